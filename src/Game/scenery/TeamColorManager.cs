using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// The colours of the colour teams; the player's choice for each race is kept in the profile part "colors".
/// </summary>
public class TeamColorManager : Behaviour
{
    const int saveVersion = 1;

    /// <summary>The team of each playable race, indexed by eRace.</summary>
    public static readonly eTeam[] raceIndex = { eTeam.humanPlayer, eTeam.goblinPlayer, eTeam.elfPlayer, eTeam.dwarfPlayer };

    public static TeamColorManager? instance;

    /// <summary>Entry k is the entry of team k.</summary>
    public FlagSetup[] flagSetup = DefaultSetup();

    static FlagSetup[] DefaultSetup() => new[]
    {
        new FlagSetup(eTeam.humanEmpire, new Color(0.7f, 0.1f, 0.1f), new Color(0.9f, 0.8f, 0.3f), new Color(0.2f, 0.2f, 0.2f), 0),
        new FlagSetup(eTeam.humanPlayer, new Color(0.1f, 0.3f, 0.7f), new Color(0.9f, 0.9f, 0.9f), new Color(0.8f, 0.6f, 0.1f), 1),
        new FlagSetup(eTeam.duke, new Color(0.4f, 0.1f, 0.4f), new Color(0.8f, 0.8f, 0.8f), new Color(0.1f, 0.1f, 0.1f), 2),
        new FlagSetup(eTeam.dwarfEmpire, new Color(0.5f, 0.3f, 0.1f), new Color(0.7f, 0.7f, 0.7f), new Color(0.2f, 0.1f, 0f), 3),
        new FlagSetup(eTeam.dwarfPlayer, new Color(0.6f, 0.1f, 0.1f), new Color(0.8f, 0.7f, 0.2f), new Color(0.3f, 0.3f, 0.3f), 4),
        new FlagSetup(eTeam.goblinEmpire, new Color(0.3f, 0.4f, 0.1f), new Color(0.2f, 0.2f, 0.2f), new Color(0.6f, 0.1f, 0.1f), 5),
        new FlagSetup(eTeam.goblinPlayer, new Color(0.2f, 0.5f, 0.1f), new Color(0.9f, 0.8f, 0.2f), new Color(0.1f, 0.1f, 0.1f), 6),
        new FlagSetup(eTeam.elfEmpire, new Color(0.1f, 0.4f, 0.3f), new Color(0.8f, 0.8f, 0.6f), new Color(0.3f, 0.2f, 0.1f), 7),
        new FlagSetup(eTeam.elfPlayer, new Color(0.1f, 0.5f, 0.2f), new Color(0.9f, 0.9f, 0.7f), new Color(0.5f, 0.3f, 0.1f), 8),
    };

    /// <summary>Makes the manager once; it lives for the whole run.</summary>
    public static void Init()
    {
        if (instance) return;
        var go = new GameObject("TeamColorManager");
        DontDestroyOnLoad(go);
        instance = go.AddComponent<TeamColorManager>();
    }

    public static void ClearAllMembers()
    {
        if (!instance) return;
        DestroyImmediate(instance!.gameObject);
        instance = null;
        Init();
    }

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

    public static void LoadSave(JsonObject? json)
    {
        if (json is null) return;
        Init();
        var parts = SaveJson.GetString(json, "FS").Split('@');
        int ver = SaveJson.GetInt(json, "ver");
        if (parts.Length < 5 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) return;
        for (int i = 0; i < count && i < raceIndex.Length; i++)
        {
            // version 0 held only the human player's colours
            if (ver == 0 && raceIndex[i] != eTeam.humanPlayer) continue;
            // a count that promises more entries than the text holds stops at the last whole entry
            if (4 * i + 4 >= parts.Length) break;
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

    // cut towards zero, but a value read back from colour text (n / 99 in floats, a hair below n) stays n:
    // without the allowance every load and save would darken a colour by one step
    static int Channel(float v) => (int)(v * 99 + 1e-4f);

    public static Color String2Color(string text) => String2Color(text, Color.black);

    static Color String2Color(string text, Color fallback)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return fallback;
        return new Color(v % 100 / 99f, v / 100 % 100 / 99f, v / 10000 % 100 / 99f, 1f);
    }
}
