/*
 * Answers questions about sides by one of two routes. Values below 20 are single-play sides, and a
 * fixed table built when the class is initialised decides their hostility. Values from 20 up are
 * match sides, whose hostility, teams and races come from the running MultiplayerGame. Colours
 * take a further step: a match side is first reduced to the single-play side that represents it
 * from the local player's view, and that value picks the row in the three colour tables.
 */
namespace Tessarune.Game;

/// <summary>Which sides fight each other, who the local player is, and the colours that mark a side.</summary>
public static class Party
{
    public static readonly eParty[] netPlayers = Enumerable.Range((int)eParty.netPlayer1, 16).Select(p => (eParty)p).ToArray();

    /// <summary>
    /// Row of the three colour tables for heroes of the player's side. It can be 5 because no
    /// single-play side has that value, which leaves the row free.
    /// </summary>
    const int heroEntry = 5;

    // 8 × 8 over the single-play sides packed into 0..7 (6, 7, 8 move down to 5, 6, 7); flag of (a, b) at a' + 8·b'
    static readonly bool[] enemy = BuildHostility();

    // stored on the 0 to 255 scale
    static readonly Color[] iconColor =
    {
        new(0, 90, 0, 1), new(170, 50, 30, 1), new(112, 112, 64, 0.8f), new(20, 80, 160, 1), new(120, 40, 120, 1),
        new(20, 90, 0, 1), new(40, 40, 40, 1), new(40, 40, 40, 1), new(255, 255, 255, 1),
    };

    static readonly Color[] unitWindowColor =
    {
        new(37, 98, 57, 1), new(82, 2, 2, 1), new(84, 84, 48, 0.6f), new(45, 72, 144, 0.9f), new(90, 30, 90, 1),
        new(37, 98, 57, 1), new(80, 80, 80, 1), new(80, 80, 80, 1), new(255, 255, 255, 1),
    };

    // the squad window's texts, light on the dark window colours above and dark on the white one
    static readonly Color[] textColor =
    {
        new(232, 245, 222, 255), new(255, 226, 204, 255), new(250, 244, 214, 255), new(222, 234, 255, 255), new(255, 222, 250, 255),
        new(255, 224, 140, 255), new(240, 240, 240, 255), new(240, 240, 240, 255), new(40, 40, 40, 255),
    };

    static bool[] BuildHostility()
    {
        var t = new bool[64];
        void Hostile(eParty a, eParty b)
        {
            // Both orders are written, so a lookup need not sort its arguments: values 1 and 7
            // pack to 1 and 6 and set flags 49 and 14. Pairs not listed below, a side with itself
            // included, stay false.
            t[Pack(a) + 8 * Pack(b)] = true;
            t[Pack(b) + 8 * Pack(a)] = true;
        }
        Hostile(eParty.player, eParty.enemy);
        Hostile(eParty.player, eParty.creatureUnprovoked);
        Hostile(eParty.player, eParty.creatureAggressive);
        Hostile(eParty.enemy, eParty.friend);
        Hostile(eParty.enemy, eParty.rage);
        Hostile(eParty.enemy, eParty.creatureAggressive);
        Hostile(eParty.friend, eParty.creatureAggressive);
        Hostile(eParty.rage, eParty.creatureAggressive);
        return t;
    }

    /// <summary>
    /// Value 5 is left as it is and so shares index 5 with value 6; a caller has to rule it out
    /// before using the index.
    /// </summary>
    static int Pack(eParty p) => (int)p > 5 ? (int)p - 1 : (int)p;

    static bool InMatch => MultiplayerGame.instance;

    public static bool AreEnemies(eParty a, eParty b)
    {
        if ((int)a <= 19 && (int)b < 20)
        {
            // values that name no single-play side (5, 9 to 19, negatives) fall outside the table: hostile to nobody
            int pa = Pack(a), pb = Pack(b);
            return pa is >= 0 and < 8 && pb is >= 0 and < 8 && a != (eParty)5 && b != (eParty)5 && enemy[pa + 8 * pb];
        }
        // Reached when at least one value is 20 or more. Two equal values never reach the match's
        // own test, and outside a match such sides are hostile to nobody.
        if (InMatch && a != b) return MultiplayerGame.instance!.ArePartiesEnemies(a, b);
        return false;
    }

    public static bool IsNetPlayer(eParty p) => (int)p >= 20;

    /// <summary>
    /// In a match this holds for opponents' sides as well as the local one; IsLocalPlayerParty
    /// tests for the local one alone.
    /// </summary>
    public static bool IsPlayerParty(eParty p) => InMatch ? (int)p >= 20 : p == eParty.player;

    public static bool IsPlayerParty(Unit? u) => u && IsPlayerParty(u!.party);

    public static bool IsLocalPlayerParty(eParty p) => p == GetLocalPlayerParty();

    public static bool IsLocalPlayerParty(Unit? u) => u && IsLocalPlayerParty(u!.party);

    public static eParty GetLocalPlayerParty()
    {
        if (!InMatch) return eParty.player;
        var local = MultiplayerGame.instance!.GetLocalPlayer();
        return local?.party ?? eParty.player;
    }

    public static eRace GetLocalPlayerRace()
    {
        if (!InMatch) return Player.currentRace;
        var local = MultiplayerGame.instance!.GetLocalPlayer();
        return local?.gameplayInfo.race ?? Player.currentRace;
    }

    /// <summary>
    /// Outside a match the argument is ignored: even eParty.enemy gets the player's own race.
    /// </summary>
    public static eRace GetPlayerRace(eParty party) =>
        InMatch ? MultiplayerGame.instance!.GetPlayerRace(party) : Player.currentRace;

    public static bool IsFriendOfLocalPlayerParty(eParty p)
    {
        if (!InMatch) return p == eParty.friend;
        var local = GetLocalPlayerParty();
        return p != local && !MultiplayerGame.instance!.ArePartiesEnemies(p, local);
    }

    public static eParty GetEnemyOfLocalPlayerParty()
    {
        if (!InMatch) return eParty.enemy;
        var game = MultiplayerGame.instance!;
        var local = GetLocalPlayerParty();
        // The first hostile player in list order wins, so further opponents go unreported.
        // GetEnemiesOfLocalPlayerParty returns them all, and gives an empty array where this
        // method falls back to eParty.enemy.
        foreach (var mp in game.players)
            if (game.ArePartiesEnemies(mp.party, local)) return mp.party;
        return eParty.enemy;
    }

    public static eParty[] GetEnemiesOfLocalPlayerParty()
    {
        if (!InMatch) return new[] { eParty.enemy };
        var game = MultiplayerGame.instance!;
        var local = GetLocalPlayerParty();
        return game.players.Where(mp => game.ArePartiesEnemies(mp.party, local)).Select(mp => mp.party).ToArray();
    }

    public static bool IsInParty(Unit? u, eParty[]? parties) => u && parties is not null && Array.IndexOf(parties, u!.party) >= 0;

    /// <summary>The single-play side whose colours stand for a side on screen.</summary>
    public static eParty GetNetPlayerPartyForUI(eParty p)
    {
        if ((int)p < 20) return p;
        if (!InMatch) return eParty.player;
        var game = MultiplayerGame.instance!;
        var local = game.GetLocalPlayer();
        if (local is null || p == local.party) return eParty.player;
        // Tested before the teams, so in this mode even a player with the local player's team
        // value shows as an enemy.
        if (game.gameConfig.gameType == eMultiGameType.Royale) return eParty.enemy;
        var owner = game.FindPlayerByParty(p);
        return owner is not null && owner.team == local.team ? eParty.friend : eParty.enemy;
    }

    public static Color GetIconColor(eParty p, bool hero) => ToColor(iconColor[ColorEntry(p, hero)]);

    public static void SetUnitWindowColor(eParty p, Material m, bool hero) =>
        m.SetColor("_Color", ToColor(unitWindowColor[ColorEntry(p, hero)]));

    public static Color GetTextColor(eParty p, bool hero) => ToColor(textColor[ColorEntry(p, hero)]);

    static int ColorEntry(eParty p, bool hero)
    {
        var side = IsNetPlayer(p) ? GetNetPlayerPartyForUI(p) : p;
        // Tested after the reduction, so in a match the local player's heroes get row 5, while an
        // ally's or opponent's hero keeps the plain friend or enemy row.
        if (side == eParty.player && hero) return heroEntry;
        int entry = (int)side;
        // a value the tables have no row for gets the neutral colours instead of an index fault
        return entry is >= 0 and <= 8 ? entry : (int)eParty.neutral;
    }

    // every channel, alpha included, is divided by 255: a stored alpha of 1 becomes 1/255
    static Color ToColor(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}
