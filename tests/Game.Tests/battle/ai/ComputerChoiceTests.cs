/*
 * Plays single computer turns on small fields and checks whom the squad strikes, where it ends up
 * and how much HP is lost. A test lays out the cells, places its squads with Foe and Computer, and
 * calls Play, which runs the battle manager's UnitTurn for that squad to its end. Arena builds a
 * shared layout and fills the squad fields that Victim reads, so it must run first in tests that
 * use them. Many expected positions rest on a move of four hexes, a melee reach of one and zones
 * of control being off, as the base class sets up.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Whom a computer squad strikes and from where, by its behaviour, on small fields where the rules decide it.</summary>
public sealed class ComputerChoiceTests : ComputerPlayTest
{
    // the arena: the squad at (5, 7) has beside it a squad in a wood (30 % cover: 21 of its 30), three hexes off a
    // hero in the open (30), and three hexes off, in a wood and in armour, the squad of mission group 1 (10.5)
    Unit attacker = null!, covered = null!, hero = null!, first = null!;

    /// <summary>
    /// The blow on the mission squad works out as 30 × 0.7 for the wood × 0.5 for its armour of 50
    /// = 10.5. That makes it the worst target by damage, so striking it shows a behaviour that goes
    /// by group and not by harm done. The set callback applies to the attacker alone.
    /// </summary>
    void Arena(eAIType ai, Action<Unit>? set = null)
    {
        new Battlefield(14, 14).Cell(6, 7, eMapObject.forest).Cell(5, 10, eMapObject.forest);
        covered = Foe(6, 7);
        hero = Foe(8, 7, s => s.hero = true);
        first = Foe(5, 10, s =>
        {
            s.missionID = 1;
            s.armor = 50f;
        });
        attacker = Computer(5, 7, ai, set);
    }

    /// <summary>
    /// Gives null when nobody was hit. SingleOrDefault throws when two were, so each use also
    /// checks that no more than one squad was struck.
    /// </summary>
    string? Victim() =>
        new[] { (covered, "covered"), (hero, "hero"), (first, "first") }.Where(p => Hit(p.Item1)).Select(p => p.Item2).SingleOrDefault();

    [Theory]
    [InlineData(eAIType.standard, "hero", true)]
    [InlineData(eAIType.lane, "hero", true)]
    [InlineData(eAIType.runner, "hero", true)]
    [InlineData(eAIType.neverMove, "covered", false)]
    [InlineData(eAIType.LineOfSightRunner, "covered", false)]
    [InlineData(eAIType.SpreadScroll, "covered", false)]
    [InlineData(eAIType.PassTurn, null, false)]
    [InlineData(eAIType.runnerHoldPosition, "covered", false)]
    [InlineData(eAIType.chaseFirstUnitId, "first", true)]
    [InlineData(eAIType.ignoreHeroes, "covered", false)]
    [InlineData(eAIType.neverMoveIgnoreHeroes, "covered", false)]
    public void EachBehaviourStrikesItsOwnTargetFromItsOwnHex(eAIType ai, string? victim, bool walks)
    {
        Arena(ai, s => s.attackScroll = eScroll.weakening_50);
        // The hero already carries the scroll that the attacker lays, and the standard, lane and
        // runner rows still expect it to be struck.
        hero.AddScroll(eScroll.weakening_50, 3);
        var start = attacker.pos;

        Play(attacker);

        Assert.Equal(victim, Victim());
        Assert.Equal(walks, attacker.pos != start);
        if (victim is not null)
        {
            var target = victim == "hero" ? hero : victim == "first" ? first : covered;
            // The attacker must end beside its victim whether it walked there or stayed, since all
            // the squads here fight in melee.
            Assert.Equal(1, Map.Distance(attacker.pos, target.pos));
            Assert.True(attacker.didAttackThisTurn);
        }
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }

    /// <summary>
    /// From 90 HP the hero in the open loses the full 30 and keeps 60, while the covered squad
    /// loses 30 × 0.7 = 21 and keeps 69. The squad not chosen must stay at 90.
    /// </summary>
    [Theory]
    [InlineData(eAIType.standard, 90f - 30f, 90f)]
    [InlineData(eAIType.neverMove, 90f, 90f - 21f)]
    public void TheWoundsAreThoseTheRulesWorkOut(eAIType ai, float heroHP, float coveredHP)
    {
        Arena(ai);

        Play(attacker);

        Assert.Equal(heroHP, hero.HP, 3);
        Assert.Equal(coveredHP, covered.HP, 3);
    }

    [Fact]
    public void ACivilianWithAnEnemyInViewFleesToTheReachableHexFarthestFromIt()
    {
        Arena(eAIType.civil);
        var start = attacker.pos;

        Play(attacker);

        Assert.Null(Victim());
        // The nearest enemy starts one hex away, and the full move of four leads straight away
        // from it: 1 + 4 = 5. The next assert confirms that the whole move was spent.
        Assert.Equal(5, Map.Distance(attacker.pos, covered.pos));
        Assert.Equal(4, Map.Distance(attacker.pos, start));
    }

    [Fact]
    public void AStandardSquadPicksTheFirstOfEquallyGoodHexesInReachOrder()
    {
        new Battlefield(14, 14);
        var target = Foe(8, 7);
        var u = Computer(5, 7);
        // Reach is worked out before the turn, while the squad still stands on its starting hex.
        // The expected hex comes from the same method the game uses, so the test pins the tie rule
        // (first in order wins) and not a fixed cell.
        var reach = Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u)!;
        var expected = reach.First(c => Map.Distance(c, target.pos) == 1 && FightManager.IsFree(c));

        Play(u);

        Assert.Equal(expected, u.pos);
        Assert.True(Hit(target));
    }

    [Fact]
    public void ASquadThatCanStrikeFromItsOwnHexDoesNotWalkForTheSameBlow()
    {
        new Battlefield(14, 14);
        // Other hexes around the target would give the same blow, so walking would gain nothing.
        var target = Foe(6, 7);
        var u = Computer(5, 7);

        Play(u);

        Assert.Equal(C(5, 7), u.pos);
        Assert.True(Hit(target));
    }

    [Theory]
    [InlineData(eAIType.standard, 4)]
    [InlineData(eAIType.lane, 5)]
    public void AStandardSquadClimbsForAHarderShotWhereAnotherKeepsTheHexItFirstReachedItsTargetFrom(eAIType ai, int x)
    {
        // a hill beside the shooter, from where its shots come down on the same target a fifth harder
        new Battlefield(14, 14);
        var hill = new GameObject("Hill") { layer = Layers.NameToLayer("ground") };
        // The box is 4 high with its centre 2 above the cell, so it rises from ground level to 4.
        // It lies on the ground layer, which makes it count as terrain to stand on.
        hill.transform.position = Map.CellCentre(C(4, 7)) + new Vector3(0f, 2f, 0f);
        hill.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        // Nine soldiers of 20 HP make 180, enough to survive the stronger shot of 108; the default
        // 90 would be used up by either shot.
        var target = Fighter(7, 7, hp: 20f);
        // Range 3 covers the target from both hexes, two away from (5, 7) and three away from the
        // hill at (4, 7). Height is therefore the one reason to move.
        var u = Computer(5, 7, ai, s => s.attackRange = 3);

        Play(u);

        Assert.Equal(C(x, 7), u.pos);
        // From the hill the target keeps 180 - 108 = 72, and from the starting hex 180 - 90 = 90.
        Assert.Equal(180f - 90f * (x == 4 ? 1.2f : 1f), target.HP, 2);
    }

    [Fact]
    public void ASquadWhoseTargetsLieBeyondItsViewNeitherStrikesNorChases()
    {
        new Battlefield(14, 14);
        var target = Foe(10, 7);
        // The target is five hexes off, which four of move and one of reach would just cover. The
        // view of 3 is what holds the squad back.
        var u = Computer(5, 7, set: s => s.viewRange = 3);

        Play(u);

        Assert.Equal(C(5, 7), u.pos);
        Assert.False(Hit(target));
    }

    [Fact]
    public void WithNothingInReachASquadChasesTheNearestEnemyAndDoesNotStrike()
    {
        new Battlefield(14, 14);
        var far = Foe(13, 11);
        // This squad is seven hexes away and the other eight, both beyond the five that a walk and
        // a blow can cover. Four steps towards the nearer one leave three.
        var near = Foe(5, 4);
        var u = Computer(5, 11);

        Play(u);

        Assert.Equal(4, Map.Distance(u.pos, C(5, 11)));
        Assert.Equal(3, Map.Distance(u.pos, near.pos));
        Assert.False(u.didAttackThisTurn);
        Assert.False(Hit(far) || Hit(near));
    }

    [Fact]
    public void AChaserOfTheFirstGroupGoesAfterItRatherThanTheNearest()
    {
        new Battlefield(14, 14);
        var near = Foe(5, 4);
        // The group's squad is eight hexes off against seven for the nearer one, so closing in by
        // the full four shows that the mission group outweighs distance.
        var firstGroup = Foe(13, 11, s => s.missionID = 1);
        var u = Computer(5, 11, eAIType.chaseFirstUnitId);

        Play(u);

        Assert.Equal(Map.Distance(C(5, 11), firstGroup.pos) - 4, Map.Distance(u.pos, firstGroup.pos));
        Assert.False(Hit(near) || Hit(firstGroup));
    }

    [Theory]
    [InlineData(eAIType.neverMove)]
    [InlineData(eAIType.neverMoveIgnoreHeroes)]
    [InlineData(eAIType.LineOfSightRunner)]
    public void SquadsThatMayNotWalkToTheirPreyNeverChase(eAIType ai)
    {
        new Battlefield(14, 14);
        // The target is two hexes away, well within an ordinary walk and blow, so staying put
        // comes from the behaviour and not from lack of reach.
        var target = Foe(7, 7);
        var u = Computer(5, 7, ai);

        Play(u);

        Assert.Equal(C(5, 7), u.pos);
        Assert.False(Hit(target));
    }

    [Fact]
    public void ASquadThatNeverMovesStrikesFromItsOwnHexEvenWhenAnEffectWouldCarryItToABetterOne()
    {
        // the chase effect's six points reach a hex beside the squad in the open, which it may not walk to
        new Battlefield(14, 14).Cell(6, 7, eMapObject.forest);
        var beside = Foe(6, 7);
        // In the open this squad would take 30 against 21 for the one in the wood, which makes it
        // the tempting choice if walking were allowed.
        var open = Foe(7, 6);
        var u = Computer(5, 7, eAIType.neverMove);
        u.AddScroll(eScroll.chasing, 2);
        u.moveRange = -1;
        // Guards the set-up: the squad must really have movement points from the effect, or it
        // would stay put for want of them and the test would prove nothing.
        Assert.True(u.MoveRange() >= 3);

        Play(u);

        Assert.Equal(C(5, 7), u.pos);
        Assert.True(Hit(beside));
        Assert.False(Hit(open));
    }

    /// <summary>
    /// In the first row the better target is nine hexes off, exactly range 5 plus a move of 4. In
    /// the second it is six off, within 3 + 4. Both could be shot after a walk, so the choice to
    /// stand still is a real one.
    /// </summary>
    [Theory]
    [InlineData(5, false, 9, 13)]
    [InlineData(3, true, 7, 10)]
    public void ALongRangeSquadOrOneThatCannotShootAfterMovingShootsFromWhereItStands(int range, bool cantShootIfMoved, int x, int betterX)
    {
        // the target in range stands in a wood; a better one in the open is a walk away
        new Battlefield(14, 14).Cell(x, 7, eMapObject.forest);
        var inRange = Foe(x, 7);
        var better = Foe(betterX, 7);
        var u = Computer(4, 7, set: s =>
        {
            s.attackRange = range;
            s.cantShootIfMoved = cantShootIfMoved;
        });

        Play(u);

        Assert.Equal(C(4, 7), u.pos);
        Assert.True(Hit(inRange));
        Assert.False(Hit(better));
    }

    [Fact]
    public void ASquadThatStrikesEveryoneInRangeHitsThemAll()
    {
        new Battlefield(14, 14);
        var a = Foe(6, 7);
        var b = Foe(4, 7);
        // All three targets are beside the squad, so no walk is needed and one attack must reach
        // each of them.
        var c = Foe(5, 8);
        var u = Computer(5, 7, set: s => s.multiattack = true);

        Play(u);

        Assert.True(Hit(a) && Hit(b) && Hit(c));
    }

    [Fact]
    public void AMultiAttackSquadWalksToItsTargetAndStrikesEveryoneInReachThere()
    {
        new Battlefield(14, 14);
        var a = Foe(9, 7);
        var b = Foe(9, 8);
        var u = Computer(5, 7, set: s => s.multiattack = true);

        Play(u);

        // Several hexes next to the targets would do, so none is fixed here. The asserts below tie
        // each hit to where the squad ended: a target is struck exactly when it is adjacent.
        Assert.True(Hit(a) || Hit(b));
        Assert.Equal(Map.Distance(u.pos, a.pos) == 1, Hit(a));
        Assert.Equal(Map.Distance(u.pos, b.pos) == 1, Hit(b));
    }

    [Theory]
    [InlineData(eAIType.neverMove)]
    [InlineData(eAIType.lane)]
    public void ATauntedSquadStrikesTheTaunterThoughAnotherTargetIsBetter(eAIType ai)
    {
        new Battlefield(14, 14).Cell(6, 7, eMapObject.forest);
        var taunter = Foe(6, 7, s => s.missionID = 2);
        var open = Foe(4, 7);
        var u = Computer(5, 7, ai);
        u.AddScroll(eScroll.taunt, 2);
        // Confirms before the turn that the taunt took hold and that number 2 leads to the
        // taunter. The squad in the open would lose 30 against the taunter's 21, so without the
        // taunt it would be preferred.
        Assert.True(u.HasScroll(eScroll.taunt));
        Assert.Same(taunter, UnitManager.GetUnitByID(2));

        Play(u);

        Assert.True(Hit(taunter));
        Assert.False(Hit(open));
    }

    [Fact]
    public void AHealerWalksToTheFirstWoundedSquadItCanReachAndTreatsIt()
    {
        new Battlefield(14, 14);
        var wounded = Computer(9, 7);
        wounded.HP -= 40f;
        // A negative attack makes the squad a healer, giving back 15 per treatment. The wounded
        // squad is five hexes off, so it takes the full move of four to stand beside it, and its
        // HP goes from 50 to 65.
        var healer = Computer(4, 7, set: s => s.attack = -15f);

        Play(healer);

        Assert.Equal(1, Map.Distance(healer.pos, wounded.pos));
        Assert.Equal(90f - 40f + 15f, wounded.HP, 3);
    }

    [Fact]
    public void AHealerWithNoOneToTreatWalksTowardsItsSide()
    {
        new Battlefield(14, 14);
        var friend = Computer(13, 7);
        var healer = Computer(2, 7, set: s => s.attack = -15f);

        Play(healer);

        // The friend is eleven hexes away, so after a full move seven remain. It is unhurt, and
        // its HP must not change.
        Assert.Equal(Map.Distance(C(2, 7), friend.pos) - 4, Map.Distance(healer.pos, friend.pos));
        Assert.Equal(friend.maxHP, friend.HP);
    }

    [Fact]
    public void AnUnarmedSquadFleesLikeACivilian()
    {
        new Battlefield(14, 14);
        var threat = Foe(6, 7);
        var u = Computer(5, 7, set: s => s.attack = 0f);

        Play(u);

        // The squad starts one hex from the threat and must end five away, having used its whole
        // move to flee.
        Assert.Equal(Map.Distance(C(5, 7), threat.pos) + 4, Map.Distance(u.pos, threat.pos));
        Assert.False(Hit(threat));
    }

    [Fact]
    public void ACivilianWhoseOwnHexIsFarthestStaysAndOneWithNoEnemyInViewStaysToo()
    {
        // With (0, 1) closed, the corner itself is the reachable hex farthest from the foe, so
        // fleeing means standing still.
        new Battlefield(14, 14).Cell(0, 1, eMapObject.noMove);
        Foe(3, 0);
        var cornered = Computer(0, 0, eAIType.civil);
        // The foe lies far outside this squad's view of 2, so it has nothing to flee from.
        var calm = Computer(10, 12, eAIType.civil, s => s.viewRange = 2);

        Play(cornered);
        Play(calm);

        Assert.Equal(C(0, 0), cornered.pos);
        Assert.Equal(C(10, 12), calm.pos);
    }

    [Fact]
    public void ALaneSquadWithNothingToStrikeOrChaseWalksItsLane()
    {
        new Battlefield(14, 14);
        Lane((1, 7), (12, 7));
        // An enemy exists but is beyond the view of 3, so it can be neither struck nor chased and
        // the lane decides the walk.
        Foe(1, 1);
        var u = Computer(12, 8, eAIType.lane, s => s.viewRange = 3);

        Play(u);

        // hostile squads walk a lane from its last point towards its first
        Assert.Equal(Map.Distance(C(12, 8), C(1, 7)) - 4, Map.Distance(u.pos, C(1, 7)));
    }

    [Fact]
    public void ALineOfSightRunnerFollowsItsLaneRatherThanWalkingToAnAttack()
    {
        new Battlefield(14, 14);
        Lane((1, 7), (12, 7));
        // Three hexes away, this squad could be walked to and struck. The runner passes it by and
        // spends its four hexes along the lane, from (12, 7) to (8, 7).
        var reachable = Foe(12, 10);
        var u = Computer(12, 7, eAIType.LineOfSightRunner);

        Play(u);

        Assert.False(Hit(reachable));
        Assert.Equal(C(8, 7), u.pos);
    }

    [Theory]
    [InlineData(eAIType.runner, true)]
    [InlineData(eAIType.runnerHoldPosition, false)]
    public void ARunnerWalksItsLaneFirstAndThenStrikesFromWhereItCan(eAIType ai, bool strikesAfterTheLane)
    {
        // six hexes of move: three to the lane's point, three left for the target three hexes beyond it
        new Battlefield(14, 14);
        Lane((9, 7), (12, 7));
        var target = Foe(6, 7);
        var u = Computer(12, 7, ai, s => s.moveRange = 6);

        Play(u);

        Assert.Equal(strikesAfterTheLane, Hit(target));
        // The final hex is checked for the holding runner alone, which must stop at the lane's
        // point. The other may strike from more than one hex beside the target.
        if (!strikesAfterTheLane) Assert.Equal(C(9, 7), u.pos);
    }

    [Fact]
    public void AFriendWalksItsLaneForwards()
    {
        new Battlefield(14, 14);
        Lane((1, 7), (12, 7));
        // An enemy is on the field but out of the friend's view of 3. The friend heads for the
        // lane's last point, the opposite way from a hostile squad.
        Computer(13, 13);
        var u = Computer(1, 8, eAIType.lane, s => s.viewRange = 3, party: eParty.friend);

        Play(u);

        Assert.Equal(Map.Distance(C(1, 8), C(12, 7)) - 4, Map.Distance(u.pos, C(12, 7)));
    }

    [Fact]
    public void ASquadThatCannotActOrIsGoneDoesNothing()
    {
        new Battlefield(14, 14);
        var target = Foe(6, 7);
        // Each of the three squads stands beside the target, so a turn wrongly granted to any of
        // them would show as a hit. They cover a finished turn, an inactive object and a dead
        // squad, and all must pass without an error logged.
        var done = Computer(5, 7);
        done.endTurn = true;
        var off = Computer(7, 7);
        off.gameObject.SetActive(false);
        var dead = Computer(6, 8);
        dead.Die(false);

        Play(done);
        Play(off);
        Play(dead);

        Assert.False(Hit(target));
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }
}
