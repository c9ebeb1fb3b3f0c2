/*
 * Plays one full round on a small battlefield and checks that the recording is loud enough at
 * every loss of hit points. Ears runs as a component inside the engine, noting blow times and
 * frames with step sounds while Round drives both sides. Afterwards the test compares those times
 * with the levels MixerProbe reads from the recording, and writes the measurements to the test
 * output.
 */
using System.Collections;
using Tessarune.Game.Tests.Battle;
using Xunit.Abstractions;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.audio;

/// <summary>A whole battle turn, both sides played by the computer with their figures walking, heard through the mixer.</summary>
public sealed class BattleTurnSoundTests : ComputerPlayTest
{
    readonly ITestOutputHelper output;

    public BattleTurnSoundTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Notes, frame by frame, when a squad loses hit points and whether steps are sounding.</summary>
    sealed class Ears : Behaviour
    {
        /// <summary>
        /// Filled in pairs with the list below: each time has a description of what was playing in
        /// that frame.
        /// </summary>
        public readonly List<float> blows = new();
        public readonly List<string> what = new();
        public int stepFrames;
        readonly Dictionary<Unit, float> hp = new();
        float start = -1f;

        protected internal override void Update()
        {
            // The clock starts at the first Update, which comes with the first engine step after
            // the recording began, so blow times line up with it. The -1 marks it as not started.
            if (start < 0f) start = Time.time;
            foreach (var u in FindObjectsOfType<Unit>())
            {
                if (!u) continue;
                // Hit points running 10, 7, 7 give one blow, because the stored value is renewed
                // every frame. A first sighting or a gain gives none.
                if (hp.TryGetValue(u, out float before) && u.HP < before)
                {
                    blows.Add(Time.time - start);
                    what.Add(u.name + " hit, hearing " + string.Join(" ", SoundManager.instance!.sources.Where(s => s.isPlaying).Select(s => $"{s.clip!.name}@{s.time:0.00}v{s.volume:0.00}")));
                }
                hp[u] = u.HP;
            }
            // Adds at most one per frame, however many step loops are playing.
            if (SoundManager.instance && SoundManager.instance!.sources.Any(s => s.isPlaying && s.clip!.name.StartsWith("move_", StringComparison.Ordinal)))
                stepFrames++;
        }
    }

    /// <summary>
    /// The player's side has to finish before the computer's turn begins, as each yield waits for
    /// the turn it starts.
    /// </summary>
    IEnumerator Round()
    {
        yield return fight.SideTurn(eParty.player);
        yield return fight.AITurn();
    }

    [Fact]
    public void ATurnOfMarchingAndFightingIsHeardAtEveryBlowWithoutClipping()
    {
        MUI_data.SetFloat(eSlider.volumeBattle, 1f);
        MUI_data.SetFloat(eSlider.volumeVoice, 1f);
        // The march has to last long enough for its steps to be counted in more than 30 frames
        // below.
        MUI_data.Set(eCheck.fastMoves, false);
        new Battlefield(12, 10);
        FromTemplate("Units/human/Unit_Militia_1", 3, 4, eParty.player);
        FromTemplate("Units/human/Unit_Crossbow_1", 1, 5, eParty.player);
        FromTemplate("Units/human/Unit_Calvary_1", 2, 7, eParty.player);
        FromTemplate("Units/greenskin/Unit_Orc_1", 7, 4, eParty.enemy);
        FromTemplate("Units/greenskin/Unit_BowNew_1", 9, 5, eParty.enemy);
        FromTemplate("Units/greenskin/Unit_WolfNew_1", 8, 7, eParty.enemy);
        var ears = new GameObject("Ears").AddComponent<Ears>();
        MixerProbe.Start();

        float took = Run(Round(), 300f);
        // Keeps recording after the round, so the window reaching 0.2 s past a late blow is still
        // filled.
        StepSeconds(2f);

        var s = AudioCapture.samples;
        // Samples alternate left and right, hence the half: 160000 of them at 8000 Hz are 10 s.
        float seconds = s.Length / 2f / MixerProbe.Rate;
        // Levels are printed in decibels below full scale: a peak of 0.5 reads about -6.0, and the
        // 0.02 limit used below about -34.0.
        output.WriteLine($"turn of {took:0.0} s; peak {20 * MathF.Log10(MixerProbe.Peak()):0.0} dBFS, RMS {20 * MathF.Log10(MixerProbe.Rms(0f, seconds)):0.0} dBFS, "
            + $"{ears.blows.Count} blows, steps heard in {ears.stepFrames} frames, clipped samples {AudioCapture.clippedSamples}");
        // Guards the loop below, which would pass without checking anything if nobody had been
        // hit.
        Assert.True(ears.blows.Count >= 2, $"{ears.blows.Count} blows");
        foreach (float t in ears.blows)
        {
            float level = MixerProbe.Rms(t - 0.1f, t + 0.2f);
            output.WriteLine($"blow at {t:0.00} s: {20 * MathF.Log10(level):0.0} dBFS {ears.what[ears.blows.IndexOf(t)]}");
            Assert.True(level > 0.02f, $"silence at the blow at {t:0.00} s");
        }
        Assert.True(ears.stepFrames > 30, "the march was not heard");
        Assert.Equal(0, AudioCapture.clippedSamples);
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }
}
