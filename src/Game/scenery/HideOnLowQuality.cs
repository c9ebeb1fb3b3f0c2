namespace Tessarune.Game;

/// <summary>Hides its renderer on weak devices: the low-end setting is checked 3 s after start and every 3 s after.</summary>
public class HideOnLowQuality : Behaviour
{
    const float checkEvery = 3f;

    public float time;

    protected override void Start() => time = Time.unscaledTime + checkEvery;

    protected override void Update()
    {
        if (Time.unscaledTime < time) return;
        time = Time.unscaledTime + checkEvery;
        var r = GetComponent<Renderer>();
        if (r is not null) r.enabled = !MUI_data.Get(eCheck.lowEndPlatform);
    }
}
