/*
 * Covers the player record: what goes over the wire, how its end points are derived, how round
 * trips are averaged, and how it leaves a session. Many tests use a bare player without a session,
 * built by one helper, and call its methods directly; those that need a clock or a player list
 * build a NetSession by hand. The end points follow a sequence: an announced address gives up to
 * two candidates, a revealed end point may replace the first, and a connected end point clears
 * both for good. Log lines and errors are read from the NetTest base.
 */
namespace Tessarune.Net.Tests.Records;

public class NetPlayerTests : NetTest
{
    /// <summary>
    /// The two flags are isLocal, then isServer: this player is local and not the server, and has
    /// no session.
    /// </summary>
    static NetPlayer Player(short id = 2) => new(null, id, true, false, "", 0, 0, "", null);

    [Fact]
    public void AnEmptyPlayerIsThirtySevenBytesAndReadsBackNeverLocal()
    {
        var player = new NetPlayer(null, 5, true, true, "", 0, 0, "", null);
        var stream = new NetByteStream();
        player.Write(stream);
        // Id 2 bytes and server flag 1; name, account, clan id, clan tag and parameter count 4
        // each; the empty connecting address 14: 3 + 20 + 14 = 37. The local flag is not written,
        // so a player made local here reads back as not local.
        Assert.Equal(37, stream.GetLength());
        Assert.Equal("05 00 01", Hex.Of(stream.CloneData().Take(3).ToArray()));

        var read = stream.Read<NetPlayer>();
        Assert.Equal((5, true, false), (read.playerID, read.isServer, read.isLocal));
        Assert.Null(read.session);
    }

    [Fact]
    public void WhatTravelsRoundTripsAndWhatStaysOnTheDeviceKeepsItsDefaults()
    {
        // The name holds a character outside ASCII and the parameters an empty string, so the
        // lengths and encodings of both are exercised too.
        var player = new NetPlayer(null, 3, true, false, "Ærwyn", 77, 5, "CLN", new[] { "a", "" });
        player.InitConnectingAddress(new NetAddress("192.168.1.4", 19738, "203.0.113.7", 19738));
        player.InitLocalAddress(new NetAddress("192.168.1.4", 19738, "", 0));
        player.AddRTTProbe(40);
        var stream = new NetByteStream();
        player.Write(stream);

        var read = stream.Read<NetPlayer>();
        Assert.Equal((3, false, "Ærwyn", 77u, 5u, "CLN"), (read.playerID, read.isServer, read.name, read.playerAccountUID, read.playerClanId, read.playerClanTag));
        Assert.Equal(new[] { "a", "" }, read.customParams);
        Assert.Equal("192.168.1.4:19738/203.0.113.7:19738", read.connectingAddress.ToString());
        // The probe of 40 stays with the sender; the reader starts again from the initial 200.
        Assert.Equal((200, false), (read.currentRTT, read.isLocal));
        Assert.Null(read.localAddress);
        // End points are not rebuilt by reading. The address has arrived, but the candidates stay
        // null until InitConnectingAddress is called.
        Assert.Null(read.connectingEndPoint1);
    }

    [Fact]
    public void CustomParamsAreTheCallersCopy()
    {
        var values = new[] { "x" };
        var player = new NetPlayer(null, 1, true, true, "n", 0, 0, "", values);
        // Changing the caller's array afterwards must not reach the player, so the constructor has
        // to copy it. A null array becomes an empty one.
        values[0] = "changed";
        Assert.Equal("x", player.customParams[0]);
        player.SetParams("m", 1, 2, "T", null);
        Assert.Empty(player.GetCustomParams());
        Assert.Equal(("m", 1u, 2u, "T"), (player.GetName(), player.GetPlayerAccountUID(), player.GetPlayerClanId(), player.GetPlayerClanTag()));
    }

    [Fact]
    public void APlayerReadShortKeepsItsDefaults()
    {
        // Three bytes hold just the id and the server flag. The fields after them must keep usable
        // defaults, empty rather than null, because later code reads them without a check.
        var read = new NetByteStream(Hex.Bytes("07 00 01")).Read<NetPlayer>();
        Assert.Equal((7, true, "", "", 200), (read.playerID, read.isServer, read.name, read.playerClanTag, read.currentRTT));
        Assert.Empty(read.customParams);
        Assert.Equal("", read.connectingAddress.ToString());
        Assert.Equal(NatType.Open, read.connectingAddress.publicNatType);
    }

    /// <summary>
    /// The public half comes first and the private one second, if it differs in IP or port. With no
    /// public half the private one moves up to first place, and with neither half both candidates
    /// are null.
    /// </summary>
    [Theory]
    [InlineData("", 0, "203.0.113.7", 19738, "203.0.113.7:19738", null)]
    [InlineData("203.0.113.7", 19738, "203.0.113.7", 19738, "203.0.113.7:19738", null)]
    [InlineData("192.168.1.4", 19738, "203.0.113.7", 19738, "203.0.113.7:19738", "192.168.1.4:19738")]
    [InlineData("203.0.113.7", 19739, "203.0.113.7", 19738, "203.0.113.7:19738", "203.0.113.7:19739")]
    [InlineData("192.168.1.4", 19738, "", 0, "192.168.1.4:19738", null)]
    [InlineData("", 0, "", 0, null, null)]
    public void TheConnectingEndPointsComeFromTheAnnouncedAddressPublicFirst(string privateIP, int privatePort, string publicIP, int publicPort,
        string? first, string? second)
    {
        var player = Player();
        player.InitConnectingAddress(new NetAddress(privateIP, privatePort, publicIP, publicPort));
        Assert.Equal(first, player.GetConnectingEndPoint1()?.ToString());
        Assert.Equal(second, player.GetConnectingEndPoint2()?.ToString());
    }

    [Fact]
    public void TheOwnAddressObjectCanBeAnnouncedAgain()
    {
        var player = Player();
        player.connectingAddress.SetPublicAddress("203.0.113.7", 1);
        // The player's own address object is passed back in, so the method must cope with source
        // and target being the same instance. The call is still needed, as it derives the end
        // points from the changed address.
        var own = player.connectingAddress;
        player.InitConnectingAddress(own);
        Assert.Same(own, player.connectingAddress);
        Assert.Equal("203.0.113.7:1", player.GetConnectingEndPoint1()!.ToString());
    }

    [Fact]
    public void OnceConnectedARevealedEndPointChangesNothing()
    {
        var player = Player();
        player.InitConnectingAddress(new NetAddress("192.168.1.4", 1, "203.0.113.7", 2));
        // The revealed end point has another port than the announced one and takes the place of
        // the first candidate.
        var revealed = new NetEndPoint("203.0.113.7", 40000);
        player.InitConnectingAddress(revealed);
        Assert.Same(revealed, player.GetConnectingEndPoint1());

        var connected = new NetEndPoint("203.0.113.7", 40001);
        player.InitConnectedAddress(connected);
        Assert.Same(connected, player.GetConnectedEndPoint());
        Assert.Null(player.GetConnectingEndPoint1());
        Assert.Null(player.GetConnectingEndPoint2());
        // With a connection in place the call is ignored; otherwise a late message would bring a
        // candidate back after both were cleared.
        player.InitConnectingAddress(new NetEndPoint("1.1.1.1", 1));
        Assert.Null(player.GetConnectingEndPoint1());
    }

    [Fact]
    public void TenProbesOfAHundredAverageAHundredAndAnEleventhDropsTheOldest()
    {
        var player = Player();
        // Before a probe arrives the round trip is 200. That value is not part of the average, or
        // ten probes of 100 would not give exactly 100.
        Assert.Equal(200, player.GetRTT());
        for (int i = 0; i < 10; i++)
            player.AddRTTProbe(100);
        Assert.Equal(100, player.GetRTT());
        // The window holds ten probes: nine of 100 and one of 210 make 1110, and 1110 / 10 = 111.
        player.AddRTTProbe(210);
        Assert.Equal(111, player.GetRTT());
    }

    [Fact]
    public void AFirstProbeReplacesTheInitialRoundTrip()
    {
        var player = Player();
        player.AddRTTProbe(50);
        Assert.Equal(50, player.GetRTT());
        // (50 + 51) / 2 is cut to 50 by integer division.
        player.AddRTTProbe(51);
        Assert.Equal(50, player.GetRTT());
    }

    [Fact]
    public void ADirectLinkIsListedOnceAndNoticedOnce()
    {
        // The notice is logged just with internal logging on and the level at Notice, so both are
        // set before the first call.
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var player = Player();
        player.AddPlayerConnectedDirectly(3);
        player.AddPlayerConnectedDirectly(3);
        Assert.Single(host.Lines, l => l == "#Quorlan NetworkingPlayer.AddPlayerConnectedDirectly: id=3");
        Assert.True(player.IsPlayerConnectedDirectly(3));
        player.OnRemovedPlayer(3);
        Assert.False(player.IsPlayerConnectedDirectly(3));
    }

    [Fact]
    public void DestroyTakesThePlayerOutOfItsSessionOnce()
    {
        var session = new NetSession { sessionInfo = new NetSessionInfo { playersCount = 3 } };
        session.SetupInternalChannels();
        var players = new[] { Player(1), Player(4), Player(6) };
        foreach (var p in players)
        {
            p.session = session;
            session.players.Add(p);
        }
        // Id 5 is already in the list, so the new 4 has to be put in front of it: the removed ids
        // are kept in rising order.
        session.removedPlayers.Add(5);
        players[1].InitConnectedAddress(new NetEndPoint("1.1.1.1", 1));

        players[1].Destroy(SessionDestroyCause.ConnectionToServerTimeout);
        Assert.True(players[1].IsDestroyed());
        Assert.Null(players[1].connectedEndPoint);
        Assert.Equal(new[] { players[0], players[2] }, session.players);
        Assert.Equal((byte)2, session.sessionInfo.playersCount);
        Assert.Equal(new short[] { 4, 5 }, session.removedPlayers);

        // A second Destroy must not add the id again or log an error, whatever its cause.
        players[1].Destroy(SessionDestroyCause.DestroyCalled);
        Assert.Equal(new short[] { 4, 5 }, session.removedPlayers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADestroyedPlayerSaysSoAndStillAnswers()
    {
        var player = Player(9);
        player.Destroy(SessionDestroyCause.DestroyCalled);
        Assert.Equal(200, player.GetRTT());
        Assert.True(player.IsLocal());
        // GetRTT and IsLocal each log one error through the validity check and then return their
        // value, so a stale reference is reported but does not throw.
        Assert.Equal(new[] { "#Quorlan ERROR NetPlayer.VerifyValid: not valid", "#Quorlan ERROR NetPlayer.VerifyValid: not valid" }, Errors);
    }

    [Fact]
    public void AnAdoptedPlayerTakesTheSessionsClockAndEveryFragmentRenewsIt()
    {
        // The time comes from the session's currentThreadTimeMs, not from a system clock, so the
        // test moves it by hand.
        var session = new NetSession { currentThreadTimeMs = 1234 };
        var read = new NetPlayer();
        read.InitDeserialized(session);
        Assert.Equal((1234, session), (read.GetLastReceiveTimeMs(), read.session));
        session.currentThreadTimeMs = 2000;
        read.OnReceivedPacket();
        Assert.Equal(2000, read.GetLastReceiveTimeMs());
    }

    [Fact]
    public void CopyTakesEverythingButTheProbesAndTheLocalAddress()
    {
        var from = new NetPlayer(new NetSession(), 4, true, true, "a", 1, 2, "b", new[] { "c" });
        from.InitConnectingAddress(new NetAddress("192.168.1.4", 1, "203.0.113.7", 2));
        from.InitLocalAddress(new NetAddress("192.168.1.4", 1, "", 0));
        from.AddPlayerConnectedDirectly(2);
        from.SetIsConnectedDirectlyWithAll(true);
        from.AddRTTProbe(10);

        var to = new NetPlayer();
        // Kept to show that Copy fills the target's existing address object instead of sharing the
        // source's. The custom parameters are cloned as well, while the end point is shared by
        // reference.
        var ownAddress = to.connectingAddress;
        to.Copy(from);
        Assert.Equal((from.session, (short)4, true, true, "a", 10), (to.session, to.playerID, to.isLocal, to.isServer, to.name, to.currentRTT));
        Assert.Same(ownAddress, to.connectingAddress);
        Assert.Equal(from.connectingAddress.ToString(), to.connectingAddress.ToString());
        Assert.Same(from.connectingEndPoint1, to.connectingEndPoint1);
        Assert.NotSame(from.customParams, to.customParams);
        Assert.True(to.IsPlayerConnectedDirectly(2));
        Assert.True(to.IsConnectedDirectlyWithAll());
        Assert.Null(to.localAddress);
        // The shown round trip of 10 was copied but not the probe behind it. Had the probe come
        // along, the average would be (10 + 30) / 2 = 20.
        to.AddRTTProbe(30);
        Assert.Equal(30, to.GetRTT());
    }

    [Fact]
    public void AfterAMigrationOnlyTheNewHostIsServer()
    {
        var player = Player(3);
        player.OnHostMigrated(3);
        Assert.True(player.IsServer());
        // The flag is set by comparing the player's id with the new host's, so a second migration
        // takes it away again.
        player.OnHostMigrated(1);
        Assert.True(player.IsClient());
        player.InitConnectedPlayerID(8);
        Assert.Equal(8, player.GetPlayerID());
    }
}
