/*
 * Awake builds the emitters that the kind calls for and keeps them with their materials, base
 * colours and particle counts; the kind, tint and scale must therefore be set before the object is
 * first active. OnEnable then calls Play, which resets the shared age and emits the counts at
 * once, and Update dims materials and light from that age. Smoke stands apart: it runs on an
 * emission rate set in Awake, and both OnEnable and Update pass it by.
 */
namespace Tessarune.Game;

/// <summary>
/// A particle effect put together in code under its object: bursts of fire, sparks, smoke, dust, blood or
/// magic, each fading out over its life, with a flash of light for explosions; or a steady column of smoke.
/// A burst plays when the object is switched on, or when <see cref="Play"/> is called; the quality level thins it.
/// </summary>
public class FxModel : Behaviour
{
    public eFxKind kind;

    /// <summary>The tint of magic and healing.</summary>
    public Color colour = new(0.45f, 0.7f, 1f);

    public float scale = 1f;

    (ParticleSystem system, Material material, Color colour, int count)[] emitters = Array.Empty<(ParticleSystem, Material, Color, int)>();
    Light? glow;
    float glowIntensity;
    float age;

    /// <summary>Seconds until the last particle of a burst is gone.</summary>
    public float duration { get; private set; }

    /// <summary>
    /// A new effect under <paramref name="parent"/>. It is put together when it is first switched on, so the object
    /// waits switched off while its settings are made.
    /// </summary>
    public static FxModel Create(Transform parent, string name, eFxKind kind, bool active = true)
    {
        var go = new GameObject(name);
        // Switched off before the component is added, so Awake can't run until the kind is set.
        // With active true under an active parent, Awake runs inside this method, and a scale or
        // tint set on the returned effect comes too late; pass false to set those first.
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var fx = go.AddComponent<FxModel>();
        fx.kind = kind;
        go.SetActive(active);
        return fx;
    }

    protected override void Awake()
    {
        var list = new List<(ParticleSystem, Material, Color, int)>();
        float s = scale;
        // Tips an emitter's forward axis upwards, so the cone opens towards the sky; the muzzle
        // flash uses no tilt and keeps to the object's forward.
        var up = new Vector3(-90f, 0f, 0f);
        switch (kind)
        {
            case eFxKind.blood:
                list.Add(Emitter("Drops", up, false, new Color(0.5f, 0.02f, 0.02f, 0.95f), 22, 3.5f * s, 0.5f, 0.13f * s, 55f, -14f));
                list.Add(Emitter("Spray", up, false, new Color(0.65f, 0.05f, 0.04f, 0.8f), 8, 2f * s, 0.45f, 0.3f * s, 70f, -8f));
                break;
            case eFxKind.fire:
                list.Add(Emitter("Flash", up, true, new Color(1f, 0.85f, 0.55f), 1, 0f, 0.2f, 3f * s, 0f, 0f));
                list.Add(Emitter("Fire", up, true, new Color(1f, 0.48f, 0.1f), 36, 5f * s, 0.6f, 1.1f * s, 180f, 2f));
                list.Add(Emitter("Sparks", up, true, new Color(1f, 0.85f, 0.3f), 26, 11f * s, 0.7f, 0.16f * s, 180f, -18f));
                list.Add(Emitter("Smoke", up, false, new Color(0.22f, 0.2f, 0.19f, 0.55f), 16, 2f * s, 2.2f, 1.6f * s, 180f, 1.6f));
                Glow(new Color(1f, 0.6f, 0.25f), 3f, 12f * s);
                break;
            case eFxKind.dust:
                list.Add(Emitter("Dust", up, false, new Color(0.62f, 0.54f, 0.42f, 0.6f), 18, 3f * s, 1.2f, 1f * s, 75f, -1f));
                list.Add(Emitter("Chips", up, false, new Color(0.42f, 0.4f, 0.36f, 1f), 14, 7f * s, 0.8f, 0.18f * s, 60f, -20f));
                break;
            case eFxKind.magic:
                list.Add(Emitter("Flash", up, true, colour, 1, 0f, 0.25f, 2.4f * s, 0f, 0f));
                list.Add(Emitter("Burst", up, true, colour, 30, 4f * s, 0.6f, 0.5f * s, 180f, 0f));
                list.Add(Emitter("Motes", up, true, Color.Lerp(colour, Color.white, 0.5f), 16, 1.2f * s, 1.2f, 0.2f * s, 180f, 1.5f));
                Glow(colour, 2f, 10f * s);
                break;
            case eFxKind.heal:
                list.Add(Emitter("Glow", up, true, colour, 1, 0f, 0.45f, 2f * s, 0f, 0f));
                list.Add(Emitter("Motes", up, true, colour, 24, 1.5f * s, 1.3f, 0.35f * s, 35f, 1.2f));
                break;
            case eFxKind.flash:
                // along the barrel: the object's forward
                list.Add(Emitter("Flash", Vector3.Zero, true, new Color(1f, 0.8f, 0.4f), 1, 0f, 0.12f, 0.9f * s, 0f, 0f));
                list.Add(Emitter("Sparks", Vector3.Zero, true, new Color(1f, 0.75f, 0.3f), 8, 6f * s, 0.25f, 0.12f * s, 15f, 0f));
                list.Add(Emitter("Smoke", Vector3.Zero, false, new Color(0.6f, 0.6f, 0.6f, 0.5f), 6, 1.5f * s, 1f, 0.6f * s, 25f, 0.8f));
                break;
            default:
            {
                var e = Emitter("Smoke", up, false, new Color(0.25f, 0.24f, 0.23f, 0.35f), 0, 0.8f * s, 3.5f, 2.2f * s, 20f, 0.6f);
                // The column has a burst count of 0 and lives on this rate instead: at full
                // density 6 a second for 3.5 seconds keeps about 21 particles alive, well under
                // the cap of 64. The density is read here once, whereas bursts read the quality
                // level at each Play.
                e.Item1.emissionRate = 6f * QualitySettings.effectsDensity;
                e.Item1.Play();
                list.Add(e);
                break;
            }
        }
        emitters = list.ToArray();
        // The longest lifetime wins: fire has 0.2, 0.6, 0.7 and 2.2, giving 2.2 seconds. Scale
        // changes speed and size but not lifetimes, so it leaves this alone. GunFire waits this
        // long before switching its object off.
        foreach (var e in emitters) duration = MathF.Max(duration, e.system.startLifetime);
    }

    (ParticleSystem, Material, Color, int) Emitter(string part, Vector3 euler, bool additive, Color c, int count, float speed, float life,
        float size, float cone, float rise)
    {
        var go = new GameObject(part);
        go.transform.SetParent(transform, false);
        go.transform.localEulerAngles = euler;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // No particles flow by themselves; a burst comes only from Emit in Play, and the smoke
        // case raises the rate afterwards.
        ps.emissionRate = 0f;
        ps.startSpeed = speed;
        ps.startLifetime = life;
        ps.startSize = size;
        ps.coneAngle = cone;
        // A positive rise makes particles drift upwards, as smoke does; a negative one pulls them
        // down, as with blood and chips.
        ps.gravity = new Vector3(0f, rise, 0f);
        ps.maxParticles = Math.Max(count, 64);
        // Each emitter gets its own material because Update fades its colour; a shared one would
        // fade other effects with it. Only the texture is shared.
        var material = new Material(additive ? "Additive" : "Transparent") { name = "Fx" + part, color = c, mainTexture = FxTextures.Soft };
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return (ps, material, c, count);
    }

    void Glow(Color c, float intensity, float range)
    {
        glow = gameObject.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = c;
        glow.range = range;
        glowIntensity = intensity;
        // Dark until Play raises it to the stored intensity.
        glow.intensity = 0f;
    }

    protected override void OnEnable()
    {
        if (kind != eFxKind.smoke) Play();
    }

    /// <summary>Starts the burst again from its first moment.</summary>
    public void Play()
    {
        age = 0f;
        foreach (var (system, material, c, count) in emitters)
        {
            // The last burst left this colour faded, so without the reset a replay would start out
            // invisible.
            material.color = c;
            system.Clear();
            system.Emit(QualitySettings.Thinned(count));
        }
        if (glow) glow!.intensity = glowIntensity;
    }

    protected override void Update()
    {
        if (kind == eFxKind.smoke) return;
        age += Time.deltaTime;
        foreach (var (system, material, c, _) in emitters)
        {
            // One age serves a whole emitter since its particles are all born together in Play.
            // Fire smoke lives 2.2 seconds, so at age 1.1 k is 0.5 and its alpha drops from 0.55
            // to 0.275.
            float k = Math.Clamp(1f - age / system.startLifetime, 0f, 1f);
            // Additive drawing adds colour to the picture, so it fades by going black; transparent
            // drawing fades through alpha and keeps its hue.
            material.color = material.shader.kind == RenderKind.Additive ? new Color(c.r * k, c.g * k, c.b * k, c.a) : new Color(c.r, c.g, c.b, c.a * k);
        }
        // The light dies within 0.3 seconds, long before the smoke: an intensity of 3 is down to
        // 1.5 at 0.15.
        if (glow) glow!.intensity = glowIntensity * Math.Clamp(1f - age / 0.3f, 0f, 1f);
    }
}
