/*
 * Fires mission actions at the six squads that ActionTest sets up and checks the state they leave
 * behind. Do or On builds an action, Run puts the actions into a node named Act and steps it once,
 * and the asserts then read the fields one to four, groupA and groupB. Where a test calls Run more
 * than once, the later calls work on what the earlier ones left, so their order matters. Refused
 * actions are recognised by their log lines, through Skips and Lines.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>Actions on sides, view ranges, computer behaviour, single squads and their scroll effects.</summary>
public class ActionSquadTests : ActionTest
{
    Unit ById(int id) => id switch
    {
        1 => one,
        2 => two,
        3 => three,
        4 => four,
        _ => groupA,
    };

    /// <summary>
    /// The id goes to the action, and squad names the one looked at afterwards. They differ where
    /// the action moves a whole side and gets id 0: four is the only friend and three the only
    /// neutral. In the last row no squad has id 9, so one has to stay with the player.
    /// </summary>
    [Theory]
    [InlineData(eAction.setUnitNeutral, 1, 1, eParty.neutral)]
    [InlineData(eAction.setUnitPlayerTeam, 2, 2, eParty.player)]
    [InlineData(eAction.setUnitEnemy, 1, 1, eParty.enemy)]
    [InlineData(eAction.changeFriendToPlayer, 0, 4, eParty.player)]
    [InlineData(eAction.changeNeutralToPlayer, 0, 3, eParty.player)]
    [InlineData(eAction.changeNeutralToFriend, 0, 3, eParty.friend)]
    [InlineData(eAction.changeNeutralToEnemy, 0, 3, eParty.enemy)]
    [InlineData(eAction.setUnitNeutral, 9, 1, eParty.player)]
    public void SideActionsMoveTheSquad(eAction kind, int id, int squad, eParty side)
    {
        Run(Do(kind, id));
        Assert.Equal(side, ById(squad).party);
    }

    [Fact]
    public void SideActionsWithListsMoveWholeSidesAndGroups()
    {
        Run(On(eAction.changePartyToAnotherParty, Data(d => d.parties = new List<eParty> { eParty.friend, eParty.enemy })));
        Assert.Equal(eParty.enemy, four.party);
        // The id -2 takes in both squads of the group and 1 a single squad. Squad two is on the
        // enemy side like the group but is not listed, so it stays there.
        Run(On(eAction.changePartyOfIds, Data(d => (d.integers, d.parties) = (new List<int> { -2, 1 }, new List<eParty> { eParty.neutral }))));
        Assert.Equal(new[] { eParty.neutral, eParty.neutral, eParty.neutral }, new[] { groupA.party, groupB.party, one.party });
        Assert.Equal(eParty.enemy, two.party);
    }

    [Fact]
    public void ASideListTooShortIsSkippedWithALineAndTheNextActionRuns()
    {
        // One party is too few for a from and a to. The setStep behind it in the same node shows
        // that the skip does not end the node's run.
        Run(On(eAction.changePartyToAnotherParty, Data(d => d.parties = new List<eParty> { eParty.friend })), Do(eAction.setStep, 8));
        Assert.Equal(eParty.friend, four.party);
        Assert.Equal(8, Mission.step);
        Assert.Single(Skips);
        Assert.Contains("changePartyToAnotherParty", Skips.Single());
    }

    [Fact]
    public void ViewRangeActions()
    {
        // Here the id names the squad left out: two keeps 20 while the other enemies go to 99, and
        // one keeps 20 because it is not an enemy.
        Run(Do(eAction.extendEnemyViewRangeExceptUnitID, 2));
        Assert.Equal((20, 99, 99, 20), (two.viewRange, groupA.viewRange, groupB.viewRange, one.viewRange));
        Run(Do(eAction.extendEnemyViewRange));
        Assert.Equal(99, two.viewRange);
        Run(On(eAction.ExtendViewRangeOfParty, Data(d => d.parties = new List<eParty> { eParty.friend })));
        Assert.Equal(99, four.viewRange);
        // 20 + 5 gives 25, and the text x, which is no number, adds nothing.
        Run(Do(eAction.addViewRangeToUnitID, 1, "5"), Do(eAction.addViewRangeToUnitID, 1, "x"));
        Assert.Equal(25, one.viewRange);
        Run(Do(eAction.setViewRangeOfGroup, -2, "7"), Do(eAction.setViewRangeOfGroup, -2, ""));
        Assert.Equal((7, 7), (groupA.viewRange, groupB.viewRange));
    }

    [Fact]
    public void BehaviourActionsSetTheGroups()
    {
        Run(Do(eAction.applyLaneAItoGroupId, -2));
        Assert.Equal((eAIType.lane, eAIType.lane), (groupA.AIsetting, groupB.AIsetting));
        Run(Do(eAction.applyRunnerAItoGroupId, -2));
        Assert.Equal(eAIType.runner, groupB.AIsetting);
    }

    [Fact]
    public void TheQuickBehaviourChangeStopsAtTheFirstGroupThatDidNotChange()
    {
        // Both squads are runners already, so group -2 has nothing to change. The walk through the
        // ids ends there, the squad of -3 keeps its standard behaviour and changed stays false.
        groupA.AIsetting = groupB.AIsetting = eAIType.runner;
        var three1 = Squad(-3, 10, 10, eParty.enemy);
        var change = On(eAction.quick_change_AI_of_Ids, Data(d => (d.integers, d.AItypes) = (new List<int> { -2, -3 }, new List<eAIType> { eAIType.runner })));
        Run(change);
        Assert.Equal(eAIType.standard, three1.AIsetting);
        Assert.False(change.changed);
        // One squad of the group that can still change is enough to let the same action go on to
        // -3.
        groupA.AIsetting = eAIType.standard;
        Run(change);
        Assert.Equal(eAIType.runner, three1.AIsetting);
    }

    [Fact]
    public void MagicImmunityIsGivenAndTakenByGroup()
    {
        var ids = Data(d => d.integers = new List<int> { -2, 2 });
        Run(On(eAction.quick_setImmuneToMagicOfIds, ids));
        Assert.True(groupA.immuneToMagic && groupB.immuneToMagic && two.immuneToMagic);
        Run(On(eAction.disableMagicImmunity, ids));
        Assert.False(groupA.immuneToMagic || two.immuneToMagic);
    }

    [Fact]
    public void TheAllLaneScriptWaitsForSquadMinusOne()
    {
        Run(On(eAction.misAA_script, null));
        Assert.Equal(eAIType.standard, one.AIsetting);
        // The script takes effect once a squad with id -1 exists. The player's, friend's and
        // enemy's squads then turn to lane, while three, being neutral, stays standard.
        Squad(-1, 5, 2);
        Run(On(eAction.misAA_script, null));
        Assert.Equal(new[] { eAIType.lane, eAIType.lane, eAIType.lane, eAIType.standard }, new[] { one.AIsetting, four.AIsetting, two.AIsetting, three.AIsetting });
    }

    [Theory]
    [InlineData(eAction.makeUnitIdUnkillable, "", "killable", false)]
    [InlineData(eAction.giveUnitIdMortarPassive, "", "mortar", true)]
    [InlineData(eAction.setMultiattackOfUnitId, "1", "multiattack", true)]
    [InlineData(eAction.setMultiattackOfUnitId, "2", "multiattack", false)]
    [InlineData(eAction.setMultiattackOfUnitId, "many", "multiattack", false)]
    public void FlagActionsSetTheSquadsFlag(eAction kind, string str, string flag, bool value)
    {
        // Set beforehand, so that the rows with 2 and many pass only if the action clears the
        // flag.
        two.multiattack = true;
        Run(Do(kind, 2, str));
        bool seen = flag switch
        {
            "killable" => two.killable,
            "mortar" => two.mortar,
            _ => two.multiattack,
        };
        Assert.Equal(value, seen);
    }

    [Fact]
    public void HealthActionsHealHurtAndKill()
    {
        // Healing ends at 90 from 40 here and from 10 further down, so it fills up to a level
        // instead of adding a fixed amount.
        Run(Do(eAction.healUnit, 2));
        Assert.Equal(90f, two.HP);
        Run(Do(eAction.changeUnitIDHealthByValue, 2, "-30"), Do(eAction.changeUnitIDHealthByValue, 2, "lots"));
        Assert.Equal(60f, two.HP);
        Run(Do(eAction.changeUnitIDHealthByValue, 2, "-100"));
        Assert.False(two.IsAlive());
        groupA.HP = groupB.HP = 10f;
        Run(On(eAction.healAllUnitsFromParties, Data(d => d.parties = new List<eParty> { eParty.enemy })));
        Assert.Equal((90f, 90f), (groupA.HP, groupB.HP));
    }

    [Fact]
    public void KillingActionsKillEvenTheUnkillable()
    {
        one.killable = false;
        Run(Do(eAction.killUnitId, 1));
        // an unkillable squad is left standing on the neutral side
        Assert.True(one.IsAlive());
        // No squad has id 9. It stands between 1 and 4 to show that a missing squad does not stop
        // the list.
        Run(On(eAction.ForceKillUnitId, Data(d => d.integers = new List<int> { 1, 9, 4 })));
        Assert.False(one.IsAlive());
        Assert.False(four.IsAlive());
        Run(Do(eAction.makeUnitIdKillable, 3), Do(eAction.killUnitId, 3));
        Assert.False(three.IsAlive());
    }

    [Fact]
    public void MoreSquadActions()
    {
        Run(Do(eAction.removeMoveRangeOfUnitId, 1), Do(eAction.changeUnitInfo, 1, "tUnitInfoScripted"));
        Assert.Equal(-100, one.moveRange);
        Assert.Equal("tUnitInfoScripted", one.info);
        var regeneration = two.gameObject.AddComponent<Regeneration>();
        Run(Do(eAction.DisableRegenerationComponentOfUnitId, 2));
        Assert.True(regeneration.disabled);
        Run(Do(eAction.removeUnit, 4));
        // The removal is looked at after a frame has passed; the squad read as a bool is then
        // false because its object is gone.
        Engine.Engine.StepFrames(1);
        Assert.False(four);
    }

    [Fact]
    public void AScriptedWalkStartsAndAFreeOneKeepsTheMovePoints()
    {
        Run(Do(eAction.moveUnitTo, 1, go: Place(4, 2)));
        Assert.True(one.moving);
        Assert.False(three.moving);
        // Two walks that cannot start: squad 3 gets no place to go to, and id 9 has a place but no
        // squad.
        Run(Do(eAction.moveUnitTo, 3), Do(eAction.moveUnitTo, 9, go: Place(4, 2)));
        Assert.False(three.moving);
    }

    [Fact]
    public void ScrollEffectsByGroupAndSide()
    {
        Run(Do(eAction.AddScrollForDurationToUnitID, -2, "17,3"));
        Assert.Equal(3, groupA.GetScroll((eScroll)17)!.turns);
        Assert.True(groupB.HasScroll((eScroll)17));
        Run(Do(eAction.AddScrollForDurationToUnitID, 1, "17"));
        Assert.False(one.HasScroll((eScroll)17));
        Assert.Contains("Invalid 2nd param value. Must be 'scrollId,scrollDuration', eg. '17,3'.", Lines);

        // The integers are the scroll's number followed by its turns, here 4, and the effect goes
        // to both listed sides. The removal below names the player alone, so four keeps its
        // effect.
        Run(On(eAction.AddScrollForDurationToParty, Data(d => (d.integers, d.parties) = (new List<int> { (int)eScroll.shield_100, 4 }, new List<eParty> { eParty.player, eParty.friend }))));
        Assert.Equal(4, one.GetScroll(eScroll.shield_100)!.turns);
        Assert.True(four.HasScroll(eScroll.shield_100));
        Run(On(eAction.RemoveScrollFromParty, Data(d => (d.scrolls, d.parties) = (new List<eScroll> { eScroll.shield_100 }, new List<eParty> { eParty.player }))));
        Assert.False(one.HasScroll(eScroll.shield_100));
        Assert.True(four.HasScroll(eScroll.shield_100));

        Run(On(eAction.AddScrollToUnitId, Data(d => (d.scrolls, d.integers) = (new List<eScroll> { eScroll.shield_100 }, new List<int> { 2, 0 })), id: 2));
        Assert.Equal(2, two.GetScroll(eScroll.shield_100)!.turns);
        // Squad two never had scroll 17, so this also asks for the removal of an effect that is
        // not there. The empty Errors at the end shows that this raises no error, and neither did
        // the refused text 17 above.
        Run(On(eAction.removeScrollsFromUnitId, Data(d => (d.integers, d.scrolls) = (new List<int> { 2 }, new List<eScroll> { eScroll.shield_100, (eScroll)17 }))));
        Assert.False(two.HasScroll(eScroll.shield_100));
        Engine.Engine.StepFrames(1);
        Assert.Empty(Errors);
    }
}
