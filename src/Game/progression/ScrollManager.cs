using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The battle's scroll caster: the local hero casts a scroll or drinks a potion in two phases (choose and mark
/// the targets, then apply to the tapped hex; an area is shown first and wants a second tap on its centre). It
/// replays other players' casts, runs the rains, and keeps a match's limits on casts.
/// </summary>
public partial class ScrollManager : Behaviour
{
    public static ScrollManager? instance;

    /// <summary>The scroll being cast; -1 for none.</summary>
    public static int scrollID;

    public static ScrollParam? sParam;

    /// <summary>The cast range in hexes of the current cast.</summary>
    public static int castRange = 5;

    public static Unit? casterUnit;

    /// <summary>The marker of an area's centre.</summary>
    public GameObject? hex2red;

    /// <summary>The target marker of a definition that brings none of its own.</summary>
    public GameObject? hexScroll;

    /// <summary>The markers shown now, and per marker the squad it was put on (none for ground).</summary>
    public readonly List<GameObject> hexes = new();
    readonly Dictionary<GameObject, Unit?> markedTargets = new();

    /// <summary>0 idle, 1 choosing a target, 2 an area shown that waits for a tap on its centre.</summary>
    public int phase;

    public int lastOffensiveScrollTurn = -2, lastDefensiveScrollTurn = -2;

    /// <summary>Offensive scroll id → its casts in the current round.</summary>
    public readonly Dictionary<int, int> thisTurnOffensiveScrolls = new();

    public GameObject? hitHex;
    public bool terrainHit;

    Cube casterHex;

    protected override void Awake()
    {
        instance = this;
        scrollID = -1;
        sParam = null;
        casterUnit = null;
    }

    protected override void Start()
    {
        if (MultiplayerGame.instance) FixLimits(MultiplayerGame.instance!);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        casterUnit = null;
        sParam = null;
    }

    /// <summary>The caster of the battle scene; its absence is logged.</summary>
    public static ScrollManager? GetInstance()
    {
        if (!instance) Debug.LogError("No ScrollManager instance.");
        return instance;
    }

    public static bool Busy() => instance && instance!.phase > 0;

    /// <summary>Casts a squad of the side may make each turn: the level of its race's scroll-count upgrade.</summary>
    public static int GetMaxCastCount(eParty party)
    {
        switch (Party.GetPlayerRace(party))
        {
            case eRace.human: return Player.GetUpgrade(party, eUpgrade.human_ScrollCount);
            case eRace.greenskin: return Player.GetUpgrade(party, eUpgrade.greenskin_ScrollCount);
            case eRace.elf: return Player.GetUpgrade(party, eUpgrade.elf_ScrollCount);
            case eRace.dwarf: return Player.GetUpgrade(party, eUpgrade.dwarf_ScrollCount);
            default:
                Debug.LogError("Unknown race");
                return 0;
        }
    }

    /// <summary>A scroll not cast on friends is offensive; an id without a definition is not.</summary>
    public static bool IsOffensiveScroll(eScroll id)
    {
        var p = ScrollsParam.Get(id);
        return p is not null && p.castOn is not (eCastPlace.friend or eCastPlace.woundedFriend or eCastPlace.armedFriend);
    }

    public static bool IsGolem(eScroll id) => id is eScroll.golem_stone or eScroll.golem_lava;

    public static bool IsHealingPotion(eScroll id) => id is eScroll.healing_50 or eScroll.healing_100 or eScroll.healing_200;

    static bool IsPotion(eScroll id) => (int)id > 100;

    /// <summary>Gives up the current cast: its markers go, the picker shows every icon again.</summary>
    public static void Cancel()
    {
        if (instance) instance!.CancelNow();
    }

    void CancelNow()
    {
        bool pending = scrollID != -1;
        bool shown = UnitWindow.IsVisibleScroll();
        if (pending || shown) UnitWindow.Hide();
        int was = phase;
        scrollID = -1;
        hitHex = null;
        terrainHit = false;
        phase = 0;
        ClearMarkers();
        UpdateScrollsWindow();
        // a refusal or a description was on screen: the squad's own markers come back
        if ((pending || shown) && was == 0) FightManager.OnCompletedScroll(false);
    }

    /// <summary>The local round is over: every offensive scroll may be cast again.</summary>
    public static void EndTurn()
    {
        if (instance) instance!.thisTurnOffensiveScrolls.Clear();
    }

    static void UpdateScrollsWindow()
    {
        if (!UI_ScrollsWindow.IsVisible()) return;
        if (scrollID == -1) UI_ScrollsWindow.ShowIcons();
        else UI_ScrollsWindow.HideIconsExcpet((eScroll)scrollID);
    }

    /// <summary>The pointer: a press on a marker picks it, a press elsewhere and its release give the cast up.</summary>
    protected override void Update()
    {
        if (phase == 0) return;
        var hit = MUI_Input.hitObject;
        if (hit)
        {
            if (hit!.CompareTag(FightManager.tagScroll)) hitHex = hit;
            else terrainHit = true;
            return;
        }
        if (MUI_Input.drag)
        {
            hitHex = null;
            terrainHit = false;
            return;
        }
        if (!MUI_Input.bUp) return;
        if (terrainHit)
        {
            CancelNow();
            FightManager.OnCompletedScroll(false);
            return;
        }
        if (!hitHex) return;
        var marker = hitHex!;
        hitHex = null;
        if (phase == 1 && sParam is { range: > 0 }) PreparePhase2(marker);
        else Phase2(marker);
    }

    void ClearMarkers()
    {
        foreach (var h in hexes)
            if (h) Destroy(h);
        hexes.Clear();
        markedTargets.Clear();
    }

    internal static void ResetForTests()
    {
        instance = null;
        scrollID = -1;
        sParam = null;
        casterUnit = null;
    }
}
