namespace Tessarune.Game;

/// <summary>
/// The key-value store of everything the game saves itself. Every edition but the desktop-store one goes
/// straight to the preference store; the desktop-store edition keeps one JSON document under "saveGame"
/// and writes it at most once per burst of changes. The component of the first scene ties that write to the
/// frame step, to scene loads and to the end of the run.
/// </summary>
public sealed partial class SaveWrapper : Behaviour
{
    public const string wrapperSaveName = "saveGame";

    static bool useDocument => Platform.steam;

    public static bool HasKey(string key) => useDocument ? DocumentHas(key) : Prefs.HasKey(key);

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defval) => useDocument ? DocumentGetInt(key, defval) : Prefs.GetInt(key, defval);

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defval) =>
        useDocument ? DocumentGetString(key, defval) : Prefs.GetString(key, defval);

    public static void SetInt(string key, int val)
    {
        if (useDocument) DocumentSetInt(key, val);
        else Prefs.SetInt(key, val);
    }

    public static void SetString(string key, string val)
    {
        if (useDocument) DocumentSetString(key, val);
        else Prefs.SetString(key, val);
    }

    public static void DeleteKey(string key)
    {
        if (useDocument) DocumentDelete(key);
        else Prefs.DeleteKey(key);
    }

    /// <summary>The first of NAME, NAME.1, NAME.2 … that is not <paramref name="taken"/>: where a copy kept aside goes.</summary>
    public static string FreeKey(string name, Func<string, bool> taken)
    {
        var key = name;
        for (int i = 1; taken(key); i++) key = name + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return key;
    }

    /// <summary>
    /// Flushes: the preference store to disk, or the document when it has unwritten changes. False when the
    /// write failed; what was not written stays pending.
    /// </summary>
    public static bool Save()
    {
        if (!useDocument) return Prefs.Save();
        LoadWrapper();
        return !saveChanged || StoreWrapper();
    }
}
