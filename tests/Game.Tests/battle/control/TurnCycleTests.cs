/*
 * Steps the battle frame by frame from the player's press on end turn to the next new-turn window.
 * BeginTurn stands in for the window's button, and UntilNewTurnWindow waits for the window to come
 * back. In between, EndTurn may ask for confirmation, then waits for moves and missiles, lets the
 * computer's sides play and opens the window. fm.busy marks that work, and fm.busy2 a turn end
 * that is already pending. Mission.turn rises only when StartNewTurn is called, so tests that
 * expect no turn end check that it is still 1.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Ending a turn: the confirmation, requests while busy, missiles, the computer's sides in their order, the new turn.</summary>
public class TurnCycleTests : BattleTest
{
    /// <summary>The new-turn window's button, as the HUD wires it.</summary>
    void BeginTurn()
    {
        fm.newTurnWindow!.SetActive(false);
        fm.ingameUI!.SetActive(true);
        fm.StartNewTurn();
    }

    void UntilNewTurnWindow()
    {
        // The cap of 600 frames turns a turn that never ends into a failed assertion and not an
        // endless loop.
        for (int i = 0; i < 600 && !fm.newTurnWindow!.activeSelf; i++) Step();
        Assert.True(fm.newTurnWindow!.activeSelf, "no new-turn window");
    }

    [Fact]
    public void WithConfirmationOnTheFirstPressAsksAndTheSecondEndsTheTurn()
    {
        MUI_data.Set(eCheck.endTurnConfirmation, true);
        BeginTurn();
        fm.EndTurn();
        Assert.True(fm.endTurnConfirmMsg!.activeSelf);
        // Asking is not yet ending: nothing is under way, so the player can still act or withdraw.
        Assert.False(fm.busy);
        Step();
        fm.EndTurn();
        Assert.False(fm.endTurnConfirmMsg.activeSelf);
        UntilNewTurnWindow();
    }

    [Fact]
    public void ATapElsewhereWithdrawsTheConfirmation()
    {
        MUI_data.Set(eCheck.endTurnConfirmation, true);
        BeginTurn();
        fm.EndTurn();
        Step(3);
        // A release on nothing is enough to count as a tap elsewhere. The counter must fall to
        // zero along with the message.
        Release(null);
        Step();
        Assert.False(fm.endTurnConfirmMsg!.activeSelf);
        Assert.Equal(0, fm.showEndTurnCounter);
    }

    [Fact]
    public void InTheTutorialsFirstStepsNoConfirmationIsAsked()
    {
        MUI_data.Set(eCheck.endTurnConfirmation, true);
        Tutorial.tutorial = true;
        Tutorial.step = 1;
        BeginTurn();
        fm.EndTurn();
        Assert.False(fm.endTurnConfirmMsg!.activeSelf);
        UntilNewTurnWindow();
    }

    [Fact]
    public void WhileACutscenePlaysTheEndTurnButtonDoesNothing()
    {
        MUI_data.Set(eCheck.endTurnConfirmation, true);
        var scenes = new GameObject("Cutscenes").AddComponent<CutsceneManager>();
        scenes.playing = true;
        BeginTurn();
        fm.EndTurn();
        Assert.False(fm.endTurnConfirmMsg!.activeSelf);
        // Gives a turn end that was wrongly started 120 frames to show itself.
        Step(120);
        Assert.False(fm.newTurnWindow!.activeSelf);
        Assert.Equal(1, Mission.turn);
        scenes.playing = false;
        fm.EndTurn();
        // The press during the cutscene was not counted as the first one: the next press asks, and
        // only the one after it ends the turn.
        Assert.True(fm.endTurnConfirmMsg.activeSelf);
        fm.EndTurn();
        UntilNewTurnWindow();
    }

    [Fact]
    public void EndingTheTurnWhileASquadMovesDoesNothing()
    {
        BeginTurn();
        var u = Fighter(4, 4);
        Tap(u);
        var m = MarkerAt(fm.hexes, 7, 4);
        Tap(m);
        // The first tap picks the marker, the second starts the walk and makes fm busy.
        Tap(m);
        Assert.True(fm.busy);
        fm.EndTurn();
        UntilIdle();
        // The press is dropped, not queued: even after the squad has arrived, no turn end follows.
        Step(120);
        Assert.False(fm.newTurnWindow!.activeSelf);
        Assert.Equal(1, Mission.turn);
    }

    [Fact]
    public void ATimeOutDuringAMoveEndsTheTurnWhenTheMoveIsOverAndASecondOneAddsNothing()
    {
        BeginTurn();
        var u = Fighter(4, 4);
        Tap(u);
        var m = MarkerAt(fm.hexes, 7, 4);
        Tap(m);
        Tap(m);
        var first = fm.StartCoroutine(fm.EndTurn2(true))!;
        // StartCoroutine runs a coroutine up to its first yield at once. The first call has
        // therefore already set busy2, and the second sees it and is done without a single frame
        // passing.
        var second = fm.StartCoroutine(fm.EndTurn2(true))!;
        Assert.True(fm.busy2);
        Assert.True(second.isDone);
        Step();
        // One frame later the squad is still on its way, so the turn end is really waiting for the
        // move.
        Assert.NotEqual(C(7, 4), u.pos);
        Assert.False(fm.newTurnWindow!.activeSelf);
        UntilNewTurnWindow();
        Assert.Equal(C(7, 4), u.pos);
        Assert.True(first.isDone);
        Assert.False(fm.busy2);
    }

    [Fact]
    public void TheComputerPlaysOnlyOnceNoMissileFlies()
    {
        BeginTurn();
        var missile = new GameObject("Missile");
        Missile.AddActiveMissile(missile);
        fm.EndTurn();
        Step(30);
        Assert.True(fm.busy);
        // The turn end is under way, yet the button is still shown, as it is hidden only once the
        // computer's sides play.
        Assert.True(fm.endTurnButton!.activeSelf);
        EngineObject.Destroy(missile);
        UntilNewTurnWindow();
    }

    [Fact]
    public void TheComputersSidesPlayInTheirOrderAndThenEverySquadBeginsANewTurn()
    {
        // The squads are made in another order than the sides play in, so the order of creation
        // cannot produce the expected list by chance.
        Fighter(1, 1, eParty.creatureAggressive);
        Fighter(2, 2, eParty.enemy);
        Fighter(3, 3, eParty.friend);
        Fighter(5, 5, eParty.creatureUnprovoked);
        Fighter(6, 6, eParty.rage);
        Fighter(8, 8, eParty.enemy);
        var mine = Fighter(10, 10);
        BeginTurn();
        mine.EndTurn();
        mine.endTurn = true;
        Tap(mine);
        fm.EndTurn();
        Assert.Null(FightManager.selected);
        // each squad of a computer side has its turn under the side's caption, one at a time
        var turns = new List<(eParty side, string caption)>();
        bool buttonHidden = false;
        void Look()
        {
            buttonHidden |= !fm.endTurnButton!.activeSelf;
            var t = fm.enemyTurnText!;
            var now = (Mission.turnOfParty, t.gameObject.activeSelf ? t.text : "");
            // Adds an entry only when the side or caption changes, so a caption that stays up for
            // many frames counts once. The two enemy squads still give two entries, as "1 / 2" and
            // "2 / 2" differ.
            if (now.Item2.Length > 0 && (turns.Count == 0 || turns[^1] != now)) turns.Add(now);
        }
        // Looks once before the first step, to catch a caption that EndTurn may have set already.
        Look();
        for (int i = 0; i < 6000 && !fm.newTurnWindow!.activeSelf; i++)
        {
            Step();
            Look();
        }
        string Caption(string key, int i, int n) => Trl.Get(key) + "\n" + i + " / " + n;
        Assert.Equal(new[]
        {
            (eParty.rage, Caption("tRageTurn", 1, 1)), (eParty.friend, Caption("tFriendTurn", 1, 1)),
            (eParty.enemy, Caption("tEnemyTurn", 1, 2)), (eParty.enemy, Caption("tEnemyTurn", 2, 2)),
            (eParty.creatureUnprovoked, Caption("tCreatureTurn", 1, 1)), (eParty.creatureAggressive, Caption("tCreatureTurn", 1, 1)),
        }, turns);
        Assert.True(buttonHidden);
        Assert.True(fm.endTurnButton!.activeSelf);
        Assert.False(fm.enemyTurnText!.gameObject.activeSelf);
        Assert.False(fm.ingameUI!.activeSelf);
        Assert.False(mine.endTurn);
        Assert.False(fm.busy);
        BeginTurn();
        Assert.Equal(2, Mission.turn);
        Assert.Equal(eParty.player, Mission.turnOfParty);
    }

    [Fact]
    public void AfterAnEndScreenCameUpNoNewTurnWindowIsShown()
    {
        var screen = new GameObject("End").AddComponent<UI_Victory>();
        BeginTurn();
        UI_Victory.Victory();
        Assert.True(UI_Victory.shown);
        fm.EndTurn();
        // No window is expected, so this waits for busy to fall instead, and the five steps after
        // it leave room for a late window.
        for (int i = 0; i < 300 && fm.busy; i++) Step();
        Step(5);
        Assert.False(fm.newTurnWindow!.activeSelf);
        Assert.True(screen);
    }

    /// <summary>
    /// Where the mission handles spirits, the spirit is dead by the next new-turn window; where it
    /// does not, the squad lives on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APlayersGoblinSpiritLastsUntilTheEndOfThePlayersTurnWhereTheMissionHandlesIt(bool handled, bool alive)
    {
        new GameObject("Rules").AddComponent<MissionRules>().handleGoblinSpirit = handled;
        var spirit = Squad(4, 4);
        spirit.uIdentifier = eUnitIdentifier.GoblinSpirit;
        BeginTurn();
        fm.EndTurn();
        UntilNewTurnWindow();
        Assert.Equal(alive, spirit.IsAlive());
    }
}
