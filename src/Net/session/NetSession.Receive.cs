using System.Buffers.Binary;

namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>
    /// Parses one received datagram (socket thread, under the lock): a session datagram for this device, one to
    /// pass on to another player (host), a master-server packet, or nothing of ours.
    /// </summary>
    internal void ReceiveData(NetEndPoint endPoint, NetByteStream stream)
    {
        int length = stream.GetLength();
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveData size=" + length);
        var bytes = stream.GetData()!.AsSpan(0, length);
        if (length < 2)
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: truncated datagram size=" + length + " - dropped");
            return;
        }
        short key = BinaryPrimitives.ReadInt16LittleEndian(bytes);
        if (key == GetSessionKey())
            ReceiveSessionDatagram(endPoint, stream, bytes);
        else if (key == 0)
        {
            // the relay's keep-alives carry key 0
        }
        else if ((ushort)key == NetMasterQuery.masterPacketSignature)
            ReceiveMasterPacket(endPoint, stream);
        else
            QTZNet.InternalLogError("NetSession.ReceiveData: invalid sessionKey");
    }

    void ReceiveSessionDatagram(NetEndPoint endPoint, NetByteStream stream, ReadOnlySpan<byte> bytes)
    {
        bool relay = NetConfig.useForwardingServer;
        int headerSize = DatagramHeaderSize;
        if (bytes.Length < headerSize)
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: truncated datagram size=" + bytes.Length + " - dropped");
            return;
        }
        uint sourceAccountUID = relay ? BinaryPrimitives.ReadUInt32LittleEndian(bytes[2..]) : 0;
        uint targetAccountUID = relay ? BinaryPrimitives.ReadUInt32LittleEndian(bytes[6..]) : 0;
        int ids = relay ? 10 : 2;
        short sourcePlayerID = BinaryPrimitives.ReadInt16LittleEndian(bytes[ids..]);
        short targetPlayerID = BinaryPrimitives.ReadInt16LittleEndian(bytes[(ids + 2)..]);
        int count = bytes[ids + 4];
        // nothing is taken from a datagram that does not hold exactly its fragments: a short read would
        // otherwise hand defaults to the channels
        if (CheckFragments(bytes, headerSize, count) is { } fault)
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: " + fault + " sPID=" + sourcePlayerID + " size=" + bytes.Length + " - dropped");
            return;
        }
        if (!IsFromPlayersAddress(sourcePlayerID, endPoint))
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: ignoring datagram of playerID=" + sourcePlayerID + " from another address endPoint=" + endPoint);
            return;
        }
        var local = FindLocalPlayer();
        // a joiner has no id yet and may address the host by an id it no longer has (after a migration)
        if (!isServer || targetPlayerID == local?.playerID || sourcePlayerID < 0)
        {
            stream.SetStartReadPos(headerSize);
            stream.ResetReadPos();
            for (int i = 0; i < count; i++)
                ReceiveFragment(endPoint, sourceAccountUID, sourcePlayerID, targetAccountUID, targetPlayerID, stream);
            return;
        }
        ForwardDatagram(targetPlayerID, stream);
    }

    /// <summary>
    /// Why the <paramref name="count"/> fragment records from <paramref name="offset"/> do not make a sound datagram,
    /// or none. Every record must lie wholly inside it and agree with itself: a count in range, a size within the cap,
    /// the count the size needs, a fragment number within the count and the data share that number carries.
    /// </summary>
    static string? CheckFragments(ReadOnlySpan<byte> bytes, int offset, int count)
    {
        if (count == 0) return "no fragments in datagram";
        for (int i = 0; i < count; i++)
        {
            if (bytes.Length - offset < fragmentRecordHeaderSize) return "truncated datagram";
            var record = bytes[offset..];
            int packetSize = BinaryPrimitives.ReadInt32LittleEndian(record[8..]);
            short fragmentNum = BinaryPrimitives.ReadInt16LittleEndian(record[12..]);
            short fragmentsCount = BinaryPrimitives.ReadInt16LittleEndian(record[14..]);
            int dataCount = BinaryPrimitives.ReadInt32LittleEndian(record[16..]);
            if (dataCount < 0 || dataCount > bytes.Length - offset - fragmentRecordHeaderSize) return "truncated datagram";
            if (packetSize < 0 || packetSize > NetChannel.maxPacketDataSizeTotal
                || fragmentsCount != NetChannel.FragmentsCount(packetSize)
                || fragmentNum < 0 || fragmentNum >= fragmentsCount
                || dataCount != NetChannel.FragmentDataSize(packetSize, fragmentNum))
                return "invalid fragment pSize=" + packetSize + " fNum=" + fragmentNum + " fCnt=" + fragmentsCount + " dataSize=" + dataCount;
            offset += fragmentRecordHeaderSize + dataCount;
        }
        return offset == bytes.Length ? null : "bytes after the fragments in datagram";
    }

    /// <summary>
    /// A datagram naming a known player as its sender must come from where that player is reached: its own end
    /// point, the relay, or (on a client) the host passing it on. A player not yet reached may be anywhere, and
    /// nobody outside speaks for the local player.
    /// </summary>
    bool IsFromPlayersAddress(short sourcePlayerID, NetEndPoint endPoint)
    {
        if (sourcePlayerID < 0) return true;
        var source = FindPlayer(sourcePlayerID);
        if (source == null) return true;
        if (source.isLocal) return false;
        if (source.connectedEndPoint == null || SameEndPoint(source.connectedEndPoint, endPoint)) return true;
        if (forwardingServerEndPoint != null && SameEndPoint(forwardingServerEndPoint, endPoint)) return true;
        return !isServer && IsServersEndPoint(endPoint);
    }

    bool IsServersEndPoint(NetEndPoint endPoint) => FindServerPlayer()?.connectedEndPoint is { } server && SameEndPoint(server, endPoint);

    static bool SameEndPoint(NetEndPoint a, NetEndPoint b) => a.port == b.port && a.ip == b.ip;

    /// <summary>A host passes a datagram for another player on unchanged.</summary>
    void ForwardDatagram(short targetPlayerID, NetByteStream stream)
    {
        var target = FindPlayer(targetPlayerID);
        if (target == null)
        {
            if (removedPlayers.BinarySearch(targetPlayerID) >= 0)
                QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveData: ignoring removed forward targetPlayerID=" + targetPlayerID);
            else
                QTZNet.InternalLogError("NetSession.ReceiveData: forward targetPlayer not found targetPlayerID=" + targetPlayerID);
            return;
        }
        if (target.connectedEndPoint == null)
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: forward targetPlayer not connected targetPlayerID=" + targetPlayerID);
            return;
        }
        var to = forwardingServerEndPoint ?? target.connectedEndPoint;
        if (socket?.Send(stream.GetData()!, stream.GetLength(), to) is null or 0)
            QTZNet.InternalLogError("NetSession.ReceiveData: forward socket.SendTo exception nothing sent to " + to);
    }
}
