/*
 * Checks the built-in quad and cube: size, which way their triangles face, and that two calls do
 * not share a mesh. FrontOf derives the facing from the winding alone, so it can be compared with
 * the stored normals.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class PrimitiveMeshTests : EngineTest
{
    /// <summary>
    /// Takes the cross product in index order: corners (0,0,0), (0,1,0), (1,0,0) give (0,0,-1).
    /// </summary>
    static Vector3 FrontOf(Mesh m, int triangle)
    {
        var v = m.vertices;
        var t = m.triangles;
        var a = v[t[triangle * 3]];
        var b = v[t[triangle * 3 + 1]];
        var c = v[t[triangle * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    [Fact]
    public void TheQuadFacesMinusZAndItsBottomLeftIsUvOrigin()
    {
        var q = PrimitiveMesh.Quad();
        Assert.Equal(new Vector3(1f, 1f, 0f), q.bounds.size);
        for (int i = 0; i < 2; i++) Assert.Equal(-Vector3.UnitZ, FrontOf(q, i));
        int bottomLeft = Array.IndexOf(q.vertices, new Vector3(-0.5f, -0.5f, 0f));
        Assert.Equal(Vector2.Zero, q.uv[bottomLeft]);
    }

    [Fact]
    public void EveryCubeTriangleFacesAwayFromTheCentreAlongItsNormal()
    {
        var c = PrimitiveMesh.Cube();
        Assert.Equal(Vector3.One, c.bounds.size);
        for (int i = 0; i < c.triangles.Length / 3; i++)
        {
            var front = FrontOf(c, i);
            var centre = (c.vertices[c.triangles[i * 3]] + c.vertices[c.triangles[i * 3 + 1]] + c.vertices[c.triangles[i * 3 + 2]]) / 3f;
            // The cube is centred on the origin, so a triangle's own centre doubles as the outward
            // direction.
            Assert.True(Vector3.Dot(front, centre) > 0f, $"triangle {i} faces inwards");
            Assert.Equal(front, c.normals[c.triangles[i * 3]]);
        }
    }

    [Fact]
    public void EachCallGivesItsOwnMesh() => Assert.NotSame(PrimitiveMesh.Quad(), PrimitiveMesh.Quad());
}
