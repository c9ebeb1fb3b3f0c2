using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Engine;

/// <summary>
/// The typed key-value store of the game (int, float, string), one JSON file in the data folder.
/// Thread-safe. Written atomically (temp file, then rename), so a crash leaves the old file or the new
/// one, never half of one. A file that cannot be read is moved aside, reported, and never overwritten.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }

    static readonly object gate = new();
    static readonly Dictionary<string, (Kind kind, object value)> values = new(StringComparer.Ordinal);
    static string? path;
    static bool dirty;

    /// <summary>Where the store lives; the engine opens it in the data folder at start.</summary>
    public static string? filePath
    {
        get { lock (gate) return path; }
    }

    internal static void Open(string folder)
    {
        lock (gate)
        {
            values.Clear();
            dirty = false;
            path = Path.Combine(folder, FileName);
            Load();
        }
    }

    internal static void Close()
    {
        lock (gate)
        {
            values.Clear();
            path = null;
            dirty = false;
        }
    }

    public static bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate) dirty |= values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, Kind.Int, value);

    public static void SetFloat(string key, float value) => Set(key, Kind.Float, value);

    public static void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    static void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = (kind, value);
            dirty = true;
        }
    }

    /// <summary>Writes the store to disk when anything changed.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!dirty || path is null) return;
            try
            {
                WriteAtomically(path, Serialize());
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Prefs: cannot save {path}: {e.Message}");
            }
        }
    }

    static string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["int"] = (int)value },
                // round-trip text keeps every float bit exact
                Kind.Float => new JsonObject { ["float"] = ((float)value).ToString("R", CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    internal static void WriteAtomically(string target, string text)
    {
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        var tmp = target + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, target, true);
    }

    static void Load()
    {
        var file = path!;
        // a temp file left by a crash before the rename is an unfinished write: the real file still holds the last good state
        var tmp = file + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Prefs: cannot remove the unfinished {tmp}: {e.Message}");
            }
        }
        if (!File.Exists(file)) return;
        string text;
        try
        {
            text = File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Prefs: cannot read {file}: {e.Message}");
            return;
        }
        try
        {
            Parse(text);
        }
        // duplicate names surface as ArgumentException from the JSON object
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            values.Clear();
            var aside = NextFreeName(file + ".damaged");
            try
            {
                File.Move(file, aside);
                Debug.LogError($"Prefs: {file} is damaged ({e.Message}); kept as {aside}, starting with an empty store");
            }
            catch (IOException io)
            {
                Debug.LogError($"Prefs: {file} is damaged ({e.Message}) and could not be moved aside: {io.Message}");
                path = null; // never overwrite a file we could not keep
            }
        }
    }

    static void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
        var read = new Dictionary<string, (Kind kind, object value)>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry.Count != 1) throw new FormatException($"entry '{key}' is malformed");
            var (kind, value) = entry.First();
            if (value is not JsonValue v) throw new FormatException($"entry '{key}' has no value");
            var parsed = kind switch
            {
                "int" => (Kind.Int, (object)v.GetValue<int>()),
                "float" => (Kind.Float, float.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)),
                "string" => (Kind.String, v.GetValue<string>()),
                _ => throw new FormatException($"entry '{key}' has unknown type '{kind}'"),
            };
            if (!read.TryAdd(key, parsed)) throw new FormatException($"entry '{key}' appears twice");
        }
        foreach (var (key, entry) in read) values[key] = entry;
    }

    static string NextFreeName(string basePath)
    {
        if (!File.Exists(basePath)) return basePath;
        for (int i = 1; ; i++)
        {
            var candidate = $"{basePath}.{i}";
            if (!File.Exists(candidate)) return candidate;
        }
    }
}
