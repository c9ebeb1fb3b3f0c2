using System.Globalization;
using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>
/// The typed key-value store of the game (int, float, string), one JSON file in the data folder.
/// Thread-safe. Written atomically (temp file, then rename), so a crash leaves the old file or the new
/// one, never half of one. A damaged file is moved aside and reported; a file that cannot be read at all is
/// left alone, and nothing is saved in that run.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }

    static readonly object gate = new();
    static readonly Dictionary<string, (Kind kind, object value)> values = new(StringComparer.Ordinal);
    static string? path;
    static bool dirty;
    // set when the file could not be read: writing would replace a store we never saw
    static bool readOnly;

    /// <summary>Files written since the store was opened.</summary>
    internal static int writes { get; private set; }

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
            readOnly = false;
            writes = 0;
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
            readOnly = false;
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

    /// <summary>
    /// Writes the store to disk when anything changed. False when it could not: the old file stays as it was
    /// and the changes stay pending for the next save.
    /// </summary>
    public static bool Save()
    {
        lock (gate)
        {
            if (!dirty) return true;
            if (path is null || readOnly) return false;
            try
            {
                WriteAtomically(path, Serialize());
                dirty = false;
                writes++;
                return true;
            }
            // whatever goes wrong, the last good file is kept and the game goes on
            catch (Exception e)
            {
                Debug.LogError($"Prefs: cannot save {path}: {e.Message}");
                RemoveTemp(path + ".tmp");
                return false;
            }
        }
    }

    static byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, (kind, value)) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // one text JSON cannot hold would otherwise stop every later save
                var unwritable = Unwritable(key) ?? (kind == Kind.String ? Unwritable((string)value) : null);
                if (unwritable is not null)
                {
                    Debug.LogError($"Prefs: cannot write '{Printable(key)}': {unwritable}; it is kept for this run only");
                    continue;
                }
                w.WriteStartObject(key);
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber("int", (int)value); break;
                    // round-trip text keeps every float bit exact
                    case Kind.Float: w.WriteString("float", ((float)value).ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", (string)value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // the JSON writer refuses texts longer than this
    const int longestText = 166_666_666;

    static string? Unwritable(string text)
    {
        if (text.Length > longestText) return $"the text is longer than {longestText} characters";
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return "the text holds half of a surrogate pair";
        }
        return null;
    }

    static string Printable(string key) => key.Length > 64 ? key[..64] + "…" : key;

    static void RemoveTemp(string tmp)
    {
        try
        {
            if (Path.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Prefs: cannot remove the unfinished {tmp}: {e.Message}");
        }
    }

    internal static void WriteAtomically(string target, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        var tmp = target + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, target, true);
    }

    static void Load()
    {
        var file = path!;
        // a temp file left by a crash before the rename is an unfinished write: the real file still holds the last good state
        RemoveTemp(file + ".tmp");
        if (!Path.Exists(file)) return;
        byte[] bytes;
        try
        {
            if (Directory.Exists(file)) throw new IOException("it is a folder");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            Debug.LogError($"Prefs: cannot read {file}: {e.Message}; it is left as it is and nothing is saved in this run");
            return;
        }
        var problem = Parse(bytes);
        if (problem is null) return;
        values.Clear();
        var aside = NextFreeName(file + ".damaged");
        try
        {
            File.Move(file, aside);
            Debug.LogError($"Prefs: {file} is damaged ({problem}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true; // never overwrite a file we could not keep
            Debug.LogError($"Prefs: {file} is damaged ({problem}) and could not be moved aside: {e.Message}; nothing is saved in this run");
        }
    }

    // why the file is no store, or null once its values are in
    static string? Parse(byte[] bytes)
    {
        var root = JsonText.ParseElement(bytes, out var problem);
        if (root is null) return problem;
        if (root.Value.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        var read = new Dictionary<string, (Kind kind, object value)>(StringComparer.Ordinal);
        foreach (var p in root.Value.EnumerateObject())
        {
            var entry = p.Value;
            if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1) return $"entry '{p.Name}' is malformed";
            var field = entry.EnumerateObject().First();
            var v = field.Value;
            (Kind, object)? parsed = field.Name switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => (Kind.Int, i),
                "float" when v.ValueKind == JsonValueKind.String
                    && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => (Kind.Float, f),
                "string" when v.ValueKind == JsonValueKind.String => (Kind.String, v.GetString()!),
                _ => null,
            };
            if (parsed is null) return $"entry '{p.Name}' has no readable value of a known type";
            read[p.Name] = parsed.Value;
        }
        foreach (var (key, entry) in read) values[key] = entry;
        return null;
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
