/*
 * Writes the changeable rows to the preference store as one JSON document and lays stored keys
 * over rows that already hold the defaults.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

// The player's keys in the plain preference store: {"shortcuts":{"Back":27,...}} in table order.
public static partial class KeyboardShortcuts
{
    static void LoadCustomShortcuts()
    {
        var text = Prefs.GetString(shortcutsSaveName, "");
        if (text.Length == 0) return;
        JsonObject? inner;
        try
        {
            // A root that is not an object, such as an array, makes the name lookup throw
            // InvalidOperationException, hence the second caught type.
            inner = JsonNode.Parse(text)?[shortcutsSaveName] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogError("KeyboardShortcuts: the stored shortcuts are not readable, the defaults stay: " + e.Message);
            return;
        }
        if (inner is null) return;
        // Walks the rows rather than the document, so unknown names are ignored, and a missing or
        // non-integer entry leaves that row's default.
        foreach (var c in customShortcutKeys)
            if (inner[c.shortcut.ToString()] is JsonValue v && v.TryGetValue(out int key)) c.key = key;
    }

    static void SaveCustomShortcuts()
    {
        var inner = new JsonObject();
        foreach (var c in customShortcutKeys) inner[c.shortcut.ToString()] = c.key;
        var doc = new JsonObject { [shortcutsSaveName] = inner };
        Prefs.SetString(shortcutsSaveName, doc.ToJsonString());
        Prefs.Save();
    }
}
