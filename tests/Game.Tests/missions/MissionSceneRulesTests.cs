/*
 * Checks three scene components on small object trees. Difficulty and SetupMissionId act when
 * their object becomes active, so those tests build the tree inactive, set the fields and only
 * then call SetActive(true). MissionRules is asked through static methods, which answer from the
 * instance in the scene or with defaults when there is none. Skirmish.skirmish changes some of
 * those answers, with or without an instance.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The small components of a mission scene: its rules, the parts of higher difficulties, and group ids.</summary>
public class MissionSceneRulesTests : GameTest
{
    /// <summary>
    /// Without the exact flag a part goes when the played difficulty is below its own: a hard part
    /// goes at 0 and 1 and stays at 2. With it, any other difficulty removes the part, so a medium
    /// one stays only at 1.
    /// </summary>
    [Theory]
    [InlineData(eDifficulty.hard, false, 0, true)]
    [InlineData(eDifficulty.hard, false, 1, true)]
    [InlineData(eDifficulty.hard, false, 2, false)]
    [InlineData(eDifficulty.medium, true, 0, true)]
    [InlineData(eDifficulty.medium, true, 1, false)]
    [InlineData(eDifficulty.medium, true, 2, true)]
    public void APartOfTheSceneForAnotherDifficultyGoesWithWhatIsBelowIt(eDifficulty dif, bool exact, int played, bool removed)
    {
        Player.overwrittenDifficulty = played;
        var part = new GameObject("Hard part");
        part.SetActive(false);
        var d = part.AddComponent<Difficulty>();
        (d.dif, d.requireExactDif) = (dif, exact);
        var below = new GameObject("Squad");
        below.transform.SetParent(part.transform, false);
        part.SetActive(true);
        Engine.Engine.StepFrames(2);
        Assert.Equal(removed, !part);
        Assert.Equal(removed, !below);
    }

    [Fact]
    public void AGroupIdReachesSquadsTwoLevelsDownAndNoDeeper()
    {
        new Battlefield(6, 6);
        var root = new GameObject("Group");
        root.SetActive(false);
        var direct = Child(root, "Direct").AddComponent<Unit>();
        var holder = Child(root, "Holder");
        var inHolder = Child(holder, "In holder").AddComponent<Unit>();
        var deeper = Child(Child(holder, "Sub"), "Deeper").AddComponent<Unit>();
        root.AddComponent<SetupMissionId>().missionID = -4;
        root.SetActive(true);
        // Direct is a child and In holder a grandchild, so both take -4. Deeper is three levels
        // down and keeps -1, the id of a squad nobody has assigned.
        Assert.Equal(new[] { -4, -4, -1 }, new[] { direct.missionID, inHolder.missionID, deeper.missionID });
    }

    [Fact]
    public void ANonNegativeGroupIdChangesNoSquad()
    {
        var root = new GameObject("Group");
        root.SetActive(false);
        var u = Child(root, "Squad").AddComponent<Unit>();
        root.AddComponent<SetupMissionId>().missionID = 3;
        root.SetActive(true);
        // The id 3 is refused with one logged error, and the squad keeps its -1.
        Assert.Equal(-1, u.missionID);
        Assert.Single(Errors, e => e == "MissionID must be negative in order to create a group.");
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void WithoutRulesEveryRuleAnswersItsDefault()
    {
        Assert.False(MissionRules.HasInstance());
        Assert.False(MissionRules.CanHealAllies());
        Assert.True(MissionRules.CanSummonAtPos(Vector3.Zero));
        Assert.False(MissionRules.ShouldFilterSummonHexes());
        Assert.False(MissionRules.ShouldHandleGoblinSpirit());
        Assert.Equal(eAIType.standard, MissionRules.GetDefaultAI());
        // The flag alone turns this answer around, still without a rules object.
        Skirmish.skirmish = true;
        Assert.True(MissionRules.ShouldHandleGoblinSpirit());
    }

    [Fact]
    public void SummoningFailsInsideAFailureAreaAndTheDialogueDecidesWhetherHexesAreFiltered()
    {
        var area = new GameObject("Area");
        area.transform.position = new Vector3(20f, 0f, 20f);
        // A width of 10 centred on x = 20 reaches from 15 to 25, so x = 24 lies inside and x = 26
        // outside.
        area.transform.localScale = new Vector3(10f, 1f, 1f);
        var rules = new GameObject("Rules").AddComponent<MissionRules>();
        rules.failureAreas = new GameObject?[] { area };
        rules.defaultAI = eAIType.runner;
        Assert.False(MissionRules.CanSummonAtPos(new Vector3(24f, 0f, 20f)));
        Assert.True(MissionRules.CanSummonAtPos(new Vector3(26f, 0f, 20f)));
        Assert.True(MissionRules.ShouldFilterSummonHexes());
        rules.dialogOnFailure = "tD_NoSummon";
        // The failure area is still there; setting the dialogue is enough to end the filtering.
        Assert.False(MissionRules.ShouldFilterSummonHexes());
        Assert.Equal(eAIType.runner, MissionRules.GetDefaultAI());
        Skirmish.skirmish = true;
        // In a skirmish the answer is standard even though the rules object still says runner.
        Assert.Equal(eAIType.standard, MissionRules.GetDefaultAI());
    }
}
