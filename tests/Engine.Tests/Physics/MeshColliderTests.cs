/*
 * Tests MeshCollider through Physics.Raycast: which side of a triangle counts, how the collider
 * keeps up with its transform and its mesh, and whether all submeshes take part. Cube supplies a
 * shape whose faces lie one unit from its centre, so the expected distances can be worked out by
 * hand.
 */
using Tessarune.Engine.Tests.Rendering;
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Physics;

using Physics = Tessarune.Engine.Physics;

public class MeshColliderTests : EngineTest
{
    static MeshCollider Cube(Vector3 position)
    {
        var go = new GameObject("cube");
        go.transform.position = position;
        var c = go.AddComponent<MeshCollider>();
        c.sharedMesh = TestMeshes.Cube(2f);
        return c;
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void RayFromOutsideHitsTheFaceTowardsIt(float nx, float ny, float nz)
    {
        var n = new Vector3(nx, ny, nz);
        Cube(new Vector3(3, 0, 0));
        // Six units out along n, shifted only across it, since One - Abs(n) is zero along n. For n
        // = (0, 1, 0) the start is (3.2, 6, 0.1), five above the face. The uneven shift keeps the
        // ray off the face's diagonals.
        var start = new Vector3(3, 0, 0) + n * 6f + new Vector3(0.2f, 0.3f, 0.1f) * (Vector3.One - Vector3.Abs(n));

        Assert.True(Physics.Raycast(new Ray(start, -n), out var hit));
        Near(5f, hit.distance);
        Near(n, hit.normal);
    }

    [Fact]
    public void BackFacesAreNotHit()
    {
        Cube(Vector3.Zero);
        // Starts inside the cube, so the face ahead is seen from behind.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0.1f, 0.2f, 0), Vector3.UnitX), out _));
        Make("mesh", new Vector3(10, 0, 0));
        Assert.False(Physics.Raycast(new Ray(new Vector3(10, -5, 0), Vector3.UnitY), out _));
    }

    [Fact]
    public void WorldCopyFollowsTheTransformAndTheMesh()
    {
        var c = Cube(Vector3.Zero);
        var down = new Ray(new Vector3(5, 10, 0), -Vector3.UnitY);
        // A miss while the cube is at the origin, so the hit after the move proves that the new
        // place was taken up.
        Assert.False(Physics.Raycast(down, out _));

        c.transform.position = new Vector3(5, 0, 0);
        Assert.True(Physics.Raycast(down, out var hit));
        Near(9f, hit.distance);

        // The top goes from 1 to 3, and 10 - 3 = 7.
        c.transform.localScale = new Vector3(1, 3, 1);
        Assert.True(Physics.Raycast(down, out hit));
        Near(7f, hit.distance);

        var verts = c.sharedMesh!.vertices;
        // Raised in local space, before scaling: the top is (1 + 1) * 3 = 6, leaving a distance of
        // 4.
        for (int i = 0; i < verts.Length; i++) verts[i] += new Vector3(0, 1, 0);
        c.sharedMesh.vertices = verts;
        Assert.True(Physics.Raycast(down, out hit));
        Near(4f, hit.distance);
        // X and Z are overwritten with the expected values, so only the top is compared.
        Near(new Vector3(5, 6, 0), c.bounds.max with { X = 5, Z = 0 });

        c.sharedMesh = TestMeshes.Quad(2f, 0f);
        Assert.True(Physics.Raycast(down, out hit));
        Near(10f, hit.distance);

        c.sharedMesh = null;
        Assert.False(Physics.Raycast(down, out _));
    }

    [Fact]
    public void TrianglesOfEverySubmeshCount()
    {
        var mesh = TestMeshes.Quad(2f, 1f);
        var tris = mesh.triangles;
        mesh.subMeshCount = 2;
        // One triangle per submesh; a collider that read just the first would miss the ray below.
        mesh.SetTriangles(tris[..3], 0);
        mesh.SetTriangles(tris[3..], 1);
        var c = new GameObject("two").AddComponent<MeshCollider>();
        c.sharedMesh = mesh;

        // (0.5, −0.5) lies in the second triangle only
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, 5, -0.5f), -Vector3.UnitY), out var hit));
        Near(4f, hit.distance);
    }
}
