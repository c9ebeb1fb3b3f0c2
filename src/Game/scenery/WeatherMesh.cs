namespace Tessarune.Game;

/// <summary>The meshes snow, rain and reeds build for themselves, and how they keep up with the camera.</summary>
public static class WeatherMesh
{
    /// <summary>Puts a new mesh on the object's holder: vertices, colours (when given), uv and triangles, then normals and bounds.</summary>
    public static Mesh? Set(Component owner, string meshName, Vector3[] vertices, Color[]? colors, Vector2[] uv, int[] triangles)
    {
        var filter = owner.GetComponent<MeshFilter>();
        if (filter is null)
        {
            Debug.LogError(owner.GetType().Name + ": " + owner.name + " has no mesh holder; no mesh is built");
            return null;
        }
        var mesh = new Mesh { name = meshName };
        mesh.vertices = vertices;
        if (colors is not null) mesh.colors = colors;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var old = filter.sharedMesh;
        filter.mesh = mesh;
        if (old && old!.name == meshName) EngineObject.Destroy(old);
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
