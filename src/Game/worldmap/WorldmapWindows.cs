namespace Tessarune.Game;

/// <summary>
/// The world map's windows, by <see cref="eWindow"/>: the first is the question with a confirm button, the
/// second the plain message; the others are the fixed windows of single actions.
/// </summary>
public class WorldmapWindows : Behaviour
{
    public static WorldmapWindows? instance;

    public GameObject?[] windows = Array.Empty<GameObject?>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The question window (with the confirm button) or the message window, showing the text.</summary>
    public static void Show(string text, bool question)
    {
        if (!instance) return;
        HideAll();
        var w = instance!.Window(question ? (int)eWindow.captureField : (int)eWindow.defendField);
        if (!w) return;
        w!.SetActive(true);
        w.SendMessage("Init", text, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Shows one window; the others stay as they are.</summary>
    public static void Show(eWindow w)
    {
        if (!instance || w < 0) return;
        var go = instance!.Window((int)w);
        if (go) go!.SetActive(true);
    }

    public static void HideAll()
    {
        if (!instance) return;
        foreach (var w in instance!.windows)
            if (w) w!.SetActive(false);
    }

    /// <summary>Whether a window is up.</summary>
    public static bool IsShown(eWindow w) => instance && instance!.Window((int)w) is { } go && go.activeSelf;

    /// <summary>The close button of every window.</summary>
    public void Close() => HideAll();

    GameObject? Window(int i) => i >= 0 && i < windows.Length && windows[i] ? windows[i] : null;
}
