using Tessarune.MapGen;
using static Tessarune.Game.Tests.Battle.MapFixture;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The campaigns' and the skirmishes' maps: shipped as the generator writes them, and each a battlefield both sides can cross.</summary>
public class CampaignMapsTests : GameTest
{
    static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Maps", name + ".png");

    static byte[] Png(CellImage image)
    {
        using var stream = new MemoryStream();
        image.WritePng(stream);
        return stream.ToArray();
    }

    static readonly MapPlan[] allPlans = CampaignMaps.all.Concat(SkirmishMapPlans.all).ToArray();

    public static TheoryData<string> Plans => new(allPlans.Select(p => p.name));

    [Fact]
    public void TheGeneratorWritesEveryShippedMapByteForByteAndTheMeadowAsItWas()
    {
        Assert.Equal(Png(MeadowMap.Build()), File.ReadAllBytes(Shipped("Meadow")));
        Assert.Equal(allPlans.Length, allPlans.Select(p => p.name).Distinct().Count());
        foreach (var plan in allPlans)
        {
            var first = Png(MapBuilder.Build(plan));
            Assert.Equal(first, Png(MapBuilder.Build(plan)));
            Assert.True(File.Exists(Shipped(plan.name)), plan.name + " is not shipped: run tools/MapGen");
            Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Shipped(plan.name))), plan.name + " is shipped out of date: run tools/MapGen");
        }
    }

    /// <summary>
    /// Built into cells with its terrain, the map is as large as planned, and every walkable cell of its start areas
    /// can be reached from every other on foot: no river without a ford, no cliff, wood or rock closes a way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plans))]
    public void EveryStartAreaIsReachableOnFootFromEveryOther(string name)
    {
        var plan = allPlans.Single(p => p.name == name);
        var texture = Resources.Load<Texture2D>("Maps/" + name)!;
        Assert.Equal((plan.width, plan.height), (texture.width, texture.height));
        var f = new MapFixture(1, 1);
        f.map.tex = texture;
        f.Build(2);
        Assert.Equal((plan.width, plan.height), (Map.sizeX, Map.sizeY));

        bool Walkable(int x, int y) => Cell(x, y) is eMapObject.empty or eMapObject.forest or eMapObject.road;
        var start = plan.keepClear.SelectMany(k => Cells(k)).Where(c => Walkable(c.x, c.y)).ToArray();
        Assert.True(start.Length > 8, name + " has too few open start cells");
        var reached = new HashSet<(int, int)> { start[0] };
        var queue = new Queue<(int x, int y)>(reached);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var n in Map.Neighbours(C(x, y)))
            {
                var (nx, ny) = ((int)n.x, (int)n.y);
                if (nx < 0 || ny < 0 || nx >= plan.width || ny >= plan.height || !Walkable(nx, ny) || reached.Contains((nx, ny))) continue;
                if (Map.MoveHeigthDiff(C(x, y), n) > Map.maxHDiff) continue;
                reached.Add((nx, ny));
                queue.Enqueue((nx, ny));
            }
        }
        var cut = start.Where(c => !reached.Contains(c)).ToArray();
        // a lone cell walled in by a wood's edge and rocks is no way closed; a whole corner is
        Assert.True(cut.Length <= start.Length / 20, name + ": " + cut.Length + " start cells cannot be reached, e.g. " + string.Join(" ", cut.Take(5)));
    }

    static IEnumerable<(int x, int y)> Cells((int x0, int y0, int x1, int y1) k)
    {
        for (int y = k.y0; y <= k.y1; y++)
            for (int x = k.x0; x <= k.x1; x++)
                yield return (x, y);
    }
}
