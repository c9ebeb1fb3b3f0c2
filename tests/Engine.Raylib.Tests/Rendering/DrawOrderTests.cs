/*
 * Checks the order in which draw items are sorted and how they are grouped into batches, without
 * drawing anything. Item builds the inputs; Sorted runs a comparison alone, while Batches runs
 * OpaqueBatch.Build and turns the result into a string that an assertion can compare. Blended
 * items are also passed to OpaqueBatch.Runs, which groups neighbours only and leaves the list in
 * its order.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class DrawOrderTests : HeadlessTest
{
    /// <summary>
    /// The queue and the material's name are applied only when no material is passed; a shared
    /// material keeps its own. Items made without one therefore never share a material.
    /// </summary>
    static DrawItem Item(string name, float depth, int queue = 0, int sortingOrder = 0, Material? material = null, int mesh = 1)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.sortingOrder = sortingOrder;
        var m = material ?? new Material("Transparent") { renderQueue = queue, name = name };
        return new DrawItem { renderer = r, material = m, depth = depth, meshId = mesh };
    }

    /// <summary>The batches as "name+name" groups, in drawing order.</summary>
    static string Batches(bool instancing, params DrawItem[] items)
    {
        var list = items.ToList();
        var batches = new List<OpaqueBatch>();
        // Build reorders the list in place, and each batch is a start and count into that new
        // order, so names must be read from the list afterwards. ToList copies the array, which
        // lets a test pass the same items twice.
        OpaqueBatch.Build(list, instancing, batches, new BatchSort());
        return string.Join(" ", batches.Select(b => string.Join("+", list.GetRange(b.start, b.count).Select(i => i.renderer.name))));
    }

    static string Sorted(Comparison<DrawItem> order, params DrawItem[] items)
    {
        var list = items.ToList();
        list.Sort(order);
        return string.Join(" ", list.Select(i => i.material.name));
    }

    [Fact]
    public void BlendedDrawsGoByQueueThenSortingOrderThenFarthestFirst()
    {
        // Depth alone would put lateQueue (50) first and raised (20) second; queue 1 and sorting
        // order 1 push them behind near and far.
        var near = Item("near", 2f);
        var far = Item("far", 9f);
        var raised = Item("raised", 20f, sortingOrder: 1);
        var lateQueue = Item("lateQueue", 50f, queue: 1);
        Assert.Equal("far near raised lateQueue", Sorted(DrawItem.CompareBlended, lateQueue, raised, near, far));
    }

    [Fact]
    public void AFlatInterfaceDrawsInCreationOrder()
    {
        // Both depths are 10 and List.Sort is not stable, so the comparison itself must break the
        // tie by creation, whatever the input order.
        var back = Item("back", 10f);
        var front = Item("front", 10f);
        Assert.Equal("back front", Sorted(DrawItem.CompareBlended, front, back));
    }

    [Fact]
    public void OpaqueDrawsGoNearestFirst()
    {
        Assert.Equal("a b c", Batches(true, Item("c", 30f), Item("a", 1f), Item("b", 5f)));
    }

    [Fact]
    public void OneMeshAndMaterialMakeOneBatchPlacedByItsNearestItem()
    {
        // Instanced, the wood items of mesh 1 (depths 40, 5, 20) form one batch placed by its
        // nearest, 5, so even farWood at 40 precedes stone at 10. Without instancing, depth alone
        // decides.
        var wood = new Material("Lit") { name = "wood" };
        var stone = new Material("Lit") { name = "stone" };
        var items = new[]
        {
            Item("farWood", 40f, material: wood), Item("stone", 10f, material: stone), Item("nearWood", 5f, material: wood),
            Item("otherMesh", 1f, material: wood, mesh: 2), Item("midWood", 20f, material: wood),
        };
        Assert.Equal("otherMesh nearWood+midWood+farWood stone", Batches(true, items));
        Assert.Equal("otherMesh nearWood stone midWood farWood", Batches(false, items));
    }

    [Fact]
    public void ClippedItemsAndOtherSubmeshesAreNotBatchedTogether()
    {
        var clipped = new Material("Unlit") { name = "clipped" };
        clipped.SetFloat(Material.ClipMaxX, 2f);
        var plain = new Material("Unlit") { name = "plain" };
        var a = Item("a", 1f, material: clipped);
        var b = Item("b", 2f, material: clipped);
        // a and b match in mesh and material and differ from a batchable pair only by this flag; c
        // and d differ only in submesh.
        a.clipped = b.clipped = true;
        var c = Item("c", 3f, material: plain);
        var d = Item("d", 4f, material: plain);
        d.submesh = 1;
        Assert.Equal("a b c d", Batches(true, a, b, c, d));
    }

    [Fact]
    public void BlendedNeighboursOfOneMeshAndMaterialRunTogetherWithoutChangingTheOrder()
    {
        var shadow = new Material("Transparent") { name = "shadow" };
        var glass = new Material("Transparent") { name = "glass" };
        var items = new List<DrawItem>
        {
            Item("s1", 9f, material: shadow), Item("s2", 8f, material: shadow), Item("g", 7f, material: glass),
            Item("s3", 6f, material: shadow), Item("s4", 5f, material: shadow), Item("s5", 4f, material: shadow),
        };
        string Runs(bool instancing)
        {
            var runs = new List<OpaqueBatch>();
            OpaqueBatch.Runs(items, instancing, runs);
            return string.Join(" ", runs.Select(b => string.Join("+", items.GetRange(b.start, b.count).Select(i => i.renderer.name))));
        }
        Assert.Equal("s1+s2 g s3+s4+s5", Runs(true));
        Assert.Equal("s1 s2 g s3 s4 s5", Runs(false));
        // Runs reads the list at call time, so the changed item is written back first. A text item
        // in the middle splits s3+s4+s5 into three single draws.
        var text = items[4];
        text.source = DrawSource.Text;
        items[4] = text;
        Assert.Equal("s1+s2 g s3 s4 s5", Runs(true));
    }
}
