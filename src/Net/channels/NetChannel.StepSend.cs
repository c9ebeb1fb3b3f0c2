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
        int write = 0;
        // a delivery to the local player may queue more (its acknowledgement), so the count is read live
        for (int read = 0; read < packetsToSend.Count; read++)
        {
            var packet = packetsToSend[read];
            if (StepSendPacket(packet, now))
                ForgetTargets(packet);
            else
                packetsToSend[write++] = packet;
        }
        packetsToSend.RemoveRange(write, packetsToSend.Count - write);
    }

    /// <summary>True when the packet is finished for every target.</summary>
    bool StepSendPacket(SendPacket packet, int now)
    {
        if (packet.packetType == connectClientPeer2Peer
            && session.Now() - packet.createTimeMs > NetConfig.connectClientPeer2PeerTimeoutMs)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetChannel.StepSendPacket: ConnectClientPeer2Peer timedout, connection with playerID="
                + (packet.playerPacketNum.Length > 0 ? packet.playerPacketNum[0].playerID : 0) + " will be forwarded through server");
            return true;
        }
        bool finished = true;
        short fragmentsCount = (short)packet.fragments.Length;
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
                    && Math.Max(NetConfig.resendReliableRTTRatio * player.currentRTT, NetConfig.resendReliableMinDelayMs) > now - infos[i].lastSendTimeMs)
                {
                    waiting = true;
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

    static readonly PacketType connectClientPeer2Peer = new(PacketClass.SessionInitialize, (short)PacketTypeSession.ConnectClientPeer2Peer);
}
