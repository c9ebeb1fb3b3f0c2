/*
 * Checks when a changed profile reaches the store and the disk: a little over two seconds later
 * through the autosave component, at once for important changes, and again after a write that
 * failed. The tests start from StartClean, which leaves a saved profile and a running autosave,
 * then step the engine's time by hand and compare Player.changesCounter with the counter inside
 * the stored record. StoredCounter reads that record through SaveWrapper, while CounterOnDisk
 * parses the preferences file itself, so a failed write can be told from a good one.
 */
namespace Tessarune.Game.Tests.Foundation;

/// <summary>The autosave and the writes that do not wait for it.</summary>
public class PlayerSaveTests : PlayerTest
{
    /// <summary>
    /// Step length in seconds; the timing bounds in the tests allow one such step as slack.
    /// </summary>
    const float frame = 0.1f;

    int StoredCounter => SaveJson.GetInt(SaveJson.ParseObject(Stored), "changesCounter", -1);

    PlayerSave StartClean()
    {
        // The profile is initialised and saved before any time passes, so the second of stepping
        // finds nothing to write and ends on a clean frame.
        var autosave = AddAutosave();
        Player.Init();
        Player.SaveToDisk();
        Engine.Engine.StepSeconds(1f, frame);
        return autosave;
    }

    [Fact]
    public void AChangeIsWrittenOnTheFirstFrameMoreThanTwoSecondsAfterTheLastCleanFrame()
    {
        StartClean();
        // Taken before the change, because the delay counts from the last clean frame and not from
        // the change itself.
        float cleanUntil = Time.time;
        Player.AddGold(10);
        int counter = Player.changesCounter;
        Assert.NotEqual(counter, StoredCounter);

        // The small tolerance absorbs the float error of summing 0.1 s frames. Frames 1 to 20
        // reach 2.0 s, still inside the loop with nothing written; frame 21 reaches 2.1 s, ends
        // the loop and must have written.
        while (Time.time - cleanUntil <= 2f + 1e-4f)
        {
            Assert.NotEqual(counter, StoredCounter);
            Engine.Engine.Step(frame);
        }
        Assert.Equal(counter, StoredCounter);
        Assert.InRange(Time.time - cleanUntil, 2f, 2f + frame + 1e-3f);
    }

    [Fact]
    public void FurtherChangesWhileAWriteIsPendingDoNotDelayIt()
    {
        StartClean();
        float cleanUntil = Time.time;
        Player.AddGold(10);
        // 1.5 s and 0.7 s make 2.2 s since the clean frame but only 0.7 s since the second change,
        // so a delay restarted by each change would not have written yet.
        Engine.Engine.StepSeconds(1.5f, frame);
        Player.AddGold(10);
        Engine.Engine.StepSeconds(0.7f, frame);
        Assert.Equal(Player.changesCounter, StoredCounter);
        Assert.InRange(Time.time - cleanUntil, 2.1f, 2.3f);
    }

    [Fact]
    public void NothingIsWrittenWhileNothingChanged()
    {
        StartClean();
        // With the record removed, a write in the next five seconds would bring it back, so its
        // absence shows that none took place.
        SaveWrapper.DeleteKey(Player.savePlayerName);
        Engine.Engine.StepSeconds(5f, frame);
        Assert.False(Player.HaveGameSave());
    }

    public static TheoryData<string, Action> ImportantChanges => new()
    {
        { "gems", () => Player.AddGems(3) },
        { "upgrade", () => Player.AddUpgrade(eUpgrade.human_Crossbow) },
        { "race", () => Player.UnlockRace(eRace.elf) },
        { "victory", () => Player.Victory(true) },
        { "all upgrades cleared", () => Player.ClearAllUpgrades() },
    };

    [Theory]
    [MemberData(nameof(ImportantChanges))]
    public void AnImportantChangeIsWrittenAtOnce(string what, Action change)
    {
        StartClean();
        // No frame is stepped between the change and the checks, so the timer of the autosave
        // cannot be what wrote the record.
        change();
        Assert.True(Player.changesCounter == StoredCounter, what + " was not written at once");
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void APurchaseWritesAtOnceWhetherOrNotAnAccountIsLoggedIn()
    {
        StartClean();
        Player.AddGold(500);
        Player.SaveImmediatelyAfterImportantChange();
        Assert.Equal(Player.changesCounter, StoredCounter);
        // The second round repeats the purchase with an account logged in; the record must then
        // carry that account as startUserID too.
        CloudSave_UserSession.logged_account_id = 17;
        Player.AddGold(500);
        Player.SaveImmediatelyAfterImportantChange();
        Assert.Equal(Player.changesCounter, StoredCounter);
        Assert.Equal(17u, SaveJson.GetUInt(SaveJson.ParseObject(Stored), "startUserID"));
    }

    [Fact]
    public void LeavingTheBaseWritesTheRecord()
    {
        var autosave = StartClean();
        Player.AddGold(5);
        // The message calls the handler by name and no frame passes, so the write comes from the
        // handler and not from the timer.
        autosave.gameObject.SendMessage("OnExitFromBase");
        Assert.Equal(Player.changesCounter, StoredCounter);
    }

    // the record as the file on disk holds it, not as the store in memory does
    static System.Text.Json.Nodes.JsonObject? RecordOnDisk()
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Prefs.filePath!));
        // On Steam the preferences hold one string that is itself a JSON object, with the record
        // in Base64 under its key; otherwise the record sits under its own key as plain JSON.
        if (Platform.steam)
        {
            var doc = SaveJson.ParseObject(prefs.RootElement.GetProperty(SaveWrapper.wrapperSaveName).GetProperty("string").GetString());
            var base64 = SaveJson.GetString(doc, Player.savePlayerName);
            return SaveJson.ParseObject(System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(base64)));
        }
        return SaveJson.ParseObject(prefs.RootElement.GetProperty(Player.savePlayerName).GetProperty("string").GetString());
    }

    static int CounterOnDisk() => SaveJson.GetInt(RecordOnDisk(), "changesCounter", -1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteThatFailsLeavesTheProfileUnsavedAndIsTriedAgain(bool desktopStore)
    {
        // The edition has to be set before StartClean, which already saves the profile into that
        // edition's store.
        if (desktopStore) UseEdition(Edition.LinuxSteam);
        StartClean();
        int before = CounterOnDisk();
        // the disk is full: the new file cannot be written
        var tmp = Prefs.filePath + ".tmp";
        // On Linux /dev/full can be opened, but writing to it fails with "no space left".
        File.CreateSymbolicLink(tmp, "/dev/full");
        Player.AddGold(10);
        Engine.Engine.StepSeconds(2.5f, frame);
        Assert.True(Player.IsChangesCounterRaisedSinceSave());
        // The old counter on disk shows that the failed write left the previous file in place.
        Assert.Equal(before, CounterOnDisk());
        Assert.Contains(Errors, e => e.StartsWith("Prefs: cannot save", StringComparison.Ordinal));
        // Retries go on failing during this time, yet the profile's error is expected exactly
        // once.
        Engine.Engine.StepSeconds(2.5f, frame);
        Assert.Single(Errors, e => e.StartsWith("Player: the profile could not be written", StringComparison.Ordinal));

        // room again: the autosave writes it without another change
        if (Path.Exists(tmp)) File.Delete(tmp);
        Engine.Engine.StepSeconds(2.5f, frame);
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        Assert.Equal(Player.changesCounter, CounterOnDisk());
    }

    [Fact]
    public void SaveToDiskWritesTheFileOnceWithTheRecordAndWithoutTheFairnessGuard()
    {
        StartClean();
        // Puts the guard's keys into the file first, so that the missing key further down is the
        // work of SaveToDisk.
        Prefs.SetInt(Player.fairnessRatingValKey, -2);
        Prefs.SetString(Player.fairnessRatingUpdateTimeKey, "2026-03-01T08:00:00");
        Assert.True(Prefs.Save());
        Player.netFairnessRatingVal = -2;
        Player.AddGold(5);
        int writes = Prefs.writes;

        Player.SaveToDisk();
        // A single write covers both the new record and the removal of the guard; the rating lives
        // on inside the record as fairnessVal.
        Assert.Equal(writes + 1, Prefs.writes);
        Assert.Equal(Player.changesCounter, CounterOnDisk());
        Assert.DoesNotContain(Player.fairnessRatingValKey, File.ReadAllText(Prefs.filePath!));
        Assert.Equal(-2, SaveJson.GetInt(RecordOnDisk(), "fairnessVal"));
    }
}
