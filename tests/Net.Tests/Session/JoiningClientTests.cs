/*
 * Drives one client session by hand against plain loopback sockets that play the host and other
 * peers, so that single datagrams in and out can be checked. Joining builds the client aimed at
 * hostPeer, Step lets it send, SentTo picks out what went to a given socket, and DeliverTo feeds
 * it a datagram from a socket of the test's choice. The client gets its id from the target field
 * of a host datagram, or through InitConnectedPlayerID where a test starts past that point. The
 * source socket matters as much as the content, since end points are learned from it.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>The joining client's side: its request, the gate while it has no id, the adoption of one, first contact.</summary>
public sealed class JoiningClientTests : SessionTest
{
    /// <summary>
    /// The session key the client is created with; the datagrams the tests build carry the same
    /// one.
    /// </summary>
    const short key = 321;
    readonly NetUdpSocket_Generic hostPeer;

    public JoiningClientTests() => hostPeer = LoopbackSocket();

    /// <summary>
    /// Without privatePeer the host's private address is empty with port 0, which leaves the public
    /// one to try; with it, both addresses lead to sockets the test can read.
    /// </summary>
    NetSession Joining(NetUdpSocket_Generic? privatePeer = null) =>
        Client(new NetAddress(privatePeer == null ? "" : "127.0.0.1", privatePeer?.GetLocalPort() ?? 0, "127.0.0.1", hostPeer.GetLocalPort()), key,
            p =>
            {
                p.localPlayerName = "me";
                p.localPlayerAccountUID = 5;
                p.localPlayerClanTag = "T";
                p.localPlayerCustomParams = new[] { "x" };
            });

    [Fact]
    public void TheRequestGoesToBothAddressesOfTheHostUntilALinkExists()
    {
        var privatePeer = LoopbackSocket();
        var client = Joining(privatePeer);
        Step(client);
        var toPublic = Parse(Assert.Single(SentTo(client, hostPeer)));
        // Compared as hex text, so the copies for the private and the public address must match
        // byte for byte.
        Assert.Equal(Hex.Of(Assert.Single(SentTo(client, privatePeer))), Hex.Of(SentTo(client, hostPeer)[0]));
        // The client has no id yet, so it signs as -1, and it addresses the host as player 1.
        Assert.Equal((key, (short)-1, (short)1), (toPublic.key, toPublic.sourceID, toPublic.targetID));
        var request = Assert.Single(toPublic.fragments);
        Assert.Equal((NetSession.channelIDSessionReliable, 1u, Initialize(PacketTypeSession.RequestJoinToSession)),
            (request.channelID, request.packetNum, request.packetType));
        var payload = new NetByteStream(request.data);
        // The stream is read in sequence, so these reads must follow the order in which the
        // request was written. Tuple elements are evaluated left to right, which keeps that order
        // in the next line too. The second number, 0, is not set by Joining.
        Assert.NotNull(payload.Read<NetAddress>());
        Assert.Equal(("me", 5u, 0u, "T"), (payload.Read<string>(), payload.Read<uint>(), payload.Read<uint>(), payload.Read<string>()));
        Assert.Equal(new[] { "x" }, payload.Read<string[]>());
    }

    [Fact]
    public void WithoutAnIdOnlyTheHandshakeFromTheHostGetsThroughAndItsTargetBecomesTheId()
    {
        // A dropped packet shows itself just as a log line, so internal logging is switched on
        // before the client runs.
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var client = Joining();
        Step(client);
        // Right key, right socket and a target of 4, but a ping request is no handshake: it must
        // be dropped and leave the id at -1.
        DeliverTo(client, hostPeer, Of(key, 1, 4, Record(-3, 1, Session(PacketTypeSession.PingRTTRequest), new byte[4])));
        Assert.Contains(host.Lines, l => l == "#Quorlan NetSession.ReceiveFragment: ignoring packet for not connected player sPID=1 tPID=4 pClass=Session pType=10");
        Assert.Equal(-1, client.GetLocalPlayer()!.playerID);

        // The acknowledgement names the channel and packet number 1 of the join request, which
        // stops the repeats. The id does not come from this payload but from the datagram's
        // target, 4.
        var ack = new NetByteStream();
        ack.Write(NetSession.channelIDSessionReliable);
        ack.Write(1u);
        ack.Write((short)0);
        DeliverTo(client, hostPeer, Of(key, 1, 4, Record(-3, 1, Initialize(PacketTypeSession.Ack), ack.CloneData())));
        Assert.Equal(new short[] { 1, 4 }, client.GetPlayersIDs());
        Assert.Equal(4, client.GetLocalPlayer()!.playerID);
        var server = client.GetServerPlayer()!;
        Assert.Equal(hostPeer.GetLocalPort(), server.GetConnectedEndPoint()!.port);
        Assert.Null(server.GetConnectingEndPoint1());
        Assert.True(client.GetLocalPlayer()!.IsPlayerConnectedDirectly(1));

        // the request was acknowledged, so it is not repeated; the link report goes to the host
        int before = SentBy(client).Count;
        Step(client, 60);
        // Counting from the mark leaves out the request sent before the acknowledgement, which
        // would otherwise be found here.
        var sent = SentTo(client, hostPeer, before).SelectMany(d => Parse(d).fragments).ToList();
        Assert.DoesNotContain(sent, f => f.packetType == Initialize(PacketTypeSession.RequestJoinToSession));
        Assert.Contains(sent, f => f.packetType == Session(PacketTypeSession.SetConnectedDirectlyWithAll));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARefusalMakesTheClientTakeId2()
    {
        var client = Joining();
        Step(client);
        // The refusal is addressed to 2, and the client takes that target as its id although it is
        // turned away; the payload is a four-byte 0.
        DeliverTo(client, hostPeer, Of(key, 1, 2, Record(-3, 0, Initialize(PacketTypeSession.RefuseJoinHostMaxPlayers), BitConverter.GetBytes(0))));
        Assert.Equal(2, client.GetLocalPlayer()!.playerID);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHostPingMovesTheFirstConnectingEndPointToWhereItCameFromOnlyWhileOneIsSet()
    {
        var client = Joining();
        var natted = LoopbackSocket();
        // The ping is written field by field instead of through Of and Record. The address inside
        // it differs from the socket it is sent from, so the assertion below shows that the source
        // decides.
        var ping = new NetByteStream();
        ping.Write((ushort)6516);
        ping.Write((ushort)6);
        ping.Write((ushort)21);
        ping.Write(key);
        ping.Write(new NetAddress("10.0.0.1", 1, "", 0));
        DeliverTo(client, natted, ping.CloneData());
        Assert.Equal(natted.GetLocalPort(), client.GetServerPlayer()!.GetConnectingEndPoint1()!.port);

        var server = client.GetServerPlayer()!;
        // With no connecting end point set, the same ping from yet another socket must not bring
        // one back. A linked host is in this state, since linking clears the field.
        server.connectingEndPoint1 = null;
        DeliverTo(client, LoopbackSocket(), ping.CloneData());
        Assert.Null(server.GetConnectingEndPoint1());
    }

    [Fact]
    public void APeersFirstGreetingLinksItWhereItCameFromButNotWhenTheHostPassedItOn()
    {
        var client = Joining();
        // Starts past the handshake: the client is 2 and linked to the host at hostPeer, so a
        // greeting coming from there can be told from one a peer sent itself.
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(hostPeer));
        var greet = Record(-1, 1, Initialize(PacketTypeSession.ConnectClientPeer2Peer), Array.Empty<byte>());
        // Players 3 and 4 are known but have no end point, so a link found later can only come
        // from a greeting.
        var three = AddRemote(client, 3, null);
        var four = AddRemote(client, 4, null);

        // This greeting is signed by 3 but arrives from the host's address. Linking it would give
        // player 3 the host's end point and send direct traffic to the wrong device.
        DeliverTo(client, hostPeer, Of(key, 3, 2, greet));
        Assert.Null(three.GetConnectedEndPoint());

        var peer = LoopbackSocket();
        DeliverTo(client, peer, Of(key, 4, 2, greet));
        Assert.Equal(peer.GetLocalPort(), four.GetConnectedEndPoint()!.port);
        Assert.True(client.GetLocalPlayer()!.IsPlayerConnectedDirectly(4));
        Assert.False(client.GetLocalPlayer()!.IsPlayerConnectedDirectly(3));

        // Player 9 was not added, so its greeting must not even leave receive state behind on the
        // reliable channel.
        DeliverTo(client, LoopbackSocket(), Of(key, 9, 2, greet));
        Assert.Null(client.GetNetworkChannel(NetSession.channelIDSessionReliable)!.ReceivedFrom(9));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADestroyingSessionTakesNoGreeting()
    {
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var client = Joining();
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        var three = AddRemote(client, 3, null);
        // The flag is set directly, so the session is in its goodbye without having sent one. The
        // greeting is of the kind that links player 4 in the test above; here it must be ignored.
        client.isGracefulDestroying = true;
        DeliverTo(client, LoopbackSocket(), Of(key, 3, 2, Record(-1, 1, Initialize(PacketTypeSession.ConnectClientPeer2Peer), Array.Empty<byte>())));
        Assert.Null(three.GetConnectedEndPoint());
        Assert.Contains(host.Lines, l => l == "#Quorlan NetSession.ReceiveFragment: received ConnectClientPeer2Peer during destroy - ignoring");
    }
}
