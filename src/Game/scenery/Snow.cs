/*
 * Builds the flakes once in Start, each a separate triangle with its own height, tint and size.
 * While effects are on, Update advances a global fall offset, keeps the object at the camera pivot
 * and checks the turn. With effects off it only hides the renderer, so the offset stands still.
 */
namespace Tessarune.Game;

/// <summary>
/// Falling snow around the camera: one mesh of small triangles built once, moved only by the global "_SnowY".
/// Shown with the effects setting, as thick as the quality level draws; gone after the eighth turn.
/// </summary>
public class Snow : Behaviour
{
    public int flakesCount = 500;
    public float snowY;

    Mesh? mesh;

    protected override void Start()
    {
        var random = GameRandom.Local;
        int n = QualitySettings.Thinned(flakesCount);
        var vertices = new Vector3[3 * n];
        var colors = new Color[3 * n];
        var uv = new Vector2[3 * n];
        var triangles = new int[3 * n];
        for (int j = 0; j < n; j++)
        {
            float a = random.Range(-50f, 50f), b = random.Range(-50f, 50f), y = random.Range(0f, 50f);
            float r = random.Range(0f, 1f), g = random.Range(0f, 1f), bl = random.Range(0.6f, 1f), s = random.Range(0.8f, 1f);
            // Halving keeps x and z within 25 of the centre; size lies between 0.12 and 0.15, half
            // the flake's width.
            float x = a / 2f, z = b / 2f, size = 0.15f * s;
            int k = 3 * j;
            vertices[k] = new Vector3(x, y, z + size);
            vertices[k + 1] = new Vector3(x - size, y, z);
            vertices[k + 2] = new Vector3(x + size, y, z);
            triangles[k] = k;
            triangles[k + 1] = k + 1;
            triangles[k + 2] = k + 2;
            colors[k] = new Color(r, g, bl, 1f);
            // Only the first corner has alpha 1, so alpha falls to 0 towards the opposite edge.
            colors[k + 1] = colors[k + 2] = new Color(r, g, bl, 0f);
            // Odd flakes take the upside-down neighbour of the even flakes' uv triangle.
            bool even = j % 2 == 0;
            uv[k] = even ? new Vector2(0.5f, 1f) : new Vector2(1f, 0f);
            uv[k + 1] = even ? new Vector2(0f, 0f) : new Vector2(1.5f, 1f);
            uv[k + 2] = even ? new Vector2(1f, 0f) : new Vector2(0.5f, 1f);
        }
        mesh = GeneratedMesh.Replace(this, mesh, "Snow", vertices, colors, uv, triangles);
    }

    protected override void Update()
    {
        var r = GetComponent<Renderer>();
        bool shown = MUI_data.Get(eCheck.effects);
        if (r is not null) r.enabled = shown;
        if (!shown) return;
        snowY += Time.deltaTime * 5f;
        // At 5 a second the offset restarts after about 100 seconds shown.
        if (snowY > 500f) snowY = 0f;
        Shader.SetGlobalFloat("_SnowY", snowY);
        GeneratedMesh.FollowPivot(transform);
        if (Mission.turn > 8) Destroy(gameObject);
    }
}
