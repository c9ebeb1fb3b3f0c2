namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class DrawOrderTests : HeadlessTest
{
    static DrawItem Item(string name, float depth, int queue = 0, int sortingOrder = 0)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.sortingOrder = sortingOrder;
        var m = new Material("Transparent") { renderQueue = queue, name = name };
        return new DrawItem { renderer = r, material = m, depth = depth };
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
        var near = Item("near", 2f);
        var far = Item("far", 9f);
        var raised = Item("raised", 20f, sortingOrder: 1);
        var lateQueue = Item("lateQueue", 50f, queue: 1);
        Assert.Equal("far near raised lateQueue", Sorted(DrawItem.CompareBlended, lateQueue, raised, near, far));
    }

    [Fact]
    public void AFlatInterfaceDrawsInCreationOrder()
    {
        var back = Item("back", 10f);
        var front = Item("front", 10f);
        Assert.Equal("back front", Sorted(DrawItem.CompareBlended, front, back));
    }

    [Fact]
    public void OpaqueDrawsGoNearestFirst()
    {
        Assert.Equal("a b c", Sorted(DrawItem.CompareOpaque, Item("c", 30f), Item("a", 1f), Item("b", 5f)));
    }
}
