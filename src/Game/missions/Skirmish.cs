namespace Tessarune.Game;

/// <summary>The skirmish set-up of the running mission.</summary>
public class Skirmish : Behaviour
{
    /// <summary>A skirmish is being played.</summary>
    public static bool skirmish;

    internal static void ResetForTests() => skirmish = false;
}
