/*
 * Checks the list of banned accounts that Player keeps as two parallel arrays, ids and names,
 * where the same index means the same account. Adding and clearing raise changesCounter, which
 * tells the autosave that there is something to write. The tests follow the arrays through memory,
 * the stored record and back, including records that hold ids but no names.
 * MultiplayerConfig.usePlayerBans decides whether a lookup finds anybody.
 */
namespace Tessarune.Game.Tests.Foundation;

/// <summary>The accounts banned from the player's sessions.</summary>
public class PlayerBansTests : PlayerTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABannedAccountIsFoundOnlyWhileBansAreInUse(bool usePlayerBans)
    {
        MultiplayerConfig.usePlayerBans = usePlayerBans;
        Player.Init();
        Assert.False(Player.IsNetBannedPlayerID(77));

        Player.AddNetBannedPlayerID(77, "Jürgen");
        // This id is above 2147483647, the largest int, so it would be damaged if it passed
        // through a signed 32-bit value.
        Player.AddNetBannedPlayerID(4000000000, "Дмитрий");
        Assert.Equal(usePlayerBans, Player.IsNetBannedPlayerID(77));
        Assert.Equal(usePlayerBans, Player.IsNetBannedPlayerID(4000000000));
        Assert.False(Player.IsNetBannedPlayerID(78));
        Assert.False(Player.IsNetBannedPlayerID(0));
    }

    [Fact]
    public void AnAccountBannedTwiceIsListedTwiceWithItsNamesInOrder()
    {
        Player.Init();
        int counter = Player.changesCounter;

        Player.AddNetBannedPlayerID(5, "Ann");
        // A missing name is kept as an empty string, so the names stay as long as the ids.
        Player.AddNetBannedPlayerID(9, null);
        Player.AddNetBannedPlayerID(5, "Ann again");
        Assert.Equal(new uint[] { 5, 9, 5 }, Player.netBannedPlayersIDs);
        Assert.Equal(new[] { "Ann", "", "Ann again" }, Player.netBannedPlayersNames);
        // Each of the three calls counts as a change, including the one that repeats id 5.
        Assert.Equal(counter + 3, Player.changesCounter);

        // the autosave's write keeps them, and the next start reads them back
        Player.SaveToDisk();
        // Dropped from memory so that the ids compared below can come from nowhere but the disk.
        Player.netBannedPlayersIDs = null;
        Assert.True(Player.LoadFromDisk());
        Assert.Equal(new uint[] { 5, 9, 5 }, Player.netBannedPlayersIDs);
        Assert.Equal(new[] { "Ann", "", "Ann again" }, Player.netBannedPlayersNames);
    }

    [Fact]
    public void ANameBannedAfterARecordWithoutNamesStaysAtTheIndexOfItsId()
    {
        Player.Init();
        var record = SaveJson.ParseObject(Player.GetSaveString())!;
        // Builds a record with two ids and no names; loading it leaves the names null instead of
        // inventing a list.
        record["netBannedPlayersIDs"] = new System.Text.Json.Nodes.JsonArray(11, 12);
        Assert.True(Player.LoadFromString(SaveJson.Print(record)));
        Assert.Null(Player.netBannedPlayersNames);

        Player.AddNetBannedPlayerID(13, "Cleo");
        Assert.Equal(new uint[] { 11, 12, 13 }, Player.netBannedPlayersIDs);
        // Two empty names are filled in for 11 and 12, which puts "Cleo" at index 2 beside id 13.
        Assert.Equal(new[] { "", "", "Cleo" }, Player.netBannedPlayersNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingTheListEmptiesItAndWritesAtOnceWhenAsked(bool saveChanges)
    {
        MultiplayerConfig.usePlayerBans = true;
        Player.Init();
        Player.AddNetBannedPlayerID(5, "Ann");
        Player.SaveToDisk();
        // Taken after the write, so the difference below comes from the clearing alone.
        int counter = Player.changesCounter;

        Player.ClearNetBannedPlayersIDs(saveChanges);
        Assert.Null(Player.netBannedPlayersIDs);
        Assert.Null(Player.netBannedPlayersNames);
        Assert.False(Player.IsNetBannedPlayerID(5));
        Assert.Equal(counter + 1, Player.changesCounter);
        // Clearing raises the counter in both cases; with saveChanges the write follows at once
        // and no change is left waiting.
        Assert.Equal(!saveChanges, Player.IsChangesCounterRaisedSinceSave());
        // Without saveChanges the record on disk still lists id 5 until the next write, although
        // memory is already empty.
        Assert.Equal(saveChanges ? "[]" : "[5]", SaveJson.ParseObject(Stored)!["netBannedPlayersIDs"]!.ToJsonString());
    }

    [Fact]
    public void ClearingNoListChangesNothing()
    {
        Player.Init();
        Player.SaveToDisk();
        var stored = Stored;
        int counter = Player.changesCounter;

        // A null list ends the call early: even with saveChanges true, the counter and the stored
        // record stay as they were.
        Player.ClearNetBannedPlayersIDs(true);
        Assert.Equal(counter, Player.changesCounter);
        Assert.Equal(stored, Stored);
    }
}
