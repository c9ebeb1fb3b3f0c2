namespace Tessarune.Game;

// What mission scripts and squads do to whole groups and sides, the per-turn step, and the computer's fog of war.
public partial class UnitManager
{
    /// <summary>Within this many hexes of a player's or friendly squad an enemy squad is seen.</summary>
    const int sightOfEnemies = 7;

    const int extendedViewRange = 99;

    static void ForEachLiving(Func<Unit, bool> test, Action<Unit> act)
    {
        if (units is null) return;
        foreach (var u in units)
            if (Alive(u) && test(u!)) act(u!);
    }

    public static bool SetImmuneToMagicOfGroupId(int missionId, bool immuneToMagic)
    {
        bool changed = false;
        ForEachLiving(u => u.missionID == missionId && u.immuneToMagic != immuneToMagic, u =>
        {
            u.immuneToMagic = immuneToMagic;
            changed = true;
        });
        return changed;
    }

    public static bool SetAIsettingToGroupId(int missionId, eAIType type)
    {
        bool changed = false;
        ForEachLiving(u => u.missionID == missionId && u.AIsetting != type, u =>
        {
            u.AIsetting = type;
            changed = true;
        });
        return changed;
    }

    public static void AddScrollToGroupId(eScroll scrollId, int duration, int missionId) =>
        ForEachLiving(u => u.missionID == missionId, u => u.AddScroll(scrollId, duration));

    public static void AddScrollToParty(eScroll scrollId, int duration, eParty party, int param1) =>
        ForEachLiving(u => u.party == party, u => u.AddScroll(scrollId, duration, param1));

    public static void GroupSetViewRange(int missionId, int viewRange) =>
        ForEachLiving(u => u.missionID == missionId, u => u.viewRange = viewRange);

    public static void GroupExtendViewRange(eParty p, int missionId) =>
        ForEachLiving(u => u.missionID == missionId && u.party == p, u => u.viewRange = extendedViewRange);

    public static void ExtendViewRange(eParty p) => ForEachLiving(u => u.party == p, u => u.viewRange = extendedViewRange);

    public static void ExtendViewRangeExceptID(eParty p, int ignoreID) =>
        ForEachLiving(u => u.party == p && u.missionID != ignoreID, u => u.viewRange = extendedViewRange);

    /// <summary>A hit on one creature of a group turns the whole group's unprovoked creatures aggressive.</summary>
    public static void ProvokeCreatureGroup(int missionId)
    {
        if (missionId > -2) return;
        ForEachLiving(u => u.missionID == missionId && u.party == eParty.creatureUnprovoked, u => u.SetParty(eParty.creatureAggressive));
        CameraMove.UpdateBoundaries();
    }

    public static void HealParty(eParty party) => ForEachLiving(u => u.party == party, u => u.Heal(u.GetMaxHeal(), false));

    public static void ChangePartyOfGroup(int missionId, eParty pTo)
    {
        ForEachLiving(u => u.missionID == missionId, u => u.SetParty(pTo));
        CameraMove.UpdateBoundaries();
    }

    public static void ChangeParty(eParty pFrom, eParty pTo)
    {
        ForEachLiving(u => u.party == pFrom && !u.simple, u => u.SetParty(pTo));
        CameraMove.UpdateBoundaries();
    }

    /// <summary>A player left the match: the side's squads go.</summary>
    public static void RemoveUnitsOfRemovedMultiplayerParty(eParty party) =>
        ForEachLiving(u => u.party == party && !u.simple, u => u.Remove());

    /// <summary>Every living squad's effects take a step; called whenever the turn passes to a side.</summary>
    public static void StepScrollsTurn() => ForEachLiving(_ => true, u => u.StepScrollsTurn());

    /// <summary>Every side has played: effects step, then every living squad starts its new turn.</summary>
    public static void EndTurn(bool newTurn)
    {
        StepScrollsTurn();
        ForEachLiving(_ => true, u => u.NewTurn(newTurn));
    }

    /// <summary>Before the enemy plays: it sees only what stands near the player's and friendly squads.</summary>
    public static void UpdateVisibility()
    {
        ForEachLiving(u => Party.IsPlayerParty(u.party) || u.party is eParty.friend or eParty.rage, u => u.SetVisible(true));
        ForEachLiving(u => u.party == eParty.enemy, u =>
        {
            u.SetVisible(false);
            if (units is null) return;
            foreach (var w in units)
                if (Alive(w) && (Party.IsPlayerParty(w!.party) || w.party == eParty.friend) && Map.Distance(w.pos, u.pos) <= sightOfEnemies)
                {
                    u.SetVisible(true);
                    return;
                }
        });
    }
}
