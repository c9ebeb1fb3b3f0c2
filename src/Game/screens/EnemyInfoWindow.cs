namespace Tessarune.Game;

/// <summary>The window that tells the player about the enemy squads; it refreshes a few frames after a request.</summary>
public class EnemyInfoWindow : Behaviour
{
    /// <summary>Frames until the window refreshes; 0 when no refresh is pending.</summary>
    public static int updateRequest;

    public static void UpdateNow() => updateRequest = 2;

    internal static void ResetForTests() => updateRequest = 0;
}
