/*
 * Pins down what a won battle pays and shows. The constructor selects the campaign mission human_1
 * on a small board with three player squads, and each test adjusts stars, difficulty, mission gold
 * or skirmish state before asking for the result. Won() triggers the victory and measures the
 * change in the player's gold and gems. The remaining tests cover a repeated victory, one held
 * back by an open dialogue, a defeat, the tutorial's end and a payout without a battle. State is
 * static, so whatever shapes the reward has to be set before the victory is requested.
 */
using Tessarune.Game.Tests.Battle;
using Tessarune.Game.Tests.Foundation;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The victory screen's reward against the profile's small catalogue, with three squads of the player alive.</summary>
public sealed class VictoryRewardTests : PlayerTest
{
    readonly UI_Victory screen;

    public VictoryRewardTests()
    {
        UseContent(("Localization/locEN.txt", "t1Gems = one gem\ntVictoryMsg = Won\ntRewardGoldGems = Gold {0}, squads {1}, gems {2}\n"));
        Player.Init();
        _ = new Battlefield(8, 8);
        new GameObject("Units").AddComponent<UnitManager>();
        for (int x = 1; x <= 3; x++) Battlefield.Squad(x, 1);
        // The enemy squad must not count towards the bonus: the expected texts stay at 3 x 10 =
        // 30.
        Battlefield.Squad(5, 5, eParty.enemy);
        screen = new GameObject("End").AddComponent<UI_Victory>();
        screen.windowVictory = new GameObject("Victory");
        screen.windowDefeat = new GameObject("Defeat");
        screen.textVictory = new GameObject("Text").AddComponent<TextMesh>();
        Player.SetCurrentMission("human_1");
        Player.SetCurrentRace(eRace.human);
    }

    (int gold, int gems, int stars) Won()
    {
        // Gold and gems come back as differences, so the profile's starting amounts don't matter;
        // stars come back as the total after the victory.
        int gold = Player.GetGold(), gems = Player.GetGems();
        UI_Victory.Victory();
        return (Player.GetGold() - gold, Player.GetGems() - gems, MissionManager.GetStars(Player.currentMission));
    }

    /// <summary>
    /// Expected gold is 100 plus 50 per star already held, plus 30 for the squads: one star gives
    /// 100 + 50 + 30 = 180. A played value of -1 leaves the difficulty alone, while 0 at two stars
    /// drops the pay to 100 + 30. Two upgrade levels add 20.
    /// </summary>
    [Theory]
    // a first victory: the base gold, a gem and the star, and ten for each of the three squads
    [InlineData(0, -1, 0, 130, 1, 1)]
    [InlineData(1, -1, 0, 180, 1, 2)]
    // a mission with all its stars: no gem, no further star
    [InlineData(3, -1, 0, 280, 0, 3)]
    // played below its own difficulty: gold by the difficulty played, no gem, no star
    [InlineData(2, 0, 0, 130, 0, 2)]
    // two levels of the extra-gold upgrade
    [InlineData(0, -1, 2, 150, 1, 1)]
    public void ACampaignVictoryPaysByTheStarsAndTheDifficultyPlayed(int stars, int played, int extraGold, int gold, int gems, int starsAfter)
    {
        MissionManager.SetStars("human_1", stars);
        Player.overwrittenDifficulty = played;
        for (int i = 0; i < extraGold; i++) Player.AddUpgrade(eUpgrade.human_ExtraMissionGold);
        Assert.Equal((gold, gems, starsAfter), Won());
        Assert.True(screen.windowVictory!.activeSelf);
        Assert.False(screen.windowDefeat!.activeSelf);
        // The first figure excludes the squads' 30, which the text lists separately.
        Assert.Equal($"Won\n\nGold {gold - 30}, squads 3 x 10 = 30, gems {gems}", screen.textVictory!.text);
    }

    [Fact]
    public void AMissionsOwnRewardIsPaidWithTheStarsGold()
    {
        // Replaces the content after human_1 was selected, so the reward has to be read later than
        // that. Its 50 joins the base 100 and the squads' 30, giving 180.
        UseContent(("Localization/locEN.txt", "tVictoryMsg = Won\ntRewardGoldGems = Gold {0}, squads {1}, gems {2}\n"), ("Missions/human_1.txt", "{\"reward\": 50}"));
        Assert.Equal(180, Won().gold);
        Assert.Equal("Won\n\nGold 150, squads 3 x 10 = 30, gems 1", screen.textVictory!.text);
    }

    [Fact]
    public void FoundGoldIsAddedAndANegativeTotalPaysOnlyTheSquads()
    {
        Mission.gold = 40;
        Assert.Equal(170, Won().gold);
        // Without clearing this flag the second victory would pay nothing. The stars are reset
        // too, because the first victory gave one.
        screen.paid = false;
        // 100 - 500 is below zero, so that part counts as 0 and the squads' 30 remains.
        Mission.gold = -500;
        MissionManager.SetStars("human_1", 0);
        Assert.Equal(30, Won().gold);
    }

    /// <summary>
    /// Here difficulty 0 pays 150 + 30 and difficulty 2 pays 250 + 30; only the latter earns a gem.
    /// </summary>
    [Theory]
    [InlineData(0, 180, 0)]
    [InlineData(2, 280, 1)]
    public void ASkirmishPaysByItsDifficultyAndGivesItsMapOneStar(int difficulty, int gold, int gems)
    {
        Skirmish.skirmish = true;
        Skirmish.difficulty = difficulty;
        Player.SetCurrentMission("skirmish_1");
        Assert.Equal((gold, gems, 1), Won());
    }

    [Fact]
    public void AVictoryAskedForTwicePaysOnce()
    {
        var first = Won();
        var second = Won();
        Assert.Equal((130, 1, 1), first);
        Assert.Equal((0, 0, 1), second);
        Assert.True(screen.windowVictory!.activeSelf);
    }

    [Fact]
    public void TheVictoryWaitsForTheDialogueToClose()
    {
        var dialogue = new GameObject("Dialogue").AddComponent<Dialogue>();
        dialogue.gameObject.SetActive(true);
        Assert.True(Dialogue.IsVisible());
        UI_Victory.Victory();
        // Several steps pass with the dialogue open, proving that the request is held rather than
        // merely late by a step.
        BattleTurns.Step(3);
        Assert.False(UI_Victory.shown);
        Assert.Equal(0, Player.GetGold());
        dialogue.gameObject.SetActive(false);
        BattleTurns.Step(2);
        Assert.True(UI_Victory.shown);
        Assert.Equal(130, Player.GetGold());
    }

    [Fact]
    public void ADefeatPaysNothingAndTheTutorialsEndShowsItsText()
    {
        UI_Victory.Defeat();
        Assert.True(UI_Victory.IsDefeatVisible());
        Assert.Equal(0, Player.GetGold());
        // The content has no entry for this key, so the key itself is the expected text.
        UI_Victory.FinishTutorial("tEndTutorial");
        Assert.True(screen.windowVictory!.activeSelf);
        Assert.Equal("tEndTutorial", screen.textVictory!.text);
        Assert.Equal(0, MissionManager.GetStars("human_1"));
    }

    /// <summary>
    /// No squads are counted, so gold is 100 or 250 without the extra 30. Gems are compared as a
    /// total, hence the 1 the profile starts with.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1, 1)]
    [InlineData(3, 250, 0, 3)]
    public void TheDevelopersVictoryPaysWithoutABattle(int stars, int gold, int gems, int starsAfter)
    {
        MissionManager.SetStars("human_2", stars);
        UI_Victory.TestVictoryWithoutGameplay("human_2");
        Assert.Equal((gold, 1 + gems, starsAfter), (Player.GetGold(), Player.GetGems(), MissionManager.GetStars("human_2")));
        UI_Victory.TestVictoryWithoutGameplay("tutorial");
        Assert.Equal(0, MissionManager.GetStars("tutorial"));
    }
}
