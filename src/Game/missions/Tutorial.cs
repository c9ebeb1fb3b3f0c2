namespace Tessarune.Game;

/// <summary>The tutorial of the running mission.</summary>
public class Tutorial : Behaviour
{
    /// <summary>A tutorial mission runs.</summary>
    public static bool tutorial;

    internal static void ResetForTests() => tutorial = false;
}
