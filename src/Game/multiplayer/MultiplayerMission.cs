namespace Tessarune.Game;

/// <summary>
/// The match's turn order: whose turn it is and its number, the hand-over at the end of a turn, and the camera
/// following other players' actions; the notices of a squad that died or moved. Without the mission object every
/// answer is neutral.
/// </summary>
public class MultiplayerMission : Behaviour
{
    public static MultiplayerMission? instance;

    /// <summary>The side whose turn it is.</summary>
    public eParty currentTurnPlayerParty;

    /// <summary>The number of the turn that side plays.</summary>
    public int currentTurn;

    /// <summary>Game time of the last death; victory and defeat are tested again after it.</summary>
    public float lastUnitKilledTime = -1f;

    /// <summary>Scrolls the local player has cast in this match, and how many the match allows (0: no limit).</summary>
    public int usedScrolls;
    public int scrollsCountLimit;

    /// <summary>Vehicles the local player may bring through portals in this match (0: no limit), and those brought.</summary>
    public int createdVehiclesLimit;
    public int createdVehiclesCnt;

    /// <summary>The camera goes to what other players' squads do.</summary>
    public bool cameraLookAtOtherPlayers = true;

    /// <summary>Per capture flag: the turns it has been held, −1 when nobody holds it; empty on other maps.</summary>
    public int[] ctfCapturedTurns = Array.Empty<int>();

    const float followSquad = 0.3f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static eParty GetCurrentTurnPlayerParty() => instance ? instance!.currentTurnPlayerParty : eParty.player;

    public static int[] GetCTFCapturedTurns() => instance ? instance!.ctfCapturedTurns : Array.Empty<int>();

    /// <summary>Always true outside a match; in one, whether the side whose turn it is belongs to the local player.</summary>
    public static bool IsCurrentTurnOfLocalPlayer()
    {
        var match = MultiplayerGame.instance;
        if (!match || !instance) return true;
        var local = match!.GetLocalPlayer();
        return local is not null && local.party == instance!.currentTurnPlayerParty;
    }

    public static bool IsUsingScrollsCountLimit() => instance && instance!.scrollsCountLimit > 0;

    public static int GetUsedScrollsCount() => instance ? instance!.usedScrolls : 0;

    public static int GetScrollsCountLimit() => instance ? instance!.scrollsCountLimit : 0;

    public static bool IsReachedScrollsCountLimit() => IsUsingScrollsCountLimit() && instance!.usedScrolls >= instance.scrollsCountLimit;

    public static void IncreseUsedScrollsCount()
    {
        if (instance) instance!.usedScrolls++;
    }

    /// <summary>The loot of the chests opened in this match: scroll id → amount, gold under -1.</summary>
    public readonly Dictionary<int, int> chestRewards = new();

    public const int chestGoldKey = -1;

    public static void AddChestScroll(eScroll scroll, int count) => AddChestReward((int)scroll, count);

    public static void AddChestGold(int gold) => AddChestReward(chestGoldKey, gold);

    static void AddChestReward(int id, int count)
    {
        if (!instance) return;
        Debug.Log("AddChestReward " + id + " - " + count);
        var rewards = instance!.chestRewards;
        rewards[id] = (int)Math.Clamp((long)rewards.GetValueOrDefault(id) + count, int.MinValue, int.MaxValue);
    }

    public static Dictionary<int, int> GetChestRewards() => instance ? instance!.chestRewards : new Dictionary<int, int>();

    /// <summary>
    /// The local player's turn is over: the next player in the match's order who still has squads plays, in the
    /// next turn number once the order wraps round. −1 when at most one team has squads left (the match is
    /// decided), else 1 when the turn number advanced and 0 when it did not.
    /// </summary>
    public static int EndTurn()
    {
        var match = MultiplayerGame.instance;
        if (!match || !instance) return 0;
        var players = match!.players;
        if (TeamsWithSquads(players) <= 1) return -1;
        int current = players.FindIndex(p => p.party == instance!.currentTurnPlayerParty);
        bool wrapped = false;
        for (int k = 1; k <= players.Count; k++)
        {
            int i = current + k;
            if (i >= players.Count) wrapped = true;
            var next = players[i % players.Count];
            if (UnitManager.CountUnits(next.party) <= 0) continue;
            int turn = wrapped ? Mission.turn + 1 : Mission.turn;
            SetTurnOfPlayer(next.party, turn);
            return wrapped ? 1 : 0;
        }
        return -1;
    }

    static int TeamsWithSquads(List<MultiplayerPlayer> players)
    {
        int teams = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (UnitManager.CountUnits(players[i].party) <= 0) continue;
            bool seen = false;
            for (int j = 0; j < i; j++)
                if (players[j].team == players[i].team && UnitManager.CountUnits(players[j].party) > 0) seen = true;
            if (!seen) teams++;
        }
        return teams;
    }

    /// <summary>Side p plays turn number <paramref name="turn"/>.</summary>
    public static void SetTurnOfPlayer(eParty p, int turn)
    {
        if (!instance) return;
        instance!.currentTurnPlayerParty = p;
        instance.currentTurn = turn;
        Mission.turnOfParty = p;
    }

    /// <summary>A turn begins: the camera goes to the local player's first squad, or to the playing side's when it follows others.</summary>
    public static void OnStartTurn()
    {
        if (!instance) return;
        instance!.lastUnitKilledTime = -1f;
        var side = IsCurrentTurnOfLocalPlayer() ? Party.GetLocalPlayerParty()
            : instance.cameraLookAtOtherPlayers ? instance.currentTurnPlayerParty : (eParty?)null;
        if (side is null) return;
        var first = UnitManager.GetUnits(side.Value)?.FirstOrDefault(u => !u.hidden);
        if (first) CameraMove.LookAt(first!.transform.position);
    }

    /// <summary>Another player's turn ended: the capture-flag counts it sent, then the next turn begins.</summary>
    public static void OnRemoteStartTurn(int[] ctfCapturedTurns)
    {
        if (!instance) return;
        var own = instance!.ctfCapturedTurns;
        for (int i = 0; i < own.Length && i < ctfCapturedTurns.Length; i++) own[i] = ctfCapturedTurns[i];
        OnStartTurn();
    }

    public static void OnRemoteCommandMove(Unit u, Cube[] path)
    {
        if (path.Length > 0) Follow(u, followSquad * u.transform.position + (1f - followSquad) * Map.Cube2World(path[^1]));
    }

    /// <summary>Another player brought a squad through a portal: the camera goes to it, unless it is out of sight.</summary>
    public static void OnRemoteTeleportCreateUnit(Unit u) => Follow(u, u.transform.position);

    public static void OnRemoteCommandUndoMove(Unit u, Cube pos) =>
        Follow(u, followSquad * u.transform.position + (1f - followSquad) * Map.Cube2World(pos));

    public static void OnRemoteCommandAttack(Unit attacker, Unit defender) =>
        Follow(attacker, 0.5f * (attacker.transform.position + defender.transform.position));

    public static void OnRemoteCommandHeal(Unit attacker, Unit defender) =>
        Follow(attacker, 0.5f * (attacker.transform.position + defender.transform.position));

    static void Follow(Unit u, Vector3 target)
    {
        if (!instance || !instance!.cameraLookAtOtherPlayers || !u || u.hidden) return;
        CameraMove.LookAt(target);
    }

    public static void OnUnitKilled(Unit u)
    {
        if (instance) instance!.lastUnitKilledTime = Time.time;
    }

    /// <summary>The next number of a squad of the local player; 1 is the hero's.</summary>
    public int nextLocalPlayerUnitNum = 2;

    const int sidesPerNumber = 256;

    /// <summary>A squad the local player summoned or brought in gets the next number of its side, unless it has an id.</summary>
    public static void InitUnitUID(Unit u)
    {
        if (!instance || !u || u.multiUID != 0 || !Party.IsLocalPlayerParty(u.party)) return;
        u.InitMultiUID(instance!.nextLocalPlayerUnitNum++ * sidesPerNumber + ((int)u.party - 19));
    }

    /// <summary>A squad turned to another side: who has won is looked at again soon.</summary>
    public static void OnUnitChangedParty(Unit u)
    {
        if (instance) instance!.lastUnitKilledTime = Time.time;
    }

    /// <summary>The local player brought a squad through a portal: a vehicle counts towards the limit.</summary>
    public static void OnTeleportCreateUnit(Unit u)
    {
        if (!instance || !u || u.type != eUnitType.vehicle) return;
        if (instance!.createdVehiclesLimit > 0 && instance.createdVehiclesCnt < instance.createdVehiclesLimit) instance.createdVehiclesCnt++;
    }

    /// <summary>Vehicles still allowed; -1 without a limit or a match.</summary>
    public static int GetRemainingCreateVehicleLimit() =>
        instance && instance!.createdVehiclesLimit > 0 ? instance.createdVehiclesLimit - instance.createdVehiclesCnt : -1;

    public static bool IsHiddenStartTurn() =>
        instance && MultiplayerGame.instance && MultiplayerGame.instance!.gameConfig.hiddenStart && Mission.turn < 2;

    /// <summary>During a hidden start a squad of another player's side that is not a friend is kept out of sight.</summary>
    public static void UpdateUnitHidden(Unit u)
    {
        if (!u || (int)u.party < 20) return;
        bool hide = IsHiddenStartTurn() && !Party.IsLocalPlayerParty(u.party) && !Party.IsFriendOfLocalPlayerParty(u.party);
        if (u.hidden == hide) return;
        u.hidden = hide;
        u.CheckVisibility();
    }

    /// <summary>Another player cast a scroll: when following other players the camera turns half-way to where it fell.</summary>
    public static void OnRemoteCastScroll(Unit caster, Vector3 pos)
    {
        if (!instance || !instance!.cameraLookAtOtherPlayers || !caster) return;
        CameraMove.LookAt((caster.transform.position + pos) * 0.5f);
    }

    /// <summary>A squad ended a move; the capture-flag hint for summoned squads comes with the match's flags.</summary>
    public static void OnUnitMoved(Unit u) { }

    /// <summary>Turn 2 ends a hidden start: every squad kept from the local player's sight is shown.</summary>
    public static void UpdateUnitsHidden()
    {
        if (UnitManager.units is null) return;
        foreach (var u in UnitManager.units)
        {
            if (!u || !u!.hidden) continue;
            u.hidden = false;
            u.CheckVisibility();
        }
    }

    internal static void ResetForTests() => instance = null;
}
