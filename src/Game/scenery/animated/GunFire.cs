namespace Tessarune.Game;

/// <summary>
/// A muzzle flash: each time it is switched on it starts small and opaque, grows fast for <see cref="breakTime"/>,
/// then slowly while it fades, and switches itself off once it has faded out.
/// </summary>
public class GunFire : Behaviour
{
    public float mul = 1f;
    public float breakTime = 0.15f;
    public Vector3 startScale = new(0.9f, 0.9f, 0.2f);
    public Vector3 grow1 = new(2f, 2f, 7f);
    public Vector3 grow2 = new(0.3f, 0.3f, 1.3f);
    /// <summary>Alpha lost per second once the flash fades.</summary>
    public float fade = 2f;

    public Vector3 scale { get; private set; }
    public float time { get; private set; }
    public Color color { get; private set; }
    Material? material;

    const string colorProperty = "_Color";

    protected override void OnEnable()
    {
        scale = startScale;
        time = 0f;
        transform.localScale = scale;
        // an instance of its own, so flashes of other guns keep their own alpha
        material ??= GetComponent<Renderer>()?.material;
        var c = material?.GetColor(colorProperty) ?? Color.white;
        color = new Color(c.r, c.g, c.b, 1f);
        material?.SetColor(colorProperty, color);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        time += dt;
        if (time < breakTime) scale += grow1 * dt;
        else
        {
            scale += grow2 * dt;
            if (time >= breakTime + 0.05f)
            {
                color = new Color(color.r, color.g, color.b, Math.Max(0f, color.a - fade * dt));
                material?.SetColor(colorProperty, color);
            }
        }
        transform.localScale = scale * mul;
        if (color.a <= 0f) gameObject.SetActive(false);
    }
}
