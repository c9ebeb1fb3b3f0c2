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

    public static void Write(Tessarune.SceneryGen.Content content)
    {
        HouseParts.Reload();
        foreach (var (name, seed, floorMin, floorMax, side, balcony) in houses)
        {
            var generator = new GameObject("HouseGenerator").AddComponent<HouseGenerator>();
            generator.floorMin = floorMin;
            generator.floorMax = floorMax;
            generator.side = side;
            generator.balcony = balcony;
            generator.SetSeed(seed);
            content.Template("House/Houses/" + name, Tree(generator.root!, name));
            Console.WriteLine($"{name}: seed {seed}, {generator.storeys} storeys, {generator.root!.transform.childCount} parts");
            EngineObject.DestroyImmediate(generator.gameObject);
        }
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

    static JsonObject Tree(GameObject root, string name)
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
            parts.Add(PartTemplates.Part(t.name, kind, variant, new[] { p.X, p.Y, p.Z }, new[] { Whole(r.X), Whole(r.Y), Whole(r.Z) }, new[] { s.X, s.Y, s.Z }));
        }
        return Obj(name, Array(), parts);
    }

    /// <summary>Angles of parts are whole quarter turns; read back from a rotation they carry a rounding error.</summary>
    static float Whole(float degrees) => (MathF.Round(degrees) % 360f + 360f) % 360f + 0f;
}
