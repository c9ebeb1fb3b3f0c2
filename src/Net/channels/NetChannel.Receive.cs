namespace Tessarune.Net;

public sealed partial class NetChannel
{
    /// <summary>
    /// Stores one received fragment. The session has already checked the record against its datagram (sizes,
    /// counts, bounds); what is left to judge here is the fragment against the packet it joins.
    /// </summary>
    public void ReceiveFragment(short fromPlayerID, uint packetNum, PacketType packetType, int packetSize, short fragmentNum,
        short fragmentsCount, byte[] fragmentData)
    {
        if (!receivedPackets.TryGetValue(fromPlayerID, out var record))
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetChannel.ReceiveFragment: creating new ReceivedPlayerPackets for playerID=" + fromPlayerID);
            record = new ReceivedPlayerPackets(fromPlayerID, session);
            receivedPackets.Add(fromPlayerID, record);
            recentChangedReceivedPackets = true;
        }
        int at = record.LowerBound(packetNum);
        ReceivedPacket packet;
        if (at < record.packets.Count && record.packets[at].packetNum == packetNum)
            packet = record.packets[at];
        else
        {
            bool delivered = !PacketNumber.IsAfter(packetNum, record.lastReceivedPacketNum);
            if (channelType == NetworkChannelType.OrderedUnreliable && delivered)
                return;
            if (channelType == NetworkChannelType.Reliable && delivered)
            {
                QTZNet.InternalLog(DebugLevel.AllInternal, "NetChannel.ReceiveFragment: resending Ack pID=" + fromPlayerID + " chID=" + channelID
                    + " pNum=" + packetNum + " fNum=" + fragmentNum);
                SendAck(fromPlayerID, packetNum, fragmentNum, packetType);
                return;
            }
            if (channelType != NetworkChannelType.Reliable && fragmentsCount != 1)
            {
                // no sender cuts an unreliable packet, and a piece of one could never be completed
                QTZNet.InternalLogError("NetChannel.ReceiveFragment: fragmented packet on non-Reliable channel chID=" + channelID
                    + " pID=" + fromPlayerID + " fCnt=" + fragmentsCount);
                return;
            }
            if (!MakeRoom(record, packetNum, packetSize))
                return;
            packet = new ReceivedPacket(packetNum, packetType, packetSize, fragmentsCount);
            record.Insert(record.LowerBound(packetNum), packet);
        }
        // a fragment that does not fit its packet is dropped alone: the others may already be acknowledged, and
        // a packet thrown away whole could never be completed again
        if (fragmentNum < 0 || fragmentNum >= packet.fragmentReceived.Length)
        {
            QTZNet.InternalLogError("NetChannel.ReceiveFragment: invalid packet fragment number");
            return;
        }
        if (!packet.fragmentReceived[fragmentNum])
        {
            if (fragmentData.Length > 0)
            {
                if ((long)maxPacketDataSize * fragmentNum + fragmentData.Length > packet.data.Length)
                {
                    QTZNet.InternalLogError("NetChannel.ReceiveFragment: too big fragment size");
                    return;
                }
                Buffer.BlockCopy(fragmentData, 0, packet.data, maxPacketDataSize * fragmentNum, fragmentData.Length);
            }
            packet.fragmentReceived[fragmentNum] = true;
            packet.missingFragments--;
        }
        if (channelType == NetworkChannelType.Reliable)
        {
            QTZNet.InternalLog(DebugLevel.AllInternal, "NetChannel.ReceiveFragment: sending Ack pID=" + fromPlayerID + " chID=" + channelID
                + " pNum=" + packetNum + " fNum=" + fragmentNum);
            SendAck(fromPlayerID, packetNum, fragmentNum, packetType);
        }
    }

    /// <summary>
    /// Keeps held packets within their bounds before a new one is made: each sender's, and the session's over
    /// every sender and channel together. Unreliable channels give up the sender's oldest; a reliable channel
    /// must never lose a packet it acknowledged, so it refuses the newcomer instead (unacknowledged, the sender
    /// repeats it), except the one the sender's others wait for while the session has room for it.
    /// </summary>
    bool MakeRoom(ReceivedPlayerPackets record, uint packetNum, int packetSize)
    {
        bool Full() => record.packets.Count >= maxHeldPacketsPerPlayer || record.heldBytes + packetSize > maxHeldBytesPerPlayer;
        bool SessionFull() => session.heldReceiveBytes + packetSize > NetSession.maxHeldReceiveBytes;

        if (!Full() && !SessionFull()) return true;
        if (channelType == NetworkChannelType.Reliable)
        {
            if (!SessionFull() && packetNum == PacketNumber.Next(record.lastReceivedPacketNum)) return true;
            refusedHeldPackets++;
            QTZNet.InternalLog(DebugLevel.Warnings, "NetChannel.ReceiveFragment: held packets limit, refused pID=" + record.playerID
                + " chID=" + channelID + " pNum=" + packetNum + " refused=" + refusedHeldPackets);
            return false;
        }
        while (record.packets.Count > 0 && (Full() || SessionFull()))
        {
            uint oldest = record.packets[0].packetNum;
            record.RemoveAt(0);
            droppedHeldPackets++;
            QTZNet.InternalLogError("NetChannel.ReceiveFragment: held packets limit, dropped oldest pID=" + record.playerID
                + " chID=" + channelID + " pNum=" + oldest + " dropped=" + droppedHeldPackets);
        }
        return !SessionFull();
    }

    void SendAck(short toPlayerID, uint packetNum, short fragmentNum, PacketType ackedType)
    {
        streamWrite.Clear();
        streamWrite.Write(channelID);
        streamWrite.Write(packetNum);
        streamWrite.Write(fragmentNum);
        var ackClass = ackedType.packetClass == PacketClass.SessionInitialize ? PacketClass.SessionInitialize : PacketClass.Session;
        session.Send(toPlayerID, NetSession.channelIDSessionUnreliable, new PacketType(ackClass, (short)PacketTypeSession.Ack), streamWrite);
    }

    public void ReceiveAck(short fromPlayerID, uint packetNum, short fragmentNum)
    {
        if (channelType != NetworkChannelType.Reliable)
        {
            QTZNet.InternalLogError("NetChannel.ReceiveAck: non-Reliable channel");
            return;
        }
        if (!highestAckedPacketNum.TryGetValue(fromPlayerID, out var highest) || PacketNumber.IsAfter(packetNum, highest))
            highestAckedPacketNum[fromPlayerID] = packetNum;
        if (!packetsByTargetNum.TryGetValue((fromPlayerID, packetNum), out var packet)) return;
        if (fragmentNum < 0 || fragmentNum >= packet.fragments.Length)
        {
            QTZNet.InternalLogError("NetChannel.ReceiveAck: invalid packet fragment number=" + fragmentNum);
            return;
        }
        if (packet.fragments[fragmentNum].playerSendInfo is not { } infos) return;
        int target = packet.TargetIndex(fromPlayerID, packetNum);
        if (target >= 0)
            infos[target].acked = true;
    }

    /// <summary>
    /// Delivers every packet that is complete and whose turn has come, sender by sender. A handler that adds or
    /// removes a player ends the step; the rest waits for the next one.
    /// </summary>
    public void StepReceive()
    {
        recentChangedReceivedPackets = false;
        try
        {
            foreach (var record in receivedPackets.Values)
            {
                if (!DeliverFrom(record)) return;
            }
        }
        catch (Exception e)
        {
            QTZNet.InternalLogError("NetChannel.StepReceive: exception " + e.Message);
        }
    }

    /// <summary>False when the walk over the senders must stop.</summary>
    bool DeliverFrom(ReceivedPlayerPackets record) =>
        channelType == NetworkChannelType.Reliable ? DeliverInOrder(record) : DeliverAny(record);

    /// <summary>
    /// A reliable sender's packets leave strictly by number from the front of its list; they are taken out in one
    /// piece afterwards, so a long run held behind a lost packet costs one pass.
    /// </summary>
    bool DeliverInOrder(ReceivedPlayerPackets record)
    {
        var packets = record.packets;
        int taken = 0;
        try
        {
            while (taken < packets.Count)
            {
                var packet = packets[taken];
                if (!packet.IsComplete) break;
                if (packet.packetNum != PacketNumber.Next(record.lastReceivedPacketNum))
                {
                    if (PacketNumber.IsAfter(packet.packetNum, record.lastReceivedPacketNum)) break;
                    QTZNet.InternalLogError("NetChannel.StepReceive: Reliable packetNum error");
                    taken++;
                    continue;
                }
                record.lastReceivedPacketNum = packet.packetNum;
                taken++;
                session.ReceivePacket(record.playerID, channelID, channelType, packet.packetNum, packet.packetType, packet.data);
                if (!record.isValid || recentChangedReceivedPackets) return false;
            }
            return true;
        }
        finally
        {
            for (int i = 0; i < taken; i++)
                record.AddHeld(-packets[i].dataSize);
            packets.RemoveRange(0, taken);
        }
    }

    bool DeliverAny(ReceivedPlayerPackets record)
    {
        var packets = record.packets;
        int i = 0;
        while (i < packets.Count)
        {
            var packet = packets[i];
            bool after = PacketNumber.IsAfter(packet.packetNum, record.lastReceivedPacketNum);
            if (!packet.IsComplete)
            {
                // an ordered packet overtaken by a newer one can never be delivered; nothing else would remove it
                if (channelType == NetworkChannelType.OrderedUnreliable && !after)
                    record.RemoveAt(i);
                else
                    i++;
                continue;
            }
            if (channelType == NetworkChannelType.OrderedUnreliable)
            {
                if (!after)
                {
                    QTZNet.InternalLogError("NetChannel.StepReceive: OrderedUnreliable packetNum error");
                    record.RemoveAt(i);
                    continue;
                }
                record.lastReceivedPacketNum = packet.packetNum;
            }
            else
                record.lastReceivedPacketNum = PacketNumber.Later(record.lastReceivedPacketNum, packet.packetNum);
            record.RemoveAt(i);
            session.ReceivePacket(record.playerID, channelID, channelType, packet.packetNum, packet.packetType, packet.data);
            if (!record.isValid || recentChangedReceivedPackets) return false;
        }
        return true;
    }
}
