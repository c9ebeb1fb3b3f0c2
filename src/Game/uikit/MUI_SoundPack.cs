namespace Tessarune.Game;

/// <summary>The clips and settings of one kind of interface sound; a child of the sound object.</summary>
public class MUI_SoundPack : Component
{
    public eSoundMUI type;
    public float volumeMul = 1f;
    public int pitchVariationInPercent;

    /// <summary>Seconds a looped sound of this kind lasts after its last request; 0 or less: until replaced.</summary>
    public float loopedTime = -1f;

    public List<AudioClip?> clip = new();

    /// <summary>
    /// The same for every play: a variation of v percent lowers the pitch by half of it, rounded down to a
    /// whole percent.
    /// </summary>
    public float pitch => PitchFor(pitchVariationInPercent);

    public static float PitchFor(int variationInPercent) => variationInPercent <= 0 ? 1f : (100 - variationInPercent / 2) / 100f;

    /// <summary>One of the clips, each with the same chance; null when there are none.</summary>
    public AudioClip? RandomClip() => clip.Count == 0 ? null : clip[GameRandom.Local.Range(0, clip.Count)];
}
