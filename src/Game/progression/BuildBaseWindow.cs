namespace Tessarune.Game;

/// <summary>The base's build window; what exists of it so far is its drag, during which the camera stays put.</summary>
public class BuildBaseWindow : Behaviour
{
    /// <summary>The element being placed is dragged.</summary>
    public static bool drag;

    internal static void ResetForTests() => drag = false;
}
