namespace Tessarune.Engine;

/// <summary>
/// Vertex data and 32-bit triangle lists, one per submesh (each drawn with its own material). Getters answer copies;
/// per-vertex arrays must match the vertex count (or be empty). <see cref="version"/> changes with every edit so
/// colliders and the backend know to rebuild what they derived from it.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    Vector3[] vertexArray = Array.Empty<Vector3>();
    Vector3[] normalArray = Array.Empty<Vector3>();
    Vector4[] tangentArray = Array.Empty<Vector4>();
    Vector2[] uvArray = Array.Empty<Vector2>();
    Vector2[] uv2Array = Array.Empty<Vector2>();
    Color[] colorArray = Array.Empty<Color>();
    readonly List<int[]> submeshes = new() { Array.Empty<int>() };
    Bounds boundsValue;

    public Mesh() => name = "Mesh";

    public int version { get; private set; }

    /// <summary>Counts the edits of every mesh, so the casts' broad phase looks for edited collider meshes only after one.</summary>
    internal static int edits;

    public int vertexCount => vertexArray.Length;

    /// <summary>
    /// A new vertex count drops the other per-vertex arrays that no longer fit; positions fewer than the triangles
    /// use are refused.
    /// </summary>
    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set
        {
            value ??= Array.Empty<Vector3>();
            int highest = HighestIndex();
            if (highest >= value.Length)
            {
                Debug.LogError($"Mesh: '{name}' has triangles up to vertex {highest}; {value.Length} vertices are too few");
                return;
            }
            vertexArray = (Vector3[])value.Clone();
            int n = vertexArray.Length;
            if (normalArray.Length != n) normalArray = Array.Empty<Vector3>();
            if (tangentArray.Length != n) tangentArray = Array.Empty<Vector4>();
            if (uvArray.Length != n) uvArray = Array.Empty<Vector2>();
            if (uv2Array.Length != n) uv2Array = Array.Empty<Vector2>();
            if (colorArray.Length != n) colorArray = Array.Empty<Color>();
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set => SetAttribute(ref normalArray, value, "normals");
    }

    public Vector4[] tangents
    {
        get => (Vector4[])tangentArray.Clone();
        set => SetAttribute(ref tangentArray, value, "tangents");
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set => SetAttribute(ref uvArray, value, "uv");
    }

    public Vector2[] uv2
    {
        get => (Vector2[])uv2Array.Clone();
        set => SetAttribute(ref uv2Array, value, "uv2");
    }

    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set => SetAttribute(ref colorArray, value, "colors");
    }

    public Color32[] colors32
    {
        get => Array.ConvertAll(colorArray, c => (Color32)c);
        set => colors = value is null ? Array.Empty<Color>() : Array.ConvertAll(value, c => (Color)c);
    }

    /// <summary>Every submesh's triangles in order; setting it leaves one submesh and recomputes the bounds.</summary>
    public int[] triangles
    {
        get => submeshes.Count == 1 ? (int[])submeshes[0].Clone() : submeshes.SelectMany(s => s).ToArray();
        set
        {
            value ??= Array.Empty<int>();
            if (!ValidIndices(value)) return;
            submeshes.Clear();
            submeshes.Add((int[])value.Clone());
            RecomputeBounds();
            Changed();
        }
    }

    public int subMeshCount
    {
        get => submeshes.Count;
        set
        {
            if (value < 1)
            {
                Debug.LogError($"Mesh: '{name}' needs at least one submesh, not {value}");
                return;
            }
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add(Array.Empty<int>());
            Changed();
        }
    }

    /// <summary>Sets the triangles of one submesh and recomputes the bounds.</summary>
    public void SetTriangles(int[] indices, int submesh)
    {
        indices ??= Array.Empty<int>();
        if (submesh < 0 || submesh >= submeshes.Count)
        {
            Debug.LogError($"Mesh: '{name}' has {submeshes.Count} submeshes; there is no submesh {submesh}");
            return;
        }
        if (!ValidIndices(indices)) return;
        submeshes[submesh] = (int[])indices.Clone();
        RecomputeBounds();
        Changed();
    }

    public int[] GetTriangles(int submesh)
    {
        if (submesh >= 0 && submesh < submeshes.Count) return (int[])submeshes[submesh].Clone();
        Debug.LogError($"Mesh: '{name}' has {submeshes.Count} submeshes; there is no submesh {submesh}");
        return Array.Empty<int>();
    }

    /// <summary>The local box around the vertices; may also be set by hand.</summary>
    public Bounds bounds
    {
        get => boundsValue;
        set { boundsValue = value; Changed(); }
    }

    /// <summary>Removes every vertex, attribute and triangle; one empty submesh remains.</summary>
    public void Clear()
    {
        vertexArray = Array.Empty<Vector3>();
        normalArray = Array.Empty<Vector3>();
        tangentArray = Array.Empty<Vector4>();
        uvArray = Array.Empty<Vector2>();
        uv2Array = Array.Empty<Vector2>();
        colorArray = Array.Empty<Color>();
        submeshes.Clear();
        submeshes.Add(Array.Empty<int>());
        boundsValue = default;
        Changed();
    }

    /// <summary>The arrays themselves, for colliders and the backend; never to be written.</summary>
    internal ReadOnlySpan<Vector3> vertexData => vertexArray;
    internal ReadOnlySpan<Vector3> normalData => normalArray;
    internal ReadOnlySpan<Vector2> uvData => uvArray;
    internal ReadOnlySpan<Vector2> uv2Data => uv2Array;
    internal ReadOnlySpan<Color> colorData => colorArray;
    internal ReadOnlySpan<int> SubmeshData(int submesh) => submeshes[submesh];

    void SetAttribute<T>(ref T[] field, T[]? value, string what)
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != vertexArray.Length)
        {
            Debug.LogError($"Mesh: '{name}' has {vertexArray.Length} vertices; {value.Length} {what} do not match");
            return;
        }
        field = (T[])value.Clone();
        Changed();
    }

    bool ValidIndices(int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            Debug.LogError($"Mesh: '{name}' triangle list of {indices.Length} indices is not a multiple of 3");
            return false;
        }
        foreach (int i in indices)
        {
            if (i >= 0 && i < vertexArray.Length) continue;
            Debug.LogError($"Mesh: '{name}' has {vertexArray.Length} vertices; triangle index {i} is out of range");
            return false;
        }
        return true;
    }

    int HighestIndex()
    {
        int highest = -1;
        foreach (var s in submeshes)
            foreach (int i in s)
                if (i > highest) highest = i;
        return highest;
    }

    void Changed()
    {
        version++;
        edits++;
    }

    internal override EngineObject CloneObject()
    {
        var copy = new Mesh
        {
            name = name,
            vertexArray = (Vector3[])vertexArray.Clone(),
            normalArray = (Vector3[])normalArray.Clone(),
            tangentArray = (Vector4[])tangentArray.Clone(),
            uvArray = (Vector2[])uvArray.Clone(),
            uv2Array = (Vector2[])uv2Array.Clone(),
            colorArray = (Color[])colorArray.Clone(),
            boundsValue = boundsValue,
        };
        copy.submeshes.Clear();
        foreach (var s in submeshes) copy.submeshes.Add((int[])s.Clone());
        return copy;
    }
}
