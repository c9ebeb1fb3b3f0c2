/*
 * Keeps log, error and stats text in three separate lists. The `logLines` list is the one lock for
 * them all, and readers get array copies, so a test can go through the lines while other threads
 * add more.
 */
namespace Tessarune.Net.Tests;

/// <summary>The standalone host with its log lines and console lines kept for the test to read.</summary>
public sealed class TestNetHost : NetStandaloneHost
{
    readonly List<string> logLines = new(), errorLines = new(), statsLines = new();

    public IReadOnlyList<string> Lines { get { lock (logLines) return logLines.ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (logLines) return errorLines.ToArray(); } }

    public IReadOnlyList<string> StatsLines { get { lock (logLines) return statsLines.ToArray(); } }

    public override void Log(string text) { lock (logLines) logLines.Add(text); }

    public override void LogError(string text) { lock (logLines) errorLines.Add(text); }

    public override void ShowStatsLine(string text) { lock (logLines) statsLines.Add(text); }

    /// <summary>
    /// One lock spans the three clears, so no line can land between them.
    /// </summary>
    public void ClearLines()
    {
        lock (logLines)
        {
            logLines.Clear();
            errorLines.Clear();
            statsLines.Clear();
        }
    }
}
