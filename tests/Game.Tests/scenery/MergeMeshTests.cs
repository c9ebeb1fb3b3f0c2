/*
 * Checks how MergeMesh combines the meshes of the parts below it into one mesh on its own object.
 * A test usually makes a chunk with Merger, hangs parts under it with Part, calls MergeMeshNow and
 * reads the result through Merged, which has a mesh to give only once a merge has run. The
 * expected numbers rest on the primitives: a quad has 4 vertices and the indices 0, 1, 2, 0, 2, 3,
 * and a cube has 24 vertices and 36 indices. Vertices are expected in the order the parts were
 * added, so a part's indices are shifted by the vertex count of the parts before it.
 */
namespace Tessarune.Game.Tests.Scenery;

public class MergeMeshTests : GameTest
{
    /// <summary>
    /// Static, so a change made to either material in one test would show in the others. The names
    /// matter, because parts are grouped by material name.
    /// </summary>
    static readonly Material bark = new("Lit") { name = "Bark" };
    static readonly Material leaves = new("Lit") { name = "Leaves" };

    /// <summary>
    /// Passing no materials gives a renderer with an empty material list, which the missing
    /// material test relies on.
    /// </summary>
    static GameObject Part(string name, Transform parent, Mesh mesh, params Material?[] materials)
    {
        var go = new GameObject(name);
        // With false the part keeps its local position, rotation and scale, so it sits exactly on
        // its parent until a test moves it.
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }

    static MergeMesh Merger() => new GameObject("Chunk").AddComponent<MergeMesh>();

    static Mesh Merged(MergeMesh m) => m.GetComponent<MeshFilter>()!.sharedMesh!;

    [Fact]
    public void AMergeHoldsNoPartOnceThePartsAreGone()
    {
        var m = Merger();
        var parts = MergeAndDestroyParts(m);
        // Gives the engine a frame in which to finish the Destroy calls before memory is
        // collected.
        Engine.Engine.Step(1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass collects what was only released when the finalizers ran.
        GC.Collect();
        // Using m after the collections also keeps the merger reachable through them, so the parts
        // cannot have gone merely because the merger went.
        Assert.True(m);
        Assert.Equal(0, parts.Count(p => p.IsAlive));
    }

    /// <summary>
    /// The strong references to the parts live in this method's frame and end when it returns.
    /// Inlined into the test, they could stay alive through the collections and make it fail.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference[] MergeAndDestroyParts(MergeMesh m)
    {
        var parts = new[] { Part("a", m.transform, PrimitiveMesh.Quad(), bark), Part("b", m.transform, PrimitiveMesh.Cube(), leaves) };
        m.MergeMeshNow();
        foreach (var p in parts) EngineObject.Destroy(p);
        // Two weak references for each part, one to the object and one to its mesh, taken before
        // the next step while the component can still be reached.
        return parts.SelectMany(p => new WeakReference[] { new(p), new(p.GetComponent<MeshFilter>()!.sharedMesh) }).ToArray();
    }

    [Fact]
    public void CopiesOfOneMaterialShareASubmeshAndEachOtherNameGetsItsOwn()
    {
        var m = Merger();
        Part("a", m.transform, PrimitiveMesh.Quad(), new Material(bark));
        Part("b", m.transform, PrimitiveMesh.Quad(), new Material(leaves));
        Part("c", m.transform, PrimitiveMesh.Cube(), new Material(bark));
        m.MergeMeshNow();
        var mesh = Merged(m);
        // Submeshes follow the order in which the material names first appear, and the third
        // part's copy of Bark adds none.
        Assert.Equal(new[] { "Bark", "Leaves" }, m.GetComponent<Renderer>()!.sharedMaterials.Select(x => x!.name));
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Equal(6 + 36, mesh.GetTriangles(0).Length);
        // The second quad comes after the 4 vertices of the first, so its 0, 1, 2, 0, 2, 3 becomes
        // 4, 5, 6, 4, 6, 7. Vertices are not regrouped by material, only triangles are.
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, mesh.GetTriangles(1));
        Assert.Equal(4 + 4 + 24, mesh.vertexCount);
        // The search also returns the merger's own renderer, which has to be left out because it
        // draws the merged mesh.
        Assert.All(m.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject != m.gameObject), r => Assert.False(r.enabled));
    }

    [Fact]
    public void EachSubmeshOfAPartGoesToTheSubmeshOfItsMaterial()
    {
        var m = Merger();
        var two = PrimitiveMesh.Cube();
        // Taken while the cube is still one submesh, then split: 6 indices for bark and the other
        // 30 for leaves.
        var t = two.triangles;
        two.subMeshCount = 2;
        two.SetTriangles(t[..6], 0);
        two.SetTriangles(t[6..], 1);
        Part("tree", m.transform, two, bark, leaves);
        Part("bush", m.transform, PrimitiveMesh.Quad(), leaves);
        m.MergeMeshNow();
        var mesh = Merged(m);
        Assert.Equal(6, mesh.GetTriangles(0).Length);
        Assert.Equal(30 + 6, mesh.GetTriangles(1).Length);
        // The bush's quad follows the cube's 24 vertices, so its indices can only be 24 to 27.
        Assert.All(mesh.GetTriangles(1)[30..], i => Assert.InRange(i, 24, 27));
    }

    [Fact]
    public void ChildrenNamedXAndInactiveOnesAreLeftWithEverythingBelowThem()
    {
        var m = Merger();
        var x = Part("x", m.transform, PrimitiveMesh.Quad(), bark);
        var under = Part("under", x.transform, PrimitiveMesh.Quad(), bark);
        var off = Part("off", m.transform, PrimitiveMesh.Quad(), bark);
        off.SetActive(false);
        var kept = Part("kept", m.transform, PrimitiveMesh.Quad(), bark);
        var nested = Part("nested", kept.transform, PrimitiveMesh.Quad(), leaves);
        m.MergeMeshNow();
        // Only kept and nested count, 4 vertices each. Nested hangs below another part, so the
        // merge must reach deeper than direct children.
        Assert.Equal(8, Merged(m).vertexCount);
        Assert.True(x.GetComponent<Renderer>()!.enabled && under.GetComponent<Renderer>()!.enabled);
        Assert.False(kept.GetComponent<Renderer>()!.enabled || nested.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void APartNamedMinusTurnsItsTrianglesTheOtherWay()
    {
        var m = Merger();
        Part("-", m.transform, PrimitiveMesh.Quad(), bark);
        Part("plain", m.transform, PrimitiveMesh.Quad(), bark);
        m.MergeMeshNow();
        // The last two indices of each triangle change places, 0, 1, 2 to 0, 2, 1 and 0, 2, 3 to
        // 0, 3, 2, while the plain quad is only shifted by 4.
        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7 }, Merged(m).GetTriangles(0));
    }

    [Fact]
    public void PartsLandInTheMergersSpaceWithTheirNormalsAndTangentsTurned()
    {
        var m = Merger();
        // Away from the origin, so that a merge writing world positions would be 10 out along x.
        m.transform.position = new Vector3(10f, 0f, 0f);
        var quad = PrimitiveMesh.Quad();
        quad.tangents = Enumerable.Repeat(new Vector4(1f, 0f, 0f, -1f), 4).ToArray();
        var p = Part("p", m.transform, quad, bark);
        p.transform.localPosition = new Vector3(0f, 2f, 0f);
        p.transform.localRotation = EulerMath.FromEuler(0f, 90f, 0f);
        p.transform.localScale = new Vector3(3f, 3f, 3f);
        m.MergeMeshNow();
        var mesh = Merged(m);
        // Vector3.Transform applies the left matrix first: part to world, then world to merger.
        // The comparison is exact, so even a rounding difference in the merge would fail.
        var expected = quad.vertices.Select(v => Vector3.Transform(v, p.transform.localToWorldMatrix * m.transform.worldToLocalMatrix)).ToArray();
        Assert.Equal(expected, mesh.vertices);
        var turn = p.transform.localRotation;
        // The turned vector has length 1, so the part's scale of 3 must not stretch the merged
        // normals. The same holds for the tangents below.
        Assert.All(mesh.normals, n => Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, turn), n) < 1e-5f));
        Assert.All(mesh.tangents, t =>
        {
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, turn), new Vector3(t.X, t.Y, t.Z)) < 1e-5f);
            // W is a sign and not a direction, so it must come through the turn unchanged.
            Assert.Equal(-1f, t.W);
        });
    }

    [Fact]
    public void MissingColoursAreWhiteMissingTangentsPointAlongXAndUv2OnlyWhenAsked()
    {
        var m = Merger();
        var coloured = PrimitiveMesh.Quad();
        coloured.colors = Enumerable.Repeat(Color.red, 4).ToArray();
        coloured.uv2 = Enumerable.Repeat(new Vector2(0.5f, 0.25f), 4).ToArray();
        Part("a", m.transform, coloured, bark);
        Part("b", m.transform, PrimitiveMesh.Quad(), bark);
        m.MergeMeshNow();
        var mesh = Merged(m);
        Assert.Equal(Enumerable.Repeat(Color.red, 4).Concat(Enumerable.Repeat(Color.white, 4)), mesh.colors);
        Assert.All(mesh.tangents[4..], t => Assert.Equal(new Vector4(1f, 0f, 0f, 0f), t));
        // The first part does have a second UV set, but useUV2 is still at its default here.
        Assert.Empty(mesh.uv2);
        m.useUV2 = true;
        m.vertexColors = false;
        // The first merge switched the parts' renderers off, so they are put back on before
        // merging again.
        foreach (var r in m.GetComponentsInChildren<MeshRenderer>()) r.enabled = true;
        m.MergeMeshNow();
        Assert.Equal(new Vector2(0.5f, 0.25f), Merged(m).uv2[0]);
        Assert.Empty(Merged(m).colors);
    }

    [Fact]
    public void ASubmeshWithoutAMaterialOfItsOwnUsesTheFirstAndSaysSo()
    {
        var m = Merger();
        Part("a", m.transform, PrimitiveMesh.Quad(), leaves);
        Part("b", m.transform, PrimitiveMesh.Quad());
        m.MergeMeshNow();
        // Both quads end up in the one Leaves submesh, 6 indices each.
        Assert.Equal(12, Merged(m).GetTriangles(0).Length);
        Assert.Contains(Errors, e => e.Contains("Material index not found"));
    }

    [Fact]
    public void AnEmptySubmeshNeedsNoMaterial()
    {
        var m = Merger();
        var tree = PrimitiveMesh.Cube();
        var t = tree.triangles;
        // bark, foliage and a snow part with no triangles, as the trees of a green wood are built
        tree.subMeshCount = 3;
        tree.SetTriangles(t[..6], 0);
        tree.SetTriangles(t[6..], 1);
        tree.SetTriangles(Array.Empty<int>(), 2);
        Part("tree", m.transform, tree, bark, leaves);
        m.MergeMeshNow();
        // The empty third submesh must neither add a submesh to the result nor log a missing
        // material.
        Assert.Equal((2, 6, 30), (Merged(m).subMeshCount, Merged(m).GetTriangles(0).Length, Merged(m).GetTriangles(1).Length));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AChunkPastSixtyFiveThousandVerticesKeepsEveryIndex()
    {
        var m = Merger();
        var big = new Mesh();
        // A grid 200 wide and 180 deep. One copy still fits 16-bit indices, but two make 72,000
        // vertices and do not.
        big.vertices = Enumerable.Range(0, 36_000).Select(i => new Vector3(i % 200, 0f, i / 200)).ToArray();
        big.triangles = Enumerable.Range(0, 35_997).ToArray();
        Part("a", m.transform, big, bark);
        Part("b", m.transform, big, bark);
        m.MergeMeshNow();
        var mesh = Merged(m);
        Assert.Equal(72_000, mesh.vertexCount);
        var t = mesh.GetTriangles(0);
        // The highest index is 71,996. Cut to 16 bits it would wrap to 6,460 and point into the
        // first part.
        Assert.Equal(36_000 + 35_996, t.Max());
        // The last index must reach the second copy's vertex 35,996, which lies at (196, 0, 179).
        Assert.Equal(new Vector3(35_996 % 200, 0f, 35_996 / 200), mesh.vertices[t[^1]]);
    }

    [Fact]
    public void MergeOnStartMergesBeforeTheFirstFrame()
    {
        var m = new GameObject("Holder");
        // Kept inactive so that mergeOnStart and the part are in place before the merger can
        // start.
        m.SetActive(false);
        var merger = m.AddComponent<MergeMesh>();
        merger.mergeOnStart = true;
        Part("a", m.transform, PrimitiveMesh.Quad(), bark);
        m.SetActive(true);
        Engine.Engine.StepFrames(1);
        Assert.Equal(4, m.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }
}
