namespace Tessarune.Engine;

/// <summary>
/// What should be heard now: the sources that play, moved on once per frame. The window backend mixes
/// <see cref="voices"/>; without one the state is all there is, and nothing needs a sound card.
/// </summary>
public static class AudioOutput
{
    static readonly List<AudioSource> sources = new();
    static readonly List<AudioVoice> voiceList = new();

    /// <summary>Every voice playing now, in the order the sources started. The list is refilled on each read.</summary>
    public static IReadOnlyList<AudioVoice> voices
    {
        get
        {
            voiceList.Clear();
            foreach (var s in sources)
                if (!s.destroyed) s.AddVoices(voiceList);
            return voiceList;
        }
    }

    internal static void Add(AudioSource source)
    {
        if (source.listed) return;
        source.listed = true;
        sources.Add(source);
    }

    /// <summary>Moves every source on by <paramref name="dt"/> seconds and drops those that finished.</summary>
    internal static void Advance(float dt)
    {
        int kept = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.destroyed && s.Advance(dt)) sources[kept++] = s;
            else s.listed = false;
        }
        sources.RemoveRange(kept, sources.Count - kept);
    }

    internal static void Reset()
    {
        foreach (var s in sources) s.listed = false;
        sources.Clear();
        voiceList.Clear();
        AudioListener.Reset();
        AudioCapture.Reset();
    }
}
