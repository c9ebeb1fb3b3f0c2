namespace Tessarune.Engine.Raylib;

/// <summary>A mesh as uploaded: per submesh the chunks its triangles were cut into, and the mesh version they show.</summary>
internal sealed class GpuMesh
{
    /// <summary>Meshes up to this many vertices keep their chunks on the CPU, so they can be merged.</summary>
    public const int KeptVertices = 2048;

    readonly List<GpuGeometry>[] submeshes;
    readonly List<ChunkVertices>[]? kept;

    public int version { get; }

    /// <summary>Whether the mesh brought colours of its own (uploads without them are white).</summary>
    public bool hasColors { get; }

    GpuMesh(List<GpuGeometry>[] submeshes, List<ChunkVertices>[]? kept, int version, bool hasColors)
    {
        this.submeshes = submeshes;
        this.kept = kept;
        this.version = version;
        this.hasColors = hasColors;
    }

    public int subMeshCount => submeshes.Length;

    public List<GpuGeometry> Submesh(int index) => submeshes[index];

    /// <summary>A small mesh's submesh as it was uploaded; null for a big mesh.</summary>
    public List<ChunkVertices>? Kept(int submesh) => kept?[submesh];

    /// <summary>Uploads every submesh; attributes the mesh lacks go up as zeros (white for colours).</summary>
    public static GpuMesh Upload(Mesh mesh, VertexScratch scratch)
    {
        var result = new List<GpuGeometry>[mesh.subMeshCount];
        var kept = mesh.vertexCount <= KeptVertices ? new List<ChunkVertices>[mesh.subMeshCount] : null;
        var positions = mesh.vertexData;
        var uvs = mesh.uvData;
        var uv2s = mesh.uv2Data;
        var normals = mesh.normalData;
        var colors = mesh.colorData;
        for (int s = 0; s < result.Length; s++)
        {
            var parts = new List<GpuGeometry>();
            if (kept is not null) kept[s] = new List<ChunkVertices>();
            foreach (var chunk in MeshSplitter.Split(mesh.SubmeshData(s), positions.Length))
            {
                scratch.Gather(chunk.vertices, positions, uvs, uv2s, normals, colors);
                parts.Add(GpuGeometry.Upload(scratch.positions, scratch.uvs, scratch.uv2s, scratch.normals, scratch.colors, chunk.indices));
                kept?[s].Add(new ChunkVertices(scratch, chunk.indices));
            }
            result[s] = parts;
        }
        return new GpuMesh(result, kept, mesh.version, colors.Length == positions.Length && positions.Length > 0);
    }

    public void Unload()
    {
        foreach (var parts in submeshes)
            foreach (var g in parts) g.Unload();
    }
}
