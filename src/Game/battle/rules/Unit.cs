namespace Tessarune.Game;

/// <summary>
/// A squad on the battle map: 1 to 9 soldier figures sharing one pool of hit points. The template gives
/// per-soldier values; start-up turns them into the squad's. Soldiers are lost as the pool falls and only a
/// join brings more.
/// </summary>
public partial class Unit : Behaviour
{
    // identity, side and computer control

    /// <summary>The id mission scripts address it by; below -1 a group whose side wakes when one is hit.</summary>
    public int missionID = -1;

    /// <summary>Hexes within which the computer notices enemies.</summary>
    public int viewRange = 20;

    public eParty party = eParty.player;

    /// <summary>A squad of another side that still takes its side's upgrade levels.</summary>
    public bool usePlayerUpgrade;

    public eAIType AIsetting = eAIType.standard;
    public eRace race = eRace.human;

    /// <summary>The unit type; none for squads that are not recruitable.</summary>
    public eUpgrade upgrade = eUpgrade.none;

    /// <summary>The level of the unit type this template stands for.</summary>
    public int upgradeVal = 100;

    /// <summary>A translation key in the template, its translation after start-up.</summary>
    public string uName = "Infantry";

    /// <summary>Keys of the ability lines, separated by "|".</summary>
    public string info = "";

    public int iconIndex;
    public Material? portrait;

    /// <summary>The movement class: the row of the map's cost table.</summary>
    public eUnitType type = eUnitType.infantry;

    // strength and ranges

    /// <summary>Per soldier in the template; the whole squad's pool after start-up.</summary>
    public float HP = 100f;

    public float[]? difficultyHP;

    /// <summary>One soldier's blow; a negative value heals its absolute value.</summary>
    public float attack = 30f;

    public float[]? difficultyAttack;

    /// <summary>Soldiers in the template; living soldiers after start-up.</summary>
    public int count = 9;

    /// <summary>Hexes in the template; move points left this turn after start-up (-100: it has acted).</summary>
    public int moveRange = 4;

    public int maxMoveRange = 4;
    public int moveRangeBeforeAction;
    public int attackRange = 1;
    public int attackRangeMin = 1;

    /// <summary>The charge built up in the current move.</summary>
    public float chargeMul = 1f;

    /// <summary>Horizontal direction of the last move step.</summary>
    public Vector3 chargeDir;

    /// <summary>Percent taken off melee blows.</summary>
    public float armor;

    /// <summary>Percent taken off ranged blows.</summary>
    public int shield;

    public Cube pos;

    /// <summary>The template of one soldier figure.</summary>
    public GameObject? template;

    public bool allowMissileSelfExplosion = true;
    public bool initialized;
    public float maxHP = 100f;
    public int maxCount;

    public GameObject? floatingIcon;
    public bool didAttackThisTurn;
    public bool didHealThisTurn;
    public bool endTurn;

    /// <summary>Restored from a squad record; -1 when the squad was not restored.</summary>
    public float HPfromLoad = -1f;

    public float countFromLoad = -1f;
    public bool ready;

    /// <summary>The squad's id in a match; 0 for none.</summary>
    public int multiUID;

    public eUnitCreateType createType = eUnitCreateType.other;
    public bool moving;
    public bool breakMoving;
    public bool attacking;
    public bool breakAttacking;
    public bool healingOther;
    public bool breakHealingOther;

    /// <summary>The side before a spell first took the squad over; -1 when it never was.</summary>
    public int partyBeforeScroll = -1;

    /// <summary>Scrolls it may still cast this turn.</summary>
    public int castCount = 1;

    /// <summary>The hit-point carrier of an open gate: no obstacle.</summary>
    public bool hideGate;

    public int lastAttackScrollTurn = -2;

    /// <summary>The active timed effects; entries may be empty.</summary>
    public Scroll?[]? scrolls;

    public int voiceProfileNum = 1;

    /// <summary>The effect its blows or heals put on their target.</summary>
    public eScroll attackScroll = eScroll.none;

    public ScrollParam? attackScrollParam;
    public int scrollDuration;
    public int scrollParam1;

    /// <summary>The effect put on every squad that hits it.</summary>
    public eScroll defendScroll = eScroll.none;

    public int defendScrollDuration;
    public int recruitPrice = 50;
    public int teleportCost = 10;

    /// <summary>False: at 1 hit point or less it stays at 1 and turns neutral.</summary>
    public bool killable = true;

    public string templatePath = "";
    public eUnitIdentifier uIdentifier = eUnitIdentifier.none;
    public bool preventHealingWhenNeutral;

    // abilities and state flags

    public bool hero;

    /// <summary>Shoots without needing line of sight.</summary>
    public bool mortar;

    public bool ignoreArmor;
    public bool ignoreArmorMulti;
    public int ignoreArmorPercent = 100;
    public bool lifesteal;

    /// <summary>A squad-shaped object that is not an army squad.</summary>
    public bool simple;

    /// <summary>An object without living soldiers.</summary>
    public bool inanimate;

    public bool charge;
    public bool pikes;
    public bool immuneToMagic;
    public bool immuneToMagicMulti;
    public bool untargetableByScrolls;
    public bool canUseScrolls;
    public bool cantShootIfMoved;
    public bool multiattack;
    public eDeathAction deathAction = eDeathAction.none;
    public bool canHealAndAttack;
    public bool execute;
    public bool electrify;

    /// <summary>Seen by the local player.</summary>
    public bool visible = true;

    /// <summary>Out of sight altogether: no icon, no figures, not selectable.</summary>
    public bool hidden;

    public GoblinSpirit? goblinSpirit;
    public DoubleHit? doubleHit;
    public Scroll? stanceScroll;

    /// <summary>The current attack is a charge and ignores armour.</summary>
    public bool ignoreArmorFromCharge;

    public bool soldiersVisible = true;
    public float lastZoom;
    public Cube undoPos;
    public float undoDir;
    public int undoMoveRange;

    /// <summary>The floating icon's template, loaded on first use.</summary>
    public static GameObject? iconTemplate;

    public const string iconTemplatePath = "Units/Unit_Icon";

    /// <summary>The druid's heal multiplier by the level of her heal ability.</summary>
    public static readonly float[] druidHealMultiplier = { 0f, 0.4f, 0.55f, 0.7f, 0.85f, 1f };

    Team? team;

    internal static void ResetForTests() => iconTemplate = null;
}
