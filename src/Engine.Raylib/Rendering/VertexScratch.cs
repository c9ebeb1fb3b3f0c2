/*
 * Holds five parallel vertex arrays behind one shared count. A caller either lets Gather fill them
 * from a mesh, or calls Resize and writes through the write spans, as TextGeometry does; the
 * read-only spans then hand the same memory to the upload. The next Resize or Gather reuses that
 * memory, so one chunk must be uploaded before another is begun.
 */
namespace Tessarune.Engine.Raylib;

/// <summary>Reused arrays that one chunk's vertex attributes are gathered into before they go to the GPU.</summary>
internal sealed class VertexScratch
{
    Vector3[] positionBuffer = Array.Empty<Vector3>();
    Vector2[] uvBuffer = Array.Empty<Vector2>();
    Vector2[] uv2Buffer = Array.Empty<Vector2>();
    Vector3[] normalBuffer = Array.Empty<Vector3>();
    Color32[] colorBuffer = Array.Empty<Color32>();
    /// <summary>
    /// Vertices in use; the arrays may be longer, so every span is cut to this.
    /// </summary>
    int count;

    public ReadOnlySpan<Vector3> positions => positionBuffer.AsSpan(0, count);
    public ReadOnlySpan<Vector2> uvs => uvBuffer.AsSpan(0, count);
    public ReadOnlySpan<Vector2> uv2s => uv2Buffer.AsSpan(0, count);
    public ReadOnlySpan<Vector3> normals => normalBuffer.AsSpan(0, count);
    public ReadOnlySpan<Color32> colors => colorBuffer.AsSpan(0, count);

    /// <summary>Makes room for <paramref name="n"/> vertices; the caller fills them through the spans below.</summary>
    public void Resize(int n)
    {
        // The five arrays always grow together, so the length of one speaks for all. Growing drops
        // the old contents, and without growth old values stay, so a caller must write or clear
        // every attribute.
        if (positionBuffer.Length < n)
        {
            // At least doubling keeps reallocations rare: from 100, a request for 120 gives 200
            // and one for 300 gives 300.
            int size = Math.Max(n, positionBuffer.Length * 2);
            positionBuffer = new Vector3[size];
            uvBuffer = new Vector2[size];
            uv2Buffer = new Vector2[size];
            normalBuffer = new Vector3[size];
            colorBuffer = new Color32[size];
        }
        count = n;
    }

    public Span<Vector3> writePositions => positionBuffer.AsSpan(0, count);
    public Span<Vector2> writeUvs => uvBuffer.AsSpan(0, count);
    public Span<Vector2> writeUv2s => uv2Buffer.AsSpan(0, count);
    public Span<Vector3> writeNormals => normalBuffer.AsSpan(0, count);
    public Span<Color32> writeColors => colorBuffer.AsSpan(0, count);

    /// <summary>Copies the listed vertices of a mesh; a missing attribute becomes zeros, missing colours white.</summary>
    public void Gather(int[] vertices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector2> uv2s,
        ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors)
    {
        Resize(vertices.Length);
        // An attribute whose length differs from the positions counts as missing as a whole.
        bool hasUv = uvs.Length == positions.Length, hasUv2 = uv2s.Length == positions.Length, hasNormals = normals.Length == positions.Length, hasColors = colors.Length == positions.Length;
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < vertices.Length; i++)
        {
            int v = vertices[i];
            positionBuffer[i] = positions[v];
            uvBuffer[i] = hasUv ? uvs[v] : Vector2.Zero;
            uv2Buffer[i] = hasUv2 ? uv2s[v] : Vector2.Zero;
            normalBuffer[i] = hasNormals ? normals[v] : Vector3.Zero;
            colorBuffer[i] = hasColors ? (Color32)colors[v] : white;
        }
    }
}
