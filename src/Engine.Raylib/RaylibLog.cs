using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Raylib's own messages go to the engine log: warnings and errors only, so a normal start leaves the
/// console clean. The callback may come from the audio thread; the engine log is thread-safe.
/// </summary>
internal static unsafe class RaylibLog
{
    static bool installed;

    // set while a call runs whose warnings are expected and say nothing useful
    [ThreadStatic] static int muted;

    // set while the window opens: Raylib carries on after a failed platform start and crashes in the next
    // GL call, so such a failure ends the process here, with this reason, before it can
    [ThreadStatic] static string? fatalWhileOpening;

    static readonly string[] PlatformFailures = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize graphic"];

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="call"/> without Raylib's warnings (errors still show).</summary>
    public static T Quietly<T>(Func<T> call)
    {
        muted++;
        try
        {
            return call();
        }
        finally
        {
            muted--;
        }
    }

    /// <summary>Runs <paramref name="open"/>; a platform failure Raylib reports meanwhile ends the process with exit code 2 and <paramref name="reason"/>.</summary>
    public static void EndOnPlatformFailure(Action open, string reason)
    {
        fatalWhileOpening = reason;
        try
        {
            open();
        }
        finally
        {
            fatalWhileOpening = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || (level == (int)TraceLogLevel.Warning && muted > 0)) return;
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (level == (int)TraceLogLevel.Warning) Debug.LogWarning($"Raylib: {text}");
            else Debug.LogError($"Raylib: {text}");
            if (fatalWhileOpening is { } reason && PlatformFailures.Any(f => text.StartsWith(f, StringComparison.Ordinal)))
            {
                Console.Error.WriteLine(reason);
                Environment.Exit(2);
            }
        }
        catch (Exception e)
        {
            // nothing may unwind into native code; the log line itself is all that is lost
            Console.Error.WriteLine($"[error] Raylib: a log message could not be read: {e.Message}");
        }
    }
}
