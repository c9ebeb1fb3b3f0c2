/*
 * Checks which voice lines VoiceManager lets a squad speak, and when. Play has to pass several
 * gates: the voice volume, the squad's side and hero flag, a pause for some events, a pack with
 * the squad's profile number and a free source. The tests open all gates but the one they are
 * about, and then count the sources that speak. Pauses outlast the sound itself, so Hush frees the
 * sources between calls without resetting them.
 */
namespace Tessarune.Game.Tests.audio;

public class VoiceManagerTests : GameTest
{
    static void Volume(float v) => MUI_data.SetFloat(eSlider.volumeVoice, v);

    static VoiceManager Player()
    {
        VoiceManager.Init();
        return VoiceManager.instance!;
    }

    /// <summary>
    /// The profile number is matched with the ID of a voice pack; the default 1 has one.
    /// </summary>
    static Unit Squad(eParty side, int profile = 1, bool hero = false)
    {
        var u = new GameObject("Squad").AddComponent<Unit>();
        u.party = side;
        u.voiceProfileNum = profile;
        u.hero = hero;
        return u;
    }

    static AudioSource[] Speaking() => Player().audioUnit.Where(s => s && s!.isPlaying).Select(s => s!).ToArray();

    /// <summary>
    /// Stops the lines but leaves the pauses armed, so silence after it comes from a pause and not
    /// from a lack of free sources.
    /// </summary>
    static void Hush()
    {
        foreach (var s in Player().audioUnit) s!.Stop();
    }

    /// <summary>
    /// Pairs each of the four profiles with each event of the enum, so a new event needs lines in
    /// all four packs.
    /// </summary>
    public static TheoryData<int, eVO> ProfilesAndEvents()
    {
        var data = new TheoryData<int, eVO>();
        foreach (int p in new[] { 1, 2, 3, 4 })
            foreach (var e in Enum.GetValues<eVO>()) data.Add(p, e);
        return data;
    }

    [Theory]
    [MemberData(nameof(ProfilesAndEvents))]
    public void EveryRaceHasLinesForEveryEventAndTheyAreHeardWhereTheSquadStands(int profile, eVO evt)
    {
        Volume(0.9f);
        var pack = Player().pack.Single(p => p.ID == profile);
        var lines = pack.Lines(evt)!;
        Assert.NotEmpty(lines);
        Assert.All(lines, c => Assert.True(c!.length is > 0.1f and < 1.5f));

        // the hero of the local player may say everything but the enemy's line; an enemy says that one
        var u = Squad(evt == eVO.selectEnemy ? eParty.enemy : eParty.player, profile, hero: true);
        u.transform.position = new Vector3(4f, 0f, 1f);
        MixerProbe.Start();
        VoiceManager.Play(u, evt);

        var s = Assert.Single(Speaking());
        Assert.Contains(s.clip, lines);
        Assert.Equal(0.9f, s.volume, 5);
        Assert.Equal(u.transform.position, s.transform.position);
        Engine.Engine.StepSeconds(0.3f);
        Assert.True(MixerProbe.Rms(0f, 0.3f) > 0.01f);
    }

    [Fact]
    public void TheRacesSoundDifferent()
    {
        var packs = Player().pack.OrderBy(p => p.ID).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4 }, packs.Select(p => p.ID));
        // Compares 200 samples of each race's first attack line, taken from sample 2000 on.
        // Rounding to three decimals keeps tiny numeric differences from passing as another voice.
        var firstSamples = packs.Select(p =>
        {
            var b = new float[200];
            p.attack[0]!.GetData(b, 2000);
            return string.Join(",", b.Select(x => MathF.Round(x, 3)));
        });
        Assert.Equal(4, firstSamples.Distinct().Count());
    }

    [Fact]
    public void AnEnemySquadNeverSaysItsAttackLineThoughItsTableAllowsIt()
    {
        Volume(1f);
        // The table alone would let the attack line through, so the silence below comes from a
        // further rule in Play.
        Assert.True(VoiceManager.playEnemy[(int)eVO.attack]);
        VoiceManager.Play(Squad(eParty.enemy), eVO.attack);
        VoiceManager.Play(Squad(eParty.enemy), eVO.move);
        Assert.Empty(Speaking());
        VoiceManager.Play(Squad(eParty.enemy), eVO.hit);
        Assert.Single(Speaking());
    }

    [Theory]
    [InlineData(eParty.neutral)]
    [InlineData(eParty.rage)]
    [InlineData(eParty.creatureUnprovoked)]
    [InlineData(eParty.creatureAggressive)]
    public void ASquadOfNoSpeakingSideNeverSpeaks(eParty side)
    {
        Volume(1f);
        var u = Squad(side);
        foreach (var e in Enum.GetValues<eVO>()) VoiceManager.Play(u, e);
        Assert.Empty(Speaking());
    }

    /// <summary>
    /// The player's squads show the hero rule: hitBack and attack are spoken by the hero and not by
    /// an ordinary squad. Select is open to a friend and closed to an enemy, whose selection has
    /// its own event, selectEnemy.
    /// </summary>
    [Theory]
    [InlineData(eParty.player, false, eVO.hitBack, false)]
    [InlineData(eParty.player, true, eVO.hitBack, true)]
    [InlineData(eParty.player, false, eVO.attack, false)]
    [InlineData(eParty.player, true, eVO.attack, true)]
    [InlineData(eParty.player, false, eVO.selectEnemy, false)]
    [InlineData(eParty.friend, false, eVO.select, true)]
    [InlineData(eParty.friend, false, eVO.hitWeak, false)]
    [InlineData(eParty.enemy, false, eVO.select, false)]
    [InlineData(eParty.enemy, false, eVO.selectEnemy, true)]
    [InlineData(eParty.enemy, false, eVO.dead, true)]
    [InlineData(eParty.enemy, false, eVO.special, true)]
    public void EachSideSpeaksOnlyTheEventsOfItsTable(eParty side, bool hero, eVO evt, bool speaks)
    {
        Volume(1f);
        VoiceManager.Play(Squad(side, hero: hero), evt);
        Assert.Equal(speaks ? 1 : 0, Speaking().Length);
    }

    /// <summary>
    /// The pause is over once a full second has passed: a second call after 0.5 s is dropped, and
    /// one after 1 s speaks.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    public void SelectionsWithinASecondSpeakOnce(float apart, int lines)
    {
        Volume(1f);
        var u = Squad(eParty.player);
        int spoken = 0;
        VoiceManager.Play(u, eVO.select);
        spoken += Speaking().Length;
        // Without this the first line might still be playing and would be counted a second time.
        Hush();
        Engine.Engine.StepSeconds(apart);
        VoiceManager.Play(u, eVO.select);
        spoken += Speaking().Length;
        Assert.Equal(lines, spoken);
    }

    /// <summary>
    /// All three calls come at the same moment, so any pause on these events, or one shared between
    /// them, would lower the count.
    /// </summary>
    [Fact]
    public void DeathsAndAbilitiesHaveNoPause()
    {
        Volume(1f);
        VoiceManager.Play(Squad(eParty.player), eVO.dead);
        VoiceManager.Play(Squad(eParty.player), eVO.dead);
        VoiceManager.Play(Squad(eParty.player), eVO.special);
        Assert.Equal(3, Speaking().Length);
    }

    [Fact]
    public void AHitBackWithoutItsOwnLinesSpeaksAHitLineAndArmsTheSharedHitPause()
    {
        Volume(1f);
        var player = Player();
        var pack = player.pack.Single(p => p.ID == 1);
        pack.hitBack.Clear();
        // It must be a hero, since an ordinary squad of the player does not speak hitBack at all.
        var hero = Squad(eParty.player, hero: true);

        VoiceManager.Play(hero, eVO.hitBack);

        Assert.Contains(Assert.Single(Speaking()).clip, pack.hit);
        // The line borrowed from hit also arms hit's pause, and hitWeak waits for the same one, so
        // both calls after Hush stay silent.
        Assert.Equal(Time.time + player.hitDelaySec, player.hitTime, 4);
        Hush();
        VoiceManager.Play(hero, eVO.hit);
        VoiceManager.Play(hero, eVO.hitWeak);
        Assert.Empty(Speaking());
    }

    [Fact]
    public void WithEverySourceBusyAHitLineIsDroppedYetItsPauseIsArmed()
    {
        Volume(1f);
        var player = Player();
        foreach (var s in player.audioUnit)
        {
            // Ten seconds of tone keep each source busy until Hush, so the hit finds none free.
            s!.clip = MixerProbe.Tone("busy", 10f);
            s.Play();
        }
        VoiceManager.Play(Squad(eParty.player), eVO.hit);
        Assert.All(player.audioUnit, s => Assert.Equal("busy", s!.clip!.name));
        // The pause starts with the request, not with a line being heard: 5 s from now, although
        // nothing was spoken.
        Assert.Equal(Time.time + 5f, player.hitTime, 4);

        Hush();
        Engine.Engine.StepSeconds(4.9f);
        VoiceManager.Play(Squad(eParty.player), eVO.hit);
        // At 4.9 s the sources are free, so the armed pause alone keeps the squad silent; at 5.1 s
        // it speaks.
        Assert.Empty(Speaking());
        Engine.Engine.StepSeconds(0.2f);
        VoiceManager.Play(Squad(eParty.player), eVO.hit);
        Assert.Single(Speaking());
    }

    /// <summary>
    /// Profile 99 has no pack and is passed over without a line; the second case falls under the
    /// volume limit of a tenth.
    /// </summary>
    [Fact]
    public void NoSquadOfAnUnknownProfileOrAtALowVoiceVolumeSpeaks()
    {
        Volume(1f);
        VoiceManager.Play(Squad(eParty.player, profile: 99), eVO.select);
        Assert.Empty(Speaking());
        Volume(0.09f);
        VoiceManager.Play(Squad(eParty.player), eVO.select);
        Assert.Empty(Speaking());
    }

    [Fact]
    public void ADelayedLineWaitsAndIsDroppedWhenItsSquadIsGone()
    {
        Volume(1f);
        var stays = Squad(eParty.player);
        var goes = Squad(eParty.player);
        // The death event has no pause, so two lines due at the same time would both be heard if
        // both squads still stood.
        VoiceManager.PlayDelayed(stays, eVO.dead, 0.6f);
        VoiceManager.PlayDelayed(goes, eVO.dead, 0.6f);
        Engine.Engine.StepSeconds(0.5f);
        Assert.Empty(Speaking());
        EngineObject.Destroy(goes.gameObject);
        Engine.Engine.StepSeconds(0.2f);
        // At 0.7 s the delay of 0.6 s is over, and only the squad that still exists speaks.
        Assert.Single(Speaking());
    }

    [Fact]
    public void AMutingClipIsReportedWhilePlayingAndTheFlagClearsOnceItEnded()
    {
        Volume(1f);
        var player = Player();
        Assert.False(VoiceManager.IsPlayingMutingClip());
        var speech = MixerProbe.Tone("speech", 0.5f);
        // Being in this list makes a clip muting; the "talk" clip at the end is not in it and so
        // reports nothing.
        player.mutingClips.Add(speech);

        VoiceManager.PlayClip(speech);
        Assert.True(player.playingMutedClip);
        Assert.True(VoiceManager.IsPlayingMutingClip());

        Engine.Engine.StepSeconds(0.6f);
        Assert.False(VoiceManager.IsPlayingMutingClip());
        Assert.False(player.playingMutedClip);

        // an ordinary clip mutes nothing
        VoiceManager.PlayClip(MixerProbe.Tone("talk", 0.5f));
        Assert.False(VoiceManager.IsPlayingMutingClip());
    }

    /// <summary>
    /// MusicManager may ask this before any voice was used, so the question must answer false and
    /// must not create a player: the instance is null before and after.
    /// </summary>
    [Fact]
    public void WithoutAPlayerNothingIsMuting()
    {
        Assert.Null(VoiceManager.instance);
        Assert.False(VoiceManager.IsPlayingMutingClip());
        Assert.Null(VoiceManager.instance);
    }
}
