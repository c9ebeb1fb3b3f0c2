/*
 * Feeds hand-built master packets to a session's socket from different senders and looks at which
 * ones have an effect. Introduction and Ping build the datagrams, DeliverTo hands them to the
 * session, and the result is read from the host's sent datagrams or the client's endpoint for its
 * server. Both tests pair an ignored sender with an accepted one, so a check that refuses
 * everybody would fail as well.
 */
namespace Tessarune.Net.Tests;

/// <summary>The master server's hole-punching packets on a session's socket are taken only from who may send them.</summary>
public sealed class HolePunchingTests : SessionTest
{
    /// <summary>
    /// The header is three 16-bit values: signature 6516, protocol version 6 and packet type 10,
    /// which the session's log calls RequestConnectHostToJoiningClient. The order of the writes is
    /// the wire format.
    /// </summary>
    static byte[] Introduction(short key, NetAddress client)
    {
        var s = new NetByteStream();
        s.Write((ushort)6516);
        s.Write((ushort)6);
        s.Write((ushort)10);
        s.Write(key);
        s.Write(client);
        return s.CloneData();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyTheReplyServerMakesTheHostPingAJoiner(bool fromReplyServer, int pings)
    {
        var host = Host();
        var replyServer = LoopbackSocket();
        var stranger = LoopbackSocket();
        var target = LoopbackSocket();
        NetConfig.masterIPReplyHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = replyServer.GetLocalPort();
        // Counted before the delivery, so that only datagrams sent in answer to the packet are
        // looked at.
        int before = SentBy(host).Count;
        DeliverTo(host, fromReplyServer ? replyServer : stranger, Introduction(host.GetSessionKey(), new NetAddress("", 0, "127.0.0.1", target.GetLocalPort())));
        Assert.Equal(pings, SentTo(host, target, before).Count);
        if (!fromReplyServer)
            Assert.Contains(Errors, e => e.StartsWith("#Quorlan ERROR NetSession.ReceiveData: ignoring RequestConnectHostToJoiningClient from endPoint="));
    }

    /// <summary>
    /// The same header with packet type 21, PingHostToJoiningClient in the log, followed by the key
    /// and an empty address.
    /// </summary>
    static byte[] Ping(short key)
    {
        var s = new NetByteStream();
        s.Write((ushort)6516);
        s.Write((ushort)6);
        s.Write((ushort)21);
        s.Write(key);
        s.Write(new NetAddress());
        return s.CloneData();
    }

    [Fact]
    public void AJoinerTakesTheHostsNewPortOnlyFromTheHostsAddress()
    {
        // the host is announced at 127.0.0.5, a stranger speaks from 127.0.0.1
        var announced = Track((NetUdpSocket_Generic)NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.5", 0), false, false));
        var client = Client(new NetAddress("", 0, "127.0.0.5", announced.GetLocalPort()), 77);
        var server = client.GetServerPlayer()!;
        var stranger = LoopbackSocket();
        DeliverTo(client, stranger, Ping(0));
        // The endpoint still has the announced port, so the ignored ping changed nothing.
        Assert.Equal(announced.GetLocalPort(), server.GetConnectingEndPoint1()!.port);
        Assert.Contains(Errors, e => e.StartsWith("#Quorlan ERROR NetSession.ReceiveData: ignoring PingHostToJoiningClient from endPoint=127.0.0.1:"));

        // the host's NAT gave it another port on the same address
        var hostsNewPort = Track((NetUdpSocket_Generic)NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.5", 0), false, false));
        // Here the port is unknown to the client but the address matches, and that is enough for
        // the client to move its server endpoint to it.
        DeliverTo(client, hostsNewPort, Ping(0));
        Assert.Equal(hostsNewPort.GetLocalPort(), server.GetConnectingEndPoint1()!.port);
    }
}
