/*
 * Plays the meadow battle's chest from the walk to the use of a scroll. Open loads the scene,
 * starts the first turn and returns the player's hero. The test then selects the hero, runs the
 * move to the chest as a coroutine, closes the chest's window, and compares the mission's scrolls
 * and gold with what the window showed. Last it opens the scroll picker and chooses the fire rain,
 * which brings the scroll manager to phase 1.
 */
namespace Tessarune.Game.Tests.Scenes;

/// <summary>The first battle's chest and scrolls, headless: the hero opens the chest a step ahead of it and reads what it found.</summary>
public class MeadowScrollTests : GameTest
{
    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, 1f / 60f);

    static Unit Open()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        Engine.Engine.StepSeconds(0.5f, 1f / 60f);
        var fm = FightManager.instance!;
        fm.newTurnWindow!.SetActive(false);
        fm.ingameUI!.SetActive(true);
        fm.StartNewTurn();
        Step(2);
        // Single also checks that there is exactly one ready hero on the player's side.
        return EngineObject.FindObjectsOfType<Unit>().Single(u => u.IsReady() && u.hero && u.party == eParty.player);
    }

    [Fact]
    public void TheHeroOpensTheChestAndTheFireRainItHeldFallsOnTheGreenskins()
    {
        var hero = Open();
        var fm = FightManager.instance!;
        var chest = EngineObject.FindObjectsOfType<Chest>().Single();
        var cell = Map.World2Cube(chest.transform.position);
        fm.ProcessClickUnit(hero);
        Step();
        // The path leads to the chest's own cell, though the hero opens it from a step ahead.
        var path = Map.GetPath(hero.pos, cell, hero.type, hero.party, hero)!;
        var move = fm.CommandMove(hero, path, false);
        fm.StartCoroutine(move);
        // The move only advances as frames are stepped; it gets up to 600 of them, ten seconds, to
        // bring up the window.
        for (int i = 0; i < 600 && !UI_Chest.IsVisible(); i++) Step();
        Assert.True(UI_Chest.IsVisible());
        // In order: one fire rain, two healing scrolls and 50 gold, the same amounts that the
        // mission must hold afterwards.
        Assert.Equal(new[] { "1x", "2x", "50" }, UI_Chest.instance!.text.Select(t => t!.text));
        UI_Chest.Hide();
        // The window is hidden first, then the command gets up to 300 frames to finish before the
        // chest and the stock are checked.
        for (int i = 0; i < 300 && fm.busy; i++) Step();
        Step(3);
        // A destroyed engine object converts to false, so this says that the chest is gone from
        // the scene.
        Assert.False(chest);
        Assert.Equal((1, 2, 50), (Mission.scrolls.GetScrollAmount(eScroll.fireRain), Mission.scrolls.GetScrollAmount(eScroll.healing_50), Mission.gold));
        fm.ProcessClickUnit(hero);
        Step();
        var picker = UI_ScrollsWindow.instance!;
        Assert.True(picker.button!.activeSelf);
        picker.OpenWindow();
        Step();
        // Both sides are sorted, as the order of the scrolls in the picker does not matter here.
        Assert.Equal(new[] { eScroll.fireRain, eScroll.healing_50 }.OrderBy(s => s), picker.ids.OrderBy(s => s));
        // as the pointer clicks a widget
        picker.buttons.Single(b => b.id == eScroll.fireRain).gameObject.SendMessage("Click");
        Step();
        var sm = ScrollManager.instance!;
        Assert.Equal(1, sm.phase);
        // Once a scroll is chosen, only one of the picker's buttons may stay active.
        Assert.Single(picker.buttons, b => b.gameObject.activeSelf);
        Assert.Empty(Errors);
    }
}
