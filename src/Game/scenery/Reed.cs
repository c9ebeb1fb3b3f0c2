namespace Tessarune.Game;

/// <summary>
/// A clump of reed blades, built as one mesh and rebuilt when the camera turns so every blade faces it. The
/// clump draws its blades from its own <see cref="seed"/>, so a rebuild turns the same blades instead of growing
/// new ones. Shown with the effects setting, checked once a second.
/// </summary>
public class Reed : Behaviour
{
    public int count = 100;
    public Vector2 spread = new(5f, 5f);
    /// <summary>Blade width.</summary>
    public float w = 0.1f;
    /// <summary>Blade height.</summary>
    public float h = 2f;
    public float time;
    /// <summary>The camera pivot's right vector when the blades were last built.</summary>
    public Vector3 rotation;
    /// <summary>The clump's layout; 0 draws one when the clump is created.</summary>
    public int seed;

    Mesh? mesh;

    protected override void Awake()
    {
        var random = GameRandom.Local;
        time = Time.unscaledTime + random.Range(0.7f, 1.3f);
        if (seed == 0) seed = random.Range(1, int.MaxValue);
        var r = GetComponent<Renderer>();
        if (r is not null) r.enabled = false;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < time) return;
        time = Time.unscaledTime + 1f;
        if (CameraMove.tp && Vector3.DistanceSquared(CameraMove.tp!.right, rotation) >= 1e-10f) Rebuild(CameraMove.tp.right);
        var r = GetComponent<Renderer>();
        if (r is not null) r.enabled = MUI_data.Get(eCheck.effects);
    }

    /// <summary>Every blade's base lies along the camera's right, seen from the clump, so none is seen edge on.</summary>
    public void Rebuild(Vector3 cameraRight)
    {
        rotation = cameraRight;
        var side = transform.InverseTransformDirection(cameraRight) * (w / 2f);
        var random = new GameRandom(seed);
        int n = Math.Max(0, count);
        var vertices = new Vector3[3 * n];
        var colors = new Color[3 * n];
        var uv = new Vector2[3 * n];
        var triangles = new int[3 * n];
        for (int j = 0; j < n; j++)
        {
            var p = InsideUnitCircle(random);
            float k = random.Range(0.4f, 1f), m = random.Range(0.8f, 1.2f);
            float ex = random.Range(-1f, 1f), ez = random.Range(-1f, 1f);
            float u = k * p.X, v = k * p.Y;
            float x = spread.X * u / 2f, z = spread.Y * v / 2f;
            int i = 3 * j;
            vertices[i] = new Vector3(x + 5f * ex * w, m * h * (0.3f + 0.7f * (1f - u * u - v * v)), z + 5f * ez * w);
            vertices[i + 1] = new Vector3(x, 0f, z) - side;
            vertices[i + 2] = new Vector3(x, 0f, z) + side;
            triangles[i] = i + 1;
            triangles[i + 1] = i;
            triangles[i + 2] = i + 2;
            colors[i] = new Color(random.Range(0f, 1f), random.Range(0f, 0.6f), random.Range(0f, 0.4f), 1f - 0.28f * h);
            colors[i + 1] = colors[i + 2] = new Color(0f, 0f, 0f, 1f);
            uv[i] = new Vector2(0.5f, 1f);
            uv[i + 1] = new Vector2(0f, 0f);
            uv[i + 2] = new Vector2(1f, 0f);
        }
        mesh = GeneratedMesh.Replace(this, mesh, "Reed", vertices, colors, uv, triangles);
    }

    static Vector2 InsideUnitCircle(GameRandom random)
    {
        while (true)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
