namespace Tessarune.Game;

/// <summary>While its object is on, the player cannot drag or zoom the battle camera (cutscenes, tutorials).</summary>
public class LockCameraMove : Behaviour
{
    public static bool activated;

    protected override void OnEnable() => activated = true;

    protected override void OnDisable() => activated = false;

    internal static void ResetForTests() => activated = false;
}
