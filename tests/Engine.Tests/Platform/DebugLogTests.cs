/*
 * Checks where Debug's lines end up: the log file, the console and the in-memory log list. Tests
 * that need the file call StartWithLogFile, since writing it is an option of Engine.Initialize.
 * Most then call Engine.Shutdown before reading the file, and start the engine again so that the
 * test ends with one running.
 */
namespace Tessarune.Engine.Tests.Platform;

public class DebugLogTests : EngineTest
{
    string LogFile => Path.Combine(dataDir, "tessarune.log");

    void StartWithLogFile() => Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = true });

    [Fact]
    public void LinesGoToTheLogFileInTheDataFolderWithTheirLevel()
    {
        StartWithLogFile();
        Debug.Log("Loading: start");
        Debug.LogWarning("Trl: missing key");
        Debug.LogError("Prefs: cannot save");
        Engine.Shutdown();
        var lines = File.ReadAllLines(LogFile);
        // Plain lines carry no prefix; the other levels put theirs in front.
        Assert.Equal(new[] { "Loading: start", "[warning] Trl: missing key", "[error] Prefs: cannot save" }, lines);
        StartWithLogFile();
    }

    [Fact]
    public void TheLogIsReadableWhileTheGameRuns()
    {
        StartWithLogFile();
        Debug.Log("still running");
        // The engine still has the file open for writing, so the reader must share write access.
        // The line has to be on disk without a shutdown.
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("still running", reader.ReadLine());
    }

    [Fact]
    public void TheRunBeforeIsKeptAsOld()
    {
        StartWithLogFile();
        Debug.Log("first run");
        Engine.Shutdown();
        StartWithLogFile();
        Debug.Log("second run");
        // The second start moved the first run's file aside, so the old one can be read while the
        // second run still logs.
        Assert.Equal(new[] { "first run" }, File.ReadAllLines(LogFile + ".old"));
        Engine.Shutdown();
        Assert.Equal(new[] { "second run" }, File.ReadAllLines(LogFile));
        StartWithLogFile();
    }

    [Fact]
    public void ExceptionsAreLoggedWithTheObjectTheyHappenedIn()
    {
        StartWithLogFile();
        var go = new GameObject("Hero");
        Debug.LogException(new InvalidOperationException("boom"), go);
        Engine.Shutdown();
        // Only the beginning is compared, so text after the message is allowed.
        Assert.StartsWith("[exception] InvalidOperationException in 'Hero' (GameObject): boom", File.ReadAllText(LogFile));
        StartWithLogFile();
    }

    [Fact]
    public void WithoutTheOptionNoFileIsWritten()
    {
        Debug.Log("quiet");
        Assert.False(File.Exists(LogFile));
        Assert.Contains(log, l => l == (LogType.Log, "quiet"));
    }

    [Fact]
    public void DebugLinesAreKeptInTheLogFileButNotPrintedOnTheConsole()
    {
        StartWithLogFile();
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var printed = new StringWriter();
        // Both streams go to one writer, so a debug line on either would break the exact
        // comparison below. The console writers are process-wide, hence the finally block.
        Console.SetOut(printed);
        Console.SetError(printed);
        Debug.consoleEnabled = true;
        try
        {
            Debug.LogDebug("GameConfig: routine note");
            Debug.Log("Loading: start");
        }
        finally
        {
            Debug.consoleEnabled = false;
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        Engine.Shutdown();
        Assert.Equal("Loading: start" + Environment.NewLine, printed.ToString());
        Assert.Equal(new[] { "[debug] GameConfig: routine note", "Loading: start" }, File.ReadAllLines(LogFile));
        Assert.Contains(log, l => l == (LogType.Debug, "GameConfig: routine note"));
        StartWithLogFile();
    }
}
