/*
 * Starts hosts against one or two scripted reply servers and checks the public address, the NAT
 * type and the time discovery takes. The scripts (reportAs, silent, secondPortReply, thirdReply)
 * and the NetConfig values must be set before Host(...), because discovery has run to its end or
 * its time-out when that call returns. Times are read from the test's clock, now, around that
 * call. Results are also remembered in static state of NetSession, which outlives the host.
 */
namespace Tessarune.Net.Tests;

/// <summary>The public address and NAT type as the reply servers on 127.0.0.1 report them, through a host's start-up.</summary>
public sealed class PublicAddressTests : MasterTest
{
    // the device's private address is 127.0.0.1; 127.0.0.2 plays its public one, so nothing leaves the machine
    [Theory]
    [InlineData(false, "127.0.0.1:4000", null, false, false, false, NatType.PublicAddress, 0)]
    [InlineData(true, "127.0.0.1:4000", null, false, false, false, NatType.PublicAddress, 0)]
    [InlineData(true, "127.0.0.2:5000", "127.0.0.2:5001", false, false, false, NatType.Symmetric, 0)]
    [InlineData(true, "127.0.0.2:5000", "127.0.0.2:5000", false, false, false, NatType.PortRestricted, 3000)]
    [InlineData(true, "127.0.0.2:5000", "127.0.0.2:5000", true, false, false, NatType.Open, 0)]
    [InlineData(true, "127.0.0.2:5000", "127.0.0.2:5000", true, true, false, NatType.Restricted, 3000)]
    [InlineData(true, "127.0.0.2:5000", "127.0.0.2:5000", true, true, true, NatType.Open, 0)]
    [InlineData(true, "127.0.0.2:5000", null, false, false, false, NatType.Open, 3000)]
    [InlineData(false, "127.0.0.2:5000", null, false, false, false, NatType.Open, 0)]
    public void TheNatTypeFollowsTheRepliesAndDiscoveryEndsWhenTheyAreEnough(bool twoServers, string first, string? secondAddress, bool secondPort,
        bool thirdExpected, bool third, NatType expected, int waitsMs)
    {
        // The rows with false keep a single server, and a foreign address then gives Open at once;
        // with a second server that stays silent the same answer costs a wait of 3000 ms.
        if (twoServers) WithSecondReplyServer();
        reply.reportAs = _ => first;
        reply.secondPortReply = secondPort;
        reply.thirdReply = third;
        NetConfig.masterIPReplyThirdReplyExpected = thirdExpected;
        // A null second address stands for a server that does not answer; the empty text below
        // merely keeps the lambda free of null.
        second.silent = secondAddress == null;
        second.reportAs = _ => secondAddress ?? "";
        int start = now;
        var session = Host(p => p.registerOnMasterServer = false);
        int took = now - start;
        Assert.Equal(expected, session.GetNatType());
        Assert.Equal(first, session.publicIPPort);
        Assert.Equal(first.Split(':')[0], session.GetPublicIP());
        Assert.InRange(took, waitsMs, waitsMs + 200);
        Assert.True(NetSession.GetPrevNatDiscovery(out var remembered));
        Assert.Equal(expected, remembered);
        Assert.False(session.failedGetPublicIPFromMasterServer);
        // the address the others will reach the host at
        var address = session.GetSessionInfo()!.hostAddress;
        Assert.Equal((first.Split(':')[0], int.Parse(first.Split(':')[1]), expected), (address.publicIP, address.publicPort, address.publicNatType));
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutAnyReplyTheHostTimesOutUnregisteredAndTheGameHearsOfIt()
    {
        reply.silent = true;
        int start = now;
        var session = Host();
        // The spare 200 ms allow for the steps in which the clock moves.
        Assert.InRange(now - start, 10_000, 10_200);
        Assert.True(session.failedGetPublicIPFromMasterServer);
        Assert.Equal(NatType.Open, session.GetNatType());
        // No query is left to register with, in keeping with the empty master.requests below.
        Assert.Null(session.masterQuery);
        // The failure reaches the game on a pass, so one is made before events is read.
        Pass();
        Assert.Equal(new[] { "failed register" }, events);
        Assert.Empty(master.requests);
    }

    [Fact]
    public void TheAddressRequestIsResentToBothServersEverySecondUntilTheTimeOut()
    {
        WithSecondReplyServer();
        reply.silent = second.silent = true;
        var session = Host(p => p.registerOnMasterServer = false);
        // Byte 4 of a packet holds its type and the payload begins at byte 6, so this picks the
        // type 4 requests that carry a payload and leaves out the host's other traffic. The
        // destination port tells the two servers apart.
        var sends = SocketOf(session).sentLog!.Where(d => d.data.Length > 6 && d.data[4] == 4).Select(d => d.to.port).ToList();
        // at once and then every 1020 ms (the first pass past each second) for 10 s: ten times to each
        Assert.Equal(20, sends.Count);
        Assert.Equal(10, sends.Count(p => p == reply.Port));
        Assert.Equal(10, sends.Count(p => p == second.Port));
        // A silent server still records what arrives, so this confirms that the ten sends reached
        // it.
        Assert.Equal(10, reply.Read(() => reply.received.Count));
    }

    static SteppedSocket SocketOf(NetSession session) => (SteppedSocket)session.socket!;

    [Fact]
    public void AReplyServerOfAnotherVersionRaisesThatAndNoRegistrationFailure()
    {
        // Version 7 gives 1 here, and version 5 gives -1 in the session list tests: the sign tells
        // which side is newer.
        reply.version = 7;
        var session = Host();
        Pass();
        Assert.Equal(1, session.masterServerInvalidProtocolVersion);
        Assert.Equal(new[] { "invalid version 1" }, events);
    }

    [Fact]
    public void WithTheRelayTheNatTypeIsPublicAddressWhateverTheServersSay()
    {
        NetConfig.useForwardingServer = true;
        NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
        NetConfig.masterForwardingPort = relay.Port;
        WithSecondReplyServer();
        // These two replies would make the NAT type Symmetric, as in the theory above, so
        // PublicAddress can come from the relay setting alone.
        reply.reportAs = _ => "127.0.0.2:5000";
        second.reportAs = _ => "127.0.0.2:5001";
        var session = Host(p => p.registerOnMasterServer = false);
        Assert.Equal(NatType.PublicAddress, session.GetNatType());
        // the relay stays the address the others reach the host at
        Assert.Equal(relay.Port, session.GetSessionInfo()!.hostAddress.publicPort);
    }

    [Fact]
    public void AnEmptyAddressIsLoggedAndDiscoveryGoesOnToTheTimeOut()
    {
        // The reply does arrive, but an empty address does not count as an answer, so the wait
        // runs on to 10 s.
        reply.reportAs = _ => "";
        WithSecondReplyServer();
        second.silent = true;
        int start = now;
        var session = Host(p => p.registerOnMasterServer = false);
        Assert.InRange(now - start, 10_000, 10_200);
        Assert.Equal("", session.publicIPPort);
        Assert.Contains("#Quorlan ERROR NetMasterQuery_GetPublicIP: received zero length address", Errors);
    }

    [Fact]
    public void TheFirstResultPerPrivateAddressIsKeptAndTheLatestIsUsed()
    {
        // This address has the private IP, so the first host gets PublicAddress; the second host
        // is shown two different ports and gets Symmetric. The two getters then differ:
        // GetPrevResultNatType keeps the first, GetPrevNatDiscovery gives the newest.
        reply.reportAs = _ => "127.0.0.1:1";
        Host(p => p.registerOnMasterServer = false);
        WithSecondReplyServer();
        reply.reportAs = _ => "127.0.0.2:5000";
        second.reportAs = _ => "127.0.0.2:5001";
        Host(p => p.registerOnMasterServer = false);
        Assert.True(NetSession.NetMasterQuery_GetPublicIP.GetPrevResultNatType(out var firstResult));
        Assert.Equal(NatType.PublicAddress, firstResult);
        Assert.True(NetSession.GetPrevNatDiscovery(out var latest));
        Assert.Equal(NatType.Symmetric, latest);
    }

    [Fact]
    public void AnAddressReplyFromAnotherServerThanTheOneAskedIsIgnored()
    {
        // the second server answers as if it were the first: it must not decide the host's public address
        WithSecondReplyServer();
        reply.silent = true;
        second.reportAs = _ => "127.0.0.9:9";
        // Type 5 is the reply the first server would send, so the sender's address is what gives
        // this packet away.
        second.replyType = 5;
        int start = now;
        var session = Host(p => p.registerOnMasterServer = false);
        Assert.InRange(now - start, 10_000, 10_200);
        Assert.Equal("", session.publicIPPort);
        // Shows that the second server was asked, so the time-out does not come from a lack of
        // traffic.
        Assert.NotEmpty(second.received);
        Assert.Contains(Errors, e => e.Contains("ignoring replyPacket=RequestPublicIPReply"));
    }
}
