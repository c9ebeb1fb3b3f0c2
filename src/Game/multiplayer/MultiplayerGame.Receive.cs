using System.Buffers.Binary;
using System.Collections;

namespace Tessarune.Game;

// Other players' battle messages: queued as they arrive, handed over once per frame in order (stale commands of
// a device that fell behind dropped), each replayed on the squads found by their match ids.
public partial class MultiplayerGame
{
    /// <summary>A command whose finish was sent more than this many seconds after it is not replayed.</summary>
    public const float staleCommandAge = 5f;

    List<(short type, byte[] data)> receivedGamePackets = new();

    // the frame's pass works on this copy, so what its hand-overs bring in waits for the next frame
    List<(short type, byte[] data)> packetsInPass = new();

    /// <summary>A match message arrived: battle messages wait in the queue for the next frame step.</summary>
    public void OnReceivePacket(NetMessage type, byte[] data)
    {
        if (type < NetMessage.eMsg_Game_EndTurn)
        {
            Debug.LogWarning("MultiplayerGame: lobby message " + (int)type + " is not handled during a battle");
            return;
        }
        receivedGamePackets.Add(((short)type, data));
    }

    /// <summary>Hands every queued message over in order; a command whose finish came over 5 s after it is dropped.</summary>
    public void StepReceivedGamePackets()
    {
        if (receivedGamePackets.Count == 0) return;
        (receivedGamePackets, packetsInPass) = (packetsInPass, receivedGamePackets);
        var q = packetsInPass;
        int lastMove = LastOf(q, NetMessage.eMsg_Game_FinishMove);
        int lastAttack = LastOf(q, NetMessage.eMsg_Game_FinishAttack);
        int lastHeal = LastOf(q, NetMessage.eMsg_Game_FinishHeal);
        for (int i = 0; i < q.Count; i++)
        {
            var (type, data) = q[i];
            int finish = (NetMessage)type switch
            {
                NetMessage.eMsg_Game_CommandMove => lastMove,
                NetMessage.eMsg_Game_CommandAttack => lastAttack,
                NetMessage.eMsg_Game_CommandHeal => lastHeal,
                _ => -1,
            };
            if (finish > i && GetPacketSentTime(q[finish].data) - GetPacketSentTime(data) > staleCommandAge) continue;
            ReceiveGamePacket(type, data);
        }
        q.Clear();
    }

    static int LastOf(List<(short type, byte[] data)> q, NetMessage type)
    {
        for (int i = q.Count - 1; i >= 0; i--)
            if (q[i].type == (short)type) return i;
        return -1;
    }

    /// <summary>The sender's game time that leads a command or finish.</summary>
    public static float GetPacketSentTime(byte[] data) => data.Length >= 4 ? BinaryPrimitives.ReadSingleLittleEndian(data) : 0f;

    /// <summary>One message to its receive routine, which reads all its fields at once.</summary>
    public void ReceiveGamePacket(short packetType, byte[] data)
    {
        receiveStream.Attach(data);
        switch ((NetMessage)packetType)
        {
            case NetMessage.eMsg_Game_EndTurn: Receive_Game_EndTurn(); break;
            case NetMessage.eMsg_Game_CommandMove: StartCoroutine(Receive_Game_CommandMove()); break;
            case NetMessage.eMsg_Game_FinishMove: StartCoroutine(Receive_Game_FinishMove()); break;
            case NetMessage.eMsg_Game_CommandUndoMove: StartCoroutine(Receive_Game_CommandUndoMove()); break;
            case NetMessage.eMsg_Game_CommandAttack: StartCoroutine(Receive_Game_CommandPair(false)); break;
            case NetMessage.eMsg_Game_FinishAttack: StartCoroutine(Receive_Game_Finish(false)); break;
            case NetMessage.eMsg_Game_CommandHeal: StartCoroutine(Receive_Game_CommandPair(true)); break;
            case NetMessage.eMsg_Game_FinishHeal: StartCoroutine(Receive_Game_Finish(true)); break;
            case NetMessage.eMsg_Game_HitHP: StartCoroutine(Receive_Game_HitHP()); break;
            case NetMessage.eMsg_Game_HealHP: StartCoroutine(Receive_Game_HealHP()); break;
            case NetMessage.eMsg_Game_AddScroll: StartCoroutine(Receive_Game_AddScroll()); break;
            case NetMessage.eMsg_Game_SendJoin: StartCoroutine(Receive_Game_SendJoin()); break;
            case NetMessage.eMsg_Game_CastScroll: StartCoroutine(Receive_Game_CastScroll()); break;
            case NetMessage.eMsg_Game_ChestOpened: Receive_Game_ChestOpened(); break;
            case NetMessage.eMsg_Game_TeleportCreateUnit: Receive_Game_TeleportCreateUnit(); break;
            case NetMessage.eMsg_Game_GateChangedParty:
                // gates replay their own messages once they take part in matches
                Debug.LogError("MultiplayerGame: message " + packetType + " is not replayed by this battle yet");
                break;
            default:
                Debug.LogError("MultiplayerGame: Invalid packetType=" + packetType);
                break;
        }
        receiveStream.Detach();
    }

    void Receive_Game_TeleportCreateUnit()
    {
        var party = (eParty)receiveStream.Read<short>();
        int uid = receiveStream.Read<int>();
        var cube = ReadCell();
        var upgrade = (eUpgrade)receiveStream.Read<short>();
        int level = receiveStream.Read<short>();
        Teleport.OnRemoteTeleportCreateUnit(party, uid, cube, upgrade, level);
    }

    void Receive_Game_EndTurn()
    {
        var currParty = (eParty)receiveStream.Read<short>();
        bool newTurn = receiveStream.Read<bool>();
        var ctf = receiveStream.Read<int[]>() ?? Array.Empty<int>();
        if (FightManager.instance) FightManager.instance!.OnRemoteEndTurn(currParty, newTurn, ctf);
    }

    // each routine reads its fields at once, then finds its squads (WithSquads)

    IEnumerator Receive_Game_CommandMove()
    {
        receiveStream.Read<float>();
        int uid = receiveStream.Read<int>();
        var path = ReadPath();
        return WithSquads(u => OnBattle(fm => fm.OnRemoteCommandMove(u[0], path)), 1, uid);
    }

    IEnumerator Receive_Game_FinishMove()
    {
        receiveStream.Read<float>();
        int uid = receiveStream.Read<int>();
        var pos = ReadCell();
        float dir = receiveStream.Read<short>();
        return WithSquads(u => OnBattle(fm => fm.OnRemoteFinishMove(u[0], pos, dir)), 1, uid);
    }

    IEnumerator Receive_Game_CommandUndoMove()
    {
        int uid = receiveStream.Read<int>();
        var pos = ReadCell();
        float dir = receiveStream.Read<short>();
        int range = receiveStream.Read<short>();
        return WithSquads(u => OnBattle(fm => fm.OnRemoteCommandUndoMove(u[0], pos, dir, range)), 1, uid);
    }

    /// <summary>Messages 23 and 25: the attacker (or healer), then its target.</summary>
    IEnumerator Receive_Game_CommandPair(bool heal)
    {
        receiveStream.Read<float>();
        int aid = receiveStream.Read<int>();
        int did = receiveStream.Read<int>();
        return WithSquads(u => OnBattle(fm =>
        {
            if (heal) fm.OnRemoteCommandHeal(u[0], u[1]);
            else fm.OnRemoteCommandAttack(u[0], u[1]);
        }), 2, aid, did);
    }

    /// <summary>Messages 24 and 26.</summary>
    IEnumerator Receive_Game_Finish(bool heal)
    {
        receiveStream.Read<float>();
        int uid = receiveStream.Read<int>();
        return WithSquads(u => OnBattle(fm =>
        {
            if (heal) fm.OnRemoteFinishHeal(u[0]);
            else fm.OnRemoteFinishAttack(u[0]);
        }), 1, uid);
    }

    IEnumerator Receive_Game_HitHP()
    {
        int uid = receiveStream.Read<int>();
        int aid = receiveStream.Read<int>();
        int sid = receiveStream.Read<int>();
        float dam = receiveStream.Read<float>();
        float hp = receiveStream.Read<float>();
        return WithSquads(u =>
        {
            CountDamage(u[0]!, u[2], dam);
            u[0]!.OnRemoteHitHP(u[1], u[2], dam, hp);
        }, 1, uid, aid, sid);
    }

    IEnumerator Receive_Game_HealHP()
    {
        int uid = receiveStream.Read<int>();
        float hp = receiveStream.Read<float>();
        bool resolveDeath = receiveStream.Read<bool>();
        return WithSquads(u => u[0]!.OnRemoteHealHP(hp, resolveDeath), 1, uid);
    }

    IEnumerator Receive_Game_AddScroll()
    {
        int uid = receiveStream.Read<int>();
        var id = (eScroll)receiveStream.Read<short>();
        int turns = receiveStream.Read<short>();
        int param1 = receiveStream.Read<short>();
        var side = (eParty)receiveStream.Read<short>();
        return WithSquads(u => u[0]!.OnRemoteAddScroll(id, turns, param1, side), 1, uid);
    }

    IEnumerator Receive_Game_CastScroll()
    {
        int uid = receiveStream.Read<int>();
        int castCount = receiveStream.Read<short>();
        var casterParty = (eParty)receiveStream.Read<short>();
        var scroll = (eScroll)receiveStream.Read<short>();
        int tid = receiveStream.Read<int>();
        var pos = ReadCell();
        int rseed = receiveStream.Read<int>();
        int summonedUID = receiveStream.Read<int>();
        return WithSquads(u =>
        {
            if (ScrollManager.instance)
                ScrollManager.instance!.OnRemoteCastScroll(u[0]!, castCount, casterParty, scroll, u[1], pos, rseed, summonedUID);
        }, 1, uid, tid);
    }

    void Receive_Game_ChestOpened()
    {
        var party = (eParty)receiveStream.Read<short>();
        var pos = ReadCell();
        var scroll = (eScroll)receiveStream.Read<short>();
        int scrollCount = receiveStream.Read<short>();
        var scroll2 = (eScroll)receiveStream.Read<short>();
        int scroll2Count = receiveStream.Read<short>();
        int gold = receiveStream.Read<short>();
        Chest.OnRemoteChestOpened(party, pos, scroll, scrollCount, scroll2, scroll2Count, gold);
    }

    IEnumerator Receive_Game_SendJoin()
    {
        int uid = receiveStream.Read<int>();
        int tid = receiveStream.Read<int>();
        int count = receiveStream.Read<short>();
        int maxCount = receiveStream.Read<short>();
        float hp = receiveStream.Read<float>();
        float maxHP = receiveStream.Read<float>();
        return WithSquads(u => u[0]!.OnRemoteJoin(u[1]!, count, maxCount, hp, maxHP), 2, uid, tid);
    }

    /// <summary>
    /// Finds the squads in order, each with one more look a frame later when it is missing, then applies the
    /// command; a squad still missing drops it. Ids after the first <paramref name="required"/> name none when 0.
    /// </summary>
    static IEnumerator WithSquads(Action<Unit?[]> apply, int required, params int[] ids)
    {
        var units = new Unit?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            if (i >= required && ids[i] == 0) continue;
            units[i] = Find(ids[i]);
            if (units[i]) continue;
            yield return null;
            if (!(units[i] = Again(ids[i]))) yield break;
        }
        apply(units);
    }

    static void OnBattle(Action<FightManager> replay)
    {
        if (FightManager.instance) replay(FightManager.instance!);
    }

    /// <summary>The second look-up, a frame after the first found nothing; the command is dropped when it fails too.</summary>
    static Unit? Again(int uid)
    {
        var u = Find(uid);
        if (!u) Debug.LogError("MultiplayerGame: Unit missing " + uid);
        return u;
    }

    /// <summary>The squad with that match id; 0 names none.</summary>
    static Unit? Find(int uid) => uid == 0 ? null : UnitManager.GetUnitByMultiUID(uid);

    Cube ReadCell()
    {
        float x = receiveStream.Read<short>();
        float y = receiveStream.Read<short>();
        float z = receiveStream.Read<short>();
        return new Cube(x, y, z);
    }

    Cube[] ReadPath()
    {
        var flat = receiveStream.Read<short[]>() ?? Array.Empty<short>();
        var path = new Cube[flat.Length / 3];
        for (int i = 0; i < path.Length; i++) path[i] = new Cube(flat[3 * i], flat[3 * i + 1], flat[3 * i + 2]);
        return path;
    }
}
