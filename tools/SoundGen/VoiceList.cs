using static Tessarune.Tools.SoundGen.VoiceSynth;

namespace Tessarune.Tools.SoundGen;

/// <summary>
/// The squads' lines: one voice profile per race, each with a timbre of its own, speaking wordless syllables
/// for every event, so no language needs its own recording.
/// </summary>
public static class VoiceList
{
    /// <summary>Voice profiles by number, as the squads' templates name them.</summary>
    public static readonly (int id, string race, Timbre timbre)[] profiles =
    {
        (1, "human", new Timbre(125f, 1f, 0.1f)),
        (2, "greenskin", new Timbre(85f, 0.85f, 0.9f)),
        (3, "elf", new Timbre(190f, 1.15f, 0f)),
        (4, "dwarf", new Timbre(100f, 0.9f, 0.4f)),
    };

    /// <summary>The events in the order of the voice packs' fields, with their lines.</summary>
    public static IEnumerable<(string evt, Syllable[][] lines)> Lines()
    {
        yield return ("select", new[]
        {
            new[] { new Syllable("j", 'a', 'e', 0.22f, 1.0f, 1.3f) },
            new[] { new Syllable("h", 'e', 'i', 0.2f, 1.05f, 1.35f) },
        });
        yield return ("selectEnemy", new[] { new[] { new Syllable("h", 'o', 'u', 0.24f, 1.0f, 0.85f, 0.9f) } });
        yield return ("move", new[]
        {
            new[] { new Syllable("h", 'u', 'u', 0.12f, 1.1f, 1.0f), new Syllable("h", 'u', 'o', 0.14f, 1.15f, 1.0f) },
            new[] { new Syllable("g", 'o', 'o', 0.25f, 1.1f, 0.95f) },
        });
        yield return ("dead", new[] { new[] { new Syllable("", 'a', 'o', 0.7f, 1.25f, 0.6f) } });
        yield return ("hit", new[]
        {
            new[] { new Syllable("", 'u', 'o', 0.18f, 1.1f, 0.8f) },
            new[] { new Syllable("h", 'a', 'u', 0.16f, 1.2f, 0.9f) },
        });
        yield return ("hitBack", new[] { new[] { new Syllable("h", 'a', 'a', 0.22f, 1.25f, 1.0f) } });
        yield return ("hitWeak", new[] { new[] { new Syllable("h", 'o', 'u', 0.4f, 0.9f, 0.7f, 0.7f) } });
        yield return ("attack", new[]
        {
            new[] { new Syllable("h", 'a', 'a', 0.35f, 1.3f, 1.1f) },
            new[] { new Syllable("j", 'a', 'a', 0.15f, 1.2f, 1.25f), new Syllable("", 'a', 'o', 0.25f, 1.35f, 1.1f) },
        });
        yield return ("special", new[] { new[] { new Syllable("h", 'e', 'e', 0.15f, 1.2f, 1.3f), new Syllable("j", 'a', 'a', 0.3f, 1.35f, 1.45f) } });
    }
}
