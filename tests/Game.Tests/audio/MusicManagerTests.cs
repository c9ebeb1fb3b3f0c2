/*
 * Checks MusicManager, which plays a list of songs through one AudioSource with fades and replaces
 * a song when it ends or its play time is over. Tests set the volume, build a manager with the
 * Music helper and advance time by hand, then read the source and the fadeIn, fadeOut, mutingClip
 * and songNum fields. The manager looks at settings, ads and voice lines on a tick, fifteen to
 * twenty times a second, so a test has to step a little time after changing any of them. One
 * instance survives for the run, and a test that needs a second one destroys the first.
 */
namespace Tessarune.Game.Tests.audio;

public class MusicManagerTests : GameTest
{
    static void Volume(float v) => MUI_data.SetFloat(eSlider.volumeMusic, v);

    /// <summary>
    /// Songs, play time and the source's loop flag are set while the object is inactive, so the
    /// manager starts with its final values. Called without songs it gives an empty list.
    /// </summary>
    static MusicManager Music(float playTime = 180f, bool loop = false, params AudioClip?[] songs)
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var a = go.AddComponent<AudioSource>();
        a.playOnAwake = false;
        a.loop = loop;
        var m = go.AddComponent<MusicManager>();
        m.songs = songs.ToList();
        m.playTime = playTime;
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// Songs are named by position, so song0 matches songNum 0. At 60 s they outlast most tests,
    /// which keeps a clip's natural end from causing a change.
    /// </summary>
    static AudioClip[] Songs(int n, float seconds = 60f) =>
        Enumerable.Range(0, n).Select(i => MixerProbe.Tone("song" + i, seconds)).ToArray();

    [Fact]
    public void TheFirstSongFadesInOverAboutFiveSeconds()
    {
        Volume(0.8f);
        MixerProbe.Start();
        var m = Music(songs: Songs(3));
        Engine.Engine.StepFrames(1);
        var a = m.a!;
        Assert.True(a.isPlaying);
        Assert.Equal("song0", a.clip!.name);
        Engine.Engine.StepSeconds(1f);
        // After one second the volume must lie between 0.12 and 0.2. A steady rise to 0.8 over
        // five seconds would give 0.16.
        Assert.InRange(a.volume, 0.8f * 0.15f, 0.8f * 0.25f);
        Engine.Engine.StepSeconds(6f);
        Assert.Equal(0.8f, a.volume, 4);
        Assert.False(m.fadeIn);
        // the mixer hears it rise
        Assert.True(MixerProbe.Rms(4.5f, 5f) > 3 * MixerProbe.Rms(0.2f, 0.7f));
    }

    [Fact]
    public void AfterItsPlayTimeASongFadesOutAndAnotherOneFadesIn()
    {
        Volume(1f);
        // The source loops, so the song cannot end by itself and the play time of 8 s has to
        // trigger the change.
        var m = Music(playTime: 8f, loop: true, songs: Songs(3));
        Engine.Engine.StepSeconds(8.2f);
        Assert.True(m.fadeOut);
        // While the old song fades out, songNum still names it; the number changes only with the
        // next song.
        Assert.Equal(0, m.songNum);
        Engine.Engine.StepSeconds(2.5f);
        // About 2.5 s into a fade of roughly five seconds, half the volume is left. Another 4 s
        // reach past its end and into the next song's fade in.
        Assert.InRange(m.a!.volume, 0.35f, 0.65f);
        Engine.Engine.StepSeconds(4f);
        Assert.NotEqual(0, m.songNum);
        Assert.True(m.fadeIn);
        Assert.True(m.a.isPlaying);
    }

    [Fact]
    public void TheNextSongIsNeverTheOneThatJustEnded()
    {
        Volume(1f);
        // Here the clip's end drives the change: songs of 0.4 s end long before the default play
        // time of 180 s. Twenty seconds have room for at most 50 of them, and more than 10 changes
        // are asked for.
        var m = Music(songs: Songs(3, 0.4f));
        var order = new List<int>();
        for (int i = 0; i < 60 * 20; i++)
        {
            Engine.Engine.Step(1f / 60f);
            if (order.Count == 0 || order[^1] != m.songNum) order.Add(m.songNum);
        }
        Assert.True(order.Count > 10, $"{order.Count} songs");
        Assert.Equal(3, order.Distinct().Count());
        for (int i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
    }

    /// <summary>
    /// With one song there is no other to choose, so the same number must be allowed again; a 0.3 s
    /// clip has to restart several times within 2 s.
    /// </summary>
    [Fact]
    public void ASingleSongPlaysAgainAndNoSongsIsNoFault()
    {
        Volume(1f);
        var one = Music(songs: Songs(1, 0.3f));
        Engine.Engine.StepSeconds(2f);
        Assert.True(one.a!.isPlaying);
        Assert.Equal(0, one.songNum);
        // The first manager must be gone before the next is made, because a later copy removes
        // itself while one exists. The frame after Destroy lets the removal take effect.
        EngineObject.Destroy(one.gameObject);
        Engine.Engine.StepFrames(1);
        Music();
        Engine.Engine.StepSeconds(1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASongThatCouldNotBeReadIsLeftOutAndTheRestPlays()
    {
        Volume(1f);
        var m = Music(songs: new AudioClip?[] { null, MixerProbe.Tone("good", 5f) });
        Engine.Engine.StepFrames(2);
        // The null entry is taken out of the list itself, so songNum counts positions in the
        // shortened list.
        Assert.Single(m.songs);
        Assert.Equal("good", m.a!.clip!.name);
        Assert.True(m.a.isPlaying);
    }

    [Fact]
    public void TheMusicFollowsTheVolumeSettingAtTheNextTick()
    {
        Volume(0.8f);
        var m = Music(songs: Songs(2));
        // Six seconds take the song past its fade in; otherwise the volume would still be on its
        // way to the setting.
        Engine.Engine.StepSeconds(6f);
        Volume(0.5f);
        Engine.Engine.StepSeconds(0.1f);
        Assert.Equal(0.5f, m.a!.volume, 4);
    }

    [Fact]
    public void BelowATenthTheMusicStopsAndAboveItANewSongFadesIn()
    {
        Volume(0.8f);
        var m = Music(songs: Songs(3));
        Engine.Engine.StepSeconds(6f);
        Volume(0.05f);
        Engine.Engine.StepSeconds(0.1f);
        Assert.False(m.a!.isPlaying);
        Volume(0.6f);
        Engine.Engine.StepSeconds(0.1f);
        Assert.True(m.a.isPlaying);
        // Coming back does not resume the stopped song 0: another one is chosen and faded in from
        // the start.
        Assert.NotEqual(0, m.songNum);
        Assert.True(m.fadeIn);
    }

    /// <summary>
    /// The two limits leave a gap at the value itself: stopping needs less than 0.1 and starting
    /// needs more, so at 0.1 the music keeps whichever state it had.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtExactlyATenthTheMusicNeitherStartsNorStops(bool playing)
    {
        Volume(playing ? 1f : 0f);
        var m = Music(songs: Songs(2));
        Engine.Engine.StepSeconds(0.5f);
        Assert.Equal(playing, m.a!.isPlaying);
        Volume(0.1f);
        Engine.Engine.StepSeconds(1f);
        Assert.Equal(playing, m.a.isPlaying);
    }

    [Fact]
    public void AFullScreenAdSilencesTheMusicAtTheNextTickAndAfterItTheMusicReturns()
    {
        Volume(0.8f);
        var m = Music(songs: Songs(3));
        Engine.Engine.StepSeconds(6f);
        AdsManager.fullScreenAdVisible = true;
        Engine.Engine.StepSeconds(0.06f);
        Assert.False(m.a!.isPlaying);
        Engine.Engine.StepSeconds(2f);
        Assert.False(m.a.isPlaying);
        AdsManager.fullScreenAdVisible = false;
        Engine.Engine.StepSeconds(0.06f);
        Assert.True(m.a.isPlaying);
        // The ad silences by stopping the source, a path apart from the voice line's lowering, so
        // mutingClip stays unset.
        Assert.False(m.mutingClip);
    }

    [Fact]
    public void AMutingVoiceLineTurnsTheMusicDownAtOnceAndItComesBackGradually()
    {
        Volume(0.8f);
        var m = Music(songs: Songs(2));
        Engine.Engine.StepSeconds(6f);
        Assert.Equal(0.8f, m.a!.volume, 4);
        VoiceManager.Init();
        var line = MixerProbe.Tone("speech", 1f);
        // A clip counts as muting by being in this list; the voice volume must also be high enough
        // for it to play.
        VoiceManager.instance!.mutingClips.Add(line);
        MUI_data.SetFloat(eSlider.volumeVoice, 1f);

        VoiceManager.PlayClip(line);
        Engine.Engine.StepSeconds(0.06f);
        Assert.True(m.mutingClip);
        Assert.Equal(MusicManager.mutingClipVolume, m.a.volume, 4);

        Engine.Engine.StepSeconds(1f);
        Assert.False(VoiceManager.IsPlayingMutingClip());
        // half a frame's time per tick: 1/120 a tick, at fifteen to twenty ticks a second
        Engine.Engine.StepSeconds(1f);
        // Ticks of 1/120 at fifteen to twenty a second raise the volume by about 0.125 to 0.167
        // each second. From 0.35 the way back to 0.8 takes at most 3.6 s, so the 5 s below are
        // enough.
        Assert.InRange(m.a.volume, 0.35f, 0.5f);
        Assert.True(m.mutingClip);
        Engine.Engine.StepSeconds(5f);
        Assert.Equal(0.8f, m.a.volume, 4);
        Assert.False(m.mutingClip);
    }

    [Fact]
    public void OneMusicForTheRunLaterCopiesRemoveThemselves()
    {
        Volume(1f);
        MusicManager.AddToScene();
        var first = MusicManager.instance;
        Assert.NotNull(first);
        Assert.Equal(3, first!.songs.Count);
        var copy = Music(songs: Songs(1));
        Engine.Engine.StepFrames(2);
        Assert.False(copy);
        // The next scene asks for the music again, as a second scene would in play; the manager
        // that outlived the scene change must remain the only one.
        SceneManager.Register("next", _ => MusicManager.AddToScene());
        SceneManager.LoadSceneImmediate("next");
        Engine.Engine.StepFrames(2);
        Assert.Same(first, MusicManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<MusicManager>());
        Assert.True(first.a!.isPlaying);
        Assert.Empty(Errors);
    }
}
