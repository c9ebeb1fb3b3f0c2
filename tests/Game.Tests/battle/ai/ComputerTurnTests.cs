/*
 * Runs the computer's turn coroutine on a 14 by 14 map and checks what a player would notice:
 * captions, HUD, camera and the order of play. The constructor hands the fight its own undo
 * button, HUD and caption objects, so they must exist before a test starts the turn. Tests place
 * squads, then either run the turn to its end or step it frame by frame and sample state between
 * frames. Two small behaviours watch from LateUpdate: one records caption changes, the other
 * alters the squads in the middle of a turn.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The computer's whole turn: its sides in order with their captions, the HUD and camera around it, and its squads' order.</summary>
public sealed class ComputerTurnTests : ComputerPlayTest
{
    readonly GameObject undo = new("UndoMove");
    readonly GameObject hud = new("IngameUI");
    readonly TextMesh caption;

    public ComputerTurnTests()
    {
        caption = new GameObject("EnemyTurn").AddComponent<TextMesh>();
        // The caption starts hidden while the HUD and undo objects are left active, so the tests
        // can see the turn switch them over and back.
        caption.gameObject.SetActive(false);
        fight.undoMoveButton = undo;
        fight.ingameUI = hud;
        fight.enemyTurnText = caption;
        new Battlefield(14, 14);
    }

    /// <summary>Notes, at the end of every frame, the side whose turn it is and the caption when either changed.</summary>
    sealed class TurnLog : Behaviour
    {
        public TextMesh? caption;
        public readonly List<(eParty side, string text)> seen = new();

        protected internal override void LateUpdate()
        {
            // A hidden or empty caption is not logged, so the moments between squads leave no
            // entry.
            if (caption is null || !caption.gameObject.activeInHierarchy || caption.text.Length == 0) return;
            var now = (Mission.turnOfParty, caption.text);
            // Only a change is added, so a caption that stays up for many frames counts once. The
            // side is part of the comparison because both creature sides use the same words: "1 /
            // 1" of the unprovoked and "1 / 1" of the aggressive remain two entries.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
    }

    static string Caption(string key, int i, int n) => Trl.Get(key) + "\n" + i + " / " + n;

    [Fact]
    public void TheSidesPlayRageFriendEnemyThenTheCreaturesEachSquadUnderItsCaption()
    {
        MUI_data.Set(eCheck.fastMoves, false);
        // The sides are registered out of playing order (an enemy before the friend, another after
        // it), so the expected log can only come from the turn's own order of sides. Each computer
        // squad has something to strike on the next hex.
        var r = Computer(2, 2, party: eParty.rage);
        var e1 = Computer(3, 2);
        var f = Computer(2, 6, party: eParty.friend);
        var e2 = Computer(3, 6);
        var u = Computer(8, 2, party: eParty.creatureUnprovoked);
        var p1 = Foe(9, 2);
        var g = Computer(8, 10, party: eParty.creatureAggressive);
        var p2 = Foe(9, 10);
        var log = new GameObject("Log").AddComponent<TurnLog>();
        log.caption = caption;

        Run(fight.AITurn());

        Assert.Equal(new[]
        {
            (eParty.rage, Caption("tRageTurn", 1, 1)),
            (eParty.friend, Caption("tFriendTurn", 1, 1)),
            (eParty.enemy, Caption("tEnemyTurn", 1, 2)),
            (eParty.enemy, Caption("tEnemyTurn", 2, 2)),
            (eParty.creatureUnprovoked, Caption("tCreatureTurn", 1, 1)),
            (eParty.creatureAggressive, Caption("tCreatureTurn", 1, 1)),
        }, log.seen);
        Assert.True(new[] { r, e1, f, e2, p1, p2 }.All(Hit));
        Assert.True(new[] { r, e1, f, e2, u, g }.All(s => s.didAttackThisTurn));
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }

    [Fact]
    public void WhileTheComputerPlaysTheHudIsHiddenAndTheCaptionShownAfterwardsThePlayersViewComesBack()
    {
        MUI_data.Set(eCheck.fastMoves, false);
        Foe(2, 2);
        Computer(5, 2);
        CameraMove.moveToPos = new Vector3(1f, 2f, 3f);
        // Both flags gather over the whole turn: the caption needs to be seen in one frame, but a
        // single frame with the HUD or undo button showing fails the test.
        bool captionShown = false, hudShown = false;
        var c = fight.StartCoroutine(fight.AITurn())!;
        while (!c.isDone)
        {
            Step();
            captionShown |= caption.gameObject.activeSelf;
            hudShown |= hud.activeSelf || undo.activeSelf;
        }

        Assert.True(captionShown);
        Assert.False(hudShown);
        Assert.False(caption.gameObject.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), CameraMove.moveToPos);
    }

    [Fact]
    public void WithNoComputerSquadsTheTurnIsOverAtOnceAndTheSidesStillTakeTheirTurnsEffects()
    {
        Foe(2, 2);

        float took = Run(fight.AITurn());

        // No time passes at all, yet the side left in turnOfParty is the last one to play, so the
        // sides were still gone through.
        Assert.Equal(0f, took);
        Assert.Equal(eParty.creatureAggressive, Mission.turnOfParty);
    }

    [Fact]
    public void OnceASquadHasPlayedTheTurnEndsASecondLater()
    {
        Computer(5, 5, eAIType.PassTurn);

        float took = Run(fight.AITurn());

        // The squad itself passes, so what is measured is the closing second; the extra tenth
        // leaves room for whole frames.
        Assert.InRange(took, 1f, 1.1f);
    }

    /// <summary>Runs the computer's turn; the camera's target at the end of each of its frames.</summary>
    List<Vector3> CameraTargetsDuringTheTurn()
    {
        var targets = new List<Vector3>();
        var c = fight.StartCoroutine(fight.AITurn())!;
        while (!c.isDone)
        {
            Step();
            targets.Add(CameraMove.moveToPos);
        }
        return targets;
    }

    [Fact]
    public void BeforeTheEnemyPlaysItSeesOnlyWhatStandsNearThePlayersSquadsAndOnlyWhatThePlayerSeesMovesTheCamera()
    {
        Foe(1, 1);
        var far = Computer(10, 9);
        // The squad is visible before the turn, so its being unseen afterwards is the work of the
        // turn and not of how it was placed.
        Assert.True(far.visible);
        var moves = CameraTargetsDuringTheTurn();

        Assert.False(far.visible);
        // It did walk, which makes the still camera meaningful: the movement happened and was not
        // followed.
        Assert.NotEqual(C(10, 9), far.pos);
        Assert.All(moves, m => Assert.Equal(Vector3.Zero, m));
    }

    [Fact]
    public void TheCameraFollowsASquadThePlayerSees()
    {
        MUI_data.Set(eCheck.fastMoves, false);
        Foe(1, 1);
        var near = Computer(6, 1);
        var moves = CameraTargetsDuringTheTurn();

        Assert.True(near.visible);
        // 70 per cent of the way to the hex it walked to
        var expected = Map.CellCentre(C(6, 1)) * 0.3f + Map.CellCentre(near.pos) * 0.7f + new Vector3(0f, 0.3f, 0f);
        Assert.Contains(moves, m => Vector3.Distance(m, expected) < 0.01f);
        // The follow target is only passed through; the view held before the turn is back at its
        // end.
        Assert.Equal(Vector3.Zero, CameraMove.moveToPos);
    }

    /// <summary>Kills one squad and registers a new one the moment another starts its attack.</summary>
    sealed class MidTurn : Behaviour
    {
        public Unit? attacker, victim;
        public Func<Unit>? spawn;
        public Unit? spawned;

        protected internal override void LateUpdate()
        {
            // Acts once: after the spawn, the spawned squad itself blocks a second run, although
            // the attack lasts for several frames.
            if (attacker is null || !attacker.attacking || spawned) return;
            victim?.Die(false);
            spawned = spawn?.Invoke();
        }
    }

    [Fact]
    public void ASquadKilledDuringItsSidesTurnIsSkippedAndOneThatAppearsWaitsForTheNextTurn()
    {
        MUI_data.Set(eCheck.fastMoves, false);
        var p1 = Foe(2, 2);
        var e1 = Computer(3, 2);
        var p2 = Foe(2, 8);
        var e2 = Computer(3, 8);
        var watch = new GameObject("MidTurn").AddComponent<MidTurn>();
        watch.attacker = e1;
        watch.victim = e2;
        // This player's squad stands beside the place where the new enemy appears, so it would be
        // struck if the newcomer were given a turn at once.
        var p3 = Foe(10, 8);
        watch.spawn = () => Squad(11, 8, eParty.enemy);

        Run(fight.AITurn());

        Assert.True(Hit(p1));
        Assert.False(Hit(p2));
        Assert.NotNull(watch.spawned);
        Assert.False(watch.spawned!.didAttackThisTurn);
        Assert.False(Hit(p3));
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }

    [Fact]
    public void AfterASquadTheNearestOneThePlayerSeesPlaysNextAndUnseenOnesKeepTheirOrder()
    {
        MUI_data.Set(eCheck.fastMoves, false);
        Foe(0, 0);
        // registry order: a, one the player cannot see, b (seen, far from a), c (seen, near a); all but a walk
        var a = Computer(1, 4, eAIType.PassTurn);
        var unseen = Computer(10, 8);
        var b = Computer(6, 0);
        var c = Computer(2, 5);
        var order = new List<Unit>();
        var squads = new[] { unseen, b, c };
        // Starting hexes are noted before the turn begins, because a squad's first change of hex
        // is the sign that it has started to play.
        var start = squads.Select(s => s.pos).ToArray();
        var run = fight.StartCoroutine(fight.AITurn())!;
        while (!run.isDone)
        {
            Step();
            for (int i = 0; i < squads.Length; i++)
                if (squads[i].pos != start[i] && !order.Contains(squads[i])) order.Add(squads[i]);
        }

        // From a at (1, 4) the nearest seen squad is c at (2, 5), although b is registered
        // earlier; b follows, and the unseen squad comes last although it was registered before
        // both.
        Assert.Equal(new[] { c, b, unseen }, order);
    }
}
