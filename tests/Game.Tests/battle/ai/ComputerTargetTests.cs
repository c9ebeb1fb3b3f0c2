using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The computer's target choice, the order its squads play in, and the order of a strike's several targets.</summary>
public sealed class ComputerTargetTests : GameTest
{
    /// <summary>
    /// A target beside the attacker (or seven hexes off when far): its armour decides the damage of the attacker's
    /// blow of 90 (three soldiers of 30), 100 takes it all.
    /// </summary>
    public sealed record T(float armor = 0f, bool hero = false, int id = -1, bool immune = false, bool carries = false, bool far = false)
    {
        public override string ToString() =>
            $"armour {armor}{(hero ? " hero" : "")}{(id >= 0 ? " id " + id : "")}{(immune ? " immune" : "")}{(carries ? " carries" : "")}{(far ? " far" : "")}";
    }

    static readonly (int x, int y)[] beside = { (11, 10), (10, 11), (9, 11), (9, 10), (10, 9), (11, 9) };

    public static TheoryData<eAIType, T[], int> Choices => new()
    {
        // most damage; ties keep the earlier; nothing that takes no damage; nothing beyond the view
        { eAIType.standard, new[] { new T(50f), new T(0f), new T(0f) }, 1 },
        { eAIType.lane, new[] { new T(0f), new T(50f) }, 0 },
        { eAIType.standard, new[] { new T(100f) }, -1 },
        { eAIType.standard, new[] { new T(0f, far: true), new T(50f) }, 1 },
        { eAIType.standard, new[] { new T(0f, far: true) }, -1 },
        // non-heroes first, whatever the damage; between heroes or between others, more damage
        { eAIType.ignoreHeroes, new[] { new T(0f, hero: true), new T(60f) }, 1 },
        { eAIType.ignoreHeroes, new[] { new T(60f), new T(0f, hero: true) }, 0 },
        { eAIType.ignoreHeroes, new[] { new T(60f, hero: true), new T(0f, hero: true) }, 1 },
        { eAIType.neverMoveIgnoreHeroes, new[] { new T(0f), new T(0f) }, 0 },
        { eAIType.ignoreHeroes, new[] { new T(100f) }, 0 },
        // a squad that spreads its effect: away from the immune, towards those without the effect, else damage
        { eAIType.SpreadScroll, new[] { new T(0f, immune: true), new T(60f) }, 1 },
        { eAIType.SpreadScroll, new[] { new T(60f), new T(0f, carries: true) }, 0 },
        { eAIType.SpreadScroll, new[] { new T(0f, carries: true), new T(60f) }, 1 },
        { eAIType.SpreadScroll, new[] { new T(0f, carries: true), new T(60f, immune: true) }, 0 },
        { eAIType.SpreadScroll, new[] { new T(60f), new T(0f) }, 1 },
        { eAIType.SpreadScroll, new[] { new T(100f) }, 0 },
        // the first mission group at once, else most damage
        { eAIType.chaseFirstUnitId, new[] { new T(0f), new T(90f, id: 1) }, 1 },
        { eAIType.chaseFirstUnitId, new[] { new T(50f), new T(0f) }, 1 },
        { eAIType.chaseFirstUnitId, new[] { new T(0f, id: 1, far: true), new T(50f) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheTargetChosenFollowsTheSquadsBehaviour(eAIType ai, T[] targets, int expected)
    {
        new Battlefield(30, 30);
        var u = Squad(10, 10, eParty.enemy);
        u.AIsetting = ai;
        u.viewRange = 5;
        u.attackScroll = eScroll.weakening_50;
        var squads = targets.Select((t, i) => Target(t, i)).ToArray();

        var chosen = FightManager.FindBestTarget(u, squads);

        Assert.Same(expected < 0 ? null : squads[expected], chosen);
    }

    static Unit Target(T t, int i)
    {
        var (x, y) = t.far ? (17, 10 - i) : beside[i];
        var s = Squad(x, y);
        s.armor = t.armor;
        s.hero = t.hero;
        s.missionID = t.id;
        s.immuneToMagic = t.immune;
        if (t.carries) s.AddScroll(eScroll.weakening_50, 3);
        return s;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ATauntedSquadChoosesTheTaunterAmongItsTargetsEvenBeyondItsView(bool among, bool far)
    {
        new Battlefield(30, 30);
        var u = Squad(10, 10, eParty.enemy);
        u.viewRange = 5;
        u.AddScroll(eScroll.taunt, 2);
        var strong = Target(new T(0f), 0);
        var taunter = Target(new T(90f, id: 2, far: far), 1);

        var chosen = FightManager.FindBestTarget(u, among ? new[] { strong, taunter } : new[] { strong });

        Assert.Same(among ? taunter : strong, chosen);
    }

    [Fact]
    public void NoTargetsGiveNone()
    {
        new Battlefield(30, 30);
        var u = Squad(10, 10, eParty.enemy);
        Assert.Null(FightManager.FindBestTarget(u, Array.Empty<Unit>()));
    }

    /// <summary>A squad of the side at a world point (its own hex does not matter here), visible or not, alive or not.</summary>
    public sealed record S(float x, float z = 0f, bool visible = true, bool dead = false)
    {
        public override string ToString() => $"({x}, {z}){(visible ? "" : " unseen")}{(dead ? " dead" : "")}";
    }

    public static TheoryData<S[], int, int> Nexts => new()
    {
        { new[] { new S(0f), new S(50f), new S(15f) }, 0, 2 },
        { new[] { new S(0f), new S(5f, visible: false), new S(50f) }, 0, 2 },
        { new[] { new S(0f), new S(5f, dead: true), new S(50f) }, 0, 2 },
        { new[] { new S(0f), new S(100f) }, 0, -1 },
        { new[] { new S(0f), new S(99.9f) }, 0, 1 },
        { new[] { new S(0f), new S(5f), new S(-5f) }, 0, 1 },
        // the best so far counts by its whole part: 7.12² = 50.69, and 7.1² = 50.41 is not below 50
        { new[] { new S(0f), new S(7.12f), new S(7.1f) }, 0, 1 },
        { new[] { new S(0f), new S(7.12f), new S(7f) }, 0, 2 },
        { new[] { new S(0f), new S(5f), new S(60f), new S(62f) }, 2, 3 },
        { new[] { new S(0f), new S(5f) }, 1, -1 },
        { new[] { new S(0f), new S(5f) }, -1, -1 },
        { new[] { new S(0f, dead: true), new S(5f) }, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Nexts))]
    public void TheNextSquadIsTheNearestLaterOneThePlayerSeesWithinTwentyHexes(S[] side, int index, int expected)
    {
        new Battlefield(30, 30);
        var squads = side.Select(s =>
        {
            var u = Squad(1, 1, eParty.enemy);
            u.transform.position = new Vector3(s.x, 1f, s.z);
            u.visible = s.visible;
            if (s.dead) u.HP = 0f;
            return u;
        }).ToArray();

        Assert.Equal(expected, FightManager.FindNearerst(squads, index));
    }

    public static TheoryData<float[], float[]> Fronts => new()
    {
        { new[] { 5f }, new[] { 5f } },
        { new[] { 5f, 20f, 10f }, new[] { 20f, 5f, 10f } },
        { new[] { 20f, 5f, 10f }, new[] { 20f, 5f, 10f } },
        { new[] { 5f, 10f, 10f }, new[] { 10f, 5f, 10f } },
        // compared with the whole part of the farthest so far: 7.1² = 50.41 beats 7.12² = 50.69 when it comes later
        { new[] { 7.12f, 7.1f }, new[] { 7.1f, 7.12f } },
    };

    [Theory]
    [MemberData(nameof(Fronts))]
    public void TheFarthestDefenderIsSwappedToTheFront(float[] distances, float[] expected)
    {
        new Battlefield(30, 30);
        var attacker = Squad(1, 1, eParty.enemy);
        attacker.transform.position = Vector3.Zero;
        var defenders = distances.Select(d =>
        {
            var u = Squad(2, 2);
            u.transform.position = new Vector3(d, 0f, 0f);
            return u;
        }).ToArray();

        FightManager.MoveFurthestTargetToFront(attacker, defenders);

        Assert.Equal(expected, defenders.Select(d => d.transform.position.X));
    }

    [Theory]
    [InlineData(null, 12, false)]
    [InlineData(0, 12, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, -100, false)]
    [InlineData(2, 1, true)]
    public void AWalkNeedsAPathWithStepsAndMovePointsOfTheSquadsOwn(int? steps, int moveRange, bool expected)
    {
        new Battlefield(30, 30);
        var u = Squad(1, 1, eParty.enemy);
        u.moveRange = moveRange;
        var path = steps is null ? null : Enumerable.Range(2, steps.Value).Select(x => C(x, 1)).ToArray();

        Assert.Equal(expected, FightManager.CheckUnitPath(u, path));
    }

    [Theory]
    [InlineData(eParty.rage, "tRageTurn")]
    [InlineData(eParty.friend, "tFriendTurn")]
    [InlineData(eParty.enemy, "tEnemyTurn")]
    [InlineData(eParty.creatureUnprovoked, "tCreatureTurn")]
    [InlineData(eParty.creatureAggressive, "tCreatureTurn")]
    public void EachComputerSideHasItsCaption(eParty side, string key) => Assert.Equal(key, FightManager.CaptionKey(side));
}
