using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>Every mission of the catalogue loads; one whose file cannot be read stands in on the meadow.</summary>
public sealed class MissionScenesTests : GameTest
{
    public MissionScenesTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>The mission, as the player's current one, played on its race's stand-in.</summary>
    static void OpenStandIn(string id, eRace race)
    {
        Player.SetCurrentRace(race);
        Player.SetCurrentMission(id);
        // The scene gets a name of its own, such as "E_GladeStandIn", while the current mission
        // stays "E_Glade", so goal text and stars still belong to the real mission. It must be
        // registered before the load on the next line can find it.
        SceneManager.Register(id + "StandIn", _ => BattleScene.Build(MissionScenes.StandIn(race)));
        SceneManager.LoadSceneImmediate(id + "StandIn");
        UntilNewTurnWindow();
    }

    [Fact]
    public void EveryMissionOfTheCatalogueHasAScene()
    {
        MissionManager.Init();
        // CanLoad only asks whether the scene is loadable, so no battle is started here.
        // Assert.All goes through the whole list and reports each mission that fails, by its scene
        // name.
        Assert.All(MissionManager.data!, m => Assert.True(SceneManager.CanLoad(m.scene_name), m.scene_name + " cannot be loaded"));
    }

    [Theory]
    [InlineData("G_Raid", eRace.greenskin, eTeam.goblinPlayer, "Units/greenskin/")]
    [InlineData("E_Glade", eRace.elf, eTeam.elfPlayer, "Units/elf/")]
    [InlineData("D_Gate", eRace.dwarf, eTeam.dwarfPlayer, "Units/dwarf/")]
    public void AStandInPutsTheRacesArmyOnTheMeadow(string id, eRace race, eTeam team, string templates)
    {
        Player.SetCurrentRace(race);
        Player.SetCurrentMission(id);
        // The setup is first checked as plain data. OpenStandIn below builds it again as a live
        // battle, where seven units a side must really stand on the map.
        var setup = MissionScenes.StandIn(race);
        Assert.Equal(7, setup.player.Length);
        Assert.All(setup.player, s => Assert.StartsWith(templates, s.template));
        Assert.All(setup.enemy, s => Assert.StartsWith("Units/human/", s.template));
        Assert.Equal((team, eTeam.humanEmpire), (setup.playerTeam, setup.enemyTeam));
        OpenStandIn(id, race);
        Assert.Equal(7, UnitManager.CountUnits(eParty.player));
        Assert.Equal(7, UnitManager.CountUnits(eParty.enemy));
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void HoldingTheFieldUntilTheThirdTurnWinsTheMissionAndItsStar()
    {
        OpenStandIn("E_Glade", eRace.elf);
        BeginTurn();
        Assert.Equal(Trl.Get("tE_Glade_Goal"), Message.inst!.savedText);
        // Two ended turns lead to the third: the start of turn 2 must not show the victory yet,
        // and the start of turn 3 must.
        EndTurn();
        BeginTurn();
        Assert.False(UI_Victory.shown);
        EndTurn();
        BeginTurn();
        Assert.True(UI_Victory.shown);
        Assert.True(UI_Victory.instance!.windowVictory!.activeSelf);
        Assert.Equal(1, MissionManager.GetStars("E_Glade"));
        Assert.True(Player.GetGold() >= 100);
        Assert.True(MissionManager.IsUnlocked("E_Ruins"));
        var leave = EngineObject.FindObjectOfType<LeaveBattleButton>()!;
        Assert.Equal(Player.GetMapSceneName(eRace.elf), leave.Destination());
        Assert.Equal(Trl.Get("tBackToMap"), leave.caption!.text);
        // The click only has to name the map as the next level, so the test reads levelToLoad and
        // does not wait for the map itself.
        leave.SendMessage("Click");
        Assert.Equal(Player.GetMapSceneName(eRace.elf), LoadingLevel.levelToLoad);
    }

    [Fact]
    public void TheHudCountsTheEnemiesAndItsMenuLeadsOutThroughTheConfirmation()
    {
        OpenStandIn("E_Glade", eRace.elf);
        BeginTurn();
        Step(2);
        var info = EngineObject.FindObjectOfType<EnemyInfoWindow>()!;
        Assert.Equal(Trl.Get("tEnemiesLeft") + " 7", info.text!.text);
        GameObject.Find("MenuButton")!.SendMessage("Click");
        var menu = EngineObject.FindObjectOfType<UI_Menu>()!;
        Assert.True(menu.gameObject.activeSelf);
        Assert.False(UI_Ingame.IsVisible());
        Assert.Equal(Trl.Get("tE_Glade_Goal"), menu.GetComponent<UI_Goal>()!.text!.text);
        GameObject.Find("ExitButton")!.SendMessage("Click");
        var confirm = menu.exitConfirmWindow!;
        Assert.True(confirm.activeSelf);
        // The window's text is broken into lines, so line breaks become spaces before it is
        // compared with the translation.
        Assert.Equal(Trl.Get("tExitMissionWarning"), confirm.GetComponent<UI_ExitMissionConfirm>()!.text!.text.Replace("\n", " "));
        var leave = confirm.GetComponentInChildren<LeaveBattleButton>()!;
        Assert.Equal(Trl.Get("tBackToMap"), leave.caption!.text);
        leave.SendMessage("Click");
        Assert.Equal(Player.GetMapSceneName(eRace.elf), LoadingLevel.levelToLoad);
    }
}
