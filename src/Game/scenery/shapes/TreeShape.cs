/*
 * Generates the scenery's tree meshes from a kind name and a variant number. Build seeds a random
 * source from both, hands it with an empty ShapeBuilder to the method for that kind, and turns the
 * collected triangles into a mesh. The kind methods draw their sizes from that one source in
 * sequence, so adding, removing or reordering a draw changes the later parts of existing trees.
 * Crowns of leaves go through Foliage, while pines and palms shape their own.
 */
namespace Tessarune.Game;

/// <summary>
/// Trees built from tubes, cones and blobs. Submesh 0 is bark, 1 foliage, 2 snow (only the snowy pine has any);
/// the template's renderer gives one material per submesh. Variant n of a kind always gives the same tree.
/// </summary>
internal static class TreeShape
{
    /// <summary>
    /// Each name needs its own case in Build, which gives null for a name it does not know.
    /// </summary>
    public static readonly string[] kinds = { "pine", "snowPine", "oak", "bush", "palm", "dead", "acacia", "willow" };

    public static Mesh? Build(string kind, int variant)
    {
        if (string.IsNullOrEmpty(kind)) return null;
        // Variant 0 of "oak" gets 104729 + 3 * 31 + 111 = 104933. The first letter is read here,
        // hence the check for an empty kind above.
        var random = new GameRandom(104729 * (variant + 1) + kind.Length * 31 + kind[0]);
        var b = new ShapeBuilder(3);
        switch (kind)
        {
            case "pine": Pine(b, random, false); break;
            case "snowPine": Pine(b, random, true); break;
            case "oak": Oak(b, random); break;
            case "bush": Bush(b, random); break;
            case "palm": Palm(b, random); break;
            case "dead": Dead(b, random); break;
            case "acacia": Acacia(b, random); break;
            case "willow": Willow(b, random); break;
            default: return null;
        }
        return b.ToMesh(kind + "_" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static Color Bark(float k) => ShapeBuilder.Grey(k);

    static void Pine(ShapeBuilder b, GameRandom random, bool snow)
    {
        float height = random.Range(4.5f, 6.5f), width = random.Range(1.5f, 2.0f);
        b.Tube(0, Vector3.Zero, new Vector3(0f, height * 0.3f, 0f), 0.28f, 0.2f, 6, Bark(0.7f), Bark(0.9f));
        const int tiers = 3;
        for (int t = 0; t < tiers; t++)
        {
            // The tiers start at 0.2, 0.45 and 0.7 of the height and end at 0.62, 0.81 and 1, so
            // each overlaps the next and the last tip is the tree's full height. The trunk stops
            // at 0.3, inside the lowest tier.
            float y = height * (0.2f + 0.25f * t), r = width * (1f - 0.26f * t), h = height * (0.42f - 0.06f * t);
            var wobble = new float[9];
            for (int s = 0; s < wobble.Length; s++) wobble[s] = random.Range(0.85f, 1.1f);
            float light = 0.7f + 0.1f * t;
            b.Cone(1, new Vector3(0f, y, 0f), r, h, wobble.Length, s => wobble[s], Bark(light * 0.8f), Bark(light + 0.2f));
            // snow lies on the upper part of every tier
            if (snow) b.Cone(2, new Vector3(0f, y + h * 0.45f, 0f), r * 0.6f, h * 0.58f, wobble.Length, s => wobble[s], Bark(0.9f), Bark(1f));
        }
    }

    static void Oak(ShapeBuilder b, GameRandom random)
    {
        float height = random.Range(3.0f, 4.2f);
        var top = new Vector3(random.Range(-0.2f, 0.2f), height * 0.55f, random.Range(-0.2f, 0.2f));
        b.Tube(0, Vector3.Zero, top, 0.35f, 0.22f, 6, Bark(0.65f), Bark(0.85f));
        int blobs = random.Range(3, 5);
        for (int i = 0; i < blobs; i++)
        {
            // Blobs are spread evenly round the trunk's top, each turned by up to one radian;
            // their radius of 1 or more exceeds the 0.8 offset, so they close over the trunk.
            float angle = MathF.Tau * i / blobs + random.Range(0f, 1f);
            var centre = top + new Vector3(MathF.Cos(angle) * 0.8f, random.Range(0.5f, 1.3f), MathF.Sin(angle) * 0.8f);
            Foliage(b, random, centre, random.Range(1.0f, 1.4f), new Vector3(1f, 0.85f, 1f));
        }
    }

    static void Bush(ShapeBuilder b, GameRandom random)
    {
        int blobs = random.Range(2, 4);
        for (int i = 0; i < blobs; i++)
        {
            var centre = new Vector3(random.Range(-0.6f, 0.6f), random.Range(0.4f, 0.7f), random.Range(-0.6f, 0.6f));
            Foliage(b, random, centre, random.Range(0.6f, 0.9f), new Vector3(1f, 0.75f, 1f));
        }
    }

    static void Palm(ShapeBuilder b, GameRandom random)
    {
        float height = random.Range(4.5f, 6f), lean = random.Range(0.6f, 1.4f), heading = random.Range(0f, MathF.Tau);
        var bend = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * lean;
        const int segments = 6;
        var prev = Vector3.Zero;
        for (int s = 1; s <= segments; s++)
        {
            float t = s / (float)segments;
            // The lean grows with the square of t, so the trunk leaves the ground nearly upright
            // and curves more towards the top.
            var p = new Vector3(0f, height * t, 0f) + bend * (t * t);
            // Each segment starts with the radius the last one ended with, from 0.24 at the foot
            // to 0.12 at the top, so the joints show no step.
            b.Tube(0, prev, p, 0.26f - 0.02f * s, 0.24f - 0.02f * s, 6, Bark(s % 2 == 0 ? 0.7f : 0.85f), Bark(0.8f));
            prev = p;
        }
        int fronds = random.Range(6, 9);
        for (int f = 0; f < fronds; f++)
        {
            float angle = MathF.Tau * f / fronds + random.Range(-0.2f, 0.2f), length = random.Range(2.2f, 3f);
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.35f;
            var a = prev;
            for (int k = 1; k <= 3; k++)
            {
                float t = k / 3f;
                // The droop term is about +0.01, -0.29 and -0.9 at the three steps: the frond
                // leaves the trunk's top almost level, then falls.
                var c = prev + dir * (length * t) + new Vector3(0f, 0.5f * t - 1.4f * t * t, 0f);
                float wide = 1f - 0.6f * t;
                var light = Bark(0.75f + 0.25f * t);
                b.TwoSided(1, a, c + side * wide, c - side * wide, light);
                b.TwoSided(1, a, c - side * wide, c, light);
                a = c;
            }
        }
    }

    static void Dead(ShapeBuilder b, GameRandom random)
    {
        float height = random.Range(3f, 4.5f);
        var top = new Vector3(random.Range(-0.3f, 0.3f), height, random.Range(-0.3f, 0.3f));
        b.Tube(0, Vector3.Zero, top, 0.3f, 0.08f, 6, Bark(0.6f), Bark(0.75f));
        int branches = random.Range(3, 5);
        for (int i = 0; i < branches; i++)
        {
            float at = random.Range(0.35f, 0.8f), angle = random.Range(0f, MathF.Tau), length = random.Range(0.9f, 1.6f);
            // The trunk runs straight from the origin, so scaling its top gives a point on its
            // axis. At 0.8 the trunk is still about 0.12 thick, enough to cover the branch's open
            // foot.
            var start = top * at;
            var end = start + new Vector3(MathF.Cos(angle) * length, length * 0.7f, MathF.Sin(angle) * length);
            b.Tube(0, start, end, 0.12f, 0.03f, 5, Bark(0.65f), Bark(0.7f));
        }
    }

    static void Acacia(ShapeBuilder b, GameRandom random)
    {
        float height = random.Range(3f, 4f);
        var fork = new Vector3(0f, height * 0.45f, 0f);
        b.Tube(0, Vector3.Zero, fork, 0.3f, 0.22f, 6, Bark(0.6f), Bark(0.8f));
        for (int i = 0; i < 2; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var end = new Vector3(MathF.Cos(angle) * 1.1f, height * 0.9f, MathF.Sin(angle) * 1.1f);
            b.Tube(0, fork, end, 0.2f, 0.12f, 5, Bark(0.7f), Bark(0.8f));
        }
        // The limbs end a tenth of the height, 0.3 to 0.4, below the crown's centre, and the
        // flattened crown is about 0.54 or more thick each way, so their ends are buried in it.
        Foliage(b, random, new Vector3(0f, height, 0f), random.Range(1.8f, 2.3f), new Vector3(1f, 0.3f, 1f), 1);
    }

    static void Willow(ShapeBuilder b, GameRandom random)
    {
        float height = random.Range(3f, 4f);
        var top = new Vector3(0f, height * 0.6f, 0f);
        b.Tube(0, Vector3.Zero, top, 0.4f, 0.25f, 6, Bark(0.55f), Bark(0.75f));
        // The crown hangs well below the trunk's top: with height 3 and radius 2 its underside is
        // near 1.8 + 0.4 - 2.2 = 0, the ground.
        Foliage(b, random, top + new Vector3(0f, 0.4f, 0f), random.Range(1.6f, 2f), new Vector3(1f, 1.1f, 1f), 1);
    }

    /// <summary>A lumpy ball of leaves, lighter on top; small ones are cut coarser, so a wood stays light to draw.</summary>
    static void Foliage(ShapeBuilder b, GameRandom random, Vector3 centre, float radius, Vector3 stretch, int level = 0)
    {
        var (dirs, _) = Icosphere.Get(level);
        var bumps = new Dictionary<Vector3, float>();
        // One bump per direction keeps the surface closed, since faces meeting at a corner move it
        // alike. Blob passes back the same cached directions, so the exact lookup succeeds; the
        // colour function gets a face's average direction instead, which is not a key here.
        foreach (var d in dirs) bumps[d] = random.Range(0.8f, 1.15f);
        b.Blob(1, centre, level, d => d * (radius * bumps[d]) * stretch, d => Bark(0.7f + 0.3f * (d.Y * 0.5f + 0.5f)));
    }
}
