namespace Tessarune.Engine;

/// <summary>One sound the mixer plays: its clip, where it has got to, and its channel gains (eased from one buffer to the next).</summary>
internal sealed class MixVoice
{
    public readonly AudioSource source;
    public readonly AudioClip clip;
    public readonly bool oneShot;

    /// <summary>Position in the clip, in sample frames.</summary>
    public double cursor;

    /// <summary>Where the engine last said the sound was, in seconds of the clip.</summary>
    public float engineTime;
    public float pitch;
    public bool loop;
    public float targetLeft, targetRight;
    float left, right;
    public bool seen;

    public MixVoice(AudioSource source, AudioClip clip, bool oneShot)
    {
        this.source = source;
        this.clip = clip;
        this.oneShot = oneShot;
    }

    public bool finished => !loop && cursor >= clip.samples;

    /// <summary>A voice that has just started takes its gains at once rather than fading in.</summary>
    public void StartAtTargets()
    {
        left = targetLeft;
        right = targetRight;
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames of this voice to <paramref name="output"/>.</summary>
    public void MixInto(Span<float> output, int frames, int outputRate)
    {
        var data = clip.interleaved;
        int samples = clip.samples, channels = clip.channels;
        if (samples == 0 || finished) return;
        double step = clip.frequency * (double)pitch / outputRate;
        float l = left, r = right;
        float dl = (targetLeft - left) / frames, dr = (targetRight - right) / frames;
        for (int f = 0; f < frames; f++)
        {
            l += dl;
            r += dr;
            if (cursor >= samples)
            {
                if (!loop) break;
                cursor %= samples;
            }
            int i0 = (int)cursor;
            float frac = (float)(cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= samples) i1 = loop ? 0 : -1;
            float a0 = data[i0 * channels], b0 = data[i0 * channels + channels - 1];
            float a1 = i1 < 0 ? 0f : data[i1 * channels], b1 = i1 < 0 ? 0f : data[i1 * channels + channels - 1];
            output[2 * f] += (a0 + (a1 - a0) * frac) * l;
            output[2 * f + 1] += (b0 + (b1 - b0) * frac) * r;
            cursor += step;
        }
        left = targetLeft;
        right = targetRight;
    }
}
