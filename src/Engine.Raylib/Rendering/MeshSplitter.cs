namespace Tessarune.Engine.Raylib;

/// <summary>
/// Raylib draws with 16-bit indices, our meshes have 32-bit ones. A submesh's triangles are cut into chunks
/// that each use at most <see cref="MaxVertices"/> vertices, renumbered from 0 in the order they are first used,
/// so each chunk carries only the vertices it needs.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = 65535;

    /// <summary>One drawable piece: <see cref="vertices"/> maps its vertex numbers back to the mesh's.</summary>
    public readonly record struct Chunk(int[] vertices, ushort[] indices);

    public static List<Chunk> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a chunk needs room for a triangle");
        var chunks = new List<Chunk>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var vertices = new List<int>();
        var indices = new List<ushort>();

        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (vertices.Count + fresh > maxVertices) Flush();
            indices.Add(Index(a));
            indices.Add(Index(b));
            indices.Add(Index(c));
        }
        Flush();
        return chunks;

        ushort Index(int v)
        {
            if (remap[v] < 0)
            {
                remap[v] = vertices.Count;
                vertices.Add(v);
            }
            return (ushort)remap[v];
        }

        void Flush()
        {
            if (indices.Count == 0) return;
            chunks.Add(new Chunk(vertices.ToArray(), indices.ToArray()));
            foreach (int v in vertices) remap[v] = -1;
            vertices.Clear();
            indices.Clear();
        }
    }
}
