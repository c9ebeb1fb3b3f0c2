/*
 * Builds colliders for physics tests and compares their results within a tolerance. Make turns a
 * name from kinds into a GameObject with the matching collider, so a theory can run the same check
 * over each kind, while Box serves tests that need their own size. The Near overloads then assert
 * on the points, normals and distances of a hit.
 */
using Tessarune.Engine.Tests.Rendering;

namespace Tessarune.Engine.Tests.Physics;

/// <summary>
/// One object per collider kind, each with its top surface 1 unit above the object's origin and 2 units wide,
/// so one downward ray through the origin meets all of them at the same point.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// Each name needs its own case in Make, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static readonly string[] kinds = { "box", "sphere", "mesh", "heightfield" };

    public static Collider Make(string kind, Vector3 position, int layer = 0)
    {
        var go = new GameObject(kind) { layer = layer };
        go.transform.position = position;
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                // A size of 2 reaches 1 unit from the centre each way, which puts the top at y =
                // 1.
                box.size = new Vector3(2, 2, 2);
                return box;
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = 1f;
                return sphere;
            case "mesh":
                var mesh = go.AddComponent<MeshCollider>();
                mesh.sharedMesh = TestMeshes.Quad(2f, 1f);
                return mesh;
            case "heightfield":
                var field = go.AddComponent<HeightfieldCollider>();
                // Three heights per side at cell size 1 span 2 units, so starting at -1 centres
                // the field on the object.
                field.origin = new Vector3(-1, 0, -1);
                field.cellSize = 1f;
                field.SetHeights(3, 3, Enumerable.Repeat(1f, 9).ToArray());
                return field;
            default:
                throw new ArgumentException(kind);
        }
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis, and a NaN component fails
    /// because the comparison is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
