namespace Tessarune.Net;

public sealed partial class NetChannel
{
    /// <summary>
    /// Emits every due fragment of every queued packet into the session's send queue; called once per step of the
    /// socket thread. An unacknowledged fragment never holds back later packets.
    /// </summary>
    public void StepSend()
    {
        int now = session.currentThreadTimeMs;
        windowBases.Clear();
        int write = 0, read = 0;
        // a delivery to the local player may queue more (its acknowledgement), so the count is read live
        for (; read < packetsToSend.Count; read++)
        {
            var packet = packetsToSend[read];
            if (StepSendPacket(packet, now, out bool outOfRoom))
                ForgetTargets(packet);
            else
                packetsToSend[write++] = packet;
            // with no room left towards anyone, nothing further in the queue could leave in this step
            if (outOfRoom && session.NoReliableSendRoomLeft())
            {
                read++;
                break;
            }
        }
        if (write < read)
            packetsToSend.RemoveRange(write, read - write);
    }

    /// <summary>True when the packet is finished for every target; <paramref name="outOfRoom"/> when a fragment had to wait for room in the step.</summary>
    bool StepSendPacket(SendPacket packet, int now, out bool outOfRoom)
    {
        outOfRoom = false;
        if (packet.packetType == connectClientPeer2Peer
            && session.Now() - packet.createTimeMs > NetConfig.connectClientPeer2PeerTimeoutMs)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetChannel.StepSendPacket: ConnectClientPeer2Peer timedout, connection with playerID="
                + (packet.playerPacketNum.Length > 0 ? packet.playerPacketNum[0].playerID : 0) + " will be forwarded through server");
            return true;
        }
        bool finished = true;
        short fragmentsCount = (short)packet.fragments.Length;
        if (channelType == NetworkChannelType.Reliable)
            foreach (var target in packet.playerPacketNum)
                windowBases.TryAdd(target.playerID, target.packetNum);
        for (int j = 0; j < packet.fragments.Length; j++)
        {
            var fragment = packet.fragments[j];
            if (fragment.playerSendInfo is not { } infos) continue;
            bool waiting = false;
            for (int i = 0; i < infos.Length; i++)
            {
                if (infos[i].acked) continue;
                var target = packet.playerPacketNum[i];
                var player = session.FindPlayer(target.playerID);
                if (player == null)
                {
                    infos[i].acked = true;
                    continue;
                }
                if (player.isLocal)
                {
                    infos[i].acked = true;
                    ReceiveFragment(target.playerID, target.packetNum, packet.packetType, packet.dataSize, (short)j, fragmentsCount, fragment.dataFragment!);
                    continue;
                }
                if (infos[i].sendsCnt > 0
                    && Math.Max(NetConfig.resendReliableRTTRatio * player.currentRTT, NetConfig.resendReliableMinDelayMs) > now - infos[i].lastSendTimeMs
                    && !OvertakenByAck(target, now - infos[i].lastSendTimeMs, player.currentRTT))
                {
                    waiting = true;
                    continue;
                }
                if (channelType == NetworkChannelType.Reliable && infos[i].sendsCnt == 0
                    && PacketNumber.Compare(target.packetNum, windowBases[target.playerID]) >= maxHeldPacketsPerPlayer)
                    session.NoReliableSendRoomFor(target.playerID);
                if (channelType == NetworkChannelType.Reliable && !session.HasReliableSendRoom(target.playerID))
                {
                    waiting = true;
                    outOfRoom = true;
                    continue;
                }
                session.SendFragmentToPlayer(player, channelID, target.packetNum, packet.packetType, packet.dataSize, (short)j, fragmentsCount, fragment.dataFragment!);
                infos[i].lastSendTimeMs = now;
                infos[i].sendsCnt++;
                if (channelType == NetworkChannelType.Reliable)
                    waiting = true;
                else
                    infos[i].acked = true;
            }
            if (waiting)
                finished = false;
            else
            {
                fragment.playerSendInfo = null;
                fragment.dataFragment = null;
            }
        }
        return finished;
    }

    /// <summary>
    /// A later packet to the same target has been acknowledged, and this fragment has had a round trip and a
    /// step to be: it was lost, most likely, and is sent again without waiting out the whole resend delay.
    /// </summary>
    bool OvertakenByAck(SendPlayerPacketNum target, int sinceSendMs, int rtt) =>
        highestAckedPacketNum.TryGetValue(target.playerID, out var acked) && PacketNumber.IsAfter(acked, target.packetNum)
        && sinceSendMs >= rtt + NetConfig.socketThreadSleepMs;

    /// <summary>Reliable channels: the highest packet number each target has acknowledged a fragment of.</summary>
    readonly Dictionary<short, uint> highestAckedPacketNum = new();

    /// <summary>
    /// The number of the oldest unfinished packet towards each target, found afresh in every step. Everything
    /// before it is acknowledged, so the receiver holds nothing older: a first send stays within the packets it
    /// will hold from there, and is never refused for want of room.
    /// </summary>
    readonly Dictionary<short, uint> windowBases = new();

    static readonly PacketType connectClientPeer2Peer = new(PacketClass.SessionInitialize, (short)PacketTypeSession.ConnectClientPeer2Peer);
}
