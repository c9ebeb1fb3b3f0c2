namespace Tessarune.Engine.Raylib;

/// <summary>
/// What has been uploaded for engine objects (meshes, textures, text). Keys are held by reference, since a
/// destroyed engine object compares equal to null; entries whose object died or that were not used for a while
/// are unloaded by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuCache<TKey, TValue> where TKey : EngineObject
{
    struct Entry
    {
        public TValue value;
        public int lastUsed;
    }

    readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> doomed = new();
    readonly Action<TValue> unload;

    public GpuCache(Action<TValue> unload) => this.unload = unload;

    public int count => entries.Count;

    public bool TryGet(TKey key, int frame, out TValue value)
    {
        ref var e = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e))
        {
            value = default!;
            return false;
        }
        e.lastUsed = frame;
        value = e.value;
        return true;
    }

    /// <summary>Stores a new upload for the key, unloading the one it replaces.</summary>
    public void Set(TKey key, TValue value, int frame)
    {
        if (entries.TryGetValue(key, out var old)) unload(old.value);
        entries[key] = new Entry { value = value, lastUsed = frame };
    }

    /// <summary>Unloads what belongs to destroyed objects or was not used in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(int frame, int idleFrames)
    {
        foreach (var (key, e) in entries)
            if (!key.IsAlive || frame - e.lastUsed > idleFrames) doomed.Add(key);
        foreach (var key in doomed)
        {
            unload(entries[key].value);
            entries.Remove(key);
        }
        doomed.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) unload(e.value);
        entries.Clear();
    }
}
