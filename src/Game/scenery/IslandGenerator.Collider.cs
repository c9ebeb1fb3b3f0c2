namespace Tessarune.Game;

// The ground collider: a height grid the map's downward rays answer in constant time, sampled from the mesh itself.
public partial class IslandGenerator
{
    public const string colliderName = "GroundCollider";

    float[] samples = Array.Empty<float>();

    /// <summary>
    /// The grid is square, the vertices' rows skewed half a vertex each: sample (gx, j) stands at x = gx · size_X / 2,
    /// z = j · size_Z, so every unjittered vertex, cell centre and edge midpoint is a sample. Each sample takes the
    /// height of the drawn triangle over it, jittered vertices included; a sample no triangle covers takes the
    /// nearest vertex of its row (or the mean of two).
    /// </summary>
    void BuildCollider()
    {
        int width = 2 * (vertX - 1) + vertZ;
        if (width < 2 || vertZ < 2)
        {
            Debug.LogError("IslandGenerator: a ground collider needs at least 2 × 2 vertices");
            return;
        }
        if (samples.Length != width * vertZ) samples = new float[width * vertZ];
        for (int j = 0; j < vertZ; j++)
            for (int gx = 0; gx < width; gx++)
            {
                int k = Math.Clamp(gx - j, 0, 2 * (vertX - 1));
                float h = vertices[k / 2 + j * vertX].Y;
                if (k % 2 == 1) h = (h + vertices[k / 2 + 1 + j * vertX].Y) * 0.5f;
                samples[gx + j * width] = h;
            }
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            Rasterise(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]], width);
        var holder = transform.Find(colliderName)?.gameObject ?? CreateColliderObject();
        var field = holder.GetComponent<HeightfieldCollider>() ?? holder.AddComponent<HeightfieldCollider>();
        field.cellSize = 1f;
        field.SetHeights(width, vertZ, samples);
    }

    /// <summary>Writes the triangle's height into every grid sample it covers, edges included.</summary>
    void Rasterise(Vector3 a, Vector3 b, Vector3 c, int width)
    {
        float step = size_X * 0.5f;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int gx0 = Math.Max(0, (int)MathF.Ceiling(minX / step - 1e-3f)), gx1 = Math.Min(width - 1, (int)MathF.Floor(maxX / step + 1e-3f));
        int j0 = Math.Max(0, (int)MathF.Ceiling(minZ / size_Z - 1e-3f)), j1 = Math.Min(vertZ - 1, (int)MathF.Floor(maxZ / size_Z + 1e-3f));
        float area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(area) < 1e-6f) return;
        const float edge = -1e-4f;
        for (int j = j0; j <= j1; j++)
            for (int gx = gx0; gx <= gx1; gx++)
            {
                float x = gx * step, z = j * size_Z;
                float wa = ((b.X - x) * (c.Z - z) - (c.X - x) * (b.Z - z)) / area;
                float wb = ((c.X - x) * (a.Z - z) - (a.X - x) * (c.Z - z)) / area;
                float wc = 1f - wa - wb;
                if (wa < edge || wb < edge || wc < edge) continue;
                samples[gx + j * width] = wa * a.Y + wb * b.Y + wc * c.Y;
            }
    }

    GameObject CreateColliderObject()
    {
        var go = new GameObject(colliderName) { layer = Layers.NameToLayer("ground") };
        go.transform.SetParent(transform, false);
        go.transform.localScale = new Vector3(size_X * 0.5f, 1f, size_Z);
        return go;
    }
}
