/*
 * Builds a gate, its squad and a message banner in code, then drives Gate through its turn, save
 * and network entry points and reads back holder, state, bars and banner text. A test usually
 * calls MakeGate, places squads on the gate's capture cells and calls Gate.StartTurn, which
 * settles both who holds the gate and whether it is shut. Match tests create the MultiplayerGame
 * before the gate and collect outgoing messages in the shared peer. xUnit makes a new instance of
 * the class for each test, so the banner and the peer start fresh.
 */
using Tessarune.Game.Tests.Multiplayer;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Gates: taken over by the squad in or before them, opened and closed per side, recorded, and told to a match.</summary>
public class GateTests : ActionTest
{
    readonly Message bar;

    /// <summary>
    /// The banner's text and background are assigned before the closing Step, so the first frame
    /// Message runs already finds both. Tests that read Shown depend on this banner being there.
    /// </summary>
    public GateTests()
    {
        var go = new GameObject("Message");
        bar = go.AddComponent<Message>();
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<MeshRenderer>();
        bar.text = text.AddComponent<TextMesh>();
        bar.bkg = new GameObject("Background");
        bar.bkg.transform.SetParent(go.transform, false);
        Step();
    }

    /// <summary>A gate in a wall running along the cells' corners, its squad a child of it, as scenes build them.</summary>
    static Gate MakeGate(int x, int y, eParty holder, float hp = 100f)
    {
        // One figure with no attack: the squad serves as the gate's holder and hit points, not as
        // a fighter.
        var u = Fighter(x, y, holder, count: 1, hp: hp, attack: 0f, set: s => s.simple = true);
        var go = new GameObject("Gate");
        go.transform.position = u.transform.position;
        // The gate object is moved to the squad first and the squad keeps its world position when
        // parented, so gate and squad stand on the same cell centre.
        u.transform.SetParent(go.transform, true);
        var g = go.AddComponent<Gate>();
        g.unit = u;
        g.bars = new GameObject("Bars");
        g.bars.transform.SetParent(go.transform, false);
        g.bars.AddComponent<MeshRenderer>();
        // After these two frames g.pos is filled, and tests read it as soon as this method
        // returns.
        Step(2);
        return g;
    }

    /// <summary>
    /// Only x and y are passed on, as a cell's z follows from them: (3, 4) has z = -7, so that the
    /// three add up to 0.
    /// </summary>
    static Unit SquadOn(Cube c, eParty party) => Fighter((int)c.x, (int)c.y, party);

    /// <summary>The banner's text once it has been laid out, at the end of the frame.</summary>
    string Shown
    {
        get
        {
            // Reading this property advances the game by a frame, so it is not free of side
            // effects. A hidden banner reads as an empty string, whatever text it last held.
            Step();
            return Message.IsVisible() ? bar.text!.text : "";
        }
    }

    [Fact]
    public void TheCaptureCellsAreTheGateAndTheTwoCellsInFrontOfIt()
    {
        var g = MakeGate(6, 6, eParty.player);
        Assert.Equal(C(6, 6), g.pos[0]);
        Assert.NotEqual(g.pos[1], g.pos[2]);
        // Three distances of 1 mean that the cells touch one another in a triangle: the gate's own
        // cell at index 0 and the two before it at 1 and 2.
        Assert.Equal(1, Map.Distance(g.pos[0], g.pos[1]));
        Assert.Equal(1, Map.Distance(g.pos[0], g.pos[2]));
        Assert.Equal(1, Map.Distance(g.pos[1], g.pos[2]));
    }

    /// <summary>
    /// A gate shuts only when exactly one of holder and side to move is the enemy and the other is
    /// the player or a friend. A neutral holder shuts nobody out, and a rage side's turn leaves the
    /// player's gate open.
    /// </summary>
    [Theory]
    [InlineData(eParty.player, eParty.enemy, true)]
    [InlineData(eParty.player, eParty.friend, false)]
    [InlineData(eParty.player, eParty.rage, false)]
    [InlineData(eParty.player, eParty.player, false)]
    [InlineData(eParty.enemy, eParty.player, true)]
    [InlineData(eParty.enemy, eParty.friend, true)]
    [InlineData(eParty.enemy, eParty.enemy, false)]
    [InlineData(eParty.friend, eParty.player, false)]
    [InlineData(eParty.neutral, eParty.enemy, false)]
    [InlineData(eParty.neutral, eParty.player, false)]
    public void OutsideAMatchAGateClosesOnlyBetweenTheEnemyAndTheOthers(eParty holder, eParty turnOf, bool closed)
    {
        var g = MakeGate(6, 6, holder);
        Gate.StartTurn(turnOf);
        Assert.Equal(closed, g.unit!.IsObstacle());
        // State 2 means the bars are coming down and 1 that they are going up; it falls to 0 once
        // they have arrived.
        Assert.Equal(closed ? 2 : 1, g.State);
        // A shut gate blocks by having its own squad occupy the cell. An open one leaves the cell
        // empty, so that others can enter.
        Assert.Equal(closed ? g.unit : null, UnitManager.GetUnitAt(C(6, 6)));
    }

    [Fact]
    public void AnEnemySquadBeforeThePlayersGateTakesItAndTheGateThenShutsThePlayerOut()
    {
        var g = MakeGate(6, 6, eParty.player);
        SquadOn(g.pos[1], eParty.enemy);
        Gate.StartTurn(eParty.enemy);
        Assert.Equal(eParty.enemy, g.unit!.party);
        Assert.Equal("You have lost a gate", Shown);
        // The gate now belongs to the enemy, so the same rule that let the player through a turn
        // ago blocks the player's turn.
        Gate.StartTurn(eParty.player);
        Assert.True(g.unit.IsObstacle());
    }

    [Fact]
    public void ThePlayerTakingAGateIsToldSo()
    {
        var g = MakeGate(6, 6, eParty.enemy);
        SquadOn(g.pos[2], eParty.player);
        Gate.StartTurn(eParty.player);
        Assert.Equal(eParty.player, g.unit!.party);
        Assert.Equal("You have captured a gate", Shown);
    }

    [Fact]
    public void ARageSquadInTheGatewayIsPassedOverForTheSquadBehindIt()
    {
        var g = MakeGate(6, 6, eParty.player);
        // Opening takes the gate's own squad off the cell, which leaves room there for another
        // squad.
        g.OpenGate();
        SquadOn(g.pos[0], eParty.rage);
        Gate.StartTurn(eParty.rage);
        Assert.Equal(eParty.player, g.unit!.party);
        SquadOn(g.pos[1], eParty.enemy);
        // The enemy squad takes the gate although the turn belongs to the rage side: what counts
        // is who stands on the capture cells, not whose turn begins.
        Gate.StartTurn(eParty.rage);
        Assert.Equal(eParty.enemy, g.unit.party);
    }

    [Fact]
    public void AGateDoesNotCloseOnASquadStandingInIt()
    {
        var g = MakeGate(6, 6, eParty.enemy);
        g.OpenGate();
        var inside = SquadOn(g.pos[0], eParty.enemy);
        // With the cell occupied the call changes nothing: the squad inside stays the one found on
        // the cell, and the state is still the 1 that OpenGate set.
        g.CloseGate();
        Assert.False(g.unit!.IsObstacle());
        Assert.Equal(inside, UnitManager.GetUnitAt(C(6, 6)));
        Assert.Equal(1, g.State);
    }

    [Fact]
    public void TheBarsRiseAndFallAUnitASecond()
    {
        var g = MakeGate(6, 6, eParty.player);
        g.OpenGate();
        // The bars travel 2 units at 1 unit a second, so they are halfway after one second and at
        // rest after 2.2. The ranges leave room for the last frame to carry them slightly past
        // either end.
        Engine.Engine.StepSeconds(1f, dt);
        Assert.InRange(g.bars!.transform.localPosition.Y, 0.9f, 1.1f);
        Engine.Engine.StepSeconds(1.2f, dt);
        Assert.Equal(0, g.State);
        Assert.InRange(g.bars.transform.localPosition.Y, 2f, 2.1f);
        g.CloseGate();
        Engine.Engine.StepSeconds(2.2f, dt);
        Assert.Equal(0, g.State);
        Assert.InRange(g.bars.transform.localPosition.Y, -0.1f, 0f);
    }

    [Fact]
    public void ADestroyedGateStandsOpenAndItsBarsGo()
    {
        var g = MakeGate(6, 6, eParty.player);
        Gate.StartTurn(eParty.enemy);
        Assert.True(g.unit!.IsObstacle());
        // With no hit points left the gate opens even for the side it was shut against. Its bars
        // stay visible at first, and their renderer is off by the time 6.2 seconds have passed.
        g.unit.HP = 0f;
        Gate.StartTurn(eParty.enemy);
        Assert.Equal(1, g.State);
        Assert.True(g.bars!.GetComponent<Renderer>()!.enabled);
        Engine.Engine.StepSeconds(6.2f, dt);
        Assert.False(g.bars.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void TheRecordHoldsSideAndTruncatedHitPointsPerGateAndLoadsSilently()
    {
        var a = MakeGate(3, 3, eParty.player, 100.7f);
        var b = MakeGate(9, 9, eParty.enemy, 5f);
        b.unit!.HP = 0f;
        // Each gate adds its side and its whole hit points, both followed by @, in the order the
        // gates were made. The player is side 0 and the enemy side 1, and 100.7 is cut to 100, not
        // rounded to 101.
        Assert.Equal("0@100@1@0@", Gate.GetSaveString());

        // Both gates change sides here, which would raise a banner during play; loading must not.
        Gate.LoadFromString("1@45@0@80@");
        Assert.Equal((eParty.enemy, 45f, eParty.player, 80f), (a.unit!.party, a.unit.HP, b.unit.party, b.unit.HP));
        Assert.Equal("", Shown);
        Assert.Contains("Loaded gate hp: 45  from: 45", Lines);
    }

    /// <summary>
    /// Were "0@5" read as a pair, the gate would pass to the player with 5 hit points; the
    /// unchanged enemy holder and 50 show that it is not.
    /// </summary>
    [Theory]
    [InlineData("0@5")]
    [InlineData("")]
    public void ARecordShorterThanFourCharactersChangesNothing(string record)
    {
        var g = MakeGate(3, 3, eParty.enemy, 50f);
        Gate.LoadFromString(record);
        Assert.Equal((eParty.enemy, 50f), (g.unit!.party, g.unit.HP));
    }

    [Fact]
    public void ARecordWithFewerPairsLeavesTheOtherGatesAsTheSceneMadeThem()
    {
        var a = MakeGate(3, 3, eParty.enemy, 50f);
        var b = MakeGate(9, 9, eParty.enemy, 50f);
        // One pair serves the first gate only; the second keeps its holder and hit points.
        Gate.LoadFromString("0@20@");
        Assert.Equal((eParty.player, 20f, eParty.enemy, 50f), (a.unit!.party, a.unit.HP, b.unit!.party, b.unit.HP));
    }

    /// <summary>
    /// Stands in for the connection: Match hands it to the game as its session, and whatever the
    /// game sends can be read from its sent list.
    /// </summary>
    readonly ScriptedPeer peer = new();

    /// <summary>
    /// Players 1 and 3 share team 1 and player 2 is alone on team 2, so both an ally and an
    /// opponent of player 1 are at hand. Pass netPlayer1 or netPlayer2 as the local side; any other
    /// value makes player 2 local.
    /// </summary>
    MultiplayerGame Match(eParty local)
    {
        var match = new GameObject("Match").AddComponent<MultiplayerGame>();
        match.players.Add(new MultiplayerPlayer { networkNum = 1, party = eParty.netPlayer1, team = 1, name = "Ann", clanTag = "OX" });
        match.players.Add(new MultiplayerPlayer { networkNum = 2, party = eParty.netPlayer2, team = 2, name = "Bo" });
        match.players.Add(new MultiplayerPlayer { networkNum = 3, party = eParty.netPlayer3, team = 1, name = "Cy" });
        match.localPlayerNum = local == eParty.netPlayer1 ? 1 : 2;
        match.session = peer;
        return match;
    }

    /// <summary>
    /// Hostility goes by team: player 2 is shut out of player 1's gate, while player 3, on the same
    /// team, passes like the holder.
    /// </summary>
    [Theory]
    [InlineData(eParty.netPlayer2, true)]
    [InlineData(eParty.netPlayer3, false)]
    [InlineData(eParty.netPlayer1, false)]
    public void InAMatchAGateClosesAgainstEverySideHostileToItsHolder(eParty turnOf, bool closed)
    {
        Match(eParty.netPlayer1);
        var g = MakeGate(6, 6, eParty.netPlayer1);
        Gate.StartTurn(turnOf);
        Assert.Equal(closed, g.unit!.IsObstacle());
    }

    [Fact]
    public void InAMatchATakeOverIsSentAndNamesTheTaker()
    {
        var match = Match(eParty.netPlayer2);
        var g = MakeGate(6, 6, eParty.netPlayer2);
        // The local player loses the gate here, yet the banner gives the taker's name and clan tag
        // rather than the wording used outside a match.
        g.ChangeParty(eParty.netPlayer1, false);
        Assert.Equal("Ann[OX] has captured a gate", Shown);
        // Four 16-bit values make eight bytes. For the gate on (6, 6) they begin 06 00 06 00 F4
        // FF, the last pair being z = -12, and the side follows.
        var cell = Map.World2Cube(g.transform.position);
        var sent = Assert.Single(peer.sent);
        Assert.Equal(NetMessage.eMsg_Game_GateChangedParty, sent.type);
        // the cell and the side, each a little-endian 16-bit integer
        var expected = new[] { (short)cell.x, (short)cell.y, (short)cell.z, (short)eParty.netPlayer1 }.SelectMany(v => BitConverter.GetBytes(v)).ToArray();
        Assert.Equal(expected, sent.data);
    }

    [Fact]
    public void InAMatchLoadingAGateRecordShowsNothingAndSendsNothing()
    {
        var match = Match(eParty.netPlayer1);
        var g = MakeGate(6, 6, eParty.netPlayer2);
        Gate.LoadFromString("20@70@");
        Assert.Equal((eParty.netPlayer1, 70f), (g.unit!.party, g.unit.HP));
        Assert.Empty(peer.sent);
        Assert.Equal("", Shown);
    }

    [Fact]
    public void AReceivedChangeAppliesToTheGateOnThatCellWithoutSendingItBack()
    {
        var match = Match(eParty.netPlayer1);
        var other = MakeGate(3, 3, eParty.netPlayer2);
        var g = MakeGate(8, 8, eParty.netPlayer2);
        // Only the gate on (8, 8) changes hands. The change is shown but not sent, since answering
        // a received change with another message would pass it back and forth between the players.
        Gate.OnRemoteGateChangedParty(C(8, 8), eParty.netPlayer1);
        Assert.Equal((eParty.netPlayer1, eParty.netPlayer2), (g.unit!.party, other.unit!.party));
        Assert.Equal("You have captured a gate", Shown);
        Assert.Empty(peer.sent);
    }

    [Fact]
    public void AReceivedChangeForNoGateIsLoggedAndDropped()
    {
        // Two different failures: with no gate in the scene the search is not possible at all, and
        // with a gate elsewhere the cell is reported with its three coordinates. Neither may touch
        // an existing gate.
        Gate.OnRemoteGateChangedParty(C(3, 4), eParty.netPlayer1);
        Assert.Contains("No gates", Errors);
        var g = MakeGate(8, 8, eParty.enemy);
        Gate.OnRemoteGateChangedParty(C(3, 4), eParty.netPlayer1);
        Assert.Contains("Gate not fount at 3,4,-7", Errors);
        Assert.Equal(eParty.enemy, g.unit!.party);
    }

    [Fact]
    public void GatesBeginTheirTurnWithEachSideOfTheMission()
    {
        var g = MakeGate(6, 6, eParty.player);
        new GameObject("Mission").AddComponent<Mission>();
        // No test code calls Gate.StartTurn here; the mission has to do so when it hands over the
        // turn.
        Mission.SetTurnOfAIParty(eParty.enemy);
        Assert.True(g.unit!.IsObstacle());
        Mission.SetTurnOfPlayerParty();
        Assert.False(g.unit.IsObstacle());
    }
}
