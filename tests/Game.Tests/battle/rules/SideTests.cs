/*
 * Checks who is hostile to whom and how a side is translated into the local player's point of
 * view: friend, enemy, race and colour. Outside a match, Party answers from fixed single-play
 * relations and the profile race in Player.currentRace. Once StartMatch has created a
 * MultiplayerGame, the same calls answer from its player list, teams and game type. Tests that
 * compare both situations therefore make their single-play assertions first, and change the
 * returned game afterwards to switch the rules.
 */
namespace Tessarune.Game.Tests.Battle;

public class SideTests : GameTest
{
    /// <summary>
    /// The sides that AllPairs combines with one another. A side added here is expected to be
    /// hostile to nobody until it also appears in the hostile list below.
    /// </summary>
    static readonly eParty[] singlePlay =
    {
        eParty.player, eParty.enemy, eParty.neutral, eParty.friend, eParty.rage,
        eParty.creatureUnprovoked, eParty.creatureAggressive, eParty.delayed,
    };

    // the hostile pairs, each named once
    static readonly (eParty, eParty)[] hostile =
    {
        (eParty.player, eParty.enemy), (eParty.player, eParty.creatureUnprovoked), (eParty.player, eParty.creatureAggressive),
        (eParty.enemy, eParty.friend), (eParty.enemy, eParty.rage), (eParty.enemy, eParty.creatureAggressive),
        (eParty.friend, eParty.creatureAggressive), (eParty.rage, eParty.creatureAggressive),
    };

    /// <summary>
    /// Builds all 64 ordered pairs of the eight sides, each side with itself included. Looking a
    /// pair up in both orders makes hostility symmetric, so the 8 listed pairs yield 16 true cases
    /// and the other 48 must be false. Neutral and delayed appear in no hostile pair, and
    /// creatureUnprovoked is hostile to the player alone.
    /// </summary>
    public static TheoryData<eParty, eParty, bool> AllPairs()
    {
        var data = new TheoryData<eParty, eParty, bool>();
        foreach (var a in singlePlay)
            foreach (var b in singlePlay)
                data.Add(a, b, hostile.Contains((a, b)) || hostile.Contains((b, a)));
        return data;
    }

    [Theory]
    [MemberData(nameof(AllPairs))]
    public void HostilityOfEverySinglePlayPair(eParty a, eParty b, bool expected)
    {
        Assert.Equal(expected, Party.AreEnemies(a, b));
    }

    /// <summary>
    /// The numbers come from gaps around the defined sides; 19 lies directly below the first
    /// network side at 20. The stray value is tried as first and as second argument, and a real
    /// side opposite it must not turn the answer to true.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 5)]
    [InlineData(9, 1)]
    [InlineData(19, 7)]
    [InlineData(1, 19)]
    [InlineData(-1, 0)]
    public void ValuesThatNameNoSideAreHostileToNobody(int a, int b)
    {
        Assert.False(Party.AreEnemies((eParty)a, (eParty)b));
    }

    /// <summary>
    /// Creates the component that makes Party answer for a match. Network numbers follow the
    /// argument order from 1, and the local player is number 1, so whoever is listed first is the
    /// local player whatever their side is called. Call it after any single-play assertions, since
    /// the match stays in force for the rest of the test.
    /// </summary>
    MultiplayerGame StartMatch(eMultiGameType type, params (eParty party, int team)[] players)
    {
        var game = new GameObject("match").AddComponent<MultiplayerGame>();
        game.gameConfig.gameType = type;
        for (int i = 0; i < players.Length; i++)
            game.players.Add(new MultiplayerPlayer { networkNum = i + 1, party = players[i].party, team = players[i].team });
        game.localPlayerNum = 1;
        return game;
    }

    [Fact]
    public void ASinglePlaySideAgainstANetworkSideDependsOnTheMatch()
    {
        // With no match running, a network side is nobody's enemy here. Royale makes it hostile to
        // the single-play enemy, and switching the same game to Battle takes that back, so the
        // type is read on each call and not stored at the start.
        Assert.False(Party.AreEnemies(eParty.enemy, eParty.netPlayer1));

        var game = StartMatch(eMultiGameType.Royale, (eParty.netPlayer1, 0), (eParty.netPlayer2, 1));
        Assert.True(Party.AreEnemies(eParty.enemy, eParty.netPlayer1));

        game.gameConfig.gameType = eMultiGameType.Battle;
        Assert.False(Party.AreEnemies(eParty.enemy, eParty.netPlayer1));
        // Teams 0 and 1 make these two enemies in a Battle, and a side is not its own enemy.
        Assert.True(Party.AreEnemies(eParty.netPlayer1, eParty.netPlayer2));
        Assert.False(Party.AreEnemies(eParty.netPlayer2, eParty.netPlayer2));
    }

    /// <summary>
    /// The profile race is given for side enemy as well, because there is only one race to report
    /// outside a match. A network side is not a player side here, yet the UI lookup still maps it
    /// to player.
    /// </summary>
    [Fact]
    public void OutsideAMatchTheLocalPlayerIsSidePlayerWithTheProfileRace()
    {
        Player.currentRace = eRace.elf;
        Assert.Equal(eParty.player, Party.GetLocalPlayerParty());
        Assert.Equal(eRace.elf, Party.GetLocalPlayerRace());
        Assert.Equal(eRace.elf, Party.GetPlayerRace(eParty.enemy));
        Assert.True(Party.IsPlayerParty(eParty.player));
        Assert.False(Party.IsPlayerParty(eParty.netPlayer1));
        Assert.True(Party.IsFriendOfLocalPlayerParty(eParty.friend));
        Assert.False(Party.IsFriendOfLocalPlayerParty(eParty.neutral));
        Assert.Equal(eParty.enemy, Party.GetEnemyOfLocalPlayerParty());
        Assert.Equal(new[] { eParty.enemy }, Party.GetEnemiesOfLocalPlayerParty());
        Assert.Equal(eParty.player, Party.GetNetPlayerPartyForUI(eParty.netPlayer3));
    }

    [Fact]
    public void InATeamMatchSidesFollowTheTeams()
    {
        // Listed first, netPlayer2 is the local player. Team 0 holds netPlayer2 and netPlayer3,
        // team 1 holds netPlayer1 and netPlayer4. The sides are deliberately out of numeric order,
        // so an answer that took netPlayer1 for the local player would fail.
        var game = StartMatch(eMultiGameType.Battle, (eParty.netPlayer2, 0), (eParty.netPlayer1, 1), (eParty.netPlayer3, 0), (eParty.netPlayer4, 1));
        game.players[0].gameplayInfo.race = eRace.dwarf;
        game.players[1].gameplayInfo.race = eRace.greenskin;

        Assert.Equal(eParty.netPlayer2, Party.GetLocalPlayerParty());
        Assert.Equal(eRace.dwarf, Party.GetLocalPlayerRace());
        Assert.Equal(eRace.greenskin, Party.GetPlayerRace(eParty.netPlayer1));
        Assert.True(Party.IsPlayerParty(eParty.netPlayer4));
        Assert.False(Party.IsPlayerParty(eParty.player));
        Assert.True(Party.IsLocalPlayerParty(eParty.netPlayer2));
        Assert.True(Party.IsFriendOfLocalPlayerParty(eParty.netPlayer3));
        // The local side does not count as its own friend; only other members of the team do.
        Assert.False(Party.IsFriendOfLocalPlayerParty(eParty.netPlayer2));
        Assert.False(Party.IsFriendOfLocalPlayerParty(eParty.netPlayer1));
        Assert.Equal(eParty.netPlayer1, Party.GetEnemyOfLocalPlayerParty());
        // Enemies come in the order of the player list, and the single-enemy lookup above returns
        // the first of them.
        Assert.Equal(new[] { eParty.netPlayer1, eParty.netPlayer4 }, Party.GetEnemiesOfLocalPlayerParty());
        Assert.Equal(eParty.player, Party.GetNetPlayerPartyForUI(eParty.netPlayer2));
        Assert.Equal(eParty.friend, Party.GetNetPlayerPartyForUI(eParty.netPlayer3));
        Assert.Equal(eParty.enemy, Party.GetNetPlayerPartyForUI(eParty.netPlayer4));
        // A side that is not a network side passes through the UI translation unchanged.
        Assert.Equal(eParty.rage, Party.GetNetPlayerPartyForUI(eParty.rage));
    }

    /// <summary>
    /// The two lookups differ when nobody is hostile: the list is empty, while the single-enemy
    /// lookup falls back to the single-play side enemy. Callers that need to know whether an
    /// opponent exists must use the list.
    /// </summary>
    [Fact]
    public void AMatchWithOnlyTeamMatesHasNoEnemiesOfTheLocalPlayer()
    {
        StartMatch(eMultiGameType.Battle, (eParty.netPlayer1, 0), (eParty.netPlayer2, 0));
        Assert.Empty(Party.GetEnemiesOfLocalPlayerParty());
        Assert.Equal(eParty.enemy, Party.GetEnemyOfLocalPlayerParty());
    }

    /// <summary>
    /// netPlayer5 is a valid side but did not join this match. The lookup logs that and returns the
    /// profile race, so callers still get a usable value.
    /// </summary>
    [Fact]
    public void AnUnknownSideInAMatchLogsAndFallsBackToTheProfileRace()
    {
        Player.currentRace = eRace.elf;
        StartMatch(eMultiGameType.Battle, (eParty.netPlayer1, 0));
        Assert.Equal(eRace.elf, Party.GetPlayerRace(eParty.netPlayer5));
        Assert.Contains("party netPlayer5 not found", Errors);
    }

    /// <summary>
    /// Applies the same division to all four channels as the tested code, so that the exact
    /// comparison is not upset by rounding.
    /// </summary>
    static Color Scaled(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    [Fact]
    public void IconColoursAreDividedBy255AlphaIncluded()
    {
        Assert.Equal(Scaled(0, 90, 0, 1), Party.GetIconColor(eParty.player, false));
        // The flag raises the player's red from 0 to 20. The enemy's colour is the same with the
        // flag here and without it in the network test below.
        Assert.Equal(Scaled(20, 90, 0, 1), Party.GetIconColor(eParty.player, true));
        Assert.Equal(Scaled(170, 50, 30, 1), Party.GetIconColor(eParty.enemy, true));
        Assert.Equal(Scaled(112, 112, 64, 0.8f), Party.GetIconColor(eParty.neutral, false));
        Assert.Equal(Scaled(255, 255, 255, 1), Party.GetIconColor(eParty.delayed, false));
    }

    /// <summary>
    /// Party first translates the network side for the local player and then picks the colour: own
    /// side as player, team mate as friend, opponent as enemy. In Royale the translation ignores
    /// teams, so netPlayer2 turns from friend blue to enemy red although both are still on team 0.
    /// </summary>
    [Fact]
    public void IconColoursOfNetworkSidesFollowTheirMeaningForTheLocalPlayer()
    {
        var game = StartMatch(eMultiGameType.Battle, (eParty.netPlayer1, 0), (eParty.netPlayer2, 0), (eParty.netPlayer3, 1));
        Assert.Equal(Scaled(20, 90, 0, 1), Party.GetIconColor(eParty.netPlayer1, true));
        Assert.Equal(Scaled(20, 80, 160, 1), Party.GetIconColor(eParty.netPlayer2, true));
        Assert.Equal(Scaled(170, 50, 30, 1), Party.GetIconColor(eParty.netPlayer3, false));

        game.gameConfig.gameType = eMultiGameType.Royale;
        Assert.Equal(Scaled(170, 50, 30, 1), Party.GetIconColor(eParty.netPlayer2, true));
    }

    [Fact]
    public void UnitWindowColourGoesToTheMaterial()
    {
        // One material serves both calls, so the second assertion also proves that the earlier
        // colour is overwritten.
        var m = new Material("Unlit");
        Party.SetUnitWindowColor(eParty.friend, m, false);
        Assert.Equal(Scaled(45, 72, 144, 0.9f), m.GetColor("_Color"));
        Party.SetUnitWindowColor(eParty.player, m, true);
        Assert.Equal(Scaled(37, 98, 57, 1), m.GetColor("_Color"));
    }

    /// <summary>
    /// A missing squad or a missing list of sides answers false instead of throwing, which lets
    /// callers pass a target that may not exist. The casts pick the overloads that take a Unit
    /// rather than a side.
    /// </summary>
    [Fact]
    public void SquadTestsAnswerFalseForNoSquad()
    {
        var u = new GameObject("squad").AddComponent<Unit>();
        u.party = eParty.enemy;
        Assert.False(Party.IsPlayerParty((Unit?)null));
        Assert.False(Party.IsLocalPlayerParty((Unit?)null));
        Assert.False(Party.IsInParty(null, new[] { eParty.enemy }));
        Assert.False(Party.IsInParty(u, null));
        Assert.True(Party.IsInParty(u, new[] { eParty.friend, eParty.enemy }));
        Assert.False(Party.IsPlayerParty(u));
        u.party = eParty.player;
        Assert.True(Party.IsLocalPlayerParty(u));
    }

    /// <summary>
    /// Network sides occupy the consecutive values 20 to 35, and netPlayers must list them in that
    /// order. Inserting a side into this range breaks the test.
    /// </summary>
    [Fact]
    public void NetworkSidesAreTheSixteenFromTwenty()
    {
        Assert.Equal(Enumerable.Range(20, 16), Party.netPlayers.Select(p => (int)p));
        Assert.True(Party.IsNetPlayer(eParty.netPlayer16));
        Assert.False(Party.IsNetPlayer(eParty.delayed));
    }

    /// <summary>
    /// The enum also has members that are no race to play, such as num and all, so a loop over its
    /// values must be filtered through these checks.
    /// </summary>
    [Theory]
    [InlineData(eRace.human, true)]
    [InlineData(eRace.dwarf, true)]
    [InlineData(eRace.magic, false)]
    [InlineData(eRace.num, false)]
    [InlineData(eRace.all, false)]
    public void PlayableRaces(eRace race, bool playable)
    {
        Assert.Equal(playable, Race.IsAnyPlayableRace(race));
        Assert.Equal(playable, Race.IsCurrentPlayableRace(race));
    }
}
