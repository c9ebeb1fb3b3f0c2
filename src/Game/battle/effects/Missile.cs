using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// A shot flying at a squad: it arcs over longer distances or weaves towards its target, explodes and then
/// hits. The battle's turn flow waits while any missile is in the air.
/// </summary>
public class Missile : Behaviour
{
    public float speed = 100f;

    /// <summary>Arc height multiplier.</summary>
    public float H = 1f;

    public GameObject? explTemplate;
    public float explosionDuration = 5f;
    public eSoundFX hitSound;

    /// <summary>Lands on the target at once.</summary>
    public bool immediate;

    /// <summary>The explosion stands on the ground under the target.</summary>
    public bool explAtGround;

    /// <summary>Seconds between the explosion and the damage.</summary>
    public float hitDelay;

    public bool zigzag;
    public float zigZagTimeMultiplier = 1.6f;
    public bool explosionAtCaster;
    public GameObject? explosionCasterTemplate;
    public float explosionCasterDuration = 5f;

    /// <summary>The attacker's figures hide while the missile flies.</summary>
    public bool hideCaster;

    public Unit? attacker;
    public Unit? shooter;
    public Unit? target;
    public float damage;
    public bool remote;
    public Vector3 vspeed;
    public float time;
    public float flyTime;

    /// <summary>The arc's current height above the straight line.</summary>
    public float h;

    /// <summary>Arc amplitude; shots too short to arc keep 0.</summary>
    public float hMul;

    /// <summary>The impact is under way: the missile stops moving.</summary>
    public bool delayedBum;

    /// <summary>The missile objects in the air, of every kind; entries of removed objects are dropped on each query.</summary>
    public static readonly List<GameObject?> activeMissiles = new();

    const float aimAbove = 1f;
    const float arcFrom = 5f;
    const float arcPerUnit = 0.3f;
    const float minArc = 0.1f;

    bool impacting;

    // the weave: up to each share of the flight (divided by the time multiplier) the heading turns by so much
    static readonly (float until, float degrees)[] weave =
    {
        (0.2f, -60f), (0.4f, 45f), (0.6f, -45f), (0.8f, 60f), (1.0f, -45f),
        (1.1f, 45f), (1.2f, -45f), (1.3f, 45f), (1.4f, -45f),
    };

    public static bool HaveActiveMissiles()
    {
        activeMissiles.RemoveAll(m => !m);
        return activeMissiles.Count > 0;
    }

    /// <summary>Whether a shot of this squad is still on its way.</summary>
    public static bool HaveActiveMissilesOf(Unit u)
    {
        foreach (var go in activeMissiles)
            if (go && go!.GetComponent<Missile>() is { } m && m.attacker == u) return true;
        return false;
    }

    public static void AddActiveMissile(GameObject m)
    {
        if (!activeMissiles.Contains(m)) activeMissiles.Add(m);
    }

    public static void RemoveActiveMissile(GameObject m) => activeMissiles.RemoveAll(x => !x || x == m);

    public void SetData(Unit? a, Unit? s, Unit? t, float d, bool r)
    {
        attacker = a;
        shooter = s;
        target = t;
        damage = d;
        remote = r;
        var aim = AimPoint();
        float dist = Vector3.Distance(transform.position, aim);
        flyTime = dist / speed;
        if (zigzag) flyTime *= zigZagTimeMultiplier;
        if (dist - arcFrom > 0f) hMul = (dist - arcFrom) * arcPerUnit;
        time = 0f;
        h = 0f;
        if ((aim - transform.position).LengthSquared() > 1e-10f) transform.LookAt(aim);
        vspeed = transform.forward * speed;
        // in the air from now on, not only from its first frame
        AddActiveMissile(gameObject);
    }

    Vector3 AimPoint() => target ? target!.transform.position + new Vector3(0f, aimAbove, 0f) : transform.position;

    protected override void Start()
    {
        AddActiveMissile(gameObject);
        if (explosionAtCaster && attacker && attacker!.allowMissileSelfExplosion)
        {
            // a squad firing a volley shows the effect once
            attacker.allowMissileSelfExplosion = false;
            if (explosionCasterTemplate) Destroy(Instantiate(explosionCasterTemplate!, transform.position, transform.rotation), explosionCasterDuration);
        }
        if (attacker && hideCaster) attacker!.HideSoldiers();
    }

    protected override void OnDisable() => RemoveActiveMissile(gameObject);

    protected override void Update()
    {
        if (delayedBum || impacting) return;
        float dt = Time.deltaTime;
        var p0 = transform.position;
        if (zigzag) WeaveStep(dt);
        else transform.position = p0 + vspeed * dt;
        time += dt;
        if (hMul > minArc && flyTime > 0f)
        {
            float nh = H * hMul * MathF.Sin(time * MathF.PI / flyTime);
            transform.position += new Vector3(0f, nh - h, 0f);
            h = nh;
            var p = transform.position;
            if ((p - p0).LengthSquared() > 1e-10f) transform.LookAt(2f * p - p0);
        }
        if (immediate && target) transform.position = target!.transform.position + new Vector3(0f, aimAbove, 0f);
        if (time >= flyTime || immediate) StartCoroutine(Impact());
    }

    void WeaveStep(float dt)
    {
        var to = AimPoint() - transform.position;
        var dir = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        float f = time / flyTime;
        foreach (var (until, degrees) in weave)
            if (f < until / zigZagTimeMultiplier)
            {
                dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
                break;
            }
        if (dir.LengthSquared() > 1e-10f) transform.LookAt(transform.position + dir);
        transform.position += transform.forward * speed * dt;
    }

    IEnumerator Impact()
    {
        impacting = true;
        SoundManager.Play(hitSound, gameObject);
        if (explTemplate)
        {
            var p = transform.position;
            if (explAtGround && target) p.Y = Map.GetH(target!.transform.position);
            Destroy(Instantiate(explTemplate!, p, Quaternion.Identity), explosionDuration);
        }
        if (hitDelay > 0f)
        {
            delayedBum = true;
            yield return new WaitForSeconds(hitDelay);
        }
        // a target removed while the shot flew is hit by nothing
        if (target) target!.Hit(damage, attacker, shooter, remote);
        if (attacker && hideCaster) attacker!.ShowSoldiers();
        Destroy(gameObject);
    }

    internal static void ResetForTests() => activeMissiles.Clear();
}
