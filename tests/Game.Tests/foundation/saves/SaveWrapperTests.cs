/*
 * Checks SaveWrapper in its two modes. The default test edition passes values straight to Prefs;
 * after UseEdition(Edition.LinuxSteam) they go into one JSON document held in memory, which
 * reaches Prefs under wrapperSaveName only when it is flushed. Save flushes it, and so does the
 * placed component: some three seconds after a change, on a scene load and at shutdown. The
 * desktop tests therefore call UseEdition before they touch SaveWrapper, and ResetForTests
 * imitates a new run by dropping what is in memory.
 */
using System.Text;

namespace Tessarune.Game.Tests.foundation;

public class SaveWrapperTests : GameTest
{
    static string StoredDocument => Prefs.GetString(SaveWrapper.wrapperSaveName, "");

    /// <summary>
    /// Creates the component inside a loaded scene, so that a later scene load can show whether it
    /// survives. Static calls such as SetInt and Save work without it; the timed, scene and
    /// shutdown flushes are tested with it.
    /// </summary>
    static SaveWrapper PlaceComponent()
    {
        SaveWrapper? wrapper = null;
        LoadScene("start", _ => wrapper = new GameObject("SaveWrapper").AddComponent<SaveWrapper>());
        return wrapper!;
    }

    [Fact]
    public void PreferenceEditionsGoStraightToTheStore()
    {
        SaveWrapper.SetString("player", "{\"v\":5}");
        SaveWrapper.SetInt("MS_lastRace", 3);

        Assert.Equal("{\"v\":5}", Prefs.GetString("player"));
        Assert.Equal(3, Prefs.GetInt("MS_lastRace"));
        Assert.True(SaveWrapper.HasKey("player"));
        Assert.False(Prefs.HasKey(SaveWrapper.wrapperSaveName));

        SaveWrapper.DeleteKey("player");
        Assert.False(Prefs.HasKey("player"));
        Assert.Equal("dflt", SaveWrapper.GetString("player", "dflt"));
        Assert.Equal(7, SaveWrapper.GetInt("missing", 7));
        Assert.Equal(0, SaveWrapper.GetInt("missing"));
    }

    [Fact]
    public void PreferenceEditionsFlushTheStoreOnSave()
    {
        SaveWrapper.SetString("player", "profile");
        SaveWrapper.Save();

        // Reads the file itself, since Prefs.GetString could not tell a flushed value from one
        // that was only set.
        Assert.Contains("profile", File.ReadAllText(Prefs.filePath!));
    }

    [Fact]
    public void DesktopStoreFirstRunWritesNothingUntilSave()
    {
        UseEdition(Edition.LinuxSteam);

        Assert.False(SaveWrapper.HasKey("player"));
        SaveWrapper.SetString("player", "profile");
        Assert.True(SaveWrapper.HasKey("player"));
        Assert.False(Prefs.HasKey("player"));
        Assert.False(Prefs.HasKey(SaveWrapper.wrapperSaveName));

        SaveWrapper.Save();
        Assert.Equal("{\"player\":\"" + Convert.ToBase64String(Encoding.UTF8.GetBytes("profile")) + "\"}", StoredDocument);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("{\"gold\":120,\"name\":\"Zoë\"}")]
    [InlineData("a+b/c=d ✓ \n second line")]
    public void DesktopStoreTextValuesAreBase64AndReadBackUnchanged(string text)
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.SetString("k", text);
        SaveWrapper.Save();

        var expected = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        Assert.Equal("{\"k\":\"" + expected + "\"}", StoredDocument);

        // a new run reads the stored document back
        SaveWrapper.ResetForTests();
        Assert.Equal(text, SaveWrapper.GetString("k", "default"));
    }

    [Fact]
    public void DesktopStoreIntegersAreJsonNumbers()
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.SetInt("MS_lastRace", -12);
        SaveWrapper.Save();

        Assert.Equal("{\"MS_lastRace\":-12}", StoredDocument);
        SaveWrapper.ResetForTests();
        Assert.Equal(-12, SaveWrapper.GetInt("MS_lastRace"));
        Assert.Equal(4, SaveWrapper.GetInt("other", 4));
    }

    [Fact]
    public void DesktopStoreRewriteMovesTheFieldToTheEnd()
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.SetInt("a", 1);
        SaveWrapper.SetInt("b", 2);
        SaveWrapper.SetInt("a", 3);
        SaveWrapper.Save();

        // Setting a again removes the field and appends it, so b comes first although a was
        // written first.
        Assert.Equal("{\"b\":2,\"a\":3}", StoredDocument);
        Assert.Equal(3, SaveWrapper.GetInt("a"));
    }

    [Fact]
    public void DesktopStoreDeletingAnAbsentKeyStillMarksTheDocumentChanged()
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.DeleteKey("never-written");
        SaveWrapper.Save();

        // Without the change mark Save would skip the write, and StoredDocument would give its
        // default instead of {}.
        Assert.Equal("{}", StoredDocument);
    }

    [Fact]
    public void DesktopStoreSaveWithNothingChangedWritesNothing()
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.SetInt("a", 1);
        SaveWrapper.Save();
        // The marker bypasses SaveWrapper, so a needless second write would replace it and show
        // up.
        Prefs.SetString(SaveWrapper.wrapperSaveName, "marker");

        SaveWrapper.Save();

        Assert.Equal("marker", StoredDocument);
    }

    [Fact]
    public void DesktopStoreWritesABurstOnceAfterThreeSeconds()
    {
        UseEdition(Edition.LinuxSteam);
        PlaceComponent();
        Engine.Engine.Step(0.1f);

        SaveWrapper.SetString("first", "1");
        Engine.Engine.Step(0.1f); // this frame sees the change: t = 0.2
        Engine.Engine.StepSeconds(1f);
        // This second change does not restart the wait: counted from here, the age at t = 3.3
        // would be only about 2.1 s, yet the document is written by then, 3.1 s after the first
        // change was seen.
        SaveWrapper.SetString("second", "2");
        Engine.Engine.StepSeconds(1.8f); // t = 3.0: not yet more than 3 s
        Assert.False(Prefs.HasKey(SaveWrapper.wrapperSaveName));

        Engine.Engine.StepSeconds(0.3f);
        Assert.Contains("\"first\"", StoredDocument);
        Assert.Contains("\"second\"", StoredDocument);
        Assert.False(SaveWrapper.saveChanged);
        Assert.Equal(0f, SaveWrapper.saveChangedTime);

        // the next change starts a new burst
        Prefs.SetString(SaveWrapper.wrapperSaveName, "marker");
        Engine.Engine.StepSeconds(5f);
        Assert.Equal("marker", StoredDocument);
    }

    [Fact]
    public void DesktopStoreFlushesWhenASceneLoadsAndKeepsItsComponent()
    {
        UseEdition(Edition.LinuxSteam);
        var wrapper = PlaceComponent();
        Engine.Engine.Step(0.1f);

        SaveWrapper.SetInt("gold", 5);
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        Engine.Engine.Step(0.1f);

        Assert.Equal("{\"gold\":5}", StoredDocument);
        // An engine object tests as true while it exists, so this says the component outlived the
        // scene it was made in.
        Assert.True(wrapper);
        Assert.Equal("next", SceneManager.activeScene.name);
    }

    [Fact]
    public void PreferenceEditionsLeaveTheComponentInItsScene()
    {
        var wrapper = PlaceComponent();
        Engine.Engine.Step(0.1f);
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        Engine.Engine.Step(0.1f);

        Assert.False(wrapper);
    }

    [Fact]
    public void DesktopStoreFlushesAtTheEndOfTheRun()
    {
        UseEdition(Edition.LinuxSteam);
        PlaceComponent();
        Engine.Engine.Step(0.1f);
        SaveWrapper.SetInt("gems", 9);

        Engine.Engine.Shutdown();

        // Reopening reads the stored file again, so the value must have been flushed by Shutdown
        // and not just held in memory.
        Prefs.Open(dataDir);
        Assert.Equal("{\"gems\":9}", StoredDocument);
    }

    /// <summary>
    /// The cases cover a cut-off document, a root that is no object, text that is no JSON, a key
    /// given twice, and lone UTF-16 surrogates in a value and in a field name.
    /// </summary>
    [Theory]
    [InlineData("{\"player\":")]
    [InlineData("[1,2,3]")]
    [InlineData("not json at all")]
    [InlineData("{\"player\":\"eA==\",\"player\":\"eQ==\"}")]
    [InlineData("{\"player\":\"\\ud800\"}")]
    [InlineData("{\"\\udfff\":1}")]
    public void DesktopStoreKeepsADamagedDocumentAside(string damaged)
    {
        UseEdition(Edition.LinuxSteam);
        Prefs.SetString(SaveWrapper.wrapperSaveName, damaged);

        // The first read loads the document, finds it damaged, copies it to saveGame.damaged and
        // goes on with an empty store, so the later Save writes only a.
        Assert.Equal("none", SaveWrapper.GetString("player", "none"));
        Assert.Single(Errors, e => e.StartsWith("SaveWrapper: the stored \"saveGame\" document is damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, Prefs.GetString("saveGame.damaged"));

        SaveWrapper.SetInt("a", 1);
        SaveWrapper.Save();
        Assert.Equal("{\"a\":1}", StoredDocument);
        Assert.Equal(damaged, Prefs.GetString("saveGame.damaged"));
    }

    [Fact]
    public void DesktopStoreNeverOverwritesAnEarlierBackup()
    {
        UseEdition(Edition.LinuxSteam);
        Prefs.SetString("saveGame.damaged", "older damage");
        Prefs.SetString(SaveWrapper.wrapperSaveName, "{broken");

        // HasKey is enough to trigger the load. The name saveGame.damaged is taken, so the new
        // copy gets the suffix .1.
        Assert.False(SaveWrapper.HasKey("x"));

        Assert.Equal("older damage", Prefs.GetString("saveGame.damaged"));
        Assert.Equal("{broken", Prefs.GetString("saveGame.damaged.1"));
    }

    [Fact]
    public void DesktopStoreAnswersTheDefaultForAFieldOfTheWrongKind()
    {
        UseEdition(Edition.LinuxSteam);
        // n is text where an integer is read, s is a number where text is read, and b is text but
        // not Base64. Each read logs one error, hence three.
        Prefs.SetString(SaveWrapper.wrapperSaveName, "{\"n\":\"not-a-number\",\"s\":12,\"b\":\"%%%\"}");

        Assert.Equal(-1, SaveWrapper.GetInt("n", -1));
        Assert.Equal("d", SaveWrapper.GetString("s", "d"));
        Assert.Equal("d", SaveWrapper.GetString("b", "d"));
        Assert.Equal(3, Errors.Count());
    }
}
