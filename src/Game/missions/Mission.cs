namespace Tessarune.Game;

/// <summary>The running mission.</summary>
public class Mission : Behaviour
{
    /// <summary>What the player found and spent in this mission; merged into the profile on victory.</summary>
    public static Scrolls scrolls = new();

    /// <summary>Turn counter: +1 at each turn start; 1 before any mission exists.</summary>
    public static int turn = 1;

    /// <summary>The side whose turn it is; new effects count down in its turns by default.</summary>
    public static eParty turnOfParty = eParty.player;

    /// <summary>A computer side's turn begins: its effects count down in it.</summary>
    public static void SetTurnOfAIParty(eParty party)
    {
        turnOfParty = party;
        UnitManager.StepScrollsTurn();
    }

    protected override void Awake()
    {
        scrolls = new Scrolls();
        turn = 0;
    }

    internal static void ResetForTests()
    {
        scrolls = new Scrolls();
        turn = 1;
        turnOfParty = eParty.player;
    }
}
