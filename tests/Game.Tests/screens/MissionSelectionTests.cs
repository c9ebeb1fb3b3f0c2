/*
 * Drives the greenskin mission scene and checks which rows can be clicked, what the description
 * window offers, and what is left in Player, LoadingLevel and SaveLoadManager for the next level.
 * The constructor registers the scenes and prepares the player. A test then writes its stars or
 * suspend save, and Open loads the scene, clicks a row and returns the panel. Stars and saves have
 * to be in place before Open, because the checks read the window as it stands right after the
 * click.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The greenskins' mission list and a mission's description, headless.</summary>
public sealed class MissionSelectionTests : GameTest
{
    const string first = "G_Raid";

    public MissionSelectionTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
    }

    static UI_Missions Panel => EngineObject.FindObjectOfType<UI_Missions>()!;

    static GameObject Row(string id) => GameObject.Find("Map/Buttons/Mission_" + id)!;

    UI_Missions Open(string id)
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + eRace.greenskin);
        Step(2);
        // The click goes by message name to the row's components, so the test needs no reference
        // to the component that handles it.
        Row(id).SendMessage("Click");
        Step();
        return Panel;
    }

    /// <summary>
    /// A null object counts as hidden. Only the object's own switch is read, so a parent that is
    /// off does not matter here.
    /// </summary>
    static bool Shown(GameObject? go) => go is not null && go.activeSelf;

    /// <summary>
    /// Writes a minimal suspend save under the mission's key. The fields are split by #, and the
    /// difficulty is the eighth of them.
    /// </summary>
    static void Suspended(string id, int difficulty) =>
        SaveWrapper.SetString(SaveLoadManager.prefix + id, $"b#x#x#x#x#0#0#{difficulty}#1#");

    [Fact]
    public void TheListShowsTheRacesMissionsWithTheNextOneClosedUntilTheFirstIsWon()
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + eRace.greenskin);
        Step(2);
        Assert.Equal(eRace.greenskin, Player.currentRace);
        Assert.True(Row(first).GetComponent<Collider>()!.enabled);
        Assert.False(Row("G_Wall").GetComponent<Collider>()!.enabled);
        Assert.Contains("☆☆☆", Row(first).GetComponentInChildren<TextMesh>()!.text);
        MissionManager.AddStar(first);
        // The star was added while the scene was open, so the scene is loaded again and the rows
        // are looked up anew.
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + eRace.greenskin);
        Step(2);
        Assert.True(Row("G_Wall").GetComponent<Collider>()!.enabled);
        Assert.Contains("★☆☆", Row(first).GetComponentInChildren<TextMesh>()!.text);
    }

    [Fact]
    public void AFirstMissionHasNoDifficultyChoiceAndPaysAGemAndStarts()
    {
        var p = Open(first);
        Assert.Equal(first, Player.currentMission);
        Assert.True(Shown(p.descriptionWindow));
        Assert.False(Shown(p.buttons));
        Assert.Equal(Trl.Get("t" + first), p.descriptionTitle!.text);
        Assert.All(p.difficultySwitch!, s => Assert.False(s!.activeSelf));
        // The rewards are compared as the texts on screen: 150 gold and one gem for a mission
        // without stars.
        Assert.Equal(("150", "1"), (p.rewardValueGoldText!.text, p.rewardValueGemsText!.text));
        Assert.True(Shown(p.startButton));
        Assert.False(Shown(p.continueButton) || Shown(p.restartButton));
        p.StartMission();
        Step();
        Assert.Equal((first, 0), (LoadingLevel.levelToLoad, Player.overwrittenDifficulty));
        Assert.False(SaveLoadManager.loadOnStart);
    }

    [Fact]
    public void AMissionWithTwoStarsMayBePlayedEasierForLessGoldAndNoGem()
    {
        MissionManager.SetStars(first, 2);
        var p = Open(first);
        Assert.Equal(2, p.currDifficulty);
        Assert.All(p.difficultySwitch!, s => Assert.True(s!.activeSelf && s.GetComponent<Collider>()!.enabled));
        var scale = p.difficultySwitchDefaultScale;
        // Two stars preselect difficulty 2, which is marked by drawing its switch 1.4 times as
        // large, while an unselected one keeps the default scale.
        Assert.Equal(scale * 1.4f, p.difficultySwitch![2]!.transform.localScale);
        Assert.Equal(scale, p.difficultySwitch[0]!.transform.localScale);
        Assert.Equal(("250", "1"), (p.rewardValueGoldText!.text, p.rewardValueGemsText!.text));
        p.OnSwitchDifficulty(0);
        // Stepping down from 2 to 0 takes the gold from 250 to 150 and the gem from 1 to 0.
        Assert.Equal(("150", "0"), (p.rewardValueGoldText.text, p.rewardValueGemsText.text));
        Assert.Equal(Trl.Get("tDifficulty") + ": " + Trl.Get("tDifficulty0"), p.difficultyText!.text);
        p.StartMission();
        Step();
        Assert.Equal(0, Player.overwrittenDifficulty);
    }

    [Fact]
    public void ASuspendedMissionContinuesAtItsSavedDifficultyOrRestarts()
    {
        MissionManager.SetStars(first, 2);
        // Two stars alone would preselect difficulty 2, so the 1 found below can only come from
        // the save.
        Suspended(first, 1);
        var p = Open(first);
        Assert.Equal(1, p.currDifficulty);
        Assert.False(Shown(p.startButton));
        Assert.True(Shown(p.continueButton) && Shown(p.restartButton));
        Assert.All(p.difficultySwitch!, s => Assert.False(s!.activeSelf));
        p.ContinueMission();
        Step();
        Assert.Equal((first, 1, true), (LoadingLevel.levelToLoad, Player.overwrittenDifficulty, SaveLoadManager.loadOnStart));
    }

    [Fact]
    public void RestartDeletesTheSuspendSaveAndOffersTheStartAgain()
    {
        Suspended(first, 0);
        var p = Open(first);
        p.RestartMission();
        // The key itself must be gone, since a save left behind would offer Continue again.
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.prefix + first));
        Assert.True(Shown(p.startButton));
        Assert.False(Shown(p.continueButton));
        p.CloseDescription();
        Assert.True(Shown(p.buttons));
        Assert.False(Shown(p.descriptionWindow));
    }
}
