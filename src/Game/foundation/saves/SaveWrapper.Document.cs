/*
 * Keeps the saves as one JSON object in memory, read from the preference store on first use and
 * shared by the accessors below. Setters and deletes change only that object and raise
 * saveChanged; StepDelayedWrite, SaveIfChanged or a direct Save later puts the whole object back
 * through StoreWrapper. Integers are stored as JSON numbers, texts as Base64 of their UTF-8 bytes.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

public sealed partial class SaveWrapper : Behaviour
{
    // Base64 text holds '+' and '/', which the default encoder would write as \u escapes.
    static readonly JsonSerializerOptions compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Null until the first access; LoadWrapper fills it, so other methods go through that call.
    /// </summary>
    static JsonObject? jsonSave;
    internal static bool saveChanged;
    internal static float saveChangedTime;

    internal static string backupKeyPrefix => wrapperSaveName + ".damaged";

    static JsonObject LoadWrapper()
    {
        if (jsonSave is not null) return jsonSave;
        var text = Prefs.GetString(wrapperSaveName, "");
        jsonSave = text.Length == 0 ? new JsonObject() : ParseOrKeepAside(text);
        return jsonSave;
    }

    // A document that cannot be read is copied to a key of its own first, so the next write cannot destroy it.
    static JsonObject ParseOrKeepAside(string text)
    {
        var doc = JsonText.ParseObject(text, out var problem);
        if (doc is not null) return doc;
        KeepDamaged(text, problem ?? "the top level is not an object");
        return new JsonObject();
    }

    static void KeepDamaged(string text, string why)
    {
        // An earlier backup keeps its key: if "saveGame.damaged" is taken, this copy goes to
        // "saveGame.damaged.1".
        var backup = FreeKey(backupKeyPrefix, Prefs.HasKey);
        Prefs.SetString(backup, text);
        Prefs.Save();
        Debug.LogError("SaveWrapper: the stored \"" + wrapperSaveName + "\" document is damaged (" + why + "); kept as \"" + backup + "\", starting an empty one");
    }

    static bool StoreWrapper()
    {
        Prefs.SetString(wrapperSaveName, LoadWrapper().ToJsonString(compact));
        // The flag is cleared only after the flush succeeds, so a failed write stays pending and
        // is tried again.
        if (!Prefs.Save()) return false;
        saveChanged = false;
        saveChangedTime = 0f;
        return true;
    }

    static bool DocumentHas(string key) => LoadWrapper().ContainsKey(key);

    /// <summary>
    /// A missing key or a JSON null gives defval silently; a value of another kind, such as a text
    /// or 1.5, gives it with a logged error.
    /// </summary>
    static int DocumentGetInt(string key, int defval)
    {
        if (!LoadWrapper().TryGetPropertyValue(key, out var node) || node is null) return defval;
        if (node is JsonValue v && v.TryGetValue(out int i)) return i;
        Debug.LogError("SaveWrapper: \"" + key + "\" is not an integer");
        return defval;
    }

    static string DocumentGetString(string key, string defval)
    {
        if (!LoadWrapper().TryGetPropertyValue(key, out var node) || node is null) return defval;
        if (node is JsonValue v && v.TryGetValue(out string? s))
        {
            try
            {
                // Reverses DocumentSetString: "SGk=" comes back as "Hi".
                return Encoding.UTF8.GetString(Convert.FromBase64String(s));
            }
            catch (FormatException)
            {
                Debug.LogError("SaveWrapper: \"" + key + "\" does not hold Base64 text");
                return defval;
            }
        }
        Debug.LogError("SaveWrapper: \"" + key + "\" is not a text");
        return defval;
    }

    static void DocumentSetInt(string key, int val) => Put(key, JsonValue.Create(val));

    /// <summary>
    /// A null val is stored as an empty text, so the key exists afterwards.
    /// </summary>
    static void DocumentSetString(string key, string val) =>
        Put(key, JsonValue.Create(Convert.ToBase64String(Encoding.UTF8.GetBytes(val ?? ""))));

    // Writing a key again moves its field to the end: fields stay in the order of their last write.
    static void Put(string key, JsonNode value)
    {
        var doc = LoadWrapper();
        // Assigning to an existing key would keep its old place, hence the removal first.
        doc.Remove(key);
        doc[key] = value;
        saveChanged = true;
    }

    /// <summary>
    /// Raises the flag even when the key was absent.
    /// </summary>
    static void DocumentDelete(string key)
    {
        LoadWrapper().Remove(key);
        saveChanged = true;
    }

    /// <summary>The delayed write: a burst of changes is written a little more than 3 s after it was first seen.</summary>
    internal static void StepDelayedWrite(float now)
    {
        // Zero means no time noted yet. A change first seen at 10 is written in the first step
        // after 13; another at 12 does not postpone it.
        if (saveChanged && saveChangedTime == 0f) saveChangedTime = now;
        if (saveChanged && saveChangedTime != 0f && now - saveChangedTime > 3.0f) Save();
        if (!saveChanged && saveChangedTime > 0f) saveChangedTime = 0f;
    }

    /// <summary>
    /// The useDocument test matters because Save would flush the preference store in the other
    /// editions.
    /// </summary>
    internal static void SaveIfChanged()
    {
        if (useDocument && saveChanged) Save();
    }

    /// <summary>
    /// Drops unwritten changes; the next access reads the stored document again.
    /// </summary>
    internal static void ResetForTests()
    {
        jsonSave = null;
        saveChanged = false;
        saveChangedTime = 0f;
    }
}
