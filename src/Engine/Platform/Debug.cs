namespace Tessarune.Engine;

/// <summary>The log: the console, the log file in the data folder, and any listeners (tests capture lines here). Debug lines skip the console.</summary>
public static class Debug
{
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogType, string>? logged;

    /// <summary>When false nothing is written to the console (tests keep their output readable).</summary>
    public static bool consoleEnabled { get; set; } = true;

    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    /// <summary>A routine note: kept in the log file (and heard by listeners), not printed on the console.</summary>
    public static void LogDebug(object? message) => Write(LogType.Debug, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, EngineObject? context = null)
    {
        string where = context is null ? "" : $" in '{context.name}' ({context.GetType().Name})";
        Write(LogType.Exception, $"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}");
    }

    static void Write(LogType type, string text)
    {
        lock (gate)
        {
            if (consoleEnabled && type != LogType.Debug)
            {
                var writer = type == LogType.Log ? Console.Out : Console.Error;
                writer.WriteLine(Prefix(type) + text);
            }
            try
            {
                file?.WriteLine(Prefix(type) + text);
            }
            catch (IOException e)
            {
                // a full disk must not take the game down with it
                file = null;
                Console.Error.WriteLine($"[error] Debug: the log file stopped: {e.Message}");
            }
        }
        logged?.Invoke(type, text);
    }

    static string Prefix(LogType type) => type switch
    {
        LogType.Warning => "[warning] ",
        LogType.Error => "[error] ",
        LogType.Exception => "[exception] ",
        LogType.Debug => "[debug] ",
        _ => "",
    };

    /// <summary>Starts writing the log file (the previous run's file is kept as ".old").</summary>
    internal static void OpenLogFile(string path)
    {
        lock (gate)
        {
            CloseLogFile();
            try
            {
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[error] Debug: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    internal static void CloseLogFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    internal static void ClearListeners() => logged = null;
}
