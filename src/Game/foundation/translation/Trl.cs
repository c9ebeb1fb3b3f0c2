using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The translation table: keys beginning with "t" turn into the texts of the current language. English is
/// always loaded first and the current language over it, so a key the translation lacks shows English.
/// </summary>
public static partial class Trl
{
    static Dictionary<string, string>? data;
    static string current = "";
    static bool initialized;
    static readonly List<string> tMultiGuide_order = new();
    static bool updatedCHangedSystemLanguageID;

    /// <summary>The text of the key in the current language; a key the table lacks comes back as it is.</summary>
    public static string Get(string key)
    {
        if (!initialized) Init();
        if (data is null || !data.TryGetValue(key, out var text)) return key;
        return AdaptToMouse(key, text);
    }

    /// <summary>How many texts the table holds.</summary>
    public static int Count => data?.Count ?? 0;

    public static string GetNoBreaks(string key) => Get(key).Replace('\n', ' ');

    public static bool Has(string key)
    {
        if (!initialized) Init();
        return data is not null && data.ContainsKey(key);
    }

    /// <summary>
    /// The key's text as a composite format over the parameters; a parameter that begins with "t" is
    /// translated first. A text whose placeholders do not fit is logged and shown unformatted.
    /// </summary>
    public static string GetFormat(string key, params string[] parameters)
    {
        var format = Get(key);
        var args = new object[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i] ?? "";
            args[i] = p.Length > 0 && p[0] == 't' ? Get(p) : p;
        }
        try
        {
            return string.Format(format, args);
        }
        catch (FormatException)
        {
            Debug.LogError("Trl.GetFormat: the text of " + key + " does not fit " + parameters.Length + " parameters: " + format);
            return format;
        }
    }

    public static string GetLanguage()
    {
        if (!initialized) Init();
        return current;
    }

    public static List<string> GetMultiGuide_order() => tMultiGuide_order;

    // Mouse wording for the English texts of editions that are not played by touch.
    static string AdaptToMouse(string key, string text)
    {
        if (Platform.android || Platform.iOS || current != "EN") return text;
        text = ReplaceWord(text, "Tap ", "Click ");
        text = ReplaceWord(text, "tap ", "click ");
        if (key.StartsWith("tD_", StringComparison.Ordinal)) return text;
        text = ReplaceWord(text, "Press ", "Click ");
        return ReplaceWord(text, "press ", "click ");
    }

    // Only where the word begins, so "Express " stays as it is.
    internal static string ReplaceWord(string text, string word, string with)
    {
        int at = text.IndexOf(word, StringComparison.Ordinal);
        if (at < 0) return text;
        StringBuilder? sb = null;
        int copied = 0;
        for (; at >= 0; at = text.IndexOf(word, at + word.Length, StringComparison.Ordinal))
        {
            if (at > 0 && char.IsLetterOrDigit(text[at - 1])) continue;
            sb ??= new StringBuilder(text.Length + 8);
            sb.Append(text, copied, at - copied).Append(with);
            copied = at + word.Length;
        }
        if (sb is null) return text;
        return sb.Append(text, copied, text.Length - copied).ToString();
    }

    internal static void ResetForTests()
    {
        data = null;
        current = "";
        initialized = false;
        tMultiGuide_order.Clear();
        updatedCHangedSystemLanguageID = false;
    }
}
