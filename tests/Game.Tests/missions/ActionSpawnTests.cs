/*
 * Tests the actions that bring squads onto the map and the boss scripts that use them. A test
 * hands templates to an action, alone or in the object list of a data component, runs it and
 * inspects what `Copies` finds: side, view range, AI setting and hex. In those lists position
 * matters, as a place marker or a template is expected at a fixed index. Storm and fire tests also
 * need a `ScrollManager` and a template for the falling object.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>Squads the script brings onto the map, and the boss scripts built on them.</summary>
public class ActionSpawnTests : ActionTest
{
    /// <summary>
    /// Taken from where the squad stands in the scene, so it also works for a fresh copy that the
    /// map does not count yet.
    /// </summary>
    static Cube HexOf(Unit u) => Map.World2Cube(u.transform.position);

    [Fact]
    public void ASquadIsCalledUpBesideAnotherOnItsSide()
    {
        Run(Do(eAction.spawnUnitAroundUnitID, 2, go: Template()));
        var copy = Assert.Single(Copies());
        Assert.Equal(eParty.enemy, copy.party);
        Assert.InRange(Map.Distance(HexOf(copy), two.pos), 1, 3);
        // True although the copy stands there: the map does not count it yet, so this proves that
        // no other squad held the hex.
        Assert.True(Map.NoUnitHere(HexOf(copy)));
    }

    [Fact]
    public void TheLaneSummonPutsEachTemplateOnItsOwnHexWithTheSummonersSide()
    {
        var templates = Data(d => d.objects = new List<GameObject?> { Template(), Template(), Template() });
        Run(On(eAction.misAA_summon, templates, id: 4));
        var copies = Copies();
        Assert.Equal(3, copies.Length);
        // Squad 4 is the summoner, and the copies take its friendly side.
        Assert.All(copies, c => Assert.Equal((eParty.friend, 8, eAIType.lane, true), (c.party, c.viewRange, c.AIsetting, c.usePlayerUpgrade)));
        Assert.Equal(3, copies.Select(HexOf).Distinct().Count());
        Assert.All(copies, c => Assert.Equal(1, Map.Distance(HexOf(c), four.pos)));
    }

    [Fact]
    public void SummonsAroundAPlaceAreEnemiesThatSeeTheWholeMap()
    {
        // The first object marks the place and the rest are templates, so three objects give two
        // squads.
        var data = Data(d => d.objects = new List<GameObject?> { Place(5, 2), Template(), Template() });
        Run(On(eAction.summonUnitsAroundPos, data));
        var copies = Copies();
        Assert.Equal(2, copies.Length);
        Assert.All(copies, c => Assert.Equal((eParty.enemy, 99), (c.party, c.viewRange)));
    }

    /// <summary>
    /// The waves have different sizes, so the count tells which one came. Turn 2 takes the second
    /// wave with two squads, turn 3 the third with one, and turn 4 is past the list and brings
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void TheFinalWavesComeOnePerTurnAndStopAfterTheLast(int turn, int spawned)
    {
        GameObject Wave(int n) => Data(d => d.objects = Enumerable.Range(0, n).Select(_ => (GameObject?)Template()).ToList());
        var waves = Data(d => d.objects = new List<GameObject?> { Wave(3), Wave(2), Wave(1) });
        Mission.turn = turn;
        Run(On(eAction.gs_final, waves, id: 2));
        var copies = Copies();
        Assert.Equal(spawned, copies.Length);
        Assert.All(copies, c => Assert.Equal((eParty.enemy, 6, eAIType.lane), (c.party, c.viewRange, c.AIsetting)));
    }

    [Fact]
    public void TheWyvernBossSummonsUpToTwoThenShieldsItselfWhileTheyLive()
    {
        // The template carries the translated name because the script recognises its wyverns by
        // `uName`.
        var wyvern = Template(Trl.Get("tUpgrade_212"));
        Run(Do(eAction.WyvernCircleBossScript, 2, go: wyvern));
        Assert.Equal(2, Copies(Trl.Get("tUpgrade_212")).Length);
        // The step counter rises by one for each wyvern summoned.
        Assert.Equal(2, Mission.step);

        // two summoned wyverns standing: a shield and no more wyverns
        Battlefield.Squad(3, 10, eParty.enemy).uName = Trl.Get("tUpgrade_212");
        Battlefield.Squad(4, 10, eParty.enemy).uName = Trl.Get("tUpgrade_212");
        // Removed at once, not at the end of the frame, so that copies found after the second run
        // could only be new ones.
        foreach (var c in Copies(Trl.Get("tUpgrade_212"))) EngineObject.DestroyImmediate(c.gameObject);
        Run(Do(eAction.WyvernCircleBossScript, 2, go: wyvern));
        // The limit of two is reached by the two squads placed by hand, so the boss gets the
        // shield and the counter stays at 2.
        Assert.True(two.HasScroll(eScroll.shield_100));
        Assert.Empty(Copies(Trl.Get("tUpgrade_212")));
        Assert.Equal(2, Mission.step);
    }

    [Fact]
    public void TheIceBossWakesTheIdleGolems()
    {
        var golem = Squad(30, 4, 5, eParty.neutral);
        golem.uName = Trl.Get("tFrostGolem");
        // The woken golem's view range is expected to equal this attack range.
        golem.attackRange = 3;
        var hurt = Squad(31, 4, 6, eParty.neutral);
        hurt.uName = Trl.Get("tFrostGolem");
        // Same name and side as the first golem, but with its health set to 10; the script must
        // leave it neutral.
        hurt.HP = 10f;
        Run(Do(eAction.IceCircleBossScript));
        Assert.Equal((eParty.enemy, 3, false), (golem.party, golem.viewRange, golem.killable));
        Assert.Equal(1000, golem.GetScroll(eScroll.shield_100)!.turns);
        Assert.Equal(eParty.neutral, hurt.party);
    }

    [Fact]
    public void AThunderPointCallsUpASquadThatDiesOnTheMarkedHex()
    {
        // The template comes first and the marked hex second. The copy is placed, then killed
        // within the same run, so it is found but no longer alive.
        var data = Data(d => d.objects = new List<GameObject?> { Template("Thunder"), Place(4, 4) });
        Run(On(eAction.ThunderPoint, data));
        var copy = Assert.Single(Copies("Thunder"));
        Assert.Equal(eParty.enemy, copy.party);
        Assert.Equal(Battlefield.C(4, 4), HexOf(copy));
        Assert.False(copy.IsAlive());
        // the storm needs the scroll caster of a battle scene
        Assert.Contains("No ScrollManager instance.", Lines);
    }

    [Fact]
    public void AStormIsCastFromOneSquadOnAnother()
    {
        new GameObject("Scrolls").AddComponent<ScrollManager>();
        ScrollsParam.Get(eScroll.storm)!.templateObject = GameObject.CreateTemplate("Bolt");
        // No squad has id 9, so nothing may fall and no error is logged; the second run, with two
        // existing squads, is the one that casts.
        Run(On(eAction.UnitIdCastStorm, Data(d => d.integers = new List<int> { 1, 9 })));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Bolt(Clone)");
        Run(On(eAction.UnitIdCastStorm, Data(d => d.integers = new List<int> { 1, 2 })));
        // the first strike of the rain falls at once, within the storm's range of the target
        var bolt = Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Bolt(Clone)");
        Assert.InRange(Map.Distance(two.pos, Map.World2Cube(bolt.position)), 0, 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheTempleOfFlamesRainsFireAroundItsMarkedHex()
    {
        new GameObject("Scrolls").AddComponent<ScrollManager>();
        var temple = ScrollsParam.Get(eScroll.fireTemple)!;
        temple.templateObject = GameObject.CreateTemplate("Flame");
        // Limits how far from the marked hex the fire may land, which gives the bound of 1 in the
        // last check.
        temple.range = 1;
        var data = Data(d => d.objects = new List<GameObject?> { Template("Temple"), Place(4, 4) });
        Run(On(eAction.TempleOfFlames, data));
        var copy = Assert.Single(Copies("Temple"));
        Assert.False(copy.IsAlive());
        var flame = Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Flame(Clone)");
        // the fire falls from high above and beside its hex
        Assert.True(flame.position.Y > 15f);
        // The flame starts 8 units to the side along x; taking that off gives the hex it is aimed
        // at.
        Assert.InRange(Map.Distance(Battlefield.C(4, 4), Map.World2Cube(flame.position - new Vector3(8f, 0f, 0f))), 0, 1);
    }

    [Theory]
    [InlineData(eAction.spawnUnitAroundUnitID)]
    [InlineData(eAction.activateNode)]
    [InlineData(eAction.moveUnitTo)]
    [InlineData(eAction.destroyObject)]
    public void AnActionWithoutTheObjectItNeedsIsSkippedWithALine(eAction kind)
    {
        // No object is passed, so the first action cannot work. The step of 6 shows that the
        // script went on, and the third word of the logged line names the skipped kind.
        Run(Do(kind, 2), Do(eAction.setStep, 6));
        Assert.Equal(6, Mission.step);
        Assert.Equal(kind.ToString(), Assert.Single(Skips).Split(' ')[2]);
        Assert.Empty(Copies());
    }

    [Fact]
    public void EveryGateSquadFallsEvenWhenUnkillable()
    {
        var holder = Battlefield.Squad(5, 9, eParty.enemy);
        holder.killable = false;
        var gate = new GameObject("Gate").AddComponent<Gate>();
        gate.unit = holder;
        // The list holds an empty slot, which the action has to pass over while still killing the
        // squad of the real gate.
        Gate.gates = new Gate?[] { gate, null };
        Run(Do(eAction.KillAllGates));
        Assert.False(holder.IsAlive());
    }
}
