/*
 * Flies an object in a straight line to a point and strikes the cell it reaches. SetData needs the
 * object already at its starting place, because distance and direction are measured from there;
 * Update then moves it until the flight time is up. Start and OnDisable keep it in Missile's
 * shared list, which HaveActiveMissiles checks.
 */
namespace Tessarune.Game;

/// <summary>A missile falling onto a position; whatever squad stands on that cell when it lands is hit.</summary>
public class MissileVertical : Behaviour
{
    public float speed = 100f;
    public float explDuration = 5f;

    /// <summary>Added to the landing point for the explosion.</summary>
    public Vector3 explosionOffset;

    public GameObject? explTemplate;
    public eSoundFX hitSound;
    public Unit? shooter;
    public float damage;
    public bool remote;
    public Vector3 vspeed;
    public float time;
    public float flyTime;

    bool landed;

    public void SetData(Unit? s, Vector3 tPos, float d, bool r)
    {
        shooter = s;
        damage = d;
        remote = r;
        time = 0f;
        // For example, 50 units at speed 100 take 0.5 seconds.
        flyTime = Vector3.Distance(transform.position, tPos) / speed;
        if ((tPos - transform.position).LengthSquared() > 1e-10f) transform.LookAt(tPos);
        vspeed = transform.forward * speed;
    }

    protected override void Start() => Missile.AddActiveMissile(gameObject);

    protected override void OnDisable() => Missile.RemoveActiveMissile(gameObject);

    protected override void Update()
    {
        if (landed) return;
        float dt = Time.deltaTime;
        transform.position += vspeed * dt;
        time += dt;
        if (flyTime > time) return;
        // Set before the strike so that no later Update can hit twice.
        landed = true;
        SoundManager.Play(hitSound, gameObject);
        var p = transform.position;
        UnitManager.GetUnitAt(Map.World2Cube(p))?.Hit(damage, null, shooter, remote);
        if (explTemplate) Destroy(Instantiate(explTemplate!, p + explosionOffset, Quaternion.Identity), explDuration);
        Destroy(gameObject);
    }
}
