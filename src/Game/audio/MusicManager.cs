namespace Tessarune.Game;

/// <summary>The battle music; while a voice line that mutes other sounds plays, sounds are held at its muting volume.</summary>
public class MusicManager : Behaviour
{
    /// <summary>Music volume while a muting voice clip plays.</summary>
    public static float mutingClipVolume = 0.25f;

    internal static void ResetForTests() => mutingClipVolume = 0.25f;
}
