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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || (level == (int)TraceLogLevel.Warning && muted > 0)) return;
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (level == (int)TraceLogLevel.Warning) Debug.LogWarning($"Raylib: {text}");
            else Debug.LogError($"Raylib: {text}");
        }
        catch (Exception e)
        {
            // nothing may unwind into native code; the log line itself is all that is lost
            Console.Error.WriteLine($"[error] Raylib: a log message could not be read: {e.Message}");
        }
    }
}
