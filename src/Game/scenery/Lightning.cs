namespace Tessarune.Game;

/// <summary>
/// One lightning flash: its tint and light follow a gradient for about <see cref="maxTime"/> seconds, with a
/// thunder clip at the battle volume unless a muting voice line plays. The object is gone after 5 s.
/// </summary>
public class Lightning : Behaviour
{
    public Gradient g = new();
    public AudioClip[] clip = Array.Empty<AudioClip>();
    public Light? pLight;
    public float maxTime = 0.8f;
    public float time;

    AudioSource? source;

    protected override void Start()
    {
        var random = GameRandom.Local;
        maxTime *= random.Range(0.8f, 1.2f);
        Destroy(gameObject, 5f);
        source = GetComponent<AudioSource>();
        float volume = MUI_data.GetFloat(eSlider.volumeBattle);
        if (source is null || clip.Length == 0 || volume <= 0.1f || VoiceManager.IsPlayingMutingClip()) return;
        source.clip = clip[random.Range(0, clip.Length)];
        source.volume = volume;
        source.Play();
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        var r = GetComponent<Renderer>();
        if (time > maxTime)
        {
            if (pLight) pLight!.enabled = false;
            if (r is not null) r.enabled = false;
            Destroy(this);
            return;
        }
        var c = g.Evaluate(time / maxTime);
        r?.material?.SetColor("_TintColor", c * 0.5f);
        if (pLight) pLight!.intensity = 2f * c.g;
        if (CameraMove.t) transform.rotation = CameraMove.t!.rotation;
        if (source && source!.isPlaying && VoiceManager.IsPlayingMutingClip() && source.volume > MusicManager.mutingClipVolume)
            source.volume = MusicManager.mutingClipVolume;
    }
}
