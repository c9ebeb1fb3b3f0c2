/*
 * Plays numbered cutscenes from a mission action to their end and checks the camera, the dialogue
 * box, the squads and the victory screen on the way. Play chooses a scene through a PlayCutscene
 * action and starts the manager's coroutine, Step lets frames pass, and Close and UntilOver carry
 * the scene through its boxes to its end. Much of what the tests read is static state on
 * CutsceneManager, Dialogue, LockCameraMove, CameraMove and UI_Victory.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// The numbered scenes on the actions' field, with a lone enemy squad 5 beside squad 1: the camera's lock and
/// looks, staged blows, dialogues one after another, the victory scenes, missing squads, and skipping.
/// </summary>
public class CutsceneTests : ActionTest
{
    readonly CutsceneManager scenes;
    readonly Dialogue box;
    readonly Unit five;
    readonly AudioSource voice;
    readonly AudioClip clip = AudioClip.Create("Line", new float[44100], 1, 44100);

    public CutsceneTests()
    {
        new GameObject("FightManager").AddComponent<FightManager>();
        scenes = new GameObject("Cutscenes").AddComponent<CutsceneManager>();
        var go = new GameObject("Dialogue");
        box = go.AddComponent<Dialogue>();
        box.text = go.AddComponent<TextMesh>();
        five = Squad(5, 3, 2, eParty.enemy);
        MUI_data.Init();
        VoiceManager.Init();
        voice = VoiceManager.instance!.a!;
    }

    /// <summary>
    /// A closed box reads as "", so a wait for a certain text also runs on through the gaps between
    /// two boxes.
    /// </summary>
    string Shown => Dialogue.IsOpen() ? box.text!.text : "";

    /// <summary>The scene chosen by a node and played after the node pass, as the turn start does.</summary>
    void Play(int scene, string key = "", AudioClip? voiceClip = null)
    {
        // The action only chooses the scene. The clip has to be in place before the coroutine
        // starts, because the scene plays it at its beginning.
        Run(Do(eAction.PlayCutscene, scene, key));
        if (voiceClip is not null) scenes.clip = voiceClip;
        mission.StartCoroutine(scenes.Play());
    }

    /// <summary>Closes the box that shows the key, after a frame or more of it.</summary>
    void Close(string key)
    {
        // Lines that begin with '#' name a speaker and are not drawn, so they are left out of the
        // expected page. This fits only dialogues of a single page, as one call of Next must close
        // the box.
        var page = string.Join("\n", Trl.Get(key).Split('\n').Where(l => !l.StartsWith('#')));
        // The limit of 300 frames turns a box that never comes into a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 300 && Shown != page; i++) Step();
        Assert.Equal(page, Shown);
        box.Next();
        // The waiting scene notices the closed box only in a later frame, so callers can check its
        // next move right after this.
        Step();
    }

    void UntilOver()
    {
        for (int i = 0; i < 600 && CutsceneManager.IsPlaying(); i++) Step();
        Assert.False(CutsceneManager.IsPlaying());
    }

    [Fact]
    public void TheDialogueSceneOpensItsDialogueAndPlaysItsClipAtOnceAndIsOverWhileTheBoxShows()
    {
        Play(3, "tD_Scout", clip);
        Assert.Equal("tD_Scout", Shown);
        Assert.True(voice.isPlaying);
        Assert.False(CutsceneManager.IsPlaying());
        // A finished scene puts its number back to 0 and drops the clip, so neither carries over
        // to the next one.
        Assert.Equal(0, scenes.currentScene);
        Assert.Null(scenes.clip);
    }

    [Fact]
    public void TheDialogueSceneWithoutAKeySaysSo()
    {
        Play(3);
        Assert.False(Dialogue.IsOpen());
        Assert.Contains("No dialog key.", Lines);
    }

    [Fact]
    public void AScenePlaysItsDialoguesInOrderWithTheCameraLockedAndLooksWhereItSays()
    {
        mission.queueDialogue = true;
        Play(12);
        Assert.True(CutsceneManager.IsPlaying());
        Assert.True(LockCameraMove.activated);
        // shown at once although the mission queues its dialogues
        Assert.Equal("tD_P_Ambush", Shown);
        Close("tD_P_Ambush");
        Assert.Equal(new Vector3(245f, 8f, 182f), CameraMove.moveToPos);
        // The scene looks at the new place before it opens its second box, so Close has to wait
        // for that box.
        Assert.False(Dialogue.IsOpen());
        Close("tD_P_Ambush2");
        Assert.Equal(one.transform.position.X, CameraMove.moveToPos.X, 3);
        Close("tD_P_Ambush3");
        UntilOver();
        Assert.False(LockCameraMove.activated);
        Assert.Empty(Dialogue.dialogueQueue);
    }

    [Fact]
    public void ASceneChosenWhileABoxIsOpenStartsWhenItIsClosed()
    {
        Dialogue.ShowTranslated("an earlier word");
        Play(14);
        // Ten frames with the old box still open show that the scene waits for the closing and is
        // not just slow to start.
        Step(10);
        Assert.Equal("an earlier word", Shown);
        Assert.False(CutsceneManager.IsPlaying());
        box.Next();
        Step(2);
        Assert.True(CutsceneManager.IsPlaying());
        Assert.Equal("tD_EM_2a", Shown);
    }

    [Fact]
    public void ASceneMissingItsSquadEndsAtOnceAndReleasesTheCamera()
    {
        // Squad 3 is the one scene 2 needs. The two frames let its removal take effect before the
        // scene looks for it.
        three.Remove();
        Step(2);
        Play(2);
        Assert.False(CutsceneManager.IsPlaying());
        Assert.Contains("Object is null.", Lines);

        Play(24);
        Assert.False(CutsceneManager.IsPlaying());
        Assert.False(LockCameraMove.activated);
        Assert.Equal(0, scenes.currentScene);
    }

    [Fact]
    public void TheWalkingSceneGivesItsSquadNineMoreHexesOfMove()
    {
        int before = three.moveRange;
        Play(2);
        Assert.Equal(before + 9, three.moveRange);
        Assert.False(CutsceneManager.IsPlaying());
    }

    [Fact]
    public void ANumberPastTheLastSceneEndsAtOnce()
    {
        // One past lastScene is the smallest number too high to have a scene.
        Play(CutsceneManager.lastScene + 1);
        Assert.False(CutsceneManager.IsPlaying());
        Assert.Equal(0, scenes.currentScene);
    }

    [Fact]
    public void TheStagedBlowIsStruckAndTheStrikerMayActAgain()
    {
        Play(1);
        Assert.True(LockCameraMove.activated);
        Assert.Equal(five.transform.position.X, CameraMove.moveToPos.X, 3);
        Close("tD_E0_Sniper1");
        // The blow takes a number of frames between the two boxes, and the second box is the sign
        // that it is over.
        for (int i = 0; i < 600 && !Dialogue.IsOpen(); i++) Step();
        Assert.True(one.didAttackThisTurn, "squad 1 did not strike");
        // The strike is recorded, yet the turn is not ended and the move range is back at its
        // maximum, so the staged blow costs the squad nothing.
        Assert.False(one.endTurn);
        Assert.Equal(one.maxMoveRange, one.moveRange);
        Close("tD_E0_Sniper2");
        UntilOver();
        Assert.False(LockCameraMove.activated);
    }

    [Fact]
    public void AVictorySceneSwitchesTheLogicOffBeforeItsDialogueAndWinsWhenTheLastBoxCloses()
    {
        // The watcher would set the step to 7 in any pass that finds it active, so a step other
        // than 7 after Work proves that the logic is off.
        var watcher = Node("Watcher", eLogicRequire.allTrue, When(eCondition.always_true), Do(eAction.setStep, 7));
        Play(6);
        Assert.False(watcher.isActive);
        mission.Work();
        Assert.NotEqual(7, Mission.step);
        Close("tD_CTB_Teleport");
        // This waits without closing the last box, so that the victory screen can be checked both
        // before and after it closes.
        for (int i = 0; i < 120 && Shown != "tD_CTB_V"; i++) Step();
        Assert.False(UI_Victory.shown);
        box.Next();
        Step(3);
        Assert.True(UI_Victory.shown);
        UntilOver();
    }

    [Fact]
    public void SkippingEndsTheSceneWhereItsEndPutsCameraAndSquads()
    {
        // Both squads start as friends, so that their change of side at the end of the scene can
        // be seen.
        groupA.party = groupB.party = eParty.friend;
        Play(13);
        Assert.Equal("tD_AD_1a", Shown);
        CutsceneManager.Skip();
        Step(2);
        UntilOver();
        Assert.False(Dialogue.IsOpen());
        Assert.False(LockCameraMove.activated);
        Step(2);
        // squad 5 leaves the field, group -2 turns against the player, and the camera ends on squad 3
        Assert.False(five);
        Assert.All(new[] { groupA, groupB }, u => Assert.Equal(eParty.enemy, u.party));
        Assert.Equal(three.transform.position.X, CameraMove.moveToPos.X, 3);
    }
}
