/*
 * Takes one fragment record off the datagram stream and decides whether its payload reaches a
 * channel. ReceiveSessionDatagram calls it once per record, under the session lock, after
 * CheckFragments has accepted the whole datagram. The checks run in a fixed order: channel,
 * sender, this device's own id, then target. Join requests and peer-to-peer first contacts pass
 * one more decision before channel.ReceiveFragment gets the data. An early return drops only the
 * current record, and the caller's loop goes on with the next.
 */
namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>
    /// Reads the next fragment record of a checked datagram and routes it: to its channel, through the join and
    /// first-contact decisions on the way, or nowhere.
    /// </summary>
    internal void ReceiveFragment(NetEndPoint endPoint, uint sourcePlayerAccountUID, short sourcePlayerID, uint targetPlayerAccountUID,
        short targetPlayerID, NetByteStream stream)
    {
        // The reads follow the layout CheckFragments measures: channel at byte 0, packet number at
        // 1, type at 5, size at 8, fragment number at 12, count at 14, data length at 16. All of
        // them come before any return, because the next record starts where this one ends.
        var channelID = stream.Read<sbyte>();
        var packetNum = stream.Read<uint>();
        var packetType = stream.Read<PacketType>();
        var packetSize = stream.Read<int>();
        var fragmentNum = stream.Read<short>();
        var fragmentsCount = stream.Read<short>();
        var data = stream.Read<byte[]>() ?? Array.Empty<byte>();
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveFragmentA sourcePlayerID=" + sourcePlayerID + " targetPlayerID=" + targetPlayerID);

        var channel = GetNetworkChannel(channelID);
        if (channel == null)
        {
            QTZNet.InternalLogError("NetSession.ReceiveFragment: not found channelID=" + channelID);
            return;
        }
        var local = FindLocalPlayer();
        if (local == null) return;
        NetPlayer? source = null;
        // A negative id belongs to a sender that has none yet, so there is nobody to look up and
        // source stays null.
        if (sourcePlayerID >= 0)
        {
            source = FindPlayer(sourcePlayerID);
            if (source != null)
                source.OnReceivedPacket();
            else if (targetPlayerID == local.playerID && removedPlayers.BinarySearch(sourcePlayerID) >= 0)
            {
                QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveFragment: ignoring data from removed player sPID=" + sourcePlayerID
                    + " chID=" + channelID + " pNum=" + packetNum + " pClass=" + packetType.packetClass + " pType=" + packetType.packetType);
                return;
            }
        }
        // Once this device has an id, a join request is the one packet accepted without a known
        // source, and only with a negative sender id: -1 passes, an unknown 7 is dropped.
        bool joinRequest = packetType.packetClass == PacketClass.SessionInitialize && packetType.packetType == (short)PacketTypeSession.RequestJoinToSession;
        // a joiner knows its host only as the host it was given, whatever id the host has now
        if (isServer && sourcePlayerID < 0)
            targetPlayerID = local.playerID;
        if (local.playerID < 0)
        {
            if (packetType.packetClass == PacketClass.SessionInitialize && source == null)
                source = RenameHostStandIn(sourcePlayerID, endPoint);
            if (packetType.packetClass != PacketClass.SessionInitialize || source == null)
            {
                QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: ignoring packet for not connected player sPID=" + sourcePlayerID
                    + " tPID=" + targetPlayerID + " pClass=" + packetType.packetClass + " pType=" + packetType.packetType);
                return;
            }
            // This has to come before the target check below, which compares against
            // local.playerID.
            AdoptPlayerID(local, source, endPoint, targetPlayerID, packetType);
        }
        else if (source == null && !(sourcePlayerID < 0 && joinRequest))
        {
            // only members and joiners reach the channels: a stranger could otherwise hold buffers or speak to the game
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: ignoring packet of unknown player sPID=" + sourcePlayerID
                + " tPID=" + targetPlayerID + " pClass=" + packetType.packetClass + " pType=" + packetType.packetType);
            return;
        }
        if (targetPlayerID != local.playerID)
        {
            if (!isServer)
                QTZNet.InternalLogError("NetSession.ReceiveFragment: forwarding packet for non-server targetPlayerID=" + targetPlayerID
                    + " localPlayerID=" + local.playerID);
            return;
        }
        // Testing the level here saves building the long line for each fragment when it would not
        // be logged.
        if (NetConfig.debugInternalLog && NetConfig.debugLevel > DebugLevel.Notice)
            QTZNet.InternalLog(DebugLevel.AllInternal, FragmentLine("NetSession.ReceiveFragment: chID=", channelID, sourcePlayerID, targetPlayerID,
                packetNum, packetType, packetSize, fragmentNum, fragmentsCount, data));
        if (packetType.packetClass == PacketClass.SessionInitialize)
        {
            if (packetType.packetType == (short)PacketTypeSession.ConnectClientPeer2Peer)
            {
                if (!ReceiveConnectClientPeer2Peer(source, sourcePlayerID, endPoint)) return;
            }
            else if (joinRequest && sourcePlayerID < 0)
            {
                // The out parameter overwrites the negative sender id, so the channel below files
                // the fragment under the id set here.
                if (!AdmitJoiningPlayer(endPoint, sourcePlayerAccountUID, fragmentsCount, data, out sourcePlayerID)) return;
            }
        }
        channel.ReceiveFragment(sourcePlayerID, packetNum, packetType, packetSize, fragmentNum, fragmentsCount, data);
    }
}
