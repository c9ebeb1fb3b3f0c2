namespace Tessarune.Game;

/// <summary>The tutorial of the running mission.</summary>
public class Tutorial : Behaviour
{
    /// <summary>A tutorial mission runs.</summary>
    public static bool tutorial;

    /// <summary>The script's step; 1 while the end-turn lesson waits for the player.</summary>
    public static int step;

    internal static void ResetForTests()
    {
        tutorial = false;
        step = 0;
    }
}
