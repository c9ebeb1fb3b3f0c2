/*
 * Exercises MUI_Sound's one-shot playback: how a kind finds its pack, how clip, volume and pitch
 * are chosen, how the pool of sources is shared, and what happens when the resource is incomplete.
 * Tests either use the default content or replace it through UsePacks or UseContent, which has to
 * happen before the first Play or Init, because the player is cloned from the resource then. The
 * interface volume must also be set, since playback is silent without it. Results are read from
 * the pool through Playing and from the logged Errors.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_SoundTests : GameTest
{
    // long enough to keep playing through every test that steps time
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[22050 * 6], 1, 22050);

    /// <summary>
    /// Builds the JSON of one pack child. Numbers are written with the invariant culture, because a
    /// decimal comma from the machine's locale would break the JSON.
    /// </summary>
    static string Pack(eSoundMUI type, float volumeMul = 1f, int variation = 0, float loopedTime = -1f) =>
        $$"""{"name": "{{type}}", "components": [{"$type": "MUI_SoundPack", "type": "{{type}}", "volumeMul": {{volumeMul.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "pitchVariationInPercent": {{variation}}, "loopedTime": {{loopedTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}]}""";

    /// <summary>
    /// Serves a sound resource with these packs and gives each pack the clips named for it (none for an
    /// empty entry), made in memory.
    /// </summary>
    void UsePacks(params (string json, string[] clips)[] packs)
    {
        var children = string.Concat(packs.Select(p => ", " + p.json));
        // Three dollar signs make triple braces the placeholder, since the JSON itself contains
        // doubled closing braces.
        UseContent((MUI_Sound.resourcePath + ".json",
            $$$"""{"name": "MUI_Sound", "components": [{"type": "MUI_Sound", "source": {"ref": "Source"}}], "children": [{"name": "Source", "components": [{"type": "AudioSource", "playOnAwake": false}]}{{{children}}}]}"""));
        var template = Resources.Load<GameObject>(MUI_Sound.resourcePath)!;
        var inTemplate = template.GetComponentsInChildren<MUI_SoundPack>(true);
        // Packs are matched by index: the components come back in the order of the children, which
        // is the order of the arguments.
        for (int i = 0; i < packs.Length; i++)
            inTemplate[i].clip = packs[i].clips.Select(c => (AudioClip?)Clip(c)).ToList();
        // Setting up must log nothing, so that errors checked later come from playing.
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Needs a player that exists: call Init or Play first, and do not use it where the resource
    /// fails to load.
    /// </summary>
    static AudioSource[] Playing() => MUI_Sound.instance!.sources.Where(s => s.isPlaying).ToArray();

    static void Volume(float v) => MUI_data.SetFloat(eSlider.volumeInterface, v);

    /// <summary>
    /// Leaves out none and num, which have no shipped pack to play.
    /// </summary>
    public static TheoryData<eSoundMUI> ShippedKinds()
    {
        var data = new TheoryData<eSoundMUI>();
        foreach (var k in Enum.GetValues<eSoundMUI>())
            if (k is not (eSoundMUI.none or eSoundMUI.num)) data.Add(k);
        return data;
    }

    /// <summary>
    /// UsePacks is not called, so this checks the default content: each kind needs exactly one
    /// pack, and the clip that was chosen must be longer than 0.02 seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedKinds))]
    public void EveryShippedKindPlaysOneOfItsClipsFromThePool(eSoundMUI kind)
    {
        Volume(0.5f);

        MUI_Sound.Play(kind);

        Assert.Empty(Errors);
        var pack = MUI_Sound.instance!.soundPack.Single(p => p.type == kind);
        var source = Assert.Single(Playing());
        Assert.Contains(source.clip, pack.clip);
        Assert.True(source.clip!.length > 0.02f);
        Assert.Equal(0.5f * pack.volumeMul, source.volume, 5);
        Assert.Equal(pack.pitch, source.pitch);
        Assert.False(source.loop);
    }

    [Fact]
    public void TheSoundObjectIsMadeOnceWithSixteenSourcesAndOutlivesTheScene()
    {
        Volume(1f);
        MUI_Sound.Init();
        MUI_Sound.Play(eSoundMUI.button_1);
        // A second Init must leave the player and the sound it is playing alone.
        MUI_Sound.Init();
        var sound = MUI_Sound.instance!;

        Assert.Single(EngineObject.FindObjectsOfType<MUI_Sound>());
        Assert.Equal("MUI_Sound(Clone)", sound.gameObject.name);
        Assert.Equal(MUI_Sound.poolSize, sound.sources.Count);
        Assert.All(sound.sources, s => Assert.Same(sound.transform, s.transform.parent));
        Assert.Equal(27, sound.soundPack.Count);

        // Loading an empty scene and stepping a frame would remove an ordinary object; the player
        // and its running sound must remain.
        LoadScene("other", _ => { });
        Engine.Engine.Step(1f / 60f);

        Assert.True(sound);
        Assert.Single(Playing());
        Assert.False(MUI_Sound.IsDestroyed());
    }

    /// <summary>
    /// The limit itself counts as audible: 0.1 plays and 0.099 does not. The clip check shows that
    /// a silent request returns before it touches a source.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.099f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1f, true)]
    public void BelowATenthOfTheInterfaceVolumeNothingPlaysAndNoSourceIsTaken(float volume, bool plays)
    {
        UsePacks((Pack(eSoundMUI.button_1), new[] { "a" }), (Pack(eSoundMUI.looped_slider, loopedTime: 0f), new[] { "b" }));
        Volume(volume);

        MUI_Sound.Play(eSoundMUI.button_1);
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        Assert.Equal(plays ? 2 : 0, Playing().Length);
        Assert.Equal(plays ? 2 : 0, MUI_Sound.instance!.sources.Count(s => s.clip is not null));
        Assert.Equal(plays, MUI_Sound.loopedSource is not null);
    }

    [Fact]
    public void SettingsThatWereNeverLoadedAreSilent()
    {
        // No volume is set here, so the player meets the settings in their initial state.
        UsePacks((Pack(eSoundMUI.button_1), new[] { "a" }));

        MUI_Sound.Play(eSoundMUI.button_1);

        Assert.Empty(Playing());
    }

    [Fact]
    public void TheVolumeIsTheInterfaceVolumeTimesThePacksFactor()
    {
        UsePacks((Pack(eSoundMUI.button_3_buy, volumeMul: 0.6f), new[] { "coin" }));
        Volume(0.5f);

        MUI_Sound.Play(eSoundMUI.button_3_buy);

        var source = Assert.Single(Playing());
        // 0.5 × 0.6 = 0.3.
        Assert.Equal(0.3f, source.volume, 5);
        Assert.Equal("coin", source.clip!.name);
    }

    [Fact]
    public void WhenAllSixteenSourcesPlayTheSeventeenthSoundIsDropped()
    {
        UsePacks((Pack(eSoundMUI.button_1), new[] { "a" }), (Pack(eSoundMUI.check_1), new[] { "check" }));
        Volume(1f);
        // No time is stepped, so every source is still busy when the next sound is requested. That
        // sound must neither cut one off nor enlarge the pool, and it logs nothing.
        for (int i = 0; i < MUI_Sound.poolSize; i++) MUI_Sound.Play(eSoundMUI.button_1);

        MUI_Sound.Play(eSoundMUI.check_1);

        Assert.Equal(MUI_Sound.poolSize, Playing().Length);
        Assert.All(MUI_Sound.instance!.sources, s => Assert.Equal("a", s.clip!.name));
        Assert.Equal(MUI_Sound.poolSize, MUI_Sound.instance.sources.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASourceThatFinishedIsTakenAgain()
    {
        UsePacks((Pack(eSoundMUI.button_1), new[] { "a" }));
        Volume(1f);
        MUI_Sound.Play(eSoundMUI.button_1);
        var first = Assert.Single(Playing());
        first.Stop();

        MUI_Sound.Play(eSoundMUI.button_1);

        // Every source is free at this point, yet the same one has to come back, so the search
        // does not move on through the pool.
        Assert.Same(first, Assert.Single(Playing()));
    }

    /// <summary>
    /// The variation is halved as a whole number: 11 gives 5 and a pitch of 0.95, while 1 gives 0
    /// and leaves the pitch at 1. Negative values count as no variation.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(-5, 1f)]
    [InlineData(1, 1f)]
    [InlineData(10, 0.95f)]
    [InlineData(11, 0.95f)]
    [InlineData(50, 0.75f)]
    public void PitchDropsByHalfTheVariationRoundedDown(int variation, float pitch)
    {
        UsePacks((Pack(eSoundMUI.button_1, variation: variation), new[] { "a", "b" }));
        Volume(1f);

        // Four plays must all get the same pitch, which shows that the drop is fixed and not drawn
        // at random.
        for (int i = 0; i < 4; i++) MUI_Sound.Play(eSoundMUI.button_1);

        Assert.All(Playing(), s => Assert.Equal(pitch, s.pitch));
        Assert.Equal(4, Playing().Length);
    }

    [Fact]
    public void EveryClipOfAPackGetsChosen()
    {
        UsePacks((Pack(eSoundMUI.button_1), new[] { "a", "b", "c" }));
        Volume(1f);
        // The fixed seed makes the 60 draws repeatable, so the test cannot fail by chance on some
        // runs.
        GameRandom.SeedLocal(7);
        var chosen = new HashSet<string>();

        for (int i = 0; i < 60; i++)
        {
            MUI_Sound.Play(eSoundMUI.button_1);
            var s = Assert.Single(Playing());
            chosen.Add(s.clip!.name);
            // Frees the source, so that Playing holds a single entry on the next round.
            s.Stop();
        }

        Assert.Equal(new[] { "a", "b", "c" }, chosen.Order());
    }

    /// <summary>
    /// The kind none gets no special treatment: it is looked up like the others and is silent only
    /// when no pack carries it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoneSoundsOnlyWithAPackOfKindNone(bool packForNone)
    {
        var packs = new List<(string, string[])> { (Pack(eSoundMUI.button_1), new[] { "a" }) };
        if (packForNone) packs.Add((Pack(eSoundMUI.none), new[] { "n" }));
        UsePacks(packs.ToArray());
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.none);

        Assert.Equal(packForNone ? new[] { "n" } : Array.Empty<string>(), Playing().Select(s => s.clip!.name));
    }

    /// <summary>
    /// button_1 has a pack without clips and OpenWindow_1 has no pack. Both end quietly, and the
    /// sources keep their null clip, so none was taken.
    /// </summary>
    [Fact]
    public void KindsWithoutAPackOrWithoutClipsAreSilentWithoutAMessage()
    {
        UsePacks((Pack(eSoundMUI.button_1), Array.Empty<string>()));
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.button_1);
        MUI_Sound.Play(eSoundMUI.OpenWindow_1);
        MUI_Sound.PlayLooped(eSoundMUI.button_1);

        Assert.Empty(Playing());
        Assert.All(MUI_Sound.instance!.sources, s => Assert.Null(s.clip));
        Assert.Null(MUI_Sound.loopedSource);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMissingResourceLeavesThePlayerSilent()
    {
        // Serves no content at all, so loading the resource fails and no player comes into being;
        // both kinds of request must cope with that.
        UseContent();
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.button_1);
        MUI_Sound.PlayLooped(eSoundMUI.looped_slider);

        Assert.Null(MUI_Sound.instance);
        Assert.Contains("Resources: '_PARAMETERS/MUI_Sound' not found", Errors);
    }

    [Fact]
    public void AResourceWithoutTheSoundComponentLogsAndMakesNothing()
    {
        UseContent((MUI_Sound.resourcePath + ".json", """{"name": "MUI_Sound", "children": [{"name": "Source"}]}"""));
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.button_1);

        Assert.Null(MUI_Sound.instance);
        Assert.Contains("MUI_Sound: '_PARAMETERS/MUI_Sound' has no MUI_Sound", Errors);
        // The failed attempt must not leave a clone behind in the scene.
        Assert.Null(GameObject.Find("MUI_Sound(Clone)"));
    }

    [Fact]
    public void AResourceWithoutPacksLogsAndStaysSilent()
    {
        UsePacks();
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.button_1);

        // The text is compared exactly, including its double space. The error appears on the first
        // play, and the pool is still filled.
        Assert.Equal(new[] { "Missing SoundPack  children in SoundManager object" }, Errors);
        Assert.Empty(Playing());
        Assert.Equal(MUI_Sound.poolSize, MUI_Sound.instance!.sources.Count);
    }

    [Fact]
    public void ASourceTemplateWithoutAudioSourceLogsAndStaysSilent()
    {
        // No source is named here, so there is nothing to copy into the pool; the player exists
        // but its list stays empty.
        UseContent((MUI_Sound.resourcePath + ".json",
            $$"""{"name": "MUI_Sound", "components": [{"type": "MUI_Sound"}], "children": [{{Pack(eSoundMUI.button_1)}}]}"""));
        Volume(1f);

        MUI_Sound.Play(eSoundMUI.button_1);

        Assert.Contains("MUI_Sound: the template source has no AudioSource; interface sounds are silent", Errors);
        Assert.Empty(MUI_Sound.instance!.sources);
    }
}
