/*
 * Runs whole attacks frame by frame and checks three things: which figures strike, how much health
 * the target loses, and whether the predicted waiting time covers the last blow. Attack is a
 * coroutine, so a test starts it on the attacker and then steps time, either with RunToEnd or by
 * hand when it must look at moments in between. Settings such as animations, control field and
 * fast moves are global and have to be set before the action that reads them. Unless a test says
 * otherwise, a blow is worth 10 and a target has nine figures of 20, 180 health in total.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Attacks: who strikes in what order, what the blows take on worked numbers, and how long it lasts.</summary>
public class SquadAttackTests : ActionTest
{
    static Unit Target(int x, int y, int count = 9, float hp = 20f, Action<Unit>? set = null) =>
        Fighter(x, y, eParty.enemy, count, hp, set: set);

    /// <summary>Runs the attack to its end; the slots of the figures that struck, in the order they began.</summary>
    static List<int> Strikes(Unit u, System.Collections.IEnumerator attack)
    {
        // Each frame is scanned before time advances, so figures that begin inside StartCoroutine
        // itself are caught. Figures that begin in the same frame are recorded in slot order, not
        // in true order. The cap of 1200 frames turns an attack that never ends into a failed
        // assertion instead of a hang.
        var order = new List<int>();
        var c = u.StartCoroutine(attack)!;
        for (int frame = 0; frame < 1200; frame++)
        {
            for (int i = 0; i < u.soldier!.Length; i++)
                if (u.soldier[i] is { } f && f.state is BodyState.beforeAttack or BodyState.attack && !order.Contains(i)) order.Add(i);
            if (c.isDone) break;
            Step();
        }
        Assert.True(c.isDone);
        return order;
    }

    [Fact]
    public void AMeleeSquadOfNineStrikesWithItsThreeFiguresNearestTheTargetNearestFirst()
    {
        var u = Fighter(4, 4);
        var t = Target(5, 3);
        // Only three of nine figures strike in melee, so 30 of 180 health goes. The slots are not
        // ascending, which shows that distance to the target decides the order.
        Assert.Equal(new[] { 3, 8, 6 }, Strikes(u, u.Attack(t, false)));
        Assert.Equal(180f - 3 * 10f, t.HP);
        Assert.Equal(150f, u.transform.eulerAngles.Y, 2);
        Assert.True(u.didAttackThisTurn);
        // Attacking uses up the movement, but the 12 points held before are kept in
        // moveRangeBeforeAction.
        Assert.Equal((Unit.noMoveLeft, 12), (u.moveRange, u.moveRangeBeforeAction));
        Assert.False(u.attacking);
        Assert.Equal(1f, u.chargeMul);
    }

    [Fact]
    public void ARangedSquadOfNineStrikesWithEveryFigureInSlotOrder()
    {
        var u = Fighter(4, 4, range: 3);
        var t = Target(6, 4);
        Assert.Equal(Enumerable.Range(0, 9), Strikes(u, u.Attack(t, false)));
        Assert.Equal(90f, t.HP);
    }

    public enum Case { MeleeIntoArmour, RangedDownOnAShield, MortarOverAHouse, ShooterBehindAHouse, ThreeExecute, FourExecute, ChargeThroughArmour }

    /// <summary>
    /// Each expected loss is written as figures times blow times multipliers. Armour of 40 leaves
    /// 18 of a blow of 30; a shield of 50 halves a ranged blow, and shooting downhill multiplies it
    /// by 1.3, giving 58.5 for nine archers.
    /// </summary>
    [Theory]
    [InlineData(Case.MeleeIntoArmour, 3 * 18f)]
    [InlineData(Case.RangedDownOnAShield, 9 * 10f * 0.5f * 1.3f)]
    [InlineData(Case.MortarOverAHouse, 4 * 20f)]
    [InlineData(Case.ShooterBehindAHouse, 0f)]
    [InlineData(Case.ThreeExecute, 3 * 10f * 1.5f)]
    [InlineData(Case.FourExecute, 3 * 10f)]
    [InlineData(Case.ChargeThroughArmour, 3 * 10f * 2.6f)]
    public void TheBlowsTakeWhatTheirMultipliersAndTheTargetsProtectionLeave(Case c, float lost)
    {
        Unit u, t;
        switch (c)
        {
            case Case.MeleeIntoArmour:
                u = Fighter(4, 4, count: 3, attack: 30f);
                t = Target(5, 4, set: s => s.armor = 40f);
                break;
            case Case.RangedDownOnAShield:
                u = Fighter(4, 4, range: 4);
                t = Target(7, 4, set: s => s.shield = 50);
                // Lowers the target's figure position, not the map, to give the archers the height
                // advantage.
                t.transform.position -= new Vector3(0f, 6f, 0f);
                break;
            case Case.MortarOverAHouse or Case.ShooterBehindAHouse:
                // The house stands between the two squads. It stops an ordinary shooter
                // altogether, while a mortar fires over it at full strength.
                Map.Set(4, 4, (int)eMapObject.house);
                u = Fighter(2, 4, count: 4, attack: 20f, range: 4, set: s => s.mortar = c == Case.MortarOverAHouse);
                t = Target(6, 4);
                break;
            case Case.ThreeExecute or Case.FourExecute:
                // The execute bonus of 1.5 depends on the size of the attacking squad: three
                // figures get it, four do not. Four figures also strike with only three, so the
                // expected loss is 30 and not 40.
                u = Fighter(4, 4, count: c == Case.ThreeExecute ? 3 : 4, set: s => s.execute = true);
                t = Target(5, 4, count: 9, hp: 40f);
                // Takes 180 of 360 health, so the target is down to half before the blow.
                t.Heal(-180, false);
                break;
            default:
                u = Fighter(4, 4, count: 3);
                t = Target(5, 4, set: s => s.armor = 50f);
                // Sets by hand the state of a charge aimed straight at the target. The full 78 is
                // lost in spite of armour 50, so a charge in this direction bypasses armour.
                u.charge = true;
                u.chargeMul = 2.6f;
                u.chargeDir = Vector3.Normalize(Map.CellCentre(C(5, 4)) - Map.CellCentre(C(4, 4)));
                break;
        }
        float before = t.HP;
        RunToEnd(u, u.Attack(t, false));
        Assert.Equal(lost, before - t.HP, 3);
        // A blocked shot is no attack: the squad that could not hit keeps its right to attack this
        // turn. In all cases the charge multiplier must be back at 1.
        Assert.Equal(lost > 0f, u.didAttackThisTurn);
        Assert.Equal(1f, u.chargeMul);
    }

    [Fact]
    public void LifeStealGivesTheBlowBackToTheAttacker()
    {
        var u = Fighter(4, 4, count: 3, set: s => s.lifesteal = true);
        var t = Target(5, 4);
        u.Heal(-15, false);
        // The 15 health left are spread over two figures. The attack gives 10 back, yet the count
        // must stay at 2, so stolen life does not revive the fallen figure.
        Assert.Equal((15f, 2), (u.HP, u.count));
        RunToEnd(u, u.Attack(t, false));
        Assert.Equal(25f, u.HP);
        Assert.Equal(2, u.count);
    }

    /// <summary>
    /// With the turn already over, the attack is recorded as done but has no other effect: the
    /// target keeps its 180 health and the attacker its 12 move points.
    /// </summary>
    [Fact]
    public void AnAttackAfterTheTurnEndedOnlyMarksIt()
    {
        var u = Fighter(4, 4, count: 3);
        var t = Target(5, 4);
        u.endTurn = true;
        RunToEnd(u, u.Attack(t, false));
        Assert.True(u.didAttackThisTurn);
        Assert.Equal(180f, t.HP);
        Assert.Equal(12, u.moveRange);
    }

    [Fact]
    public void ASquadWhoseWalkStoppedShortAttacksOnlyWhatItStillReaches()
    {
        // Turns on the rule that an enemy next to the path stops a walk. The guard at (2, 5)
        // therefore halts the squad on its first step, at (2, 4), with the intended target still
        // out of melee reach.
        MUI_data.Set(eCheck.controlField, true);
        var u = Fighter(1, 4, count: 3);
        var guard = Target(2, 5, count: 3);
        var t = Target(5, 4);
        RunToEnd(u, u.Move(Path((2, 4), (3, 4), (4, 4))));
        Assert.Equal(C(2, 4), u.pos);

        RunToEnd(u, u.Attack(t, false));
        Assert.Equal(180f, t.HP);
        // The failed attack must leave both flags clear; otherwise the squad could not go on to
        // strike the guard beside it.
        Assert.False(u.didAttackThisTurn || u.endTurn);

        RunToEnd(u, u.Attack(guard, false));
        Assert.Equal(60f - 30f, guard.HP);
        Assert.True(u.didAttackThisTurn);
    }

    /// <summary>
    /// The second argument true marks a replayed attack. It skips the reach check, so a melee squad
    /// four cells away starts attacking all the same.
    /// </summary>
    [Fact]
    public void AnotherPlayersAttackIsReplayedWhereverTheSquadsStand()
    {
        var u = Fighter(1, 4, count: 3);
        var t = Target(5, 4);
        var c = u.StartCoroutine(u.Attack(t, true))!;
        Assert.True(u.attacking);
        for (int i = 0; i < 300 && !c.isDone; i++) Step();
        // the blows animate; their outcome arrives as values
        Assert.Equal(180f, t.HP);
        Assert.True(u.didAttackThisTurn);
    }

    [Fact]
    public void AMultiAttackIsTheSquadsAttackOfTheTurn()
    {
        // canHealAndAttack is set to show that even this ability gives no second attack after a
        // multi-attack.
        var u = Fighter(4, 4, count: 3, range: 2, set: s =>
        {
            s.multiattack = true;
            s.canHealAndAttack = true;
        });
        var near = Target(5, 4);
        var other = Target(4, 6);
        var far = Target(9, 4);
        RunToEnd(u, u.Attack(new[] { near, other, far }, false));
        Assert.True(u.didAttackThisTurn);
        Assert.False(u.CanAttackTargetEnemies());
        // every defender takes one soldier's plain blow; one out of range takes nothing
        Assert.Equal((170f, 170f, 180f), (near.HP, other.HP, far.HP));
        Assert.False(u.attacking);
    }

    /// <summary>
    /// The cast selects the overload that takes a list of targets. A null list is logged and leaves
    /// the turn's attack unused.
    /// </summary>
    [Fact]
    public void AMultiAttackWithNoListIsRefused()
    {
        var u = Fighter(4, 4, count: 3);
        RunToEnd(u, u.Attack((Unit[])null!, false));
        Assert.Contains(Errors, e => e.Contains("without a list"));
        Assert.False(u.didAttackThisTurn);
    }

    public static TheoryData<string, bool, bool, int, int, float, float> Configs => new()
    {
        // name, visible, animations, soldiers, range, hit delay, missile speed (0: none)
        { "melee with a slow blow", true, true, 9, 1, 1.2f, 0f },
        { "archers", true, true, 9, 3, 0.2f, 20f },
        { "weaving bolts after a delay", true, true, 4, 3, 0.4f, -20f },
        { "unseen archers", false, true, 9, 3, 0.4f, 0f },
        { "unseen without animations", false, false, 6, 3, 0.6f, 0f },
        { "seen without animations", true, false, 9, 3, 0.6f, 0f },
    };

    /// <summary>
    /// GetAttackTime is asked before the attack starts, since the battle waits by that prediction.
    /// It may be too long but not too short: every loss of health must fall inside it, with one
    /// frame of tolerance, and while the squad still counts as attacking.
    /// </summary>
    [Theory]
    [MemberData(nameof(Configs))]
    public void TheAttackAndTheBattlesWaitLastUntilTheLastBlowLands(string name, bool visible, bool animations, int soldiers, int range,
        float hitDelay, float missileSpeed)
    {
        MUI_data.Set(eCheck.animations, animations);
        // The sign of the speed is a switch: -20 means a missile of speed 20 that weaves and lands
        // 0.3 s late. Zero means no missile, so the blow depends on the figure's hit delay alone.
        var arrow = missileSpeed == 0f ? null : Arrow(m =>
        {
            m.speed = MathF.Abs(missileSpeed);
            m.zigzag = missileSpeed < 0f;
            m.hitDelay = missileSpeed < 0f ? 0.3f : 0f;
        });
        var u = Fighter(3, 4, count: soldiers, range: range, figure: Shooter(arrow, hitDelay));
        u.SetVisible(visible);
        var t = Target(range == 1 ? 4 : 6, 4);
        float wait = u.GetAttackTime(t);
        float lastBlow = -1f;
        // Taken before the start, so that blows landing inside StartCoroutine still show up as a
        // change in the first sample.
        float hp = t.HP;
        var c = u.StartCoroutine(u.Attack(t, false))!;
        Watch(6f, s =>
        {
            if (t.HP == hp) return;
            hp = t.HP;
            lastBlow = s;
            Assert.True(u.attacking, name + ": a blow landed after the attack ended");
        });
        Assert.True(c.isDone && !Missile.HaveActiveMissiles());
        Assert.True(lastBlow >= 0f, name + ": nothing landed");
        Assert.True(wait >= lastBlow - dt, $"{name}: the battle waits {wait} s, the last blow lands at {lastBlow} s");
        // Also proves that no figure was dropped: three blows in melee, one for each soldier at
        // range.
        Assert.Equal(180f - (range == 1 ? 3 : soldiers) * 10f, t.HP);
    }

    /// <summary>
    /// The normal delay is 0.9 s, of which 0.4 is the figure's own hit delay. It is skipped only
    /// for a visible squad with animations off; an unseen squad keeps it even then.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 0.5f + 0.4f)]
    [InlineData(true, true, 0.5f + 0.4f)]
    [InlineData(false, true, 0.5f + 0.4f)]
    public void AFiguresBlowLandsAtOnceOnlyWhenSeenWithoutAnimations(bool visible, bool animations, float after)
    {
        MUI_data.Set(eCheck.animations, animations);
        var u = Fighter(4, 4, count: 1, figure: Shooter(null, 0.4f));
        u.SetVisible(visible);
        var t = Target(5, 4);
        float landed = -1f;
        u.StartCoroutine(u.Attack(t, false));
        // Checks before any time has passed, which is the only way to tell an immediate blow from
        // one in the first frame.
        if (t.HP < 180f) landed = 0f;
        Watch(2f, s =>
        {
            if (landed < 0f && t.HP < 180f) landed = s;
        });
        Assert.InRange(landed, after - 0.01f, after + 2 * dt);
    }

    [Fact]
    public void FinishingAnAttackBreaksItOffAndItsLaterFiguresDoNotStrike()
    {
        var u = Fighter(4, 4, range: 3);
        var t = Target(6, 4);
        var c = u.StartCoroutine(u.Attack(t, false))!;
        StepSeconds(0.3f);
        // At 0.3 s only two of the nine archers have begun. The coroutine ends on the next step
        // and clears breakAttacking, so a later attack is not cut short by it.
        u.FinishAttack();
        Step();
        Assert.True(c.isDone);
        Assert.False(u.attacking || u.breakAttacking);
        StepSeconds(2f);
        // the two figures already winding up still let their blows go
        Assert.Equal(180f - 2 * 10f, t.HP);
        Assert.All(u.soldier!.Take(9), f => Assert.Equal(BodyState.idle, f!.state));
    }

    [Fact]
    public void TheWaitForAStanceChangeIsNoneAndForAnUnarmedSquadAQuarterSecond()
    {
        var u = Fighter(4, 4, count: 3, attack: 0f);
        var t = Target(5, 4);
        Assert.Equal(0.25f, u.GetAttackTime(t));
        MUI_data.Set(eCheck.fastMoves, true);
        var archer = Fighter(2, 2, range: 4, figure: Shooter(Arrow(m => m.speed = 50f)));
        float dist = Vector3.Distance(t.transform.position, archer.transform.position);
        // With fast moves on, only the flight of the arrow is left to wait for: distance divided
        // by speed.
        Assert.Equal(dist / 50f, archer.GetAttackTime(t), 4);
    }
}
