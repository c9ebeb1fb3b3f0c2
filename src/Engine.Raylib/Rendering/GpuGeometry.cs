using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Triangles on the GPU: positions, both sets of texture coordinates, normals, colours and 16-bit indices in one vertex
/// array. Every attribute is always present, so the shader never reads one that is missing. A reserved one has room
/// for a number of vertices and indices and is rewritten as often as needed.
/// </summary>
internal sealed unsafe class GpuGeometry
{
    readonly uint vao, positions, uvs, uv2s, normals, colors, indices;

    public int indexCount { get; private set; }

    /// <summary>What a reserved one has room for; an uploaded one, what it holds.</summary>
    public int vertexCapacity { get; private init; }
    public int indexCapacity { get; private init; }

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
        return new GpuGeometry(vao, p, t, t2, n, c, e, index.Length) { vertexCapacity = position.Length, indexCapacity = index.Length };
    }

    /// <summary>Empty buffers for up to <paramref name="vertices"/> vertices and <paramref name="indices"/> indices, drawing nothing until rewritten.</summary>
    public static GpuGeometry Reserve(int vertices, int indices)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint p = Empty(vertices * sizeof(Vector3), VertexLayout.Position, 3, Rlgl.FLOAT, false);
        uint t = Empty(vertices * sizeof(Vector2), VertexLayout.TexCoord, 2, Rlgl.FLOAT, false);
        uint t2 = Empty(vertices * sizeof(Vector2), VertexLayout.TexCoord2, 2, Rlgl.FLOAT, false);
        uint n = Empty(vertices * sizeof(Vector3), VertexLayout.Normal, 3, Rlgl.FLOAT, false);
        uint c = Empty(vertices * sizeof(Color32), VertexLayout.Color, 4, Rlgl.UNSIGNED_BYTE, true);
        uint e = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return new GpuGeometry(vao, p, t, t2, n, c, e, 0) { vertexCapacity = vertices, indexCapacity = indices };
    }

    static uint Empty(int bytes, uint attribute, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(attribute, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    /// <summary>Replaces what a reserved one draws; the counts must fit its room.</summary>
    public void Rewrite(ReadOnlySpan<Vector3> position, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector2> uv2,
        ReadOnlySpan<Vector3> normal, ReadOnlySpan<Color32> color, ReadOnlySpan<ushort> index)
    {
        if (position.Length > vertexCapacity || index.Length > indexCapacity)
            throw new ArgumentException($"{position.Length} vertices and {index.Length} indices do not fit {vertexCapacity} and {indexCapacity}");
        // the index buffer belongs to the vertex array bound when it is bound: ours, not Raylib's own batch
        Rlgl.EnableVertexArray(vao);
        Update(positions, position);
        Update(uvs, uv);
        Update(uv2s, uv2);
        Update(normals, normal);
        Update(colors, color);
        fixed (ushort* data = index) Rlgl.UpdateVertexBufferElements(indices, data, index.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        indexCount = index.Length;
    }

    static void Update<T>(uint id, ReadOnlySpan<T> data) where T : unmanaged
    {
        if (data.Length == 0) return;
        fixed (T* ptr = data) Rlgl.UpdateVertexBuffer(id, ptr, data.Length * sizeof(T), 0);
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
        if (indexCount == 0) return;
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
