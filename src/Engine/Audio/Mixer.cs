namespace Tessarune.Engine;

/// <summary>
/// Mixes the voices the engine says are playing into stereo float samples. The engine keeps the true play
/// position; the mixer runs a little ahead of it by what is buffered, so it follows its own position while that
/// stays close to the engine's and jumps when the engine's moves (a seek, a restart). Sounds placed in the world
/// fade with distance from the listener (full within <see cref="MinDistance"/>, then as 1 / distance, silent
/// past <see cref="MaxDistance"/>) and lean towards the side they are on.
/// </summary>
internal sealed class Mixer
{
    public const float MinDistance = 1f;
    public const float MaxDistance = 500f;

    // how far the mixer may be behind or ahead of the engine (seconds of the clip) and still go on by itself
    const double Behind = 0.15, Ahead = 0.5;

    static readonly Predicate<MixVoice> gone = v => !v.seen;

    readonly List<MixVoice> voices = new();

    public int sampleRate { get; }

    public Mixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the output rate must be positive");
        this.sampleRate = sampleRate;
    }

    public int voiceCount => voices.Count;

    /// <summary>Takes the voices playing now and the listener's place; voices no longer listed stop.</summary>
    public void Sync(IReadOnlyList<AudioVoice> playing, Vector3 listenerPosition, Vector3 listenerRight)
    {
        foreach (var v in voices) v.seen = false;
        for (int i = 0; i < playing.Count; i++)
        {
            var p = playing[i];
            if (p.clip is null || p.clip.samples == 0) continue;
            var voice = Follow(p);
            bool fresh = voice is null;
            if (voice is null)
            {
                voice = new MixVoice(p.source, p.clip, p.oneShot) { cursor = p.time * (double)p.clip.frequency };
                voices.Add(voice);
            }
            voice.seen = true;
            voice.engineTime = p.time;
            voice.loop = p.loop;
            voice.pitch = p.pitch;
            Gains(p, listenerPosition, listenerRight, out voice.targetLeft, out voice.targetRight);
            if (fresh) voice.StartAtTargets();
        }
        voices.RemoveAll(gone);
    }

    /// <summary>The unclaimed voice of the same source and clip whose position is closest to the engine's, when close enough.</summary>
    MixVoice? Follow(in AudioVoice p)
    {
        MixVoice? best = null;
        double bestGap = double.MaxValue;
        double length = p.clip.length;
        foreach (var v in voices)
        {
            if (v.seen || v.oneShot != p.oneShot || !ReferenceEquals(v.source, p.source) || !ReferenceEquals(v.clip, p.clip)) continue;
            // a sound the engine has moved back (played again from the start) is a new one, however close the old one ran
            if (!p.loop && p.time < v.engineTime - 1e-4f) continue;
            double gap = v.cursor / p.clip.frequency - p.time;
            if (p.loop && length > 0)
            {
                gap %= length;
                if (gap > length / 2) gap -= length;
                else if (gap < -length / 2) gap += length;
            }
            if (gap < -Behind || gap > Ahead || Math.Abs(gap) >= bestGap) continue;
            best = v;
            bestGap = Math.Abs(gap);
        }
        return best;
    }

    static void Gains(in AudioVoice p, Vector3 listener, Vector3 right, out float left, out float rightGain)
    {
        float volume = p.volume, pan = 0f;
        float blend = p.spatialBlend;
        if (blend > 0f)
        {
            var offset = p.position - listener;
            float d = offset.Length();
            float placed = d <= MinDistance ? 1f : d >= MaxDistance ? 0f : MinDistance / d;
            volume *= 1f + (placed - 1f) * blend;
            if (d > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / d, right), -1f, 1f) * blend;
        }
        left = volume * MathF.Min(1f, 1f - pan);
        rightGain = volume * MathF.Min(1f, 1f + pan);
    }

    /// <summary>Takes what plays now as the active listener hears it (from the world's origin when there is none).</summary>
    public void SyncToListener()
    {
        var listener = AudioListener.active;
        var position = listener is null ? Vector3.Zero : listener.transform.position;
        var right = listener is null ? Vector3.UnitX : listener.transform.right;
        Sync(AudioOutput.voices, position, right);
    }

    /// <summary>Samples that went past full scale and were cut to it, since the mixer was made.</summary>
    public long clippedSamples { get; private set; }

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next samples of every voice.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        foreach (var v in voices) v.MixInto(output, frames, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            if (s is >= -1f and <= 1f) continue;
            clippedSamples++;
            output[i] = Math.Clamp(s, -1f, 1f);
        }
    }
}
