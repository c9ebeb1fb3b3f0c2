/*
 * Follows a conquest through the save store: the manager writes it under a key, Load reads it back
 * for a map of a given size, and Start hands it to a new manager to restore. Load answers null
 * both when nothing is stored and when the stored game is refused, and only a refusal logs an
 * error. The damaged cases alter a game that was really saved, so that one wrong part is the only
 * difference.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The conquest kept between visits: written after each action, read back whole, refused whole when it does not fit.</summary>
public sealed class WorldmapSaveTests : WorldmapTest
{
    const string key = WorldmapSave.keyPrefix + "test";

    static WorldmapLayout Home()
    {
        var w = Blank();
        Put(w, 3, 3, eField.capitol, eNation.human1);
        Put(w, 2, 3, eField.empty, eNation.human1);
        Put(w, 7, 5, eField.town, eNation.dwarf2);
        return w;
    }

    [Fact]
    public void AGameWrittenAfterItsActionsComesBackAsItWas()
    {
        Start(Home(), saveKey: key);
        manager.Select(At(4, 3));
        Confirm();
        // The capture has spent the only action, yet the village can still be built, so the game
        // is stored with 0 actions and both changes.
        manager.Select(At(2, 3));
        Confirm();
        manager.DoAlliance(eNation.dwarf2);
        manager.Save();
        var stored = WorldmapSave.Load(key, 10, 8);
        Assert.NotNull(stored);
        Assert.Equal(0, stored!.actionsLeft);
        Assert.Equal(eField.village, stored.fields[2 + 3 * 10]);
        Assert.Equal(eNation.human1, stored.nations[4 + 3 * 10]);
        Assert.True(stored.alliances[(int)eNation.dwarf2]);

        // a fresh visit: the markers lay the map out anew, then the stored game takes its place
        EngineObject.Destroy(GameObject.Find("World")!);
        EngineObject.Destroy(manager.gameObject);
        // The old world and manager must be gone before Start builds new ones under the same
        // names.
        Engine.Engine.StepFrames(1, frame);
        int gold = Player.GetGold();
        // Home is passed without the village or the capture, so finding them below proves they
        // came from the stored game.
        Start(Home(), gold: gold, restore: stored, saveKey: key);
        Assert.Equal(eField.village, Worldmap.GetField(At(2, 3)));
        Assert.Equal(eNation.human1, Worldmap.GetNation(At(4, 3)));
        Assert.Equal(eField.town, Worldmap.GetField(At(7, 5)));
        Assert.True(manager.IsAlliance(eNation.dwarf2));
        Assert.Equal(0, WorldManager.actionsLeft);
        // continuing a turn pays nothing
        Assert.Equal(gold, Player.GetGold());
        // Comparing the whole text also catches a part that the checks above do not name.
        Assert.Equal(stored.ToJson(), WorldmapSave.Capture(manager).ToJson());
    }

    /// <summary>
    /// Nations run from 0 to 12, so 13 and -1 lie just outside. The width 11 disagrees with the 10
    /// that Load asks for, and a bracketed value stands in for a whole array.
    /// </summary>
    public static TheoryData<string, string> damaged => new()
    {
        { "nations", "13" },
        { "nations", "-1" },
        { "fields", "14" },
        { "width", "11" },
        { "ourNation", "0" },
        { "alliances", "[13]" },
        { "fields", "[1, 2]" },
    };

    [Theory]
    [MemberData(nameof(damaged))]
    public void AStoredGameNamingFieldsOrNationsTheMapHasNotIsRefusedWhole(string part, string value)
    {
        Start(Home(), saveKey: key);
        manager.Save();
        var o = JsonNode.Parse(SaveWrapper.GetString(key))!.AsObject();
        var node = JsonNode.Parse(value)!;
        // An array replaces the whole part, as does a value for a part that is no array. Any other
        // value goes into entry 5 alone, so one bad field among eighty must be enough to refuse
        // the game.
        if (node is JsonArray || o[part] is not JsonArray) o[part] = node;
        else o[part]!.AsArray()[5] = node;
        var text = o.ToJsonString();
        SaveWrapper.SetString(key, text);

        Assert.Null(WorldmapSave.Load(key, 10, 8));
        Assert.Contains(log, l => l.type == LogType.Error && l.text.StartsWith("WorldmapSave: the stored conquest under \"" + key + "\" is refused", StringComparison.Ordinal));
        Assert.False(SaveWrapper.HasKey(key));
        // The key is freed for a new game, while the refused text is kept unchanged under a second
        // key.
        Assert.Equal(text, SaveWrapper.GetString(key + ".damaged"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"seed\": \"x\"}")]
    public void AnUnreadableStoredGameIsRefused(string text)
    {
        SaveWrapper.SetString(key, text);
        Assert.Null(WorldmapSave.Load(key, 10, 8));
        Assert.Contains(log, l => l.type == LogType.Error && l.text.Contains("is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void NoStoredGameIsNoError()
    {
        Assert.Null(WorldmapSave.Load(key, 10, 8));
        Assert.DoesNotContain(log, l => l.type == LogType.Error);
    }
}
