using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>Tolerant reads of save records: a missing field or one of the wrong JSON type gives the default.</summary>
public static class SaveJson
{
    static readonly JsonSerializerOptions compact = new() { WriteIndented = false };

    /// <summary>Compact text, fields in insertion order.</summary>
    public static string Print(JsonNode node) => node.ToJsonString(compact);

    /// <summary>
    /// The object the text holds, or null when it is not a JSON object whose every field can be read
    /// (a duplicate key or a lone surrogate makes the whole text unreadable).
    /// </summary>
    public static JsonObject? ParseObject(string? text) => JsonText.ParseObject(text, out _);

    public static int GetInt(JsonObject? o, string key, int defaultValue = 0) =>
        TryGetNumber(o?[key], out var d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : defaultValue;

    public static uint GetUInt(JsonObject? o, string key, uint defaultValue = 0) =>
        TryGetNumber(o?[key], out var d) && d >= 0 && d <= uint.MaxValue ? (uint)d : defaultValue;

    public static string GetString(JsonObject? o, string key, string defaultValue = "") =>
        o?[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : defaultValue;

    /// <summary>An enumeration saved by name; numbers and names of no value are refused.</summary>
    public static bool TryGetEnum<T>(JsonObject? o, string key, out T value) where T : struct, Enum
    {
        var name = GetString(o, key);
        if (name.Length > 0 && Array.IndexOf(Enum.GetNames<T>(), name) >= 0)
            return Enum.TryParse(name, false, out value);
        value = default;
        return false;
    }

    public static bool TryGetNumber(JsonNode? node, out double d)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out d)) return true;
        d = 0;
        return false;
    }
}
