/*
 * Checks the tangents computed from positions, normals, texture coordinates and triangles, first
 * through the static Tangent.Calculate and then through the component's message that writes them
 * into a mesh. The tests share a flat unit square facing up, on which the right tangent is plainly
 * +x.
 */
namespace Tessarune.Game.Tests.Scenery;

public class TangentTests : GameTest
{
    static readonly Vector3[] square = { new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0) };
    static readonly int[] twoTriangles = { 0, 1, 2, 0, 2, 3 };
    static readonly Vector3[] up = { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };

    // in a left-handed world, n × t of a ground facing up with v along +z points against v
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void TheTangentFollowsTheTexturesUAndItsSignTheMirroring(float vDirection, float w)
    {
        var uv = square.Select(p => new Vector2(p.X, p.Z * vDirection)).ToArray();
        var t = Tangent.Calculate(square, up, uv, twoTriangles);
        foreach (var tangent in t) Assert.Equal(new Vector4(1f, 0f, 0f, w), tangent);
    }

    [Fact]
    public void ATriangleWithoutUvAreaLeavesFiniteTangentsAcrossTheNormal()
    {
        // With every coordinate at zero the triangles have no texture area to divide by. Any unit
        // direction across the normal is accepted, since the texture prefers none.
        var uv = new Vector2[4];
        var t = Tangent.Calculate(square, up, uv, twoTriangles);
        foreach (var tangent in t)
        {
            var d = new Vector3(tangent.X, tangent.Y, tangent.Z);
            Assert.True(float.IsFinite(d.X) && float.IsFinite(d.Y) && float.IsFinite(d.Z) && float.IsFinite(tangent.W));
            Assert.Equal(1f, d.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(d, Vector3.UnitY), 4);
        }
    }

    [Fact]
    public void CreateTangentFillsTheMeshItIsGiven()
    {
        var mesh = new Mesh { vertices = square };
        mesh.uv = square.Select(p => new Vector2(p.X, p.Z)).ToArray();
        mesh.triangles = twoTriangles;
        // Normals are derived from the vertices and triangles, so both are assigned first.
        mesh.RecalculateNormals();
        var go = new GameObject("Grid");
        go.AddComponent<Tangent>();
        // The method is found by its name at run time; RequireReceiver makes a missing receiver an
        // error.
        go.SendMessage("CreateTangent", mesh, SendMessageOptions.RequireReceiver);
        Assert.Equal(4, mesh.tangents.Length);
        Assert.All(mesh.tangents, t => Assert.Equal(1f, t.X, 4));
    }
}
