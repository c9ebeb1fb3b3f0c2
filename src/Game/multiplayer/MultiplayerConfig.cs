using Tessarune.Net;

namespace Tessarune.Game;

/// <summary>The multiplayer settings prepared at start-up.</summary>
public static class MultiplayerConfig
{
    /// <summary>Multiplayer map scene names to the translation keys of their titles.</summary>
    public static readonly Dictionary<string, string> mapsNames = new(StringComparer.Ordinal);

    /// <summary>The least move range in hexes every squad has in a match's first turn.</summary>
    public static int firstRoundMinMoveRange = 3;

    /// <summary>Path previews are drawn for other players' squads, and outside the local player's turn.</summary>
    public static bool showOtherUnitsMove, showOtherTurnMove;

    /// <summary>The player's ban list keeps the banned accounts out of the sessions the player hosts.</summary>
    public static bool usePlayerBans;

    /// <summary>Scrolls and potions refused always, with limited scroll use, with limited use and doubled armies, and in Royale.</summary>
    public static eScroll[]? disabledScrolls_always = Array.Empty<eScroll>();
    public static eScroll[]? disabledScrolls_limited = DefaultLimited();
    public static eScroll[]? disabledScrolls_limited_armySize2x = Array.Empty<eScroll>();
    public static eScroll[]? disabledScrolls_Royale = DefaultRoyale();

    static eScroll[] DefaultLimited() => new[] { eScroll.golem_stone, eScroll.golem_lava, eScroll.fireRain, eScroll.storm };

    static eScroll[] DefaultRoyale() => new[] { eScroll.healing_200 };

    /// <summary>Called once when the start-up component is created: the networking library's settings, with its errors logged.</summary>
    public static void StartupIninitialize()
    {
        NetConfig.Initialize();
        NetConfig.debugInternalLog = true;
        NetConfig.outputToDefaultLog = true;
        NetConfig.debugLevel = DebugLevel.Errors;
        mapsNames["N_EnaloneCastle"] = "tM_EnaloneCastle";
    }

    /// <summary>The name followed directly by the clan tag in brackets; the bare name without a tag.</summary>
    public static string AddClanToName(string name, string tag) => tag.Length == 0 ? name : name + "[" + tag + "]";

    internal static void ResetForTests()
    {
        firstRoundMinMoveRange = 3;
        showOtherUnitsMove = showOtherTurnMove = false;
        usePlayerBans = false;
        disabledScrolls_always = Array.Empty<eScroll>();
        disabledScrolls_limited = DefaultLimited();
        disabledScrolls_limited_armySize2x = Array.Empty<eScroll>();
        disabledScrolls_Royale = DefaultRoyale();
    }
}
