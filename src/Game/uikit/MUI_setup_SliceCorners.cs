namespace Tessarune.Game;

/// <summary>
/// Rebuilds its object's quad as a nine-part grid, so that corners and edges keep their size however the quad is
/// scaled: each border measures <see cref="borderScale"/> × its margin in the parent's units.
/// </summary>
public sealed class MUI_setup_SliceCorners : Behaviour
{
    // the second texture repeats every this many parent units
    const float tileSize = 5f;

    /// <summary>Width of the left and right borders, as a fraction of the texture.</summary>
    public float marginU = 0.2f;
    /// <summary>Height of the top and bottom borders, as a fraction of the texture.</summary>
    public float marginV = 0.2f;
    public float borderScale = 1f;

    static readonly int[] cells = { 0, 1, 2, 4, 5, 6, 8, 9, 10 };

    protected override void Start() => Calculate();

    public void Calculate()
    {
        if (GetComponent<MeshFilter>() is not { } filter)
        {
            Debug.LogError("MeshFilter not found!");
            return;
        }
        var scale = transform.localScale;
        float sx = scale.X, sy = scale.Y;
        if (sx == 0f || sy == 0f)
        {
            Debug.LogError("MUI_setup_SliceCorners: '" + name + "' is scaled to nothing; the mesh stays as it was");
            return;
        }
        float a = borderScale * marginU / sx, b = borderScale * marginV / sy;
        float[] xs = { -0.5f, -0.5f + a, 0.5f - a, 0.5f };
        float[] ys = { 0.5f, 0.5f - b, -0.5f + b, -0.5f };
        float[] us = { 0f, marginU, 1f - marginU, 1f };
        float[] vs = { 1f, 1f - marginV, marginV, 0f };
        var vertices = new Vector3[16];
        var uv = new Vector2[16];
        var uv2 = new Vector2[16];
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                int k = 4 * row + col;
                vertices[k] = new Vector3(xs[col], ys[row], 0f);
                uv[k] = new Vector2(us[col], vs[row]);
                uv2[k] = new Vector2(sx * xs[col] / tileSize, sy * ys[row] / tileSize);
            }
        }
        filter.mesh = SlicedMesh.Build(vertices, uv, uv2, cells, 4);
    }
}
