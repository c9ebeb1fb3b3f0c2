/*
 * Checks the session description that hosts hand out and the parameter objects for hosting,
 * joining and LAN discovery. The description is compared byte by byte and by round trip, and its
 * local UID stays out of the stream. The parameter objects read NetConfig while they are
 * constructed, so a test sets or resets the configuration first and builds the object afterwards.
 */
namespace Tessarune.Net.Tests.Records;

public class NetSessionInfoTests : NetTest
{
    [Fact]
    public void ADefaultDescriptionIsThirtyFourBytes()
    {
        var stream = new NetByteStream();
        new NetSessionInfo().Write(stream);
        // Address 14, then 4, 2 for the session key, 1 each for the maximum and current player
        // counts, and three more 4-byte values: 14 + 4 + 2 + 2 + 12 = 34. The 04 is the default
        // maximum of four players.
        Assert.Equal("00 00 00 00 00 00 00 00 00 00 00 00 00 01" + " 00 00 00 00" + " 00 00" + " 04" + " 00" + " 00 00 00 00" + " 00 00 00 00" + " 00 00 00 00",
            Hex.Of(stream));
        Assert.Equal(34, stream.GetLength());
    }

    [Fact]
    public void ADescriptionRoundTripsWithANewLocalUID()
    {
        var info = new NetSessionInfo
        {
            maxPlayersCount = 3, playersCount = 2, customParams = new[] { "map=N_EnaloneCastle", "" }, hostAccountUID = 0xdeadbeef,
            sessionKey = -5, masterServerSessionID = 77, masterServerSessionKey = 0x12345678,
        };
        info.hostAddress.SetPublicAddress("203.0.113.7", 19638);
        var stream = new NetByteStream();
        info.Write(stream);

        var read = stream.Read<NetSessionInfo>();
        Assert.Equal((3, 2, 0xdeadbeefu, (short)-5, 77u, 0x12345678u), (read.maxPlayersCount, read.playersCount, read.hostAccountUID, read.sessionKey,
            read.masterServerSessionID, read.masterServerSessionKey));
        Assert.Equal(info.customParams, read.customParams);
        Assert.Equal("203.0.113.7:19638", read.hostAddress.ToString());
        // The local UID is not written, so the object made by reading has drawn one of its own.
        Assert.NotEqual(info.localUID, read.localUID);
    }

    [Fact]
    public void DescriptionsMadeOneAfterTheOtherHaveConsecutiveLocalUIDsWhichCopyKeeps()
    {
        var a = new NetSessionInfo { sessionKey = 3, customParams = new[] { "x" } };
        var b = new NetSessionInfo();
        // Nothing may create another description between these two, or the numbers would not be
        // neighbours.
        Assert.Equal(a.localUID + 1, b.localUID);
        var ownAddress = b.hostAddress;
        b.Copy(a);
        // Copy takes over the contents but leaves the target its identity, its address object and
        // an array of its own.
        Assert.Equal(a.localUID + 1, b.localUID);
        Assert.Equal(3, b.sessionKey);
        Assert.Same(ownAddress, b.hostAddress);
        Assert.NotSame(a.customParams, b.customParams);
    }

    [Fact]
    public void ADescriptionReadShortKeepsItsDefaults()
    {
        // Fourteen zero bytes are exactly one address. Its NAT type is therefore really read, as
        // 0, which is PublicAddress and not the default Open, while the fields after it find no
        // data and keep their defaults.
        var read = new NetByteStream(new byte[14]).Read<NetSessionInfo>();
        Assert.Equal((4, 0, (short)0), (read.maxPlayersCount, read.playersCount, read.sessionKey));
        Assert.Empty(read.customParams);
        Assert.Equal(NatType.PublicAddress, read.hostAddress.publicNatType);
    }

    [Fact]
    public void AHostedSessionsParametersTakeTheirDefaultsFromTheSettings()
    {
        NetConfig.ResetForTests();
        NetConfig.defaultSessionGamePort = 19638;
        // The setting reaches the nested description too, which on its own would start with 4.
        NetConfig.defaultSessionMaxPlayersCount = 6;
        var p = new NetCreateSessionParams();
        Assert.Equal((19638, true, true, true, true), (p.gamePort, p.openUPnP, p.getPublicAddress, p.registerOnMasterServer, p.broadcastSessionOnLAN));
        Assert.Equal((20740, 20741, 20742, 20743, "239.0.0.1", 500), (p.lanBroadcastLocalPort1, p.lanBroadcastPort1, p.lanBroadcastLocalPort2,
            p.lanBroadcastPort2, p.lanBroadcastMulticastGroup2, p.lanBroadcastSendIntervalMs));
        Assert.Equal(("", 0u, 0u, ""), (p.localPlayerName, p.localPlayerAccountUID, p.localPlayerClanId, p.localPlayerClanTag));
        Assert.Empty(p.localPlayerCustomParams);
        Assert.Equal(6, p.sessionInfo.maxPlayersCount);
        Assert.Null(p.checkCustomRefuseJoiningPlayerCallback);
        Assert.Null(p.getSessionInfoForMasterServerCallback);
    }

    [Fact]
    public void JoinParametersCopyTheChosenHostByValue()
    {
        NetConfig.ResetForTests();
        var info = new NetSessionInfo { hostAccountUID = 9, sessionKey = 12 };
        info.hostAddress.SetPublicAddress("203.0.113.7", 19638);
        var p = new NetJoinSessionParams(info);
        Assert.Equal((9u, (short)12, 19738, true, true), (p.hostAccountUID, p.sessionKey, p.localGamePort, p.openUPnP, p.getPublicAddress));
        // The address is a separate object, so later changes to the listed description do not
        // alter a join already prepared.
        Assert.NotSame(info.hostAddress, p.hostAddress);
        Assert.Equal("203.0.113.7:19638", p.hostAddress.ToString());
        Assert.Equal(20000, new NetJoinSessionParams(info, 20000).localGamePort);
    }

    [Fact]
    public void DiscoveryParametersTakeTheirDefaultsAndCopy()
    {
        NetConfig.defaultLanDiscoveryTimeoutMs = 5000;
        var p = new NetLANDiscoveryParams();
        Assert.Equal((20741, 20743, "239.0.0.1", 5000), (p.lanBroadcastPort1, p.lanBroadcastPort2, p.lanBroadcastMulticastGroup2, p.discoveryTimeoutMs));
        var copy = new NetLANDiscoveryParams { lanBroadcastPort1 = 1, lanBroadcastPort2 = 2, lanBroadcastMulticastGroup2 = "239.1.1.1", discoveryTimeoutMs = 3 };
        // The object named copy is the source here; its values are taken into p.
        p.Copy(copy);
        Assert.Equal((1, 2, "239.1.1.1", 3), (p.lanBroadcastPort1, p.lanBroadcastPort2, p.lanBroadcastMulticastGroup2, p.discoveryTimeoutMs));
    }
}
