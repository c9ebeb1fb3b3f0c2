/*
 * Walks the human tutorial by its phase number: a test makes the selection, move or kill that a
 * lesson waits for, steps frames until the phase changes, and closes the dialogues in between. The
 * constructor loads the scene through the base class, whose ToTheFirstMove and ToTheLoneEnemy
 * carry a test to a later lesson. The steps must keep the order of the lessons, since a wait whose
 * condition does not come true in time fails the test. Phase -1 is the script's end, reached after
 * the last wave as well as after the hero's loss.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// The human tutorial, headless, phase by phase: what each lesson waits for before the next begins, the restart
/// after a defeat, and the finished flag in the profile after the last wave.
/// </summary>
public class TutorialLessonsTests : TutorialTest
{
    public TutorialLessonsTests() => Load(TutorialScene.name);

    [Fact]
    public void BeforeTheFirstTurnOnlyTheHeroShowsAndNoTurnCanBeEnded()
    {
        Step(12);
        Assert.Equal(2, t.phase);
        Assert.True(Tutorial.tutorial);
        Assert.False(Fm.endTurnButton!.activeSelf);
        Assert.True(U(0).gameObject.activeSelf);
        Assert.Equal(eParty.neutral, U(0).party);
        // Unit 0 is the hero, so the check skips it and covers the remaining squads together with
        // the enemies.
        Assert.All(t.unit.Skip(1).Concat(t.enemy), u => Assert.False(u!.gameObject.activeSelf));
        Assert.All(t.point, p => Assert.False(p!.gameObject.activeSelf));
        Assert.False(Dialogue.IsOpen());
    }

    [Fact]
    public void TheFirstLessonAsksForTheHerosSelectionThenForAMove()
    {
        ToTheFirstMove();
        Assert.Equal(eParty.player, U(0).party);
        Assert.True(Pointer(3));
        Assert.Equal(Trl.Get("tMT_3A"), Message.inst!.savedText);
        FightManager.selected = U(0);
        UntilPhase(5);
        Assert.False(Pointer(3));
        Until(() => Message.inst!.savedText == Trl.Get("tMT_3B"), "a selected hero that has not moved is not told to move");
        // Selection alone only swaps the hint between tMT_3B and tMT_3A; the phase stays at 5
        // until the hero's cell changes.
        FightManager.selected = null;
        Until(() => Message.inst!.savedText == Trl.Get("tMT_3A"), "a deselected hero is not told to be selected");
        Step(120);
        Assert.Equal(5, t.phase);
        Assert.False(Fm.endTurnButton!.activeSelf);
        // Writing the cell stands in for the walk. Cube coordinates add up to zero, here 11 + 10 -
        // 21.
        U(0).pos = new Cube(11, 10, -21);
        UntilPhase(6);
        CloseDialogue("tDT_4");
        Until(() => Fm.endTurnButton!.activeSelf, "the end-turn button did not come");
        Assert.Equal(1, Tutorial.step);
        Assert.Null(FightManager.selected);
    }

    [Fact]
    public void TheEndTurnLessonWaitsForTheNextTurnThenTheLoneEnemyComes()
    {
        ToTheLoneEnemy();
        Assert.Equal(0, Tutorial.step);
        Assert.True(E(0).gameObject.activeSelf);
        Assert.Equal(eParty.enemy, E(0).party);
        // Waiting must not be enough: the phase holds at 8 until the lone enemy is removed.
        Step(120);
        Assert.Equal(8, t.phase);
        KillWave(0);
        UntilPhase(9);
        CloseDialogue("tDT_7");
        Assert.Equal(eParty.player, U(2).party);
        Assert.True(U(2).gameObject.activeSelf);
        UntilPhase(10);
        Assert.True(Pointer(1) && Pointer(2));

        // one squad on a marker is not enough
        Place(U(0), t.point[1]!);
        Step(90);
        Assert.Equal(10, t.phase);
        Place(U(2), t.point[2]!);
        UntilPhase(11);
        CloseDialogue("tDT_6");
        Assert.Equal(eParty.player, U(1).party);
        UntilPhase(12);
        Assert.True(Pointer(4));
        FightManager.selected = U(1);
        UntilPhase(13);
        Assert.True(Pointer(0));
        Place(U(1), t.point[0]!);
        UntilPhase(14);
        CloseDialogue("tDT_8");
        Assert.All(new[] { E(1), E(2) }, e => Assert.Equal(eParty.enemy, e.party));
        UntilPhase(15);
        KillWave(1, 2);
        UntilPhase(16);
        CloseDialogue("tDT_9");
        UntilPhase(17);
        KillWave(3, 4, 5);
        UntilPhase(18);
        CloseDialogue("tDT_10");
        Assert.Equal(eParty.player, U(3).party);
        // The last squad fights the final wave alone, so the three earlier ones have left the
        // player's side by now.
        Assert.All(new[] { U(0), U(1), U(2) }, u => Assert.Equal(eParty.neutral, u.party));
        UntilPhase(19);
        // Checked before the final kill, so the flag found afterwards can only come from that
        // wave's fall.
        Assert.Equal(0, Player.tutorialFinished);
        KillWave(6, 7, 8);
        Until(() => t.phase == -1, "the last wave's fall did not finish the tutorial");
        // The profile keeps one bit for a race, at the position of its eRace value. The mask looks
        // at the human bit only, while the check after the reload compares the whole number and so
        // also rules out other bits.
        Assert.Equal(1 << (int)eRace.human, Player.tutorialFinished & (1 << (int)eRace.human));
        Assert.True(UI_Victory.shown);
        // saved: a profile read again from the store has it
        Player.ResetForTests();
        Player.Init();
        Assert.Equal(1 << (int)eRace.human, Player.tutorialFinished);
    }

    [Fact]
    public void LosingTheHeroToTheLoneEnemyRestartsTheTutorialAfterTheDefeatDialogue()
    {
        ToTheLoneEnemy();
        U(0).Remove();
        Until(() => Dialogue.IsOpen(), "no defeat dialogue");
        Assert.Equal(-1, t.phase);
        // With the dialogue still open the reload must not start; it may follow only once the
        // dialogue is closed.
        Step(90);
        Assert.NotEqual(TutorialScene.name, LoadingLevel.levelToLoad);
        CloseDialogue("tTutorialDefeat");
        Until(() => LoadingLevel.levelToLoad == TutorialScene.name, "the tutorial was not loaded again", 3);
        Assert.Equal(0, Player.tutorialFinished);
    }

    [Fact]
    public void TheZoomLockIsHeldUntilTheLessonsStartAndLeavingTheBattleEndsTheTutorial()
    {
        Assert.True(Tutorial.tutorial);
        Step(12);
        Assert.False(CameraMove.locZoom);
        // The tutorial flag and step are static and outlive the scene, so leaving has to reset
        // them or the next battle would begin with the old values.
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(2);
        Assert.False(Tutorial.tutorial);
        Assert.Equal(0, Tutorial.step);
    }
}
