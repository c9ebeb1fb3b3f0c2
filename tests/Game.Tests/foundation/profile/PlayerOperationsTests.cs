/*
 * Exercises the static Player profile through its public operations: currency, upgrades, heroes,
 * missions, difficulty, scene choice, victories and purchases. xUnit builds a new instance for
 * each test, so the constructor's Player.Init runs before each of them. A test changes state
 * through Player or through Upgrade and MissionOf, then reads it back through a Player getter,
 * with Stored showing the written record and Errors the logged messages. Tests that need network
 * parties call StartMatch first, because from then on levels are read from the match's players and
 * not from the upgrade catalogue.
 */
namespace Tessarune.Game.Tests.Foundation;

public class PlayerOperationsTests : PlayerTest
{
    public PlayerOperationsTests() => Player.Init();

    /// <summary>
    /// Builds a match from one tuple per player. Callers drop the returned game, so creating the
    /// component is enough for Player to find it. An upgrade left out of a player's list reads as
    /// level 0, as netPlayer2 shows in the upgrade test.
    /// </summary>
    MultiplayerGame StartMatch(params (eParty party, eRace race, (eUpgrade u, int level)[] upgrades)[] players)
    {
        var game = new GameObject("match").AddComponent<MultiplayerGame>();
        for (int i = 0; i < players.Length; i++)
        {
            var info = new PlayerGameplayInfo { race = players[i].race };
            // The numeric value of the upgrade is the index into the player's level array.
            foreach (var (u, level) in players[i].upgrades) info.upgrades[(int)u] = level;
            // Network numbers start at 1, so the first tuple (i = 0) gets number 1 and is the
            // local player set below.
            game.players.Add(new MultiplayerPlayer { networkNum = i + 1, party = players[i].party, gameplayInfo = info });
        }
        game.localPlayerNum = 1;
        return game;
    }

    /// <summary>
    /// SetGold, AddGold and SetGems each raise the change counter by one, hence c + 3, but none of
    /// them writes a record. AddGems does write within the call.
    /// </summary>
    [Fact]
    public void GoldAndGemsCountAsChanges()
    {
        int c = Player.changesCounter;
        Player.SetGold(40);
        Player.AddGold(2);
        Player.SetGems(3);
        Assert.Equal((3, 42), (Player.GetGems(), Player.GetGold()));
        Assert.Equal(c + 3, Player.changesCounter);
        Assert.False(Player.HaveGameSave());
        // 3 + 2 = 5 gems, and now a stored record exists without any autosave having run.
        Player.AddGems(2);
        Assert.Equal(5, Player.GetGems());
        Assert.True(Player.HaveGameSave());
    }

    /// <summary>
    /// The leading space is part of the result. Of these amounts only 0 and 1 have their own
    /// wording; the others, negative ones included, print the number before the plural.
    /// </summary>
    [Theory]
    [InlineData(0, " no gems")]
    [InlineData(1, " one gem")]
    [InlineData(12, " 12 gems")]
    [InlineData(5, " 5 gems")]
    [InlineData(-3, " -3 gems")]
    public void GemsText(int amount, string text)
    {
        Assert.Equal(text, Player.GemsText(amount));
    }

    /// <summary>
    /// GetUpgrade gives the bare level, while HasUpgrade asks for more: human_Militia starts at
    /// level 1 in a fresh profile and is not yet "had", but at level 2 it is.
    /// </summary>
    [Fact]
    public void UpgradeLevelsComeFromTheCatalogueOrTheMatch()
    {
        Assert.Equal(1, Player.GetUpgrade(eUpgrade.human_Militia));
        Assert.False(Player.HasUpgrade(eUpgrade.human_Militia));
        Assert.Equal(0, Player.GetUpgrade(eUpgrade.human_Pikeman));
        Assert.False(Player.HasUpgrade(eUpgrade.human_Pikeman));
        Upgrade(eUpgrade.human_Militia).SetVal(2);
        Assert.True(Player.HasUpgrade(eUpgrade.human_Militia));

        // The overload without a party now reads the local player, network number 1, so it returns
        // the match's 4 and no longer the 2 set in the catalogue above.
        StartMatch((eParty.netPlayer1, eRace.human, new[] { (eUpgrade.human_Militia, 4) }), (eParty.netPlayer2, eRace.elf, Array.Empty<(eUpgrade, int)>()));
        Assert.Equal(4, Player.GetUpgrade(eUpgrade.human_Militia));
        Assert.Equal(0, Player.GetUpgrade(eParty.netPlayer2, eUpgrade.human_Militia));
        Assert.False(Player.HasUpgrade(eParty.netPlayer2, eUpgrade.human_Militia));
    }

    /// <summary>
    /// human_Pikeman has no catalogue entry, so adding it changes nothing, stores nothing, and
    /// CanUpgrade refuses it. human_Crossbow has one, goes from 0 to 1, and is in the stored record
    /// as soon as the call returns.
    /// </summary>
    [Fact]
    public void AddUpgradeWritesAtOnceAndIgnoresIdsWithoutAnEntry()
    {
        Player.AddUpgrade(eUpgrade.human_Pikeman);
        Assert.False(Player.HaveGameSave());
        Assert.True(Player.CanUpgrade(eUpgrade.human_Crossbow));
        Assert.False(Player.CanUpgrade(eUpgrade.human_Pikeman));
        Player.AddUpgrade(eUpgrade.human_Crossbow);
        Assert.Equal(1, Player.GetUpgrade(eUpgrade.human_Crossbow));
        Assert.Contains("\"human_Crossbow\",\"v\":1", Stored);

        // The reset also reaches the stored record within the call, where the crossbow at level 0
        // no longer has an entry.
        Player.ClearAllUpgrades();
        Assert.Equal(0, Player.GetUpgrade(eUpgrade.human_Crossbow));
        Assert.DoesNotContain("human_Crossbow", Stored);
    }

    [Fact]
    public void RemovedAdsIsTheRemoveAdsUpgrade()
    {
        // There is no separate flag for this: the answer follows the level of the removeAds
        // upgrade, so raising it to 1 is all that is needed.
        Assert.False(Player.HasRemovedAds());
        Upgrade(eUpgrade.removeAds).SetVal(1);
        Assert.True(Player.HasRemovedAds());
    }

    /// <summary>
    /// A human team is 6 plus the level of human_TeamSize, so level 2 gives 8. The other races
    /// tested have a fixed 9.
    /// </summary>
    [Fact]
    public void TeamSizeIsNineExceptForHumansWhoGrowItFromSix()
    {
        Assert.Equal(6, Player.GetTeamSize(eParty.player));
        Upgrade(eUpgrade.human_TeamSize).SetVal(2);
        Assert.Equal(8, Player.GetTeamSize(eParty.player));
        // human_TeamSize is still at level 2 here, so the 9 shows that the race decides before the
        // upgrade is looked at.
        Player.SetCurrentRace(eRace.greenskin);
        Assert.Equal(9, Player.GetTeamSize(eParty.player));

        // In a match the race comes from each player's own info: the human gets 6 + 1 = 7, and the
        // dwarf stays at 9 although it carries level 3 of the human upgrade.
        StartMatch((eParty.netPlayer1, eRace.human, new[] { (eUpgrade.human_TeamSize, 1) }), (eParty.netPlayer2, eRace.dwarf, new[] { (eUpgrade.human_TeamSize, 3) }));
        Assert.Equal(7, Player.GetTeamSize(eParty.netPlayer1));
        Assert.Equal(9, Player.GetTeamSize(eParty.netPlayer2));
    }

    /// <summary>
    /// Each level adds a tenth, so level 3 gives 1.3. Only the upgrade of the current race counts:
    /// an elf or a dwarf with level 4 of the human one stays at 1. The comparison is to five
    /// decimals because the multiplier is a float.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, eUpgrade.human_ExtraMissionGold, 3, 1.3f)]
    [InlineData(eRace.elf, eUpgrade.elf_ExtraMissionGold, 2, 1.2f)]
    [InlineData(eRace.elf, eUpgrade.human_ExtraMissionGold, 4, 1f)]
    [InlineData(eRace.dwarf, eUpgrade.human_ExtraMissionGold, 4, 1f)]
    public void ExtraMissionGoldFollowsTheRaceUpgrade(eRace race, eUpgrade upgrade, int level, float mul)
    {
        Player.SetCurrentRace(race);
        Upgrade(upgrade).SetVal(level);
        Assert.Equal(mul, Player.GetExtraMissionGoldMul(eParty.player), 5);
    }

    /// <summary>
    /// Humans need no unlock, so their upgrade is none and they are open in a fresh profile. The
    /// other three start locked until their race upgrade is raised.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, eUpgrade.none)]
    [InlineData(eRace.greenskin, eUpgrade.greenskin_Race)]
    [InlineData(eRace.elf, eUpgrade.elf_Race)]
    [InlineData(eRace.dwarf, eUpgrade.dwarf_Race)]
    public void EachRaceHasItsUnlock(eRace race, eUpgrade unlock)
    {
        Assert.Equal(unlock, Player.GetUnlockRaceUpgrace(race));
        Assert.Equal(race == eRace.human, Player.HasRaceUnlocked(race));
    }

    /// <summary>
    /// eRace.magic is a member of the enum but has no unlock. The method still returns a usable
    /// value, none, and reports the race in the log.
    /// </summary>
    [Fact]
    public void AnotherRaceValueHasNoUnlockAndIsLogged()
    {
        Assert.Equal(eUpgrade.none, Player.GetUnlockRaceUpgrace(eRace.magic));
        Assert.Contains("Wrong race magic", Errors);
    }

    [Fact]
    public void UnlockingARaceWritesAtOnce()
    {
        Player.UnlockRace(eRace.elf);
        Assert.True(Player.HasRaceUnlocked(eRace.elf));
        Assert.Contains("\"elf_Race\",\"v\":1", Stored);
        // Humans have no unlock upgrade to raise, so this call must pass without harm and leave
        // the race open.
        Player.UnlockRace(eRace.human);
        Assert.True(Player.HasRaceUnlocked(eRace.human));
    }

    /// <summary>
    /// eRace.num is the enum's end value and not a race; it falls back to the human prefix.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, "human")]
    [InlineData(eRace.dwarf, "dwarf")]
    [InlineData(eRace.num, "human")]
    public void RacePrefixes(eRace race, string prefix)
    {
        Assert.Equal(prefix, Player.GetRacePrefix(race));
    }

    /// <summary>
    /// Each row gives the race, the mission won beforehand (empty for none) and the heroes in the
    /// exact order expected. The extra hero comes last, and only after a win in the race's own
    /// second mission: a dwarf with elf_2 won still has two heroes.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, "", new[] { eUpgrade.human_Hero1 })]
    [InlineData(eRace.greenskin, "", new[] { eUpgrade.greenskin_GoblinHero, eUpgrade.greenskin_DragonHero })]
    [InlineData(eRace.greenskin, "green_2", new[] { eUpgrade.greenskin_GoblinHero, eUpgrade.greenskin_DragonHero, eUpgrade.greenskin_OrcHero })]
    [InlineData(eRace.elf, "elf_2", new[] { eUpgrade.elf_Hero1, eUpgrade.elf_Hero2 })]
    [InlineData(eRace.dwarf, "elf_2", new[] { eUpgrade.dwarf_MainHero, eUpgrade.dwarf_TankHero })]
    [InlineData(eRace.dwarf, "dwarf_2", new[] { eUpgrade.dwarf_MainHero, eUpgrade.dwarf_TankHero, eUpgrade.dwarf_CrossbowHero })]
    public void HeroesOfARaceAndTheExtraHeroOnceItsMissionIsWon(eRace race, string won, eUpgrade[] heroes)
    {
        if (won.Length > 0) MissionOf(won).SetStars(1);
        Assert.Equal(heroes, Player.GetAvailableHeroes(race));
    }

    /// <summary>
    /// The fallback is a list with the human hero rather than an empty one, and the error goes to
    /// the log.
    /// </summary>
    [Fact]
    public void AnUndefinedRaceGetsTheHumanHero()
    {
        Assert.Equal(new[] { eUpgrade.human_Hero1 }, Player.GetAvailableHeroes(eRace.magic));
        Assert.Contains("Not defined race", Errors);
    }

    /// <summary>
    /// Race folder and hero name come from the upgrade, and the number at the end is its level held
    /// between 1 and 5: level 0 gives _1, 4 gives _4, and 7 gives _5.
    /// </summary>
    [Fact]
    public void HeroPathsCarryTheLevelFromOneToFive()
    {
        Assert.Equal("Units/human/Unit_Hero1_1", Player.GetHeroUnitPathFromUpgrade(eParty.player, eUpgrade.human_Hero1));
        // Confirms that the level really is 0, so that the _1 in the next path proves the lower
        // bound.
        Assert.Equal(0, Player.GetUpgrade(eUpgrade.elf_Hero1));
        Assert.Equal("Units/elf/Unit_Hero1_1", Player.GetHeroUnitPathFromUpgrade(eParty.player, eUpgrade.elf_Hero1));
        Upgrade(eUpgrade.elf_Hero1).SetVal(4);
        Assert.Equal("Units/elf/Unit_Hero1_4", Player.GetHeroUnitPathFromUpgrade(eParty.player, eUpgrade.elf_Hero1));
        Assert.Equal("Units/dwarf/Unit_CrossbowHero_1", Player.GetHeroUnitPathFromUpgrade(eParty.player, eUpgrade.dwarf_CrossbowHero));

        StartMatch((eParty.netPlayer1, eRace.greenskin, new[] { (eUpgrade.greenskin_OrcHero, 7) }));
        Assert.Equal("Units/greenskin/Unit_OrcHero_5", Player.GetHeroUnitPathFromUpgrade(eParty.netPlayer1, eUpgrade.greenskin_OrcHero));
    }

    /// <summary>
    /// human_Crossbow is a valid upgrade but names no hero, so the path falls back to the first
    /// human hero at level 1 and an error is logged.
    /// </summary>
    [Fact]
    public void AnUpgradeThatIsNoHeroGivesTheHumanHeroPath()
    {
        Assert.Equal("Units/human/Unit_Hero1_1", Player.GetHeroUnitPathFromUpgrade(eParty.player, eUpgrade.human_Crossbow));
        Assert.Contains("missing race", Errors);
    }

    /// <summary>
    /// eRace.num stands for "no race chosen" in raceAfterTutorial. Both setters put it back and
    /// count one change each; assigning the field directly counts none, which is why the total is c
    /// + 2.
    /// </summary>
    [Fact]
    public void ChoosingAMissionOrARaceForgetsTheRaceAfterTheTutorial()
    {
        Player.raceAfterTutorial = eRace.elf;
        int c = Player.changesCounter;
        Player.SetCurrentMission("human_2");
        Assert.Equal(("human_2", eRace.num), (Player.currentMission, Player.raceAfterTutorial));
        // Set again because the mission choice above has just cleared it; otherwise the next check
        // would prove nothing about SetCurrentRace.
        Player.raceAfterTutorial = eRace.elf;
        Player.SetCurrentRace(eRace.dwarf);
        Assert.Equal((eRace.dwarf, eRace.num), (Player.currentRace, Player.raceAfterTutorial));
        Assert.Equal(c + 2, Player.changesCounter);
    }

    /// <summary>
    /// One star is enough for a mission to count as won. An unknown mission name and a race without
    /// missions both answer false instead of failing.
    /// </summary>
    [Fact]
    public void MissionsAreWonWithAStarAndTheFirstMissionOfARaceCounts()
    {
        Assert.False(Player.HasMission("human_1"));
        Assert.False(Player.IsFirstRaceMissionFinished(eRace.human));
        MissionOf("human_1").SetStars(1);
        Assert.True(Player.HasMission("human_1"));
        Assert.True(Player.IsFirstRaceMissionFinished(eRace.human));
        Assert.False(Player.HasMission("no such mission"));
        Assert.False(Player.IsFirstRaceMissionFinished(eRace.magic));
    }

    /// <summary>
    /// The difficulty equals the stars already won on the mission, capped at 2, so 5 stars still
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void DifficultyGrowsWithTheStarsWon(int stars, int difficulty)
    {
        MissionOf("human_2").SetStars(stars, true);
        Player.SetCurrentMission("human_2");
        Assert.Equal(difficulty, Player.GetDifficultyWithoutOverwrite());
        Assert.Equal(difficulty, Player.GetDifficulty());
        // The overwrite wins in both directions: it lifts the row with 0 stars to 1 and lowers the
        // rows at 2 to 1. The last check shows that the variant without overwrite ignores it,
        // since a mission without stars still gives 0.
        Player.overwrittenDifficulty = 1;
        Assert.Equal(1, Player.GetDifficulty());
        Assert.Equal(0, Player.GetDifficultyWithoutOverwrite("never won"));
    }

    /// <summary>
    /// Humans and elves share one tutorial scene, which is played as human, so the tutorial's race
    /// can differ from the race asked for. Dwarves have their own. No playable race may log an
    /// error here.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, "tutorial", eRace.human, "base_human", "map_human")]
    [InlineData(eRace.elf, "tutorial", eRace.human, "base_elf", "map_elf")]
    [InlineData(eRace.dwarf, "dwarf_tutorial", eRace.dwarf, "base_dwarf", "map_dwarf")]
    public void SceneNamesOfARace(eRace race, string tutorial, eRace tutorialRace, string baseScene, string mapScene)
    {
        Assert.Equal(tutorial, Player.GetTutorialSceneName(race));
        Assert.Equal(tutorialRace, Player.GetTutorialSceneRace(race));
        Assert.Equal(baseScene, Player.GetBaseSceneName(race));
        Assert.Equal(mapScene, Player.GetMapSceneName(race));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The error is only a report: the name is still built from the race, so the caller gets a
    /// string and not null.
    /// </summary>
    [Fact]
    public void AnUnplayableRaceIsLoggedAndStillNamed()
    {
        Assert.Equal("base_magic", Player.GetBaseSceneName(eRace.magic));
        Assert.Contains("Wrong race magic", Errors);
    }

    // race asked for, from the map, current mission, tutorial running, tutorials finished, race after the tutorial, first missions won
    public static TheoryData<eRace, bool, string, bool, bool, eRace, string[], string, eRace> Destinations => new()
    {
        { eRace.human, false, "", false, false, eRace.num, Array.Empty<string>(), "mainmenu", eRace.human },
        { eRace.dwarf, false, "", false, false, eRace.num, new[] { "dwarf_1" }, "mainmenu", eRace.dwarf },
        { eRace.elf, false, "", false, false, eRace.num, Array.Empty<string>(), "map_elf", eRace.elf },
        { eRace.elf, true, "", false, false, eRace.num, Array.Empty<string>(), "mainmenu", eRace.elf },
        { eRace.elf, true, "", false, false, eRace.num, new[] { "elf_1" }, "base_elf", eRace.elf },
        { eRace.human, false, "", false, true, eRace.elf, new[] { "elf_1" }, "base_elf", eRace.elf },
        { eRace.human, false, "tutorial", true, true, eRace.elf, Array.Empty<string>(), "map_elf", eRace.elf },
        { eRace.human, false, "human_2", false, true, eRace.elf, Array.Empty<string>(), "map_human", eRace.human },
        { eRace.human, false, "human_2", false, true, eRace.elf, new[] { "human_1" }, "base_human", eRace.human },
        { eRace.human, true, "", false, true, eRace.elf, Array.Empty<string>(), "mainmenu", eRace.human },
        { eRace.greenskin, false, "", false, true, eRace.num, new[] { "green_1" }, "base_greenskin", eRace.greenskin },
    };

    /// <summary>
    /// With the race's first mission won the base opens; without it the map does, or the main menu
    /// when coming from the map. Human and dwarf requests give the main menu while no tutorial is
    /// finished, even with dwarf_1 won. raceAfterTutorial replaces the race asked for while no
    /// mission or the tutorial is current, but not when coming from the map or during human_2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destinations))]
    public void TheSceneToOpenForARace(eRace race, bool fromMap, string mission, bool tutorialRunning, bool tutorialDone,
        eRace raceAfterTutorial, string[] won, string scene, eRace sceneRace)
    {
        Player.currentMission = mission;
        Tutorial.tutorial = tutorialRunning;
        if (tutorialDone) Player.SetTutorialFinished(eRace.human);
        Player.raceAfterTutorial = raceAfterTutorial;
        foreach (var m in won) MissionOf(m).SetStars(1);
        // Scene and race come from two separate calls, so each row checks both; if they disagreed,
        // one race's scene would open under another race.
        Assert.Equal(scene, Player.GetLoadBaseOrMapSceneName(race, fromMap));
        Assert.Equal(sceneRace, Player.GetLoadBaseOrMapSceneRace(race, fromMap));
    }

    /// <summary>
    /// A victory merges the mission's scroll stock into the player's own. Freeze comes to 2 - 3 =
    /// -1 and ends at 0, so no debt is carried on; storm comes to 0 + 2 = 2.
    /// </summary>
    [Fact]
    public void AVictoryAddsAStarAndTheScrollsFoundAndWritesAtOnce()
    {
        Player.SetCurrentMission("human_1");
        Player.scrolls.AddScroll(eScroll.freeze, 2);
        Mission.scrolls.AddScroll(eScroll.freeze, -3);
        Mission.scrolls.AddScroll(eScroll.storm, 2);
        Player.Victory(true);
        Assert.Equal(1, MissionOf("human_1").GetStars());
        Assert.Equal((0, 2), (Player.scrolls.GetScrollAmount(eScroll.freeze), Player.scrolls.GetScrollAmount(eScroll.storm)));
        // Missions are stored as pairs of save id and stars, so [1,1] is human_1 with one star.
        Assert.Contains("\"missions\":{\"m\":[1,1]}", Stored);
        Assert.Contains("\"storm\",\"v\":2", Stored);
    }

    /// <summary>
    /// A skirmish skips only the star. The scrolls are merged and the record is written as after
    /// any other victory here.
    /// </summary>
    [Fact]
    public void ASkirmishVictoryAddsNoStarButTheScrolls()
    {
        Player.SetCurrentMission("skirmish_1");
        Skirmish.skirmish = true;
        Mission.scrolls.AddScroll(eScroll.rage, 1);
        Player.Victory(true);
        Assert.Equal(0, MissionOf("skirmish_1").GetStars());
        Assert.Equal(1, Player.scrolls.GetScrollAmount(eScroll.rage));
        Assert.True(Player.HaveGameSave());
    }

    /// <summary>
    /// In a tutorial neither the star nor the rage scroll reaches the player, yet the record is
    /// still written.
    /// </summary>
    [Fact]
    public void ATutorialVictoryOnlyWritesTheRecord()
    {
        Player.SetCurrentMission("tutorial");
        Tutorial.tutorial = true;
        Mission.scrolls.AddScroll(eScroll.rage, 1);
        Player.Victory(true);
        Assert.Equal(0, MissionOf("tutorial").GetStars());
        Assert.Equal(0, Player.scrolls.GetScrollAmount(eScroll.rage));
        Assert.True(Player.HaveGameSave());
    }

    /// <summary>
    /// The bit number is the value of the race: the dwarf's bit 3 gives 8 and eRace.all's bit 4
    /// gives 16. Bits are added to those already set, so both remain.
    /// </summary>
    [Fact]
    public void TutorialsAreBitsByRace()
    {
        Assert.False(Player.IsAnyTutorialFinished());
        Player.SetTutorialFinished(eRace.dwarf);
        Assert.Equal(8, Player.tutorialFinished);
        Player.SetTutorialFinished(eRace.all);
        Assert.Equal(8 | 16, Player.tutorialFinished);
        Assert.True(Player.IsAnyTutorialFinished());
    }

    [Fact]
    public void FreeItemsAndPurchasesAreRemembered()
    {
        Assert.False(Player.HaveUsedFreeBonusItem(4));
        Player.SetUsedFreeBonusItem(4);
        Assert.True(Player.HaveUsedFreeBonusItem(4));
        Assert.False(Player.HaveAnyInAppPurchases());
        Player.AddInAppPurchaseLog("gold_1000 2026-01-02 Łódź");
        Assert.True(Player.HaveAnyInAppPurchases());
        // The log entry is the Base64 form of the text's UTF-8 bytes, so the Polish letters come
        // back unchanged after decoding.
        Assert.Equal("gold_1000 2026-01-02 Łódź", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(Player.inAppPurchasesLog[0])));
    }

    /// <summary>
    /// The items share one preference string, joined by semicolons in the order added. The first
    /// gets no separator in front, so a reader can split the string without an empty leading entry.
    /// </summary>
    [Fact]
    public void PromoItemsQueueUpInThePreferences()
    {
        Player.AddPromoSku("gems_50");
        Assert.Equal("gems_50", Prefs.GetString(Player.promoSkuKey));
        Player.AddPromoSku("allTemplars");
        Assert.Equal("gems_50;allTemplars", Prefs.GetString(Player.promoSkuKey));
    }
}
