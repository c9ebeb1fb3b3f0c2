/*
 * A squad's way through a portal is checked from both ends by turning one test process into first
 * one player's device and then the other's. Match() builds the match with a scripted peer as its
 * session, and localNum decides whose device it is. CreateUnit on the sending side leaves a
 * message in the peer, and its bytes are then fed to a second match, which queues and steps them.
 * The remaining tests call the portal's activity check and the remote creation directly.
 */
using Tessarune.Game.Tests.Battle;
using Tessarune.Game.Tests.Multiplayer;

namespace Tessarune.Game.Tests.Missions;

/// <summary>Portals in a match: whose portal works, the squad announced to the others and replayed on their side.</summary>
public class TeleportMatchTests : MissionTest
{
    readonly ScriptedPeer peer = new();

    MultiplayerGame Match(int localNum)
    {
        var match = new GameObject("Match").AddComponent<MultiplayerGame>();
        match.players.Add(new MultiplayerPlayer { networkNum = 1, party = eParty.netPlayer1, team = 1, name = "Ann" });
        match.players.Add(new MultiplayerPlayer { networkNum = 2, party = eParty.netPlayer2, team = 2, name = "Bo" });
        match.localPlayerNum = localNum;
        match.session = peer;
        return match;
    }

    static Teleport Portal(eParty owner, int x = 6, int y = 6)
    {
        var go = new GameObject("Portal");
        go.transform.position = Map.CellCentre(Battlefield.C(x, y));
        var t = go.AddComponent<Teleport>();
        t.multiplayerParty = owner;
        return t;
    }

    [Theory]
    [InlineData(eParty.netPlayer1, false, 5, true)]
    [InlineData(eParty.netPlayer2, false, 1, false)]
    [InlineData(eParty.netPlayer1, true, 1, true)]
    [InlineData(eParty.netPlayer1, true, 2, false)]
    public void OnlyTheLocalPlayersPortalWorksAndWithAHiddenStartOnlyInTheFirstTurn(eParty owner, bool hidden, int turn, bool active)
    {
        // With a hidden start the player's own portal works in turn 1 and is closed in turn 2;
        // without one it still works in turn 5. The other player's portal fails even in turn 1.
        Match(1).gameConfig.hiddenStart = hidden;
        Mission.turn = turn;
        Assert.Equal(active, Portal(owner).IsMultiplayerTeleportActive());
    }

    [Fact]
    public void OutsideAMatchEveryPortalWorks() => Assert.True(Portal(eParty.netPlayer2).IsMultiplayerTeleportActive());

    [Fact]
    public void ASquadBroughtInIsAnnouncedAndTheOtherPlayerGetsTheSameSquadWithoutPayingOrASlot()
    {
        var match = Match(1);
        // CreateUnit brings the squad in at the current portal, so this is set first; hex (4, 5)
        // must come back out of the message below.
        Teleport.currentTeleport = Portal(eParty.netPlayer1, 4, 5);
        var militia = UnitLoader.FindUnitByUpgrade(eUpgrade.human_Militia, 2)!;
        var copy = Teleport.CreateUnit(militia)!;
        Assert.Equal(eParty.netPlayer1, copy.party);
        Assert.NotEqual(0, copy.multiUID);
        var sent = Assert.Single(peer.sent, m => m.type == NetMessage.eMsg_Game_TeleportCreateUnit);

        // the other device replays it
        EngineObject.DestroyImmediate(copy.gameObject);
        EngineObject.DestroyImmediate(match.gameObject);
        // The local creation was recorded; emptying the record makes the later count of 0 speak
        // for the replay alone.
        Teleport.LoadFromString("0@");
        var other = Match(2);
        Mission.gold = 100;
        other.OnReceivePacket(NetMessage.eMsg_Game_TeleportCreateUnit, sent.data);
        // Receiving only queues the packet; the squad exists after this step.
        other.StepReceivedGamePackets();
        var replayed = EngineObject.FindObjectsOfType<Unit>().Single(u => u.multiUID == copy.multiUID);
        Assert.Equal((eParty.netPlayer1, eUnitCreateType.teleport, militia.upgrade), (replayed.party, replayed.createType, replayed.upgrade));
        Assert.Equal(Battlefield.C(4, 5), Map.World2Cube(replayed.transform.position));
        // Gold is still 100 and no place is used, since the price was the sender's to pay.
        Assert.Equal((100, 0), (Mission.gold, Teleport.GetAllTeleportedUnitsCount()));
        Assert.DoesNotContain(Errors, e => e.Contains("not replayed"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void DuringAHiddenStartAnotherPlayersSquadArrivesOutOfSight(int turn, bool hidden)
    {
        var match = Match(2);
        match.gameConfig.hiddenStart = true;
        new GameObject("MatchMission").AddComponent<MultiplayerMission>();
        Mission.turn = turn;
        // The squad belongs to player 1 while the device is player 2's, which is the case where
        // hiding applies.
        var copy = Teleport.OnRemoteTeleportCreateUnit(eParty.netPlayer1, 1_000_001, Battlefield.C(4, 5), eUpgrade.human_Militia, 2)!;
        Assert.Equal(hidden, copy.hidden);
    }
}
