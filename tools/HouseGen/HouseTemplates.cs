using System.Text.Json.Nodes;
using Tessarune.Engine;
using Tessarune.Game;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.HouseGen;

/// <summary>
/// The houses the maps and bases place, "House/Houses/" + name: each built by the house generator from its seed
/// and written part by part, so a map shows exactly the house the seed gave.
/// </summary>
public static class HouseTemplates
{
    /// <summary>Name, seed, storeys from and to, sides with doors and windows, balconies.</summary>
    public static readonly (string name, int seed, int floorMin, int floorMax, int side, bool balcony)[] houses =
    {
        ("Cottage", 11, 0, 0, 1 | 4, false),
        ("Farmhouse", 23, 1, 1, 1 | 2 | 4 | 8, true),
        ("Townhouse", 37, 2, 2, 1 | 4, true),
        ("Inn", 41, 1, 2, 1 | 2 | 4 | 8, true),
        ("Barn", 52, 0, 1, 1, false),
        ("Tower", 64, 3, 3, 1 | 2 | 4 | 8, true),
    };

    /// <summary>
    /// The bases' buildings of the other races, "House/Base/" + race + "/" + name, in the race's materials: low wide
    /// huts for the greenskins, balconied halls under leaves for the elves, squat halls under slate for the dwarves.
    /// </summary>
    public static readonly (string race, (string name, int seed, int floorMin, int floorMax, int side, bool balcony)[] houses)[] bases =
    {
        ("greenskin", new[] { ("Hut", 101, 0, 0, 1, false), ("LongHut", 113, 0, 0, 1 | 4, false), ("Lodge", 127, 1, 1, 1, false), ("Watchtower", 131, 2, 2, 1 | 4, true) }),
        ("elf", new[] { ("Bower", 211, 1, 1, 1 | 4, true), ("Hall", 223, 2, 2, 1 | 2 | 4 | 8, true), ("Lodge", 229, 0, 0, 1 | 4, false) }),
        ("dwarf", new[] { ("Hall", 307, 1, 1, 1 | 2 | 4 | 8, false), ("Forge", 311, 0, 0, 1, false), ("Keep", 317, 2, 2, 1 | 4, false), ("Store", 331, 0, 1, 1 | 4, false) }),
    };

    public static void Write(Tessarune.SceneryGen.Content content)
    {
        HouseParts.Reload();
        foreach (var house in houses) Build(content, "House/Houses/", house, null);
        foreach (var (race, list) in bases)
            foreach (var house in list) Build(content, "House/Base/" + race + "/", house, RaceMaterials.Paths(race));
    }

    static void Build(Tessarune.SceneryGen.Content content, string folder, (string name, int seed, int floorMin, int floorMax, int side, bool balcony) h, string[]? materials)
    {
        var generator = new GameObject("HouseGenerator").AddComponent<HouseGenerator>();
        generator.floorMin = h.floorMin;
        generator.floorMax = h.floorMax;
        generator.side = h.side;
        generator.balcony = h.balcony;
        generator.SetSeed(h.seed);
        content.Template(folder + h.name, Tree(generator.root!, h.name, materials));
        Console.WriteLine($"{folder}{h.name}: seed {h.seed}, {generator.storeys} storeys, {generator.root!.transform.childCount} parts");
        EngineObject.DestroyImmediate(generator.gameObject);
    }

    /// <summary>The houses of <paramref name="count"/> seeds in a row, one line each: storeys and how many parts of each kind.</summary>
    public static void List(int first, int count)
    {
        HouseParts.Reload();
        var generator = new GameObject("HouseGenerator").AddComponent<HouseGenerator>();
        generator.side = 15;
        generator.SetSeed(first);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) generator.NextSeed();
            var kinds = generator.root!.transform.Cast<Transform>()
                .GroupBy(t => t.name["p_house_".Length..t.name.LastIndexOf('_')])
                .Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine($"seed {generator.seed}: {generator.storeys} storeys; {string.Join(", ", kinds)}");
        }
    }

    static JsonObject Tree(GameObject root, string name, string[]? materials)
    {
        var parts = new JsonArray();
        foreach (Transform t in root.transform)
        {
            int cut = t.name.LastIndexOf('_');
            string kind = t.name["p_house_".Length..cut];
            int variant = int.Parse(t.name[(cut + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            var p = t.localPosition;
            var r = t.localEulerAngles;
            var s = t.localScale;
            parts.Add(PartTemplates.Part(t.name, kind, variant, new[] { p.X, p.Y, p.Z }, new[] { Whole(r.X), Whole(r.Y), Whole(r.Z) }, new[] { s.X, s.Y, s.Z }, materials));
        }
        return Obj(name, Array(), parts);
    }

    /// <summary>Angles of parts are whole quarter turns; read back from a rotation they carry a rounding error.</summary>
    static float Whole(float degrees) => (MathF.Round(degrees) % 360f + 360f) % 360f + 0f;
}
