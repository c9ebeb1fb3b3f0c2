using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// One camera's merged draws. After the opaque items are sorted into runs (one mesh, submesh and material), the runs
/// of small meshes in plain or team-colour materials are gathered by material and colours; where that gathers more
/// than one run, they leave the list and one <see cref="MergedBatch"/> stands in for them. A figure of a dozen parts
/// thus costs no draw of its own, whatever its look.
/// </summary>
internal sealed class BatchMerger : IDisposable
{
    // a batch no frame asked for in this long gives its buffers back
    const int IdleFrames = 120;

    readonly List<MergedBatch> groups = new();
    // per run: the batch its first item went to (−1: not merged), and whether its items went to more than one
    readonly List<int> groupOfRun = new();
    readonly List<bool> splitRun = new();
    readonly List<OpaqueBatch> kept = new();
    readonly VertexScratch scratch = new();
    ushort[] indexScratch = new ushort[1024];

    public MergedBatch this[int index] => groups[index];

    static bool Mergeable(in DrawItem item) =>
        !item.clipped && item.mesh?.Kept(item.submesh) is not null
        && ShaderFamilies.Of(item.material.shader.kind) is ShaderFamily.Mesh or ShaderFamily.TeamColor;

    /// <summary>Replaces the merged runs of <paramref name="batches"/> by one entry per merged batch, all nearest first.</summary>
    public void Merge(List<DrawItem> items, List<OpaqueBatch> batches, int frame)
    {
        for (int g = groups.Count - 1; g >= 0; g--)
        {
            if (frame - groups[g].lastUsed <= IdleFrames) continue;
            groups[g].Dispose();
            groups.RemoveAt(g);
        }
        foreach (var g in groups) g.BeginFrame();
        Gather(items, batches, frame);

        kept.Clear();
        bool any = false;
        for (int r = 0; r < batches.Count; r++)
        {
            int g = groupOfRun[r];
            if (g >= 0 && Merges(groups[g])) any = true;
            else kept.Add(batches[r]);
        }
        if (!any) return;
        for (int g = 0; g < groups.Count; g++)
        {
            var m = groups[g];
            if (m.items.Count == 0 || !Merges(m)) continue;
            if (m.items.Count == 1)
            {
                // one item of a split run: nothing to merge it with, so a plain draw
                kept.Add(new OpaqueBatch { start = m.items[0], count = 1, firstInstance = -1, depth = m.depth });
                continue;
            }
            m.Refresh(items, scratch, ref indexScratch);
            kept.Add(new OpaqueBatch { start = -1, count = m.items.Count, firstInstance = -1, depth = m.depth, merged = true, group = g });
        }
        batches.Clear();
        batches.AddRange(kept);
        OpaqueBatch.SortNearestFirst(batches);
    }

    // a lone run wholly its own is left as it was (instanced already, or a single draw either way); a run whose
    // items went to several batches makes each of them merge, so none of its items is left behind
    bool Merges(MergedBatch m) => m.runs > 1 || splitRun[m.lastRun];

    void Gather(List<DrawItem> items, List<OpaqueBatch> batches, int frame)
    {
        groupOfRun.Clear();
        splitRun.Clear();
        var span = CollectionsMarshal.AsSpan(items);
        for (int r = 0; r < batches.Count; r++)
        {
            var b = batches[r];
            groupOfRun.Add(-1);
            splitRun.Add(false);
            if (!Mergeable(span[b.start])) continue;
            int last = -1;
            for (int k = b.start; k < b.start + b.count; k++)
            {
                int g = GroupOf(span[k], last);
                groups[g].Add(k, span[k], r, frame);
                if (last >= 0 && g != groupOfRun[r]) splitRun[r] = true;
                if (last < 0) groupOfRun[r] = g;
                last = g;
            }
        }
    }

    int GroupOf(in DrawItem item, int previous)
    {
        var m = item.material;
        bool colors = item.mesh!.hasColors;
        Color c1 = default, c2 = default, c3 = default;
        if (m.shader.kind == RenderKind.TeamColor)
        {
            c1 = InstanceBuffer.TeamColorOf(item.renderer, m, 0);
            c2 = InstanceBuffer.TeamColorOf(item.renderer, m, 1);
            c3 = InstanceBuffer.TeamColorOf(item.renderer, m, 2);
        }
        if (previous >= 0 && groups[previous].Holds(m, colors, c1, c2, c3)) return previous;
        for (int g = 0; g < groups.Count; g++)
            if (groups[g].Holds(m, colors, c1, c2, c3)) return g;
        groups.Add(new MergedBatch(m, colors, c1, c2, c3));
        return groups.Count - 1;
    }

    public void Dispose()
    {
        foreach (var g in groups) g.Dispose();
        groups.Clear();
    }
}
