namespace Tessarune.Game;

/// <summary>The running multiplayer match; while it exists the battle plays by the match's rules.</summary>
public class MultiplayerGame : Behaviour
{
    public static MultiplayerGame? instance;

    public int localPlayerNum = -1;
    public List<MultiplayerPlayer> players = new();
    public MultiplayerPlayer[]? allPlayersOnStart;
    public MultiplayerGameConfig gameConfig = new();
    public uint holdRand;

    /// <summary>The match has begun: the battle takes taps.</summary>
    public bool gameStarted;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public MultiplayerPlayer? FindPlayer(int num) => players.Find(p => p.networkNum == num);

    public MultiplayerPlayer? FindPlayerByParty(eParty p) => players.Find(mp => mp.party == p);

    public MultiplayerPlayer? GetLocalPlayer() => FindPlayer(localPlayerNum);

    public eRace GetPlayerRace(eParty p)
    {
        var mp = FindPlayerOfParty(p);
        return mp is not null ? mp.gameplayInfo.race : Player.currentRace;
    }

    /// <summary>The colours the match player of that side chose; none (and an error) when no player has it.</summary>
    public FlagSetup? GetPlayerTeamColors(eParty p) => FindPlayerOfParty(p)?.gameplayInfo.teamColors;

    // also among the players at match start, who may have left since
    MultiplayerPlayer? FindPlayerOfParty(eParty p)
    {
        var mp = FindPlayerByParty(p) ?? allPlayersOnStart?.FirstOrDefault(s => s.party == p);
        if (mp is null) Debug.LogError("party " + p + " not found");
        return mp;
    }

    public bool ArePartiesEnemies(eParty party1, eParty party2)
    {
        if (gameConfig.gameType == eMultiGameType.Royale) return party1 != party2;
        var a = FindPlayerByParty(party1);
        var b = FindPlayerByParty(party2);
        return a is not null && b is not null && a.team != b.team;
    }

    /// <summary>The shared random value <paramref name="order"/> steps ahead, without advancing the match's state.</summary>
    public int Rand(int order)
    {
        uint state = holdRand;
        for (int i = 0; i < order; i++) state = unchecked(state * 214013u + 2531011u);
        return (int)((state >> 16) & 0x7FFF);
    }

    public static string GetNameWithClan(MultiplayerPlayer player) => MultiplayerConfig.AddClanToName(player.name, player.clanTag);

    public int GetPlayerUpgrade(eParty p, eUpgrade u) => FindPlayerByParty(p)?.gameplayInfo.GetUpgrade(u) ?? 0;

    // The match messages travel once the session layer exists; until then a send only checks its squads.

    /// <summary>Message 27: a squad's hit points after a blow, with who struck and who launched it.</summary>
    public void SendHitHP(Unit u, Unit? attacker, Unit? shooter, float dam, float HP)
    {
        if (!HasUID(u, nameof(SendHitHP))) return;
        if (attacker) HasUID(attacker!, nameof(SendHitHP));
        if (shooter) HasUID(shooter!, nameof(SendHitHP));
    }

    /// <summary>Message 31: squad t joined u, with u's soldiers and hit points afterwards.</summary>
    public void SendJoin(Unit u, Unit t, int count, int maxCount, float HP, float maxHP)
    {
        if (HasUID(u, nameof(SendJoin))) HasUID(t, nameof(SendJoin));
    }

    /// <summary>Message 28: a squad's hit points after a heal or an effect step.</summary>
    public void SendHealHP(Unit u, float HP, bool resolveDeath) => HasUID(u, nameof(SendHealHP));

    /// <summary>Message 30: a new effect on a squad.</summary>
    public void SendAddScroll(Unit u, eScroll id, int turns, int param1, eParty currTurnOfParty) => HasUID(u, nameof(SendAddScroll));

    /// <summary>Message 20: a local move starts along the path.</summary>
    public void SendCommandMove(Unit u, Cube[] path) => HasUID(u, nameof(SendCommandMove));

    /// <summary>Message 21: a local move ended on the hex with the facing.</summary>
    public void SendFinishMove(Unit u, Cube pos, float dir) => HasUID(u, nameof(SendFinishMove));

    /// <summary>Message 22: a local undo put the squad back.</summary>
    public void SendCommandUndoMove(Unit u, Cube pos, float dir, int range) => HasUID(u, nameof(SendCommandUndoMove));

    /// <summary>Message 23: a local attack starts.</summary>
    public void SendCommandAttack(Unit attacker, Unit defender)
    {
        if (HasUID(attacker, nameof(SendCommandAttack))) HasUID(defender, nameof(SendCommandAttack));
    }

    /// <summary>Message 24: the wait of a local attack is over.</summary>
    public void SendFinishAttack(Unit u) => HasUID(u, nameof(SendFinishAttack));

    /// <summary>Message 25: a local heal starts.</summary>
    public void SendCommandHeal(Unit attacker, Unit defender)
    {
        if (HasUID(attacker, nameof(SendCommandHeal))) HasUID(defender, nameof(SendCommandHeal));
    }

    /// <summary>Message 26: the wait of a local heal is over.</summary>
    public void SendFinishHeal(Unit u) => HasUID(u, nameof(SendFinishHeal));

    /// <summary>Message 33: a gate on that cell changed hands; the values travel as 16-bit integers.</summary>
    public void SendGateChangedParty(Cube pos, eParty party) =>
        sentGateChanges.Add(((short)pos.x, (short)pos.y, (short)pos.z, (short)party));

    /// <summary>The gate changes sent so far, until the session carries them.</summary>
    public readonly List<(short x, short y, short z, short party)> sentGateChanges = new();

    static bool HasUID(Unit u, string what)
    {
        if (u && u.multiUID != 0) return true;
        Debug.LogError("MultiplayerGame: " + what + " for a squad without a match id: " + (u ? u.name : "none"));
        return false;
    }
}
