using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// One camera's per-instance data in one vertex buffer, sent once per camera: for every instance its model matrix
/// (four columns), its normal matrix (three columns) and its three team colours. A batch draws a run of it by
/// pointing the instance attributes at its first entry.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    const int ModelFloats = 16, NormalFloats = 9, ColorFloats = 12;
    public const int FloatsPerInstance = ModelFloats + NormalFloats + ColorFloats;
    const int Stride = FloatsPerInstance * sizeof(float);

    float[] data = new float[FloatsPerInstance * 256];
    uint buffer;
    int capacity;

    public int count { get; private set; }

    public void Clear() => count = 0;

    /// <summary>Adds an instance; answers its index.</summary>
    public int Add(in Matrix4x4 world)
    {
        if ((count + 1) * FloatsPerInstance > data.Length) Array.Resize(ref data, data.Length * 2);
        int o = count * FloatsPerInstance;
        // a row-vector matrix laid out as it is stored is the column-vector matrix column by column
        fixed (float* d = &data[o]) *(Matrix4x4*)d = world;
        var inverse = ClipSpace.NormalMatrixForShader(world);
        // the normal matrix's columns, as the plain draw's uniform has it
        data[o + 16] = inverse.M11; data[o + 17] = inverse.M21; data[o + 18] = inverse.M31;
        data[o + 19] = inverse.M12; data[o + 20] = inverse.M22; data[o + 21] = inverse.M32;
        data[o + 22] = inverse.M13; data[o + 23] = inverse.M23; data[o + 24] = inverse.M33;
        return count++;
    }

    /// <summary>The team colours of the last instance added: the renderer's own, else the material's.</summary>
    public void SetColors(Renderer renderer, Material material)
    {
        int o = (count - 1) * FloatsPerInstance + ModelFloats + NormalFloats;
        for (int k = 0; k < 3; k++)
        {
            var c = TeamColorOf(renderer, material, k);
            data[o++] = c.r; data[o++] = c.g; data[o++] = c.b; data[o++] = c.a;
        }
    }

    public static Color TeamColorOf(Renderer renderer, Material material, int index) =>
        renderer.TryGetInstanceColor(index, out var own) ? own : material.GetColor(Renderer.instanceColorNames[index]);

    /// <summary>Sends what was added to the GPU, growing the buffer when it is too small.</summary>
    public void Upload()
    {
        if (count == 0) return;
        int bytes = count * Stride;
        fixed (float* d = data)
        {
            if (bytes > capacity)
            {
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
                capacity = Math.Max(bytes, capacity * 2);
                buffer = Rlgl.LoadVertexBuffer(null, capacity, true);
            }
            Rlgl.UpdateVertexBuffer(buffer, d, bytes, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at the entries from <paramref name="first"/> on.</summary>
    public void Attach(int first)
    {
        Rlgl.EnableVertexBuffer(buffer);
        int start = first * Stride;
        for (uint c = 0; c < 4; c++)
            Enable(VertexLayout.InstanceModel + c, 4, start + (int)c * 4 * sizeof(float));
        for (uint c = 0; c < 3; c++)
            Enable(VertexLayout.InstanceNormal + c, 3, start + (ModelFloats + (int)c * 3) * sizeof(float));
        for (uint c = 0; c < 3; c++)
            Enable(VertexLayout.InstanceColor + c, 4, start + (ModelFloats + NormalFloats + (int)c * 4) * sizeof(float));
    }

    static void Enable(uint location, int components, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>Leaves the vertex array as a plain draw expects it.</summary>
    public void Detach()
    {
        for (uint l = VertexLayout.InstanceModel; l < VertexLayout.InstanceNormal + 3; l++) Off(l);
        for (uint l = VertexLayout.InstanceColor; l < VertexLayout.InstanceColor + 3; l++) Off(l);
        Rlgl.DisableVertexBuffer();
    }

    static void Off(uint location)
    {
        Rlgl.SetVertexAttributeDivisor(location, 0);
        Rlgl.DisableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
