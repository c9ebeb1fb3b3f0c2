/*
 * Builds each component on an inactive object, sets its fields, and lets activation start it, so
 * the tests see the same start as a prefab with saved values. AmbientSound is then checked over
 * time, since it reads the settings again once a second, while PlaySoundOnEnable and
 * SoundOpenClose act at the moment their object is switched on or off. Their sounds are read from
 * the AudioSource, or from the shared MUI_Sound sources for windows.
 */
namespace Tessarune.Game.Tests.audio;

/// <summary>The small sound components: a background loop, a clip each time an object shows, window sounds.</summary>
public class SoundComponentTests : GameTest
{
    static void Volume(float v) => MUI_data.SetFloat(eSlider.volumeBattle, v);

    /// <summary>
    /// The source has playOnAwake off, so if it plays, AmbientSound started it.
    /// </summary>
    static AmbientSound Ambient(bool onlyWhenEffects = false, float volumeMul = 1f)
    {
        var go = new GameObject("Wind");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = true;
        s.clip = MixerProbe.Tone("wind");
        var a = go.AddComponent<AmbientSound>();
        a.onlyWhenEffects = onlyWhenEffects;
        a.volumeMul = volumeMul;
        go.SetActive(true);
        return a;
    }

    [Fact]
    public void TheBackgroundLoopFollowsTheBattleVolumeOnceASecond()
    {
        Volume(0.8f);
        var a = Ambient(volumeMul: 0.5f);
        var s = a.GetComponent<AudioSource>()!;
        Assert.True(s.isPlaying);
        // The source gets setting times multiplier: 0.8 × 0.5 = 0.4, and later 0.6 × 0.5 = 0.3.
        Assert.Equal(0.4f, s.volume, 5);

        Volume(0.05f);
        Engine.Engine.StepSeconds(0.5f);
        // Half a second after the change the old state still holds. The next 0.6 s bring the total
        // to 1.1 s, past the check that comes once a second.
        Assert.True(s.isPlaying);
        Engine.Engine.StepSeconds(0.6f);
        Assert.False(s.isPlaying);

        Volume(0.6f);
        Engine.Engine.StepSeconds(1.05f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.3f, s.volume, 5);
    }

    /// <summary>
    /// At 0.1 the play state is kept but the volume still follows the setting, so both parts are
    /// checked after two more looks at it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtExactlyATenthTheBackgroundLoopNeitherStartsNorStops(bool playing)
    {
        Volume(playing ? 1f : 0f);
        var a = Ambient();
        var s = a.GetComponent<AudioSource>()!;
        Assert.Equal(playing, s.isPlaying);
        Volume(0.1f);
        Engine.Engine.StepSeconds(2.1f);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(0.1f, s.volume, 5);
    }

    [Fact]
    public void ALoopThatNeedsTheEffectsIsSilentWithoutThem()
    {
        Volume(1f);
        MUI_data.Set(eCheck.effects, false);
        var s = Ambient(onlyWhenEffects: true).GetComponent<AudioSource>()!;
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.volume);
        MUI_data.Set(eCheck.effects, true);
        Engine.Engine.StepSeconds(1.05f);
        Assert.True(s.isPlaying);
        Assert.Equal(1f, s.volume);
    }

    /// <summary>
    /// The error names the object so it can be found. Only the component is removed; the object
    /// stays and can still be asked for it.
    /// </summary>
    [Fact]
    public void ABackgroundLoopWithoutASourceSaysSoAndGoes()
    {
        var go = new GameObject("Mute");
        go.AddComponent<AmbientSound>();
        Engine.Engine.StepFrames(1);
        Assert.Contains(Errors, e => e.Contains("Mute", StringComparison.Ordinal));
        Assert.Null(go.GetComponent<AmbientSound>());
    }

    /// <summary>
    /// Returns the object still inactive, so that the test decides when the first showing happens.
    /// </summary>
    static PlaySoundOnEnable OnEnable(params string[] clips)
    {
        var go = new GameObject("Banner");
        go.SetActive(false);
        go.AddComponent<AudioSource>().playOnAwake = false;
        var p = go.AddComponent<PlaySoundOnEnable>();
        p.clip = clips.Select(c => (AudioClip?)MixerProbe.Tone(c)).ToList();
        return p;
    }

    [Fact]
    public void EachShowingPlaysTheNextClipInTurn()
    {
        Volume(1f);
        var p = OnEnable("a", "b", "c");
        var heard = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            p.gameObject.SetActive(true);
            heard.Add(p.GetComponent<AudioSource>()!.clip!.name);
            p.gameObject.SetActive(false);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, heard);
    }

    /// <summary>
    /// The limit differs from SoundManager's, which still plays at 0.1. The index stays at 0, so a
    /// silent showing does not use up a clip's turn.
    /// </summary>
    [Fact]
    public void AtExactlyATenthShowingAnObjectIsSilent()
    {
        Volume(0.1f);
        var p = OnEnable("a");
        p.gameObject.SetActive(true);
        Assert.False(p.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(0, p.index);
    }

    [Fact]
    public void AWindowsOpeningAndClosingSoundsSkipTheFirstChanges()
    {
        MUI_data.SetFloat(eSlider.volumeInterface, 1f);
        var go = new GameObject("Window");
        go.SetActive(false);
        var w = go.AddComponent<SoundOpenClose>();
        w.soundOpen = eSoundMUI.OpenWindow_1;
        w.soundClose = eSoundMUI.CloseWindow_1;
        // Openings and closings share this count: the first opening takes it to 1 and the first
        // closing to 0, and the next opening is heard.
        w.skipFirstN = 2;
        // The shared player may not exist before the first window sound, so a missing instance
        // counts as zero playing.
        int Playing() => MUI_Sound.instance ? MUI_Sound.instance!.sources.Count(s => s.isPlaying) : 0;

        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal(0, Playing());
        Assert.Equal(0, w.skipFirstN);

        go.SetActive(true);
        Assert.Equal(1, Playing());
        go.SetActive(false);
        // No time passes between the calls, so the opening sound is still running beside the
        // closing one.
        Assert.Equal(2, Playing());
    }
}
