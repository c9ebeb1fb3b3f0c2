namespace Tessarune.Game;

/// <summary>
/// The part meshes of the generated houses, built to one plan: a house is 7 across (x) and 10 deep (z) at scale 1,
/// the ground floor 3.5 high, each storey 3. Parts that sit on a side are built with the side's face at z = 0 and
/// the outside towards +z. Every part has the same five submeshes: plaster, timber, stone, roof and glass.
/// </summary>
internal static partial class HouseShape
{
    public const int plaster = 0, timber = 1, stone = 2, roofTiles = 3, glass = 4, submeshes = 5;
    /// <summary>The scenery shapes of house parts are this and the part's kind.</summary>
    public const string prefix = "house_";

    public const float halfWidth = 3.5f, halfDepth = 5f, groundHeight = 3.5f, storeyHeight = 3f;

    /// <summary>How many meshes of each kind there are.</summary>
    public static readonly IReadOnlyDictionary<string, int> counts = new Dictionary<string, int>
    {
        ["base"] = 3, ["floor"] = 3, ["roof"] = 5, ["balcony_short"] = 2, ["balcony_long"] = 2,
        ["door"] = 3, ["window"] = 3, ["wall_long"] = 2, ["wall_short"] = 2,
    };

    /// <summary>The mesh of a kind and variant, or none when there is no such part.</summary>
    public static Mesh? Build(string kind, int variant)
    {
        if (!counts.TryGetValue(kind, out int n) || variant < 0 || variant >= n) return null;
        var b = new ShapeBuilder(submeshes) { uvSize = 2f };
        switch (kind)
        {
            case "base": Base(b, variant); break;
            case "floor": Storey(b, variant); break;
            case "roof": Roof(b, variant); break;
            case "balcony_short": Balcony(b, variant, 2.3f); break;
            case "balcony_long": Balcony(b, variant, 3.9f); break;
            case "door": Door(b, variant); break;
            case "window": Window(b, variant); break;
            case "wall_short": BlankSide(b, variant, halfWidth); break;
            case "wall_long": BlankSide(b, variant, halfDepth); break;
        }
        return b.ToMesh("p_house_" + kind + "_" + variant);
    }

    static Color Grey(float k) => ShapeBuilder.Grey(k);
    static Color Wood(float k) => new(0.75f * k, 0.62f * k, 0.5f * k, 1f);
    static readonly Color[] plasterTints = { new(1f, 0.97f, 0.9f, 1f), new(1f, 0.9f, 0.74f, 1f), new(0.92f, 0.94f, 1f, 1f) };

    /// <summary>A beam of square section from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static void Beam(ShapeBuilder b, Vector3 a, Vector3 c, float r, Color color) => b.Tube(timber, a, c, r, r, 4, color, color);

    /// <summary>A box centred across a side: half width <paramref name="hw"/>, from y0 to y1, from z0 out to z1.</summary>
    static void Slab(ShapeBuilder b, int sub, float hw, float y0, float y1, float z0, float z1, Color c, float x = 0f) =>
        b.Box(sub, new Vector3(x - hw, y0, z0), new Vector3(x + hw, y1, z1), c);

    /// <summary>The ground floor: a stone plinth sunk into the ground and walls of plaster, stone or planks.</summary>
    static void Base(ShapeBuilder b, int v)
    {
        // deep enough that the house stands on a slope without showing daylight beneath
        b.Box(stone, new Vector3(-halfWidth - 0.15f, -1.6f, -halfDepth - 0.15f), new Vector3(halfWidth + 0.15f, 0.45f, halfDepth + 0.15f), Grey(0.8f));
        var min = new Vector3(-halfWidth, 0.45f, -halfDepth);
        var max = new Vector3(halfWidth, groundHeight - 0.25f, halfDepth);
        switch (v)
        {
            case 0: b.Box(plaster, min, max, plasterTints[0]); break;
            case 1: b.Box(stone, min, max, Grey(0.95f)); break;
            default: Planks(b, min, max); break;
        }
        Frame(b, 0.45f, groundHeight, v == 1 ? 0.2f : 0.16f);
    }

    /// <summary>A storey's walls, with a beam at its foot that juts out a little.</summary>
    static void Storey(ShapeBuilder b, int v)
    {
        var min = new Vector3(-halfWidth, 0f, -halfDepth);
        var max = new Vector3(halfWidth, storeyHeight - 0.25f, halfDepth);
        if (v == 2) Planks(b, min, max);
        else b.Box(plaster, min, max, plasterTints[v == 0 ? 2 : 1]);
        b.Box(timber, new Vector3(-halfWidth - 0.12f, -0.05f, -halfDepth - 0.12f), new Vector3(halfWidth + 0.12f, 0.22f, halfDepth + 0.12f), Wood(0.55f));
        Frame(b, 0f, storeyHeight, 0.14f);
        if (v == 1) HalfTimbering(b);
    }

    /// <summary>Corner posts and the beam on top of a floor.</summary>
    static void Frame(ShapeBuilder b, float y0, float y1, float r)
    {
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var foot = new Vector3(sx * halfWidth, y0, sz * halfDepth);
            b.Box(timber, foot - new Vector3(r, 0f, r), foot + new Vector3(r, y1 - y0, r), Wood(0.5f));
        }
        b.Box(timber, new Vector3(-halfWidth - 0.08f, y1 - 0.3f, -halfDepth - 0.08f), new Vector3(halfWidth + 0.08f, y1, halfDepth + 0.08f), Wood(0.6f));
    }

    /// <summary>Dark studs and braces on the long walls, between where the windows go.</summary>
    static void HalfTimbering(ShapeBuilder b)
    {
        foreach (int sx in new[] { -1, 1 })
        {
            float x = sx * (halfWidth + 0.03f);
            foreach (float z in new[] { -2.5f, 0f, 2.5f })
                b.Box(timber, new Vector3(x - 0.06f, 0.2f, z - 0.1f), new Vector3(x + 0.06f, storeyHeight - 0.3f, z + 0.1f), Wood(0.45f));
            Beam(b, new Vector3(x, 0.25f, -halfDepth + 0.2f), new Vector3(x, 1.6f, -3.6f), 0.08f, Wood(0.45f));
            Beam(b, new Vector3(x, 0.25f, halfDepth - 0.2f), new Vector3(x, 1.6f, 3.6f), 0.08f, Wood(0.45f));
        }
    }

    /// <summary>Walls of upright planks, each a shade of its own.</summary>
    static void Planks(ShapeBuilder b, Vector3 min, Vector3 max)
    {
        b.Box(timber, min + new Vector3(0.05f, 0f, 0.05f), max - new Vector3(0.05f, 0f, 0.05f), Wood(0.7f));
        const float w = 0.5f;
        for (float x = min.X; x < max.X - 0.01f; x += w)
        {
            var k = 0.8f + 0.15f * ((int)((x - min.X) / w) % 3) / 2f;
            b.Box(timber, new Vector3(x + 0.02f, min.Y, max.Z - 0.05f), new Vector3(MathF.Min(x + w, max.X) - 0.02f, max.Y, max.Z + 0.02f), Wood(k));
            b.Box(timber, new Vector3(x + 0.02f, min.Y, min.Z - 0.02f), new Vector3(MathF.Min(x + w, max.X) - 0.02f, max.Y, min.Z + 0.05f), Wood(k));
        }
        for (float z = min.Z; z < max.Z - 0.01f; z += w)
        {
            var k = 0.8f + 0.15f * ((int)((z - min.Z) / w) % 3) / 2f;
            b.Box(timber, new Vector3(max.X - 0.05f, min.Y, z + 0.02f), new Vector3(max.X + 0.02f, max.Y, MathF.Min(z + w, max.Z) - 0.02f), Wood(k));
            b.Box(timber, new Vector3(min.X - 0.02f, min.Y, z + 0.02f), new Vector3(min.X + 0.05f, max.Y, MathF.Min(z + w, max.Z) - 0.02f), Wood(k));
        }
    }

    /// <summary>A side without openings: a braced panel of timber over the wall, or a stack of firewood under a lean-to.</summary>
    static void BlankSide(ShapeBuilder b, int v, float hw)
    {
        float top = storeyHeight - 0.3f;
        if (v == 0)
        {
            var c = Wood(0.45f);
            b.Box(timber, new Vector3(-hw + 0.2f, 0.25f, 0f), new Vector3(hw - 0.2f, 0.45f, 0.1f), c);
            b.Box(timber, new Vector3(-hw + 0.2f, top - 0.2f, 0f), new Vector3(hw - 0.2f, top, 0.1f), c);
            float bay = (2f * hw - 0.4f) / (hw > 4f ? 3f : 2f);
            for (float x = -hw + 0.2f; x < hw - 0.3f; x += bay)
            {
                Beam(b, new Vector3(x, 0.45f, 0.06f), new Vector3(x + bay, top - 0.2f, 0.06f), 0.07f, c);
                Beam(b, new Vector3(x + bay, 0.45f, 0.06f), new Vector3(x, top - 0.2f, 0.06f), 0.07f, c);
            }
            return;
        }
        for (int row = 0; row < 5; row++)
            for (float x = -hw + 0.5f; x < hw - 0.5f; x += 0.42f)
                b.Box(timber, new Vector3(x, 0.25f + row * 0.34f, 0.02f), new Vector3(x + 0.36f, 0.57f + row * 0.34f, 0.7f), Wood(0.6f + 0.1f * ((int)(x * 7f + row) & 3) / 3f));
        b.TwoSided(roofTiles, new Vector3(-hw + 0.3f, 2.4f, 0f), new Vector3(hw - 0.3f, 2.4f, 0f), new Vector3(hw - 0.3f, 2f, 1.1f), Grey(0.85f));
        b.TwoSided(roofTiles, new Vector3(-hw + 0.3f, 2.4f, 0f), new Vector3(hw - 0.3f, 2f, 1.1f), new Vector3(-hw + 0.3f, 2f, 1.1f), Grey(0.85f));
    }
}
