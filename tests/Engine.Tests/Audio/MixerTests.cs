/*
 * Drives the Mixer directly, without stepping the engine, and checks the floats it writes. Sync
 * tells the mixer which voices the engine has and where they are; Mix then fills a stereo buffer
 * and moves the mixer's own positions on. Tests alternate the two to show when the mixer trusts
 * its own place and when it follows the engine. The clips and the mixer share one rate, so at
 * pitch 1 a clip frame maps to one output frame.
 */
namespace Tessarune.Engine.Tests.Audio;

public class MixerTests : EngineTest
{
    const int Rate = 1000;
    readonly Mixer mixer = new(Rate);
    readonly AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();

    static AudioClip Constant(float value, int frames = Rate, int channels = 1) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels, Rate);

    /// <summary>Sample i holds i / 1000, so the output shows which samples were read.</summary>
    static AudioClip Ramp(int frames = Rate) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray(), 1, Rate);

    /// <summary>
    /// All voices share one source, so the mixer can tell them apart only by the other values, such
    /// as the clip and the oneShot flag.
    /// </summary>
    AudioVoice Voice(AudioClip clip, float time = 0f, float volume = 1f, float pitch = 1f, bool loop = false,
        Vector3 position = default, float blend = 0f, bool oneShot = false) =>
        new(source, clip, time, volume, pitch, loop, position, blend, oneShot);

    /// <summary>
    /// Two floats per frame, left then right, so frame f has its left value at index 2 * f.
    /// </summary>
    float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// The listener sits at the origin with +X to its right. The list is the full set of voices:
    /// one that is missing from it stops.
    /// </summary>
    void Sync(params AudioVoice[] voices) => mixer.Sync(voices, Vector3.Zero, Vector3.UnitX);

    [Fact]
    public void AFlatVoicePlaysAtItsVolumeOnBothSides()
    {
        Sync(Voice(Constant(0.5f), volume: 0.5f));
        var output = Mix(16);
        Assert.All(output, s => Assert.Equal(0.25f, s, 4));
    }

    [Fact]
    public void PitchReadsTheClipFaster()
    {
        Sync(Voice(Ramp(), pitch: 2f));
        var output = Mix(10);
        for (int f = 0; f < 10; f++) Assert.Equal(2 * f / 1000f, output[2 * f], 4);
    }

    [Fact]
    public void TheVoiceStartsWhereTheEngineSaysItIs()
    {
        Sync(Voice(Ramp(), time: 0.25f));
        Assert.Equal(0.25f, Mix(1)[0], 4);
    }

    [Fact]
    public void ALoopGoesRoundAndAOneOffEndsInSilence()
    {
        var clip = Constant(1f, frames: 10);
        Sync(Voice(clip, loop: true));
        // 35 frames take the 10-frame clip round three and a half times without a gap.
        Assert.All(Mix(35), s => Assert.Equal(1f, s, 4));

        var once = new Mixer(Rate);
        once.Sync(new[] { Voice(clip) }, Vector3.Zero, Vector3.UnitX);
        var buffer = new float[70];
        once.Mix(buffer);
        // The clip's 10 frames fill the first 20 floats; the rest must be exactly zero.
        Assert.All(buffer.Take(20), s => Assert.Equal(1f, s, 4));
        Assert.All(buffer.Skip(20), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void TheMixerKeepsItsOwnPlaceWhileTheEngineLagsAndJumpsWhenItSeeks()
    {
        var clip = Ramp();
        Sync(Voice(clip));
        Mix(100);
        // the engine has heard only 50 ms of the 100 ms mixed: a buffer's worth behind, so the mixer goes on
        Sync(Voice(clip, time: 0.05f));
        Assert.Equal(0.1f, Mix(1)[0], 4);
        // a seek far from where the mixer is
        Sync(Voice(clip, time: 0.8f));
        Assert.Equal(0.8f, Mix(1)[0], 4);
        Assert.Equal(1, mixer.voiceCount);
    }

    [Fact]
    public void AShortSoundPlayedAgainOnItsSourceIsHeardAgainThoughTheMixerRanToItsEnd()
    {
        var clip = Constant(1f, frames: 100);
        Sync(Voice(clip));
        // 120 frames is more than the clip's 100, so the mixer has finished it while the engine
        // still reports 0.09 s.
        Mix(120);
        // the engine is still a little way before the end, then starts the same clip again from the top
        Sync(Voice(clip, time: 0.09f));
        // The engine's time going back from 0.09 to 0 is the only sign of a replay. A small lag
        // alone must not restart the sound, but this step back must.
        Sync(Voice(clip, time: 0f));
        Assert.All(Mix(50), s => Assert.Equal(1f, s));
        Assert.Equal(1, mixer.voiceCount);
    }

    [Fact]
    public void AVoiceNoLongerPlayingStops()
    {
        Sync(Voice(Constant(1f)));
        Mix(10);
        Sync();
        Assert.Equal(0, mixer.voiceCount);
        Assert.All(Mix(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AOneShotBesideTheClipIsASecondVoice()
    {
        var clip = Constant(0.25f);
        // Same source and same clip: only the flag keeps these two from being merged into one
        // voice. Together they give 0.25 + 0.25 = 0.5.
        Sync(Voice(clip), Voice(clip, oneShot: true));
        Assert.Equal(2, mixer.voiceCount);
        Assert.Equal(0.5f, Mix(4)[0], 4);
    }

    /// <summary>
    /// Full gain at half a unit, 0.1 at ten units. Blend mixes flat and placed gain: 0.5 * 1 + 0.5
    /// * 0.1 = 0.55, and blend 0 ignores distance. At 600 units 1/distance would still round to
    /// 0.002, so the expected 0 asks for real silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(10f, 1f, 0.1f)]
    [InlineData(10f, 0.5f, 0.55f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(600f, 1f, 0f)]
    public void PlacedSoundsFadeWithDistance(float distance, float blend, float gain)
    {
        // straight ahead of the listener, so both sides get the same
        Sync(Voice(Constant(1f), position: new Vector3(0f, 0f, distance), blend: blend));
        var output = Mix(4);
        Assert.Equal(gain, output[0], 3);
        Assert.Equal(gain, output[1], 3);
    }

    [Fact]
    public void ASoundOnTheRightIsQuieterOnTheLeft()
    {
        Sync(Voice(Constant(1f), position: new Vector3(0.5f, 0f, 0f), blend: 1f));
        var output = Mix(4);
        Assert.Equal(0f, output[0], 3);
        Assert.Equal(1f, output[1], 3);
    }

    [Fact]
    public void AStereoClipKeepsItsSidesAndTheSumIsClamped()
    {
        // Even samples are left and odd ones right. Two voices sum to 0.4 on the left and -1.8 on
        // the right, which is held to -1.
        var stereo = AudioClip.Create("stereo", Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? 0.2f : -0.9f).ToArray(), 2, Rate);
        Sync(Voice(stereo), Voice(stereo, oneShot: true));
        var output = Mix(4);
        Assert.Equal(0.4f, output[0], 4);
        Assert.Equal(-1f, output[1], 4);
    }

    [Fact]
    public void GainChangesAreEasedOverABuffer()
    {
        var clip = Constant(1f);
        Sync(Voice(clip));
        Mix(10);
        // The time matches the 10 frames already mixed, so only the volume changes. The gain has
        // to slide from 1 to 0 within the next buffer, as a sudden jump would be heard as a click.
        Sync(Voice(clip, time: 0.01f, volume: 0f));
        var output = Mix(10);
        Assert.True(output[0] > 0.5f && output[0] < 1f, $"first sample {output[0]}");
        // Index 18 is the left value of the tenth and last frame, where the new gain must be
        // reached.
        Assert.Equal(0f, output[18], 4);
        for (int f = 1; f < 10; f++) Assert.True(output[2 * f] <= output[2 * (f - 1)]);
    }
}
