namespace Tessarune.Game;

/// <summary>The player profile: identity and progress outside a battle.</summary>
public static partial class Player
{
    /// <summary>The race being played.</summary>
    public static eRace currentRace = eRace.human;

    public static int changesCounter = 1;

    public static void RaiseChangesCounter() => changesCounter++;
}
