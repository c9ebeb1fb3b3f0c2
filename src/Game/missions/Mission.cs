namespace Tessarune.Game;

/// <summary>The running mission.</summary>
public class Mission : Behaviour
{
    /// <summary>What the player found and spent in this mission; merged into the profile on victory.</summary>
    public static Scrolls scrolls = new();

    protected override void Awake() => scrolls = new Scrolls();

    internal static void ResetForTests() => scrolls = new Scrolls();
}
