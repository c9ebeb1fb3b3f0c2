/*
 * Checks a generator that assembles a house from named parts according to a seed: base, storeys,
 * roof, and doors, windows, walls and balconies on its sides. Generator creates one with the
 * fields a test sets, SetSeed builds the house under root, and the helpers read back the children
 * of root by name prefix. Layout turns a house into text in the generator's own frame, so houses
 * at different places and headings can be compared. Random choices are tested over many seeds,
 * with ranges where exact counts would depend on the draws.
 */
namespace Tessarune.Game.Tests.Scenery;

public class HouseGeneratorTests : GameTest
{
    static HouseGenerator Generator(Action<HouseGenerator>? set = null, Vector3? at = null, float yaw = 0f)
    {
        var go = new GameObject("HouseGenerator");
        // The default place is away from the origin and raised, so a part positioned without
        // regard to the generator would show up.
        go.transform.position = at ?? new Vector3(10f, 2f, -4f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var g = go.AddComponent<HouseGenerator>();
        set?.Invoke(g);
        return g;
    }

    /// <summary>
    /// Needs a house: root is read without a null check, so SetSeed has to come first.
    /// </summary>
    static Transform[] Parts(HouseGenerator g) => g.root!.transform.Cast<Transform>().ToArray();

    /// <summary>
    /// The underscore after the kind closes the name, so "wall_long" matches only that kind, while
    /// "wall" would match short and long walls alike.
    /// </summary>
    static int Count(HouseGenerator g, string kind) => Parts(g).Count(p => p.name.StartsWith("p_house_" + kind + "_", StringComparison.Ordinal));

    /// <summary>Every part by name, place and heading in the generator's own frame.</summary>
    static string[] Layout(HouseGenerator g)
    {
        // Undoing the generator's rotation takes its heading out of both the positions and the
        // headings of the parts.
        var inverse = Quaternion.Inverse(g.transform.rotation);
        return Parts(g).Select(p =>
        {
            var local = Vector3.Transform(p.position - g.transform.position, inverse);
            var heading = EulerMath.ToEuler(Quaternion.Inverse(g.transform.rotation) * p.rotation).Y;
            // Brings the heading into 0 to 359, so -90 becomes 270 and a full 360 becomes 0;
            // otherwise equal directions could give different text.
            return $"{p.name} {local.X:0.00} {local.Y:0.00} {local.Z:0.00} {(MathF.Round(heading) + 360f) % 360f:0} {p.localScale.X:0.00}";
        }).ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(41)]
    [InlineData(-7)]
    public void TheSameSeedBuildsTheSameHouseWhateverElseDrawsMeanwhile(int seed)
    {
        var g = Generator(h => h.side = 15);
        g.SetSeed(seed);
        var first = Layout(g);
        // Moves both common random sequences on, so a house that drew from either would come out
        // different the second time.
        for (int i = 0; i < 17; i++)
        {
            GameRandom.Local.NextUInt();
            GameRandom.Shared.NextUInt();
        }
        // Saved after the extra draws, to show that the two builds below leave the shared sequence
        // untouched.
        var shared = GameRandom.Shared.GetState();
        // Builds another house in between, so going back to the first seed is a real rebuild and
        // not the old house left standing.
        g.SetSeed(seed + 1);
        g.SetSeed(seed);
        Assert.Equal(first, Layout(g));
        Assert.Equal(shared, GameRandom.Shared.GetState());
        // the house before is gone at once: one house under the generator
        Assert.Single(g.transform.Cast<Transform>());
        Assert.Equal("house", g.root!.name);
    }

    [Fact]
    public void NextSeedBuildsTheHouseOfTheFollowingSeed()
    {
        var a = Generator(h => h.side = 15);
        a.SetSeed(5);
        a.NextSeed();
        Assert.Equal(6, a.seed);
        // A second generator given seed 6 directly supplies the expected house.
        var b = Generator(h => h.side = 15);
        b.SetSeed(6);
        Assert.Equal(Layout(b), Layout(a));
    }

    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 3, 1f)]
    [InlineData(2, 2, 1.5f)]
    [InlineData(1, 3, 0.8f)]
    public void StoreysAndTheRoofKeepWithinTheirLimits(int floorMin, int floorMax, float scaleH)
    {
        var g = Generator(h =>
        {
            h.floorMin = floorMin;
            h.floorMax = floorMax;
            h.scaleH = scaleH;
            h.side = 15;
        });
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            g.SetSeed(seed);
            Assert.InRange(g.storeys, floorMin, floorMax);
            // Collects the storey counts met, so the final check can demand that every value from
            // floorMin to floorMax occurs within the 40 seeds.
            seen.Add(g.storeys);
            Assert.Equal(g.storeys, Count(g, "floor"));
            Assert.Equal(1, Count(g, "base"));
            var roof = Assert.Single(Parts(g), p => p.name.StartsWith("p_house_roof_", StringComparison.Ordinal));
            // The base is 3.5 high and each storey 3, both times scaleH. With scaleH 1.5 and two
            // storeys the roof sits 5.25 + 9 = 14.25 above the generator.
            Assert.Equal(g.transform.position.Y + 3.5f * scaleH + 3f * scaleH * g.storeys, roof.position.Y, 4);
            // The last character of the name is the roof's number; a house without storeys may
            // only take numbers up to 2.
            if (g.storeys == 0) Assert.True(int.Parse(roof.name[^1..]) <= 2, roof.name + " on a house without storeys");
            var walls = Parts(g).Where(p => p.name.StartsWith("p_house_floor_", StringComparison.Ordinal)).Select(p => p.position.Y).ToArray();
            // Storey i starts where the one below ends, so this relies on the parts being listed
            // from the bottom up.
            for (int i = 0; i < walls.Length; i++) Assert.Equal(g.transform.position.Y + 3.5f * scaleH + 3f * scaleH * i, walls[i], 4);
            Assert.All(Parts(g), p => Assert.Equal(scaleH, p.localScale.Y));
        }
        Assert.Equal(floorMax - floorMin + 1, seen.Count);
    }

    [Fact]
    public void WithoutSidesAHouseHasItsBaseStoreyWallsAndRoofOnly()
    {
        var g = Generator(h =>
        {
            h.side = 0;
            h.floorMin = 2;
        });
        for (int seed = 0; seed < 10; seed++)
        {
            g.SetSeed(seed);
            Assert.All(Parts(g), p => Assert.Matches("^p_house_(base|floor|roof)_", p.name));
            // One part for each storey, plus the base and the roof.
            Assert.Equal(g.storeys + 2, Parts(g).Length);
        }
    }

    [Fact]
    public void AShortWallComesOnceInAHundredSidesALongWallOnceInFive()
    {
        var g = Generator(h =>
        {
            h.side = 15;
            // A fixed number of storeys makes the number of sides known in advance.
            h.floorMin = h.floorMax = 3;
        });
        int shortWalls = 0, longWalls = 0, shortBalconies = 0, longBalconies = 0, sides = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            g.SetSeed(seed);
            shortWalls += Count(g, "wall_short");
            longWalls += Count(g, "wall_long");
            shortBalconies += Count(g, "balcony_short");
            longBalconies += Count(g, "balcony_long");
            // Each storey has two short and two long sides, so this is the number of sides of each
            // kind: 300 seeds * 3 storeys * 2 = 1800.
            sides += 2 * g.storeys;
        }
        Assert.Equal(1800, sides);
        // One in a hundred of 1800 is 18 and one in five is 360; the ranges leave room for chance
        // around those means.
        Assert.InRange(shortWalls, 6, 36);
        Assert.InRange(longWalls, 300, 420);
        // balconies take the draws up to 64 on a short side and from 20 to 59 on a long one
        Assert.InRange(shortBalconies, 1060, 1220);
        Assert.InRange(longBalconies, 640, 800);
    }

    [Fact]
    public void WithoutBalconiesOrDoorsTheirSidesGetWindows()
    {
        var g = Generator(h =>
        {
            h.side = 15;
            h.balcony = false;
            h.doors = false;
            h.floorMin = h.floorMax = 1;
        });
        for (int seed = 0; seed < 20; seed++)
        {
            g.SetSeed(seed);
            Assert.Equal(0, Count(g, "balcony_short") + Count(g, "balcony_long") + Count(g, "door"));
            // ground floor: one window on each gable, two on each long wall; the storey's sides add rows of them
            Assert.True(Count(g, "window") >= 6 + 2 * 2);
        }
    }

    [Fact]
    public void TheFrontDoorAndItsWindowStandOnTheFrontFaceOnOppositeSides()
    {
        var g = Generator(h =>
        {
            h.scale = 1.2f;
            // Without storeys there is just one door and one window, which is what the two Single
            // calls rely on.
            h.floorMax = 0;
        });
        for (int seed = 0; seed < 8; seed++)
        {
            g.SetSeed(seed);
            var door = Parts(g).Single(p => p.name.StartsWith("p_house_door_", StringComparison.Ordinal));
            var window = Parts(g).Single(p => p.name.StartsWith("p_house_window_", StringComparison.Ordinal));
            var o = g.transform.position;
            Assert.Equal(o.Z + 6f, door.position.Z, 4);
            Assert.Equal(o.Z + 6f, window.position.Z, 4);
            // Which side the door takes may change with the seed, so its distance is checked
            // without the sign, and the window must mirror it.
            Assert.Equal(1.8f, MathF.Abs(door.position.X - o.X), 4);
            Assert.Equal(-(door.position.X - o.X), window.position.X - o.X, 4);
            Assert.Equal(o.Y + 0.9f, window.position.Y, 4);
            // doors and windows keep their own size on a larger house
            Assert.Equal(1f, door.localScale.X);
            Assert.Equal(1.2f, Parts(g).Single(p => p.name.StartsWith("p_house_base_", StringComparison.Ordinal)).localScale.X);
        }
    }

    [Fact]
    public void ATurnedGeneratorBuildsTheSameHouseTurned()
    {
        var straight = Generator(h => h.side = 15);
        // A yaw of 90 degrees turns the forward direction from +z to +x.
        var turned = Generator(h => h.side = 15, new Vector3(-30f, 0f, 12f), 90f);
        straight.SetSeed(77);
        turned.SetSeed(77);
        Assert.Equal(Layout(straight), Layout(turned));
        var door = Parts(turned).First(p => p.name.StartsWith("p_house_door_", StringComparison.Ordinal));
        // the front looks along the generator's forward, here +x
        Assert.True(door.position.X > turned.transform.position.X + 4f);
    }

    [Fact]
    public void EveryPartListIsReadFromItsTemplatesAndTheCarriersAreUsedAndPutAway()
    {
        foreach (var kind in HouseParts.kinds) Assert.NotEmpty(HouseParts.Get(kind));
        Assert.Equal(5, HouseParts.Get("roof").Length);
        var carrier = new GameObject("Block");
        carrier.AddComponent<MeshFilter>();
        carrier.AddComponent<MeshRenderer>();
        // The collider is the mark by which the parts are later recognised as made from this
        // carrier.
        carrier.AddComponent<BoxCollider>();
        // The carrier starts inactive, so copies have to be switched on for the parts to be
        // active.
        carrier.SetActive(false);
        var g = Generator(h =>
        {
            h.block = carrier;
            h.blockBase = carrier;
            h.blockWall = carrier;
        });
        g.SetSeed(3);
        Assert.False(carrier.activeSelf);
        Assert.All(Parts(g), p =>
        {
            Assert.True(p.gameObject.activeSelf);
            Assert.NotNull(p.GetComponent<BoxCollider>());
            Assert.Equal(5, p.GetComponent<Renderer>()!.sharedMaterials.Length);
            Assert.True(p.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > 0);
        });
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Cottage")]
    [InlineData("Farmhouse")]
    [InlineData("Townhouse")]
    [InlineData("Inn")]
    [InlineData("Barn")]
    [InlineData("Tower")]
    public void TheWrittenHousesBuildTheirPartMeshes(string name)
    {
        var house = EngineObject.Instantiate(Resources.Load<GameObject>("House/Houses/" + name)!);
        Assert.True(house.transform.childCount >= 4);
        // Passes the part's name as the message, so a failure tells which part was left without
        // vertices.
        Assert.All(house.transform.Cast<Transform>(), p => Assert.True(p.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > 0, p.name));
        Assert.Single(house.transform.Cast<Transform>(), p => p.name.StartsWith("p_house_base_", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }
}
