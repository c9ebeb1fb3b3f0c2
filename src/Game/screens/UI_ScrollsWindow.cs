namespace Tessarune.Game;

/// <summary>The battle's scroll picker; it rebuilds its buttons a few frames after a request.</summary>
public class UI_ScrollsWindow : Behaviour
{
    /// <summary>Frames until the buttons are rebuilt; 0 when no rebuild is pending.</summary>
    public static int updateRequest;

    public static void UpdateButtons() => updateRequest = 3;

    internal static void ResetForTests() => updateRequest = 0;
}
