/*
 * Checks the whole profile as one JSON record: how it is written, stored, read back, refused, and
 * kept when it cannot be read. SetUpGoldenProfile fills the static Player with the state that the
 * golden text describes, so writing and reading are held to the same text. A new start of the game
 * is played by clearing Player.initialized and calling Player.Init again, which then reads
 * whatever is stored. Autosave tests add the component before Init and move the engine clock by
 * hand.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>
/// There is no Init in a constructor here, because some tests must place a stored record or the
/// autosave before the profile starts.
/// </summary>
public class PlayerRecordTests : PlayerTest
{
    /// <summary>
    /// Compared character by character, so a field added, renamed or moved in the record breaks the
    /// tests that use it. human_Hero1 and elf_Sword are not set in SetUpGoldenProfile; they are
    /// there because a fresh profile already has them. Purchases and banned names are Base64 of
    /// UTF-8 text.
    /// </summary>
    const string golden =
        """{"uid":1234567,"startVer":5,"startApp":"2.3.4","startDate":"2026-03-14T09:26:53","startUserID":0,"ver":5,"app":"2.3.4","userID":0,"changesCounter":12,"currentMission":"human_2","race":2,"gems":7,"gold":250,"upgrade":{"u":[{"e":"human_Militia","v":2,"c":3},{"e":"human_Hero1","v":1,"c":0},{"e":"elf_Sword","v":1,"c":0},{"e":"human_Crossbow","v":1,"c":0}]},"missions":{"m":[0,1,1,3]},"scrolls":{"aSD":[{"e":"fireRain","v":2}]},"tutorial":5,"colors":{"FS":"4@693010@898989@105979@1@105020@207989@101010@6@205010@698989@103050@8@101059@206979@303030@4@","ver":1},"usedFreeBonusItems":[3,8],"inAppPurchasesLog":["Z2Vtc18xMCAyMDI2LTAxLTAy"],"netBannedPlayersIDs":[77,4000000000],"netBannedPlayersNames":["SsO8cmdlbg==","0JTQvNC40YLRgNC40Lk="],"fairnessVal":3,"fairnessTime":"2026-02-01T10:00:00"}""";

    static void SetUpGoldenProfile()
    {
        Player.Init();
        Player.saveUID = 1234567;
        Player.gems = 7;
        Player.gold = 250;
        Player.currentMission = "human_2";
        Player.currentRace = eRace.elf;
        Player.tutorialFinished = 5;
        Player.usedFreeBonusItems.AddRange(new[] { 3, 8 });
        Player.AddInAppPurchaseLog("gems_10 2026-01-02");
        Player.netBannedPlayersIDs = new uint[] { 77, 4000000000 };
        Player.netBannedPlayersNames = new[] { "Jürgen", "Дмитрий" };
        Player.netFairnessRatingVal = 3;
        Player.netFairnessRatingUpdateTime = new DateTime(2026, 2, 1, 10, 0, 0);
        Upgrade(eUpgrade.human_Militia).SetVal(2, true);
        Upgrade(eUpgrade.human_Militia).SetUnitsCount(3, true);
        Upgrade(eUpgrade.human_Crossbow).SetVal(1, true);
        MissionOf("human_1").SetStars(3, true);
        MissionOf("tutorial").SetStars(1, true);
        Player.scrolls.AddScroll(eScroll.fireRain, 2, true);
        // The amounts 0 and -1 are there to prove that they stay out of the record: golden lists
        // fireRain alone.
        Player.scrolls.AddScroll(eScroll.healing_50, 0, true);
        Player.scrolls.AddScroll(eScroll.freeze, -1, true);
        // Comes last so that no call above can move the counter away from the 12 in golden.
        Player.changesCounter = 12;
    }

    /// <summary>
    /// Init alone sets up the profile but stores nothing; the first write is left to the autosave.
    /// </summary>
    [Fact]
    public void AFreshInstallStartsWithOneGemAndIsStoredTwoSecondsLater()
    {
        AddAutosave();
        Player.Init();
        Assert.Equal((1, 0), (Player.GetGems(), Player.GetGold()));
        // The id is drawn anew for each profile, so only its range can be checked. 0 lies outside
        // it.
        Assert.InRange(Player.saveUID, 1u, 29_999_999u);
        Assert.Equal("2026-03-14T09:26:53", Player.startGameDate);
        Assert.Equal(appVersion, Player.startGameAppVersion);
        Assert.Contains("Player.Init", Lines);
        Assert.False(Player.HaveGameSave());

        // 1.9 seconds is just short of the delay, and the further 0.3 brings the total to 2.2 and
        // past it. The stored counter of 1 shows that the new profile itself counts as a change,
        // which is what makes the autosave write.
        Engine.Engine.StepSeconds(1.9f, 0.1f);
        Assert.False(Player.HaveGameSave());
        Engine.Engine.StepSeconds(0.3f, 0.1f);
        var record = SaveJson.ParseObject(Stored)!;
        Assert.Equal(1, SaveJson.GetInt(record, "changesCounter"));
        Assert.Equal(Player.saveUID, SaveJson.GetUInt(record, "uid"));
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void TheRecordIsWrittenFieldByFieldInItsOrder()
    {
        SetUpGoldenProfile();
        Assert.Equal(golden, Player.GetSaveString());
    }

    /// <summary>
    /// The argument only puts 0 in place of the uid; the rest of the text must stay the same to the
    /// character.
    /// </summary>
    [Fact]
    public void AnEmptyUidRecordDiffersOnlyInTheUid()
    {
        SetUpGoldenProfile();
        Assert.Equal(golden.Replace("\"uid\":1234567", "\"uid\":0"), Player.GetSaveString(true));
    }

    /// <summary>
    /// Writing the record is what binds it: the first call with a logged-in account fills
    /// startUserID, which then stays at 4242. userID follows the current login and changes to 99.
    /// </summary>
    [Fact]
    public void TheRecordBindsItselfToTheLoggedInAccount()
    {
        SetUpGoldenProfile();
        CloudSave_UserSession.logged_account_id = 4242;
        var record = SaveJson.ParseObject(Player.GetSaveString())!;
        Assert.Equal(4242u, SaveJson.GetUInt(record, "startUserID"));
        Assert.Equal(4242u, SaveJson.GetUInt(record, "userID"));
        CloudSave_UserSession.logged_account_id = 99;
        record = SaveJson.ParseObject(Player.GetSaveString())!;
        Assert.Equal(4242u, SaveJson.GetUInt(record, "startUserID"));
        Assert.Equal(99u, SaveJson.GetUInt(record, "userID"));
    }

    [Fact]
    public void AWrittenRecordReadsBackWhole()
    {
        Player.Init();
        Assert.True(Player.LoadFromString(golden));

        Assert.Equal(1234567u, Player.saveUID);
        Assert.Equal("2026-03-14T09:26:53", Player.startGameDate);
        // Both counters get the loaded 12, so a profile just read does not look changed and is not
        // due for a save.
        Assert.Equal((12, 12), (Player.changesCounter, Player.savedChangesCounter));
        Assert.Equal((7, 250), (Player.gems, Player.gold));
        Assert.Equal((2, 3), (Upgrade(eUpgrade.human_Militia).GetVal(), Upgrade(eUpgrade.human_Militia).unitsCount));
        Assert.Equal(1, Upgrade(eUpgrade.human_Crossbow).GetVal());
        Assert.Equal((3, 1), (MissionOf("human_1").GetStars(), MissionOf("tutorial").GetStars()));
        Assert.Equal(2, Player.scrolls.GetScrollAmount(eScroll.fireRain));
        Assert.Equal(5, Player.tutorialFinished);
        Assert.Equal(new[] { 3, 8 }, Player.usedFreeBonusItems);
        Assert.Equal(new[] { "Z2Vtc18xMCAyMDI2LTAxLTAy" }, Player.inAppPurchasesLog);
        Assert.Equal(new uint[] { 77, 4000000000 }, Player.netBannedPlayersIDs);
        Assert.Equal(new[] { "Jürgen", "Дмитрий" }, Player.netBannedPlayersNames);
        Assert.Equal(3, Player.netFairnessRatingVal);
        Assert.Equal(new DateTime(2026, 2, 1, 10, 0, 0), Player.netFairnessRatingUpdateTime);

        // the mission and the race are chosen anew after a load, and an elf swordsman type always has a squad
        Assert.Equal("", Player.currentMission);
        Assert.Equal(eRace.human, Player.currentRace);
        // The expected text is golden with just the differences a load makes: the mission and race
        // start over, and the elf_Sword count goes from 0 to 1. Any other difference fails the
        // comparison.
        var rewritten = golden
            .Replace("\"currentMission\":\"human_2\",\"race\":2", "\"currentMission\":\"\",\"race\":0")
            .Replace("{\"e\":\"elf_Sword\",\"v\":1,\"c\":0}", "{\"e\":\"elf_Sword\",\"v\":1,\"c\":1}");
        Assert.Equal(rewritten, Player.GetSaveString());
    }

    /// <summary>
    /// The uid and the change counter are taken from the record before the version is checked, so
    /// they change even though the load returns false. Everything after them keeps its fresh value:
    /// 1 gem, no stars, no items.
    /// </summary>
    [Fact]
    public void ARecordOfAnotherVersionIsNotLoaded()
    {
        Player.Init();
        var old = golden.Replace("\"ver\":5", "\"ver\":4");
        Assert.False(Player.LoadFromString(old));
        Assert.Contains("Wrong Save version =4", Errors);
        Assert.Equal(1234567u, Player.saveUID);
        Assert.Equal(12, Player.changesCounter);
        Assert.Equal((1, 0), (Player.gems, Player.gold));
        Assert.Equal(1, Upgrade(eUpgrade.human_Militia).GetVal());
        Assert.Equal(0, MissionOf("human_1").GetStars());
        Assert.Empty(Player.usedFreeBonusItems);
        Assert.Null(Player.netBannedPlayersNames);
    }

    /// <summary>
    /// With the right version the load succeeds, and each bad field is passed over without
    /// affecting the others. An empty list of banned ids leaves the field null, and an unreadable
    /// date leaves the default time.
    /// </summary>
    [Fact]
    public void MissingFieldsAndFieldsOfTheWrongTypeKeepTheFreshValues()
    {
        Player.Init();
        Assert.True(Player.LoadFromString("""{"uid":"abc","ver":5,"gems":"many","upgrade":[1],"usedFreeBonusItems":{"a":1},"netBannedPlayersIDs":[],"fairnessTime":"yesterday"}"""));
        Assert.NotEqual(0u, Player.saveUID);
        Assert.Equal((1, 0), (Player.gems, Player.gold));
        Assert.Equal(1, Player.changesCounter);
        Assert.Empty(Player.usedFreeBonusItems);
        Assert.Null(Player.netBannedPlayersIDs);
        Assert.Equal(default, Player.netFairnessRatingUpdateTime);
        Assert.Equal(1, Upgrade(eUpgrade.human_Militia).GetVal());
    }

    /// <summary>
    /// While the two preference keys exist they outrank the record: golden says 3, the guard says
    /// 1, and 1 is loaded.
    /// </summary>
    [Fact]
    public void TheFairnessGuardInThePreferencesWinsOnLoadAndGoesOnlyWhenTheRecordIsStored()
    {
        Player.Init();
        Prefs.SetInt(Player.fairnessRatingValKey, 1);
        Prefs.SetString(Player.fairnessRatingUpdateTimeKey, "2026-03-01T08:00:00");
        Assert.True(Player.LoadFromString(golden));
        Assert.Equal(1, Player.netFairnessRatingVal);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 0, 0), Player.netFairnessRatingUpdateTime);
        Assert.Contains("Fairness read from prefs -> 1", Lines);

        // the text alone (an export, a comparison) is no write: a match under way keeps its guard
        Assert.Contains("\"fairnessVal\":1,", Player.GetSaveString());
        Assert.True(Prefs.HasKey(Player.fairnessRatingValKey));
        Assert.True(Prefs.HasKey(Player.fairnessRatingUpdateTimeKey));

        // The stored record now holds the guard's value, so the keys can go. Dropping them before
        // the write would lose the value if the game ended in between.
        Player.SaveToDisk();
        Assert.Contains("\"fairnessVal\":1,", Stored);
        Assert.False(Prefs.HasKey(Player.fairnessRatingValKey));
        Assert.False(Prefs.HasKey(Player.fairnessRatingUpdateTimeKey));
    }

    [Fact]
    public void SaveToDiskStoresTheRecordAndLoadFromDiskReadsIt()
    {
        SetUpGoldenProfile();
        Player.SaveToDisk();
        Assert.Equal(golden, Stored);
        Assert.Equal(12, Player.savedChangesCounter);

        // A change that was never saved, so the 7 afterwards can only have come from the stored
        // record.
        Player.gems = 99;
        Assert.True(Player.LoadFromDisk());
        Assert.Equal(7, Player.gems);
    }

    /// <summary>
    /// The player record goes together with the mission save and the name of the last mission,
    /// while an unrelated key such as MS_lastRace stays. The profile in memory also starts over,
    /// with 1 gem and a new uid.
    /// </summary>
    [Fact]
    public void ClearSaveDeletesTheRecordAndTheMissionSaves()
    {
        SetUpGoldenProfile();
        Player.SaveToDisk();
        SaveWrapper.SetString(SaveLoadManager.prefix + "human_2", "b#...");
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, "human_2");
        SaveWrapper.SetInt("MS_lastRace", 2);

        Player.ClearSave(false);
        Assert.False(Player.HaveGameSave());
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.prefix + "human_2"));
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.lastSaveMission));
        Assert.True(SaveWrapper.HasKey("MS_lastRace"));
        Assert.Equal((1, 0), (Player.gems, Player.gold));
        Assert.Equal(0, MissionOf("human_1").GetStars());
        Assert.NotEqual(1234567u, Player.saveUID);
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that is no object, and a version that is older, missing or
    /// newer than 5. In the last four a repeated key or half of a surrogate pair gets past the
    /// parser and fails only when the value is fetched, so a check that merely parses would let
    /// them through.
    /// </summary>
    public static TheoryData<string> UnreadableRecords => new()
    {
        "this is not JSON {",
        """["ver",5]""",
        """{"uid":55,"ver":4,"gems":80}""",
        """{"uid":55,"gems":80}""",
        """{"uid":55,"ver":6,"gems":80,"newField":true}""",
        // both parse, and then the reads of the fields fail
        """{"ver":5,"gold":1,"gold":2}""",
        """{"ver":5,"startApp":"\ud800"}""",
        """{"ver":5,"inAppPurchasesLog":["\udc00x"]}""",
        """{"ver":5,"upgrade":{"\ud800":1}}""",
    };

    /// <summary>
    /// Init must copy the text to unreadableSaveKey before anything else is stored, since the
    /// autosave soon writes over the normal key and the player's only copy would be gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void AnUnreadableStoredRecordIsKeptAndNeverOverwritten(string unreadable)
    {
        SaveWrapper.SetString(Player.savePlayerName, unreadable);
        var autosave = AddAutosave();
        Player.Init();
        Assert.Equal(unreadable, SaveWrapper.GetString(Player.unreadableSaveKey));
        Assert.Contains(Errors, e => e.Contains(Player.unreadableSaveKey, StringComparison.Ordinal));

        // the autosave then stores a fresh profile; the old text stays where it was put
        Engine.Engine.StepSeconds(2.5f, 0.1f);
        Assert.True(Player.IsReadableRecord(Stored));
        Assert.Equal(unreadable, SaveWrapper.GetString(Player.unreadableSaveKey));
        Assert.True(autosave.lastSaveTime > 2f);
    }

    /// <summary>
    /// The second text goes under the same key with "2" added, so the first one kept is not
    /// replaced.
    /// </summary>
    [Fact]
    public void ASecondUnreadableRecordIsKeptBesideTheFirst()
    {
        SaveWrapper.SetString(Player.savePlayerName, "first broken");
        Player.Init();
        SaveWrapper.SetString(Player.savePlayerName, "second broken");
        // Makes the next Init act as a new start and read the stored text again.
        Player.initialized = false;
        Player.Init();
        Assert.Equal("first broken", SaveWrapper.GetString(Player.unreadableSaveKey));
        Assert.Equal("second broken", SaveWrapper.GetString(Player.unreadableSaveKey + "2"));
    }

    /// <summary>
    /// A refused import must leave no trace: the stored text stays golden and the saved counter
    /// stays at 12. As the live counter is 20, the changes made since the last save still count as
    /// unsaved.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("<html>server error</html>")]
    [InlineData("""{"uid":9,"ver":4}""")]
    public void AnImportedTextThatIsNoRecordDoesNotReplaceTheLocalOne(string imported)
    {
        SetUpGoldenProfile();
        Player.SaveToDisk();
        Player.changesCounter = 20;
        Assert.False(Player.StoreGameSave(imported));
        Assert.Equal(golden, Stored);
        Assert.Equal(12, Player.savedChangesCounter);
        Assert.Contains(Errors, e => e.StartsWith("Player: refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The import goes to the store, and the test restarts the profile before it looks for the 7
    /// gems and 250 gold.
    /// </summary>
    [Fact]
    public void AnImportedRecordIsStoredAndReadOnTheNextStart()
    {
        Player.Init();
        Assert.True(Player.StoreGameSave(golden));
        Player.initialized = false;
        Player.Init();
        Assert.Equal((7, 250), (Player.gems, Player.gold));
    }

    /// <summary>
    /// Init compares the text with the one already kept, so three starts with the same record leave
    /// one copy. Without that, each short run would fill another key.
    /// </summary>
    [Fact]
    public void TheSameUnreadableRecordIsKeptOnceOverManyShortRuns()
    {
        const string unreadable = """{"ver":5,"gold":1,"gold":2}""";
        SaveWrapper.SetString(Player.savePlayerName, unreadable);
        // each run ends before the first autosave, so the record is still the unreadable one at the next start
        for (int run = 0; run < 3; run++)
        {
            Player.initialized = false;
            Player.Init();
        }
        Assert.Equal(unreadable, SaveWrapper.GetString(Player.unreadableSaveKey));
        Assert.False(SaveWrapper.HasKey(Player.unreadableSaveKey + "2"));
        // The record under the normal key is also untouched, since Init only copies it and no
        // autosave has run.
        Assert.Equal(unreadable, Stored);

        // a different unreadable text is still kept beside it
        SaveWrapper.SetString(Player.savePlayerName, "other damage");
        Player.initialized = false;
        Player.Init();
        Assert.Equal("other damage", SaveWrapper.GetString(Player.unreadableSaveKey + "2"));
    }
}
