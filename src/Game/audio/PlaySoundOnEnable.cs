namespace Tessarune.Game;

/// <summary>Each time its object is shown, the next of its clips in turn, at the battle volume.</summary>
public class PlaySoundOnEnable : Behaviour
{
    public List<AudioClip?> clip = new();
    public int index;

    protected override void OnEnable()
    {
        var a = GetComponent<AudioSource>();
        float v = MUI_data.GetFloat(eSlider.volumeBattle);
        if (a is null || !(v > 0.1f) || clip.Count == 0) return;
        index = Math.Clamp(index, 0, clip.Count - 1);
        a.clip = clip[index];
        a.volume = v;
        if (a.clip is not null) a.Play();
        index = (index + 1) % clip.Count;
    }
}
