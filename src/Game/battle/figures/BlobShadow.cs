namespace Tessarune.Game;

/// <summary>
/// A soft dark spot of diameter 1 in its object's xy plane, facing −z: a figure lays it flat under itself
/// (turned 90 degrees about x) and scales it to its size.
/// </summary>
public class BlobShadow : Behaviour
{
    public Color colour = new(0f, 0f, 0f, 0.42f);

    static Mesh? disc;
    static readonly Dictionary<Color, Material> materials = new();

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is not null) return;
        gameObject.AddComponent<MeshFilter>().sharedMesh = Disc();
        if (!materials.TryGetValue(colour, out var m) || !m)
            materials[colour] = m = new Material("Transparent") { name = "Shadow", color = colour };
        gameObject.AddComponent<MeshRenderer>().sharedMaterial = m;
    }

    static Mesh Disc()
    {
        if (disc && disc!.IsAlive) return disc;
        const int sides = 16;
        var vertices = new Vector3[sides + 1];
        var colours = new Color[sides + 1];
        var triangles = new int[sides * 3];
        colours[0] = Color.white;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0f);
            colours[i + 1] = new Color(1f, 1f, 1f, 0f);
            // front towards −z
            triangles[3 * i] = 0;
            triangles[3 * i + 1] = 1 + (i + 1) % sides;
            triangles[3 * i + 2] = 1 + i;
        }
        disc = new Mesh { name = "Shadow", vertices = vertices, colors = colours, triangles = triangles };
        disc.RecalculateBounds();
        return disc;
    }

    internal static void ResetForTests()
    {
        disc = null;
        materials.Clear();
    }
}
