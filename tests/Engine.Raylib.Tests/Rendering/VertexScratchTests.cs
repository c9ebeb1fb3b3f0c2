/*
 * Tests the gathering of mesh vertices into the arrays sent to the GPU. Gather takes a list of
 * vertex numbers and copies each attribute in that order; an attribute passed as an empty span is
 * filled with a default instead.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class VertexScratchTests
{
    [Fact]
    public void MissingAttributesGoUpAsZerosAndWhite()
    {
        var scratch = new VertexScratch();
        var positions = new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(7, 8, 9) };
        // Two numbers are picked from three vertices, out of order, so each output has two entries
        // and begins with vertex 2.
        scratch.Gather(new[] { 2, 0 }, positions, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Color>.Empty);
        Assert.Equal(new[] { positions[2], positions[0] }, scratch.positions.ToArray());
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero }, scratch.uvs.ToArray());
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero }, scratch.uv2s.ToArray());
        Assert.Equal(new[] { Vector3.Zero, Vector3.Zero }, scratch.normals.ToArray());
        Assert.All(scratch.colors.ToArray(), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
    }

    [Fact]
    public void PresentAttributesFollowTheirVertices()
    {
        var scratch = new VertexScratch();
        var positions = new Vector3[2];
        var uvs = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f) };
        var uv2s = new[] { new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.8f) };
        var normals = new[] { Vector3.UnitX, Vector3.UnitY };
        var colors = new[] { Color.red, new Color(0f, 0f, 1f, 0.5f) };
        // Picking only vertex 1 puts its attributes at index 0. The colour is converted to bytes
        // with rounding: alpha 0.5 is 127.5 and becomes 128.
        scratch.Gather(new[] { 1 }, positions, uvs, uv2s, normals, colors);
        Assert.Equal(uvs[1], scratch.uvs[0]);
        Assert.Equal(uv2s[1], scratch.uv2s[0]);
        Assert.Equal(normals[1], scratch.normals[0]);
        Assert.Equal(new Color32(0, 0, 255, 128), scratch.colors[0]);
    }
}
