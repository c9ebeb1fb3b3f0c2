namespace Tessarune.Game;

/// <summary>
/// Puffs left behind a missile where it was a few frames ago: the glow behind a fireball or a spell, smaller the
/// older it is, and the smoke behind a cannonball, wider the older it is. The puffs stand in the world, not under the missile,
/// and go with it.
/// </summary>
public class MissileTrail : Behaviour
{
    public Color colour = new(1f, 0.5f, 0.1f);
    public float size = 0.5f;
    public int count = 8;
    public bool smoke;

    const int framesApart = 2;
    Transform[] puffs = Array.Empty<Transform>();
    Vector3[] past = Array.Empty<Vector3>();
    int head, seen;

    static Mesh? ball;

    protected override void Start()
    {
        ball = ball && ball!.IsAlive ? ball : MakeBall();
        // see-through rather than added, so a fire's trail stays orange over a bright field
        var material = new Material("Transparent") { name = "Trail", color = colour };
        puffs = new Transform[Math.Max(count, 1)];
        past = new Vector3[puffs.Length * framesApart + 1];
        for (int i = 0; i < puffs.Length; i++)
        {
            var go = new GameObject(name + " Trail");
            go.AddComponent<MeshFilter>().sharedMesh = ball;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.SetActive(false);
            puffs[i] = go.transform;
        }
    }

    static Mesh MakeBall()
    {
        var m = new FigureMesh();
        m.Sphere(FigureMesh.plain, Vector3.Zero, new Vector3(0.5f), Color.white, 1);
        return m.ToMesh("TrailPuff");
    }

    protected override void LateUpdate()
    {
        if (past.Length == 0) return;
        head = (head + 1) % past.Length;
        past[head] = transform.position;
        seen++;
        for (int i = 0; i < puffs.Length; i++)
        {
            int back = (i + 1) * framesApart;
            var puff = puffs[i];
            if (!puff) continue;
            bool shown = back < seen;
            if (puff.gameObject.activeSelf != shown) puff.gameObject.SetActive(shown);
            if (!shown) continue;
            puff.position = past[(head - back + past.Length * 2) % past.Length];
            float k = 1f - i / (float)puffs.Length;
            puff.localScale = new Vector3(size * (smoke ? 2f - k : k));
        }
    }

    protected override void OnDisable()
    {
        foreach (var p in puffs)
            if (p) p.gameObject.SetActive(false);
        seen = 0;
    }

    protected override void OnDestroy()
    {
        foreach (var p in puffs)
            if (p) Destroy(p.gameObject);
    }

    internal static void ResetForTests() => ball = null;
}
