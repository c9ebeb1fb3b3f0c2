/*
 * Checks who owns what among renderers, materials, mesh filters and meshes, and how bounds follow
 * the transform. The shared accessors hand out the common object, while reading material or mesh
 * gives the component a copy of its own and puts it in the shared slot. Tests therefore read those
 * two properties only where a copy is wanted.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Rendering;

public class RendererTests : EngineTest
{
    /// <summary>
    /// Assigns through sharedMaterial and sharedMesh, so nothing is copied before a test reads
    /// material. The quad is 2 by 2 in the XZ plane with no height.
    /// </summary>
    static MeshRenderer Drawn(string name, Material shared)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = TestMeshes.Quad();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void MaterialGivesEachRendererItsOwnCopy()
    {
        var shared = new Material("Clipped");
        var a = Drawn("a", shared);
        var b = Drawn("b", shared);

        // Reading material makes the copy and stores it as this renderer's sharedMaterial; b and
        // the shared material stay white.
        a.material!.color = Color.red;
        a.material.SetFloat("_ClipMinX", -2f);

        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.white, b.material!.color);
        Assert.False(b.material.TryGetClipRect(out _, out _));
        Assert.False(shared.TryGetClipRect(out _, out _));
        Assert.NotSame(a.material, b.material);
        Assert.Same(a.material, a.sharedMaterial);
    }

    [Fact]
    public void ClipRectangleIsReadFromTheFourProperties()
    {
        var m = new Material("Clipped");
        Assert.True(m.HasProperty("_ClipMinX"));
        // Declaring the clip properties is not enough: there is no rectangle until a side has been
        // set.
        Assert.False(m.TryGetClipRect(out _, out _));

        m.SetFloat("_ClipMinX", -1f);
        m.SetFloat("_ClipMaxX", 3f);
        m.SetFloat("_ClipMinY", -2f);
        m.SetFloat("_ClipMaxY", 0.5f);
        Assert.True(m.TryGetClipRect(out var min, out var max));
        Assert.Equal((new Vector2(-1, -2), new Vector2(3, 0.5f)), (min, max));

        // One set side is enough for a rectangle, and the sides left out are unbounded: with only
        // max Y and min X given, min Y is minus infinity and max X plus infinity.
        var open = new Material("Clipped");
        open.SetFloat("_ClipMaxY", 4f);
        open.SetFloat("_ClipMinX", 0.25f);
        Assert.True(open.TryGetClipRect(out min, out max));
        Assert.Equal((new Vector2(0.25f, float.NegativeInfinity), new Vector2(float.PositiveInfinity, 4f)), (min, max));
    }

    [Fact]
    public void WorldBoundsFollowTheTransformAtOnce()
    {
        var r = Drawn("quad", new Material("Unlit"));
        Near(new Vector3(2, 0, 2), r.bounds.size);

        r.transform.position = new Vector3(5, 1, 0);
        r.transform.localScale = new Vector3(3, 1, 1);
        Near(new Vector3(5, 1, 0), r.bounds.center);
        Near(new Vector3(6, 0, 2), r.bounds.size);

        // The scaled quad measures 6 along X and 2 along Z, so a quarter turn about Y swaps the
        // two.
        r.transform.eulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(2, 0, 6), r.bounds.size);

        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 10, 0);
        // Passing false keeps the local position (5, 1, 0), which now counts from the parent at
        // height 10 and puts the centre at 11.
        r.transform.SetParent(parent.transform, false);
        Near(new Vector3(5, 11, 0), r.bounds.center);
    }

    [Fact]
    public void FilterMeshIsAPerFilterCopy()
    {
        var shared = TestMeshes.Quad();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;

        // The first read makes the copy, and later reads return that same one.
        var own = a.mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.mesh);
        Assert.Same(own, a.sharedMesh);
        own.vertices = own.vertices.Select(v => v * 3).ToArray();
        own.RecalculateBounds();

        Assert.Same(shared, b.sharedMesh);
        Near(new Vector3(2, 0, 2), shared.bounds.size);
        Near(new Vector3(6, 0, 6), a.localBounds.size);
        Assert.NotNull(new GameObject("c").AddComponent<MeshFilter>().mesh);
    }

    [Fact]
    public void CloneKeepsSharedMeshesSharedAndOwnedOnesOwn()
    {
        var shared = TestMeshes.Quad();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<MeshFilter>().sharedMesh = shared;
        var owner = GameObject.CreateTemplate("o");
        owner.AddComponent<MeshFilter>().sharedMesh = shared;
        // Read for its side effect: from here on the owner's filter holds its own mesh, which is
        // what makes its clone get a separate one.
        var ownMesh = owner.GetComponent<MeshFilter>()!.mesh;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshFilter>()!;
        var ownedCopy = EngineObject.Instantiate(owner).GetComponent<MeshFilter>()!;

        Assert.Same(shared, copy.sharedMesh);
        Assert.NotSame(ownMesh, ownedCopy.sharedMesh);
        Assert.Equal(ownMesh.triangles, ownedCopy.sharedMesh!.triangles);
    }
}
