namespace Tessarune.Net;

/// <summary>
/// One logical stream of packets of a session with one delivery discipline. Packets of any size are cut into
/// fragments of at most <see cref="maxPacketDataSize"/> bytes, numbered per target, handed to the session's send
/// queue and reassembled on the other side. All state is touched under the session's lock only: sends from any
/// thread through the session, everything else on the socket thread.
/// </summary>
public sealed partial class NetChannel
{
    /// <summary>The largest datagram without the relay.</summary>
    public const int maxPacketSize = 512;

    /// <summary>The largest data share of one fragment.</summary>
    public const int maxPacketDataSize = 480;

    /// <summary>A fragment's number and count travel as int16.</summary>
    public const int maxFragmentsCount = short.MaxValue;

    /// <summary>The largest packet a channel sends, and so the largest a receiver makes a buffer for.</summary>
    public const int maxPacketDataSizeTotal = maxFragmentsCount * maxPacketDataSize;

    /// <summary>Packets held per sender while they are incomplete or wait for an earlier one.</summary>
    public const int maxHeldPacketsPerPlayer = 8192;

    /// <summary>Bytes of such packets per sender (the packet a reliable channel waits for may pass it).</summary>
    public const long maxHeldBytesPerPlayer = 16L * 1024 * 1024;

    readonly NetSession session;
    readonly sbyte channelID;
    readonly NetworkChannelType channelType;
    readonly int channelPriority;

    /// <summary>The next packet number towards each target; absent means 1.</summary>
    internal readonly Dictionary<short, uint> nextSendPacketsNum = new();

    internal readonly List<SendPacket> packetsToSend = new();

    /// <summary>Reliable channels: the queued packet carrying each (target, packet number), so an acknowledgement finds it at once.</summary>
    readonly Dictionary<(short playerID, uint packetNum), SendPacket> packetsByTargetNum = new();

    readonly Dictionary<short, ReceivedPlayerPackets> receivedPackets = new();

    /// <summary>Set when <see cref="receivedPackets"/> gains or loses a sender; a running delivery then stops walking it.</summary>
    bool recentChangedReceivedPackets;

    /// <summary>Scratch for acknowledgements.</summary>
    readonly NetByteStream streamWrite = new(1024);

    /// <summary>Held packets given up to stay within the bounds, and reliable ones refused for now (the sender repeats them).</summary>
    int droppedHeldPackets, refusedHeldPackets;

    public NetChannel(NetSession session, sbyte channelID, NetworkChannelType channelType, int channelPriority)
    {
        this.session = session;
        this.channelID = channelID;
        this.channelType = channelType;
        this.channelPriority = channelPriority;
    }

    public sbyte GetChannelID() => channelID;

    /// <summary>The reassembly state of one sender; none before its first fragment.</summary>
    internal ReceivedPlayerPackets? ReceivedFrom(short playerID) => receivedPackets.GetValueOrDefault(playerID);

    internal (int dropped, int refused) HeldPacketsGivenUp => (droppedHeldPackets, refusedHeldPackets);

    public NetworkChannelType GetChannelType() => channelType;

    public int GetPriority() => channelPriority;

    /// <summary>Fragments a packet of <paramref name="dataSize"/> bytes takes; an empty packet is one empty fragment.</summary>
    public static int FragmentsCount(int dataSize) => Math.Max(1, (dataSize + maxPacketDataSize - 1) / maxPacketDataSize);

    /// <summary>Bytes of fragment <paramref name="fragmentNum"/> of a packet of <paramref name="dataSize"/> bytes.</summary>
    public static int FragmentDataSize(int dataSize, int fragmentNum) =>
        Math.Clamp(dataSize - fragmentNum * maxPacketDataSize, 0, maxPacketDataSize);

    /// <summary>Queues one packet for the listed targets; the data is copied, so the caller may reuse its stream at once.</summary>
    public void Send(short[] playersID, PacketType packetType, NetByteStream? data)
    {
        int dataSize = data?.GetLength() ?? 0;
        if (channelType != NetworkChannelType.Reliable && dataSize > maxPacketDataSize)
        {
            QTZNet.InternalLogError("NetChannel.Send: data size too big for Unreliable packet data.Length=" + dataSize
                + " maxPacketDataSize=" + maxPacketDataSize);
            return;
        }
        int fragmentsCount = FragmentsCount(dataSize);
        if (fragmentsCount > maxFragmentsCount)
        {
            // the count travels as int16: more fragments could only be sent truncated
            QTZNet.InternalLogError("NetChannel.Send: data size too big for fragments count data.Length=" + dataSize
                + " maxPacketDataSize=" + maxPacketDataSizeTotal);
            return;
        }
        var packet = new SendPacket
        {
            createTimeMs = session.Now(),
            packetType = packetType,
            dataSize = dataSize,
            playerPacketNum = new SendPlayerPacketNum[playersID.Length],
            fragments = new SendPacketFragment[fragmentsCount],
        };
        for (int i = 0; i < playersID.Length; i++)
        {
            short id = playersID[i];
            uint packetNum = nextSendPacketsNum.TryGetValue(id, out var next) ? next : 1;
            nextSendPacketsNum[id] = PacketNumber.Next(packetNum);
            packet.playerPacketNum[i] = new SendPlayerPacketNum { playerID = id, packetNum = packetNum };
            if (channelType == NetworkChannelType.Reliable)
                packetsByTargetNum[(id, packetNum)] = packet;
        }
        var bytes = data?.GetData();
        for (int j = 0; j < fragmentsCount; j++)
        {
            int size = FragmentDataSize(dataSize, j);
            var share = size == 0 ? Array.Empty<byte>() : new byte[size];
            if (size > 0)
                Buffer.BlockCopy(bytes!, j * maxPacketDataSize, share, 0, size);
            packet.fragments[j] = new SendPacketFragment
            {
                playerSendInfo = new PlayerSendFragmentInfo[playersID.Length],
                dataFragment = share,
            };
        }
        packetsToSend.Add(packet);
    }

    /// <summary>A queued packet of a session class has this type.</summary>
    public bool HaveSessionPacketInSendQueue(short type)
    {
        foreach (var packet in packetsToSend)
            if (packet.packetType.packetClass != PacketClass.Custom && packet.packetType.packetType == type)
                return true;
        return false;
    }

    /// <summary>Forgets everything towards and from a removed player; packets to others keep their state.</summary>
    public void OnRemovedPlayer(short playerID)
    {
        nextSendPacketsNum.Remove(playerID);
        highestAckedPacketNum.Remove(playerID);
        int write = 0;
        for (int read = 0; read < packetsToSend.Count; read++)
        {
            var packet = packetsToSend[read];
            if (DropTarget(packet, playerID))
                packetsToSend[write++] = packet;
            else
                ForgetTargets(packet);
        }
        packetsToSend.RemoveRange(write, packetsToSend.Count - write);
        if (receivedPackets.Remove(playerID, out var record))
        {
            record.AddHeld(-record.heldBytes);
            QTZNet.InternalLog(DebugLevel.Notice, "NetChannel.OnRemovedPlayer: removing receivedPackets for playerID=" + playerID);
            record.isValid = false;
            recentChangedReceivedPackets = true;
        }
    }

    /// <summary>Takes <paramref name="playerID"/> out of the packet's targets; false when no target is left.</summary>
    bool DropTarget(SendPacket packet, short playerID)
    {
        int kept = 0;
        foreach (var target in packet.playerPacketNum)
            if (target.playerID != playerID)
                kept++;
        if (kept == packet.playerPacketNum.Length) return true;
        if (kept == 0) return false;
        var targets = new SendPlayerPacketNum[kept];
        var keep = new int[kept];
        for (int i = 0, k = 0; i < packet.playerPacketNum.Length; i++)
        {
            var target = packet.playerPacketNum[i];
            if (target.playerID == playerID)
                packetsByTargetNum.Remove((target.playerID, target.packetNum));
            else
            {
                targets[k] = target;
                keep[k++] = i;
            }
        }
        packet.playerPacketNum = targets;
        foreach (var fragment in packet.fragments)
        {
            if (fragment.playerSendInfo is not { } infos) continue;
            var keptInfos = new PlayerSendFragmentInfo[kept];
            for (int k = 0; k < kept; k++)
                keptInfos[k] = infos[keep[k]];
            fragment.playerSendInfo = keptInfos;
        }
        return true;
    }

    void ForgetTargets(SendPacket packet)
    {
        if (channelType != NetworkChannelType.Reliable) return;
        foreach (var target in packet.playerPacketNum)
            if (packetsByTargetNum.TryGetValue((target.playerID, target.packetNum), out var queued) && queued == packet)
                packetsByTargetNum.Remove((target.playerID, target.packetNum));
    }

    public void Destroy()
    {
        packetsToSend.Clear();
        packetsByTargetNum.Clear();
        foreach (var record in receivedPackets.Values)
            record.AddHeld(-record.heldBytes);
        receivedPackets.Clear();
    }

    /// <summary>A target known by another id from now on (a joiner's stand-in for its host, renamed): its numbering goes along.</summary>
    public void OnChangedPlayerID(short oldID, short newID)
    {
        if (nextSendPacketsNum.Remove(oldID, out var next))
            nextSendPacketsNum[newID] = next;
        if (highestAckedPacketNum.Remove(oldID, out var acked))
            highestAckedPacketNum[newID] = acked;
        foreach (var packet in packetsToSend)
            for (int i = 0; i < packet.playerPacketNum.Length; i++)
            {
                if (packet.playerPacketNum[i].playerID != oldID) continue;
                uint packetNum = packet.playerPacketNum[i].packetNum;
                packet.playerPacketNum[i].playerID = newID;
                if (packetsByTargetNum.Remove((oldID, packetNum)))
                    packetsByTargetNum[(newID, packetNum)] = packet;
            }
    }
}
