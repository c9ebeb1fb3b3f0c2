using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Puts opaque items in batch order (material, mesh, submesh, then nearest first) by sorting small keys: the large
/// items are moved once, not at every swap, and no comparison delegate is called.
/// </summary>
internal sealed class BatchSort
{
    struct Key : IComparable<Key>
    {
        public int material, mesh, submesh, index;
        public float depth;
        public long creation;

        public readonly int CompareTo(Key o)
        {
            int c = material.CompareTo(o.material);
            if (c != 0) return c;
            c = mesh.CompareTo(o.mesh);
            if (c != 0) return c;
            c = submesh.CompareTo(o.submesh);
            if (c != 0) return c;
            c = depth.CompareTo(o.depth);
            return c != 0 ? c : creation.CompareTo(o.creation);
        }
    }

    Key[] keys = new Key[256];
    readonly List<DrawItem> sorted = new();

    public void Sort(List<DrawItem> items)
    {
        int n = items.Count;
        if (keys.Length < n) keys = new Key[Math.Max(n, keys.Length * 2)];
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref span[i];
            keys[i] = new Key
            {
                material = item.material.GetInstanceID(), mesh = item.meshId, submesh = item.submesh,
                depth = item.depth, creation = item.renderer.creationIndex, index = i,
            };
        }
        keys.AsSpan(0, n).Sort();
        sorted.Clear();
        for (int i = 0; i < n; i++) sorted.Add(span[keys[i].index]);
        items.Clear();
        items.AddRange(sorted);
    }
}
