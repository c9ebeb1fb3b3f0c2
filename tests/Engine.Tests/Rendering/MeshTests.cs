/*
 * Tests Mesh as an editable container: derived bounds and normals, validation of assigned arrays,
 * submeshes, colour conversion, combining and copying. Most cases start from the four-vertex,
 * two-triangle TestMeshes.Quad, change it through the property setters and read the result back.
 * The version number serves as the sign of change: it moves on an accepted edit and stays put on
 * refused ones.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Rendering;

public class MeshTests : EngineTest
{
    [Fact]
    public void QuadBoundsAndNormalsFollowItsWinding()
    {
        var quad = TestMeshes.Quad(2f, 3f);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 3, -1), new Vector3(1, 3, 1)), quad.bounds);

        quad.RecalculateNormals();
        Assert.All(quad.normals, n => Near(Vector3.UnitY, n));

        var tris = quad.triangles;
        // Reversing the whole index list also reverses the winding inside each triangle:
        // 0,1,2,0,2,3 becomes 3,2,0,2,1,0. The normals therefore point down after the
        // recalculation.
        Array.Reverse(tris);
        quad.triangles = tris;
        quad.RecalculateNormals();
        Assert.All(quad.normals, n => Near(-Vector3.UnitY, n));
    }

    [Fact]
    public void NormalsOfASharedCornerAreAreaWeighted()
    {
        var m = new Mesh();
        // a big upward triangle (twice its area: 16) and a small one facing −Z (1) share vertex 0
        m.vertices = new[] { Vector3.Zero, new Vector3(0, 0, 4), new Vector3(4, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) };
        m.triangles = new[] { 0, 1, 2, 0, 4, 3 };
        m.RecalculateNormals();
        var n = m.normals;
        // Unnormalised cross products carry the area weight: (0,0,4) × (4,0,0) = (0,16,0) and
        // (0,1,0) × (1,0,0) = (0,0,-1). Their sum is (0,16,-1). Averaging unit normals would
        // instead tilt the corner by 45 degrees.
        Near(Vector3.Normalize(new Vector3(0, 16, -1)), n[0]);
        Near(Vector3.UnitY, n[1]);
        Near(-Vector3.UnitZ, n[3]);
    }

    [Fact]
    public void BadArraysAreRefusedWithAnError()
    {
        var quad = TestMeshes.Quad();
        int version = quad.version;

        // The five refusals in turn: an index past the last vertex 3, a count that is not a
        // multiple of three, three uvs for four vertices, too few vertices for triangles that
        // still use index 3, and a submesh index of 1 when only submesh 0 exists.
        quad.triangles = new[] { 0, 1, 4 };
        quad.triangles = new[] { 0, 1 };
        quad.uv = new Vector2[3];
        quad.vertices = new Vector3[3];
        quad.SetTriangles(new[] { 0, 1, 2 }, 1);

        Assert.Equal(5, Errors.Count(e => e.StartsWith("Mesh: 'quad'")));
        // An unchanged version, vertex count and index list show that a refused assignment leaves
        // the mesh as it was.
        Assert.Equal(version, quad.version);
        Assert.Equal(4, quad.vertexCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, quad.triangles);
    }

    [Fact]
    public void NewVertexCountDropsAttributesThatNoLongerFit()
    {
        var quad = TestMeshes.Quad();
        quad.uv = new Vector2[4];
        quad.colors = new Color[4];
        // Growing to five vertices is accepted because indices 0 to 3 remain in range. The
        // four-entry uv and colour arrays no longer match and are emptied rather than padded.
        quad.vertices = quad.vertices.Concat(new[] { Vector3.One }).ToArray();
        Assert.Empty(quad.uv);
        Assert.Empty(quad.colors);
        Assert.Equal(5, quad.vertexCount);
    }

    [Fact]
    public void SubmeshesKeepTheirOwnTriangles()
    {
        var quad = TestMeshes.Quad();
        quad.subMeshCount = 2;
        // Submesh 1 is filled before submesh 0, yet triangles joins them by submesh index, not by
        // order of assignment.
        quad.SetTriangles(new[] { 0, 2, 3 }, 1);
        quad.SetTriangles(new[] { 0, 1, 2 }, 0);
        Assert.Equal(new[] { 0, 1, 2 }, quad.GetTriangles(0));
        Assert.Equal(new[] { 0, 2, 3 }, quad.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, quad.triangles);
        // Assigning the whole index list folds the mesh back into a single submesh.
        quad.triangles = new[] { 0, 1, 2 };
        Assert.Equal(1, quad.subMeshCount);
    }

    [Fact]
    public void ColoursReadBackInBothForms()
    {
        var quad = TestMeshes.Quad();
        quad.colors32 = new[] { new Color32(255, 0, 0, 255), new Color32(0, 128, 0, 255), new Color32(0, 0, 0, 0), new Color32(1, 2, 3, 4) };
        Assert.Equal(Color.red, quad.colors[0]);
        // Bytes must survive the conversion both ways: 128 / 255 is about 0.502 and has to come
        // back as 128.
        Assert.Equal(new Color32(0, 128, 0, 255), quad.colors32[1]);
        Assert.Equal(new Color32(1, 2, 3, 4), quad.colors32[3]);
    }

    [Fact]
    public void CombineMovesEveryPartAndOffsetsItsIndices()
    {
        var a = TestMeshes.Quad();
        a.uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
        a.RecalculateNormals();
        var b = TestMeshes.Quad();
        b.colors = Enumerable.Repeat(Color.red, 4).ToArray();
        b.RecalculateNormals();
        // System.Numerics uses row vectors, so the left factor applies first: the part is turned,
        // then moved.
        var turn = Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(90, 0, 0)) * Matrix4x4.CreateTranslation(10, 0, 0);

        var combined = new Mesh();
        combined.CombineMeshes(new[] { (a, Matrix4x4.CreateTranslation(0, 5, 0)), (b, turn) });

        Assert.Equal(8, combined.vertexCount);
        // The second quad's indices are shifted by the first's four vertices, so 0,1,2 becomes
        // 4,5,6.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, combined.triangles);
        var verts = combined.vertices;
        Near(new Vector3(-1, 5, -1), verts[0]);
        Near(Vector3.Transform(new Vector3(-1, 0, -1), turn), verts[4]);
        // Normals take only the rotation; letting the translation of 10 in would skew them.
        Near(Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(90, 0, 0)), combined.normals[5]);
        Assert.Equal(Vector2.One, combined.uv[2]);
        // Only a has uvs and only b has colours. The combined mesh fills the gaps so the arrays
        // match the vertex count: zero for missing uvs, white for missing colours.
        Assert.Equal(Vector2.Zero, combined.uv[6]);
        Assert.Equal(Color.white, combined.colors[0]);
        Assert.Equal(Color.red, combined.colors[7]);
        Assert.True(combined.bounds.Contains(verts[4]) && combined.bounds.Contains(verts[0]));

        var separate = new Mesh();
        separate.CombineMeshes(new[] { (a, Matrix4x4.Identity), (b, Matrix4x4.Identity) }, mergeSubMeshes: false);
        Assert.Equal(2, separate.subMeshCount);
        // Separate submeshes still share one vertex array, so the second part keeps its offset of
        // 4.
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, separate.GetTriangles(1));
    }

    [Fact]
    public void InstantiateCopiesTheMeshAndEditsBumpTheVersion()
    {
        var quad = TestMeshes.Quad();
        var copy = EngineObject.Instantiate(quad);
        Assert.NotSame(quad, copy);
        int version = copy.version;

        copy.vertices = copy.vertices.Select(v => v * 2).ToArray();
        Assert.NotEqual(version, copy.version);
        Near(new Vector3(-1, 0, -1), quad.vertices[0]);
        Near(new Vector3(-2, 0, -2), copy.vertices[0]);
        Assert.Equal(quad.triangles, copy.triangles);

        copy.Clear();
        Assert.Equal(0, copy.vertexCount);
        Assert.Empty(copy.triangles);
        // Clearing the copy must not reach the source, which keeps its two triangles, six indices.
        Assert.Equal(6, quad.triangles.Length);
    }
}
