using System.Buffers.Binary;
using System.Text;

namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>Fixed part of a fragment record: channel, packet number, type, size, fragment number and count, data count.</summary>
    internal const int fragmentRecordHeaderSize = 20;

    /// <summary>Most bytes of fragment records one datagram carries.</summary>
    internal const int maxDatagramRecordsSize = 505;

    /// <summary>The count byte of the header.</summary>
    internal const int maxDatagramFragments = 255;

    /// <summary>
    /// Bytes of reliable fragment records one step queues for one target. A burst beyond what the peer's socket
    /// holds between two of its steps would be lost in its kernel and resent whole, again and again; what is over
    /// waits for the next step, in order. The peer's buffer is taken to be like the one this device was granted
    /// (a sixteenth of it as the system reports it leaves room for several bursts), and never below
    /// <see cref="minReliableBytesPerStep"/>, which the smallest usual buffer still takes in one burst.
    /// </summary>
    internal int maxReliableBytesPerStep = minReliableBytesPerStep;

    internal const int minReliableBytesPerStep = 64 * 1024;

    /// <summary>Sizes the per-step budget from the socket just made.</summary>
    void SizeReliableBudget() => maxReliableBytesPerStep = Math.Max(minReliableBytesPerStep, (socket?.GetReceiveBufferSize() ?? 0) / 16);

    /// <summary>Bytes of the records waiting in <see cref="sendQueue"/>, per target.</summary>
    readonly Dictionary<short, int> sendQueueBytes = new();

    /// <summary>A reliable channel may queue another fragment for <paramref name="targetID"/> in this step.</summary>
    internal bool HasReliableSendRoom(short targetID) => sendQueueBytes.GetValueOrDefault(targetID) < maxReliableBytesPerStep;

    /// <summary>Nothing more for <paramref name="targetID"/> from any reliable channel in this step.</summary>
    internal void NoReliableSendRoomFor(short targetID) =>
        sendQueueBytes[targetID] = Math.Max(sendQueueBytes.GetValueOrDefault(targetID), maxReliableBytesPerStep);

    /// <summary>Every remote player has had its fill of reliable fragments in this step.</summary>
    internal bool NoReliableSendRoomLeft()
    {
        foreach (var player in players)
            if (!player.isLocal && HasReliableSendRoom(player.playerID))
                return false;
        return true;
    }

    /// <summary>Header size without and with the relay's two account ids.</summary>
    internal static int DatagramHeaderSize => NetConfig.useForwardingServer ? 15 : 7;

    /// <summary>Encodes one fragment record and queues it for its target (socket thread, inside the step's locked block).</summary>
    internal void SendFragmentToPlayer(NetPlayer targetPlayer, sbyte channelID, uint packetNum, PacketType packetType, int packetSize,
        short fragmentNum, short fragmentsCount, byte[] data)
    {
        if (NetConfig.debugInternalLog && NetConfig.debugLevel > DebugLevel.Notice)
            QTZNet.InternalLog(DebugLevel.AllInternal, FragmentLine("NetSession.SendFragmentToPlayer: chID=", channelID, FindLocalPlayer()?.playerID ?? 0,
                targetPlayer.playerID, packetNum, packetType, packetSize, fragmentNum, fragmentsCount, data));
        var record = new byte[fragmentRecordHeaderSize + data.Length];
        var span = record.AsSpan();
        span[0] = (byte)channelID;
        BinaryPrimitives.WriteUInt32LittleEndian(span[1..], packetNum);
        span[5] = (byte)packetType.packetClass;
        BinaryPrimitives.WriteInt16LittleEndian(span[6..], packetType.packetType);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], packetSize);
        BinaryPrimitives.WriteInt16LittleEndian(span[12..], fragmentNum);
        BinaryPrimitives.WriteInt16LittleEndian(span[14..], fragmentsCount);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], data.Length);
        data.CopyTo(span[fragmentRecordHeaderSize..]);
        if (!sendQueue.TryGetValue(targetPlayer.playerID, out var queue))
        {
            queue = new List<SendPacketFragment>();
            sendQueue.Add(targetPlayer.playerID, queue);
        }
        queue.Add(new SendPacketFragment(record, packetType.packetClass == PacketClass.SessionInitialize, currentThreadTimeMs));
        sendQueueBytes[targetPlayer.playerID] = sendQueueBytes.GetValueOrDefault(targetPlayer.playerID) + record.Length;
    }

    /// <summary>
    /// Packs each target's queued records into datagrams (socket thread, outside the lock). Records of the join
    /// handshake always travel alone; the rest share datagrams of at most <see cref="maxDatagramRecordsSize"/> bytes of records.
    /// </summary>
    internal void StepSendQueue()
    {
        NetPlayer? local;
        lock (threadMutex) local = FindLocalPlayer();
        sendQueueBytes.Clear();
        foreach (var (targetID, queue) in sendQueue)
        {
            if (queue.Count == 0) continue;
            NetPlayer? target;
            lock (threadMutex) target = FindPlayer(targetID);
            if (target == null)
            {
                // the others wait for the next step: the map may not change under its walk
                sendQueue.Remove(targetID);
                foreach (var (waitingID, waiting) in sendQueue)
                    foreach (var record in waiting)
                        sendQueueBytes[waitingID] = sendQueueBytes.GetValueOrDefault(waitingID) + record.data.Length;
                return;
            }
            bool alone = !NetConfig.useCompactingPackets;
            foreach (var record in queue)
                alone |= record.sessionInitializeClass;
            int start = 0;
            while (start < queue.Count)
            {
                int end = start + 1, size = queue[start].data.Length;
                if (!alone)
                    while (end < queue.Count && end - start < maxDatagramFragments && size + queue[end].data.Length <= maxDatagramRecordsSize)
                        size += queue[end++].data.Length;
                WriteDatagramHeader(streamWrite, local, target, end - start);
                for (int i = start; i < end; i++)
                    streamWrite.WriteBytes(queue[i].data);
                SendDataToPlayer(target, alone && queue[start].sessionInitializeClass, streamWrite);
                start = end;
            }
            queue.Clear();
        }
    }

    /// <summary>Starts a datagram for <paramref name="target"/> in <paramref name="stream"/>, from empty.</summary>
    internal void WriteDatagramHeader(NetByteStream stream, NetPlayer? local, NetPlayer target, int fragmentsCount)
    {
        stream.Clear();
        stream.Write(GetSessionKey());
        if (NetConfig.useForwardingServer)
        {
            stream.Write(local?.playerAccountUID ?? 0);
            stream.Write(target.playerAccountUID);
        }
        stream.Write(local?.playerID ?? (short)-1);
        stream.Write(target.playerID);
        stream.Write((byte)fragmentsCount);
    }

    /// <summary>Sends one packed datagram to where <paramref name="targetPlayer"/> can be reached (socket thread).</summary>
    internal void SendDataToPlayer(NetPlayer targetPlayer, bool sessionInitializeClass, NetByteStream stream)
    {
        NetEndPoint? first, second = null;
        if (forwardingServerEndPoint != null)
            first = forwardingServerEndPoint;
        else if (targetPlayer.connectedEndPoint != null)
            first = targetPlayer.connectedEndPoint;
        else if (sessionInitializeClass && targetPlayer.connectingEndPoint1 != null)
        {
            first = targetPlayer.connectingEndPoint1;
            second = targetPlayer.connectingEndPoint2;
        }
        else
        {
            NetPlayer? server;
            lock (threadMutex) server = FindServerPlayer();
            if (server == null)
            {
                QTZNet.InternalLogError("NetSession.SendDataToPlayer: not found server player");
                return;
            }
            if (server.connectedEndPoint == null)
            {
                QTZNet.InternalLogError("NetSession.SendDataToPlayer: server player not connected");
                return;
            }
            first = server.connectedEndPoint;
        }
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.SendDataToPlayer tPID=" + targetPlayer.playerID + " size=" + stream.GetLength()
            + " endPoint=" + first);
        var s = socket;
        if (s == null) return;
        s.Send(stream.GetData()!, stream.GetLength(), first);
        if (second != null)
            s.Send(stream.GetData()!, stream.GetLength(), second);
    }

    /// <summary>The debug line of one fragment: its fields, then the decimal value of each data byte.</summary>
    static string FragmentLine(string head, sbyte channelID, short sourceID, short targetID, uint packetNum, PacketType packetType,
        int packetSize, short fragmentNum, short fragmentsCount, byte[] data)
    {
        var line = new StringBuilder(head).Append(channelID).Append(" sPID=").Append(sourceID).Append(" tPID=").Append(targetID)
            .Append(" pNum=").Append(packetNum).Append(" pClass=").Append(packetType.packetClass).Append(" pType=").Append(packetType.packetType)
            .Append(" pSize=").Append(packetSize).Append(" fNum=").Append(fragmentNum).Append(" fCnt=").Append(fragmentsCount);
        foreach (var b in data)
            line.Append(' ').Append(b);
        return line.ToString();
    }
}
