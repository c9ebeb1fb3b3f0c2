/*
 * Runs the conquest in its own scene instead of on a hand-laid board, loading it by name and
 * stepping frames until the manager has started. The constructor registers the scenes and sets the
 * elf race, which decides both the nation and the save key, so this has to come before Load. Each
 * test visits the scene twice, with the stored game either left alone or spoiled in between.
 */
using System.Text.Json.Nodes;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The conquest scene: the player's race leads its nation, a capture is kept, a stored game that does not fit starts a new map.</summary>
public sealed class WorldmapSceneTests : GameTest
{
    /// <summary>
    /// Must match the race set in the constructor, or the tests would alter a key that the scene
    /// does not read.
    /// </summary>
    const string key = WorldmapSave.keyPrefix + "elf";

    public WorldmapSceneTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
        Player.SetCurrentRace(eRace.elf);
    }

    static WorldManager Load()
    {
        SceneManager.LoadSceneImmediate(WorldmapScene.name);
        Step(10);
        return WorldManager.instance!;
    }

    /// <summary>A neutral field beside the player's land that can be captured.</summary>
    static Cube Capturable(WorldManager m)
    {
        // The world is drawn and not laid by hand, so the field has to be searched for. CanAttack
        // also accepts foreign fields, hence the check for a neutral one.
        for (int y = 0; y < Map.sizeY; y++)
            for (int x = 0; x < Map.sizeX; x++)
                if (Worldmap.GetNation(Worldmap.At(x, y)) == eNation.none && m.CanAttack(Worldmap.At(x, y))) return Worldmap.At(x, y);
        throw new InvalidOperationException("nothing to capture");
    }

    [Fact]
    public void TheRacesNationCapturesAFieldAndTheCaptureIsThereOnTheNextVisit()
    {
        var m = Load();
        Assert.True(m.started);
        Assert.Equal(eNation.elf1, m.ourNation);
        Assert.Equal(1, WorldManager.actionsLeft);
        int fields = Worldmap.CountNationFields(eNation.elf1);
        var target = Capturable(m);
        m.Select(target);
        Assert.True(WorldmapWindows.IsShown(eWindow.captureField));
        // The click goes through the button itself, so its link to the manager is tested too,
        // which a direct call of DoAction would pass by.
        GameObject.Find("Worldmap/Windows/Question/ConfirmButton")!.SendMessage("Click");
        Step(2);
        Assert.Equal(eNation.elf1, Worldmap.GetNation(target));
        Assert.Equal(fields + 1, Worldmap.CountNationFields(eNation.elf1));
        Assert.False(WorldmapWindows.IsShown(eWindow.captureField));

        // Another scene is loaded in between, so the second visit has to rely on what was stored.
        SceneManager.LoadSceneImmediate(Player.GetMapSceneName(eRace.elf));
        Step(2);
        var again = Load();
        Assert.Equal(m.seed, again.seed);
        Assert.Equal(eNation.elf1, Worldmap.GetNation(target));
        // Leaving and returning does not give the spent action back.
        Assert.Equal(0, WorldManager.actionsLeft);
    }

    [Fact]
    public void AStoredGameNamingANationOutsideTheMapStartsANewMap()
    {
        var m = Load();
        m.Save();
        var o = JsonNode.Parse(SaveWrapper.GetString(key))!.AsObject();
        o["nations"]!.AsArray()[3] = 40;
        SaveWrapper.SetString(key, o.ToJsonString());

        var fresh = Load();
        Assert.Contains(log, l => l.type == LogType.Error && l.text.StartsWith("WorldmapSave: the stored conquest under \"" + key + "\" is refused (a field of nation 40)", StringComparison.Ordinal));
        // Nothing of the refused game is restored, not even its sound parts.
        Assert.Null(fresh.restore);
        Assert.True(fresh.started);
        Assert.Equal(1, Worldmap.CountFields(eField.capitol, eNation.elf1));
        // the new map is kept in place of the refused one
        Assert.NotNull(WorldmapSave.Parse(SaveWrapper.GetString(key), WorldmapScene.width, WorldmapScene.height, out _));
    }
}
