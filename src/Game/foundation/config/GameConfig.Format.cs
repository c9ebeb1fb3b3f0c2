using System.Globalization;

namespace Tessarune.Game;

public sealed partial class GameConfig
{
    /// <summary>Parses a configuration text and lays the developer file's entries over it.</summary>
    public static IReadOnlyList<ConfigEntry> ReadConfigValues(string text) => WithDeveloperEntries(ParseConfigText(text));

    static List<ConfigEntry> WithDeveloperEntries(List<ConfigEntry> list)
    {
        if (Platform.dev_mode_contents.Length > 0)
        {
            // each developer entry goes to the front, so the last developer line of a key wins every lookup
            foreach (var entry in ParseConfigText(Platform.dev_mode_contents)) list.Insert(0, entry);
        }
        return list;
    }

    static List<ConfigEntry> ParseConfigText(string text)
    {
        var list = new List<ConfigEntry>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            line = CutComment(line);
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                Debug.LogError("GameConfig - incorrect line without = : " + line);
                continue;
            }
            list.Add(new ConfigEntry(line[..eq].Trim(), line[(eq + 1)..].Trim()));
        }
        return list;
    }

    // A single slash starts a comment, except the one of a web or ftp address, which keeps the whole line.
    static string CutComment(string line)
    {
        int slash = line.IndexOf('/');
        if (slash < 0) return line;
        var before = line.AsSpan(0, slash);
        if (before.EndsWith("http:", StringComparison.OrdinalIgnoreCase)
            || before.EndsWith("https:", StringComparison.OrdinalIgnoreCase)
            || before.EndsWith("ftp:", StringComparison.OrdinalIgnoreCase))
            return line;
        return line[..slash].Trim();
    }

    static readonly int[] longWeights = { 1000000, 10000, 100, 1 };
    static readonly int[] shortWeights = { 1000, 100, 10, 1 };

    /// <summary>Up to four dot-separated numbers weighted 1000000, 10000, 100 and 1; "" is 0.</summary>
    public static int GetVersionNumber(string ver)
    {
        if (!TryWeighVersion(ver, longWeights, "GetVersionNumber", out long sum)) return 0;
        if (sum is > int.MaxValue or < int.MinValue)
        {
            Debug.LogError("GetVersionNumber - version number out of range: " + ver);
            return 0;
        }
        return (int)sum;
    }

    /// <summary>The same with weights 1000, 100, 10 and 1, capped at 32767.</summary>
    public static short GetVersionNumberShort(string ver)
    {
        if (!TryWeighVersion(ver, shortWeights, "GetVersionNumberShort", out long sum)) return 0;
        if (sum >= 32768)
        {
            Debug.LogError("GetVersionNumberShort - version number too big");
            return 32767;
        }
        return sum < short.MinValue ? short.MinValue : (short)sum;
    }

    // what names the caller in the log line; null weighs silently
    static bool TryWeighVersion(string ver, int[] weights, string? what, out long sum)
    {
        sum = 0;
        if (string.IsNullOrEmpty(ver)) return true;
        var parts = ver.Trim().Split('.');
        if (parts.Length > 4)
        {
            if (what is not null) Debug.LogError(what + " - too many parts in version (max 4): " + ver);
            return false;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int part))
            {
                if (what is not null) Debug.LogError(what + " - part is not a number in version: " + ver);
                sum = 0;
                return false;
            }
            sum += (long)part * weights[i];
        }
        return true;
    }

    /// <summary>Whether the text is a version that <see cref="GetVersionNumber"/> reads without an error.</summary>
    static bool IsReadableVersion(string ver) =>
        TryWeighVersion(ver, longWeights, null, out long sum) && sum is >= int.MinValue and <= int.MaxValue;
}
