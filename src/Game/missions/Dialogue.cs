namespace Tessarune.Game;

/// <summary>The in-battle dialogue box; what exists of it so far is whether it shows.</summary>
public class Dialogue : Behaviour
{
    public static Dialogue? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The box shows; false when the scene has none.</summary>
    public static bool IsOpen() => instance && instance!.gameObject.activeInHierarchy;

    public static bool IsVisible() => IsOpen();

    internal static void ResetForTests() => instance = null;
}
