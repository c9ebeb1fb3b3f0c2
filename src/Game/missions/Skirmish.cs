namespace Tessarune.Game;

/// <summary>The skirmish set-up of the running mission.</summary>
public class Skirmish : Behaviour
{
    /// <summary>A skirmish is being played.</summary>
    public static bool skirmish;

    /// <summary>The skirmish's difficulty.</summary>
    public static int difficulty;

    internal static void ResetForTests()
    {
        skirmish = false;
        difficulty = 0;
    }
}
