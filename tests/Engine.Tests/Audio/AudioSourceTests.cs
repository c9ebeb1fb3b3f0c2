/*
 * Pins down how a source's state moves with engine frames and which voices it hands to
 * AudioOutput. Tests set up a source, call Play or PlayOneShot, step whole quarter-second frames
 * and then compare isPlaying and time with the voices list. No sound is mixed here: a voice is
 * only a description of clip, place, volume, pitch and position. AudioListener.volume and
 * Time.timeScale are static and shared by all sources, so the tests rely on a fresh engine state.
 */
namespace Tessarune.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    // quarter-second frames keep the arithmetic exact
    const float Step = 0.25f;

    /// <summary>
    /// Silent samples at 1000 Hz, so the clip lasts as long as asked: 0.5 s is 500 samples. Only
    /// the length matters, since no test here listens to the output.
    /// </summary>
    static AudioClip Seconds(float seconds, string name = "tone") =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The clip is set after AddComponent returns, so there is none yet while the component is
    /// being added; tests start playback themselves.
    /// </summary>
    static AudioSource NewSource(AudioClip? clip = null, string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    static void Frames(int n) => Engine.StepFrames(n, Step);

    [Fact]
    public void ASourceStopsAtTheEndOfItsClip()
    {
        var s = NewSource(Seconds(1f));
        s.Play();
        Frames(3);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time);
        Assert.Equal(0.75f, Assert.Single(AudioOutput.voices).time);
        // The fourth quarter reaches 1 s, the clip's full length. The source then reports time 0,
        // not 1, and its voice is gone.
        Frames(1);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Empty(AudioOutput.voices);
    }

    [Fact]
    public void PitchChangesHowFastTheClipRuns()
    {
        var s = NewSource(Seconds(1f));
        // At pitch 2 a 0.25 s frame advances the clip by 0.5 s, so two frames use up the one
        // second.
        s.pitch = 2f;
        s.Play();
        Frames(1);
        Assert.Equal(0.5f, s.time);
        Frames(1);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ALoopingSourceWrapsAround()
    {
        var s = NewSource(Seconds(1f));
        s.loop = true;
        s.Play();
        // Six frames are 1.5 s; one round of the 1 s clip is taken off and 0.5 s remains.
        Frames(6);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time);
        var voice = Assert.Single(AudioOutput.voices);
        Assert.True(voice.loop);
    }

    [Fact]
    public void APausedSourceHoldsItsPlace()
    {
        var s = NewSource(Seconds(1f));
        s.Play();
        Frames(1);
        s.Pause();
        Assert.False(s.isPlaying);
        // Eight frames are 2 s, twice the clip's length, so a pause that let time run on would
        // show here.
        Frames(8);
        Assert.Equal(0.25f, s.time);
        Assert.Empty(AudioOutput.voices);
        s.UnPause();
        Assert.True(s.isPlaying);
        Frames(1);
        Assert.Equal(0.5f, s.time);
    }

    [Fact]
    public void PlayAgainStartsOverAndStopRewinds()
    {
        var s = NewSource(Seconds(1f));
        s.Play();
        Frames(2);
        // Play on a source that is already playing goes back to 0 rather than carrying on from 0.5
        // s.
        s.Play();
        Assert.Equal(0f, s.time);
        Frames(1);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Frames(1);
        Assert.Empty(AudioOutput.voices);
    }

    [Fact]
    public void ASeekBeforePlayStartsThere()
    {
        var s = NewSource(Seconds(1f));
        // A seek on a stopped source has to survive Play, unlike the position of a source that is
        // already playing.
        s.time = 0.5f;
        s.Play();
        Frames(1);
        Assert.Equal(0.75f, s.time);
        Frames(1);
        Assert.False(s.isPlaying);
        // A seek past the end is held to the clip's length, here 1 s.
        s.time = 7f;
        Assert.Equal(1f, s.time);
    }

    [Fact]
    public void OneShotsPlayOnTopAndEndOnTheirOwn()
    {
        var music = Seconds(1f, "music");
        var hit = Seconds(0.5f, "hit");
        var s = NewSource(music);
        s.loop = true;
        s.volume = 0.8f;
        s.Play();
        // The scale given to PlayOneShot multiplies the source's volume: 0.8 * 0.5 = 0.4. Without
        // one the hit plays at 0.8. The clip's own voice comes first in the list, then the
        // one-shots.
        s.PlayOneShot(hit, 0.5f);
        s.PlayOneShot(hit);
        Frames(1);
        var voices = AudioOutput.voices.ToArray();
        Assert.Equal(new[] { "music", "hit", "hit" }, voices.Select(v => v.clip.name));
        Assert.Equal(new[] { false, true, true }, voices.Select(v => v.oneShot));
        Assert.Equal(new[] { 0.8f, 0.4f, 0.8f }, voices.Select(v => v.volume));
        Assert.Same(music, s.clip);
        // At 0.5 s both hits are over, while the looping music goes on; one-shots don't take on
        // the source's loop setting.
        Frames(1);
        Assert.Equal("music", Assert.Single(AudioOutput.voices).clip.name);
    }

    [Fact]
    public void AOneShotAloneKeepsTheSourceBusyUntilItEnds()
    {
        // There is no clip on this source, so isPlaying can only come from the one-shot. Stop,
        // further down, ends one-shots too.
        var s = NewSource();
        s.PlayOneShot(Seconds(0.5f));
        Assert.True(s.isPlaying);
        Frames(1);
        Assert.True(s.isPlaying);
        Frames(1);
        Assert.False(s.isPlaying);
        s.PlayOneShot(Seconds(0.5f));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(AudioOutput.voices);
    }

    [Fact]
    public void VoicesCarryTheEffectiveVolumeAndTheWorldPosition()
    {
        var parent = new GameObject("unit");
        parent.transform.position = new Vector3(10, 0, 5);
        var s = NewSource(Seconds(1f));
        s.transform.SetParent(parent.transform, false);
        s.transform.localPosition = new Vector3(0, 2, 0);
        s.volume = 0.8f;
        s.spatialBlend = 1f;
        // Volume heard is source times listener: 0.8 * 0.5 = 0.4. Position is the world one: the
        // parent's (10, 0, 5) plus the local (0, 2, 0).
        AudioListener.volume = 0.5f;
        s.Play();
        var v = Assert.Single(AudioOutput.voices);
        Assert.Equal(0.4f, v.volume);
        Assert.Equal(new Vector3(10, 2, 5), v.position);
        Assert.Equal(1f, v.spatialBlend);
        Assert.Same(s, v.source);

        // Muting keeps the voice in the list at volume 0, so the source still counts as playing
        // and keeps its place.
        s.mute = true;
        Assert.Equal(0f, Assert.Single(AudioOutput.voices).volume);
        Assert.True(s.isPlaying);
    }

    /// <summary>
    /// Volume is held to 0..1, a negative pitch counts as 0, and NaN counts as 0 for both. Each row
    /// gives the setting and then the value the voice must carry.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 1f, 1f)]
    [InlineData(-1f, 0f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, -2f, 0f)]
    [InlineData(0.5f, 0.5f, float.NaN, 0f)]
    public void OutOfRangeSettingsCountAsTheNearestEnd(float volume, float heardVolume, float pitch, float heardPitch)
    {
        var s = NewSource(Seconds(1f));
        s.volume = volume;
        s.pitch = pitch;
        s.Play();
        var v = Assert.Single(AudioOutput.voices);
        Assert.Equal(heardVolume, v.volume);
        Assert.Equal(heardPitch, v.pitch);
        // With pitch 0 the source plays on but stays at 0 s; with pitch 1 it moves by one Step.
        Frames(1);
        Assert.Equal(heardPitch * Step, s.time);
    }

    [Fact]
    public void SoundRunsOnRealTimeWhileTheGameIsPaused()
    {
        var s = NewSource(Seconds(1f));
        s.Play();
        // A time scale of 0 stops game time, yet two frames must still move the sound by 0.5 s.
        Time.timeScale = 0f;
        Frames(2);
        Assert.Equal(0.5f, s.time);
    }

    [Fact]
    public void PlayOnAwakeStartsClonesOfATemplate()
    {
        // A template doesn't run, so setting its clip and volume starts nothing; its clones wake
        // with those values already in place and start by themselves.
        var template = GameObject.CreateTemplate("Source");
        var t = template.AddComponent<AudioSource>();
        t.clip = Seconds(1f);
        t.volume = 0.3f;
        var playing = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(playing.isPlaying);
        Assert.Equal(0.3f, playing.volume);
        Assert.False(t.isPlaying);

        // The flag is copied like any other setting, so only clones made after this line stay
        // quiet.
        t.playOnAwake = false;
        var quiet = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.False(quiet.isPlaying);
        Assert.Same(t.clip, quiet.clip);
    }

    [Fact]
    public void DisablingOrDestroyingASourceSilencesIt()
    {
        var a = NewSource(Seconds(1f), "a");
        var b = NewSource(Seconds(1f), "b");
        a.Play();
        b.Play();
        a.enabled = false;
        Assert.False(a.isPlaying);
        EngineObject.Destroy(b.gameObject);
        Frames(1);
        Assert.Empty(AudioOutput.voices);
        // enabled again, a source that plays on awake starts over
        a.enabled = true;
        Assert.True(a.isPlaying);
        Assert.Equal(0f, a.time);
    }

    [Fact]
    public void PlayingWithoutAClipOrWhileDisabledIsAWarningNotAFault()
    {
        var none = NewSource(null, "empty");
        none.Play();
        // A null one-shot must pass without an exception or a logged error.
        none.PlayOneShot(null);
        var off = NewSource(Seconds(1f), "off");
        off.enabled = false;
        off.Play();
        Assert.False(none.isPlaying);
        Assert.False(off.isPlaying);
        Assert.Contains(log, l => l == (LogType.Warning, "AudioSource: 'empty' has no clip to play"));
        Assert.Contains(log, l => l == (LogType.Warning, "AudioSource: 'off' is disabled or inactive and cannot play"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void OneListenerIsHeard()
    {
        Assert.Null(AudioListener.active);
        var first = new GameObject("MUI_Camera").AddComponent<AudioListener>();
        var second = new GameObject("Camera").AddComponent<AudioListener>();
        // The listener added first stays the active one, and a second only brings a warning.
        // Disabling the first hands over to the second.
        Assert.Same(first, AudioListener.active);
        Assert.Contains(log, l => l.type == LogType.Warning && l.text.StartsWith("AudioListener: 2 listeners", StringComparison.Ordinal));
        first.enabled = false;
        Assert.Same(second, AudioListener.active);
    }

    [Fact]
    public void ARestartSilencesEverything()
    {
        var s = NewSource(Seconds(1f));
        s.Play();
        AudioListener.volume = 0.2f;
        // Initializing again while a source plays must drop its voice and put the listener volume
        // back to 1, or one run would leak into the next.
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.Empty(AudioOutput.voices);
        Assert.Equal(1f, AudioListener.volume);
    }
}
