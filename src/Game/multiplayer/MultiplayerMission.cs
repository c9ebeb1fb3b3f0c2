namespace Tessarune.Game;

/// <summary>
/// The match's turn order. What exists so far is what squads ask of it: whose turn it is, and the notices of a
/// squad that died or moved; without the mission object every answer is neutral.
/// </summary>
public class MultiplayerMission : Behaviour
{
    public static MultiplayerMission? instance;

    /// <summary>The side whose turn it is.</summary>
    public eParty currentTurnPlayerParty;

    /// <summary>Game time of the last death; victory and defeat are tested again after it.</summary>
    public float lastUnitKilledTime = -1f;

    /// <summary>Scrolls the local player has cast in this match, and how many the match allows (0: no limit).</summary>
    public int usedScrolls;
    public int scrollsCountLimit;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static eParty GetCurrentTurnPlayerParty() => instance ? instance!.currentTurnPlayerParty : eParty.player;

    /// <summary>Always true outside a match; in one, whether the side whose turn it is belongs to the local player.</summary>
    public static bool IsCurrentTurnOfLocalPlayer()
    {
        var match = MultiplayerGame.instance;
        if (!match || !instance) return true;
        var local = match!.GetLocalPlayer();
        return local is not null && local.party == instance!.currentTurnPlayerParty;
    }

    public static bool IsUsingScrollsCountLimit() => instance && instance!.scrollsCountLimit > 0;

    public static int GetUsedScrollsCount() => instance ? instance!.usedScrolls : 0;

    public static int GetScrollsCountLimit() => instance ? instance!.scrollsCountLimit : 0;

    public static void OnUnitKilled(Unit u)
    {
        if (instance) instance!.lastUnitKilledTime = Time.time;
    }

    /// <summary>A squad ended a move; the capture-flag hint for summoned squads comes with the match's flags.</summary>
    public static void OnUnitMoved(Unit u) { }

    internal static void ResetForTests() => instance = null;
}
