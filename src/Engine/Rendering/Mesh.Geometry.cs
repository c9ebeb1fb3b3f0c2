namespace Tessarune.Engine;

public sealed partial class Mesh
{
    /// <summary>The box around every vertex (zero when there are none).</summary>
    public void RecalculateBounds()
    {
        RecomputeBounds();
        Changed();
    }

    void RecomputeBounds()
    {
        if (vertexArray.Length == 0)
        {
            boundsValue = default;
            return;
        }
        var min = vertexArray[0];
        var max = min;
        foreach (var v in vertexArray)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsValue = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals from the triangles of every submesh, weighted by area. Vertices are not merged, so a vertex
    /// split for a seam keeps a hard edge. The front of a triangle a, b, c is the side of (b − a) × (c − a).
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexArray.Length];
        foreach (var s in submeshes)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                int a = s[i], b = s[i + 1], c = s[i + 2];
                var n = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
                result[a] += n;
                result[b] += n;
                result[c] += n;
            }
        for (int i = 0; i < result.Length; i++) result[i] = result[i].normalized();
        normalArray = result;
        Changed();
    }

    /// <summary>
    /// Replaces this mesh with the given meshes, each moved by its matrix. With <paramref name="mergeSubMeshes"/> all
    /// triangles land in one submesh, otherwise every source submesh becomes one of its own. An attribute some parts
    /// lack is filled with zeros (white for colours) so the arrays stay aligned.
    /// </summary>
    public void CombineMeshes(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, bool mergeSubMeshes = true)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var list = new List<(Mesh mesh, Matrix4x4 transform)>();
        int index = 0;
        foreach (var part in parts)
        {
            if (part.mesh is null || !part.mesh.IsAlive) Debug.LogError($"Mesh: combining into '{name}': part {index} has no mesh");
            else list.Add(part);
            index++;
        }

        int total = list.Sum(p => p.mesh.vertexArray.Length);
        bool anyNormals = list.Any(p => p.mesh.normalArray.Length > 0);
        bool anyTangents = list.Any(p => p.mesh.tangentArray.Length > 0);
        bool anyUv = list.Any(p => p.mesh.uvArray.Length > 0);
        bool anyUv2 = list.Any(p => p.mesh.uv2Array.Length > 0);
        bool anyColors = list.Any(p => p.mesh.colorArray.Length > 0);
        var verts = new Vector3[total];
        var norms = anyNormals ? new Vector3[total] : Array.Empty<Vector3>();
        var tans = anyTangents ? new Vector4[total] : Array.Empty<Vector4>();
        var uvs = anyUv ? new Vector2[total] : Array.Empty<Vector2>();
        var uvs2 = anyUv2 ? new Vector2[total] : Array.Empty<Vector2>();
        var cols = anyColors ? new Color[total] : Array.Empty<Color>();
        var merged = new List<int>();
        var separate = new List<int[]>();

        int offset = 0;
        foreach (var (mesh, m) in list)
        {
            int n = mesh.vertexArray.Length;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < n; i++)
            {
                verts[offset + i] = Vector3.Transform(mesh.vertexArray[i], m);
                if (anyNormals && mesh.normalArray.Length == n)
                    norms[offset + i] = Vector3.TransformNormal(mesh.normalArray[i], normalMatrix).normalized();
                if (anyTangents && mesh.tangentArray.Length == n)
                {
                    var t = mesh.tangentArray[i];
                    var dir = Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m).normalized();
                    tans[offset + i] = new Vector4(dir, t.W);
                }
                if (anyUv && mesh.uvArray.Length == n) uvs[offset + i] = mesh.uvArray[i];
                if (anyUv2 && mesh.uv2Array.Length == n) uvs2[offset + i] = mesh.uv2Array[i];
                if (anyColors) cols[offset + i] = mesh.colorArray.Length == n ? mesh.colorArray[i] : Color.white;
            }
            foreach (var s in mesh.submeshes)
            {
                var shifted = new int[s.Length];
                for (int i = 0; i < s.Length; i++) shifted[i] = s[i] + offset;
                if (mergeSubMeshes) merged.AddRange(shifted);
                else separate.Add(shifted);
            }
            offset += n;
        }

        vertexArray = verts;
        normalArray = norms;
        tangentArray = tans;
        uvArray = uvs;
        uv2Array = uvs2;
        colorArray = cols;
        submeshes.Clear();
        if (mergeSubMeshes || separate.Count == 0) submeshes.Add(merged.ToArray());
        else submeshes.AddRange(separate);
        RecomputeBounds();
        Changed();
    }
}
