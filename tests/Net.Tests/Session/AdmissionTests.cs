/*
 * Plays the joiner, and once the master server, with loopback sockets: each test builds raw
 * datagrams, delivers them to a session and judges it by its player list, the datagrams it sends
 * back and the logged errors. RequestPayload and Request assemble a join request, and SentTo picks
 * out what went to one socket after a remembered count. That count must be taken before delivery,
 * since earlier traffic of the session is recorded in the same list. A request ends in one of
 * several ways: a new player, a repeated acknowledgement, a refusal, or silence.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>The host's side of a join, judged on the request's fragment: admission, refusals, duplicates, hole punching.</summary>
public sealed class AdmissionTests : SessionTest
{
    /// <summary>
    /// The order of the writes is the wire order of a join request: address, name, account, clan
    /// id, clan tag, parameters. The host reads them back in this order, so a moved line would
    /// shift every field after it.
    /// </summary>
    static byte[] RequestPayload(uint accountUID = 0, uint clanId = 0, string name = "joiner")
    {
        var s = new NetByteStream();
        s.Write(new NetAddress("192.168.1.9", 4000, "203.0.113.9", 5000));
        s.Write(name);
        s.Write(accountUID);
        s.Write(clanId);
        s.Write("TAG");
        s.Write(new[] { "a", "b" });
        return s.CloneData();
    }

    /// <summary>
    /// The source id is -1 because the joiner has no id yet, and the target is 1, the host. The
    /// request goes as packet 1 on the reliable session channel, which is also numbered -1.
    /// </summary>
    static byte[] Request(NetSession host, uint accountUID = 0, uint clanId = 0) =>
        Of(host.GetSessionKey(), -1, 1, Record(-1, 1, Initialize(PacketTypeSession.RequestJoinToSession), RequestPayload(accountUID, clanId)));

    static Datagram Single(List<byte[]> sent) => Parse(Assert.Single(sent));

    [Fact]
    public void AnAdmittedJoinerBecomesAPlayerWithItsRequestsDetailsAndIsAcknowledged()
    {
        var host = Host();
        var joiner = LoopbackSocket();
        int before = SentBy(host).Count;
        DeliverTo(host, joiner, Request(host, 42, 7));

        var player = host.GetPlayerByID(2)!;
        Assert.Equal(("joiner", 42u, 7u, "TAG"), (player.GetName(), player.GetPlayerAccountUID(), player.GetPlayerClanId(), player.GetPlayerClanTag()));
        Assert.Equal(new[] { "a", "b" }, player.GetCustomParams());
        // The announced address is taken from the payload, but the connected end point is the
        // socket the datagram came from. The two need not agree, and here they differ on purpose.
        Assert.Equal("192.168.1.9:4000/203.0.113.9:5000", player.GetConnectingAddress().ToString());
        Assert.Equal(joiner.GetLocalPort(), player.GetConnectedEndPoint()!.port);
        Assert.True(host.GetLocalPlayer()!.IsPlayerConnectedDirectly(2));

        // the acknowledgement and, in the same step, the answer: each alone in its datagram
        var sent = SentTo(host, joiner, before).Select(d => Parse(d)).ToList();
        Assert.Equal(2, sent.Count);
        // Both answers already carry the new id 2 as their target, though the joiner sent -1.
        Assert.All(sent, d => Assert.Equal((host.GetSessionKey(), (short)1, (short)2), (d.key, d.sourceID, d.targetID)));
        // The acknowledgement uses the unreliable session channel; on a reliable one it would
        // itself have to be acknowledged.
        var ack = Assert.Single(sent, d => d.fragments.Single().packetType == Initialize(PacketTypeSession.Ack)).fragments[0];
        Assert.Equal(NetSession.channelIDSessionUnreliable, ack.channelID);
        Assert.Single(sent, d => d.fragments.Single().packetType == Initialize(PacketTypeSession.AgreedJoinedHost));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARepeatedRequestFromAnAdmittedEndPointIsAcknowledgedAgainNotAdmittedTwice()
    {
        var host = Host();
        var joiner = LoopbackSocket();
        DeliverTo(host, joiner, Request(host));
        int before = SentBy(host).Count;
        // The same datagram from the same socket again, as after a lost acknowledgement. It has to
        // be answered, or the joiner would go on resending, but it must not create player 3.
        DeliverTo(host, joiner, Request(host));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        var ack = Single(SentTo(host, joiner, before));
        Assert.Equal(2, ack.targetID);
        Assert.Equal(Initialize(PacketTypeSession.Ack), Assert.Single(ack.fragments).packetType);
    }

    [Fact]
    public void JoinersGetIdsInAdmissionOrderAndAnIdIsNeverGivenTwice()
    {
        var host = Host();
        var first = LoopbackSocket();
        DeliverTo(host, first, Request(host));
        DeliverTo(host, LoopbackSocket(), Request(host));
        Assert.Equal(new short[] { 1, 2, 3 }, host.GetPlayersIDs());
        // Player 2 leaves before the third joiner comes, who still gets 4. Reusing 2 would let
        // late packets of the old player pass for the new one's.
        host.GetPlayerByID(2)!.Destroy(SessionDestroyCause.GracefulDestroyCalled);
        DeliverTo(host, LoopbackSocket(), Request(host));
        Assert.Equal(new short[] { 1, 3, 4 }, host.GetPlayersIDs());
    }

    [Fact]
    public void AFullHostAnswersWithARefusalDatagramAndMakesNoPlayer()
    {
        // The host's own player counts towards the maximum, so one remote player fills a session
        // of two.
        var host = Host(p => p.sessionInfo.maxPlayersCount = 2);
        AddRemote(host, 2, LoopbackSocket());
        var joiner = LoopbackSocket();
        int before = SentBy(host).Count;
        DeliverTo(host, joiner, Request(host));
        var key = BitConverter.GetBytes(host.GetSessionKey());
        // After the key come source 1 and target 2 as shorts. The record starts at fd, channel -3,
        // with packet number 0, the packet type, size 4, fragment 0 of 1 and a data length of 4,
        // and ends with the refusal code 0. The target is 2 although another player already holds
        // that id.
        Assert.Equal(Hex.Of(key) + " 01 00 02 00 01 fd 00 00 00 00 01 03 00 04 00 00 00 00 00 01 00 04 00 00 00 00 00 00 00",
            Hex.Of(Assert.Single(SentTo(host, joiner, before))));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(9u, false, PacketTypeSession.RefusePlayerCustom, 5)]
    [InlineData(8u, true, PacketTypeSession.RefuseNewPlayersDisabled, 0)]
    public void TheGamesCheckAndDisabledNewPlayersRefuseTheirOwnWay(uint clanId, bool disabled, PacketTypeSession refusal, int code)
    {
        // A result other than 0 refuses the joiner and travels as the code: clan 9 gets 5. Clan 8
        // passes this check, so its refusal comes from the disabled flag and carries 0.
        var host = Host(p => p.checkCustomRefuseJoiningPlayerCallback = (_, _, clan) => clan == 9 ? 5 : 0);
        host.disabledNewPlayers = disabled;
        var joiner = LoopbackSocket();
        int before = SentBy(host).Count;
        DeliverTo(host, joiner, Request(host, 0, clanId));
        var answer = Single(SentTo(host, joiner, before));
        var fragment = Assert.Single(answer.fragments);
        Assert.Equal((Initialize(refusal), 0u, 2), (fragment.packetType, fragment.packetNum, (int)answer.targetID));
        Assert.Equal(code, BitConverter.ToInt32(fragment.data));
        Assert.Equal(new short[] { 1 }, host.GetPlayersIDs());
    }

    [Fact]
    public void ARequestFromAnAccountAlreadyInTheSessionIsDroppedWithANoticeOnly()
    {
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var host = Host();
        // The account must be a real number for this rule: joiners sharing account 0 are admitted
        // side by side.
        AddRemote(host, 2, LoopbackSocket(), accountUID: 77);
        var joiner = LoopbackSocket();
        int before = SentBy(host).Count;
        DeliverTo(host, joiner, Request(host, 77));
        Assert.Empty(SentTo(host, joiner, before));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        // The local variable host hides the test base's log collector of the same name, hence
        // base.
        Assert.Contains(base.host.Lines, l => l.StartsWith("#Quorlan NetSession.ReceiveFragment: (equal accountUID) ignoring duplicated RequestJoinToSession from playerUID=77 endpoint=", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARequestReachingAClientIsAnError()
    {
        var peer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", peer.GetLocalPort(), "", 0), 5);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(peer));
        // The client is given a connected server and its own id 2 first, so the datagram addressed
        // to 2 with key 5 gets as far as the fragment handler, where the request is turned down.
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        DeliverTo(client, peer, Of(5, -1, 2, Record(-1, 1, Initialize(PacketTypeSession.RequestJoinToSession), RequestPayload())));
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceiveFragment: RequestJoinToSession for non-server " }, Errors);
    }

    [Fact]
    public void TheMasterServersRequestMakesTheHostPunchTowardsTheClientsPublicThenPrivateAddress()
    {
        var host = Host();
        var master = LoopbackSocket();
        // The settings must name the loopback socket that plays the master server before it sends
        // anything.
        NetConfig.masterIPReplyHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = master.GetLocalPort();
        var clientPublic = LoopbackSocket();
        var clientPrivate = LoopbackSocket();
        byte[] MasterRequest(short key)
        {
            var s = new NetByteStream();
            s.Write((ushort)6516);
            s.Write((ushort)6);
            s.Write((ushort)10);
            s.Write(key);
            s.Write(new NetAddress("127.0.0.1", clientPrivate.GetLocalPort(), "127.0.0.1", clientPublic.GetLocalPort()));
            return s.CloneData();
        }
        int before = SentBy(host).Count;
        // Flipping the lowest bit gives a key that is certain to be wrong, and the host must send
        // nothing at all.
        DeliverTo(host, master, MasterRequest((short)(host.GetSessionKey() ^ 1)));
        Assert.Equal(before, SentBy(host).Count);

        DeliverTo(host, master, MasterRequest(host.GetSessionKey()));
        var sent = SentBy(host).Skip(before).ToList();
        // The order matters: the public address is tried first, then the private one.
        Assert.Equal(new[] { clientPublic.GetLocalPort(), clientPrivate.GetLocalPort() }, sent.Select(d => d.to.port));
        var ping = new NetByteStream(sent[0].data);
        Assert.Equal((6516, 6, 21), (ping.Read<ushort>(), ping.Read<ushort>(), ping.Read<ushort>()));
        Assert.Equal(host.GetSessionKey(), ping.Read<short>());
        // The ping carries the host's own local address after the key, so the receiver learns
        // which session and which host it came from.
        Assert.True(ping.Read<NetAddress>()!.IsEqual(host.GetLocalPlayer()!.GetLocalAddress()!));

        // With new players disabled the correct key no longer helps: no hole is opened for someone
        // who would be refused.
        host.disabledNewPlayers = true;
        before = SentBy(host).Count;
        DeliverTo(host, master, MasterRequest(host.GetSessionKey()));
        Assert.Equal(before, SentBy(host).Count);
    }
}
