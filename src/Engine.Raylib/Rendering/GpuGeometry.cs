using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Triangles on the GPU: positions, both sets of texture coordinates, normals, colours and 16-bit indices in one vertex
/// array. Every attribute is always present, so the shader never reads one that is missing.
/// </summary>
internal sealed unsafe class GpuGeometry
{
    readonly uint vao, positions, uvs, uv2s, normals, colors, indices;

    public int indexCount { get; }

    GpuGeometry(uint vao, uint positions, uint uvs, uint uv2s, uint normals, uint colors, uint indices, int indexCount)
    {
        this.vao = vao;
        this.positions = positions;
        this.uvs = uvs;
        this.uv2s = uv2s;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        this.indexCount = indexCount;
    }

    public static GpuGeometry Upload(ReadOnlySpan<Vector3> position, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector2> uv2,
        ReadOnlySpan<Vector3> normal, ReadOnlySpan<Color32> color, ReadOnlySpan<ushort> index)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint p = Buffer(position, VertexLayout.Position, 3, Rlgl.FLOAT, false);
        uint t = Buffer(uv, VertexLayout.TexCoord, 2, Rlgl.FLOAT, false);
        uint t2 = Buffer(uv2, VertexLayout.TexCoord2, 2, Rlgl.FLOAT, false);
        uint n = Buffer(normal, VertexLayout.Normal, 3, Rlgl.FLOAT, false);
        uint c = Buffer(color, VertexLayout.Color, 4, Rlgl.UNSIGNED_BYTE, true);
        uint e;
        fixed (ushort* data = index) e = Rlgl.LoadVertexBufferElement(data, index.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new GpuGeometry(vao, p, t, t2, n, c, e, index.Length);
    }

    static uint Buffer<T>(ReadOnlySpan<T> data, uint attribute, int components, int type, bool normalized) where T : unmanaged
    {
        uint id;
        fixed (T* ptr = data) id = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(attribute, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    public void Draw()
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> copies, placed by the instances from <paramref name="first"/> on.</summary>
    public void DrawInstanced(InstanceBuffer instances, int first, int count)
    {
        Rlgl.EnableVertexArray(vao);
        instances.Attach(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
        instances.Detach();
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(uvs);
        Rlgl.UnloadVertexBuffer(uv2s);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vao);
    }
}
