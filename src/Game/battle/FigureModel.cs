namespace Tessarune.Game;

/// <summary>
/// What a soldier figure looks like: its build, its size in world units, its colours, its weapon and shield.
/// Until figures are modelled and animated from it, the figure stands as a box of that size in its colour,
/// capped in its trim colour.
/// </summary>
public class FigureModel : Behaviour
{
    public eFigureBody body;
    public Vector3 size = new(0.8f, 1.8f, 0.6f);
    public Color colour = new(0.6f, 0.6f, 0.6f);
    public Color trim = new(0.3f, 0.3f, 0.3f);
    public eFigureWeapon weapon = eFigureWeapon.sword;
    public bool shield;

    /// <summary>Share of the height the cap takes.</summary>
    const float capShare = 0.2f;

    static Mesh? box;

    protected override void Awake()
    {
        if (!box) box = PrimitiveMesh.Cube();
        float capHeight = size.Y * capShare;
        AddBox("Body", new Vector3(0f, (size.Y - capHeight) * 0.5f, 0f), new Vector3(size.X, size.Y - capHeight, size.Z), colour);
        AddBox("Cap", new Vector3(0f, size.Y - capHeight * 0.5f, 0f), new Vector3(size.X * 0.8f, capHeight, size.Z * 0.8f), trim);
    }

    void AddBox(string part, Vector3 centre, Vector3 scale, Color c)
    {
        var go = new GameObject(part);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = centre;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = box;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = c };
    }
}
