using System.Text;

namespace Tessarune.Game;

public static partial class Trl
{
    /// <summary>
    /// Developer check of a translation against English: logs its extra keys and its missing ones with their
    /// English texts, then drops the table so that the next use sets it up again.
    /// </summary>
    public static void Test(string lan)
    {
        data = new Dictionary<string, string>(StringComparer.Ordinal);
        SetLanguageFromText(GameConfig.GetLanguageData("EN"), false, false);
        var english = data;
        data = new Dictionary<string, string>(StringComparer.Ordinal);
        SetLanguageFromText(GameConfig.GetLanguageData(lan), false, false);
        var translated = data;

        var extra = translated.Keys.Where(k => !english.ContainsKey(k)).ToList();
        if (extra.Count > 0)
            Debug.Log("----------- loc" + lan + " - " + extra.Count + " extra keys:\n" + string.Concat(extra.Select(k => k + "\n")));

        var missing = english.Keys.Where(k => !translated.ContainsKey(k)).ToList();
        if (missing.Count > 0)
        {
            var sb = new StringBuilder();
            sb.Append("----------- loc ").Append(lan).Append(" - ").Append(missing.Count).Append(" missing keys:\n");
            foreach (var k in missing) sb.Append(k).Append('\n');
            sb.Append("\n\n----------- Full\n");
            foreach (var k in missing) sb.Append(k).Append('=').Append(english[k].Replace("\n", "\\n ")).Append('\n');
            Debug.Log(sb.ToString());
        }

        data = null;
        current = "";
        initialized = false;
    }
}
