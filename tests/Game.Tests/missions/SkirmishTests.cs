/*
 * Exercises Skirmish from its start to victory or defeat on the base class's field. Armies
 * installs a manager with marked templates, Areas lays out numbered start areas with spawn points,
 * and Begin sets the static seed, difficulty and race, creates the component and steps 8 frames.
 * Army then collects the spawned squads, whose names tell the race, difficulty and list they came
 * from. Armies and Areas have to run before Begin, because the component uses them as it starts.
 * Tests of the end checks or the record skip Begin and set the state they need directly.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The skirmish's start area, its generated army, the hero's arrival, the end checks and the record.</summary>
public class SkirmishTests : MissionTest
{
    const float dt = 1f / 30f;
    /// <summary>
    /// More than the 20 squads of the hardest army, so a spawn never runs short of points.
    /// </summary>
    const int pointsPerArea = 24;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, dt);

    static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        var u = t.AddComponent<Unit>();
        // Spawned copies carry this name along, which lets the tests trace a squad to its
        // template.
        u.uName = name;
        u.HP = u.maxHP = 50f;
        return t;
    }

    /// <summary>Two armies per race and difficulty, their templates named after race, difficulty, kind and army.</summary>
    static void Armies(params eRace[] races)
    {
        var root = new GameObject("SkirmishArmyManager");
        // Set by hand, so the skirmish draws from these armies and not from the game's own.
        SkirmishArmyManager.instance = root.AddComponent<SkirmishArmyManager>();
        foreach (var r in races)
            for (int d = 0; d <= 2; d++)
                for (int k = 0; k < 2; k++)
                {
                    var go = new GameObject($"{r} {d} {k}");
                    go.transform.SetParent(root.transform, false);
                    var a = go.AddComponent<SkirmishArmy>();
                    (a.race, a.difficulty) = (r, d);
                    // The last two digits are the army and the template: the first boss of the
                    // second elf army at difficulty 1 is "elf-1-boss-10".
                    string Id(string kind, int n) => $"{r}-{d}-{kind}-{k}{n}";
                    a.bosses = new() { Template(Id("boss", 0)), Template(Id("boss", 1)) };
                    a.units = new() { Template(Id("ground", 0)), Template(Id("ground", 1)), Template(Id("ground", 2)) };
                    a.rangeUnits = new() { Template(Id("ranged", 0)), Template(Id("ranged", 1)) };
                }
    }

    /// <summary>Start areas numbered from 1, each with its spawn points on a row of cells.</summary>
    static void Areas(int count)
    {
        for (int n = 1; n <= count; n++)
        {
            var area = new GameObject(Skirmish.enemyStartPrefix + n);
            for (int i = 0; i < pointsPerArea; i++)
            {
                var p = new GameObject("Point " + i);
                p.transform.SetParent(area.transform, false);
                // Points fill rows of 12 cells: area 1 takes rows 2 and 3, area 2 rows 4 and 5,
                // area 3 rows 6 and 7. Areas share no cell, so a squad's place tells its area.
                p.transform.position = Map.CellCentre(Battlefield.C(i % 12, n * 2 + i / 12));
            }
        }
    }

    /// <summary>
    /// Instantiated copies have "(Clone)" in their name, which keeps out templates and squads
    /// placed by the fixture.
    /// </summary>
    static Unit[] Army() => EngineObject.FindObjectsOfType<Unit>().Where(u => u.name.Contains("(Clone)")).ToArray();

    static Skirmish Begin(int seed, int difficulty, eRace race)
    {
        (Skirmish.seed, Skirmish.difficulty, Skirmish.race) = (seed, difficulty, (int)race);
        // The static fields are set first because the component reads them when it starts.
        var s = new GameObject("Skirmish").AddComponent<Skirmish>();
        Step(8);
        return s;
    }

    /// <summary>What a seed made: the start area kept and each squad's template and place.</summary>
    string Play(int seed, int difficulty, eRace race)
    {
        Areas(3);
        Begin(seed, difficulty, race);
        var army = Army();
        // Sorted by position, so the text does not depend on the order in which the engine lists
        // objects.
        var result = string.Join(";", army.OrderBy(u => u.transform.position.X).ThenBy(u => u.transform.position.Z)
            .Select(u => u.uName + "@" + Map.World2Cube(u.transform.position)));
        // Squads and skirmish are removed at once, so a following Play neither counts this army
        // nor runs beside this component.
        foreach (var u in army) EngineObject.DestroyImmediate(u.gameObject);
        foreach (var s in EngineObject.FindObjectsOfType<Skirmish>()) EngineObject.DestroyImmediate(s.gameObject);
        return result;
    }

    [Theory]
    [InlineData(0, 12, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(2, 20, 2)]
    public void TheArmyGrowsWithTheDifficultyAndComesFromTheChosenRace(int difficulty, int squads, int bosses)
    {
        // A second race is on offer, so an army drawn without regard to the race could show up in
        // the names.
        Armies(eRace.elf, eRace.human);
        Areas(1);
        Begin(77, difficulty, eRace.elf);
        var army = Army();
        Assert.Equal(squads, army.Length);
        Assert.All(army, u => Assert.StartsWith($"elf-{difficulty}-", u.uName));
        Assert.All(army, u => Assert.Equal(eParty.enemy, u.party));
        Assert.Equal(bosses, army.Count(u => u.hero));
        Assert.All(army.Where(u => u.hero), u => Assert.Contains("-boss-", u.uName));
    }

    [Fact]
    public void AtHardNoSpawnPointIsSkipped()
    {
        Armies(eRace.greenskin);
        Areas(1);
        Begin(5, 2, eRace.greenskin);
        var taken = Army().Select(u => Map.World2Cube(u.transform.position)).ToHashSet();
        // The 20 squads must hold the first 20 points: all 12 cells of row 2 and the first 8 of
        // row 3.
        for (int i = 0; i < 20; i++) Assert.Contains(Battlefield.C(i % 12, 2 + i / 12), taken);
    }

    [Fact]
    public void ASpawnPointOnAWallAlwaysGetsARangedSquadThatSeesOneHex()
    {
        Armies(eRace.dwarf);
        Areas(1);
        // Turns the area's first row into wall, so 12 of the 20 squads stand on it and 8 on the
        // open row behind.
        for (int x = 0; x < 12; x++) field.Cell(x, 2, eMapObject.wall);
        Begin(9, 2, eRace.dwarf);
        var onWall = Army().Where(u => Map.World2Cube(u.transform.position).y == 2).ToArray();
        Assert.Equal(12, onWall.Length);
        Assert.All(onWall, u => Assert.Equal((true, 1, false), (u.uName.Contains("-ranged-"), u.viewRange, u.hero)));
        // the bosses went to the first points off the wall
        Assert.Equal(2, Army().Count(u => u.hero));
        Assert.All(Army().Where(u => !onWall.Contains(u)), u => Assert.Equal(99, u.viewRange));
    }

    [Fact]
    public void TheSameSeedGivesTheSameAreaAndArmyAndAnotherSeedADifferentOne()
    {
        Armies(eRace.greenskin);
        var first = Play(1234, 1, eRace.greenskin);
        // other draws meanwhile must not change what the seed makes
        GameRandom.Local.Range(0, 100);
        GameRandom.Shared.Range(0, 100);
        var again = Play(1234, 1, eRace.greenskin);
        Assert.NotEmpty(first);
        Assert.Equal(first, again);
        // The text holds both places and templates, so a difference in either the area or the army
        // is enough.
        Assert.NotEqual(first, Play(98765, 1, eRace.greenskin));
    }

    [Fact]
    public void OnlyOneStartAreaIsKeptAndAMissingSeedIsDrawn()
    {
        Armies(eRace.greenskin);
        Areas(3);
        var s = Begin(-1, 0, eRace.greenskin);
        // The -1 passed as seed asks for a drawn one, which is written back to the static field
        // and is not negative.
        Assert.InRange(Skirmish.seed, 0, int.MaxValue - 1);
        Assert.True(Skirmish.skirmish);
        int left = Enumerable.Range(1, 3).Count(n => GameObject.Find(Skirmish.enemyStartPrefix + n));
        // None may be left either, since the kept area can itself be removed once the start is
        // over.
        Assert.True(left <= 1);
        Assert.Equal(12, Army().Length);
        // Disabling the component is what clears the static skirmish flag.
        s.enabled = false;
        Assert.False(Skirmish.skirmish);
    }

    [Fact]
    public void AnUnknownRaceGetsTheHumanArmyOfDifficultyZeroWithoutFailing()
    {
        Armies(eRace.human);
        Areas(1);
        // Only human armies exist here, and they exist for difficulty 2 as well; the fallback
        // still takes difficulty 0.
        Begin(3, 2, eRace.elf);
        Assert.All(Army(), u => Assert.StartsWith("human-0-", u.uName));
    }

    [Fact]
    public void VictoryWhenNoEnemyIsLeftAndDefeatWhenNoPlayerSquadIs()
    {
        Armies(eRace.greenskin);
        var player = Battlefield.Squad(1, 10, eParty.player);
        var s = new GameObject("Skirmish").AddComponent<Skirmish>();
        var enemy = Battlefield.Squad(5, 10, eParty.enemy);
        Assert.False(s.CheckVictory());
        Assert.False(s.CheckDefeat());
        EngineObject.DestroyImmediate(enemy.gameObject);
        // Set by hand because no frame has been stepped. An end found by a check clears it, so it
        // is set again before the defeat check.
        s.working = true;
        Assert.True(s.CheckVictory());
        Assert.False(s.working);
        Assert.True(screen.windowVictory!.activeSelf);

        EngineObject.DestroyImmediate(player.gameObject);
        s.working = true;
        Assert.True(s.CheckDefeat());
        Assert.False(s.working);
    }

    [Fact]
    public void TheChecksRunEveryThreeSecondsOnceWorking()
    {
        Armies(eRace.greenskin);
        Battlefield.Squad(1, 10, eParty.player);
        var s = new GameObject("Skirmish").AddComponent<Skirmish>();
        Step(10);
        s.working = true;
        // Holds the moment of the next check. After 30 frames 1 second has passed and nothing is
        // shown; 70 more make about 3.3 seconds, past that moment.
        s.time = Time.time + 3f;
        Step(30);
        Assert.False(screen.windowVictory!.activeSelf);
        Step(70);
        Assert.True(screen.windowVictory!.activeSelf);
    }

    [Theory]
    [InlineData("1@2@517", 1, 2, 517)]
    [InlineData("2@3@0", 2, 3, 0)]
    public void TheRecordIsDifficultyRaceAndSeed(string record, int d, int r, int seed)
    {
        Skirmish.skirmish = true;
        Skirmish.LoadFromString(record);
        Assert.Equal((d, r, seed), (Skirmish.difficulty, Skirmish.race, Skirmish.seed));
        Assert.Equal(record, Skirmish.GetSaveString());
        Skirmish.skirmish = false;
        // Outside a skirmish the record is a bare 0, whatever the three fields hold.
        Assert.Equal("0", Skirmish.GetSaveString());
    }

    /// <summary>
    /// Difficulty must lie in 0 to 2 and the race must be known. The seed 5 is valid in each
    /// record, yet 44 stays, so nothing is assigned before all fields have passed.
    /// </summary>
    [Theory]
    [InlineData("3@1@5", "difficulty 3")]
    [InlineData("-1@1@5", "difficulty -1")]
    [InlineData("1@7@5", "unknown race 7")]
    [InlineData("1@x@5", "not three numbers")]
    public void ARecordWithADifficultyOrRaceTheGameDoesNotKnowIsRefused(string record, string logged)
    {
        Skirmish.skirmish = true;
        (Skirmish.difficulty, Skirmish.race, Skirmish.seed) = (1, 2, 44);
        Skirmish.LoadFromString(record);
        Assert.Equal((1, 2, 44), (Skirmish.difficulty, Skirmish.race, Skirmish.seed));
        Assert.Contains(Errors, e => e.Contains(logged));
    }

    [Fact]
    public void OutsideASkirmishOrWithTooFewFieldsTheRecordChangesNothing()
    {
        (Skirmish.difficulty, Skirmish.race, Skirmish.seed) = (1, 2, 44);
        // Well formed, but ignored because the skirmish flag is not set; the next record comes
        // with the flag set and lacks its seed.
        Skirmish.LoadFromString("2@3@9");
        Skirmish.skirmish = true;
        Skirmish.LoadFromString("2@3");
        Assert.Equal((1, 2, 44), (Skirmish.difficulty, Skirmish.race, Skirmish.seed));
    }

    [Fact]
    public void ThePlayersHeroArrivesThroughOneOfTheStartAreasPortals()
    {
        Armies(eRace.greenskin);
        Areas(1);
        var far = new GameObject("Far portal").AddComponent<Teleport>();
        far.transform.position = Map.CellCentre(Battlefield.C(10, 10));
        var near = new GameObject("Near portal").AddComponent<Teleport>();
        near.transform.position = Map.CellCentre(Battlefield.C(1, 10));
        // Only the near portal is listed for the area, so the hero has to arrive at (1, 10)
        // although the far one is also in the scene.
        GameObject.Find(Skirmish.enemyStartPrefix + 1)!.AddComponent<SkirmishTeleports>().teleports = new() { near };
        var s = Begin(11, 0, eRace.greenskin);
        Step(5);
        Assert.Contains("SpawnPlayerHero", Lines);
        Assert.NotNull(s.hero);
        Assert.Equal(Battlefield.C(1, 10), Map.World2Cube(s.hero!.transform.position));
        Assert.True(s.working);
        // The start area is gone by the time the hero has arrived and the checks are working.
        Assert.Null(GameObject.Find(Skirmish.enemyStartPrefix + 1));
    }

    [Fact]
    public void WhenFewerThanEightEnemiesAreLeftAfterTheFirstSecondsAllOfThemSeeTheWholeMap()
    {
        Armies(eRace.greenskin);
        // Seven is just under the limit of eight, and without start areas there are no spawn
        // points to add more.
        var enemies = Enumerable.Range(0, 7).Select(i => Battlefield.Squad(i, 11, eParty.enemy)).ToArray();
        foreach (var e in enemies) e.viewRange = 3;
        new GameObject("Skirmish").AddComponent<Skirmish>();
        Step(30 * 20);
        Assert.All(enemies, e => Assert.Equal(3, e.viewRange));
        // At 20 seconds the view range was still 3; at 31 it is 99, so the change falls between
        // the two.
        Step(30 * 11);
        Assert.All(enemies, e => Assert.Equal(99, e.viewRange));
    }

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void TheGamesArmiesHaveEveryRaceAndDifficultyWithSquadsInEveryList(eRace race)
    {
        for (int d = 0; d <= 2; d++)
        {
            // Armies is not called here, so the answer comes from the game's own armies. The fixed
            // seed makes the same draw each run, and only the drawn army of each difficulty is
            // examined.
            var army = SkirmishArmyManager.GetArmy(race, d, new GameRandom(1))!;
            Assert.Equal((race, d), (army.race, army.difficulty));
            foreach (var list in new[] { army.bosses, army.units, army.rangeUnits })
            {
                Assert.NotEmpty(list);
                Assert.All(list, t => Assert.NotNull(t!.GetComponent<Unit>()));
            }
        }
        Assert.Empty(Errors);
    }
}
