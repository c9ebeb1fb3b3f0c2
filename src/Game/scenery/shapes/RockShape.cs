namespace Tessarune.Game;

/// <summary>
/// The twelve rocks of the rock cells: a lumpy ball, cut flat by a few planes into facets, squashed to its own
/// proportions and sunk a little into the ground. Variant n always gives the same rock.
/// </summary>
internal static class RockShape
{
    public const int kinds = 12;

    public static Mesh Build(int variant)
    {
        var random = new GameRandom(7919 * (variant + 1));
        var size = new Vector3(random.Range(2.0f, 2.7f), random.Range(1.4f, 3.4f), random.Range(1.9f, 2.6f));
        var cuts = new (Vector3 n, float d)[random.Range(3, 6)];
        for (int i = 0; i < cuts.Length; i++)
        {
            var n = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 1f), random.Range(-1f, 1f));
            cuts[i] = (Vector3.Normalize(n.LengthSquared() < 1e-4f ? Vector3.UnitY : n), random.Range(0.62f, 0.85f));
        }
        var bumps = new float[42];
        for (int i = 0; i < bumps.Length; i++) bumps[i] = random.Range(0.82f, 1.12f);
        float shade = random.Range(0.85f, 1f);
        var b = new ShapeBuilder(1) { uvSize = 3f };
        int index = 0;
        var (dirs, _) = Icosphere.Get(1);
        var lookup = new Dictionary<Vector3, int>();
        foreach (var d in dirs) lookup[d] = index++;
        b.Blob(0, new Vector3(0f, size.Y * 0.35f, 0f), 1, d =>
        {
            var p = d * bumps[lookup[d] % bumps.Length];
            foreach (var (n, cut) in cuts)
            {
                float over = Vector3.Dot(p, n) - cut;
                if (over > 0f) p -= n * over;
            }
            // sunk into the ground: no rock stands on a point
            return new Vector3(p.X * size.X, MathF.Max(p.Y * size.Y, -size.Y * 0.35f - 0.3f), p.Z * size.Z);
        }, d => ShapeBuilder.Grey(shade * (0.78f + 0.22f * (d.Y * 0.5f + 0.5f))));
        return b.ToMesh("Rock_" + (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
