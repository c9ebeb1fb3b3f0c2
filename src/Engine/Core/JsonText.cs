using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Engine;

/// <summary>
/// Strict reading of JSON from files, saves and servers. The reader accepts duplicate keys, lone surrogate
/// escapes and invalid UTF-8 inside strings and only throws later, when a field is read; here such a text
/// is refused as a whole, so nothing read through it can throw afterwards.
/// </summary>
public static class JsonText
{
    static readonly JsonDocumentOptions options = new() { MaxDepth = 128 };

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The root of the text, or null with the reason.</summary>
    public static JsonNode? Parse(string? text, out string? problem)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the text is empty";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, options);
            return ToNode(doc, out problem);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = Reason(e);
            return null;
        }
    }

    /// <summary>The object the text holds, or null with the reason.</summary>
    public static JsonObject? ParseObject(string? text, out string? problem)
    {
        var node = Parse(text, out problem);
        if (node is null || node is JsonObject) return node as JsonObject;
        problem = "the top level is not an object";
        return null;
    }

    /// <summary>A detached copy of the root of UTF-8 bytes (a leading byte-order mark is skipped), or null with the reason.</summary>
    public static JsonElement? ParseElement(ReadOnlyMemory<byte> utf8, out string? problem)
    {
        if (utf8.Span.StartsWith(ByteOrderMark)) utf8 = utf8[ByteOrderMark.Length..];
        try
        {
            using var doc = JsonDocument.Parse(utf8, options);
            problem = FindUnreadableText(doc.RootElement);
            return problem is null ? doc.RootElement.Clone() : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = Reason(e);
            return null;
        }
    }

    static JsonNode? ToNode(JsonDocument doc, out string? problem)
    {
        problem = FindUnreadableText(doc.RootElement);
        if (problem is not null) return null;
        var root = doc.RootElement.Clone();
        return root.ValueKind switch
        {
            JsonValueKind.Object => JsonObject.Create(root),
            JsonValueKind.Array => JsonArray.Create(root),
            JsonValueKind.Null => null,
            _ => JsonValue.Create(root),
        };
    }

    // Every key must be unique in its object and every key and string must turn into text. The path is only
    // built on the way back from a fault, so a sound text costs no strings beyond its own.
    static string? FindUnreadableText(JsonElement e)
    {
        var fault = Find(e, out var path);
        return fault is null ? null : path.Length == 0 ? fault : $"{fault} at '{path}'";
    }

    static string? Find(JsonElement e, out string path)
    {
        path = "";
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                HashSet<string>? seen = null;
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return "a key is not valid text (a broken UTF-8 byte or a lone surrogate)";
                    }
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(name))
                    {
                        path = name;
                        return "a key appears twice";
                    }
                    var fault = Find(p.Value, out var inner);
                    if (fault is not null)
                    {
                        path = inner.Length == 0 ? name : inner.StartsWith('[') ? name + inner : name + "." + inner;
                        return fault;
                    }
                }
                return null;
            }
            case JsonValueKind.Array:
            {
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var fault = Find(item, out var inner);
                    if (fault is not null)
                    {
                        path = inner.Length == 0 || inner.StartsWith('[') ? $"[{i}]{inner}" : $"[{i}].{inner}";
                        return fault;
                    }
                    i++;
                }
                return null;
            }
            case JsonValueKind.String:
                try
                {
                    e.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return "a string is not valid text (a broken UTF-8 byte or a lone surrogate)";
                }
            default:
                return null;
        }
    }

    /// <summary>The reader's message with its place counted from 1 (the reader appends a zero-based one, which would contradict it).</summary>
    static string Reason(Exception e)
    {
        var m = e.Message;
        int i = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (i >= 0) m = m[..i];
        return e is JsonException { LineNumber: long line } j ? $"line {line + 1}, position {(j.BytePositionInLine ?? 0) + 1}: {m}" : m;
    }
}
