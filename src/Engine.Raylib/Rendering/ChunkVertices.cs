namespace Tessarune.Engine.Raylib;

/// <summary>
/// One uploaded chunk of a small mesh as it went up, kept on the CPU: a merged draw places copies of it in the
/// world itself, so many small meshes of one material go out as one draw.
/// </summary>
internal sealed class ChunkVertices
{
    public readonly Vector3[] positions;
    public readonly Vector2[] uvs;
    public readonly Vector2[] uv2s;
    public readonly Vector3[] normals;
    public readonly Color32[] colors;
    public readonly ushort[] indices;

    public ChunkVertices(VertexScratch gathered, ushort[] indices)
    {
        positions = gathered.positions.ToArray();
        uvs = gathered.uvs.ToArray();
        uv2s = gathered.uv2s.ToArray();
        normals = gathered.normals.ToArray();
        colors = gathered.colors.ToArray();
        this.indices = indices;
    }

    public int vertexCount => positions.Length;
}
