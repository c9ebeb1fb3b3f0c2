using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// The mixer's output on a Raylib audio stream, refilled from the main thread once a frame. Opened only when a
/// sound device is plausible; otherwise the game runs silent and says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    const int SampleRate = 44100;
    // about 46 ms a buffer; the stream keeps two, which covers a frame that runs long
    const int BufferFrames = 2048;

    readonly Mixer mixer = new(SampleRate);
    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;

    RaylibAudio(AudioStream stream) => this.stream = stream;

    public static RaylibAudio? Open()
    {
        if (!AudioDeviceCheck.PlausibleHere())
        {
            Debug.Log("RaylibAudio: no sound device is available; the game runs silent");
            return null;
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Debug.LogWarning("RaylibAudio: the sound device could not be opened; the game runs silent");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        var s = RL.LoadAudioStream(SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(s))
        {
            RL.CloseAudioDevice();
            Debug.LogWarning("RaylibAudio: no audio stream could be opened; the game runs silent");
            return null;
        }
        RL.PlayAudioStream(s);
        return new RaylibAudio(s);
    }

    /// <summary>Follows what plays now and refills every buffer the device has finished with.</summary>
    public void Update()
    {
        mixer.SyncToListener();
        while (RL.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer);
            fixed (float* p = buffer) RL.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
