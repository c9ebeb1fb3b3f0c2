namespace Tessarune.Game;

/// <summary>The clips and settings of one kind of battle sound; a child of the sound player.</summary>
public class SoundPack : Component
{
    public eSoundFX type;
    public float volumeMul = 1f;
    public int pitchVariationInPercent;
    public List<AudioClip?> clip = new();

    public float pitch => MUI_SoundPack.PitchFor(pitchVariationInPercent);

    /// <summary>One of the clips, each with the same chance; null when there are none.</summary>
    public AudioClip? RandomClip() => clip.Count == 0 ? null : clip[GameRandom.Local.Range(0, clip.Count)];
}
