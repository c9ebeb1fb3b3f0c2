namespace Tessarune.Game;

/// <summary>
/// Merges the meshes below its object into one mesh on its own object, one submesh per material. Materials are
/// matched by name, so copies of one material share a submesh. A child named "x" is left alone with everything
/// below it, and so is an inactive one; a part named "-" is mirrored, so its triangles turn the other way round.
/// The merged parts' renderers are switched off. Indices are 32-bit, so a merge may pass 65,535 vertices.
/// </summary>
public class MergeMesh : Behaviour
{
    public bool mergeOnStart;
    public bool useUV2;
    public bool vertexColors = true;

    // working state of one merge, kept between merges so a chunk after chunk does not allocate the lists again
    readonly List<Transform> tr = new();
    readonly List<Mesh> meshes = new();
    readonly List<Material?> materials = new();
    readonly List<List<int>> triangles = new();
    // a wood shares a few meshes among hundreds of parts: each one's arrays are read once a merge
    readonly Dictionary<Mesh, MeshArrays> read = new(ReferenceEqualityComparer.Instance);

    sealed record MeshArrays(Vector3[] vertices, Vector3[] normals, Vector4[] tangents, Vector2[] uv, Vector2[] uv2, Color[] colors, int[][] submeshes);

    protected override void Start()
    {
        if (mergeOnStart) MergeMeshNow();
    }

    public void MergeMeshNow()
    {
        tr.Clear();
        meshes.Clear();
        materials.Clear();
        read.Clear();
        foreach (var child in transform) Visit(child);

        int vertexCount = 0;
        foreach (var m in meshes) vertexCount += m.vertexCount;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var tangents = new Vector4[vertexCount];
        var uv = new Vector2[vertexCount];
        var uv2 = useUV2 ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var colors = vertexColors ? new Color[vertexCount] : Array.Empty<Color>();
        int lists = Math.Max(1, materials.Count);
        while (triangles.Count < lists) triangles.Add(new List<int>());
        for (int i = 0; i < lists; i++) triangles[i].Clear();

        var toLocal = transform.worldToLocalMatrix;
        int cursor = 0;
        for (int p = 0; p < meshes.Count; p++)
        {
            var part = tr[p];
            var mesh = Read(meshes[p]);
            var m = part.localToWorldMatrix * toLocal;
            // normals and tangents only turn; the part's scale must not bend them
            var r = Transform.LookRotation(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M21, m.M22, m.M23));
            CopyVertices(mesh, m, r, cursor, vertices, normals, tangents, uv, uv2, colors);
            bool mirrored = part.name == "-";
            var partMaterials = part.GetComponent<Renderer>()?.sharedMaterials ?? Array.Empty<Material?>();
            for (int s = 0; s < mesh.submeshes.Length; s++)
            {
                var sub = mesh.submeshes[s];
                // a part left empty (a tree's snow where none lies) needs no material
                if (sub.Length == 0) continue;
                var list = triangles[MaterialIndex(s < partMaterials.Length ? partMaterials[s] : null, part)];
                for (int i = 0; i + 2 < sub.Length; i += 3)
                {
                    list.Add(sub[i] + cursor);
                    list.Add(sub[mirrored ? i + 2 : i + 1] + cursor);
                    list.Add(sub[mirrored ? i + 1 : i + 2] + cursor);
                }
            }
            cursor += mesh.vertices.Length;
        }
        Output(vertices, normals, tangents, uv, uv2, colors, lists);
        // the lists keep their room for the next merge, not the parts: those are often destroyed right after
        tr.Clear();
        meshes.Clear();
        materials.Clear();
        read.Clear();
    }

    void Visit(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.name == "x") return;
        var filter = go.GetComponent<MeshFilter>();
        if (filter is not null && filter.sharedMesh)
        {
            tr.Add(t);
            meshes.Add(filter.sharedMesh!);
            var r = go.GetComponent<Renderer>();
            if (r is not null)
            {
                foreach (var mat in r.sharedMaterials)
                    if (mat is not null && IndexOfName(mat.name) < 0) materials.Add(mat);
                r.enabled = false;
            }
        }
        foreach (var child in t) Visit(child);
    }

    int IndexOfName(string name)
    {
        for (int i = 0; i < materials.Count; i++)
            if (materials[i]!.name == name) return i;
        return -1;
    }

    int MaterialIndex(Material? mat, Transform part)
    {
        int k = mat is null ? -1 : IndexOfName(mat.name);
        if (k >= 0) return k;
        Debug.LogError("MergeMesh: Material index not found (" + part.name + " in " + name + ")");
        return 0;
    }

    MeshArrays Read(Mesh mesh)
    {
        if (read.TryGetValue(mesh, out var arrays)) return arrays;
        var submeshes = new int[mesh.subMeshCount][];
        for (int s = 0; s < submeshes.Length; s++) submeshes[s] = mesh.GetTriangles(s);
        arrays = new MeshArrays(mesh.vertices, mesh.normals, mesh.tangents, mesh.uv, useUV2 ? mesh.uv2 : Array.Empty<Vector2>(),
            vertexColors ? mesh.colors : Array.Empty<Color>(), submeshes);
        read[mesh] = arrays;
        return arrays;
    }

    void CopyVertices(MeshArrays mesh, Matrix4x4 m, Quaternion r, int at, Vector3[] vertices, Vector3[] normals, Vector4[] tangents,
        Vector2[] uv, Vector2[] uv2, Color[] colors)
    {
        var (v, nm, tg, u, u2, c) = (mesh.vertices, mesh.normals, mesh.tangents, mesh.uv, mesh.uv2, mesh.colors);
        int n = v.Length;
        for (int i = 0; i < n; i++)
        {
            vertices[at + i] = Vector3.Transform(v[i], m);
            if (nm.Length == n) normals[at + i] = Vector3.Transform(nm[i], r);
            tangents[at + i] = tg.Length == n
                ? new Vector4(Vector3.Transform(new Vector3(tg[i].X, tg[i].Y, tg[i].Z), r), tg[i].W)
                : new Vector4(1f, 0f, 0f, 0f);
            if (u.Length == n) uv[at + i] = u[i];
            if (useUV2 && u2.Length == n) uv2[at + i] = u2[i];
            if (vertexColors) colors[at + i] = c.Length == n ? c[i] : Color.white;
        }
    }

    void Output(Vector3[] vertices, Vector3[] normals, Vector4[] tangents, Vector2[] uv, Vector2[] uv2, Color[] colors, int lists)
    {
        var renderer = GetComponent<Renderer>() ?? gameObject.AddComponent<MeshRenderer>();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        renderer.sharedMaterials = materials.ToArray();
        var mesh = filter.sharedMesh;
        if (!mesh)
        {
            mesh = new Mesh();
            filter.mesh = mesh;
        }
        mesh!.name = name + " merged";
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uv = uv;
        if (useUV2) mesh.uv2 = uv2;
        if (vertexColors) mesh.colors = colors;
        mesh.subMeshCount = lists;
        for (int i = 0; i < lists; i++) mesh.SetTriangles(triangles[i].ToArray(), i);
        mesh.tangents = tangents;
        mesh.RecalculateBounds();
    }
}
