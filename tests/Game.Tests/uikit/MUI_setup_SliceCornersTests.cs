/*
 * Checks the nine-cell mesh that keeps a window's borders at a constant size however the quad is
 * stretched. Tests build an object with a chosen scale, call Calculate, and read the vertices back
 * as four columns and four rows. Local border widths shrink as the scale grows, so multiplying
 * them by the scale must return the same size. The mesh is built once at the start and again only
 * on request, which is why a scale change must be followed by Calculate.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_SliceCornersTests : GameTest
{
    static MUI_setup_SliceCorners Corners(float sx, float sy, Transform? parent = null)
    {
        var go = new GameObject("Window");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(sx, sy, 1f);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<MUI_setup_SliceCorners>();
    }

    static Mesh MeshOf(Component c) => c.GetComponent<MeshFilter>()!.sharedMesh!;

    /// <summary>
    /// Vertices run row by row, four to a row, from the top left, so the first four give the
    /// columns and every fourth one gives a row.
    /// </summary>
    static float[] Columns(Mesh m) => m.vertices.Take(4).Select(v => v.X).ToArray();

    static float[] Rows(Mesh m) => m.vertices.Where((_, k) => k % 4 == 0).Select(v => v.Y).ToArray();

    [Fact]
    public void AStretchedQuadKeepsItsBordersAtTheirSizeInTheParentsUnits()
    {
        var c = Corners(4f, 2f);

        c.Calculate();

        var m = MeshOf(c);
        // A border of 0.2 on a quad 4 wide is 0.2 / 4 = 0.05 in local units, so the inner column
        // is at -0.45. At height 2 it is 0.1, so the inner row is at 0.4.
        Assert.Equal(new[] { -0.5f, -0.45f, 0.45f, 0.5f }, Columns(m), new FloatComparer(5));
        Assert.Equal(new[] { 0.5f, 0.4f, -0.4f, -0.5f }, Rows(m), new FloatComparer(5));
    }

    /// <summary>
    /// The border is 0.2 times borderScale: on a width of 8 it takes 0.025 of the quad, and 0.025 *
    /// 8 = 0.2 again.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.2f, 0.2f)]
    [InlineData(8f, 1.5f, 1f, 0.2f, 0.2f)]
    [InlineData(2f, 10f, 0.5f, 0.1f, 0.1f)]
    [InlineData(3f, 3f, 2f, 0.4f, 0.4f)]
    public void BordersMeasureTheirMarginTimesTheBorderScaleWhateverTheStretch(float sx, float sy, float borderScale, float width, float height)
    {
        var c = Corners(sx, sy);
        c.borderScale = borderScale;

        c.Calculate();

        var x = Columns(MeshOf(c));
        var y = Rows(MeshOf(c));
        Assert.Equal(width, (x[1] - x[0]) * sx, 4);
        Assert.Equal(width, (x[3] - x[2]) * sx, 4);
        Assert.Equal(height, (y[0] - y[1]) * sy, 4);
        Assert.Equal(height, (y[2] - y[3]) * sy, 4);
    }

    [Fact]
    public void TheTextureGridHasTheMarginsAndTheSecondSetTilesEveryFiveUnits()
    {
        var c = Corners(4f, 2f);
        c.marginU = 0.25f;
        c.marginV = 0.1f;

        c.Calculate();

        var m = MeshOf(c);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, m.uv.Take(4).Select(v => v.X));
        Assert.Equal(new[] { 1f, 0.9f, 0.1f, 0f }, m.uv.Where((_, k) => k % 4 == 0).Select(v => v.Y), new FloatComparer(5));
        // The second set is the local position times the scale over 5, so its pattern keeps its
        // size when the window grows: the top left corner is at (-0.4, 0.2).
        Assert.Equal(new Vector2(4f * -0.5f / 5f, 2f * 0.5f / 5f), m.uv2[0]);
        Assert.Equal(new Vector2(4f * 0.5f / 5f, 2f * -0.5f / 5f), m.uv2[15]);
    }

    [Fact]
    public void NineCellsOfTwoTrianglesEachCoverTheQuad()
    {
        var c = Corners(1f, 1f);

        c.Calculate();

        var t = MeshOf(c).triangles;
        // 9 cells * 2 triangles * 3 indices = 54.
        Assert.Equal(54, t.Length);
        // Top left, top right, bottom left, then top right, bottom right, bottom left. Both run
        // clockwise, which decides the side the quad is seen from.
        Assert.Equal(new[] { 0, 1, 4, 1, 5, 4 }, t.Take(6));
        Assert.Equal(new[] { 10, 11, 14, 11, 15, 14 }, t.Skip(48));
        var b = MeshOf(c).bounds;
        // The mesh stays a unit quad around the origin; the stretch comes from the transform
        // alone.
        Assert.Equal(new Vector3(1f, 1f, 0f), b.size);
        Assert.Equal(Vector3.Zero, b.center);
    }

    [Fact]
    public void CalculateAfterAScaleChangeReplacesTheMeshAndStartBuildsTheFirst()
    {
        var c = Corners(2f, 2f);
        Engine.Engine.Step(1f / 60f);
        var first = MeshOf(c);
        Assert.Equal(-0.4f, Columns(first)[1], 5);

        c.transform.localScale = new Vector3(4f, 2f, 1f);
        c.SendMessage("Calculate");

        // A rebuild assigns another mesh object, so a reference kept from before goes on showing
        // the old shape.
        Assert.NotSame(first, MeshOf(c));
        Assert.Equal(-0.45f, Columns(MeshOf(c))[1], 5);
    }

    [Fact]
    public void WithoutAMeshFilterItReportsAndBuildsNothing()
    {
        var c = new GameObject("Window").AddComponent<MUI_setup_SliceCorners>();

        c.Calculate();

        Assert.Equal(new[] { "MeshFilter not found!" }, Errors);
    }

    [Fact]
    public void AQuadScaledToNothingKeepsItsMesh()
    {
        var c = Corners(2f, 2f);
        c.Calculate();
        var before = MeshOf(c);

        // With a width of 0 the border's local share would be a division by zero, so the call logs
        // one error and leaves the old mesh in place.
        c.transform.localScale = new Vector3(0f, 2f, 1f);
        c.Calculate();

        Assert.Same(before, MeshOf(c));
        Assert.Single(Errors);
    }
}
