/*
 * Covers scroll casts and chests in a match, from the message one device sends to its replay on
 * the other, together with the limits the match settings put on scrolls. The two-device tests play
 * red's side first, copy what the peer recorded, call OtherDevice(1) for blue's run, build the
 * same squads or chest again with the same ids or cell, and deliver the copy. Cast drives the
 * local route through ScrollManager and MUI_Input. The tests of limits stop at Phase1 and read
 * sm.phase, where 1 means targets are being marked and 0 that the scroll was refused.
 */
using Tessarune.Net;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>Casts and chests in a match: the messages red's device sends, blue's device replaying them, and the match's limits.</summary>
public class ScrollMatchTests : MatchTest
{
    ScrollManager sm = null!;

    public ScrollMatchTests() => Caster();

    /// <summary>
    /// Run by the constructor and again after OtherDevice, because the second run needs a
    /// ScrollManager of its own; sm then points to the new one. The marker template is inactive,
    /// and its tag and layer are those the fight manager's constants name. The closing step gives
    /// the new component a frame before it is used.
    /// </summary>
    void Caster()
    {
        sm = new GameObject("Scrolls").AddComponent<ScrollManager>();
        sm.hexScroll = new GameObject("HexScroll") { tag = FightManager.tagScroll, layer = Layers.NameToLayer(FightManager.tappableLayer) };
        sm.hexScroll.SetActive(false);
        Step();
    }

    /// <summary>
    /// Makes the squad a hero with two casts, so that a spent cast shows as 1.
    /// </summary>
    static Unit Hero(Unit u)
    {
        u.hero = true;
        u.castCount = 2;
        return u;
    }

    /// <summary>
    /// Casts as a player would: select the hero, choose the scroll, tap the marker on the target's
    /// cell. The pointer state is global and read frame by frame, so the marker is hit for one
    /// frame, the release comes in the next, and bUp is cleared before a last frame lets the cast
    /// finish. Single throws when the target has no marker, which makes a target out of reach fail
    /// here.
    /// </summary>
    void Cast(Unit hero, eScroll id, Unit on)
    {
        fm.ProcessClickUnit(hero);
        ScrollManager.Phase1(id);
        var marker = sm.hexes.Single(h => h && Map.World2Cube(h.transform.position) == on.pos);
        MUI_Input.hitObject = marker;
        Step();
        MUI_Input.hitObject = null;
        MUI_Input.bUp = true;
        Step();
        MUI_Input.bUp = false;
        Step();
    }

    [Fact]
    public void AMindControlIsSentWithItsCasterTargetAndSeedAndBlueSeesTheSquadChangeSides()
    {
        Player.GetScrolls().AddScroll(eScroll.mindControl, 2, true);
        var hero = Hero(Member(1, 3, 3, red));
        var victim = Member(6, 5, 3, blue);
        Cast(hero, eScroll.mindControl, victim);
        Assert.Equal(red, victim.party);
        // The player owned two and has one left, while the mission's stock stays at 0: in a match
        // the scroll is paid from the player's own.
        Assert.Equal(1, Player.GetScrolls().GetScrollAmount(eScroll.mindControl));
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.mindControl));
        Assert.Equal(1, MultiplayerMission.GetUsedScrollsCount());
        var cast = peer.sent.Single(m => m.type == NetMessage.eMsg_Game_CastScroll);
        var s = new NetByteStream(cast.data);
        Assert.Equal(1, s.Read<int>());
        Assert.Equal(1, s.Read<short>());
        Assert.Equal((short)red, s.Read<short>());
        Assert.Equal((short)eScroll.mindControl, s.Read<short>());
        Assert.Equal(6, s.Read<int>());
        Assert.Equal(new short[] { 5, 3, -8 }, new[] { s.Read<short>(), s.Read<short>(), s.Read<short>() });
        // Read only to move the stream on to the last field; the value itself is not checked.
        s.Read<int>();
        Assert.Equal(0, s.Read<int>());
        var sent = peer.sent.ToList();

        OtherDevice(1);
        Caster();
        // Blue's device builds the squads under the same ids, 1 and 6, since the message refers to
        // them by id.
        var hero2 = Hero(Member(1, 3, 3, red));
        var victim2 = Member(6, 5, 3, blue);
        Deliver(sent);
        Step(2);
        Assert.Equal(red, victim2.party);
        Assert.Equal(1, hero2.castCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARemoteHealingPotionChangesNoHitPointsOnTheReceivingDevice()
    {
        var hero = Hero(Member(1, 3, 3, red));
        var hurt = Member(2, 4, 3, red, count: 3, hp: 40f);
        hurt.HP = 50f;
        Cast(hero, eScroll.healing_50, hurt);
        // Three soldiers of 40 hit points can hold 120, so the potion's 50 fits in full: 50 + 50 =
        // 100.
        Assert.Equal(100f, hurt.HP);
        // Only the cast message is passed on. The hurt squad on blue's device must therefore stay
        // at 50, for a replayed cast does not heal by itself.
        var sent = peer.sent.Where(m => m.type == NetMessage.eMsg_Game_CastScroll).ToList();

        OtherDevice(1);
        Caster();
        Hero(Member(1, 3, 3, red));
        var hurt2 = Member(2, 4, 3, red, count: 3, hp: 40f);
        hurt2.HP = 50f;
        Deliver(sent);
        Step(2);
        Assert.Equal(50f, hurt2.HP);
    }

    [Fact]
    public void AReplayedCastOfAnUnknownScrollIsLoggedAndIgnored()
    {
        var hero = Member(1, 3, 3, red);
        sm.OnRemoteCastScroll(hero, 0, red, (eScroll)99, null, C(4, 3), 1, 0);
        Assert.Single(Errors, e => e == "No scroll_ID 99");
    }

    [Theory]
    [InlineData(eMultiUseScrolls.limited, 6, true)]
    [InlineData(eMultiUseScrolls.limited, 7, false)]
    [InlineData(eMultiUseScrolls.unlimited, 6, false)]
    public void InALimitedMatchAnOffensiveScrollWaitsARoundAfterTheLast(eMultiUseScrolls use, int turn, bool refused)
    {
        match.gameConfig.useScrollsAndPotions = use;
        var hero = Hero(Member(1, 3, 3, red));
        Member(6, 5, 3, blue);
        // The last offensive scroll fell in turn 5. In a limited match turn 6 is one turn later
        // and refused, turn 7 is two later and allowed; the unlimited row shows that turn 6 is no
        // obstacle there.
        sm.lastOffensiveScrollTurn = 5;
        Mission.turn = turn;
        fm.ProcessClickUnit(hero);
        ScrollManager.Phase1(eScroll.freeze);
        Assert.Equal(refused ? 0 : 1, sm.phase);
    }

    [Fact]
    public void InAnUnlimitedMatchTheSameOffensiveScrollIsRefusedWithinTheRound()
    {
        match.gameConfig.useScrollsAndPotions = eMultiUseScrolls.unlimited;
        var hero = Hero(Member(1, 3, 3, red));
        Member(6, 5, 3, blue);
        // Stands for a freeze already cast in this round. The refusal goes by the scroll's id, and
        // EndTurn clears the entry, so the same call succeeds afterwards.
        sm.thisTurnOffensiveScrolls[(int)eScroll.freeze] = 1;
        fm.ProcessClickUnit(hero);
        ScrollManager.Phase1(eScroll.freeze);
        Assert.Equal(0, sm.phase);
        ScrollManager.EndTurn();
        ScrollManager.Phase1(eScroll.freeze);
        Assert.Equal(1, sm.phase);
    }

    [Fact]
    public void WithSixPlayersInRoyaleTheLimitsAreFourGolemsTwentyScrollsAndSevenPotions()
    {
        match.gameConfig.gameType = eMultiGameType.Royale;
        // Adds four players, numbers 2 to 5, to the two the match already has.
        for (int i = 2; i < 6; i++) match.players.Add(Member(i, eParty.netPlayer3, i));
        sm.FixLimits(match);
        Assert.Equal((4, 20, 7), (sm.limitMultiGolemsCount, sm.limitRoyaleScrollsCount, sm.limitRoyaleHealingCount));
    }

    [Fact]
    public void InRoyaleTheFirstRoundShowsTheDescriptionAlone()
    {
        match.gameConfig.gameType = eMultiGameType.Royale;
        var hero = Hero(Member(1, 3, 3, red));
        var w = new GameObject("UnitWindow").AddComponent<UnitWindow>();
        w.text = new GameObject("Title").AddComponent<TextMesh>();
        w.text2 = new GameObject("Details").AddComponent<TextMesh>();
        w.bkg = new GameObject("Background");
        Mission.turn = 1;
        fm.ProcessClickUnit(hero);
        ScrollManager.Phase1(eScroll.shield_50);
        var p = ScrollsParam.Get(eScroll.shield_50)!;
        // The text must match exactly, so a hint to tap a target added after the description would
        // fail the test.
        Assert.Equal(p.Name() + "\n" + p.Descr(), w.text!.text);
        Assert.Equal(0, sm.phase);
    }

    [Fact]
    public void AChestOpenedOnRedsDeviceIsOpenedOnBluesWithTheSameLoot()
    {
        var chest = new GameObject("Chest").AddComponent<Chest>();
        chest.transform.position = Map.CellCentre(C(6, 6));
        Step(5);
        (chest.scroll, chest.scrollCount, chest.scroll2, chest.scroll2Count, chest.goldMin, chest.goldMax) = (eScroll.storm, 2, eScroll.haste_3, 1, 70, 71);
        Chest.Check(chest.transform.position, true);
        Step(2);
        Assert.False(chest);
        Assert.Equal(new Dictionary<int, int> { [8] = 2, [107] = 1, [-1] = 70 }, MultiplayerMission.GetChestRewards());
        var sent = peer.sent.Where(m => m.type == NetMessage.eMsg_Game_ChestOpened).ToList();
        var s = new NetByteStream(Assert.Single(sent).data);
        Assert.Equal(new short[] { (short)red, 6, 6, -12, 8, 2, 107, 1, 70 }, Enumerable.Range(0, 9).Select(_ => s.Read<short>()));

        OtherDevice(1);
        // This chest is given no loot, so the rewards found on blue's device can only come from
        // the message. They go into the match's chest rewards and not into the mission's scroll
        // stock, as the last assertion shows.
        var theirs = new GameObject("Chest").AddComponent<Chest>();
        theirs.transform.position = Map.CellCentre(C(6, 6));
        Step(5);
        Deliver(sent);
        Step(2);
        Assert.False(theirs);
        Assert.Equal(new Dictionary<int, int> { [8] = 2, [107] = 1, [-1] = 70 }, MultiplayerMission.GetChestRewards());
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.storm));
    }

    [Theory]
    [InlineData(eMultiGameType.Battle, eMultiUseScrolls.limited, eScroll.storm, "tNetScrollDisabledByLimitedModeFormat")]
    [InlineData(eMultiGameType.Battle, eMultiUseScrolls.limited, eScroll.golem_lava, "tNetScrollDisabledByLimitedModeFormat")]
    [InlineData(eMultiGameType.Royale, eMultiUseScrolls.unlimited, eScroll.healing_200, "tNetPotionDisabledByRoyaleFormat")]
    [InlineData(eMultiGameType.Battle, eMultiUseScrolls.limited, eScroll.shield_50, "")]
    public void AScrollTheMatchForbidsIsGreyedAndATapExplainsWhy(eMultiGameType type, eMultiUseScrolls use, eScroll id, string key)
    {
        (match.gameConfig.gameType, match.gameConfig.useScrollsAndPotions) = (type, use);
        var icon = new GameObject("Icon").AddComponent<ScrollIcon>();
        var picture = icon.gameObject.AddComponent<MeshRenderer>();
        icon.SetScroll(id);
        // An empty key stands for a scroll the match allows: no message, and the icon stays white.
        // Otherwise the message carries the scroll's name and the icon takes its disabled colour.
        string expected = key.Length == 0 ? "" : Trl.GetFormat(key, ScrollsParam.Get(id)!.Name());
        Assert.Equal(expected, icon.GetDisabledMsg());
        Assert.Equal(key.Length == 0 ? Color.white : icon.colorDisabled, picture.sharedMaterial!.color);
    }

    [Fact]
    public void AMatchWithoutScrollsForbidsEveryOne()
    {
        match.gameConfig.useScrollsAndPotions = eMultiUseScrolls.none;
        var icon = new GameObject("Icon").AddComponent<ScrollIcon>();
        icon.SetScroll(eScroll.haste_3);
        // With scrolls switched off for the session the reason is the same whatever the scroll, so
        // this text takes no name, unlike the formatted ones above.
        Assert.Equal(Trl.Get("tNetPotionDisabledBySessionConfig"), icon.GetDisabledMsg());
    }

    [Fact]
    public void AChestMessageForACellWithoutAChestIsLogged()
    {
        Chest.OnRemoteChestOpened(blue, C(2, 2), eScroll.storm, 1, eScroll.none, 0, 0);
        // Compared with the whole text as it is logged, including the third coordinate, -4, which
        // follows from 2 and 2.
        Assert.Single(Errors, e => e == "Chest not fount at 2,2,-4");
    }
}
