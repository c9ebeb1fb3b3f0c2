namespace Tessarune.Game;

/// <summary>
/// The colours of the colour teams: three colours and a flag picture each, made once from
/// "_PARAMETERS/TeamColorManager" for the whole run. The player's choice for each race is kept in the profile part
/// "colors"; in a match every player's own choice wins over this table.
/// </summary>
public partial class TeamColorManager : Behaviour
{
    const string templatePath = "_PARAMETERS/TeamColorManager";

    /// <summary>The team of each playable race, indexed by eRace.</summary>
    public static readonly eTeam[] raceIndex = { eTeam.humanPlayer, eTeam.goblinPlayer, eTeam.elfPlayer, eTeam.dwarfPlayer };

    public static TeamColorManager? instance;

    /// <summary>The flag pictures, loaded once for the whole run; a remade manager keeps them.</summary>
    public static Texture2D?[]? texture;

    public int maxTextureNum = 9;

    /// <summary>Entry k is the entry of team k.</summary>
    public FlagSetup[] flagSetup = Array.Empty<FlagSetup>();

    /// <summary>Makes the manager once; it lives for the whole run.</summary>
    public static void Init()
    {
        if (instance) return;
        var template = Resources.Load<GameObject>(templatePath);
        var go = template ? Instantiate(template!) : new GameObject("TeamColorManager");
        DontDestroyOnLoad(go);
        instance = go.GetComponent<TeamColorManager>() ?? go.AddComponent<TeamColorManager>();
        if (!template) Debug.LogError("TeamColorManager: no template " + templatePath + "; every team is grey");
        instance.CompleteTable();
        LoadTextures(instance.maxTextureNum);
    }

    /// <summary>Lookups index the table by team, so a table that lacks a team gets a grey entry for it.</summary>
    void CompleteTable()
    {
        int teams = Enum.GetValues<eTeam>().Length;
        if (flagSetup.Length < teams) Array.Resize(ref flagSetup, teams);
        for (int k = 0; k < teams; k++)
        {
            if (flagSetup[k] is not null && (int)flagSetup[k].team == k) continue;
            if (flagSetup[k] is not null) Debug.LogError($"TeamColorManager: entry {k} is of team {flagSetup[k].team}, not {(eTeam)k}");
            flagSetup[k] = new FlagSetup((eTeam)k, Color.gray, Color.gray, Color.gray, 0);
        }
    }

    static void LoadTextures(int count)
    {
        if (texture is not null) return;
        texture = new Texture2D?[Math.Max(1, count)];
        for (int n = 0; n < texture.Length; n++)
        {
            var path = "FLAGS/Flag_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            texture[n] = Resources.Exists<Texture2D>(path) ? Resources.Load<Texture2D>(path) : null;
            texture[n] ??= texture[0];
        }
    }

    public static Texture2D? GetTexture(int i)
    {
        Init();
        return texture![Math.Clamp(i, 0, texture.Length - 1)];
    }

    public static int GetMaxTextureNum()
    {
        Init();
        return instance!.maxTextureNum;
    }

    /// <summary>In a match the colours of the player of that side; otherwise, or when no player has it, the table's.</summary>
    public static FlagSetup? GetSetup(eTeam team, eParty party)
    {
        Init();
        if (MultiplayerGame.instance && MultiplayerGame.instance!.GetPlayerTeamColors(party) is { } s) return s;
        return GetSetupLocal(team);
    }

    public static FlagSetup? GetSetupLocal(eTeam team)
    {
        Init();
        return Array.Find(instance!.flagSetup, s => s.team == team);
    }

    /// <summary>The live entry of a race's player team; a race outside the playable four is taken as the nearest.</summary>
    public static FlagSetup GetColors(eRace race)
    {
        Init();
        return instance!.flagSetup[(int)RaceTeam(race)];
    }

    public static void ChangeColor(eRace race, int textureNum, Color color1, Color color2, Color color3)
    {
        Init();
        var s = instance!.flagSetup[(int)RaceTeam(race)];
        s.textureNum = Math.Clamp(textureNum, 0, texture!.Length - 1);
        s.color1 = color1;
        s.color2 = color2;
        s.color3 = color3;
        Player.RaiseChangesCounter();
    }

    static eTeam RaceTeam(eRace race) => raceIndex[Math.Clamp((int)race, 0, raceIndex.Length - 1)];

    /// <summary>Back to the template's colours (the pictures stay loaded).</summary>
    public static void ClearAllMembers()
    {
        if (!instance) return;
        DestroyImmediate(instance!.gameObject);
        instance = null;
        Init();
    }

    internal static void ResetForTests()
    {
        if (instance) DestroyImmediate(instance!.gameObject);
        instance = null;
        texture = null;
    }
}
