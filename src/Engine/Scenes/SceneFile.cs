using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>
/// Scenes read from content/Scenes/NAME.json: {"objects": [tree, ...]}, built live into the scene being
/// loaded by the same loader as templates. The file is checked when the scene is asked for, so a broken
/// file leaves the current scene as it is.
/// </summary>
internal static class SceneFile
{
    const string prefix = "SceneManager";

    // a load asks for the builder when it is requested and again when it runs; one check serves both
    static (string file, DateTime stamp, long length, Action<Scene> build)? last;

    public static string folder => Path.Combine(Application.contentPath, "Scenes");

    /// <summary>The names of the scene files in the content folder.</summary>
    public static IEnumerable<string> Names()
    {
        try
        {
            return Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{prefix}: cannot list the scene files in '{folder}': {e.Message}");
            return [];
        }
    }

    /// <summary>The builder for a scene file, or null when there is no such file or it cannot be built (logged).</summary>
    public static Action<Scene>? Find(string name)
    {
        // a scene name is one file name: it may not reach outside the folder
        if (!ContentPath.IsSafe(name) || name.Contains('/')) return null;
        var file = Path.Combine(folder, name + ".json");
        if (!ContentPath.ExistsExact(file)) return null;
        if (!ContentPath.LeadsInside(file, folder))
        {
            Debug.LogError($"{prefix}: the scene file '{name}' leads outside the content folder and is not read");
            return null;
        }
        var info = new FileInfo(file);
        var (stamp, length) = (info.LastWriteTimeUtc, info.Length);
        if (last is { } l && l.file == file && l.stamp == stamp && l.length == length) return l.build;
        var root = JsonFile.Read(file, prefix);
        if (root is null) return null;
        var label = ContentPath.Label(file);
        var checkCtx = new ReadContext(prefix, label);
        if (root.Value.ValueKind != JsonValueKind.Object
            || !root.Value.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            checkCtx.Error("", "expected an object with an \"objects\" array");
            return null;
        }
        foreach (var p in root.Value.EnumerateObject())
            if (p.Name != "objects") checkCtx.Error(p.Name, "unknown key");
        var plans = new List<ObjectPlan>();
        bool sound = true;
        int i = 0;
        foreach (var tree in objects.EnumerateArray())
        {
            if (tree.ValueKind != JsonValueKind.Object)
            {
                checkCtx.Error($"objects[{i}]", "expected an object describing a GameObject");
                sound = false;
            }
            else if (ObjectTreeLoader.Check(tree, "", "New Game Object", checkCtx, out var plan)) plans.Add(plan);
            else sound = false;
            i++;
        }
        if (!sound) return null;
        Action<Scene> build = _ => ObjectTreeLoader.Build(plans, false, new ReadContext(prefix, label));
        last = (file, stamp, length, build);
        return build;
    }
}
