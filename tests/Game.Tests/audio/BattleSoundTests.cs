/*
 * Checks battle audio on three levels: a whole showcase fight, the creation of the sound and voice
 * players, and the step loop of a single figure. The fight test steps the engine by hand, notes
 * when hit points drop and which clips are playing, then asks MixerProbe for the recorded level
 * around each of those moments. Loud sets the volumes first, since the levels measured depend on
 * them.
 */
namespace Tessarune.Game.Tests.audio;

/// <summary>The battle heard through the mixer: blows, shots, steps and the squads' voices where they happen.</summary>
public class BattleSoundTests : GameTest
{
    static void Loud()
    {
        MUI_data.SetFloat(eSlider.volumeBattle, 1f);
        MUI_data.SetFloat(eSlider.volumeVoice, 1f);
        MUI_data.SetFloat(eSlider.volumeMusic, 0.5f);
    }

    /// <summary>
    /// Covers both the effect sources and the squads' voice sources. Either player may not exist
    /// yet, and a voice entry may be null or destroyed, so each is tested before use.
    /// </summary>
    static IEnumerable<AudioSource> Sounding()
    {
        if (SoundManager.instance) foreach (var s in SoundManager.instance!.sources) if (s.isPlaying) yield return s;
        if (VoiceManager.instance) foreach (var s in VoiceManager.instance!.audioUnit) if (s && s!.isPlaying) yield return s!;
    }

    [Fact]
    public void InTheShowcaseFightEveryBlowThatLandsIsHeardAndTheSquadsSpeak()
    {
        Loud();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SquadFightScene.sceneName);
        MixerProbe.Start();
        var heard = new HashSet<string>();
        var blows = new List<float>();
        var hp = new Dictionary<Unit, float>();
        // Read right after the recording starts, so a blow's time less this one is also its
        // position in the recording.
        float start = Time.time;
        for (int i = 0; i < 60 * 10; i++)
        {
            Engine.Engine.Step(1f / 60f);
            foreach (var s in Sounding()) heard.Add(s.clip!.name);
            foreach (var u in EngineObject.FindObjectsOfType<Unit>().Where(u => u.IsReady()))
            {
                // A unit seen for the first time only has its hit points stored; a blow is a drop
                // since the frame before. Units that are not ready are skipped, so their setup is
                // not taken for a hit.
                if (hp.TryGetValue(u, out float before) && u.HP < before) blows.Add(Time.time - start);
                hp[u] = u.HP;
            }
        }

        // Without this, a fight with no blows would pass the loop below unchecked.
        Assert.True(blows.Count > 10, $"{blows.Count} blows");
        // A blow at 2.00 s is measured from 1.90 to 2.20 s, which leaves room for a sound that
        // starts slightly early or late.
        foreach (float t in blows)
            Assert.True(MixerProbe.Rms(t - 0.1f, t + 0.2f) > 0.02f, $"silence at the blow at {t:0.00} s");
        Assert.True(MixerProbe.Peak() < 1f, "the mix clips");
        Assert.Equal(0, AudioCapture.clippedSamples);
        // the swordsmen's and orcs' blows, the crossbows and the catapult, their landings, and both races' voices when hit
        foreach (var prefix in new[] { "attack_sword_", "attack_axe_", "shot_crossbow_", "fire_catapult_", "shot_bow_", "hit_", "human_hit", "greenskin_hit" })
            Assert.True(heard.Any(h => h.StartsWith(prefix, StringComparison.Ordinal)), prefix + " not heard among " + string.Join(" ", heard.Order()));
        // and the music under it all
        Assert.True(MusicManager.instance && MusicManager.instance!.a!.isPlaying);
        // Errors that mention MissionManager are tolerated here; any other one fails the test.
        Assert.DoesNotContain(Errors, e => !e.Contains("MissionManager", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMissionsSaveKeeperMakesTheSoundAndVoicePlayersAsItStarts()
    {
        // Both are null because the base class reset the statics, so the instances found below
        // come from adding the component, with no engine step in between.
        Assert.Null(SoundManager.instance);
        Assert.Null(VoiceManager.instance);
        new GameObject("SaveLoadManager").AddComponent<SaveLoadManager>();
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(VoiceManager.instance);
        Assert.Equal(3, SoundManager.instance!.sources.Count);
        Assert.Equal(3, VoiceManager.instance!.audioUnit.Count);
    }

    [Theory]
    [InlineData("human/Figure_Calvary", "move_horse_")]
    [InlineData("greenskin/Figure_Orc", "move_orc_")]
    [InlineData("human/Figure_Catapult", "move_vechicle_")]
    public void AWalkingFigureStepsInALoopThatFadesWhenItStops(string figure, string steps)
    {
        Loud();
        var template = Resources.Load<GameObject>("Units/" + figure)!;
        var c = EngineObject.Instantiate(template).GetComponent<AnimatedCharacter>()!;
        Engine.Engine.StepFrames(1);

        c.ChangeState(BodyState.move);

        var s = c.sound!;
        Assert.True(s.isPlaying && s.loop);
        Assert.StartsWith(steps, s.clip!.name, StringComparison.Ordinal);
        c.ChangeState(BodyState.idle);
        // The loop must still be audible 0.3 s after the stop and silent by 0.9 s, so the fade has
        // to end between the two.
        Engine.Engine.StepSeconds(0.3f);
        Assert.True(s.isPlaying && s.volume > 0f);
        Engine.Engine.StepSeconds(0.6f);
        Assert.False(s.isPlaying);
    }
}
