/*
 * Plays the skirmish screen through the registered scenes, with clicks sent to objects found by
 * their path. Most tests go through OpenScreen, which loads a race's mission list and presses its
 * skirmish button, and then click a map to open the description. Each click is followed by two
 * frames, so that the handlers and what depends on them have run before anything is read. The
 * choices are checked both on the panel and in the static Skirmish state that the battle is
 * started with.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The skirmish screen of a race's mission list, headless: the maps, the choices, the seed and the start.</summary>
public sealed class SkirmishScreenTests : GameTest
{
    const string map = "S_Marsh";

    public SkirmishScreenTests()
    {
        // Scenes must be registered before one can be loaded by name, and Player.Init gives each
        // test a fresh profile.
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>
    /// Throws with the path, so a renamed object shows up as itself and not as a null reference
    /// further on.
    /// </summary>
    static GameObject Find(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("no " + path);

    static void Click(string path)
    {
        Find(path).SendMessage("Click");
        Step(2);
    }

    static UI_MissionsSkirmish OpenScreen(eRace race)
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + race);
        Step(2);
        Click("Map/Buttons/SkirmishButton");
        // Looked up after the click, once the button has brought the panel up.
        return EngineObject.FindObjectOfType<UI_MissionsSkirmish>()!;
    }

    [Fact]
    public void TheMissionListLeadsToTheSkirmishMapsAndBack()
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + eRace.human);
        Step(2);
        // The list is taken before the click, because the click hides it; the kept reference still
        // tells its state afterwards.
        var list = EngineObject.FindObjectOfType<UI_Missions>()!.buttons!;
        Click("Map/Buttons/SkirmishButton");
        var panel = EngineObject.FindObjectOfType<UI_MissionsSkirmish>()!;
        Assert.False(list.activeSelf);
        Assert.True(panel.buttons!.activeSelf);
        Assert.False(panel.descriptionWindow!.activeSelf);
        Assert.All(SkirmishScene.maps, m => Assert.True(Find("Skirmish/Buttons/Skirmish_" + m.id).activeSelf));
        Click("Skirmish/Buttons/BackButton");
        Assert.True(list.activeSelf);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void TheChoicesMadeAreFramedAndTheBattleStartsWithThemAndTheSeedShown()
    {
        var panel = OpenScreen(eRace.human);
        Click("Skirmish/Buttons/Skirmish_" + map);
        Assert.True(panel.descriptionWindow!.activeSelf);
        Assert.Equal(map, Player.currentMission);
        Assert.Equal(Trl.Get("t" + map), panel.descriptionTitle!.text);
        Click("Skirmish/SkirmishDescription/Race_dwarf");
        Click("Skirmish/SkirmishDescription/Difficulty2");
        // The race picked in the description goes to Skirmish.race only. The screen was opened for
        // humans, and the hero at the end is still theirs.
        Assert.Equal(((int)eRace.dwarf, 2), (Skirmish.race, Skirmish.difficulty));
        // Only the amount for difficulty 2 is looked for, since the sentence around it comes from
        // the real localization.
        Assert.Contains("250", panel.descriptionText!.text);
        var frame = Find("Skirmish/SkirmishDescription/RaceSelected").transform.position;
        // A frame marks the choice by standing at the same x as its button; three decimals leave
        // room for float error.
        Assert.Equal(Find("Skirmish/SkirmishDescription/Race_dwarf").transform.position.X, frame.X, 3);
        Assert.Equal(Find("Skirmish/SkirmishDescription/Difficulty2").transform.position.X, Find("Skirmish/SkirmishDescription/DifficultySelected").transform.position.X, 3);

        int first = panel.seed;
        Assert.InRange(first, 0, 999);
        Click("Skirmish/SkirmishDescription/NewSeedButton");
        Assert.NotEqual(first, panel.seed);
        Assert.Contains(panel.seed.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.seedText!.text);
        // a human leads the one hero the humans have: no hero choice
        Assert.False(panel.heroSelectionObjects![0]!.activeSelf);
        Assert.True(panel.startButton!.activeSelf);
        Assert.False(panel.continueButton!.activeSelf);
        // This button sits below the hidden hero choice, so its own flag says nothing;
        // activeInHierarchy takes the parents into account.
        Assert.False(panel.startButton_HeroSel!.activeInHierarchy);
        Click("Skirmish/SkirmishDescription/NoHeroChoice/StartButton");
        Assert.Equal(map, LoadingLevel.levelToLoad);
        // The seed drawn by the panel reaches Skirmish only with the start, and it must be the one
        // that was shown.
        Assert.Equal(panel.seed, Skirmish.seed);
        Assert.Equal(eUpgrade.human_Hero1, Skirmish.heroUpgrade);
    }

    [Fact]
    public void TheLastSeedIsOfferedAgainSoABattleCanBeReplayed()
    {
        // Set before the map is opened, because the panel then offers this seed in place of
        // drawing one.
        Skirmish.seed = 517;
        var panel = OpenScreen(eRace.elf);
        Click("Skirmish/Buttons/Skirmish_" + map);
        Assert.Equal(517, panel.seed);
        Assert.Equal(Trl.GetFormat("tSkirmishSeed", "517"), panel.seedText!.text);
    }

    [Fact]
    public void AGreenskinChoosesAmongHisHeroes()
    {
        var panel = OpenScreen(eRace.greenskin);
        Click("Skirmish/Buttons/Skirmish_" + map);
        Assert.True(panel.heroSelectionObjects![0]!.activeSelf);
        Assert.True(panel.startButton_HeroSel!.activeInHierarchy);
        // The reverse of the human case: the plain start button is hidden through its parent while
        // the one beside the heroes is visible.
        Assert.False(panel.startButton!.activeInHierarchy);
        Assert.False(panel.heroes_dwarf![0]!.activeSelf);
        // Button 1 stands for the second hero available, the dragon hero, and the marker moves to
        // that button's x.
        Click("Skirmish/SkirmishDescription/HeroChoice/Hero_greenskin1");
        Assert.Equal(eUpgrade.greenskin_DragonHero, Skirmish.heroUpgrade);
        Assert.Equal(panel.heroes_greenskin![1]!.transform.position.X, panel.selHero!.transform.position.X, 3);
    }
}
