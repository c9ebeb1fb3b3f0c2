/*
 * Keeps the session's list of channels, sorted from highest priority to lowest, and hands each
 * acknowledgement to the channel it names. The session's own channels carry negative ids and the
 * game's carry positive ones; both kinds are inserted by the same internal method. The list is
 * guarded by threadMutex, which both the lookup and the insertion take.
 */
namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>The six channels every session has; the list ends up ordered -1, -4, -5, -6, -2, -3.</summary>
    internal void SetupInternalChannels()
    {
        RegisterSessionChannelInternal(channelIDSessionReliable, NetworkChannelType.Reliable, 100);
        RegisterSessionChannelInternal(channelIDSessionUnreliableOrdered, NetworkChannelType.OrderedUnreliable, 1);
        RegisterSessionChannelInternal(channelIDSessionUnreliable, NetworkChannelType.Unreliable, 0);
        RegisterSessionChannelInternal(channelIDCustomReliable, NetworkChannelType.Reliable, 5);
        RegisterSessionChannelInternal(channelIDCustomUnreliableOrdered, NetworkChannelType.OrderedUnreliable, 4);
        RegisterSessionChannelInternal(channelIDCustomUnreliable, NetworkChannelType.Unreliable, 3);
    }

    /// <summary>A host adds a channel of the game's; clients learn of it when they join.</summary>
    public bool RegisterSessionChannel(sbyte id, NetworkChannelType type, int priority)
    {
        if (!isServer)
        {
            QTZNet.InternalLogError("NetSession.RegisterSessionChannel: only server requires to register custom channels");
            return false;
        }
        // An sbyte leaves 1 to 127 for the game; WriteAgreement tells joiners nothing of a
        // negative id.
        if (id <= 0)
        {
            QTZNet.InternalLogError("NetSession.RegisterSessionChannel: only possitive values are allowed as id's for custom channels");
            return false;
        }
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.RegisterSessionChannel channelId=" + id + " type=" + type + " priority=" + priority);
        return RegisterSessionChannelInternal(id, type, priority);
    }

    /// <summary>Inserts the channel after every channel of an equal or higher priority.</summary>
    internal bool RegisterSessionChannelInternal(sbyte id, NetworkChannelType type, int priority)
    {
        // Holding the lock over both the lookup and the insertion stops two threads from adding
        // the same id; GetNetworkChannel takes it again, which the same thread may do.
        lock (threadMutex)
        {
            if (GetNetworkChannel(id) != null)
            {
                QTZNet.InternalLogError("NetSession.RegisterSessionChannel: channelID=" + id + " already exist");
                return false;
            }
            // Finds the first strictly lower priority, which works only while the list is sorted.
            // With priorities 100, 5, 4, 3, 1, 0, a new 4 lands at index 3, behind the older 4;
            // when nothing is lower the index is -1 and the channel is appended.
            int at = channels.FindIndex(c => c.GetPriority() < priority);
            channels.Insert(at < 0 ? channels.Count : at, new NetChannel(this, id, type, priority));
            return true;
        }
    }

    public NetChannel? GetNetworkChannel(sbyte id)
    {
        lock (threadMutex)
        {
            foreach (var channel in channels)
                if (channel.GetChannelID() == id)
                    return channel;
            return null;
        }
    }

    void ReceivePacketSession_Ack(short fromPlayerID, byte[] data)
    {
        streamPacket.Attach(data);
        sbyte channelID = 0;
        uint packetNum = 0;
        short fragmentNum = 0;
        // The acknowledged channel comes from the payload, not from the channel the packet arrived
        // on. A packet cut short stops the chain and is dropped, after the shared reader is
        // detached.
        bool ok = streamPacket.TryRead(out channelID) && streamPacket.TryRead(out packetNum) && streamPacket.TryRead(out fragmentNum);
        streamPacket.Detach();
        if (!ok) return;
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacketSession_Ack: pID=" + fromPlayerID + " chID=" + channelID
            + " pNum=" + packetNum + " fNum=" + fragmentNum);
        var channel = GetNetworkChannel(channelID);
        if (channel == null)
            QTZNet.InternalLogError("NetSession.ReceivePacketSession_Ack: ack not found channelID=" + channelID);
        else
            channel.ReceiveAck(fromPlayerID, packetNum, fragmentNum);
    }
}
