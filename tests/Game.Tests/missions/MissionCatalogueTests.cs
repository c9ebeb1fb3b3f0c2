/*
 * Checks the mission catalogue twice: against the game's own content, and against a small tree
 * whose sums can be worked out by hand. A mission's parent in the tree is the one that must earn a
 * star before it opens, and its save id ties its stars to the saved profile. MissionManager and
 * Player are static, so the tests set stars or a finished tutorial on them and read the results
 * back. The small tree has to be put in place before Player.Init, which loads the catalogue from
 * it.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The game's own catalogue: every race's chain of missions in its block of save ids.</summary>
public sealed class MissionCatalogueTests : GameTest
{
    [Theory]
    [InlineData(eRace.human, "Tutorial", "H_Ford,H_Rampart,H_Escort,H_Snow,H_Warlord")]
    [InlineData(eRace.greenskin, "", "G_Raid,G_Wall,G_Dunes,G_Burn,G_King")]
    [InlineData(eRace.elf, "", "E_Glade,E_Ruins,E_Lake,E_Grove,E_Ember")]
    [InlineData(eRace.dwarf, "TutorialDwarf", "D_Gate,D_Hall,D_Mine,D_Peak,D_King")]
    public void EachRaceHasAChainOfMissionsFromItsFirstSaveID(eRace race, string tutorial, string chain)
    {
        var missions = chain.Split(',');
        Assert.Equal(missions[0], MissionManager.GetFirstRaceMission(race));
        Assert.Equal(MissionManager.GetFirstMissionSaveID(race, false), MissionManager.GetData(missions[0])!.saveID);
        // The mission before a race's first one is its tutorial, or "" where the race has none in
        // its chain.
        Assert.Equal(tutorial, MissionManager.GetPrevious(missions[0]));
        for (int i = 1; i < missions.Length; i++)
        {
            Assert.Equal(missions[i - 1], MissionManager.GetPrevious(missions[i]));
            // Save ids rise by one along the chain, so a mission put in the middle shifts the ids
            // of those after it.
            Assert.Equal(MissionManager.GetData(missions[i - 1])!.saveID + 1, MissionManager.GetData(missions[i])!.saveID);
        }
        var listed = MissionManager.GetMissionsOfRace(race, true).Select(m => m.scene_name);
        // the dwarves' tutorial has its save id in the dwarf-only edition alone
        Assert.Equal((race == eRace.human ? new[] { tutorial } : Array.Empty<string>()).Concat(missions), listed);
        // The tutorial is listed above for humans but left out of this sum, which covers the five
        // missions of the chain.
        Assert.Equal(MissionData.maxStars * missions.Length, MissionManager.GetAllPossibleStarsOfRace(race));
    }

    [Fact]
    public void TheCatalogueLoadsWithoutConflicts()
    {
        MissionManager.Init();
        Assert.Contains(log, l => l.text == "Missions Added = " + MissionManager.GetTemplateMissions().Length);
        Assert.DoesNotContain(log, l => l.type == LogType.Error);
        // The scene is called "Tutorial", so finding it in lower case shows that the comparison
        // ignores case.
        Assert.True(MissionManager.IsMissionTutorial("tutorial"));
        Assert.Equal("TutorialDwarf", MissionManager.GetTutorialMission(eRace.dwarf));
        // Elves have no tutorial of their own and get the common one.
        Assert.Equal("Tutorial", MissionManager.GetTutorialMission(eRace.elf));
    }

    [Fact]
    public void ANextMissionOpensWithAStarOnTheOneBefore()
    {
        Player.Init();
        // G_Raid has no mission before it, so it is open from the start.
        Assert.True(MissionManager.IsUnlocked("G_Raid"));
        Assert.False(MissionManager.IsUnlocked("G_Wall"));
        MissionManager.AddStar("G_Raid");
        Assert.True(MissionManager.IsUnlocked("G_Wall"));
        // behind a tutorial: open once any tutorial is finished
        Assert.False(MissionManager.IsUnlocked("H_Ford"));
        Player.SetTutorialFinished(eRace.human);
        Assert.True(MissionManager.IsUnlocked("H_Ford"));
        // The tutorial opens only the first mission; this one still needs a star on H_Ford.
        Assert.False(MissionManager.IsUnlocked("H_Rampart"));
        Assert.False(MissionManager.IsUnlocked("nowhere"));
    }
}

/// <summary>Stars, the profile part and the sums against a small tree with a side mission.</summary>
public sealed class MissionStarsTests : GameTest
{
    public MissionStarsTests()
    {
        // The object "group" carries no mission. Below it, h1 is the parent of h2 and side, and h4
        // hangs under h2. The missions side and twin share save id 3 on purpose, and g1 starts
        // with 2 stars in the greenskins' block of ids.
        UseContent(("_PARAMETERS/MissionManager.json", """
            {"name": "MissionManager", "components": [{"type": "MissionManager", "tutorialMission": "tut",
              "dwarfTutorialMission": "dtut", "humanFirstMission": "h1"}],
             "children": [
              {"name": "tut", "components": [{"type": "MissionData", "scene_name": "tut", "saveID": 0}]},
              {"name": "group", "children": [
               {"name": "h1", "components": [{"type": "MissionData", "scene_name": "h1", "saveID": 1}], "children": [
                {"name": "h2", "components": [{"type": "MissionData", "scene_name": "h2", "saveID": 2}], "children": [
                 {"name": "h4", "components": [{"type": "MissionData", "scene_name": "h4", "saveID": 4}]}]},
                {"name": "side", "components": [{"type": "MissionData", "scene_name": "side", "saveID": 3}]}]}]},
              {"name": "twin", "components": [{"type": "MissionData", "scene_name": "twin", "saveID": 3}]},
              {"name": "g1", "components": [{"type": "MissionData", "scene_name": "g1", "saveID": 401, "stars": 2}]}
             ]}
            """));
        // the profile's first use starts the catalogue afresh
        Player.Init();
    }

    static JsonObject Json(string s) => (JsonObject)JsonNode.Parse(s)!;

    [Fact]
    public void TheTreeGivesEachMissionItsParentAndReportsSharedSaveIDs()
    {
        // The parent of h1 is "group", which is no mission, so h1 has none before it.
        Assert.Equal("", MissionManager.GetPrevious("h1"));
        Assert.Equal("h1", MissionManager.GetPrevious("side"));
        Assert.Equal("h2", MissionManager.GetPrevious("h4"));
        // The conflict is reported once from each of the two missions, hence both orders of the
        // names.
        Assert.Contains(log, l => l.text == "Save ID conflict for: side and twin");
        Assert.Contains(log, l => l.text == "Save ID conflict for: twin and side");
        // the first in catalogue order: the root's own missions come before those below them
        Assert.Equal("twin", MissionManager.GetBySaveID(3)!.scene_name);
    }

    /// <summary>
    /// Only side has no children and also has a sibling, h2. h4 is a leaf but an only child, h1 and
    /// h2 have children, and an unknown name gives false.
    /// </summary>
    [Theory]
    [InlineData("side", true)]
    [InlineData("h2", false)]
    [InlineData("h4", false)]
    [InlineData("h1", false)]
    [InlineData("missing", false)]
    public void ASideMissionIsALeafWithASibling(string scene, bool side)
    {
        Assert.Equal(side, MissionManager.IsSideMission(scene));
    }

    [Fact]
    public void StarsAreSavedAndReadBack()
    {
        MissionManager.AddStar("h1");
        MissionManager.SetStars("h2", 3);
        var saved = SaveJson.Print(MissionManager.GetSave());
        // The list holds pairs of save id and stars: 401 with 2 is g1, 1 with 1 is h1, and 2 with
        // 3 is h2. Missions without stars are not written.
        Assert.Equal("""{"m":[401,2,1,1,2,3]}""", saved);
        MissionManager.ClearAllMembers();
        Assert.Equal(0, MissionManager.GetStars("h2"));
        MissionManager.LoadSave(Json(saved));
        Assert.Equal((1, 3, 2), (MissionManager.GetStars("h1"), MissionManager.GetStars("h2"), MissionManager.GetStars("g1")));
        Assert.Equal(6, MissionManager.GetAllStars());
    }

    [Fact]
    public void AThirdStarIsTheLast()
    {
        MissionManager.SetStars("h1", 3);
        // Saving first brings the change counter level, so a raised counter below could only come
        // from AddStar.
        Player.SaveToDisk();
        MissionManager.AddStar("h1");
        Assert.Equal(3, MissionManager.GetStars("h1"));
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void ASavedEntryOfNoMissionOrOutOfRangeStarsIsIgnoredOnItsOwn()
    {
        // Read in pairs: 7 stars for id 1 are too many, id 999 has no mission, -1 for id 2 is too
        // few, and 2 for id 4 is taken. The last 401 has no partner, so g1 keeps the 2 stars from
        // its content. Each of the three bad pairs gets a warning.
        MissionManager.LoadSave(Json("""{"m":[1,7,999,3,2,-1,4,2,401]}"""));
        Assert.Equal((0, 0, 2, 2), (MissionManager.GetStars("h1"), MissionManager.GetStars("h2"), MissionManager.GetStars("h4"), MissionManager.GetStars("g1")));
        Assert.Equal(3, log.Count(l => l.type == LogType.Warning && l.text.StartsWith("MissionManager.LoadSave:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Counting from a save limits values where loading skips them: a million becomes 3 and -5
    /// becomes 0. A repeated id counts once with its last value, so 2 and then 1 for the same
    /// mission gives 1. The last case is 3 for the huge number plus 2.
    /// </summary>
    [Theory]
    [InlineData("""{"m":[1,1000000]}""", 3)]
    [InlineData("""{"m":[1,3,1,3,1,3,1,3]}""", 3)]
    [InlineData("""{"m":[1,2,1,1]}""", 1)]
    [InlineData("""{"m":[1,-5,2,3]}""", 3)]
    [InlineData("""{"m":[1,1e300,2,2]}""", 5)]
    public void ADamagedSaveCountsAtMostThreeStarsAMission(string json, int stars)
    {
        Assert.Equal(stars, MissionManager.GetStarsFromSave(Json(json), true));
    }

    [Fact]
    public void AFinishedTutorialCountsThreeStarsWhateverItsOwn()
    {
        MissionManager.SetStars("h1", 2);
        Assert.Equal(2, MissionManager.GetOwnedStarsOfRace(eRace.human, true));
        Player.SetTutorialFinished(eRace.human);
        // The finished tutorial adds 3 to the 2 stars of h1. Without the second argument the
        // tutorial is left out and the sum stays 2.
        Assert.Equal(5, MissionManager.GetOwnedStarsOfRace(eRace.human, true));
        Assert.Equal(2, MissionManager.GetOwnedStarsOfRace(eRace.human));
        // Six missions have ids in the human block (tut, h1, h2, side, twin and h4), at three
        // stars each.
        Assert.Equal(18, MissionManager.GetAllPossibleStarsOfRace(eRace.human, true));
        Assert.Equal(2, MissionManager.GetOwnedStarsOfRace(eRace.greenskin, true));
    }

    /// <summary>
    /// The difficulty equals the stars but stops at 2, so a third star makes the mission no harder.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void AMissionsDifficultyFollowsItsStars(int stars, int difficulty)
    {
        MissionManager.SetStars("h2", stars);
        Player.SetCurrentMission("h2");
        Assert.Equal(difficulty, Player.GetDifficultyWithoutOverwrite());
        Assert.Equal(difficulty, Player.GetDifficulty());
        // Even 0 counts as an overwrite and wins over the difficulty taken from the stars.
        Player.overwrittenDifficulty = 0;
        Assert.Equal(0, Player.GetDifficulty());
    }

    [Fact]
    public void AMissionUnderAGroupingObjectIsAlwaysOpen()
    {
        Assert.True(MissionManager.IsUnlocked("h1"));
        // h2 and side both wait for a star on h1, their common parent.
        Assert.False(MissionManager.IsUnlocked("h2"));
        Assert.False(MissionManager.IsUnlocked("side"));
        MissionManager.AddStar("h1");
        Assert.True(MissionManager.IsUnlocked("side"));
    }
}
