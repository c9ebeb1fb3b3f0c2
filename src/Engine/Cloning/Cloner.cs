/*
 * Copies a tree in two passes that share one CloneMap. CreateCopies first makes the objects and
 * components and records each source with its copy; CloneTree then copies component state, when a
 * reference to a later part of the tree can already be looked up. Parent, pose and inactive flags
 * follow, all between BeginBatch and EndBatch.
 */
namespace Tessarune.Engine;

/// <summary>Instantiate: a deep copy of an object tree with references inside the tree remapped.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)CloneTree(go, position, rotation, parent, worldSpace, out _);
            // Cloning a component clones its whole object with its children; the map then finds
            // the counterpart of the one asked for.
            case Component c:
                CloneTree(c.gameObject, position, rotation, parent, worldSpace, out var map);
                return (T)map.Get(c)!;
            default:
                return (T)original.CloneObject();
        }
    }

    static GameObject CloneTree(GameObject source, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace, out CloneMap map)
    {
        int objects = 0, components = 0;
        Count(source, ref objects, ref components);
        map = new CloneMap(objects + components);
        var pairs = new List<(GameObject src, GameObject dst)>(objects);
        Lifecycle.BeginBatch();
        try
        {
            var root = CreateCopies(source, null, map, pairs);
            root.name = source.name + "(Clone)";
            foreach (var (src, dst) in pairs)
                for (int i = 1; i < src.components.Count; i++)
                {
                    var sc = src.components[i];
                    // A destroyed component got no copy, so there is no state to carry over;
                    // references to it keep pointing at the source.
                    if (sc.destroyed) continue;
                    var dc = map.Get(sc) as Component;
                    dc?.CopyStateFrom(sc, map);
                }

            if (parent is not null)
                root.transform.SetParent(parent, false);
            // The world pose is set after parenting, so that joining the parent can't shift it.
            // When a position is given, worldSpace has no effect.
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            if (!position.HasValue && parent is not null && worldSpace)
            {
                root.transform.position = source.transform.position;
                root.transform.rotation = source.transform.rotation;
            }
            // Reads each object's own flag rather than its state in the hierarchy, so a child that
            // is off only through its parent isn't switched off itself.
            foreach (var (src, dst) in pairs)
                if (!src.activeSelf) dst.SetActive(false);
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>
    /// The totals only size the map and the list, so counting destroyed components does no harm.
    /// </summary>
    static void Count(GameObject go, ref int objects, ref int components)
    {
        objects++;
        components += go.components.Count;
        foreach (var child in go.transform.children)
            if (!child.destroyed) Count(child.gameObject, ref objects, ref components);
    }

    static GameObject CreateCopies(GameObject src, Transform? parent, CloneMap map, List<(GameObject, GameObject)> pairs)
    {
        var dst = new GameObject(src.name, false)
        {
            tag = src.tag,
            layer = src.layer,
        };
        pairs.Add((src, dst));
        map.Add(src, dst);
        map.Add(src.transform, dst.transform);
        if (parent is not null) dst.transform.SetParent(parent, false);
        dst.transform.CopyLocalPose(src.transform);
        // The transform came with the new object and is mapped above, so the loop starts past it.
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.destroyed) continue;
            // Passing true admits a non-public parameterless constructor; a type without one
            // throws here.
            var dc = (Component)Activator.CreateInstance(sc.GetType(), true)!;
            dst.AttachComponent(dc);
            map.Add(sc, dc);
            Lifecycle.OnComponentAdded(dc);
        }
        foreach (var child in src.transform.children)
            if (!child.destroyed) CreateCopies(child.gameObject, dst.transform, map, pairs);
        return dst;
    }
}
