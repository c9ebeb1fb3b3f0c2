/*
 * Tests a UI_MissionsSkirmish whose objects are all made by hand, without loading a scene. The
 * constructor wires the panel; a test sets the player's race, calls OpenDescripion for the slot,
 * and then picks a difficulty or hero or starts. The results are read from the panel's objects,
 * from the static Skirmish, Player and LoadingLevel state, and from Prefs, where the last hero of
 * each race is kept. The race has to be set before the description opens, since the hero list is
 * made at that point.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The skirmish slot's description: its reward by difficulty, the hero choice remembered per race, start and continue.</summary>
public sealed class SkirmishPanelTests : GameTest
{
    const string slot = "skirmish_1";
    readonly UI_MissionsSkirmish panel;

    public SkirmishPanelTests()
    {
        // Fixed texts replace the real localization, so the reward test can expect literal
        // sentences.
        UseContent(("Localization/locEN.txt", "tRewardGold = Reward: {0} gold\nt1Gems = 1 gem\n"));
        Player.Init();
        var go = new GameObject("Skirmish");
        panel = go.AddComponent<UI_MissionsSkirmish>();
        panel.descriptionWindow = new GameObject("Description");
        panel.descriptionText = new GameObject("Text").AddComponent<TextMesh>();
        panel.buttons = new GameObject("Buttons");
        panel.startButton = new GameObject("Start");
        panel.startButton_HeroSel = new GameObject("StartHero");
        panel.continueButton = new GameObject("Continue");
        panel.continueButton_HeroSel = new GameObject("ContinueHero");
        panel.heroSelectionObjects = new GameObject?[] { new GameObject("HeroChoice") };
        panel.noHeroSelectionObjects = new GameObject?[] { new GameObject("NoHeroChoice") };
        panel.selHero = new GameObject("Selected");
        // The marker's own depth of 5 differs from the buttons' 0, which lets a test see that
        // SetHero moves it in x and y only.
        panel.selHero.transform.position = new Vector3(0f, 0f, 5f);
        panel.heroes_greenskin = Heroes("green", 3);
        panel.heroes_elf = Heroes("elf", 2);
        panel.heroes_dwarf = Heroes("dwarf", 3);
    }

    /// <summary>
    /// Button i stands at (2i, 1, 0), so each index can be told from the marker's x.
    /// </summary>
    static GameObject?[] Heroes(string race, int n) => Enumerable.Range(0, n).Select(i =>
    {
        var b = new GameObject(race + i);
        b.transform.position = new Vector3(i * 2f, 1f, 0f);
        return (GameObject?)b;
    }).ToArray();

    /// <summary>
    /// The gold is 150 + 50 * difficulty: 150, 200, 250. Only difficulty 2 adds a gem, in the
    /// singular form.
    /// </summary>
    [Theory]
    [InlineData(0, "Reward: 150 gold")]
    [InlineData(1, "Reward: 200 gold")]
    [InlineData(2, "Reward: 250 gold, 1 gem")]
    public void TheRewardLineFollowsTheDifficulty(int difficulty, string line)
    {
        panel.OpenDescripion(slot);
        panel.SetDifficulty(difficulty);
        Assert.Equal(line, panel.descriptionText!.text);
    }

    [Fact]
    public void TheHeroChosenLastForTheRaceIsPickedAgain()
    {
        Player.SetCurrentRace(eRace.greenskin);
        panel.OpenDescripion(slot);
        Assert.Equal(new[] { eUpgrade.greenskin_GoblinHero, eUpgrade.greenskin_DragonHero }, panel.currentHeroes);
        // Three buttons exist but only two heroes are available, so the surplus third button must
        // be hidden.
        Assert.Equal(new[] { true, true, false }, panel.heroes_greenskin!.Select(b => b!.activeSelf));
        Assert.All(panel.heroes_elf!, b => Assert.False(b!.activeSelf));
        Assert.False(panel.noHeroSelectionObjects![0]!.activeSelf);
        Assert.True(panel.startButton_HeroSel!.activeSelf);
        panel.SetHero(1);
        Assert.Equal(new Vector3(2f, 1f, 5f), panel.selHero!.transform.position);
        // The hero's eUpgrade number is stored, not his index in the list, under a key that ends
        // in the number of the race, here 1 for greenskin.
        Assert.Equal((int)eUpgrade.greenskin_DragonHero, Prefs.GetInt(UI_MissionsSkirmish.lastHeroKey + "1"));

        // Clearing the choice proves that the reopened description takes the hero from Prefs and
        // not from what was left in memory.
        Skirmish.heroUpgrade = eUpgrade.none;
        panel.OpenDescripion(slot);
        Assert.Equal(eUpgrade.greenskin_DragonHero, Skirmish.heroUpgrade);
        // Index 5 lies outside the list of two heroes; the call must be ignored and leave the
        // choice as it was.
        panel.SetHero(5);
        Assert.Equal(eUpgrade.greenskin_DragonHero, Skirmish.heroUpgrade);
    }

    [Fact]
    public void AStoredHeroNoLongerAvailableFallsBackToTheFirst()
    {
        Player.SetCurrentRace(eRace.greenskin);
        // The orc hero is a valid number but not among the two heroes this race is offered here,
        // so the stored value has to be checked against the list.
        Prefs.SetInt(UI_MissionsSkirmish.lastHeroKey + "1", (int)eUpgrade.greenskin_OrcHero);
        panel.OpenDescripion(slot);
        Assert.Equal(eUpgrade.greenskin_GoblinHero, Skirmish.heroUpgrade);
    }

    [Fact]
    public void WithOneHeroThereIsNoChoiceAndNothingIsStored()
    {
        Player.SetCurrentRace(eRace.human);
        panel.OpenDescripion(slot);
        Assert.False(panel.heroSelectionObjects![0]!.activeSelf);
        Assert.True(panel.startButton!.activeSelf);
        Assert.False(panel.continueButton!.activeSelf);
        Assert.Equal(eUpgrade.human_Hero1, Skirmish.heroUpgrade);
        // A choice that was never offered must not be remembered: no key is written for race 0,
        // the human.
        Assert.False(Prefs.HasKey(UI_MissionsSkirmish.lastHeroKey + "0"));
        Assert.DoesNotContain(log, l => l.text == "missing race");
    }

    [Fact]
    public void StartDrawsASeedAndContinueTakesTheRaceOfTheSave()
    {
        panel.OpenDescripion(slot);
        panel.StartMission();
        Step();
        Assert.InRange(Skirmish.seed, 0, 999);
        // A fresh start goes to the slot's level with the difficulty override at -1 and without
        // loading a save.
        Assert.Equal((slot, -1, false), (LoadingLevel.levelToLoad, Player.overwrittenDifficulty, SaveLoadManager.loadOnStart));

        // This panel has none of its objects wired, so opening and continuing must both cope with
        // null fields.
        var again = new GameObject("Again").AddComponent<UI_MissionsSkirmish>();
        // The dwarf expected at the end can only come from this save, as no line of the test sets
        // a race.
        SaveWrapper.SetString(SaveLoadManager.prefix + slot, "b#x#x#x#x#0#1@2@3#2#3#");
        again.OpenDescripion(slot);
        again.ContinueMission();
        Step();
        Assert.Equal((eRace.dwarf, true), (Player.currentRace, SaveLoadManager.loadOnStart));
    }
}
