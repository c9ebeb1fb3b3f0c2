/*
 * Checks the three-cell strip whose ends keep the texture's proportions while the middle
 * stretches. The helper builds an object with a texture of known size, since the end width depends
 * on the material as well as on the world scale. Calculate writes the mesh, and tests multiply
 * local widths by the world width to get the real size. The other cases cover a missing material,
 * a missing mesh filter and a rebuild by message.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_SliceSidesTests : GameTest
{
    static MUI_setup_SliceSides Strip(Vector3 scale, int textureWidth = 256, int textureHeight = 64, Vector2? textureScale = null, Transform? parent = null)
    {
        var go = new GameObject("Bar");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>();
        var material = new Material("Unlit") { mainTexture = new Texture2D(textureWidth, textureHeight) };
        // Left out, the material keeps its own default texture scale.
        if (textureScale is { } t) material.mainTextureScale = t;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.AddComponent<MUI_setup_SliceSides>();
    }

    static Vector3[] Vertices(Component c) => c.GetComponent<MeshFilter>()!.sharedMesh!.vertices;

    [Fact]
    public void TheEndsKeepTheTexturesPixelAspectWhenTheStripIsStretched()
    {
        var s = Strip(new Vector3(8f, 1f, 1f));

        s.Calculate();

        var v = Vertices(s);
        // The 256x64 texture has an aspect of 4, so an end is 1 * 4 * 0.2 = 0.8 wide, and 0.8 / 8
        // = 0.1 of the strip.
        Assert.Equal(new[] { -0.5f, -0.4f, 0.4f, 0.5f }, v.Take(4).Select(p => p.X), new FloatComparer(5));
        // the height times the pixel aspect times the margin
        Assert.Equal(0.8f, (v[1].X - v[0].X) * 8f, 4);
        Assert.Equal(0.8f, (v[3].X - v[2].X) * 8f, 4);
    }

    /// <summary>
    /// End width is height * 4 * 0.2 * tx / ty. Doubling the height, doubling tx or halving ty each
    /// gives 1.6; a parent twice as wide changes nothing while the world width stays 8.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f, 1f, 1f, 1f, 0.8f)]
    [InlineData(16f, 2f, 1f, 1f, 1f, 1.6f)]
    [InlineData(8f, 1f, 2f, 1f, 1f, 0.8f)]
    [InlineData(4f, 1f, 1f, 2f, 1f, 1.6f)]
    [InlineData(4f, 1f, 1f, 1f, 0.5f, 1.6f)]
    public void TheEndsFollowTheWorldScaleAndTheTextureScale(float sx, float sy, float parentX, float tx, float ty, float endWidth)
    {
        var parent = TextFixture.Parent(parentX, 1f);
        // Dividing by the parent's scale keeps the world width at sx, so the rows differ only in
        // where the stretch comes from.
        var s = Strip(new Vector3(sx / parentX, sy, 1f), textureScale: new Vector2(tx, ty), parent: parent);

        s.Calculate();

        var v = Vertices(s);
        Assert.Equal(endWidth, (v[1].X - v[0].X) * sx, 3);
    }

    [Fact]
    public void TheStripHasTwoRowsTheTextureMarginsAndThreeCells()
    {
        var s = Strip(new Vector3(8f, 1f, 1f));
        s.margin = 0.25f;

        s.Calculate();

        var m = s.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(8, m.vertexCount);
        // There is no margin along the height: one row at the top, one at the bottom, with the
        // texture running from 1 to 0 between them.
        Assert.Equal(new[] { 0.5f, -0.5f }, m.vertices.Where((_, k) => k % 4 == 0).Select(p => p.Y));
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, m.uv.Take(4).Select(p => p.X));
        Assert.Equal(new[] { 1f, 0f }, m.uv.Where((_, k) => k % 4 == 0).Select(p => p.Y));
        // Three cells of two clockwise triangles; the row below starts four indices later.
        Assert.Equal(new[] { 0, 1, 4, 1, 5, 4, 1, 2, 5, 2, 6, 5, 2, 3, 6, 3, 7, 6 }, m.triangles);
    }

    [Fact]
    public void WithoutAMaterialItReportsTheObject()
    {
        var go = new GameObject("Bar");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var s = go.AddComponent<MUI_setup_SliceSides>();

        s.Calculate();

        Assert.Equal(new[] { "Missing material on obj: Bar" }, Errors);
        // No strip may be built without a texture to take the proportions from; a null mesh and an
        // empty one both pass.
        Assert.Equal(0, go.GetComponent<MeshFilter>()!.sharedMesh?.vertexCount ?? 0);
    }

    [Fact]
    public void WithoutAMeshFilterItReportsAndBuildsNothing()
    {
        var s = Strip(new Vector3(8f, 1f, 1f));
        EngineObject.Destroy(s.GetComponent<MeshFilter>());
        // Destroy takes effect at the end of the frame, so the filter is still found until this
        // step is over.
        Engine.Engine.Step(1f / 60f);
        // Drops what that frame may have logged, leaving just the message of the call below.
        log.Clear();

        s.Calculate();

        Assert.Equal(new[] { "MeshFilter not found!" }, Errors);
    }

    [Fact]
    public void TheMessageCalculateRebuildsForTheNewStretch()
    {
        var s = Strip(new Vector3(8f, 1f, 1f));
        Engine.Engine.Step(1f / 60f);

        s.transform.localScale = new Vector3(4f, 1f, 1f);
        s.SendMessage("Calculate");

        var v = Vertices(s);
        // The ends now take 0.2 of the strip instead of 0.1; the old mesh would measure 0.4 here.
        Assert.Equal(0.8f, (v[1].X - v[0].X) * 4f, 4);
    }
}
