namespace Tessarune.Engine.Tests.Platform;

public class PrefsTests : EngineTest
{
    string PrefsFile => Path.Combine(dataDir, "prefs.json");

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
        Assert.Equal("", Prefs.GetString("empty", "default"));
    }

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
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f", 12345f)));
    }

    [Fact]
    public void NotANumberStaysNotANumber()
    {
        Prefs.SetFloat("f", float.NaN);
        Restart();
        Assert.True(float.IsNaN(Prefs.GetFloat("f", 1f)));
    }

    [Fact]
    public void GettersAnswerTheDefaultForMissingKeysAndOtherKinds()
    {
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
        Prefs.Save();
        Assert.True(Prefs.HasKey("a"));
        Prefs.DeleteKey("a");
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
        Engine.Shutdown();
        File.WriteAllText(PrefsFile, content);
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".damaged"));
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
        Assert.Equal("first broken", File.ReadAllText(PrefsFile + ".damaged"));
        Assert.Equal("second broken", File.ReadAllText(PrefsFile + ".damaged.1"));
        Assert.Equal("third broken", File.ReadAllText(PrefsFile + ".damaged.2"));
    }

    [Fact]
    public void ParallelWritersLoseNothing()
    {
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
                    if (i % 50 == 0) Prefs.Save();
                    if (i % 7 == 0) Prefs.DeleteKey($"gone{t}");
                }
            }
            catch (Exception e)
            {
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
}
