/*
 * Runs the heal routine and the joining of squads on small hand-built squads. A healer is a squad
 * with negative attack, and HealOther is a coroutine: tests either run it to its end or step it by
 * hand to look at it midway. Join works on two squads sharing a figure template and moves hit
 * points, soldiers and the figures themselves from one to the other, while OnRemoteJoin takes the
 * resulting numbers from its caller.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Heals with the effects healers bring, health transfer, and two squads of one kind becoming one.</summary>
public class SquadHealJoinTests : ActionTest
{
    static Unit Healer(int count = 3, Action<Unit>? set = null) => Fighter(4, 4, count: count, attack: -20f, set: set);

    /// <summary>
    /// A negative heal takes hit points and soldiers away: the default loss of 60 leaves 30 of 90
    /// hit points and three of nine soldiers.
    /// </summary>
    static Unit Wounded(int x = 5, int y = 4, float lost = 60f)
    {
        var u = Fighter(x, y);
        u.Heal(-(int)lost, false);
        return u;
    }

    [Fact]
    public void AHealRestoresHitPointsButNoSoldiersAndEveryFigureShowsIt()
    {
        var h = Healer();
        var u = Wounded();
        Assert.Equal((30f, 3), (u.HP, u.count));
        // Collects which of the healer's figures were seen out of idle at some frame, as they need
        // not act at the same time. The loop stops after 300 frames, so a routine that hangs fails
        // the test and does not block it.
        var struck = new HashSet<int>();
        var c = h.StartCoroutine(h.HealOther(u, false))!;
        Assert.True(h.healingOther);
        for (int i = 0; i < 300 && !c.isDone; i++)
        {
            for (int s = 0; s < 3; s++)
                if (h.soldier![s]!.state != BodyState.idle) struck.Add(s);
            Step();
        }
        // The attack of -20 counts once for the whole squad, not per soldier: 30 + 20 = 50. Those
        // hit points would suit five soldiers, but the fallen stay fallen.
        Assert.Equal((50f, 3), (u.HP, u.count));
        Assert.Equal(new[] { 0, 1, 2 }, struck.OrderBy(s => s));
        Assert.True(h.didHealThisTurn);
        Assert.Equal(Unit.noMoveLeft, h.moveRange);
        Assert.False(h.healingOther);
        Assert.Equal(90f, h.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void HealthTransferGivesTheHealersOwnHitPointsAndLeavesItAtLeastOne()
    {
        var h = Healer(count: 1, set: s =>
        {
            s.attack = 0f;
            s.attackScroll = eScroll.transferHealth;
        });
        h.maxHP = 20f;
        h.HP = 10.7f;
        var u = Wounded(lost: 20f);
        RunToEnd(h, h.HealOther(u, false));
        // The healer gives whole points and keeps at least one: of 10.7 it can spare 9.7, which is
        // cut to 9. The wounded squad goes from 70 to 79 and the healer is left with 1.7.
        Assert.Equal(79f, u.HP);
        Assert.Equal(1.7f, h.HP, 4);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHealerPutsItsSupportEffectOnWhomItHeals(bool immune, bool gets)
    {
        Mission.turn = 4;
        var h = Healer(set: s =>
        {
            s.attackScroll = eScroll.shield_50;
            s.scrollDuration = 3;
        });
        var u = Wounded();
        u.immuneToMagic = immune;
        RunToEnd(h, h.HealOther(u, false));
        Assert.Equal(gets, u.HasScroll(eScroll.shield_50));
        if (gets) Assert.Equal(3, u.GetScroll(eScroll.shield_50)!.turns);
        // The turn is noted when the effect was really given; for an immune target the field keeps
        // its starting value of -2.
        Assert.Equal(gets ? 4 : -2, h.lastAttackScrollTurn);
    }

    [Fact]
    public void AHealAfterTheTurnEndedOnlyMarksIt()
    {
        var h = Healer();
        var u = Wounded();
        // With the turn already over, the routine still marks the heal as used but restores
        // nothing.
        h.endTurn = true;
        RunToEnd(h, h.HealOther(u, false));
        Assert.True(h.didHealThisTurn);
        Assert.Equal(30f, u.HP);
    }

    [Fact]
    public void FinishingAHealBreaksItOff()
    {
        var h = Healer();
        var u = Wounded();
        var c = h.StartCoroutine(h.HealOther(u, false))!;
        // Short enough for the routine to be still running when it is told to finish.
        StepSeconds(0.1f);
        h.FinishHealOther();
        Step();
        Assert.True(c.isDone);
        Assert.False(h.healingOther || h.breakHealingOther);
        // the heal itself came with the routine's start
        Assert.Equal(50f, u.HP);
    }

    [Fact]
    public void ThreeSoldiersJoiningFourMakeSevenAndTheNewcomersTakeTheSevenFormation()
    {
        var figure = PlainFigure();
        var a = Fighter(4, 4, figure: figure);
        // Leaves 40 hit points and four soldiers, so that three more soldiers with 30 hit points
        // give seven and 70.
        a.Heal(-50, false);
        var b = Fighter(5, 4, count: 3, figure: figure);
        Assert.True(a.CanJoin(b));
        var own = a.soldier!.Take(4).Select(f => f!.transform.position).ToArray();
        var newcomers = b.soldier!.Take(3).ToArray();

        a.Join(b);
        Assert.Equal((7, 9, 70f, 90f), (a.count, a.maxCount, a.HP, a.maxHP));
        // the newcomers walk over to their places
        StepSeconds(3f);
        Assert.Equal(own, a.soldier!.Take(4).Select(f => f!.transform.position));
        var centre = a.transform.position;
        for (int i = 0; i < 3; i++)
        {
            var f = a.soldier![4 + i]!;
            // The very figures of the other squad move over, into the slots after the four that
            // were there, and no copies are made. Their places are those of the formation for
            // seven, spread by 1.15.
            Assert.Same(newcomers[i], f);
            Assert.Same(a, f.unit);
            Assert.Equal(centre.X + Unit.offset_7[4 + i].X * 1.15f, f.transform.position.X, 3);
            Assert.Equal(centre.Z + Unit.offset_7[4 + i].Z * 1.15f, f.transform.position.Z, 3);
            Assert.True((int)f.moveSound < 0);
        }
        Step();
        Assert.False(b);
        // the newcomers do not leave with the squad they came from
        Assert.All(a.soldier!.Take(7), f => Assert.True(f && f!.gameObject.activeInHierarchy));
        Assert.Null(UnitManager.GetUnitAt(C(5, 4)));
    }

    [Fact]
    public void AnotherPlayersJoinTakesTheirValues()
    {
        var figure = PlainFigure();
        var a = Fighter(4, 4, count: 4, figure: figure);
        var b = Fighter(5, 4, count: 2, figure: figure);
        a.OnRemoteJoin(b, 6, 8, 55f, 80f);
        // The numbers are taken as sent, not worked out here: adding up the two squads would give
        // 60 hit points, not 55.
        Assert.Equal((6, 8, 55f, 80f), (a.count, a.maxCount, a.HP, a.maxHP));
        Assert.Same(a, a.soldier![5]!.unit);
    }

    [Fact]
    public void SquadsOfOtherKindsOrWithoutRoomDoNotJoin()
    {
        var figure = PlainFigure();
        var a = Fighter(4, 4, count: 6, figure: figure);
        var full = Fighter(5, 4, count: 4, figure: figure);
        var other = Fighter(4, 5, count: 2);
        // Six and four would be ten, one more than the nine a squad holds. The other squad would
        // fit with its two soldiers, but it is of another kind.
        Assert.False(a.CanJoin(full));
        Assert.False(a.CanJoin(other));
        var big = Fighter(8, 8, count: 9, figure: figure);
        // Join called without asking CanJoin reports the error and leaves both squads as they
        // were.
        big.Join(full);
        Assert.Contains(Errors, e => e.Contains("cannot take 4 more soldiers"));
        Assert.Equal(9, big.count);
        Assert.True(full.IsAlive());
    }
}
