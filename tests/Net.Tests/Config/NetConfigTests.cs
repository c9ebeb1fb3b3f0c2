/*
 * Covers the library's static settings: their defaults, the protocol numbers built from them, and
 * the remembered gateway address. The address lives in memory and in the host's preferences:
 * `Initialize` reads it in, a setter usable from other threads marks it changed, and `Step` writes
 * it out on the thread that calls it. `Step` also shows the traffic line when statistics are on.
 * The settings are shared by the whole process, so a test that needs known values sets them
 * itself.
 */
namespace Tessarune.Net.Tests.Config;

public class NetConfigTests : NetTest
{
    [Fact]
    public void TheSettingsStartAtTheirDefaults()
    {
        // Needed because the tests do not run on plain defaults: the log tests, for instance,
        // start at the Errors level, while the default is None.
        NetConfig.ResetForTests();
        // Settings are compared as tuples, so one failed check prints the whole group with its
        // actual values.
        Assert.Equal(("", 0, "", 0, "", 0, ""), (NetConfig.masterIPReplyHost, NetConfig.masterIPReplyPort, NetConfig.masterIPReplySecondHost,
            NetConfig.masterIPReplySecondPort, NetConfig.masterSessionsHost, NetConfig.masterSessionsPort, NetConfig.chatHost));
        // Collections are checked apart from the tuples, because tuple equality would not compare
        // their contents.
        Assert.Empty(NetConfig.chatRoomPorts);
        Assert.Empty(NetConfig.chatRoomNames);
        Assert.Equal((false, "", 0, false, "", "", 0), (NetConfig.masterIPReplyThirdReplyExpected, NetConfig.masterCustomsHost,
            NetConfig.masterCustomsPort, NetConfig.useForwardingServer, NetConfig.masterForwardingHost, NetConfig.masterForwardingHostIP,
            NetConfig.masterForwardingPort));
        // The casts give the expected tuple the same element types as the short settings; plain
        // zeros would make it a tuple of ints.
        Assert.Equal(("Default", (short)0, (short)0), (NetConfig.gameID, NetConfig.gameProtocolVersion, NetConfig.gameProtocolVersionOnLAN));
        Assert.Equal((10, 30, 2.0f, 50), (NetConfig.socketThreadSleepMs, NetConfig.tasksThreadSleepMs, NetConfig.resendReliableRTTRatio,
            NetConfig.resendReliableMinDelayMs));
        Assert.Equal((10000, 7000, 6000, 300, 10, 1500, true), (NetConfig.timeoutJoinToSessionTimeMs, NetConfig.timeoutConnectedPlayerTimeMs,
            NetConfig.connectClientPeer2PeerTimeoutMs, NetConfig.sendPingIntervalMs, NetConfig.playerRTTProbesCount,
            NetConfig.gracefulDestroyTimeoutMs, NetConfig.useCompactingPackets));
        Assert.Equal((10000, 3000, 700, 1000, 5000, 3000), (NetConfig.timeoutMasterServerTimeMs, NetConfig.timeoutMasterAfterReceivePublicIPTimeMs,
            NetConfig.resendMasterServerQueryTimeMs, NetConfig.resendMasterServerReplyIPTimeMs, NetConfig.keepAliveMasterServerTimeMs,
            NetConfig.updateMasterChangedPlayerCountDelayTimeMs));
        Assert.Equal((8000, 120000, 2000, 120000, 5000, 19758), (NetConfig.upnpDiscoverTimeoutMs, NetConfig.upnpDiscoverInBackgroundTimeoutMs,
            NetConfig.upnpRequestTimeoutMs, NetConfig.upnpLeaseTimeMs, NetConfig.sessionStopTimeoutMs, NetConfig.natDiscoveryInternalSessionPort));
        Assert.Equal((19738, true, true, true, true), (NetConfig.defaultSessionGamePort, NetConfig.defaultSessionOpenUPpP,
            NetConfig.defaultSessionGetPublicAddress, NetConfig.defaultSessionRegisterOnMasterServer, NetConfig.defaultSessionBroadcastSessionOnLAN));
        Assert.Equal((20740, 20741, 20742, 20743, "239.0.0.1", 500), (NetConfig.defaultSessionLanBroadcastLocalPort1,
            NetConfig.defaultSessionLanBroadcastPort1, NetConfig.defaultSessionLanBroadcastLocalPort2, NetConfig.defaultSessionLanBroadcastPort2,
            NetConfig.defaultSessionLanBroadcastMulticastGroup2, NetConfig.defaultSessionLanBroadcastSendIntervalMs));
        Assert.Equal(((byte)4, true, true, 20000), (NetConfig.defaultSessionMaxPlayersCount, NetConfig.defaultJoinSessionOpenUPnP,
            NetConfig.defaultJoinSessionGetPublicAddress, NetConfig.defaultLanDiscoveryTimeoutMs));
        Assert.Equal((DebugLevel.None, false, true, false), (NetConfig.debugLevel, NetConfig.debugInternalLog, NetConfig.outputToDefaultLog,
            NetConfig.debugPacketsStats));
        Assert.Equal((false, 600, 900, 5, 15), (NetConfig.enableSimulator, NetConfig.simulatorPingMinMs, NetConfig.simulatorPingMaxMs,
            NetConfig.simulatorPacketLossMinPercent, NetConfig.simulatorPacketLossMaxPercent));
        Assert.Equal(("", false), (NetConfig.GetUPnPLastServiceUrl(), NetConfig.lastServiceUrlChanged));
        Assert.Equal(("255.255.255.255", "239.255.255.250", 1900), (NetConfig.lanBroadcastAddress, NetConfig.upnpSearchAddress, NetConfig.upnpSearchPort));
    }

    /// <summary>
    /// The game's version is shifted up 16 bits and 2 is added. For 3 that is 196608 + 2 = 196610;
    /// for -1 it is -65536 + 2 = -65534, so the sign survives.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, (3 << 16) + 2)]
    [InlineData(-1, -65534)]
    public void TheProtocolVersionsCarryTheGamesInTheHighHalf(short game, int expected)
    {
        NetConfig.gameProtocolVersion = game;
        // One higher than the online version, so that mixing up the two settings would show. For
        // -1 it becomes 0, and the LAN result is just 2.
        NetConfig.gameProtocolVersionOnLAN = (short)(game + 1);
        Assert.Equal(expected, NetConfig.GetProtocolVersion());
        Assert.Equal(((game + 1) << 16) + 2, NetConfig.GetProtocolVersionOnLAN());
    }

    [Fact]
    public void InitializeRecallsTheLastGatewayOrNothing()
    {
        NetConfig.Initialize();
        Assert.Equal("", NetConfig.GetUPnPLastServiceUrl());
        host.SetPreference("Net_LastServiceUrl", "http://192.168.1.1:5000/rootDesc.xml");
        // Writing the preference alone changes nothing in memory; the address is picked up by this
        // second call. With no preference stored, the first call left it empty.
        NetConfig.Initialize();
        Assert.Equal("http://192.168.1.1:5000/rootDesc.xml", NetConfig.GetUPnPLastServiceUrl());
    }

    [Fact]
    public void AGatewaySetOnAnotherThreadIsStoredByTheNextFrameOnly()
    {
        // The setter may run on any thread, but the host's preferences are touched only from
        // `Step`. Joining the worker first proves that the value was set and still not stored.
        var worker = new Thread(() => NetConfig.SetUPnPLastServiceUrl("http://10.0.0.1/desc.xml"));
        worker.Start();
        worker.Join();
        Assert.Equal("", host.GetPreference("Net_LastServiceUrl"));

        NetConfig.Step();
        Assert.Equal("http://10.0.0.1/desc.xml", host.GetPreference("Net_LastServiceUrl"));
        Assert.Equal(1, host.savesCount);

        // A different stored value reveals a needless write. `Step` cleared the changed mark when
        // it stored the address, so this time it must neither overwrite the preference nor save
        // again.
        host.SetPreference("Net_LastServiceUrl", "changed by someone else");
        NetConfig.Step();
        Assert.Equal("changed by someone else", host.GetPreference("Net_LastServiceUrl"));
        Assert.Equal(1, host.savesCount);
    }

    [Fact]
    public void WithStatisticsOnEveryFrameShowsTheTrafficLine()
    {
        NetConfig.Step();
        Assert.Empty(host.StatsLines);
        NetConfig.debugPacketsStats = true;
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        a.Send(new byte[100], 100, new NetEndPoint("127.0.0.1", b.GetLocalPort()));
        // UDP delivery takes a moment even on loopback, and the received total grows only when
        // `Receive` actually reads the datagram.
        Assert.True(WaitFor(() => b.Available > 0));
        NetEndPoint? from = null;
        b.Receive(ref from);
        NetConfig.Step();
        // Both totals count the 100 bytes at once, while the rates still read 0. The 15 trailing
        // spaces belong to the line.
        Assert.Equal("Received: 0 B/s | total: 100  ||  Send: 0 B/s | total: 100" + new string(' ', 15), host.StatsLines.Single());
    }
}
