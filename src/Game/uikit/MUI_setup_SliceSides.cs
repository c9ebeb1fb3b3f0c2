/*
 * Works out from the texture's shape and the object's scale how wide the two ends must be, then
 * has SlicedMesh build two rows of four vertices. Every check comes before the mesh is assigned,
 * so a failed one logs an error and leaves the old mesh.
 */
namespace Tessarune.Game;

/// <summary>
/// Rebuilds its object's quad as a three-part strip whose ends keep the texture's pixel aspect however the strip
/// is stretched.
/// </summary>
public sealed class MUI_setup_SliceSides : Behaviour
{
    /// <summary>Width of each end, as a fraction of the texture.</summary>
    public float margin = 0.2f;

    /// <summary>
    /// Top-left vertices of the three cells; vertex 3 ends the top row, so no cell starts there.
    /// </summary>
    static readonly int[] cells = { 0, 1, 2 };

    /// <summary>
    /// The scale is read only here, so a later stretch needs another Calculate call.
    /// </summary>
    protected override void Start() => Calculate();

    public void Calculate()
    {
        var material = GetComponent<Renderer>()?.sharedMaterial;
        if (material is null)
        {
            Debug.LogError("Missing material on obj: " + name);
            return;
        }
        if (material.mainTexture is not { } texture || texture.height == 0)
        {
            Debug.LogError("MUI_setup_SliceSides: the material of '" + name + "' has no main texture");
            return;
        }
        var t = material.mainTextureScale;
        var c = MUI_ClippedScroll.Scale(gameObject, true);
        if (t.Y == 0f || c.X == 0f)
        {
            Debug.LogError("MUI_setup_SliceSides: '" + name + "' is scaled to nothing; the mesh stays as it was");
            return;
        }
        // A 200 × 100 texture tiled 1 × 1, at scale 4 × 1 with margin 0.2, gives 2 × 1/4 × 0.2 =
        // 0.1 of the quad's width.
        float end = t.X / t.Y * ((float)texture.width / texture.height) * c.Y / c.X * margin;
        if (GetComponent<MeshFilter>() is not { } filter)
        {
            Debug.LogError("MeshFilter not found!");
            return;
        }
        float[] xs = { -0.5f, end - 0.5f, 0.5f - end, 0.5f };
        float[] ys = { 0.5f, -0.5f };
        float[] us = { 0f, margin, 1f - margin, 1f };
        float[] vs = { 1f, 0f };
        var vertices = new Vector3[8];
        var uv = new Vector2[8];
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                vertices[4 * row + col] = new Vector3(xs[col], ys[row], 0f);
                uv[4 * row + col] = new Vector2(us[col], vs[row]);
            }
        }
        filter.mesh = SlicedMesh.Build(vertices, uv, null, cells, 4);
    }
}
