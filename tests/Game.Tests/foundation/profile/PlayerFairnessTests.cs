/*
 * Checks the rating that falls when a multiplayer match starts and is given back, with a bonus,
 * when it ends properly. At the start the lowered value and its time are also put in the
 * preferences as a guard, so quitting cannot restore the old rating; the next profile write or the
 * match end removes them. StepMultiplayerFairnessRating lets a low rating recover with time.
 * Config sets limits and version before Player reads them, StoredProfileWithRating prepares the
 * profile, and Restart simulates a new run.
 */
namespace Tessarune.Game.Tests.Foundation;

/// <summary>The fairness rating over matches, its guard in the preferences, and its recovery with time.</summary>
public class PlayerFairnessTests : PlayerTest
{
    /// <summary>The configuration of the run; written before anything reads it.</summary>
    void Config(string version = "2.3.0", bool use = true, int min = 0, int max = 10, int low = 0, int recoverMinutes = 60) =>
        UseContent(("Localization/GameConfig.txt",
            "ApplicationVersion = " + version + "\nloc = locEN.txt 1.0 English Play?\n"
            + "MultiplayerUseFairnessRating = " + (use ? 1 : 0) + "\n"
            + "MultiplayerFairnessRatingMinVal = " + min + "\n"
            + "MultiplayerFairnessRatingMaxVal = " + max + "\n"
            + "MultiplayerFairnessRatingLowLimit = " + low + "\n"
            + "MultiplayerFairnessRatingRaiseLowLimitTimeMin = " + recoverMinutes + "\n"));

    /// <summary>
    /// Read from the file and not from memory, so the assertions see what would survive a sudden
    /// quit.
    /// </summary>
    static string PrefsOnDisk => File.ReadAllText(Prefs.filePath!);

    /// <summary>A profile with this rating, stored, as a player's device holds it.</summary>
    static void StoredProfileWithRating(int rating, DateTime? time = null)
    {
        // Init comes first, because it would otherwise replace the values set below.
        Player.Init();
        Player.netFairnessRatingVal = rating;
        // The default lies a day before the test clock, so a time moved to now can be told from an
        // untouched one.
        Player.netFairnessRatingUpdateTime = time ?? clock.AddDays(-1);
        Player.SaveToDisk();
    }

    /// <summary>The application quits and starts again: the profile is read from what is on disk.</summary>
    static void Restart()
    {
        // Preferences are flushed, closed and opened again from the same folder, then the state in
        // memory is reset. The profile itself is not saved here, so changes that reached neither
        // the record nor the guard are lost.
        Assert.True(Prefs.Save());
        // Taken while the preferences are still open, since the path is needed after Close.
        var folder = Path.GetDirectoryName(Prefs.filePath)!;
        Prefs.Close();
        Prefs.Open(folder);
        Player.ResetForTests();
    }

    /// <summary>
    /// A start takes 1 and a proper end adds 2, both held between min and max. Rating 5 goes to 4
    /// and then 6; with a disconnect it stays at 4. Rating 0 at minimum 0 cannot fall and ends at
    /// 2, while 10 goes to 9 and is stopped at 10 instead of 11.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, 4, 6)]
    [InlineData(5, 0, true, 4, 4)]
    [InlineData(0, 0, false, 0, 2)]
    [InlineData(0, -4, false, -1, 1)]
    [InlineData(9, 0, false, 8, 10)]
    [InlineData(10, 0, false, 9, 10)]
    [InlineData(-4, -4, true, -4, -4)]
    public void AMatchStartLowersTheRatingAndKeepsItInThePreferencesUntilItsEnd(int rating, int min, bool disconnected, int afterStart, int afterEnd)
    {
        Config(min: min, max: 10);
        StoredProfileWithRating(rating);

        Player.UpdateFairnessRatingOnStartMultiplayerGame();
        Assert.True(Player.netFairnessRatingStartedGame);
        Assert.Equal(afterStart, Player.netFairnessRatingVal);
        Assert.Equal(clock, Player.netFairnessRatingUpdateTime);
        // The unusual default makes a missing key fail the comparison, even where the expected
        // rating is 0.
        Assert.Equal(afterStart, Prefs.GetInt(Player.fairnessRatingValKey, int.MinValue));
        Assert.Equal("2026-03-14T09:26:53", Prefs.GetString(Player.fairnessRatingUpdateTimeKey));
        // The guard has to be in the file at once, because a killed application gets no later
        // chance to write it.
        Assert.Contains(Player.fairnessRatingValKey, PrefsOnDisk);
        Assert.Contains("Fairness Start -> " + afterStart, Lines);

        Player.UpdateFairnessRatingOnEndMultiplayerGame(disconnected);
        Assert.False(Player.netFairnessRatingStartedGame);
        Assert.Equal(afterEnd, Player.netFairnessRatingVal);
        Assert.False(Prefs.HasKey(Player.fairnessRatingValKey));
        Assert.False(Prefs.HasKey(Player.fairnessRatingUpdateTimeKey));
        Assert.DoesNotContain(Player.fairnessRatingValKey, PrefsOnDisk);
        Assert.Contains("Fairness End -> " + afterEnd, Lines);
    }

    [Fact]
    public void QuittingInTheMiddleOfAMatchCannotUndoTheDrop()
    {
        Config();
        StoredProfileWithRating(5);
        Player.UpdateFairnessRatingOnStartMultiplayerGame();

        Restart();
        // The match start does not write the profile record, so it still holds the old 5; the 4
        // read by Init below comes from the guard.
        Assert.Equal(5, SaveJson.GetInt(SaveJson.ParseObject(Stored), "fairnessVal"));
        Player.Init();
        Assert.Equal(4, Player.netFairnessRatingVal);
        // The started match is not carried over, so a match end in the new run cannot claim the 2
        // points.
        Assert.False(Player.netFairnessRatingStartedGame);
        Assert.Contains("Fairness read from prefs -> 4", Lines);

        // the next write takes the guard's value into the record and the guard goes
        Player.SaveToDisk();
        Assert.Equal(4, SaveJson.GetInt(SaveJson.ParseObject(Stored), "fairnessVal"));
        Assert.DoesNotContain(Player.fairnessRatingValKey, PrefsOnDisk);
    }

    [Fact]
    public void ExportingTheCloudCopyDuringAMatchLeavesTheGuard()
    {
        Config();
        // bound to an account, so the export only reads the stored record
        Player.Init();
        // Set before the helper saves, so that the account is part of the stored profile.
        Player.startGameCloudSaveUserID = 77;
        StoredProfileWithRating(5);
        Player.UpdateFairnessRatingOnStartMultiplayerGame();
        SaveWrapper.SetString(SaveLoadManager.prefix + "human_2", "b#1#");
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, "human_2");

        // Neither call may remove the guard: they build a copy of the profile but do not write the
        // record, which still says 5. If the guard went here, a quit would bring the old rating
        // back.
        Player.ExportCloudSave();
        Player.GetSaveString();
        Assert.Equal(5, SaveJson.GetInt(SaveJson.ParseObject(Stored), "fairnessVal"));
        // and the export of a device without a stored record
        var stored = Stored;
        SaveWrapper.DeleteKey(Player.savePlayerName);
        Player.ExportCloudSave();
        Assert.True(Prefs.HasKey(Player.fairnessRatingValKey));
        Assert.True(Prefs.HasKey(Player.fairnessRatingUpdateTimeKey));
        // The record returns with rating 5, so the 4 found after the restart can be explained by
        // the guard alone.
        SaveWrapper.SetString(Player.savePlayerName, stored);

        Restart();
        Player.Init();
        Assert.Equal(4, Player.netFairnessRatingVal);
    }

    [Fact]
    public void AnEndWithoutAStartInThisRunChangesNothing()
    {
        Config();
        StoredProfileWithRating(5);
        // A guard without a started match, as after a restart. The end call has to return before
        // touching rating, time or guard, because netFairnessRatingStartedGame is false.
        Prefs.SetInt(Player.fairnessRatingValKey, 5);

        Player.UpdateFairnessRatingOnEndMultiplayerGame(false);
        Assert.Equal(5, Player.netFairnessRatingVal);
        Assert.Equal(clock.AddDays(-1), Player.netFairnessRatingUpdateTime);
        Assert.True(Prefs.HasKey(Player.fairnessRatingValKey));
        Assert.DoesNotContain(Lines, l => l.StartsWith("Fairness End", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows are switched off by their version although the configuration says yes,
    /// the third by the configuration although its version is accepted.
    /// </summary>
    [Theory]
    [InlineData("2.3.3", true)]
    [InlineData("2.3.0.1", true)]
    [InlineData("2.3.0", false)]
    public void ARatingNotInUseIsNeverChangedAndNeverLow(string version, bool use)
    {
        // With the low limit at 10 a rating of 5 would be low if ratings were in use, so the false
        // below comes from the switch and not from the number.
        Config(version: version, use: use, low: 10);
        // The time is as old as a DateTime can be, so a step that ignored the switch would surely
        // raise the rating.
        StoredProfileWithRating(5, new DateTime(1, 1, 1));
        var before = Player.netFairnessRatingUpdateTime;

        Assert.False(Player.IsUsingMultiplayerFairnessRating());
        Assert.False(Player.IsLowLevelMultiplayerFairnessRating());
        Player.UpdateFairnessRatingOnStartMultiplayerGame();
        Player.StepMultiplayerFairnessRating();
        Player.UpdateFairnessRatingOnEndMultiplayerGame(false);
        Assert.Equal((5, before, false), (Player.netFairnessRatingVal, Player.netFairnessRatingUpdateTime, Player.netFairnessRatingStartedGame));
        Assert.False(Prefs.HasKey(Player.fairnessRatingValKey));
    }

    [Theory]
    [InlineData("1.0.0.0")]
    [InlineData("2.3.0")]
    [InlineData("3.10")]
    public void TheRatingIsUsedByReleaseVersionsWhenTheConfigurationSaysSo(string version)
    {
        Config(version: version);
        Assert.True(Player.IsUsingMultiplayerFairnessRating());
    }

    /// <summary>
    /// Full periods are counted and the rest is dropped: 150 minutes at 60 give 2, so -5 becomes
    /// -3, while 119.9 give 1. After 600 minutes ten steps would lead to 5, but the rise stops at
    /// 1, one above the limit of 0. A rating on the limit still counts as low; one above it does
    /// not move. A zero or negative period, or a time in the future, changes nothing.
    /// </summary>
    public static TheoryData<int, double, int, int, bool> Recovery => new()
    {
        // rating, minutes since it changed, recovery period, rating after the step, time moved to now
        { -5, 150, 60, -3, true },
        { -5, 119.9, 60, -4, true },
        { -5, 59, 60, -5, false },
        { -5, 600, 60, 1, true },
        { 0, 60, 60, 1, true },
        { 1, 6000, 60, 1, false },
        { -5, 600, 0, -5, false },
        { -5, 600, -60, -5, false },
        { -5, -150, 60, -5, false },
    };

    [Theory]
    [MemberData(nameof(Recovery))]
    public void ALowRatingRisesByOneForEveryFullPeriodUpToJustAboveTheLimit(int rating, double minutesAgo, int period, int after, bool moved)
    {
        Config(low: 0, recoverMinutes: period);
        // A negative minutesAgo puts the last change after the current time.
        var since = clock.AddMinutes(-minutesAgo);
        StoredProfileWithRating(rating, since);

        Player.StepMultiplayerFairnessRating();
        Assert.Equal(after, Player.netFairnessRatingVal);
        // The time moves to now just when the rating rises; in the row with 59 minutes it stays,
        // so waiting goes on counting towards the first full period.
        Assert.Equal(moved ? clock : since, Player.netFairnessRatingUpdateTime);
        Assert.Equal(moved, Lines.Contains("Fairness time low rise -> " + after));
    }

    [Fact]
    public void AFreshProfileRisesAtOnceAndThenIsNoLongerLow()
    {
        Config(low: 0, recoverMinutes: 60);
        Player.Init();
        // A new profile has the default time, so an enormous number of periods seems to have
        // passed and one step lifts it from 0 to 1.
        Assert.Equal((0, default(DateTime)), (Player.netFairnessRatingVal, Player.netFairnessRatingUpdateTime));
        Assert.True(Player.IsLowLevelMultiplayerFairnessRating());

        Player.StepMultiplayerFairnessRating();
        Assert.Equal(1, Player.netFairnessRatingVal);
        Assert.False(Player.IsLowLevelMultiplayerFairnessRating());
        Player.StepMultiplayerFairnessRating();
        Assert.Equal(1, Player.netFairnessRatingVal);
    }

    [Fact]
    public void AGuardTimeThatDoesNotParseLetsALowRatingRecoverAtTheNextStep()
    {
        Config(low: 0, recoverMinutes: 60);
        StoredProfileWithRating(-2, clock);
        // The guard differs from the record, -3 against -2, so the result shows which of the two
        // was used.
        Prefs.SetInt(Player.fairnessRatingValKey, -3);
        // This is not the sortable format that a match start writes, so reading it yields the
        // default time.
        Prefs.SetString(Player.fairnessRatingUpdateTimeKey, "14.03.2026 09:26");

        Restart();
        Player.Init();
        Assert.Equal((-3, default(DateTime)), (Player.netFairnessRatingVal, Player.netFairnessRatingUpdateTime));
        Player.StepMultiplayerFairnessRating();
        // The record's own time was the current one and would have allowed no rise. The default
        // time allows the full rise from -3 to 1, so a damaged guard cannot block recovery.
        Assert.Equal(1, Player.netFairnessRatingVal);
    }
}
