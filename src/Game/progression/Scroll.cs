using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// One timed effect on one squad, on its own object below the squad: counts its rounds down in the turns of the
/// side that created it, heals or hurts once a round, and answers what it adds to move points, attack and armour.
/// </summary>
public partial class Scroll : Behaviour
{
    public Unit? unit;
    public eScroll id;

    /// <summary>Rounds left; <see cref="PERMANENT_SCROLL_TURN_COUNT"/> or more never counts down.</summary>
    public int turns = 1;

    /// <summary>The strength of effects that have one: a pool, damage a round, a percentage, armour removed.</summary>
    public int param1;

    public eParty createdAtRoundOfParty;

    /// <summary>The heal or damage of the round is due at the next step.</summary>
    public bool healStep;

    // ended effects read as empty entries of the squad's list at once, not only once their object is gone
    bool ended;

    /// <summary>The effect is on its squad: not ended and its object not destroyed.</summary>
    public static bool IsPresent(Scroll? s) => s && !s!.ended;

    public void SetData(Unit u, eScroll i, int t, int p1, eParty currTurnOfParty, bool fromSave)
    {
        unit = u;
        id = i;
        turns = t;
        param1 = p1;
        createdAtRoundOfParty = currTurnOfParty;
        // a match keeps 60 % of an absorb pool
        if (MultiplayerGame.instance && id == eScroll.absorb) param1 = (int)(param1 * 0.6f);
        if (!fromSave) healStep = true;
    }

    /// <summary>Whether the new effect takes hold on <paramref name="defender"/>; some act on the effects it already carries.</summary>
    public bool BeforeApply(Unit defender)
    {
        if (id is eScroll.dot_20 or eScroll.dot_40 or eScroll.wyvernNewAcid && defender.HasScroll(eScroll.acidImmunity)) return false;
        switch (id)
        {
            case eScroll.arandur_dispel:
                if (Party.IsPlayerParty(defender.party) || Party.IsFriendOfLocalPlayerParty(defender.party))
                {
                    defender.RemoveScrollsByType(eBuffType.negative);
                    return true;
                }
                defender.RemoveScrollsByType(eBuffType.positive);
                return false;
            case eScroll.burn:
                var burning = defender.GetScroll(eScroll.burn);
                if (burning is null) return true;
                burning.turns = 4;
                burning.param1 += 10;
                return false;
            case eScroll.transferHealth:
            case eScroll.spiritTeleport:
                return false;
            case eScroll.wyvernNewAcid:
                var acid = defender.GetScroll(eScroll.wyvernNewAcid);
                return acid is null || param1 >= acid.param1;
            case eScroll.stance:
                defender.SetStanceScroll(this);
                return true;
            default:
                return true;
        }
    }

    /// <summary>One step: the round's heal or damage, or, in its creator's turn, one round less.</summary>
    public void StepScrollTurn()
    {
        if (healStep)
        {
            healStep = false;
            int r = RegenerateHealth();
            if (r != 0 && unit && (!MultiplayerGame.instance || Party.IsLocalPlayerParty(unit!.party)))
                unit!.Heal(r, false, false);
            return;
        }
        if (createdAtRoundOfParty != Mission.turnOfParty) return;
        healStep = true;
        if (turns >= PERMANENT_SCROLL_TURN_COUNT) return;
        turns--;
        if (turns <= 0) End(false);
    }

    public bool HasEnded() => turns <= 0;

    /// <summary>Takes the effect off its squad; a dispel and every other removal act alike.</summary>
    public void End(bool dispelled)
    {
        ended = true;
        Destroy(gameObject);
    }

    public int RegenerateHealth() =>
        id is eScroll.burn or eScroll.wyvernNewAcid ? -param1 : ScrollParam.GetRegeneration(id);

    public bool IsFreeze() => id is eScroll.freeze or eScroll.petrify;

    public bool IsFreezeOrRoot() => id is eScroll.freeze or eScroll.petrify or eScroll.root;

    /// <summary>Move points this effect adds or takes away.</summary>
    public int AddMoveRange() => id switch
    {
        eScroll.freeze or eScroll.petrify or eScroll.root => -100,
        eScroll.haste_3 or eScroll.haste_5 or eScroll.haste_x => 3,
        eScroll.maim => -1,
        eScroll.greaterMaim => -4,
        eScroll.chasing => 6,
        _ => 0,
    };

    /// <summary>What the effect adds to a base attack of <paramref name="d"/> (whole numbers, cut toward zero).</summary>
    public int AddDamage(int d) =>
        id == eScroll.taunt ? -(d * param1) / 100 : d * ScrollParam.GetDamagePercent(id) / 100;

    public int AddArmor() => id == eScroll.removeSomeDefense ? -param1 : ScrollParam.GetArmour(id);

    public bool CanAbsorb() => id is eScroll.absorb or eScroll.iceArmor;

    /// <summary>The pool takes what it can; answers the damage left over.</summary>
    public int AbsorbDamage(int damage)
    {
        if (damage <= 0) return damage;
        if (param1 >= damage)
        {
            param1 -= damage;
            return 0;
        }
        int left = damage - param1;
        turns = 0;
        param1 = 0;
        return left;
    }

    /// <summary>The effect's line in the squad window.</summary>
    public string GetDisplayText()
    {
        string p = param1.ToString(CultureInfo.InvariantCulture);
        switch (id)
        {
            case eScroll.dot_20: return Trl.GetFormat("tScroll_201", "20");
            case eScroll.dot_40: return Trl.GetFormat("tScroll_201", "40");
            case eScroll.wyvernNewAcid: return Trl.GetFormat("tScroll_201", p);
            case eScroll.burn:
            case eScroll.absorb:
            case eScroll.removeSomeDefense:
            case eScroll.taunt:
            case eScroll.poisonCloudAbility:
            case eScroll.iceArmor:
                return Trl.GetFormat(Key(id), p);
            case eScroll.stance: return "";
            default: return Trl.Get(Key(id));
        }
    }

    static string Key(eScroll s) => "tScroll_" + ((int)s).ToString(CultureInfo.InvariantCulture);

    public Unit? GetUnit() => unit;

    public eScroll GetID() => id;

    public int GetIDInt() => (int)id;

    public int GetTurns() => turns;

    public void SetTurns(int t) => turns = t;

    public int GetParam1() => param1;

    public void SetParam1(int p) => param1 = p;

    public eParty GetCreatedAtRoundOfParty() => createdAtRoundOfParty;
}
