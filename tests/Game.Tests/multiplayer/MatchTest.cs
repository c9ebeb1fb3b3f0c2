using Tessarune.Game.Tests.Battle;
using Tessarune.Net;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>
/// One device of a two-player match on the squads' field: red (network 0) against blue (network 1), both elves,
/// with the battle manager and a scripted peer in place of the session.
/// </summary>
public abstract class MatchTest : ActionTest
{
    protected const eParty red = eParty.netPlayer1, blue = eParty.netPlayer2;

    protected FightManager fm = null!;
    protected MultiplayerGame match = null!;
    protected MultiplayerMission turns = null!;
    internal ScriptedPeer peer = null!;

    protected MatchTest() => Device(0);

    /// <summary>The device of player <paramref name="localNum"/>, in a run of its own; red's turn 1.</summary>
    protected void Device(int localNum)
    {
        var go = new GameObject("Match");
        match = go.AddComponent<MultiplayerGame>();
        match.localPlayerNum = localNum;
        match.players.Add(Member(0, red, 0));
        match.players.Add(Member(1, blue, 1));
        match.gameStarted = true;
        peer = new ScriptedPeer();
        match.session = peer;
        turns = go.AddComponent<MultiplayerMission>();
        turns.currentTurnPlayerParty = red;
        fm = BattleTest.MakeBattle().fm;
        Mission.turn = 1;
    }

    /// <summary>The other device: the run starts over on a fresh field, played by <paramref name="localNum"/>.</summary>
    protected void OtherDevice(int localNum)
    {
        StartOver();
        new Battlefield(14, 14);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        PlayElves();
        Device(localNum);
    }

    protected static MultiplayerPlayer Member(int num, eParty party, int team) =>
        new() { networkNum = num, party = party, team = team, gameplayInfo = { race = eRace.elf } };

    /// <summary>A started squad of a match side with its match id.</summary>
    protected static Unit Member(int uid, int x, int y, eParty party, int count = 6, float hp = 10f, float attack = 10f, int range = 1,
        GameObject? figure = null)
    {
        var u = Fighter(x, y, party, count, hp, attack, range, figure: figure);
        u.InitMultiUID(uid);
        return u;
    }

    /// <summary>Hands the messages to this device's match as they come, then lets one frame step the queue.</summary>
    internal void Deliver(IEnumerable<(float time, NetMessage type, byte[] data)> messages)
    {
        foreach (var (_, type, data) in messages) match.OnReceivePacket(type, data);
        Step();
    }

    /// <summary>Hands the messages over at the times they were sent, measured from now.</summary>
    internal void DeliverInTime(List<(float time, NetMessage type, byte[] data)> messages)
    {
        if (messages.Count == 0) return;
        float t0 = messages[0].time, start = Time.time;
        foreach (var (time, type, data) in messages)
        {
            while (Time.time - start < time - t0) Step();
            match.OnReceivePacket(type, data);
        }
        Step();
    }

    /// <summary>A message written field by field, as another device's match would send it.</summary>
    internal static byte[] Payload(Action<NetByteStream> write)
    {
        var s = new NetByteStream();
        write(s);
        return s.CloneData();
    }

    internal static byte[] FinishMove(float sendTime, int uid, Cube pos, short dir) => Payload(s =>
    {
        s.Write(sendTime);
        s.Write(uid);
        s.Write((short)pos.x);
        s.Write((short)pos.y);
        s.Write((short)pos.z);
        s.Write(dir);
    });

    internal static byte[] CommandMove(float sendTime, int uid, params Cube[] path) => Payload(s =>
    {
        s.Write(sendTime);
        s.Write(uid);
        s.Write(path.SelectMany(c => new[] { (short)c.x, (short)c.y, (short)c.z }).ToArray());
    });

    internal static byte[] Timed(float sendTime, params int[] uids) => Payload(s =>
    {
        s.Write(sendTime);
        foreach (var id in uids) s.Write(id);
    });

    internal static byte[] EndTurn(eParty next, bool newTurn) => Payload(s =>
    {
        s.Write((short)next);
        s.Write(newTurn);
        s.Write(Array.Empty<int>());
    });

    protected static Cube Hex(int x, int y) => C(x, y);
}
