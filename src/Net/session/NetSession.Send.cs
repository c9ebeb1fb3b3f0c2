/*
 * Offers one send in many shapes and brings them all down to a single core overload. A target
 * given as a SendTarget, one id, a list or an array becomes a short[], and a payload that is
 * absent, a byte array or a stream becomes a NetByteStream or null. The core checks the session
 * and the channel, reports unknown ids, queues the packet under threadMutex and then sets
 * sendPending. A SendTarget is resolved under a separate, earlier taking of that lock, so
 * membership can change in between unless the caller already holds it.
 */
namespace Tessarune.Net;

/// <summary>
/// The send operations: the game's packets (class <see cref="PacketClass.Custom"/>) and the library's session
/// control packets go through the same core send. A send resolves its targets and queues the packet on its
/// channel under the session lock; it never touches the socket and never waits for the network. The data is
/// copied during the call.
/// </summary>
public partial class NetSession
{
    /// <summary>
    /// A packetType given as a short selects this group, and Custom puts it in the game's class.
    /// The target is resolved to ids now, so a player who joins after the call is not among the
    /// receivers.
    /// </summary>
    public void Send(SendTarget targets, sbyte channelID, short packetType) => Send(Targets(targets), channelID, Custom(packetType), NoData);
    public void Send(SendTarget targets, sbyte channelID, short packetType, byte[] data) => Send(Targets(targets), channelID, Custom(packetType), Wrap(data));
    public void Send(SendTarget targets, sbyte channelID, short packetType, NetByteStream data) => Send(Targets(targets), channelID, Custom(packetType), data);
    /// <summary>
    /// A single id is wrapped in a one-element array and is not checked here; the core logs an id
    /// that matches no player and still queues the packet.
    /// </summary>
    public void Send(short playerID, sbyte channelID, short packetType) => Send(new[] { playerID }, channelID, Custom(packetType), NoData);
    public void Send(short playerID, sbyte channelID, short packetType, byte[] data) => Send(new[] { playerID }, channelID, Custom(packetType), Wrap(data));
    public void Send(short playerID, sbyte channelID, short packetType, NetByteStream data) => Send(new[] { playerID }, channelID, Custom(packetType), data);
    /// <summary>
    /// ToArray takes a snapshot, so later changes to the caller's list do not alter who gets the
    /// packet. An empty list ends in the core without queuing anything.
    /// </summary>
    public void Send(List<short> playersID, sbyte channelID, short packetType) => Send(playersID.ToArray(), channelID, Custom(packetType), NoData);
    public void Send(List<short> playersID, sbyte channelID, short packetType, byte[] data) => Send(playersID.ToArray(), channelID, Custom(packetType), Wrap(data));
    public void Send(List<short> playersID, sbyte channelID, short packetType, NetByteStream data) => Send(playersID.ToArray(), channelID, Custom(packetType), data);
    /// <summary>
    /// The array form passes the caller's own array on, with no copy made here, unlike the list
    /// form.
    /// </summary>
    public void Send(short[] playersID, sbyte channelID, short packetType) => Send(playersID, channelID, Custom(packetType), NoData);
    public void Send(short[] playersID, sbyte channelID, short packetType, byte[] data) => Send(playersID, channelID, Custom(packetType), Wrap(data));
    public void Send(short[] playersID, sbyte channelID, short packetType, NetByteStream data) => Send(playersID, channelID, Custom(packetType), data);

    /// <summary>
    /// The SendR group is Send with the channel fixed to channelIDCustomReliable. Targets, payload
    /// and checks go through the same core, so a change of behaviour belongs there and not in these
    /// lines.
    /// </summary>
    public void SendR(SendTarget targets, short packetType) => Send(Targets(targets), channelIDCustomReliable, Custom(packetType), NoData);
    public void SendR(SendTarget targets, short packetType, byte[] data) => Send(Targets(targets), channelIDCustomReliable, Custom(packetType), Wrap(data));
    public void SendR(SendTarget targets, short packetType, NetByteStream data) => Send(Targets(targets), channelIDCustomReliable, Custom(packetType), data);
    public void SendR(short playerID, short packetType) => Send(new[] { playerID }, channelIDCustomReliable, Custom(packetType), NoData);
    public void SendR(short playerID, short packetType, byte[] data) => Send(new[] { playerID }, channelIDCustomReliable, Custom(packetType), Wrap(data));
    public void SendR(short playerID, short packetType, NetByteStream data) => Send(new[] { playerID }, channelIDCustomReliable, Custom(packetType), data);
    public void SendR(List<short> playersID, short packetType) => Send(playersID.ToArray(), channelIDCustomReliable, Custom(packetType), NoData);
    public void SendR(List<short> playersID, short packetType, byte[] data) => Send(playersID.ToArray(), channelIDCustomReliable, Custom(packetType), Wrap(data));
    public void SendR(List<short> playersID, short packetType, NetByteStream data) => Send(playersID.ToArray(), channelIDCustomReliable, Custom(packetType), data);
    public void SendR(short[] playersID, short packetType) => Send(playersID, channelIDCustomReliable, Custom(packetType), NoData);
    public void SendR(short[] playersID, short packetType, byte[] data) => Send(playersID, channelIDCustomReliable, Custom(packetType), Wrap(data));
    public void SendR(short[] playersID, short packetType, NetByteStream data) => Send(playersID, channelIDCustomReliable, Custom(packetType), data);

    /// <summary>
    /// The SendUO group differs from SendR only in the channel id,
    /// channelIDCustomUnreliableOrdered. The packet type is still the game's own number, so one
    /// type can be sent over different channels.
    /// </summary>
    public void SendUO(SendTarget targets, short packetType) => Send(Targets(targets), channelIDCustomUnreliableOrdered, Custom(packetType), NoData);
    public void SendUO(SendTarget targets, short packetType, byte[] data) => Send(Targets(targets), channelIDCustomUnreliableOrdered, Custom(packetType), Wrap(data));
    public void SendUO(SendTarget targets, short packetType, NetByteStream data) => Send(Targets(targets), channelIDCustomUnreliableOrdered, Custom(packetType), data);
    public void SendUO(short playerID, short packetType) => Send(new[] { playerID }, channelIDCustomUnreliableOrdered, Custom(packetType), NoData);
    public void SendUO(short playerID, short packetType, byte[] data) => Send(new[] { playerID }, channelIDCustomUnreliableOrdered, Custom(packetType), Wrap(data));
    public void SendUO(short playerID, short packetType, NetByteStream data) => Send(new[] { playerID }, channelIDCustomUnreliableOrdered, Custom(packetType), data);
    public void SendUO(List<short> playersID, short packetType) => Send(playersID.ToArray(), channelIDCustomUnreliableOrdered, Custom(packetType), NoData);
    public void SendUO(List<short> playersID, short packetType, byte[] data) => Send(playersID.ToArray(), channelIDCustomUnreliableOrdered, Custom(packetType), Wrap(data));
    public void SendUO(List<short> playersID, short packetType, NetByteStream data) => Send(playersID.ToArray(), channelIDCustomUnreliableOrdered, Custom(packetType), data);
    public void SendUO(short[] playersID, short packetType) => Send(playersID, channelIDCustomUnreliableOrdered, Custom(packetType), NoData);
    public void SendUO(short[] playersID, short packetType, byte[] data) => Send(playersID, channelIDCustomUnreliableOrdered, Custom(packetType), Wrap(data));
    public void SendUO(short[] playersID, short packetType, NetByteStream data) => Send(playersID, channelIDCustomUnreliableOrdered, Custom(packetType), data);

    /// <summary>
    /// The SendU group fixes the channel to channelIDCustomUnreliable.
    /// </summary>
    public void SendU(SendTarget targets, short packetType) => Send(Targets(targets), channelIDCustomUnreliable, Custom(packetType), NoData);
    public void SendU(SendTarget targets, short packetType, byte[] data) => Send(Targets(targets), channelIDCustomUnreliable, Custom(packetType), Wrap(data));
    public void SendU(SendTarget targets, short packetType, NetByteStream data) => Send(Targets(targets), channelIDCustomUnreliable, Custom(packetType), data);
    public void SendU(short playerID, short packetType) => Send(new[] { playerID }, channelIDCustomUnreliable, Custom(packetType), NoData);
    public void SendU(short playerID, short packetType, byte[] data) => Send(new[] { playerID }, channelIDCustomUnreliable, Custom(packetType), Wrap(data));
    public void SendU(short playerID, short packetType, NetByteStream data) => Send(new[] { playerID }, channelIDCustomUnreliable, Custom(packetType), data);
    public void SendU(List<short> playersID, short packetType) => Send(playersID.ToArray(), channelIDCustomUnreliable, Custom(packetType), NoData);
    public void SendU(List<short> playersID, short packetType, byte[] data) => Send(playersID.ToArray(), channelIDCustomUnreliable, Custom(packetType), Wrap(data));
    public void SendU(List<short> playersID, short packetType, NetByteStream data) => Send(playersID.ToArray(), channelIDCustomUnreliable, Custom(packetType), data);
    public void SendU(short[] playersID, short packetType) => Send(playersID, channelIDCustomUnreliable, Custom(packetType), NoData);
    public void SendU(short[] playersID, short packetType, byte[] data) => Send(playersID, channelIDCustomUnreliable, Custom(packetType), Wrap(data));
    public void SendU(short[] playersID, short packetType, NetByteStream data) => Send(playersID, channelIDCustomUnreliable, Custom(packetType), data);

    /// <summary>
    /// Here the caller supplies the packet class too, which is how session control packets are
    /// sent: UpdateConnectedDirectlyInfo passes SessionPacket(...) with one byte of data to the
    /// overload below. A PacketType as third argument, in place of a short, is what selects this
    /// group.
    /// </summary>
    public void Send(SendTarget targets, sbyte channelID, PacketType packetType) => Send(Targets(targets), channelID, packetType, NoData);
    public void Send(SendTarget targets, sbyte channelID, PacketType packetType, byte[] data) => Send(Targets(targets), channelID, packetType, Wrap(data));
    public void Send(SendTarget targets, sbyte channelID, PacketType packetType, NetByteStream data) => Send(Targets(targets), channelID, packetType, data);
    public void Send(short playerID, sbyte channelID, PacketType packetType) => Send(new[] { playerID }, channelID, packetType, NoData);
    public void Send(short playerID, sbyte channelID, PacketType packetType, byte[] data) => Send(new[] { playerID }, channelID, packetType, Wrap(data));
    public void Send(short playerID, sbyte channelID, PacketType packetType, NetByteStream data) => Send(new[] { playerID }, channelID, packetType, data);
    /// <summary>
    /// NoData has the type NetByteStream, so this call binds to the core and not to the byte[]
    /// overload.
    /// </summary>
    public void Send(short[] playersID, sbyte channelID, PacketType packetType) => Send(playersID, channelID, packetType, NoData);
    /// <summary>
    /// Wrap is what leads to the core. Passing data unwrapped would select this same overload again
    /// and recurse without end.
    /// </summary>
    public void Send(short[] playersID, sbyte channelID, PacketType packetType, byte[] data) => Send(playersID, channelID, packetType, Wrap(data));

    /// <summary>The core send that every other one calls.</summary>
    public void Send(short[] playersID, sbyte channelID, PacketType packetType, NetByteStream? data)
    {
        // Runs before the lock is taken. For a SendTarget the ids have already been collected by
        // this point.
        VerifyValid();
        var channel = GetNetworkChannel(channelID);
        if (channel == null)
        {
            // An unknown channel is logged and the packet dropped; the caller gets no exception or
            // result from this branch.
            QTZNet.InternalLogError("NetSession.Send: channelID=" + channelID + " not found");
            return;
        }
        // No receivers is a normal case, not an error: SendTarget.Others in a session holding only
        // the local player gives an empty array. Nothing is queued and sendPending stays as it
        // was.
        if (playersID.Length == 0) return;
        // One hold of the lock covers both the id check and the queuing, so the list cannot change
        // between them. A caller that already holds it, such as UpdateConnectedDirectlyInfo,
        // simply enters again, since the lock is re-entrant for its thread.
        lock (threadMutex)
        {
            // a missing target is still listed: the channel counts it done when it steps the packet
            foreach (var id in playersID)
                if (FindPlayer(id) == null)
                    QTZNet.InternalLogError("NetSession.Send: not found playerID=" + id + " pClass=" + packetType.packetClass
                        + " pType=" + packetType.packetType);
            // The ids go on as given, neither filtered nor stripped of duplicates: for 3 and 9
            // with 9 gone, one error is logged and both are still passed.
            channel.Send(playersID, packetType, data);
        }
        // Set after the packet is queued, so that code seeing the flag can find the packet in its
        // channel.
        sendPending = true;
    }

    /// <summary>The ids of the players that match <paramref name="target"/>, in list order.</summary>
    public List<short> GetPlayersIDFromTarget(SendTarget target)
    {
        // A fresh list is built on each call, so the caller may keep or change it without touching
        // the session.
        var ids = new List<short>();
        lock (threadMutex)
        {
            foreach (var player in players)
            {
                bool match;
                // Take host 1, local client 3 and client 5. All gives 1, 3, 5; Others gives 1, 5;
                // Clients gives 3, 5, including the local player; Server gives 1; Self gives 3. On
                // the host itself, Others and Clients both give 3, 5.
                switch (target)
                {
                    case SendTarget.All: match = true; break;
                    case SendTarget.Others: match = !player.isLocal; break;
                    case SendTarget.Clients: match = !player.isServer; break;
                    case SendTarget.Server: match = player.isServer; break;
                    case SendTarget.Self: match = player.isLocal; break;
                    default:
                        // An unhandled value matches nobody and is logged once per player in the
                        // list. The result is empty, so a send using it stops at the core's length
                        // check.
                        QTZNet.InternalLogError("NetSession.GetPlayersIDFromTarget: missing case");
                        match = false;
                        break;
                }
                if (match)
                    ids.Add(player.playerID);
            }
        }
        // The ids come out in ascending order as long as players is kept sorted, which
        // InsertSorted does. The result is a snapshot, and a listed player may have left by the
        // time it is used.
        return ids;
    }

    /// <summary>
    /// The lock is released again on return, so a player can be removed before the core looks the
    /// ids up; that shows as a logged missing id, not as a failed send.
    /// </summary>
    short[] Targets(SendTarget target) => GetPlayersIDFromTarget(target).ToArray();

    /// <summary>
    /// The class keeps the game's numbers apart from the library's: a custom type may equal a
    /// PacketTypeSession value without being taken for it, as ReceiveFragment tests the class along
    /// with the type.
    /// </summary>
    static PacketType Custom(short packetType) => new(PacketClass.Custom, packetType);

    /// <summary>
    /// A typed null: a bare null literal would fit both the byte[] and the NetByteStream overload,
    /// and the call would not compile.
    /// </summary>
    static NetByteStream? NoData => null;

    /// <summary>
    /// A null array becomes a null stream, the same as sending without data, while an empty array
    /// still gets a stream of its own.
    /// </summary>
    static NetByteStream? Wrap(byte[]? data) => data == null ? null : new NetByteStream(data);
}
