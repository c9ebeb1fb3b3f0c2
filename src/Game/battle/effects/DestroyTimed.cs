namespace Tessarune.Game;

/// <summary>An effect object that removes itself after <see cref="time"/> seconds, playing one of its clips at the battle volume.</summary>
public class DestroyTimed : Behaviour
{
    public float time = 2f;

    /// <summary>Leaves its parent at once, so the effect stays where it was made when the parent moves on.</summary>
    public bool detach;

    public AudioClip[]? clip;

    const float audibleVolume = 0.1f;

    protected override void Start()
    {
        Destroy(gameObject, time);
        if (detach) transform.SetParent(null);
        float volume = MUI_data.GetFloat(eSlider.volumeBattle);
        if (volume <= audibleVolume || GetComponent<AudioSource>() is not { } source) return;
        if (clip is { Length: > 0 }) source.clip = clip[GameRandom.Local.Range(0, clip.Length)];
        source.volume = volume;
        source.Play();
    }
}
