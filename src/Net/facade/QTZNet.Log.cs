/*
 * Filters log lines by the NetConfig settings and passes them to the platform log and the game's
 * own handlers. InternalLog and InternalLogError add a prefix, then hand over to Log and LogError.
 * Those write to the platform on the calling thread, while QueueCustomLog defers customLog to the
 * game thread.
 */
namespace Tessarune.Net;

public sealed partial class QTZNet
{
    const string noticePrefix = "#Quorlan ";
    const string errorPrefix = "#Quorlan ERROR ";

    /// <summary>The library's own informational lines: only when <see cref="NetConfig.debugInternalLog"/> is set.</summary>
    public static void InternalLog(DebugLevel level, string text)
    {
        if (NetConfig.debugInternalLog)
            Log(level, noticePrefix + text);
    }

    public static void InternalLogError(string text)
    {
        // LogError makes the same test; here it spares building the string when logging is off.
        if (NetConfig.debugLevel != DebugLevel.None)
            LogError(errorPrefix + text);
    }

    public static void Log(DebugLevel level, string text)
    {
        if (level > NetConfig.debugLevel) return;
        if (NetConfig.outputToDefaultLog)
            NetHost.current.Log(text);
        QueueCustomLog(level, text);
    }

    /// <summary>Errors always reach the platform's error log, unless logging is off altogether.</summary>
    public static void LogError(string text)
    {
        if (NetConfig.debugLevel == DebugLevel.None) return;
        QueueCustomLog(DebugLevel.Errors, text);
        NetHost.current.LogError(text);
    }

    static void QueueCustomLog(DebugLevel level, string text)
    {
        var facade = instance;
        if (facade == null || facade.customLog == null || facade.isDestroyed) return;
        // customLog is read again when the action runs, as its handlers may have been removed by
        // then.
        facade.RunOnGameThread(() => facade.customLog?.Invoke((int)level, text));
    }
}
