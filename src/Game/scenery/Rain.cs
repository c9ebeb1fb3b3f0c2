/*
 * Builds one mesh of thin triangles in Start and leaves its vertices alone after that. Update then
 * advances a phase and publishes it as a global shader value, while the object follows the camera
 * pivot. A separate timer, set in Awake and again by each strike, spawns the lightning prefab on
 * the map's surface whether or not the rain is drawn.
 */
namespace Tessarune.Game;

/// <summary>
/// Rain streaks around the camera, moved only by the global "_RainY", with a lightning flash now and then.
/// Shown with the effects setting, as thick as the quality level draws; gone after the eighth turn. Lightning waits on game time, so a paused game has none.
/// </summary>
public class Rain : Behaviour
{
    public int dropsCount = 300;
    public GameObject? lightning;
    public bool followCamera = true;
    public float time;
    public float rainY;

    Mesh? mesh;

    protected override void Awake() => time = Time.time + 5f;

    protected override void Start()
    {
        var random = GameRandom.Local;
        int n = QualitySettings.Thinned(dropsCount);
        var vertices = new Vector3[3 * n];
        var uv = new Vector2[3 * n];
        var triangles = new int[3 * n];
        for (int j = 0; j < n; j++)
        {
            float a = random.Range(-50f, 50f), b = random.Range(-50f, 50f);
            random.Range(0f, 50f);
            float z = b / 2f;
            int k = 3 * j;
            // The tip stands 50 above the base and 20 aside in x and z, so each streak slants.
            vertices[k] = new Vector3(a + 20f, 50f, z + 20f);
            vertices[k + 1] = new Vector3(a - 0.06f, 0f, z);
            vertices[k + 2] = new Vector3(a + 0.06f, 0f, z);
            triangles[k] = k;
            triangles[k + 1] = k + 1;
            triangles[k + 2] = k + 2;
            // Offsets vary the streaks' place in the texture: drop 4 gets c = 0.333 and d = 2.8,
            // so its v runs from 2.8 to 3.8.
            float c = j % 3 * 0.333f, d = j % 5 * 0.7f;
            uv[k] = new Vector2(c + 0.15f, d + 1f);
            uv[k + 1] = new Vector2(c, d);
            uv[k + 2] = new Vector2(c + 0.333f, d);
        }
        mesh = GeneratedMesh.Replace(this, mesh, "Rain", vertices, null, uv, triangles);
        if (followCamera && CameraMove.tp) transform.position = CameraMove.tp!.position;
    }

    protected override void Update()
    {
        var r = GetComponent<Renderer>();
        bool shown = MUI_data.Get(eCheck.effects);
        if (r is not null) r.enabled = shown;
        if (shown)
        {
            if (Time.timeScale > 0f)
            {
                rainY += Time.deltaTime * 1.5f;
                // Subtracting 2 keeps the overshoot, so 2.01 goes on from 0.01 without a hitch.
                if (rainY > 2f) rainY -= 2f;
                Shader.SetGlobalFloat("_RainY", rainY);
            }
            if (followCamera) GeneratedMesh.FollowPivot(transform);
        }
        if (lightning && Time.time > time) Strike();
        // With effects off the object outlives turn eight, until they are on again.
        if (shown && Mission.turn > 8) Destroy(gameObject);
    }

    void Strike()
    {
        var random = GameRandom.Local;
        time = Time.time + random.Range(15, 35);
        var place = transform.position;
        // Without following, or without a pivot, the strike lands at this object's own x and z.
        if (followCamera && CameraMove.tp) place = CameraMove.tp!.position + new Vector3(random.Range(-30, 30), 0f, random.Range(-20, 20));
        place.Y = Map.GetH(place);
        Instantiate(lightning!, place, Quaternion.Identity);
    }
}
