namespace Tessarune.Engine;

/// <summary>The running program: platform, data folder, language, frame-rate cap, quitting, focus and pause, web links, clipboard.</summary>
public static class Application
{
    static string dataPath = DataFolder.Default(Environment.GetEnvironmentVariable, out _) ?? "";

    public static RuntimePlatform platform { get; internal set; } = RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static string persistentDataPath => dataPath;

    /// <summary>The folder holding content/ (next to the executable).</summary>
    public static string contentPath { get; internal set; } = DefaultContentPath;

    internal static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, "content");

    public static SystemLanguage systemLanguage { get; internal set; } = SystemLanguageDetector.Detect(Environment.GetEnvironmentVariable);

    /// <summary>Frames per second the host aims for; -1 means as fast as the backend allows.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool isFocused { get; internal set; } = true;

    public static bool isPaused { get; internal set; }

    public static bool isQuitting { get; internal set; }

    internal static bool quitRequested;

    public static int quitExitCode { get; private set; }

    public static string version { get; internal set; } = "1.0";

    public static event Action? quitting;

    public static event Action<bool>? focusChanged;

    public static event Action<bool>? pauseChanged;

    /// <summary>The system clipboard's text; without a window it lives in memory for this run.</summary>
    public static string clipboard
    {
        get => clipboardSource.GetText();
        set => clipboardSource.SetText(value ?? "");
    }

    internal static IClipboard clipboardSource = new MemoryClipboard();

    /// <summary>Opens a web page in the user's browser; any other kind of address is logged and ignored.</summary>
    public static void OpenURL(string url) => UrlLauncher.Open(url);

    public static void Quit(int exitCode = 0)
    {
        quitRequested = true;
        quitExitCode = exitCode;
    }

    internal static void SetDataPath(string path)
    {
        Directory.CreateDirectory(path);
        dataPath = Path.GetFullPath(path);
    }

    internal static string DefaultDataPath() =>
        DataFolder.Default(Environment.GetEnvironmentVariable, out var problem) ?? throw new IOException(problem);

    internal static void RaiseFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
        Lifecycle.RaiseFocus(focused);
    }

    internal static void RaisePause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        pauseChanged?.Invoke(paused);
        Lifecycle.RaisePause(paused);
    }

    internal static void RaiseQuitting()
    {
        isQuitting = true;
        quitting?.Invoke();
        Lifecycle.RaiseQuit();
    }

    internal static void Reset()
    {
        quitRequested = false;
        quitExitCode = 0;
        isQuitting = false;
        isFocused = true;
        isPaused = false;
        targetFrameRate = -1;
        quitting = null;
        focusChanged = null;
        pauseChanged = null;
    }
}
