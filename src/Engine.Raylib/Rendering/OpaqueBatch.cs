namespace Tessarune.Engine.Raylib;

/// <summary>
/// A run of items of one mesh, submesh and material, drawn as one instanced draw when it holds more than one;
/// <see cref="firstInstance"/> is its first entry in the camera's instance buffer (−1 for a plain draw).
/// </summary>
internal struct OpaqueBatch
{
    public int start, count, firstInstance;
    /// <summary>It stands for the camera's merged batch <see cref="group"/> instead of a run of items.</summary>
    public bool merged;
    public int group;
    /// <summary>Its nearest item's distance in front of the camera.</summary>
    public float depth;

    static readonly Comparison<OpaqueBatch> nearestFirst = (a, b) =>
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.start.CompareTo(b.start);
    };

    /// <summary>
    /// Sorts <paramref name="items"/> into runs and lists the runs nearest first, so hidden pixels fail the depth
    /// test early. Without <paramref name="instancing"/> every item is a run of its own; a clipped item always is.
    /// </summary>
    public static void Build(List<DrawItem> items, bool instancing, List<OpaqueBatch> into, BatchSort order)
    {
        into.Clear();
        order.Sort(items);
        int i = 0;
        while (i < items.Count)
        {
            int end = i + 1;
            if (instancing)
                while (end < items.Count && DrawItem.SameBatch(items[i], items[end])) end++;
            // sorted nearest first within the run, so its first item is its nearest
            into.Add(new OpaqueBatch { start = i, count = end - i, firstInstance = -1, depth = items[i].depth });
            i = end;
        }
        SortNearestFirst(into);
    }

    public static void SortNearestFirst(List<OpaqueBatch> batches) => batches.Sort(nearestFirst);

    /// <summary>
    /// The blended items, already in their drawing order, as runs of neighbours that may be drawn as one: the
    /// order stays exactly as it was. Texts and particles are runs of their own.
    /// </summary>
    public static void Runs(List<DrawItem> items, bool instancing, List<OpaqueBatch> into)
    {
        into.Clear();
        int i = 0;
        while (i < items.Count)
        {
            int end = i + 1;
            if (instancing && items[i].source == DrawSource.Mesh)
                while (end < items.Count && items[end].source == DrawSource.Mesh && DrawItem.SameBatch(items[i], items[end])) end++;
            into.Add(new OpaqueBatch { start = i, count = end - i, firstInstance = -1, depth = items[i].depth });
            i = end;
        }
    }
}
