namespace Tessarune.Game;

/// <summary>The running mission.</summary>
public class Mission : Behaviour
{
    /// <summary>What the player found and spent in this mission; merged into the profile on victory.</summary>
    public static Scrolls scrolls = new();

    /// <summary>The mission's turn number; 0 before the first turn starts.</summary>
    public static int turn;

    /// <summary>The side whose turn it is; new effects count down in its turns by default.</summary>
    public static eParty turnOfParty = eParty.player;

    protected override void Awake() => scrolls = new Scrolls();

    internal static void ResetForTests()
    {
        scrolls = new Scrolls();
        turn = 0;
        turnOfParty = eParty.player;
    }
}
