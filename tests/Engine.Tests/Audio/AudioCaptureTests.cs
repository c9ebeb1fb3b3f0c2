/*
 * Records what playing sources sound like and checks the recording value by value. Each test
 * starts the capture, sets sources going, steps the engine by fixed frame times and then reads the
 * interleaved stereo samples, so the expected length is stepped time times Rate times two. Start
 * has to come before the steps, because the recording grows as the engine steps.
 */
namespace Tessarune.Engine.Tests.Audio;

public class AudioCaptureTests : EngineTest
{
    const int Rate = 1000;

    static AudioSource Playing(float value, float seconds, float volume = 1f)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = AudioClip.Create("constant", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);
        s.volume = volume;
        s.Play();
        return s;
    }

    [Fact]
    public void TheRecordingFollowsTheClockAndHearsWhatPlaysUntilItEnds()
    {
        AudioCapture.Start(Rate);
        Playing(0.5f, 0.5f, volume: 0.5f);
        // 60 frames of 1/60 s: exactly one second of sample frames, fractions carried from frame to frame
        Engine.StepFrames(60, 1f / 60f);
        var s = AudioCapture.samples;
        Assert.Equal(2 * Rate, s.Length);
        // The clip ends at sample frame 500. The checks stop at 450 and resume at 550, which
        // leaves the exact frame of the cut open.
        Assert.All(s[..(2 * 450)].ToArray(), v => Assert.Equal(0.25f, v, 3));
        Assert.All(s[(2 * 550)..].ToArray(), v => Assert.Equal(0f, v));
        Assert.Equal(0, AudioCapture.clippedSamples);
    }

    [Fact]
    public void SoundsTooLoudTogetherAreCutToFullScaleAndCounted()
    {
        AudioCapture.Start(Rate);
        Playing(0.8f, 1f);
        Playing(0.8f, 1f);
        Engine.StepFrames(10, 0.01f);
        // 0.8 + 0.8 = 1.6, cut to 1. The first stereo frame is left out of the check.
        Assert.All(AudioCapture.samples[2..].ToArray(), v => Assert.Equal(1f, v));
        Assert.True(AudioCapture.clippedSamples > 0);
    }

    [Fact]
    public void AStoppedRecordingKeepsWhatItHeardAndWritesItAsAStereoWave()
    {
        AudioCapture.Start(Rate);
        Playing(0.5f, 1f);
        Engine.StepFrames(10, 0.01f);
        AudioCapture.Stop();
        Engine.StepFrames(10, 0.01f);
        // Ten steps of 0.01 s make 100 stereo frames; the ten steps after Stop add none.
        Assert.Equal(2 * 100, AudioCapture.samples.Length);
        var file = Path.Combine(dataDir, "capture.wav");
        AudioCapture.Save(file);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(44 + 2 * 2 * 100, bytes.Length);
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
    }
}
