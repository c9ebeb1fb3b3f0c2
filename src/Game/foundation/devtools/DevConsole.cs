/*
 * Gathers log lines in one text panel that outlives scene changes. Log is the way in: without an
 * instance it appends to the static startText, and with an active one it first moves that buffer
 * to the panel, then filters, wraps and clips the new line. Awake claims the instance and
 * OnDestroy gives it up, after which lines are buffered again.
 */
namespace Tessarune.Game;

/// <summary>
/// The developers' on-screen log: chosen lines over the game, wrapped to the screen's width, the oldest dropped
/// when the panel is full. Lines logged before the console exists wait in <see cref="startText"/>.
/// </summary>
public sealed partial class DevConsole : Behaviour
{
    public const float fontSizeMM = 2.5f;
    public const int startTextLimit = 1024;

    public static DevConsole? instance { get; private set; }

    /// <summary>Lines logged before the console existed.</summary>
    public static string startText { get; private set; } = "";

    public ScreenText? textUI;
    public bool outputToGUI = true;
    public bool outputToDebugLog = true;

    /// <summary>When not empty, only lines that begin with one of these (in any letter case) are shown.</summary>
    public string[] filterLogPrefixes = Array.Empty<string>();

    public bool textScaleUpdated;

    public static bool IsLogging() => instance;

    public static void Log(string log)
    {
        log ??= "";
        if (!instance)
        {
            // The length is tested before appending, so the limit is soft: at 1023 characters a
            // 500-character line still goes in whole, and later lines are dropped.
            if (startText.Length >= startTextLimit) return;
            startText += log;
            if (log.Length > 0 && !log.EndsWith('\n')) startText += "\n";
            return;
        }
        // While the console's object is inactive a line is dropped, not buffered, and does not
        // reach Debug.Log either.
        if (!instance!.gameObject.activeInHierarchy) return;
        instance.ShowStartText();
        instance.ShowLine(log);
    }

    /// <summary>Replaces the panel's first line.</summary>
    public static void SetLogLine(string log)
    {
        if (!instance || !instance!.gameObject.activeInHierarchy || !instance.outputToGUI || !instance.textUI) return;
        var panel = instance.textUI!;
        // The tail keeps its line break: "a\nb" with "x" becomes "x\nb", while text without a
        // break is replaced whole.
        int end = panel.text.IndexOf('\n');
        panel.text = end < 0 ? log ?? "" : (log ?? "") + panel.text[end..];
    }

    public static void Clear()
    {
        startText = "";
        if (instance && instance!.gameObject.activeInHierarchy && instance.textUI) instance.textUI!.text = "";
    }

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        UpdateFontSize();
        ShowStartText();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F1) || !textUI) return;
        textUI!.text = "";
        startText = "";
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also comes through here and must not clear the real
        // instance.
        if (instance == this) instance = null;
    }

    void UpdateFontSize()
    {
        if (textScaleUpdated || !textUI) return;
        textScaleUpdated = true;
        // There are 25.4 mm to the inch, so 254 dpi gives size 25; an unknown dpi of 0 leaves the
        // font as it is.
        if (Screen.dpi > 0f) textUI!.SetFontSize((int)Math.Round(Screen.dpi * fontSizeMM / 25.4f, MidpointRounding.ToEven));
    }

    void ShowStartText()
    {
        // Without a panel the buffer is kept for a later call.
        if (startText.Length == 0 || !textUI) return;
        textUI!.text += startText;
        startText = "";
        ClipText();
    }

    void ShowLine(string line)
    {
        if (filterLogPrefixes.Length > 0 && !MatchesFilter(line)) return;
        if (outputToDebugLog) Debug.Log(line);
        if (!outputToGUI || !textUI) return;
        var wrapped = WrapText(line);
        // The closing line break keeps entries apart and gives ClipText, which cuts after a break,
        // a place to cut.
        textUI!.text += wrapped.EndsWith('\n') ? wrapped : wrapped + "\n";
        ClipText();
    }

    bool MatchesFilter(string line)
    {
        // Empty prefixes are skipped because every line would match them.
        foreach (var prefix in filterLogPrefixes)
            if (!string.IsNullOrEmpty(prefix) && line.Length >= prefix.Length && line.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    internal static void ResetForTests()
    {
        instance = null;
        startText = "";
    }
}
