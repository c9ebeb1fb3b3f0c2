namespace Tessarune.Game;

/// <summary>
/// Shows one tile of an atlas: sets the shared material's offset and scale to the tile of <see cref="tile"/> on
/// "_MainTex" and of <see cref="aTile"/> on "_AlphaTex". Tile 0 is the top-left one; tiles run left to right, then
/// down. Every object with that material shows the same tile.
/// </summary>
public class MaterialOffset : Behaviour
{
    /// <summary>Columns, rows and the tile's index.</summary>
    public Vector3 tile = new(2f, 2f, 0f);
    public Vector3 aTile = new(2f, 2f, 0f);

    protected override void Start()
    {
        var material = GetComponent<Renderer>()?.sharedMaterial;
        if (material is null) return;
        Apply(material, "_MainTex", tile);
        Apply(material, "_AlphaTex", aTile);
    }

    /// <summary>An index outside the sheet shows its nearest tile, and a sheet has at least one column and row.</summary>
    public static (Vector2 offset, Vector2 scale) Tile(Vector3 t)
    {
        int cols = Math.Max(1, (int)t.X), rows = Math.Max(1, (int)t.Y);
        int n = Math.Clamp((int)t.Z, 0, cols * rows - 1);
        return (new Vector2(n % cols / (float)cols, 1f - (n / cols + 1) / (float)rows), new Vector2(1f / cols, 1f / rows));
    }

    static void Apply(Material material, string property, Vector3 t)
    {
        var (offset, scale) = Tile(t);
        material.SetTextureOffset(property, offset);
        material.SetTextureScale(property, scale);
    }
}
