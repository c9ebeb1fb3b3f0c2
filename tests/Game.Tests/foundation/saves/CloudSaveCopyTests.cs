/*
 * Exercises CloudSave_Game and Player.ImportCloudSave on the text that travels between devices:
 * the stored profile record plus one field with the last suspended mission, in the form
 * 0!^^!id!^^!record. Going out, that field is put after the record's own fields or left out.
 * Coming in, an unreadable copy changes nothing, while a readable one replaces the stored record,
 * rebuilds the profile and writes its mission under that mission's own key. The tests prepare the
 * local side with Player and Suspend, build foreign copies with CloudCopy, and then look at the
 * store.
 */
using System.Text.Json.Nodes;
using static Tessarune.Game.CloudSave_GameInterface.CompareSaveResult;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>The cloud copy: the stored record with the last suspended mission, going out and coming in.</summary>
public class CloudSaveCopyTests : PlayerTest
{
    /// <summary>
    /// The tests only compare this text as a whole; it must not contain !^^!, which separates the
    /// parts of the mission field.
    /// </summary>
    const string human2Record = "b#1@0@0@#@##0#0#1#0#";
    /// <summary>
    /// Includes the JSON quotes because it is counted in the raw text, where a field written twice
    /// would show.
    /// </summary>
    const string missionsField = "\"SaveLoadManager\"";

    readonly CloudSave_Game bridge;

    /// <summary>
    /// Runs after the PlayerTest constructor, so the component is created with the content already
    /// installed.
    /// </summary>
    public CloudSaveCopyTests() => bridge = new GameObject("CloudSave_Game").AddComponent<CloudSave_Game>();

    /// <summary>
    /// A suspended mission is two keys: its record under the prefix and id, and the id as the last
    /// mission. Calling this twice leaves both records but only the second id as the last one.
    /// </summary>
    static void Suspend(string mission, string record)
    {
        SaveWrapper.SetString(SaveLoadManager.prefix + mission, record);
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
    }

    static string MissionRecord(string mission) => SaveWrapper.GetString(SaveLoadManager.prefix + mission, "");

    static string LastMission => SaveWrapper.GetString(SaveLoadManager.lastSaveMission, "");

    /// <summary>A record of another device's line of saves, with the given mission part (null for none).</summary>
    static string CloudCopy(uint uid = 4242, uint startUser = 0, int gems = 30, int gold = 900, string? missions = null)
    {
        var o = SaveJson.ParseObject(PlayerCompareSaveTests.Record(uid: uid, counter: 20, gems: gems, gold: gold))!;
        o["startUserID"] = startUser;
        // Null leaves the field out altogether, which is not the same as an empty text in it.
        if (missions is not null) o[Player.cloudMissionsField] = missions;
        return SaveJson.Print(o);
    }

    /// <summary>
    /// Removing the part shortens the text by its length at each place: two occurrences of the 17
    /// characters of missionsField take off 34, and 34 / 17 is 2. An empty part would make Replace
    /// throw.
    /// </summary>
    static int Occurrences(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Fact]
    public void WithoutAStoredRecordTheExportIsTheFreshProfileWithUidZeroAndLosesToAnyCloudCopy()
    {
        // A mission is suspended, yet without a stored record it must not reach the export.
        Suspend("human_2", human2Record);
        var export = bridge.ExportGameSave();

        var o = SaveJson.ParseObject(export)!;
        Assert.Equal(0u, SaveJson.GetUInt(o, "uid"));
        Assert.Equal(1, SaveJson.GetInt(o, "gems"));
        Assert.False(o.ContainsKey(Player.cloudMissionsField));
        // Uid 0 is in the exported text only: the profile in memory has a uid of its own, and
        // exporting has not stored a record.
        Assert.NotEqual(0u, Player.saveUID);
        Assert.False(Player.HaveGameSave());

        // the library imports a cloud copy that is better than the local export, and never uploads over it
        Assert.Equal(Better, bridge.CompareSave(CloudCopy(), export));
        Assert.Equal(Worse, bridge.CompareSave(export, CloudCopy()));
    }

    [Fact]
    public void TheExportIsTheStoredRecordWithTheLastSuspendedMissionAddedAtTheEnd()
    {
        Player.Init();
        Player.AddGold(40);
        Player.SaveToDisk();
        // Compared as text at the end: with the mission field removed, the export must print
        // exactly as this, so field order and formatting count too.
        var stored = Stored;
        Suspend("human_2", human2Record);

        var export = bridge.ExportGameSave();
        var o = SaveJson.ParseObject(export)!;
        Assert.Equal(Player.cloudMissionsField, o.Last().Key);
        Assert.Equal("0!^^!human_2!^^!" + human2Record, SaveJson.GetString(o, Player.cloudMissionsField));
        o.Remove(Player.cloudMissionsField);
        Assert.Equal(stored, SaveJson.Print(o));
    }

    [Fact]
    public void ALastMissionWhoseRecordIsGoneGivesTheBareStoredRecord()
    {
        Player.Init();
        Player.SaveToDisk();
        // Names a last mission without writing a record for it.
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, "human_2");

        Assert.Equal(Stored, bridge.ExportGameSave());
    }

    [Fact]
    public void ARecordWithoutAnAccountIsBoundToTheLoggedInAccountBeforeItIsExported()
    {
        Player.Init();
        Player.SaveToDisk();
        // The record is saved while nobody is logged in and so has account 0; the login comes only
        // afterwards.
        Assert.Equal(0u, SaveJson.GetUInt(SaveJson.ParseObject(Stored), "startUserID"));
        CloudSave_UserSession.logged_account_id = 31337;

        var export = bridge.ExportGameSave();
        Assert.Equal(31337u, SaveJson.GetUInt(SaveJson.ParseObject(export), "startUserID"));
        // The account is written back to the store and not just into the export, so
        // GetSaveCloudUserId agrees with the exported text.
        Assert.Equal(31337u, SaveJson.GetUInt(SaveJson.ParseObject(Stored), "startUserID"));
        Assert.Equal(31337u, bridge.GetSaveCloudUserId());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExportReplacesTheMissionFieldOfAnImportedRecordOrDropsIt(bool suspended)
    {
        Player.Init();
        // an account is bound already, so the export takes the stored text as it is
        Assert.True(Player.ImportCloudSave(CloudCopy(startUser: 9, missions: "0!^^!human_1!^^!b#old#")));
        // The import keeps the copy's text, so the stored record now has a mission field itself,
        // and an export that merely appended its own would carry two.
        Assert.Contains(missionsField, Stored);
        // Takes away the mission the import brought in. Then either another one is suspended or no
        // last mission remains, which must give one mission field in the export or none.
        SaveWrapper.DeleteKey(SaveLoadManager.prefix + "human_1");
        if (suspended) Suspend("human_2", human2Record);
        else SaveWrapper.DeleteKey(SaveLoadManager.lastSaveMission);

        var export = bridge.ExportGameSave();
        var o = SaveJson.ParseObject(export);
        Assert.NotNull(o);
        Assert.Equal(suspended ? 1 : 0, Occurrences(export, missionsField));
        if (suspended) Assert.Equal("0!^^!human_2!^^!" + human2Record, SaveJson.GetString(o, Player.cloudMissionsField));
        Assert.Equal(900, SaveJson.GetInt(o, "gold"));
        // the copy read back on another device is whole
        Assert.Equal(Equal, bridge.CompareSave(export, CloudCopy()));
    }

    [Fact]
    public void AnUnreadableStoredRecordIsKeptAndTheExportIsTheFreshProfile()
    {
        // The repeated gold key is what makes this text unreadable.
        const string damaged = """{"uid":7,"ver":5,"gold":1,"gold":2}""";
        SaveWrapper.SetString(Player.savePlayerName, damaged);

        var export = bridge.ExportGameSave();
        Assert.Equal(0u, SaveJson.GetUInt(SaveJson.ParseObject(export), "uid"));
        Assert.Equal(damaged, SaveWrapper.GetString(Player.unreadableSaveKey));
        Assert.Equal(Better, bridge.CompareSave(CloudCopy(), export));
    }

    [Fact]
    public void ImportWhileTheProfileRunsRebuildsItFromTheCopyAndStoresItsMission()
    {
        Player.Init();
        Player.AddGold(5);
        var copy = CloudCopy(gems: 33, gold: 777, missions: "0!^^!human_2!^^!" + human2Record);

        // The 5 gold and the uid of the local profile give way to those of the copy, and the
        // change made before no longer counts as unsaved.
        bridge.ImportGameSave(copy);
        // The text is stored exactly as it came, mission field included, and not printed anew.
        Assert.Equal(copy, Stored);
        Assert.Equal((33, 777), (Player.GetGems(), Player.GetGold()));
        Assert.Equal(4242u, Player.saveUID);
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        Assert.Equal(human2Record, MissionRecord("human_2"));
        Assert.Equal("human_2", LastMission);
    }

    [Fact]
    public void AnExportImportedOnAnotherDeviceCarriesTheProfileAndTheMission()
    {
        Player.Init();
        Player.AddGold(123);
        Player.SaveToDisk();
        Suspend("human_2", human2Record);
        var export = bridge.ExportGameSave();
        // Noted before the reset, to show that the import continues the same line of saves.
        uint uid = Player.saveUID;

        // a fresh device
        SaveWrapper.DeleteKey(Player.savePlayerName);
        // Together with the calls around it this clears the record, the suspended missions and the
        // profile in memory, so what is found later can only come from the export.
        SaveLoadManager.DeleteAllSaves();
        Player.ClearSave(false);
        Assert.Equal(Better, bridge.CompareSave(export, bridge.ExportGameSave()));

        bridge.ImportGameSave(export);
        Assert.Equal((uid, 123), (Player.saveUID, Player.GetGold()));
        Assert.Equal(human2Record, MissionRecord("human_2"));
        Assert.Equal("human_2", LastMission);
        Assert.Equal(Equal, bridge.CompareSave(bridge.ExportGameSave(), export));
    }

    /// <summary>
    /// Only two different non-zero accounts count as a change of owner: 5 against 6 deletes, while
    /// 5 against 5, or 0 on either side, keeps the local missions.
    /// </summary>
    [Theory]
    [InlineData(5u, 6u, true)]
    [InlineData(5u, 5u, false)]
    [InlineData(0u, 6u, false)]
    [InlineData(5u, 0u, false)]
    public void ACopyOfAnotherAccountDeletesTheLocalMissionsBeforeItsOwnIsStored(uint cloudUser, uint localUser, bool deleted)
    {
        Player.Init();
        Player.startGameCloudSaveUserID = localUser;
        // Two missions are suspended so that the deletion is seen to cover more than the last one.
        Suspend("human_1", "b#local1#");
        Suspend("elf_1", "b#local2#");

        Assert.True(Player.ImportCloudSave(CloudCopy(startUser: cloudUser, missions: "0!^^!human_2!^^!" + human2Record)));
        Assert.Equal(deleted ? "" : "b#local1#", MissionRecord("human_1"));
        Assert.Equal(deleted ? "" : "b#local2#", MissionRecord("elf_1"));
        // The copy's mission is present in each case, so the deletion has to come before it is
        // stored; the other way round would wipe it as well.
        Assert.Equal(human2Record, MissionRecord("human_2"));
        Assert.Equal("human_2", LastMission);
    }

    /// <summary>
    /// Each text lacks something of the three parts: the record, the leading 0, or the separators
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData("0!^^!human_2")]
    [InlineData("human_2!^^!b#1#")]
    [InlineData("garbage")]
    public void AnIncompleteMissionPartImportsTheProfileAndLeavesTheLocalMissions(string missions)
    {
        Player.Init();
        Suspend("elf_1", "b#local#");

        Assert.True(Player.ImportCloudSave(CloudCopy(gold: 55, missions: missions)));
        Assert.Equal(55, Player.GetGold());
        Assert.Equal("b#local#", MissionRecord("elf_1"));
        Assert.Equal("elf_1", LastMission);
        Assert.Equal("", MissionRecord("human_2"));
    }

    /// <summary>
    /// The id would become part of a store key, so it has to match a catalogue mission exactly:
    /// Human_2 with its capital does not pass for human_2.
    /// </summary>
    [Theory]
    [InlineData("mainmenu")]
    [InlineData("no_such_mission")]
    [InlineData("")]
    [InlineData("../../player")]
    [InlineData("MS_last")]
    [InlineData("Human_2")]
    public void AMissionPartNamingNoMissionOfTheCatalogueIsLeftOut(string id)
    {
        Player.Init();
        Suspend("elf_1", "b#local#");

        Assert.True(Player.ImportCloudSave(CloudCopy(gold: 55, missions: "0!^^!" + id + "!^^!b#1#")));
        Assert.Equal(55, Player.GetGold());
        Assert.Equal("elf_1", LastMission);
        Assert.Equal("b#local#", MissionRecord("elf_1"));
        // Asks for the key itself, since MissionRecord returns an empty text for a missing key and
        // for an empty record alike.
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.prefix + id));
    }

    /// <summary>
    /// In order: a repeated key, a lone surrogate, version 4 instead of 5, an array around the
    /// record, plain text and nothing. The first three also carry a complete mission part and
    /// account 9 against the local 3, so touching the missions before the record is accepted would
    /// show.
    /// </summary>
    [Theory]
    [InlineData("""{"uid":4242,"ver":5,"startUserID":9,"gold":1,"gold":2,"SaveLoadManager":"0!^^!human_2!^^!b#1#"}""")]
    [InlineData("""{"uid":4242,"ver":5,"startUserID":9,"startApp":"\ud800","SaveLoadManager":"0!^^!human_2!^^!b#1#"}""")]
    [InlineData("""{"uid":4242,"ver":4,"startUserID":9,"SaveLoadManager":"0!^^!human_2!^^!b#1#"}""")]
    [InlineData("""[{"uid":4242,"ver":5}]""")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void ACopyThatIsNoReadableRecordChangesNothing(string copy)
    {
        Player.Init();
        Player.startGameCloudSaveUserID = 3;
        Player.AddGold(8);
        Player.SaveToDisk();
        var stored = Stored;
        Suspend("elf_1", "b#local#");

        Assert.False(Player.ImportCloudSave(copy));
        Assert.Equal(stored, Stored);
        Assert.Equal(8, Player.GetGold());
        Assert.Equal("b#local#", MissionRecord("elf_1"));
        Assert.Equal("elf_1", LastMission);
        Assert.Equal("", MissionRecord("human_2"));
    }

    [Fact]
    public void ACopyImportedOverAnUnreadableLocalRecordKeepsTheLocalTextFirst()
    {
        const string damaged = """{"uid":7,"ver":5,"startApp":"\ud800"}""";
        SaveWrapper.SetString(Player.savePlayerName, damaged);

        // Init has not run, so the import itself meets the damaged local record and has to set it
        // aside before overwriting it.
        Assert.True(Player.ImportCloudSave(CloudCopy(gold: 66)));
        Assert.Equal(damaged, SaveWrapper.GetString(Player.unreadableSaveKey));
        Player.Init();
        Assert.Equal(66, Player.GetGold());
    }

    [Fact]
    public void DeletingTheLocalSaveOnRegisterLeavesAFreshProfileAndNoMissions()
    {
        Player.Init();
        Player.AddGold(50);
        Player.SaveToDisk();
        Suspend("human_2", human2Record);

        // Has to clear three places: the stored record, the profile in memory and the suspended
        // missions.
        bridge.DeleteLocalSaveOnRegister();
        Assert.False(Player.HaveGameSave());
        Assert.Equal(0, Player.GetGold());
        Assert.Equal("", MissionRecord("human_2"));
        Assert.Equal("", LastMission);
    }
}
