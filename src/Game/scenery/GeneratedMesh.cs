namespace Tessarune.Game;

/// <summary>
/// The meshes scenery builds for itself (terrain, decals, snow, rain, reeds): a new mesh on the object's holder
/// in place of the one it built before, and how the weather keeps up with the camera.
/// </summary>
public static class GeneratedMesh
{
    /// <summary>
    /// Puts a new mesh on the holder: vertices, colours (when given), uv and triangles, then normals, tangents when
    /// asked, and bounds. The previous mesh, which the caller built, is destroyed. None (logged) without a holder.
    /// </summary>
    public static Mesh? Replace(Component owner, Mesh? previous, string meshName, Vector3[] vertices, Color[]? colors, Vector2[] uv,
        int[] triangles, bool tangents = false)
    {
        var filter = owner.GetComponent<MeshFilter>();
        if (filter is null)
        {
            Debug.LogError(owner.GetType().Name + ": " + owner.name + " has no mesh holder; no mesh is built");
            return null;
        }
        var mesh = new Mesh { name = meshName };
        filter.mesh = mesh;
        if (previous) EngineObject.Destroy(previous);
        mesh.vertices = vertices;
        if (colors is not null) mesh.colors = colors;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        if (tangents) mesh.tangents = Tangent.Calculate(vertices, mesh.normals, uv, triangles);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Moves the object to the camera pivot once it is farther than 20 units away, and turns it to the pivot's heading.</summary>
    public static void FollowPivot(Transform t)
    {
        var pivot = CameraMove.tp;
        if (!pivot) return;
        if (Vector3.DistanceSquared(t.position, pivot!.position) > 400f) t.position = pivot.position;
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, pivot.localEulerAngles.Y, e.Z);
    }
}
