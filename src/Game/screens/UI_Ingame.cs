namespace Tessarune.Game;

/// <summary>The root of the battle HUD: its own object is the HUD, shown and hidden as a whole.</summary>
public class UI_Ingame : Behaviour
{
    public static UI_Ingame? instance;

    /// <summary>What an automatic dialogue, the battle manager or an end screen switches off before taking the screen.</summary>
    public GameObject?[]? hideWindowsOnAutoDialog;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show()
    {
        if (instance) instance!.gameObject.SetActive(true);
    }

    public static void Hide()
    {
        if (instance) instance!.gameObject.SetActive(false);
    }

    public static bool IsVisible() => instance && instance!.gameObject.activeSelf;

    public static GameObject? GetWindow() => instance ? instance!.gameObject : null;

    public static void HideWindowsOnShowAutoDialog()
    {
        if (!instance || instance!.hideWindowsOnAutoDialog is null) return;
        foreach (var w in instance.hideWindowsOnAutoDialog)
            if (w) w!.SetActive(false);
    }

    internal static void ResetForTests() => instance = null;
}
