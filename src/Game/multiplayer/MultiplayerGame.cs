using Tessarune.Net;

namespace Tessarune.Game;

/// <summary>
/// The running multiplayer match; while it exists the battle plays by the match's rules. The player whose turn it
/// is sends every command and its outcome as match messages; the other devices queue them and replay them.
/// </summary>
public partial class MultiplayerGame : Behaviour
{
    public static MultiplayerGame? instance;

    public int localPlayerNum = -1;
    public List<MultiplayerPlayer> players = new();
    public MultiplayerPlayer[]? allPlayersOnStart;
    public MultiplayerGameConfig gameConfig = new();
    public uint holdRand;

    /// <summary>The match has begun: the battle takes taps.</summary>
    public bool gameStarted;

    /// <summary>Where the match's messages go; none means nothing is sent.</summary>
    public IMatchSession? session;

    /// <summary>Damage the local player's squads dealt to and received from enemies in this match.</summary>
    public float totalDealtDamage, totalReceivedDamage;

    // one stream each way, reused by every message
    readonly NetByteStream sendStream = new();
    readonly NetByteStream receiveStream = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => StepReceivedGamePackets();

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

    internal static void ResetForTests() => instance = null;
}
