using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

// The profile part "colors": the four playable races' colours and pictures as "@"-separated colour text.
public partial class TeamColorManager
{
    const int saveVersion = 1;

    public static JsonObject GetSave()
    {
        Init();
        var fs = new StringBuilder();
        fs.Append(raceIndex.Length).Append('@');
        foreach (var team in raceIndex)
        {
            var s = instance!.flagSetup[(int)team];
            fs.Append(Color2String(s.color1)).Append('@').Append(Color2String(s.color2)).Append('@')
              .Append(Color2String(s.color3)).Append('@').Append(s.textureNum).Append('@');
        }
        return new JsonObject { ["FS"] = fs.ToString(), ["ver"] = saveVersion };
    }

    /// <summary>
    /// A record whose count is not a number, or that holds fewer items than the entries it promises to read,
    /// is refused whole: the colours stay as they were rather than half of them changing.
    /// </summary>
    public static void LoadSave(JsonObject? json)
    {
        if (json is null) return;
        Init();
        var parts = SaveJson.GetString(json, "FS").Split('@');
        int ver = SaveJson.GetInt(json, "ver");
        if (parts.Length < 5) return;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Debug.LogError("TeamColorManager: colour record with a bad count '" + parts[0] + "' ignored");
            return;
        }
        int entries = Math.Min(count, raceIndex.Length);
        // version 0 held only the human player's colours
        int read = ver == 0 ? Math.Min(entries, 1) : entries;
        if (parts.Length < 1 + 4 * read)
        {
            Debug.LogError($"TeamColorManager: colour record promises {count} entries but holds {(parts.Length - 1) / 4}; ignored");
            return;
        }
        for (int i = 0; i < read; i++)
        {
            var s = instance!.flagSetup[(int)raceIndex[i]];
            s.color1 = String2Color(parts[4 * i + 1], s.color1);
            s.color2 = String2Color(parts[4 * i + 2], s.color2);
            s.color3 = String2Color(parts[4 * i + 3], s.color3);
            if (int.TryParse(parts[4 * i + 4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int tex)) s.textureNum = tex;
        }
    }

    /// <summary>A colour as one decimal number: two digits per channel, red lowest; alpha is not kept.</summary>
    public static string Color2String(Color c) =>
        (Channel(c.r) + 100 * Channel(c.g) + 10000 * Channel(c.b)).ToString(CultureInfo.InvariantCulture);

    // nearest step, so a value read back from colour text (n / 99 in floats) stays n; a channel outside 0..1
    // would spill into its neighbour's two digits
    static int Channel(float v) => float.IsNaN(v) ? 0 : (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 99f);

    public static Color String2Color(string text) => String2Color(text, Color.black);

    static Color String2Color(string text, Color fallback)
    {
        // three channels of two digits each and no sign: anything else is not a colour this game wrote
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 999999) return fallback;
        return new Color(v % 100 / 99f, v / 100 % 100 / 99f, v / 10000 % 100 / 99f, 1f);
    }
}
