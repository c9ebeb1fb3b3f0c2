/*
 * Checks what the mission conditions answer on a small field that the constructor sets up. Most
 * tests build a Condition, through Check for kinds that read param, range and a place or through
 * With for kinds that read an object's data, and call its Check method directly. The rest put
 * conditions into a node and start a turn or step frames, to see that unusable arguments are
 * logged under the node's name. Turn, step and difficulty are static, so the constructor sets them
 * again for each test.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// Each condition kind on one small field: squad 1 of the player at (2, 2) at full health, squad 2 of the enemy
/// at (6, 6) wounded, squad 3 of the friend at (2, 8), two enemies of group -2, at turn 6 and step 4.
/// </summary>
public class ConditionTests : MissionTest
{
    /// <summary>
    /// Attribute arguments have to be constants, so the theory rows name a place by text and look
    /// up its object here.
    /// </summary>
    readonly Dictionary<string, GameObject?> places;

    /// <summary>
    /// xUnit makes a new instance for every test and theory row, so this field is built afresh each
    /// time and a test may change it freely.
    /// </summary>
    public ConditionTests()
    {
        // The player's only squad. Asked about squad 1 itself, isAnyPlayerUnitNearUnitID is
        // therefore false at range 8: a squad does not count as its own neighbour.
        Squad(1, 2, 2);
        // 40 is the edge that the hp_below rows test: the limit 41 holds and 40 does not, so the
        // comparison is strict.
        Squad(2, 6, 6, eParty.enemy).HP = 40f;
        // This squad lives, yet isEnemyUnitIdEliminated holds for id 3, because that kind looks
        // for the id among the enemies.
        Squad(3, 2, 8, eParty.friend);
        // With squad 2 the group makes three enemies, so enemyPartyCountLowerThan holds for 4 and
        // not for 3.
        Squad(-2, 9, 9, eParty.enemy);
        Squad(-2, 10, 9, eParty.enemy);
        (Mission.turn, Mission.step) = (6, 4);
        Player.overwrittenDifficulty = 1;
        places = new()
        {
            ["none"] = null,
            ["on"] = Place(2, 2),
            ["near"] = Place(3, 2),
            ["far"] = Place(10, 2),
        };
    }

    /// <summary>
    /// A place name that is not in the dictionary throws, while none is a valid name and gives the
    /// condition a null object.
    /// </summary>
    bool Check(eCondition kind, int param = 0, int range = 0, string place = "none") =>
        new Condition { condition = kind, param = param, range = range, go = places[place] }.Check();

    /// <summary>
    /// No squad has id 9, and the kinds answer that differently: destroyed and eliminated hold,
    /// while alive, wounded, hp_below and both range kinds do not. ePartyCountLowerThan takes the
    /// side from param and the limit from range. turnModuloIsEqualTo divides the turn by param: 6
    /// leaves no rest with 3 but leaves 2 with 4, and a param of 0 is answered without throwing. A
    /// kind outside the enum is false.
    /// </summary>
    [Theory]
    [InlineData(eCondition.turnEqual, 6, 0, "none", true)]
    [InlineData(eCondition.turnEqual, 5, 0, "none", false)]
    [InlineData(eCondition.stepEqual, 4, 0, "none", true)]
    [InlineData(eCondition.unitID_destroyed, 9, 0, "none", true)]
    [InlineData(eCondition.unitID_destroyed, 1, 0, "none", false)]
    [InlineData(eCondition.enemyPartyDestroyed, 0, 0, "none", false)]
    [InlineData(eCondition.unitID_at_object, 1, 0, "on", true)]
    [InlineData(eCondition.unitID_at_object, 1, 0, "near", false)]
    [InlineData(eCondition.unitID_at_object, 9, 0, "on", false)]
    [InlineData(eCondition.always_true, 0, 0, "none", true)]
    [InlineData(eCondition.objectRemoved, 0, 0, "none", true)]
    [InlineData(eCondition.objectRemoved, 0, 0, "near", false)]
    [InlineData(eCondition.unitID_at_object_range, 1, 1, "near", true)]
    [InlineData(eCondition.unitID_at_object_range, 1, 1, "far", false)]
    [InlineData(eCondition.hp_below, 2, 41, "none", true)]
    [InlineData(eCondition.hp_below, 2, 40, "none", false)]
    [InlineData(eCondition.hp_below, 9, 100, "none", false)]
    [InlineData(eCondition.enemyPartyCountLowerThan, 4, 0, "none", true)]
    [InlineData(eCondition.enemyPartyCountLowerThan, 3, 0, "none", false)]
    [InlineData(eCondition.unitID_isAlive, 2, 0, "none", true)]
    [InlineData(eCondition.unitID_isAlive, 9, 0, "none", false)]
    [InlineData(eCondition.isAnyPlayerUnitNearUnitID, 2, 7, "none", false)]
    [InlineData(eCondition.isAnyPlayerUnitNearUnitID, 2, 8, "none", true)]
    [InlineData(eCondition.isAnyPlayerUnitNearUnitID, 1, 8, "none", false)]
    [InlineData(eCondition.isAnyPlayerUnitNearObject, 0, 1, "near", true)]
    [InlineData(eCondition.isAnyPlayerUnitNearObject, 0, 1, "far", false)]
    [InlineData(eCondition.isEnemyUnitIdEliminated, 2, 0, "none", false)]
    [InlineData(eCondition.isEnemyUnitIdEliminated, 3, 0, "none", true)]
    [InlineData(eCondition.isEnemyUnitIdEliminated, 9, 0, "none", true)]
    [InlineData(eCondition.UnitIdCanReachObject, 1, 0, "far", true)]
    [InlineData(eCondition.UnitIdCanReachObject, 9, 0, "far", false)]
    [InlineData(eCondition.turnModuloIsEqualTo, 3, 0, "none", true)]
    [InlineData(eCondition.turnModuloIsEqualTo, 4, 0, "none", false)]
    [InlineData(eCondition.turnModuloIsEqualTo, 0, 6, "none", true)]
    [InlineData(eCondition.turnModuloIsEqualTo, -1, 0, "none", true)]
    [InlineData(eCondition.ePartyCountLowerThan, (int)eParty.friend, 2, "none", true)]
    [InlineData(eCondition.ePartyCountLowerThan, (int)eParty.friend, 1, "none", false)]
    [InlineData(eCondition.isAnyEnemyUnitNearObject, 0, 10, "on", true)]
    [InlineData(eCondition.isAnyEnemyUnitNearObject, 0, 1, "near", false)]
    [InlineData(eCondition.isGroupIdEliminated, -2, 0, "none", false)]
    [InlineData(eCondition.isGroupIdEliminated, -3, 0, "none", true)]
    [InlineData(eCondition.unitID_not_at_object_range, 1, 1, "far", true)]
    [InlineData(eCondition.unitID_not_at_object_range, 1, 1, "near", false)]
    [InlineData(eCondition.unitID_not_at_object_range, 9, 1, "far", false)]
    [InlineData(eCondition.isDifficultyHigherThan, 0, 0, "none", true)]
    [InlineData(eCondition.isDifficultyHigherThan, 1, 0, "none", false)]
    [InlineData(eCondition.isDifficultyEqualTo, 1, 0, "none", true)]
    [InlineData(eCondition.isAnyPlayerOrFriendUnitNearObject, 0, 1, "near", true)]
    [InlineData(eCondition.isAnyPlayerOrFriendUnitNearObject, 0, 1, "far", false)]
    [InlineData(eCondition.isAnyUnitInAttackRangeOfUnitId, 1, 0, "none", false)]
    [InlineData(eCondition.WomenCountLowerThan, 1, 0, "none", true)]
    [InlineData(eCondition.turnEqualOrGreaterThan, 6, 0, "none", true)]
    [InlineData(eCondition.turnEqualOrGreaterThan, 7, 0, "none", false)]
    [InlineData(eCondition.isUnitIdWounded, 2, 0, "none", true)]
    [InlineData(eCondition.isUnitIdWounded, 1, 0, "none", false)]
    [InlineData(eCondition.isUnitIdWounded, 9, 0, "none", false)]
    [InlineData(eCondition.isUnitIdAtFullHealth, 1, 0, "none", true)]
    [InlineData(eCondition.isUnitIdAtFullHealth, 2, 0, "none", false)]
    [InlineData(eCondition.blockableSpawnerManagerGeneratedUnitThisTurn, 0, 0, "none", false)]
    [InlineData((eCondition)99, 0, 0, "none", false)]
    public void EachKindHoldsAsItsRuleSays(eCondition kind, int param, int range, string place, bool expected) =>
        Assert.Equal(expected, Check(kind, param, range, place));

    [Fact]
    public void TheTurnModuloHoldsEveryThirdTurn()
    {
        var holds = new List<int>();
        // Mission.turn is the loop variable itself because the condition reads the turn from
        // there.
        for (Mission.turn = 1; Mission.turn <= 9; Mission.turn++)
            if (Check(eCondition.turnModuloIsEqualTo, 3, 0)) holds.Add(Mission.turn);
        Assert.Equal(new[] { 3, 6, 9 }, holds);
    }

    [Fact]
    public void AnEnemyInReachAndSightOfTheSquadIsInItsAttackRange()
    {
        Assert.False(Check(eCondition.isAnyUnitInAttackRangeOfUnitId, 1));
        // At (3, 2) the new enemy stands next to squad 1; until then the nearest one was at (6,
        // 6).
        Squad(5, 3, 2, eParty.enemy);
        Assert.True(Check(eCondition.isAnyUnitInAttackRangeOfUnitId, 1));
    }

    [Fact]
    public void ASpawnerThatBroughtASquadThisTurnIsSeen()
    {
        // The condition finds the manager in the scene by itself; in the theory above there is
        // none and the answer is false.
        new GameObject("Spawners").AddComponent<BlockableSpawnerManager>().spawnedThisTurn = true;
        Assert.True(Check(eCondition.blockableSpawnerManagerGeneratedUnitThisTurn));
    }

    [Fact]
    public void VillagersOfThePlayerAndTheFriendAreCounted()
    {
        // Villagers are told by their translated name. The player's and the friend's make two and
        // the enemy's is left out, so lower than 2 fails and lower than 3 holds.
        Squad(20, 5, 2).uName = Trl.Get("tVillagers");
        Squad(21, 5, 3, eParty.friend).uName = Trl.Get("tVillagers");
        Squad(22, 5, 4, eParty.enemy).uName = Trl.Get("tVillagers");
        Assert.False(Check(eCondition.WomenCountLowerThan, 2));
        Assert.True(Check(eCondition.WomenCountLowerThan, 3));
    }

    [Fact]
    public void ADyingSquadIsNoLongerFound()
    {
        // No frame is stepped after Die, so the lookups have to leave out a dying squad at once.
        UnitManager.GetUnitByID(2)!.Die(false);
        Assert.True(Check(eCondition.unitID_destroyed, 2));
        Assert.True(Check(eCondition.isEnemyUnitIdEliminated, 2));
        Assert.False(Check(eCondition.unitID_isAlive, 2));
    }

    static Condition With(eCondition kind, GameObject? data) => new() { condition = kind, go = data };

    /// <summary>
    /// An id counts as eliminated when no living squad on the listed sides has it. Squad 2 is an
    /// enemy, so under the player's side it counts as gone, while an empty list of sides sets no
    /// limit and finds it. One such id is enough, as 9 shows beside 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { eParty.player }, true)]
    [InlineData(new[] { 1 }, new[] { eParty.player }, false)]
    [InlineData(new[] { 2 }, new eParty[0], false)]
    [InlineData(new[] { 2, 9 }, new eParty[0], true)]
    public void AnyUnitEliminatedLooksAtTheListedIdsOnTheListedSide(int[] ids, eParty[] parties, bool expected)
    {
        var data = Data(d => (d.integers, d.parties) = (ids.ToList(), parties.ToList()));
        Assert.Equal(expected, With(eCondition.isAnyUnitEliminated, data).Check());
    }

    [Fact]
    public void KindsThatReadListsAnswerFalseWithALineNamingTheNodeWhenTheyCannot()
    {
        // With anyTrue a single true answer would set the step to 99, so a step still at 4 means
        // that all three were false. They lack, in turn, the object, the list of parties and the
        // data component.
        var node = Node("Broken", eLogicRequire.anyTrue, new List<Condition>
        {
            With(eCondition.isAnyUnitEliminated, null),
            With(eCondition.isUnitIdInParty, Data(d => d.integers = new List<int> { 1 })),
            With(eCondition.IsAnyUnitAlive, new GameObject("Bare")),
        }, Do(eAction.setStep, 99));
        Mission.StartTurn();
        Assert.Equal(4, Mission.step);
        Assert.True(node.isActive);
        Assert.Equal(3, Lines.Count(l => l.StartsWith("MissionLogic Broken: ") && l.EndsWith("; skipped")));
    }

    [Fact]
    public void ListKindsReadTheirData()
    {
        var inParty = Data(d => (d.integers, d.parties) = (new List<int> { 3 }, new List<eParty> { eParty.friend }));
        Assert.True(With(eCondition.isUnitIdInParty, inParty).Check());
        // The data is changed in place on the same object, so the second answer shows that the
        // lists are read when the condition is checked.
        inParty.GetComponent<LogicComplexData>()!.parties![0] = eParty.player;
        Assert.False(With(eCondition.isUnitIdInParty, inParty).Check());

        UnitManager.GetUnitByID(1)!.AddScroll(eScroll.shield_100, 2);
        var bonus = Data(d => (d.integers, d.scrolls) = (new List<int> { 1 }, new List<eScroll> { eScroll.shield_100 }));
        Assert.True(With(eCondition.unitIdHasScrollBonus, bonus).Check());
        Assert.False(With(eCondition.unitIdDoesNotHaveScrollBonus, bonus).Check());
        // Squad 9 does not exist, and both kinds answer false for it. They are not opposites, so
        // neither can stand in for the other negated.
        var missing = Data(d => (d.integers, d.scrolls) = (new List<int> { 9 }, new List<eScroll> { eScroll.shield_100 }));
        Assert.False(With(eCondition.unitIdHasScrollBonus, missing).Check());
        Assert.False(With(eCondition.unitIdDoesNotHaveScrollBonus, missing).Check());

        // Squad 1 at (2, 2) is one cell from near and eight from far, so the order of the objects
        // decides the answer.
        var closer = Data(d => (d.integers, d.objects) = (new List<int> { 1 }, new List<GameObject?> { places["near"], places["far"] }));
        Assert.True(With(eCondition.IsUnitIdCloserToFirstObject, closer).Check());
        var farther = Data(d => (d.integers, d.objects) = (new List<int> { 1 }, new List<GameObject?> { places["far"], places["on"] }));
        Assert.False(With(eCondition.IsUnitIdCloserToFirstObject, farther).Check());

        // One living squad is enough: 9 is missing, but 2 lives.
        var alive = Data(d => d.integers = new List<int> { 9, 2 });
        Assert.True(With(eCondition.IsAnyUnitAlive, alive).Check());
        Assert.False(With(eCondition.IsAnyUnitAlive, Data(d => d.integers = new List<int> { 9 })).Check());
    }

    [Fact]
    public void NodeKindsReadTheOtherNodesState()
    {
        var other = Node("Other");
        Assert.True(With(eCondition.IsNodeActive, other.gameObject).Check());
        // The flag is switched by hand, so the answers depend on the node's state alone and not on
        // its having run.
        other.isActive = false;
        Assert.True(With(eCondition.IsNodeNotActive, other.gameObject).Check());
        Assert.False(With(eCondition.IsNodeActive, other.gameObject).Check());
    }

    [Theory]
    [InlineData(eCondition.unitID_destroyed, 9, "brak unita o ID:9")]
    [InlineData(eCondition.hp_below, 9, "brak unita o ID:9")]
    [InlineData(eCondition.turnModuloIsEqualTo, 0, "Division by 0.")]
    [InlineData(eCondition.isGroupIdEliminated, -1, "GroupId must be lower or equal to -2.")]
    [InlineData(eCondition.isUnitIdInParty, 0, MissionLogic.NO_GAME_OBJECT)]
    public void TheArgumentChecksLogWhenTheMissionStarts(eCondition kind, int param, string text)
    {
        Node("Checked", eLogicRequire.allTrue, When(kind, param), Do(eAction.none));
        // The argument checks run as the mission starts, and six frames are enough for their lines
        // to be there.
        Engine.Engine.StepFrames(6);
        Assert.Single(Errors, e => e == "MissionLogic Checked: " + text);
    }

    [Fact]
    public void ListChecksNameWhatIsMissing()
    {
        // The first condition's object has no data component, the second has ids but no objects,
        // and the third is complete. The whole of Errors is compared, so the complete one must log
        // nothing and the two lines must come in the order of the conditions.
        Node("Checked", eLogicRequire.allTrue, new List<Condition>
        {
            With(eCondition.unitIdHasScrollBonus, new GameObject("Bare")),
            With(eCondition.IsUnitIdCloserToFirstObject, Data(d => d.integers = new List<int> { 1 })),
            With(eCondition.isUnitIdInParty, Data(d => (d.integers, d.parties) = (new List<int> { 1 }, new List<eParty> { eParty.player }))),
        });
        Engine.Engine.StepFrames(6);
        Assert.Equal(new[] { "MissionLogic Checked: " + MissionLogic.NO_LOGIC_COMPLEX_DATA, "MissionLogic Checked: " + MissionLogic.INCOMPLETE_LOGIC_DATA }, Errors);
    }
}
