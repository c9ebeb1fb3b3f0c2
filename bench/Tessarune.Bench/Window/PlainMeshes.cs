/*
 * Uploads submeshes to the GPU on first request and hands back the same pieces afterwards. Get
 * splits the triangle list with MeshSplitter, Upload copies each chunk's vertices into a Raylib
 * mesh, and Dispose frees them, after which arrays returned by Get must not be drawn.
 */
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Tessarune.Bench.Window;

/// <summary>
/// The engine's meshes as Raylib's own, uploaded with Raylib's UploadMesh: per submesh, cut into pieces that 16-bit
/// indices can reach, as any Raylib program must.
/// </summary>
internal sealed unsafe class PlainMeshes : IDisposable
{
    readonly Dictionary<(Mesh, int), RMesh[]> uploaded = new();

    public RMesh[] Get(Mesh mesh, int submesh)
    {
        if (uploaded.TryGetValue((mesh, submesh), out var parts)) return parts;
        var positions = mesh.vertices;
        var uvs = mesh.uv;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var list = new List<RMesh>();
        foreach (var chunk in MeshSplitter.Split(mesh.GetTriangles(submesh), positions.Length))
            list.Add(Upload(chunk, positions, uvs, normals, colors));
        parts = list.ToArray();
        uploaded[(mesh, submesh)] = parts;
        return parts;
    }

    static RMesh Upload(MeshSplitter.Chunk chunk, Vector3[] positions, Vector2[] uvs, Vector3[] normals, Color[] colors)
    {
        int n = chunk.vertices.Length;
        var m = new RMesh(n, chunk.indices.Length / 3);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var nm = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<Color32>();
        for (int i = 0; i < n; i++)
        {
            // The chunk lists source vertices, and its indices count within that list: with
            // vertices 7 and 2, index 1 means source vertex 2.
            int k = chunk.vertices[i];
            v[i] = positions[k];
            // An attribute array whose length differs from the positions counts as absent: zero UV
            // and normal, white colour.
            t[i] = uvs.Length == positions.Length ? uvs[k] : Vector2.Zero;
            nm[i] = normals.Length == positions.Length ? normals[k] : Vector3.Zero;
            c[i] = colors.Length == positions.Length ? colors[k] : new Color32(255, 255, 255, 255);
        }
        chunk.indices.CopyTo(m.IndicesAs<ushort>());
        // Must follow the copying, since it sends the arrays to the GPU and writes the buffer ids
        // into m; false marks them static.
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var parts in uploaded.Values)
            foreach (var m in parts) RL.UnloadMesh(m);
        uploaded.Clear();
    }
}
