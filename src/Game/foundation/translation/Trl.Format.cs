/*
 * Reads a translation text line by line into the shared table, holding one entry open until the
 * next key or the end of the text, since continuation lines may still extend it. Store then writes
 * the entry over any earlier one, which is how a second language replaces the English texts while
 * keys it lacks keep theirs.
 */
using System.Text;

namespace Tessarune.Game;

public static partial class Trl
{
    /// <summary>
    /// Parses a translation text over the table: "tKey = text" lines, "^" for a line break, and lines that
    /// begin with a blank continuing the entry above.
    /// </summary>
    public static void SetLanguageFromText(string text, bool reportDuplicates, bool initOrder)
    {
        data ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (initOrder) tMultiGuide_order.Clear();
        // A leading byte order mark would hide the "t" of a first-line key.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        text = text.Replace(Platform.str0xA0, " ");

        var lines = text.Split('\n');
        string? key = null;
        var value = new StringBuilder();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0 || line == "\r" || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line[0] == 't')
            {
                int eq = line.IndexOf('=');
                if (eq < 0) continue;
                // The previous entry is complete only now. For the new one, "tHi = A^B" gives key
                // "tHi" and a text of A and B on two lines.
                Store(key, value, reportDuplicates);
                key = line[..eq].TrimEnd(' ', '\r');
                var v = line[(eq + 1)..];
                if (v.StartsWith(' ')) v = v[1..];
                if (v.EndsWith('\r')) v = v.TrimEnd(' ', '\r');
                value.Clear().Append(v.Replace('^', '\n'));
                if (initOrder && key.StartsWith("tMultiGuide_", StringComparison.Ordinal)) tMultiGuide_order.Add(key);
                continue;
            }
            key ??= "";
            // The error does not stop the parse: the line still joins the open entry, minus its
            // first character.
            if (line[0] != ' ') Debug.LogError("######################## Error in  entry: " + key + " line: " + n);
            value.Append('\n').Append(line, 1, line.Length - 1);
        }
        // No further key follows the last entry, so it is stored here.
        Store(key, value, reportDuplicates);
    }

    /// <summary>
    /// A null key means no entry was opened yet. Empty texts and duplicates are logged but still
    /// stored, the later one winning.
    /// </summary>
    static void Store(string? key, StringBuilder value, bool reportDuplicates)
    {
        if (key is null) return;
        var text = value.ToString();
        if (text.Length == 0 || text[0] == '\n') Debug.LogError("######################## Error in  entry: " + key + " empty string");
        if (reportDuplicates && data!.ContainsKey(key)) Debug.LogError("Trl ERROR: Duplicate Entry: " + key);
        data![key] = text;
    }
}
