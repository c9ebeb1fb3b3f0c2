/*
 * Exercises the looping side of MUI_Sound: PlayLooped keeps one pooled source looping, a repeated
 * request renews its time, another kind replaces it, and FadeOut silences a source gradually. The
 * constructor serves a small sound resource and puts clips in its packs before any test plays,
 * since the player is made from that resource. Tests then advance the engine in frames of a
 * sixtieth of a second and inspect the static loop state and the pool.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_SoundLoopedTests : GameTest
{
    const float Frame = 1f / 60f;

    public MUI_SoundLoopedTests()
    {
        // Packs have a field of their own called type, so their component type is given under
        // $type. The slider pack loops for 3 seconds at half volume; the flag pack's loopedTime of
        // 0 means no time limit.
        UseContent((MUI_Sound.resourcePath + ".json",
            """
            {"name": "MUI_Sound", "components": [{"type": "MUI_Sound", "source": {"ref": "Source"}}], "children": [
              {"name": "Source", "components": [{"type": "AudioSource", "playOnAwake": false}]},
              {"name": "slider", "components": [{"$type": "MUI_SoundPack", "type": "looped_slider", "loopedTime": 3, "volumeMul": 0.5}]},
              {"name": "flag", "components": [{"$type": "MUI_SoundPack", "type": "looped_slider_Flag", "loopedTime": 0, "pitchVariationInPercent": 10}]},
              {"name": "button", "components": [{"$type": "MUI_SoundPack", "type": "button_1"}]}
            ]}
            """));
        var packs = Resources.Load<GameObject>(MUI_Sound.resourcePath)!.GetComponentsInChildren<MUI_SoundPack>(true);
        // Each clip lasts one second, 22050 samples at 22050 Hz, and is named after its pack's
        // object so that a test can tell which pack a source plays.
        foreach (var p in packs) p.clip = new List<AudioClip?> { AudioClip.Create(p.gameObject.name, new float[22050], 1, 22050) };
        MUI_data.SetFloat(eSlider.volumeInterface, 0.8f);
    }

    [Fact]
    public void ALoopedSoundLoopsOnOneSourceOfThePool()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        var s = MUI_Sound.loopedSource!;
        Assert.Contains(s, MUI_Sound.instance!.sources);
        Assert.True(s.isPlaying);
        Assert.True(s.loop);
        Assert.Equal("slider", s.clip!.name);
        // Interface volume 0.8 times the pack's factor 0.5.
        Assert.Equal(0.4f, s.volume, 5);
        Assert.Equal(eSoundMUI.looped_slider, MUI_Sound.loopedType);
        Assert.Equal(3f, MUI_Sound.time);
    }

    [Fact]
    public void ALoopedSoundStopsByItselfItsTimeAfterTheLastRequest()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);
        var s = MUI_Sound.loopedSource!;
        // The second request comes at 2 seconds and sets the remaining time back to 3, so the loop
        // ends near 5 seconds. The checks at 4.9 and 5.1 lie on either side of that.
        Engine.Engine.StepSeconds(2f, Frame);
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        Engine.Engine.StepSeconds(2.9f, Frame);
        Assert.True(s.isPlaying);
        Assert.Same(s, MUI_Sound.loopedSource);

        Engine.Engine.StepSeconds(0.2f, Frame);
        Assert.False(s.isPlaying);
        Assert.Null(MUI_Sound.loopedSource);
    }

    [Fact]
    public void RequestingTheKindThatLoopsOnlyExtendsIt()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);
        var s = MUI_Sound.loopedSource!;
        // Half a second stays inside the one-second clip, so an unchanged play position proves
        // that the clip was not restarted.
        Engine.Engine.StepSeconds(0.5f, Frame);
        float playedInto = s.time;

        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        Assert.Same(s, MUI_Sound.loopedSource);
        Assert.Equal(playedInto, s.time);
        Assert.Equal(3f, MUI_Sound.time);
        Assert.Single(MUI_Sound.instance!.sources, x => x.isPlaying);
    }

    [Fact]
    public void AnotherKindStopsTheOldLoopFirst()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        MUI_Sound.PlayLooped(eSoundMUI.looped_slider_Flag);

        var now = Assert.Single(MUI_Sound.instance!.sources, x => x.isPlaying);
        Assert.Same(now, MUI_Sound.loopedSource);
        Assert.True(now.loop);
        Assert.Equal("flag", now.clip!.name);
        // A variation of 10 percent lowers the pitch by half of that, 5 percent.
        Assert.Equal(0.95f, now.pitch);
        Assert.Equal(eSoundMUI.looped_slider_Flag, MUI_Sound.loopedType);
        Assert.Equal(0f, MUI_Sound.time);
    }

    [Fact]
    public void WithoutALoopedTimeTheLoopPlaysUntilReplaced()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider_Flag);
        var s = MUI_Sound.loopedSource!;

        // Ten seconds is many times the clip's length, so only looping can keep the source
        // playing.
        Engine.Engine.StepSeconds(10f, Frame);

        Assert.True(s.isPlaying);
        Assert.Same(s, MUI_Sound.loopedSource);
    }

    [Fact]
    public void OneShotsDoNotTakeTheLoopingSource()
    {
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider_Flag);

        // The loop holds one source of the pool, so as many one-shots as the pool has sources
        // leave the last one without a place, and it is dropped.
        for (int i = 0; i < MUI_Sound.poolSize; i++) MUI_Sound.Play(eSoundMUI.button_1);

        Assert.Equal("flag", MUI_Sound.loopedSource!.clip!.name);
        Assert.Equal(MUI_Sound.poolSize - 1, MUI_Sound.instance!.sources.Count(x => x.clip?.name == "button"));
    }

    [Fact]
    public void AFadeLowersTheVolumeEvenlyAndStopsOnceSilent()
    {
        // The flag loop has no time limit, so only the fade can stop it.
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider_Flag);
        var s = MUI_Sound.loopedSource!;
        Assert.Equal(0.8f, s.volume, 5);

        MUI_Sound.FadeOut(s, 2f);
        Engine.Engine.StepSeconds(1f, Frame);

        // Half of the two seconds has passed, so half of 0.8 is left. The tolerance is wider here
        // because the volume falls frame by frame.
        Assert.Equal(0.4f, s.volume, 3);
        Assert.True(s.isPlaying);

        Engine.Engine.StepSeconds(1f, Frame);
        // Two more frames allow for rounding in the summed frame times; the test does not fix the
        // exact frame of the stop.
        Engine.Engine.Step(Frame);
        Engine.Engine.Step(Frame);

        Assert.Equal(0f, s.volume);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// 0.04 seconds is under three frames at 60 per second. Zero, negative and NaN times take the
    /// same path, and the source must stop within the call, as no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(0.04f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFadeShorterThanAFewFramesStopsAtOnce(float time)
    {
        MUI_Sound.Play(eSoundMUI.button_1);
        var s = MUI_Sound.instance!.sources.Single(x => x.isPlaying);

        MUI_Sound.instance.FadeOutStart(s, time);

        Assert.False(s.isPlaying);
    }
}
