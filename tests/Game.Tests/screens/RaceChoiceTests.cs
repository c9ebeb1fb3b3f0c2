/*
 * Opens the race choice scene and checks what a click on a race does: buy it, enter the tutorial,
 * ask with a window, or go to the campaign map. Gold, finished tutorials, stars and the edition
 * are set before Open, because the buttons take them in as the scene loads; a later change needs
 * Refresh. The outcome is read from the static Player and LoadingLevel.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The race choice scene headless: prices, the way a new player goes in, and the stars.</summary>
public sealed class RaceChoiceTests : GameTest
{
    public RaceChoiceTests()
    {
        // No fade, so the result of a click can be checked without stepping through frames.
        ButtonChooseRace.fadeTime = 0f;
        GameScenes.RegisterAll();
        Player.Init();
    }

    public override void Dispose()
    {
        // The fade time is static and would carry over into other tests, so it is put back before
        // the base class cleans up.
        ButtonChooseRace.fadeTime = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Single throws when a race has no button or more than one, so the lookup is a check as well.
    /// </summary>
    static ButtonChooseRace Button(eRace race) =>
        EngineObject.FindObjectsOfType<ButtonChooseRace>().Single(b => b.race == race);

    void Open()
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelChooseRace);
        Step(2);
    }

    [Fact]
    public void ALockedRaceIsBoughtOnceThePlayerHasItsPrice()
    {
        Player.SetGold(250);
        Open();
        var elf = Button(eRace.elf);
        Assert.Equal(300, elf.unlockPrice);
        Assert.False(Player.HasRaceUnlocked(eRace.elf));
        Assert.False(elf.GetComponent<Collider>()!.enabled);
        Assert.Equal("300", elf.textPrice!.text);
        Assert.False(elf.textCentered!.gameObject.activeSelf);
        // Click is called directly, past the disabled collider, so it must itself refuse a player
        // who is 50 gold short.
        elf.Click();
        Assert.False(Player.HasRaceUnlocked(eRace.elf));
        Assert.Equal(250, Player.GetGold());

        Player.SetGold(300);
        // The button does not watch the player's gold, so it is told to look again.
        elf.Refresh();
        Assert.True(elf.GetComponent<Collider>()!.enabled);
        elf.Click();
        Assert.True(Player.HasRaceUnlocked(eRace.elf));
        Assert.Equal(0, Player.GetGold());
        Assert.True(elf.textCentered.gameObject.activeSelf);
        Assert.False(elf.textPrice.gameObject.activeSelf);
        // Buying only unlocks the race. Entering it takes another click.
        Assert.Equal("", LoadingLevel.levelToLoad);
    }

    [Fact]
    public void ARaceWithoutAPriceIsFreeAtOnce()
    {
        Open();
        Assert.True(Player.HasRaceUnlocked(eRace.greenskin));
        Assert.Equal(Trl.Get("tRaceStartGame"), Button(eRace.greenskin).textCentered!.text);
    }

    [Fact]
    public void ANewPlayerGoesIntoTheHumansTutorial()
    {
        Open();
        // as the kit's click reaches it
        Button(eRace.human).SendMessage("Click");
        Assert.Equal(TutorialScene.name, LoadingLevel.levelToLoad);
        Assert.Equal(eRace.human, Player.raceAfterTutorial);
        Assert.Equal("", Player.currentMission);
    }

    [Fact]
    public void ANewPlayerChoosesBetweenTutorialAndCampaignForARaceWithoutOne()
    {
        Open();
        // The argument includes inactive objects, which is needed because the window starts
        // closed.
        var window = EngineObject.FindObjectOfType<StartRaceInfoPlay>(true)!;
        Assert.False(window.gameObject.activeSelf);
        Button(eRace.greenskin).Click();
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(eRace.greenskin, window.race);
        window.OnPlayCampaign();
        Assert.Equal(Player.GetMapSceneName(eRace.greenskin), LoadingLevel.levelToLoad);
        Assert.Equal(eRace.greenskin, Player.currentRace);
    }

    [Fact]
    public void AfterATutorialARaceGoesStraightToItsCampaignAndCountsTheTutorialsStars()
    {
        Player.SetTutorialFinished(eRace.human);
        MissionManager.SetStars("H_Ford", 2);
        Open();
        // Two stars were set and five are shown, so the finished tutorial adds three.
        Assert.Equal("★ 5/18", Button(eRace.human).starsCount!.text);
        Assert.Equal("★ 0/15", Button(eRace.greenskin).starsCount!.text);
        Button(eRace.greenskin).Click();
        Assert.False(EngineObject.FindObjectOfType<StartRaceInfoPlay>(true)!.gameObject.activeSelf);
        Assert.Equal(Player.GetMapSceneName(eRace.greenskin), LoadingLevel.levelToLoad);
    }

    [Fact]
    public void TheThreeRaceEditionWithoutAStoreLinkKeepsOnlyTheDwarvesName()
    {
        // The with expression copies the edition and changes just these members, leaving the
        // shared one as it was.
        UseEdition(Edition.GoogleAndroid with { name = "three-races", races_all = false, races_3 = true });
        Open();
        var dwarf = Button(eRace.dwarf);
        Assert.False(dwarf.textDescr!.gameObject.activeSelf);
        Assert.False(dwarf.starsCount!.gameObject.activeSelf);
        Assert.False(dwarf.GetComponent<Collider>()!.enabled);
        // The elves are still part of this edition, so their description stays, in contrast to the
        // dwarves' button.
        Assert.True(Button(eRace.elf).textDescr!.gameObject.activeSelf);
    }
}
