/*
 * Checks that Prefs keeps typed values across engine restarts and protects prefs.json when
 * something goes wrong. Most tests set values, call Restart and read them back, which proves that
 * they came from disk. Others shut the engine down, plant a damaged, half-written or unreadable
 * file, and look at what the next start makes of it: damaged files are moved aside, while
 * unreadable ones stay in place and block saving. Planting has to happen between Shutdown and
 * Initialize, because the file is read at start and pending changes are written at shutdown.
 */
namespace Tessarune.Engine.Tests.Platform;

public class PrefsTests : EngineTest
{
    string PrefsFile => Path.Combine(dataDir, "prefs.json");

    /// <summary>
    /// Shutdown writes pending changes, so callers need no Prefs.Save first. Initialize then loads
    /// the same folder afresh.
    /// </summary>
    void Restart()
    {
        Engine.Shutdown();
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
    }

    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        Prefs.SetInt("player", -42);
        Prefs.SetFloat("volume", 0.7f);
        Prefs.SetString("Language", "Deutsch \"ü\" \n line");
        Prefs.SetString("empty", "");
        Restart();
        Assert.Equal(-42, Prefs.GetInt("player"));
        Assert.Equal(0.7f, Prefs.GetFloat("volume"));
        Assert.Equal("Deutsch \"ü\" \n line", Prefs.GetString("Language"));
        Assert.True(Prefs.HasKey("empty"));
        // A stored empty text counts as a value, so the default is not used.
        Assert.Equal("", Prefs.GetString("empty", "default"));
    }

    /// <summary>
    /// These are values a text format easily loses: negative zero, the smallest subnormal, the
    /// extremes and the infinities, which JSON numbers cannot express. 16777217 does not fit a
    /// float's 24 significant bits and is already 16777216 here.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
        float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackBitForBit(float value)
    {
        Prefs.SetFloat("f", value);
        Restart();
        // Bits are compared because -0f == 0f is true. The odd default would show up if the key
        // were lost.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f", 12345f)));
    }

    [Fact]
    public void NotANumberStaysNotANumber()
    {
        Prefs.SetFloat("f", float.NaN);
        Restart();
        // NaN is tested apart from the others because only its being NaN is required, not its
        // exact bits.
        Assert.True(float.IsNaN(Prefs.GetFloat("f", 1f)));
    }

    [Fact]
    public void GettersAnswerTheDefaultForMissingKeysAndOtherKinds()
    {
        // The text "12" is not parsed into a number; a getter of another kind treats the key as
        // missing.
        Prefs.SetString("s", "12");
        Assert.Equal(7, Prefs.GetInt("s", 7));
        Assert.Equal(2.5f, Prefs.GetFloat("s", 2.5f));
        Assert.Equal(3, Prefs.GetInt("missing", 3));
        Assert.Equal("d", Prefs.GetString("missing", "d"));
    }

    [Fact]
    public void DeleteKeyRemovesTheKeyAlsoFromTheFile()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        // Saving first puts "a" on disk, so its absence after the restart shows that the deletion
        // reached the file.
        Prefs.Save();
        Assert.True(Prefs.HasKey("a"));
        Prefs.DeleteKey("a");
        // Deleting a key that was never set does nothing and does not throw.
        Prefs.DeleteKey("never-there");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        Restart();
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(2, Prefs.GetInt("b"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFile()
    {
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.DeleteAll();
        Restart();
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void AnUnfinishedWriteLeavesTheLastGoodState()
    {
        Prefs.SetInt("gold", 100);
        Prefs.Save();
        Engine.Shutdown();
        // the crash came after the new text was half written to the temp file and before the rename
        File.WriteAllText(PrefsFile + ".tmp", "{\n  \"gold\": { \"int\": 25");
        // The start takes its values from prefs.json alone, removes the leftover temp file and
        // logs no error, since the last complete save is intact.
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.Equal(100, Prefs.GetInt("gold"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Empty(Errors);
        Prefs.SetInt("gold", 30);
        Restart();
        Assert.Equal(30, Prefs.GetInt("gold"));
    }

    [Fact]
    public void SavingLeavesNoTempFileBehind()
    {
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.True(File.Exists(PrefsFile));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    /// <summary>
    /// One bad entry condemns the whole file. The cases cover cut-off or empty text, a root or
    /// entry that is not an object, null values, an unknown kind, two kinds in one entry and a
    /// repeated key. The int 99999999999 exceeds 2147483647, and a float written as a JSON number
    /// is refused too.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "{ \"a\": { \"int\": 1 ",
        "",
        "[1, 2, 3]",
        "{ \"a\": 5 }",
        "{ \"a\": { \"int\": null } }",
        "{ \"a\": { \"string\": null } }",
        "{ \"a\": { \"int\": 1.5 } }",
        "{ \"a\": { \"int\": 99999999999 } }",
        "{ \"a\": { \"int\": \"7\" } }",
        "{ \"a\": { \"float\": \"abc\" } }",
        "{ \"a\": { \"float\": 0.5 } }",
        "{ \"a\": { \"bool\": true } }",
        "{ \"a\": { \"int\": 1, \"string\": \"x\" } }",
        "{ \"a\": { \"int\": 1 }, \"a\": { \"int\": 2 } }",
        "\u0000\u0001binary",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndReported(string content)
    {
        // Without the shutdown first, the running store could later write its own values over the
        // planted content.
        Engine.Shutdown();
        File.WriteAllText(PrefsFile, content);
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".damaged"));
        // The file is moved, not copied, so prefs.json is missing until the next save.
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(Errors, e => e.StartsWith("Prefs:", StringComparison.Ordinal) && e.Contains("damaged", StringComparison.Ordinal));

        // the store works on and never writes over the copy it kept
        Prefs.SetInt("b", 3);
        Prefs.Save();
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".damaged"));
        Restart();
        Assert.Equal(3, Prefs.GetInt("b"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstCopy()
    {
        Engine.Shutdown();
        File.WriteAllText(PrefsFile, "first broken");
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Engine.Shutdown();
        File.WriteAllText(PrefsFile, "second broken");
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Engine.Shutdown();
        File.WriteAllText(PrefsFile, "third broken");
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // The first copy takes the plain name and later ones count up from .1, so no earlier copy
        // is lost.
        Assert.Equal("first broken", File.ReadAllText(PrefsFile + ".damaged"));
        Assert.Equal("second broken", File.ReadAllText(PrefsFile + ".damaged.1"));
        Assert.Equal("third broken", File.ReadAllText(PrefsFile + ".damaged.2"));
    }

    [Fact]
    public void ParallelWritersLoseNothing()
    {
        // This makes 8 × 400 × 3 = 9600 keys. Each name holds its writer's number, so writers
        // never share a key and each can expect to read back its own value.
        const int threads = 8, perThread = 400;
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            try
            {
                for (int i = 0; i < perThread; i++)
                {
                    Prefs.SetInt($"i{t}_{i}", i);
                    Prefs.SetString($"s{t}_{i}", $"v{i}");
                    Prefs.SetFloat($"f{t}_{i}", i * 0.5f);
                    if (Prefs.GetInt($"i{t}_{i}", -1) != i) throw new InvalidOperationException($"lost i{t}_{i}");
                    // Each writer saves 8 times, at i = 0, 50, up to 350, so saves overlap with
                    // changes by the others.
                    if (i % 50 == 0) Prefs.Save();
                    if (i % 7 == 0) Prefs.DeleteKey($"gone{t}");
                }
            }
            catch (Exception e)
            {
                // Collecting the exceptions lets the other writers finish, and the assertion then
                // shows them together.
                failures.Add(e);
            }
        });
        Assert.Empty(failures);
        Restart();
        for (int t = 0; t < threads; t++)
            for (int i = 0; i < perThread; i++)
            {
                Assert.Equal(i, Prefs.GetInt($"i{t}_{i}", -1));
                Assert.Equal($"v{i}", Prefs.GetString($"s{t}_{i}"));
                Assert.Equal(i * 0.5f, Prefs.GetFloat($"f{t}_{i}", -1f));
            }
    }

    [Fact]
    public void TheStoreLivesInTheDataFolder()
    {
        Assert.Equal(Path.GetFullPath(PrefsFile), Prefs.filePath);
    }

    /// <summary>
    /// The first five are byte sequences that are not valid UTF-8; the last is plain ASCII whose
    /// JSON escape names half a surrogate pair. In a C# string \x takes up to four hex digits, so a
    /// new case must not put a hex digit straight after a two-digit byte.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenTextFiles => new()
    {
        { "a stray byte in a text", Bytes("{\"a\":{\"string\":\"Gold \xFF 100\"}}") },
        { "a stray byte in a key", Bytes("{\"a\xC3\":{\"int\":1}}") },
        { "an overlong encoding", Bytes("{\"a\":{\"string\":\"\xC0\xAF\"}}") },
        { "an encoded surrogate", Bytes("{\"a\":{\"string\":\"\xED\xA0\x80\"}}") },
        { "a cut-off sequence", Bytes("{\"a\":{\"string\":\"\xE2\x82\"}}") },
        { "a lone surrogate escape", Bytes("{\"a\":{\"string\":\"\\ud800\"}}") },
    };

    /// <summary>
    /// Latin-1 maps each character up to U+00FF to the one byte of the same value. UTF-8 would turn
    /// \xFF into two valid bytes and spoil the case.
    /// </summary>
    static byte[] Bytes(string latin1) => System.Text.Encoding.Latin1.GetBytes(latin1);

    [Theory]
    [MemberData(nameof(BrokenTextFiles))]
    public void AFileWithBrokenTextIsKeptAsideAsDamaged(string what, byte[] content)
    {
        Engine.Shutdown();
        File.WriteAllBytes(PrefsFile, content);
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.False(Prefs.HasKey("a"), what);
        // Bytes are compared because reading as text would replace the broken sequences.
        Assert.Equal(content, File.ReadAllBytes(PrefsFile + ".damaged"));
        Assert.Contains(Errors, e => e.StartsWith("Prefs:", StringComparison.Ordinal) && e.Contains("damaged", StringComparison.Ordinal));
    }

    // The tests run as root, whom file modes do not stop, so the unreadable file is one a read fails on for
    // anybody: a link that leads to itself, or a folder of that name.
    public static TheoryData<string> UnreadableFiles => new() { "a link to itself", "a folder" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileThatCannotBeReadIsNeverWrittenOver(string kind)
    {
        Engine.Shutdown();
        if (kind == "a folder")
        {
            Directory.CreateDirectory(PrefsFile);
            // The file inside shows whether the folder was replaced or emptied.
            File.WriteAllText(Path.Combine(PrefsFile, "keep"), "x");
        }
        else File.CreateSymbolicLink(PrefsFile, PrefsFile);
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // Unlike a damaged file, an unreadable one is not moved aside; saving is off for this run
        // instead.
        Assert.Contains(Errors, e => e.StartsWith("Prefs: cannot read", StringComparison.Ordinal) && e.Contains("nothing is saved", StringComparison.Ordinal));

        // the game runs on with the values in memory, and the file is left as it was
        Prefs.SetInt("gold", 5);
        Assert.False(Prefs.Save());
        Assert.Equal(5, Prefs.GetInt("gold"));
        // Shutdown also saves, so the checks after it prove that it left the file alone too.
        Engine.Shutdown();
        if (kind == "a folder") Assert.True(File.Exists(Path.Combine(PrefsFile, "keep")));
        else Assert.Equal(PrefsFile, new FileInfo(PrefsFile).LinkTarget);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndIsTriedAgain()
    {
        Prefs.SetInt("gold", 100);
        Assert.True(Prefs.Save());
        // the disk is full: every write of the new text fails
        File.CreateSymbolicLink(PrefsFile + ".tmp", "/dev/full");
        Prefs.SetInt("gold", 30);
        Assert.False(Prefs.Save());
        Assert.Contains(Errors, e => e.StartsWith("Prefs: cannot save", StringComparison.Ordinal));
        Assert.Contains("100", File.ReadAllText(PrefsFile));
        // The failed save removes the link at the temp name, so the next save can create a real
        // file there.
        Assert.False(File.Exists(PrefsFile + ".tmp"));

        // the change is still pending, so the next save writes it
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(30, Prefs.GetInt("gold"));
    }

    [Fact]
    public void AValueThatCannotBeWrittenDoesNotStopTheOthers()
    {
        // Half a surrogate pair has no valid UTF-8 form, whether it stands in a value or, as on
        // the next line, in a key.
        Prefs.SetString("name", "half a pair \ud83d");
        Prefs.SetString("\udc00", "a key of half a pair");
        Prefs.SetInt("gold", 7);
        // Save still succeeds: the two entries are skipped with one error each, and the rest is
        // written.
        Assert.True(Prefs.Save());
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Prefs: cannot write", StringComparison.Ordinal)));
        Prefs.SetInt("gems", 2);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal((7, 2), (Prefs.GetInt("gold"), Prefs.GetInt("gems")));
        Assert.False(Prefs.HasKey("name"));
        // The skipped entries left no broken text behind, so the restart read the file without
        // complaint.
        Assert.DoesNotContain(Errors, e => e.Contains("damaged", StringComparison.Ordinal));
    }
}
