/*
 * Covers SoundManager's static calls: Play, PlayLooped and the two fades. Each sound takes a
 * source from a small shared pool and is set up from the SoundPack of its kind, so the tests check
 * the returned source or the pool itself. The battle volume has to be set first, because below a
 * tenth the calls return null. Fades run over frames, which the tests step by hand. MixerProbe
 * listens to the mixed output where loudness or direction matters.
 */
namespace Tessarune.Game.Tests.audio;

public class SoundManagerTests : GameTest
{
    static void Volume(float v) => MUI_data.SetFloat(eSlider.volumeBattle, v);

    /// <summary>
    /// Init keeps an existing player, so the helpers can call this as often as they like and always
    /// reach the same pool.
    /// </summary>
    static SoundManager Player()
    {
        SoundManager.Init();
        return SoundManager.instance!;
    }

    /// <summary>
    /// Returns the player's own pack, not a copy, so a test that edits it changes what later calls
    /// play.
    /// </summary>
    static SoundPack PackOf(eSoundFX kind) => Player().soundPack.Single(p => p.type == kind);

    static AudioSource[] Playing() => Player().sources.Where(s => s.isPlaying).ToArray();

    /// <summary>
    /// Built from the enum, so a newly added kind is tested at once and fails until it has a pack
    /// with audible clips.
    /// </summary>
    public static TheoryData<eSoundFX> Kinds()
    {
        var data = new TheoryData<eSoundFX>();
        foreach (var k in Enum.GetValues<eSoundFX>())
            if (k != eSoundFX.none) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindPlaysOneOfItsOwnClipsWhereItHappensAtItsVolumeAndIsHeard(eSoundFX kind)
    {
        Volume(0.8f);
        MixerProbe.Start();
        var where = new Vector3(3f, 0f, -2f);

        var s = SoundManager.Play(kind, where);

        Assert.Empty(Errors);
        var pack = PackOf(kind);
        Assert.NotNull(s);
        Assert.Contains(s!.clip, pack.clip);
        Assert.Equal(where, s.transform.position);
        Assert.Equal(0.8f * pack.volumeMul, s.volume, 5);
        // The pitch must be the pack's own, so a shipped pack given a variation of 10 would fail
        // here, since a variation lowers the pitch.
        Assert.Equal(pack.pitch, s.pitch);
        Assert.False(s.loop);
        // A single sound starts at its beginning, unlike a looped one, which starts at a random
        // place.
        Assert.Equal(0f, s.time);
        Engine.Engine.StepSeconds(0.3f);
        Assert.True(MixerProbe.Rms(0f, 0.3f) > 0.01f, $"{kind} is too quiet to hear: {MixerProbe.Rms(0f, 0.3f)}");
        Assert.True(MixerProbe.Peak() < 1f, $"{kind} clips");
    }

    [Fact]
    public void AtAnObjectTheSoundStartsWhereTheObjectStandsAndASoundAtTheRightIsHeardOnTheRight()
    {
        Volume(1f);
        var ear = new GameObject("Ear");
        ear.AddComponent<AudioListener>();
        var go = new GameObject("Swordsman");
        go.transform.position = new Vector3(6f, 0f, 0f);
        MixerProbe.Start();

        var s = SoundManager.Play(eSoundFX.attack_sword, go);

        Assert.Equal(go.transform.position, s!.transform.position);
        Engine.Engine.StepSeconds(0.3f);
        // Lean is negative when the right channel is louder. The listener stands at the origin, so
        // x = 6 is to its right.
        Assert.True(MixerProbe.Lean() < 0f, "a blow to the right is louder on the right");
    }

    /// <summary>
    /// The limit belongs to the playing side: 0.1 plays and 0.0999 does not.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.0999f, false)]
    [InlineData(0f, false)]
    public void ABattleVolumeOfATenthStillPlaysBelowItNothingDoes(float volume, bool plays)
    {
        Volume(volume);
        var s = SoundManager.Play(eSoundFX.attack_axe, Vector3.Zero);
        Assert.Equal(plays, s is not null);
        Assert.Equal(plays ? 1 : 0, Playing().Length);
    }

    [Fact]
    public void NoneAndAMissingObjectPlayNothing()
    {
        Volume(1f);
        Assert.Null(SoundManager.Play(eSoundFX.none, Vector3.Zero));
        Assert.Null(SoundManager.Play(eSoundFX.attack_sword, (GameObject?)null));
        Assert.Empty(Playing());
    }

    [Fact]
    public void TheFourthSoundTakesTheQuietestOfTheThreePlaying()
    {
        Volume(1f);
        var player = Player();
        Assert.Equal(SoundManager.poolSize, player.sources.Count);
        var a = SoundManager.Play(eSoundFX.fire_cannon, Vector3.Zero)!;
        var b = SoundManager.Play(eSoundFX.fire_cannon, Vector3.Zero)!;
        var c = SoundManager.Play(eSoundFX.fire_cannon, Vector3.Zero)!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // The choice goes by the sources' present volume, so setting it by hand fixes the outcome:
        // 0.3 beats 0.7, and of the two at 0.3 the earlier one is taken.
        a.volume = 0.7f;
        b.volume = 0.3f;
        c.volume = 0.3f;

        var d = SoundManager.Play(eSoundFX.hit_bow, Vector3.Zero);

        // the first of the two quietest
        Assert.Same(b, d);
        Assert.Contains(d!.clip, PackOf(eSoundFX.hit_bow).clip);
        // The new sound replaced one that was running, so the count stays at the pool size of
        // three.
        Assert.Equal(3, Playing().Length);
    }

    [Fact]
    public void ASourceThatFinishedIsFreeForTheNextSound()
    {
        Volume(1f);
        var a = SoundManager.Play(eSoundFX.hit_bow, Vector3.Zero)!;
        // The wait runs just past the clip's own length, whichever variant was chosen, so the
        // source has ended by itself.
        Engine.Engine.StepSeconds(a.clip!.length + 0.1f);
        Assert.False(a.isPlaying);
        Assert.Same(a, SoundManager.Play(eSoundFX.hit_bow, Vector3.Zero));
    }

    /// <summary>
    /// The variation is halved as a whole number and taken off in percent, with no chance involved:
    /// 1 / 2 gives 0 and leaves 1, 10 gives 5 and 0.95, 30 gives 15 and 0.85.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(10, 0.95f)]
    [InlineData(30, 0.85f)]
    public void APitchVariationLowersThePitchByHalfOfItInWholePercent(int variation, float pitch)
    {
        Volume(1f);
        PackOf(eSoundFX.attack_club).pitchVariationInPercent = variation;
        Assert.Equal(pitch, SoundManager.Play(eSoundFX.attack_club, Vector3.Zero)!.pitch, 5);
    }

    /// <summary>
    /// Six tries must give at least two different starting places; several squads walking together
    /// would otherwise sound in step.
    /// </summary>
    [Fact]
    public void ALoopedSoundLoopsFromARandomPlaceInItsFirstSecond()
    {
        Volume(1f);
        var starts = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            var s = SoundManager.PlayLooped(eSoundFX.move_human_ground, Vector3.Zero)!;
            Assert.True(s.loop);
            starts.Add(s.time);
            // Stopping frees the source, so each try begins with an empty pool.
            s.Stop();
        }
        Assert.All(starts, t => Assert.InRange(t, 0f, 1f));
        Assert.True(starts.Distinct().Count() > 1);
    }

    [Fact]
    public void AKindWithoutAPackOrWithoutClipsIsReportedOnceAndStaysSilent()
    {
        Volume(1f);
        var player = Player();
        // One kind loses its whole pack and the other keeps a pack with an empty clip list; the
        // two cases have separate messages.
        player.soundPack.RemoveAll(p => p.type == eSoundFX.hit_water);
        PackOf(eSoundFX.hit_acid).clip.Clear();

        for (int i = 0; i < 3; i++)
        {
            Assert.Null(SoundManager.Play(eSoundFX.hit_water, Vector3.Zero));
            Assert.Null(SoundManager.Play(eSoundFX.hit_acid, Vector3.Zero));
        }

        // The whole line is compared, including the two spaces before "not found", and three calls
        // may log it just once.
        Assert.Single(Lines, l => l == "soundpack  not found: hit_water");
        Assert.Single(Lines, l => l == "sound clip  not found: hit_acid");
        Assert.Empty(Playing());
        // other kinds still play
        Assert.NotNull(SoundManager.Play(eSoundFX.hit_bow, Vector3.Zero));
    }

    [Fact]
    public void ThePlayerIsMadeOnceAndOutlivesTheScene()
    {
        Volume(1f);
        SoundManager.Init();
        var first = SoundManager.instance;
        SoundManager.Init();
        Assert.Same(first, SoundManager.instance);
        // The next scene does not create a player, so the one found after loading must have
        // survived the change.
        SceneManager.Register("next", _ => { });
        SceneManager.LoadSceneImmediate("next");
        Engine.Engine.StepFrames(2);
        Assert.True(first);
        Assert.Same(first, SoundManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void InAMatchSquadsOutOfSightAndSwitchedOffObjectsMakeNoSound()
    {
        Volume(1f);
        var seen = new GameObject("Seen").AddComponent<Unit>();
        var fogged = new GameObject("Fogged").AddComponent<Unit>();
        fogged.visible = false;
        var off = new GameObject("Off");
        off.SetActive(false);

        // alone, everything sounds
        Assert.NotNull(SoundManager.Play(eSoundFX.attack_sword, fogged.gameObject));
        Assert.NotNull(SoundManager.Play(eSoundFX.attack_sword, off));
        foreach (var s in Player().sources) s.Stop();

        // Adding the component is what switches the sight rules on; the calls right after it
        // already obey them without a frame in between.
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.NotNull(SoundManager.Play(eSoundFX.attack_sword, seen.gameObject));
        Assert.Null(SoundManager.Play(eSoundFX.attack_sword, fogged.gameObject));
        Assert.Null(SoundManager.Play(eSoundFX.attack_sword, off));
    }

    /// <summary>
    /// No frame is stepped, so the stop has to happen inside the FadeOut call itself.
    /// </summary>
    [Fact]
    public void AFadeShorterThanAFewHundredthsStopsAtOnce()
    {
        Volume(1f);
        var s = SoundManager.PlayLooped(eSoundFX.move_horse_ground, Vector3.Zero);
        SoundManager.FadeOut(s, 0.04f);
        Assert.False(s!.isPlaying);
    }

    [Fact]
    public void AFadeOfOneSecondReachesSilenceAfterAboutASecondAndThenStops()
    {
        Volume(1f);
        var s = SoundManager.PlayLooped(eSoundFX.move_horse_ground, Vector3.Zero)!;
        float start = s.volume;
        SoundManager.FadeOut(s, 1f);
        Engine.Engine.StepSeconds(0.5f);
        // The fade is even over time: after half of it, about half the starting volume is left.
        Assert.InRange(s.volume, start * 0.4f, start * 0.6f);
        Assert.True(s.isPlaying);
        Engine.Engine.StepSeconds(0.55f);
        Assert.Equal(0f, s.volume);
        // Silence and stop are separate steps: the volume reaches 0 first and the source is
        // stopped within the following frames.
        Engine.Engine.StepFrames(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ADelayedFadeWaitsFirst()
    {
        Volume(1f);
        var s = SoundManager.PlayLooped(eSoundFX.move_orc_ground, Vector3.Zero)!;
        float start = s.volume;
        // The fade length comes before the delay: 0.5 s of fading after 1 s of waiting. At 0.9 s
        // the volume is therefore untouched, and at 1.7 s the fade, which ends at 1.5 s, is over.
        SoundManager.FadeOutDelayed(s, 0.5f, 1f);
        Engine.Engine.StepSeconds(0.9f);
        Assert.Equal(start, s.volume);
        Engine.Engine.StepSeconds(0.8f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void AFadeOfNothingOrOfADestroyedSourceEndsQuietly()
    {
        Volume(1f);
        SoundManager.FadeOut(null, 1f);
        var s = SoundManager.PlayLooped(eSoundFX.move_orc_ground, Vector3.Zero)!;
        SoundManager.FadeOut(s, 1f);
        EngineObject.Destroy(s.gameObject);
        // Runs past the end of the fade, so the steps that would touch the destroyed source have
        // had their turn.
        Engine.Engine.StepSeconds(1.2f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABlowThatTakesOverAFadingStepSoundIsNotFadedWithIt()
    {
        Volume(1f);
        // The step sound and the two cannon shots fill the pool of three, so the blow has to take
        // over a source.
        var step = SoundManager.PlayLooped(eSoundFX.move_human_ground, Vector3.Zero)!;
        SoundManager.Play(eSoundFX.fire_cannon, Vector3.Zero);
        SoundManager.Play(eSoundFX.fire_cannon, Vector3.Zero);
        SoundManager.FadeOut(step, 0.7f);
        // After 0.3 s of a 0.7 s fade about 57 percent of the step sound's volume is left.
        Engine.Engine.StepSeconds(0.3f);

        // the fading steps are the quietest: the blow takes their source
        var blow = SoundManager.Play(eSoundFX.attack_sword, Vector3.Zero);
        Assert.Same(step, blow);
        float loud = blow!.volume;
        // The old fade would still be running here, at 0.5 s of 0.7 s. It has to let go of a
        // source that now carries another sound, or the blow would sink with it.
        Engine.Engine.StepSeconds(0.2f);

        Assert.True(blow.isPlaying);
        Assert.Equal(loud, blow.volume);
    }
}
