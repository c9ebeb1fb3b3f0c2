/*
 * Checks the state that carries a squad through its turn: what a new turn resets, when its actions
 * end the turn, and whether it still has something to do. It also covers facing, change of side,
 * messages sent by name, gates and placement. The constructor lays a fresh map for each test, on
 * which the squads are placed. Most cases set the flags by hand and then call one method, so the
 * flags, the points left and the neighbours on the map decide the outcome.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class SquadTurnTests : GameTest
{
    /// <summary>
    /// The object is not kept: building it sets up the shared map that Squad, Map and C work on.
    /// xUnit creates the class anew for each test, so no squads carry over through this instance.
    /// </summary>
    public SquadTurnTests() => new Battlefield(12, 12);

    /// <summary>Counts the "NewTurnActivities" messages a squad's object receives.</summary>
    sealed class TurnProbe : Behaviour
    {
        /// <summary>
        /// Nothing here calls the private method below; it is found by its name when the message is
        /// sent, so the name must match the message exactly.
        /// </summary>
        public int received;
        void NewTurnActivities() => received++;
    }

    /// <summary>
    /// Gives the turn fields values a fresh squad does not have, so that a field left alone by
    /// NewTurn is noticed. The moves start at -100 to show that the points are set to 12 and not
    /// added to what is left. Changes and returns the squad it was given.
    /// </summary>
    static Unit Spent(Unit u)
    {
        u.didAttackThisTurn = u.didHealThisTurn = u.endTurn = true;
        u.allowMissileSelfExplosion = false;
        u.moveRange = -100;
        u.moveRangeBeforeAction = 3;
        u.chargeMul = 2.2f;
        u.chargeDir = Vector3.UnitX;
        u.ignoreArmorFromCharge = true;
        u.castCount = 0;
        return u;
    }

    [Fact]
    public void ANewTurnMakesTheSquadFreshAndTellsItsAbilities()
    {
        var u = Spent(Squad(3, 3));
        var probe = u.gameObject.AddComponent<TurnProbe>();
        u.NewTurn(true);
        Assert.False(u.didAttackThisTurn || u.didHealThisTurn || u.endTurn);
        Assert.True(u.allowMissileSelfExplosion);
        Assert.Equal((12, 12), (u.moveRange, u.moveRangeBeforeAction));
        Assert.Equal((1f, Vector3.Zero, false), (u.chargeMul, u.chargeDir, u.ignoreArmorFromCharge));
        Assert.Equal(1, u.castCount);
        Assert.Equal(1, probe.received);
        // With false the points come back just the same, but no message goes out, so the probe
        // stays at 1.
        Spent(u).NewTurn(false);
        Assert.Equal(1, probe.received);
        Assert.Equal(12, u.moveRange);
    }

    /// <summary>
    /// A simple squad gets its moves and an open turn, while castCount stays 0, the charge factor
    /// stays 2.2 and no message is sent. An inanimate one does get its cast back and keeps only the
    /// charge state.
    /// </summary>
    [Fact]
    public void SimpleSquadsOnlyGetTheirPointsBackAndObjectsKeepTheirCharge()
    {
        var simple = Spent(Squad(3, 3));
        simple.simple = true;
        var probe = simple.gameObject.AddComponent<TurnProbe>();
        simple.NewTurn(true);
        Assert.Equal((12, false, 0, 2.2f), (simple.moveRange, simple.endTurn, simple.castCount, simple.chargeMul));
        Assert.Equal(0, probe.received);
        var thing = Spent(Squad(5, 5));
        thing.inanimate = true;
        thing.NewTurn(true);
        Assert.Equal((12, 1, 2.2f, true), (thing.moveRange, thing.castCount, thing.chargeMul, thing.ignoreArmorFromCharge));
    }

    /// <summary>
    /// Without canHealAndAttack either action ends the turn. With it both are needed, except that
    /// in stance an attack alone ends the turn while a heal alone does not.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Ends => new()
    {
        // canHealAndAttack, stance, attacked, healed, turn over
        { false, false, true, false, true },
        { false, false, false, true, true },
        { true, false, true, false, false },
        { true, false, true, true, true },
        { true, true, false, true, false },
        { true, true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void ASquadsTurnEndsAfterItsActions(bool healAndAttack, bool stance, bool attacked, bool healed, bool over)
    {
        // An enemy on the next cell leaves the squad a target, so the turn does not end for want
        // of one.
        Squad(5, 3, eParty.enemy);
        var u = Squad(4, 3);
        u.canHealAndAttack = healAndAttack;
        if (stance) u.AddScroll(eScroll.stance, 1000);
        u.didAttackThisTurn = attacked;
        u.didHealThisTurn = healed;
        u.EndTurn();
        Assert.Equal(over, u.endTurn);
    }

    [Fact]
    public void ADoubleHitterEndsItsTurnAfterItsSecondAttack()
    {
        Squad(5, 3, eParty.enemy);
        var u = Squad(4, 3);
        u.canHealAndAttack = true;
        // The field is set by hand as well, because the component is added after the squad was
        // built.
        u.doubleHit = u.gameObject.AddComponent<DoubleHit>();
        u.didAttackThisTurn = true;
        // The first attack leaves the turn open and the second closes it, although the squad may
        // heal and attack and has not healed.
        u.doubleHit.OnAfterAttack();
        u.EndTurn();
        Assert.False(u.endTurn);
        u.doubleHit.OnAfterAttack();
        u.EndTurn();
        Assert.True(u.endTurn);
    }

    [Fact]
    public void DuringTheStanceTutorialTheHerosTurnEndsAtItsFirstAction()
    {
        Squad(5, 3, eParty.enemy);
        var u = Squad(4, 3);
        u.canHealAndAttack = true;
        u.AddScroll(eScroll.stance, 1000);
        // Heal and stance are the same as in the table row that leaves the turn open; the
        // tutorial's presence alone turns the result round.
        new GameObject("Tutorial").AddComponent<TutorialDwarfStance>();
        u.didHealThisTurn = true;
        u.EndTurn();
        Assert.True(u.endTurn);
    }

    [Fact]
    public void APlayersSquadHasSomethingToDoWhileItCanMoveOrHitSomething()
    {
        var u = Squad(4, 3);
        Assert.True(u.HasSomethingToDo());
        // From here on the squad has no moves, so each answer depends on whether it finds a target
        // beside it.
        u.moveRange = 0;
        Assert.False(u.HasSomethingToDo());
        var enemy = Squad(5, 3, eParty.enemy);
        Assert.True(u.HasSomethingToDo());
        u.didAttackThisTurn = true;
        Assert.False(u.HasSomethingToDo());
        u.didAttackThisTurn = false;
        // A crossbow without moves left finds nothing to do even beside an enemy, as it either
        // moves or shoots in a turn.
        u.type = eUnitType.crossbow;
        Assert.False(u.HasSomethingToDo());
        u.type = eUnitType.infantry;
        enemy.HP = 0f;
        var friend = Squad(3, 3);
        friend.HP = 50f;
        // A negative attack makes it a healer: the friend at 50 hit points is a target, the same
        // friend at 90 is not.
        u.attack = -10f;
        Assert.True(u.HasSomethingToDo());
        friend.HP = 90f;
        Assert.False(u.HasSomethingToDo());
    }

    /// <summary>
    /// No target stands on the map and the moves are 0, yet the answer is true: for this side only
    /// the right to attack after moving counts, which cantShootIfMoved or the vehicle type takes
    /// away.
    /// </summary>
    [Fact]
    public void AComputerSquadHasSomethingToDoExactlyWhenItMayAttackAfterMoving()
    {
        var u = Squad(4, 3, eParty.enemy);
        u.moveRange = 0;
        Assert.True(u.HasSomethingToDo());
        u.cantShootIfMoved = true;
        Assert.False(u.HasSomethingToDo());
        u.cantShootIfMoved = false;
        u.type = eUnitType.vehicle;
        Assert.False(u.HasSomethingToDo());
    }

    [Fact]
    public void ACutsceneLetsTheSquadActAgain()
    {
        var u = Spent(Squad(4, 3));
        u.PreventEndTurnForCutscene();
        Assert.Equal((false, 12, 12), (u.endTurn, u.moveRange, u.moveRangeBeforeAction));
        Assert.True(u.CanDoSomething());
        // Freezing overrides the open turn and the full points.
        u.AddScroll(eScroll.freeze, 1);
        Assert.False(u.CanDoSomething());
    }

    /// <summary>
    /// The circle falls into six sectors of 60 degrees and the yaw goes to the middle of its own:
    /// 59.9 lies in 0 to 60 and gives 30, while 60 already opens the next and gives 90. -10 counts
    /// as 350 and gives 330.
    /// </summary>
    [Theory]
    [InlineData(359f, 330f)]
    [InlineData(59.9f, 30f)]
    [InlineData(60f, 90f)]
    [InlineData(-10f, 330f)]
    [InlineData(185f, 210f)]
    public void TheFacingSnapsToACellDirection(float yaw, float snapped)
    {
        var u = Squad(4, 3);
        u.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        u.FixAngle();
        // The remainder keeps the sign in C#, so -30 becomes 330 only after adding 360 and taking
        // it again.
        Assert.Equal(snapped, (u.transform.eulerAngles.Y % 360f + 360f) % 360f, 2);
    }

    [Fact]
    public void ASpellTakeOverRemembersTheFirstSide()
    {
        var u = Squad(4, 3, eParty.enemy);
        u.SetPartyByScroll(eParty.player);
        // The second take-over replaces the party but leaves partyBeforeScroll at enemy, so the
        // true side is not lost.
        u.SetPartyByScroll(eParty.rage);
        Assert.Equal((eParty.rage, (int)eParty.enemy), (u.GetParty(), u.partyBeforeScroll));
        Assert.Equal(2, EnemyInfoWindow.updateNow);
    }

    [Fact]
    public void TheNamedMessagesSetWhatSpawnersAndScriptsSend()
    {
        var u = Squad(4, 3, eParty.delayed);
        var go = u.gameObject;
        // The methods are looked up by these strings, so renaming one breaks the senders without a
        // compile error.
        go.SendMessage("SetMissionId", -3);
        go.SendMessage("SetAIsetting", eAIType.civil);
        go.SendMessage("SetViewRange", 7);
        go.SendMessage("SetHero", true);
        go.SendMessage("SetUsePlayerUpgrade", true);
        go.SendMessage("SetParty", eParty.friend);
        Assert.Equal((-3, eAIType.civil, 7, true, true, eParty.friend), (u.missionID, u.AIsetting, u.viewRange, u.hero, u.usePlayerUpgrade, u.party));
    }

    [Fact]
    public void TheSquadSpeaksWhenSelectedAndTheConditionsPickTheGoblinPair()
    {
        var hero = Squad(4, 3);
        hero.upgrade = eUpgrade.greenskin_GoblinHero;
        var spirit = Squad(5, 3);
        spirit.uIdentifier = eUnitIdentifier.GoblinSpirit;
        Assert.True(Unit.ConditionUnitsAreGoblinSpiritAndHero(hero, spirit));
        // The order of arguments matters: the hero is recognised by its upgrade in first place,
        // the spirit by its identifier in second.
        Assert.False(Unit.ConditionUnitsAreGoblinSpiritAndHero(spirit, hero));
        Assert.True(Unit.ConditionRetTrue(spirit, hero));
    }

    [Fact]
    public void AnOpenGateIsNoObstacle()
    {
        var gate = Squad(4, 3);
        var collider = gate.gameObject.AddComponent<BoxCollider>();
        // Hiding must clear three things together: the obstacle flag, the collider and the cell's
        // occupation on the map.
        gate.HideGate();
        Assert.False(gate.IsObstacle());
        Assert.False(collider.enabled);
        Assert.True(Map.NoUnitHere(C(4, 3)));
        gate.ShowGate();
        Assert.True(gate.IsObstacle() && collider.enabled);
    }

    [Fact]
    public void SetPosPutsTheSquadOneAboveTheGroundOfItsNewCell()
    {
        var u = Squad(4, 3);
        u.SetPos(C(6, 2));
        Assert.Equal(C(6, 2), u.GetPos());
        Assert.Equal(Map.CellCentre(C(6, 2)) + Vector3.UnitY, u.transform.position);
    }
}
