/*
 * Works in two passes with ObjectPlan between them. Check walks the JSON recursively, through
 * CheckComponents and CheckChildren, and fills a plan; Build then turns plans into GameObjects,
 * with Create recursing over the same tree. Build expects plans for which Check returned true, as
 * LoadTemplate ensures. During Build, two lists shared by the whole recursion collect the
 * components still to be filled and the objects to switch off, and both are worked through only
 * once the last tree has been created.
 */
using System.Reflection;
using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>
/// Builds GameObject trees from JSON: the templates of content/Resources and the objects of scene files.
/// A file is checked whole before anything is made (shape, component types), so a broken file makes
/// nothing; values that do not fit are logged and leave their defaults. Every object and component
/// exists before any value is set, so refs can point anywhere in the file, and nothing wakes before
/// all values are in.
/// </summary>
internal static class ObjectTreeLoader
{
    /// <summary>The template tree of a resource file, or null after a log line.</summary>
    public static GameObject? LoadTemplate(string file)
    {
        const string prefix = "Resources";
        var root = JsonFile.Read(file, prefix);
        if (root is null) return null;
        var ctx = new ReadContext(prefix, ContentPath.Label(file));
        if (root.Value.ValueKind != JsonValueKind.Object)
        {
            ctx.Error("", "expected an object describing a GameObject");
            return null;
        }
        var name = Path.GetFileNameWithoutExtension(file);
        // The empty parent path marks the root, and the file name serves as its name unless the
        // JSON gives one.
        if (!Check(root.Value, "", name, ctx, out var plan)) return null;
        // One plan in means one root out, hence the index 0.
        return Build(new[] { plan }, true, ctx)[0];
    }

    /// <summary>Checks a tree and reads the object's own properties; false (after a log line) when it cannot be built.</summary>
    public static bool Check(JsonElement e, string parentPath, string defaultName, ReadContext ctx, out ObjectPlan plan)
    {
        plan = new ObjectPlan { name = defaultName };
        // The name is looked up ahead of the loop because messages need it and its key may come
        // after others. A child "Gun" under "Tank" gets the path "Tank/Gun", and a fault in its
        // scale is reported at "Tank/Gun, scale".
        var displayName = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : defaultName;
        var path = parentPath.Length == 0 ? displayName : parentPath + "/" + displayName;
        // Only a fault under "components" or "children" clears this. A bad scalar value or an
        // unknown key is reported, but the tree can still be built with the plan's defaults.
        bool sound = true;
        foreach (var p in e.EnumerateObject())
        {
            var place = $"{path}, {p.Name}";
            object? v;
            switch (p.Name)
            {
                case "name":
                    if (ValueReader.TryRead(p.Value, typeof(string), place, ctx, out v) && v is string s) plan.name = s;
                    break;
                case "active":
                    if (ValueReader.TryRead(p.Value, typeof(bool), place, ctx, out v)) plan.active = (bool)v!;
                    break;
                case "tag":
                    if (ValueReader.TryRead(p.Value, typeof(string), place, ctx, out v) && v is string t) plan.tag = t;
                    break;
                case "layer":
                    plan.layer = ReadLayer(p.Value, place, ctx);
                    break;
                case "position":
                    if (ValueReader.TryRead(p.Value, typeof(Vector3), place, ctx, out v)) plan.position = (Vector3)v!;
                    break;
                case "rotation":
                    if (ValueReader.TryRead(p.Value, typeof(Quaternion), place, ctx, out v)) plan.rotation = (Quaternion)v!;
                    break;
                case "scale":
                    if (ValueReader.TryRead(p.Value, typeof(Vector3), place, ctx, out v)) plan.scale = (Vector3)v!;
                    break;
                case "components":
                    // "&=" runs the call even when sound is already false, so one load reports the
                    // faults of components and children together.
                    sound &= CheckComponents(p.Value, path, ctx, plan);
                    break;
                case "children":
                    sound &= CheckChildren(p.Value, path, ctx, plan);
                    break;
                default:
                    ctx.Error(place, "unknown key");
                    break;
            }
        }
        return sound;
    }

    /// <summary>
    /// Text is looked up only as a layer name, so "3" in quotes is not taken as layer 3. A number
    /// must be whole and in range: 2.5 fails TryGetInt32. Whatever does not fit is reported and
    /// gives layer 0.
    /// </summary>
    static int ReadLayer(JsonElement e, string place, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            int named = Layers.NameToLayer(e.GetString());
            if (named >= 0) return named;
            ctx.Error(place, $"no layer named '{e.GetString()}'");
            return 0;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var layer) && layer is >= 0 and < Layers.Count) return layer;
        ctx.Error(place, $"expected a layer number 0 to {Layers.Count - 1} or a layer name, found {e.GetRawText()}");
        return 0;
    }

    static bool CheckComponents(JsonElement e, string path, ReadContext ctx, ObjectPlan plan)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            ctx.Error($"{path}, components", "expected an array");
            return false;
        }
        bool sound = true;
        int i = 0;
        foreach (var c in e.EnumerateArray())
        {
            // The index advances here, before any "continue", so it matches the entry's position
            // in the array even after bad entries: the third is components[2].
            var place = $"{path}, components[{i++}]";
            // "$type" names the component when the component has a member called "type" of its own
            var typeKey = c.ValueKind == JsonValueKind.Object && c.TryGetProperty(ComponentPlan.EscapedTypeKey, out _)
                ? ComponentPlan.EscapedTypeKey
                : ComponentPlan.TypeKey;
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty(typeKey, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                ctx.Error(place, $"expected an object with a \"{typeKey}\" text");
                sound = false;
                continue;
            }
            var type = ComponentTypes.Find(typeName.GetString()!, out var problem);
            // Find succeeds for Transform, so the refusal is set here by hand. Each GameObject
            // already has its transform, which Create fills from the plan.
            if (type == typeof(Transform)) problem = "the Transform is given by position, rotation and scale";
            // Find returns null only together with a problem, so past this check the type is not
            // null.
            if (problem is not null)
            {
                ctx.Error(place, problem);
                sound = false;
                continue;
            }
            // From here on the place names the type instead of the index, as in "Tank/Gun,
            // Rigidbody". The type key goes along so that Fill knows which key named the type and
            // is not a member's value.
            plan.components.Add(new ComponentPlan(type!, c, $"{path}, {type!.Name}", typeKey));
        }
        return sound;
    }

    static bool CheckChildren(JsonElement e, string path, ReadContext ctx, ObjectPlan plan)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            ctx.Error($"{path}, children", "expected an array");
            return false;
        }
        bool sound = true;
        int i = 0;
        foreach (var c in e.EnumerateArray())
        {
            // A bad child is left out of the plan and makes the parent unsound too, up to the
            // root, yet its siblings are still checked so their faults are reported in the same
            // run.
            if (c.ValueKind != JsonValueKind.Object)
            {
                ctx.Error($"{path}, children[{i}]", "expected an object describing a GameObject");
                sound = false;
            }
            else if (Check(c, path, "New Game Object", ctx, out var child)) plan.children.Add(child);
            else sound = false;
            i++;
        }
        return sound;
    }

    /// <summary>Makes the checked trees: templates, or live objects of the scene being built.</summary>
    public static List<GameObject> Build(IReadOnlyList<ObjectPlan> plans, bool template, ReadContext ctx)
    {
        var roots = new List<GameObject>(plans.Count);
        // Filled depth first: an object's components come before those of its children. The root
        // is kept with each because components of several trees share this list.
        var made = new List<(ComponentPlan plan, Component component, GameObject root)>();
        var inactive = new List<GameObject>();
        // The batch spans creating, filling and deactivating; the finally block closes it even
        // when one of these throws.
        Lifecycle.BeginBatch();
        try
        {
            foreach (var plan in plans)
            {
                var go = Create(plan, null, null, template, made, inactive, ctx);
                roots.Add(go);
                ctx.AddRoot(go);
            }
            // This must stay a loop of its own after the creating one: a value may refer to an
            // object or component of a later plan, which would not exist yet.
            foreach (var (plan, component, root) in made)
            {
                // The context's root follows the component being filled, so it changes when the
                // list passes from one tree to the next.
                ctx.root = root;
                ValueReader.Fill(component, plan.fields, plan.place, ctx, plan.typeKey);
            }
            ctx.root = null;
            // Objects marked inactive are switched off only after their values are in, but before
            // EndBatch, so they are already off when the batch ends.
            foreach (var go in inactive) go.SetActive(false);
        }
        finally
        {
            Lifecycle.EndBatch();
        }
        return roots;
    }

    /// <summary>
    /// Makes one object with its components, then its children, but sets no component values; it
    /// records each component in "made" for Build to fill.
    /// </summary>
    static GameObject Create(ObjectPlan plan, Transform? parent, GameObject? root, bool template,
        List<(ComponentPlan, Component, GameObject)> made, List<GameObject> inactive, ReadContext ctx)
    {
        var go = new GameObject(plan.name, template) { tag = plan.tag, layer = plan.layer };
        // The top-level call passes null and so becomes the root itself; children receive that
        // same root at any depth.
        root ??= go;
        // The parent is set before the position, rotation and scale, which are local to it.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = plan.position;
        go.transform.localRotation = plan.rotation;
        go.transform.localScale = plan.scale;
        foreach (var cp in plan.components)
        {
            Component c;
            try
            {
                // The "true" also admits a non-public parameterless constructor.
                c = (Component)Activator.CreateInstance(cp.type, true)!;
            }
            catch (Exception e) when (e is TargetInvocationException or MissingMethodException)
            {
                // A throwing constructor arrives wrapped, so the inner message is the useful one;
                // a missing constructor has just its own. Unlike an unknown type in Check, this
                // costs only the one component, and the object is still built.
                ctx.Error(cp.place, $"cannot be created: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            // The component is attached to its object before the lifecycle hears of it.
            go.AttachComponent(c);
            made.Add((cp, c, root));
            Lifecycle.OnComponentAdded(c);
        }
        if (!plan.active) inactive.Add(go);
        foreach (var child in plan.children)
            Create(child, go.transform, root, template, made, inactive, ctx);
        return go;
    }
}
