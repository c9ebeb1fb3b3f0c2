namespace Tessarune.Game;

/// <summary>Small shapes of the scenery's own objects: the lightning bolt, a banner's pole and cloth, a flat quad.</summary>
internal static class PropShape
{
    /// <summary>A jagged bolt from the sky (y 40) to the ground, a flat strip seen from both sides.</summary>
    public static Mesh Bolt(int variant)
    {
        var random = new GameRandom(31337 + variant);
        var b = new ShapeBuilder(1);
        var p = new Vector3(0f, 40f, 0f);
        const int steps = 10;
        for (int s = 1; s <= steps; s++)
        {
            var q = new Vector3(random.Range(-2.5f, 2.5f) * (s < steps ? 1f : 0f), 40f * (1f - s / (float)steps), 0f);
            float w0 = 0.5f * (1f - (s - 1) / (float)steps) + 0.1f, w1 = 0.5f * (1f - s / (float)steps) + 0.1f;
            var white = Color.white;
            b.TwoSided(0, p - Vector3.UnitX * w0, p + Vector3.UnitX * w0, q + Vector3.UnitX * w1, white);
            b.TwoSided(0, p - Vector3.UnitX * w0, q + Vector3.UnitX * w1, q - Vector3.UnitX * w1, white);
            p = q;
        }
        return b.ToMesh("Bolt");
    }

    public static Mesh Pole()
    {
        var b = new ShapeBuilder(1);
        b.Tube(0, Vector3.Zero, new Vector3(0f, 4.5f, 0f), 0.09f, 0.07f, 6, ShapeBuilder.Grey(0.7f), ShapeBuilder.Grey(0.9f));
        b.Cone(0, new Vector3(0f, 4.5f, 0f), 0.14f, 0.3f, 6, _ => 1f, ShapeBuilder.Grey(0.8f), ShapeBuilder.Grey(1f));
        return b.ToMesh("Pole");
    }

    /// <summary>How many frames one wave of a banner takes.</summary>
    public const int bannerFrames = 12;

    /// <summary>
    /// A cloth hanging from the pole's top along +x, 1.8 × 1.2, its uv the whole flag picture; <paramref name="frame"/>
    /// of a wave running out to the loose end, or the cloth at rest (a gentle bend) below 0.
    /// </summary>
    public static Mesh Banner(int frame = -1)
    {
        const int columns = 8;
        float phase = frame < 0 ? 0f : MathF.Tau * frame / bannerFrames;
        float depth = frame < 0 ? 0.15f : 0.3f;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int c = 0; c <= columns; c++)
        {
            float u = c / (float)columns;
            // deeper towards the loose end, which also sags and flutters a little
            float wave = depth * MathF.Sin(u * MathF.PI * 2f - phase) * u;
            float sag = frame < 0 ? 0f : 0.06f * u * u * (1f + MathF.Sin(phase + u * 3f));
            float reach = frame < 0 ? 1.8f : 1.8f - 0.05f * u * (1f + MathF.Cos(u * MathF.PI * 2f - phase));
            vertices.Add(new Vector3(0.08f + reach * u, 3.2f - sag, wave));
            vertices.Add(new Vector3(0.08f + reach * u, 4.4f - sag * 0.5f, wave * 0.8f));
            uv.Add(new Vector2(u, 0f));
            uv.Add(new Vector2(u, 1f));
        }
        for (int c = 0; c < columns; c++)
        {
            int i = 2 * c;
            triangles.AddRange(new[] { i, i + 1, i + 3, i, i + 3, i + 2, i, i + 3, i + 1, i, i + 2, i + 3 });
        }
        var mesh = new Mesh { name = frame < 0 ? "Banner" : "Banner" + frame };
        mesh.vertices = vertices.ToArray();
        mesh.uv = uv.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
