using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>Reads a content JSON file. A damaged file is reported with its name and the line and position of the fault.</summary>
internal static class JsonFile
{
    static readonly JsonDocumentOptions options = new() { MaxDepth = 128 };

    /// <summary>The document's root, or null after a log line naming the file.</summary>
    public static JsonElement? Read(string file, string logPrefix)
    {
        var label = ContentPath.Label(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{logPrefix}: cannot read '{label}': {e.Message}");
            return null;
        }
        return Parse(bytes, label, logPrefix);
    }

    public static JsonElement? Parse(byte[] bytes, string label, string logPrefix)
    {
        var text = bytes.AsMemory();
        // editors like to start UTF-8 files with a byte-order mark, which the JSON reader refuses
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text, options);
            var duplicate = FindDuplicateKey(doc.RootElement);
            if (duplicate is not null)
            {
                Debug.LogError($"{logPrefix}: cannot read '{label}': the key '{duplicate}' appears twice");
                return null;
            }
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Debug.LogError($"{logPrefix}: cannot read '{label}': {Where(e)}{Reason(e)}");
            return null;
        }
    }

    static string Where(JsonException e) =>
        e.LineNumber is long line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: " : "";

    // the reader appends its own zero-based position, which would contradict ours
    static string Reason(JsonException e)
    {
        var m = e.Message;
        int i = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return i >= 0 ? m[..i] : m;
    }

    // the path is only built on the way back from a duplicate, so a sound file costs no strings
    static string? FindDuplicateKey(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                HashSet<string>? seen = null;
                foreach (var p in e.EnumerateObject())
                {
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(p.Name)) return p.Name;
                    var inner = FindDuplicateKey(p.Value);
                    if (inner is not null) return inner.StartsWith('[') ? p.Name + inner : p.Name + "." + inner;
                }
                return null;
            }
            case JsonValueKind.Array:
            {
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var inner = FindDuplicateKey(item);
                    if (inner is not null) return inner.StartsWith('[') ? $"[{i}]{inner}" : $"[{i}].{inner}";
                    i++;
                }
                return null;
            }
            default:
                return null;
        }
    }
}
