namespace Tessarune.Game;

/// <summary>
/// A field's icon: a small hex cut from the icon atlas over its cell. At the start it writes the kind its icon
/// shows into the cell; when asked to refresh, it shows the kind the cell has now (mountains, rivers and lakes
/// keep their own pictures).
/// </summary>
public class WorldmapHex : Behaviour
{
    public const int atlasIcons = 33;
    const int startFrames = 2;

    public float hexSize = 5f;
    public int hexesOnTexture = 5;
    public int index;
    public int[] trs = { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5 };

    public static bool updateIcons;

    /// <summary>The icon of every <see cref="eField"/>.</summary>
    public static readonly int[] field2Index = { 0, 13, 20, 11, 1, 15, 12, 16, 5, 14, 3, 22, 21, 24 };

    /// <summary>1 where the icon follows the field's kind, by <see cref="eField"/>.</summary>
    public static readonly int[] canUpdate = { 1, 0, 1, 1, 0, 1, 1, 1, 1, 1, 0, 1, 1, 1 };

    /// <summary>The field kind each icon of the atlas shows.</summary>
    public static readonly eField[] index2Field =
    {
        eField.empty, eField.river, eField.river, eField.lake, eField.empty, eField.mine,
        eField.river, eField.river, eField.river, eField.river, eField.village, eField.hills, eField.town,
        eField.mountains, eField.capitol, eField.village, eField.castle, eField.mountains, eField.mountains,
        eField.empty, eField.forest, eField.hillsEmpty, eField.hillsRich, eField.mountains, eField.forestSmall,
        eField.mountains, eField.mountains, eField.mountains, eField.mountains, eField.mountains, eField.mountains,
        eField.mountains, eField.mountains,
    };

    // icons of one size and index look alike: they share a mesh
    static readonly Dictionary<(float, int, int), Mesh> meshes = new();
    static int clearFrame = -1;

    protected override void Start() => StartCoroutine(WriteKind());

    System.Collections.IEnumerator WriteKind()
    {
        for (int i = 0; i < startFrames; i++) yield return null;
        if (index >= atlasIcons || index < 0) index = 0;
        Worldmap.SetField(Cell(), index2Field[index]);
        Rebuild();
    }

    public static void UpdateNow()
    {
        updateIcons = true;
        // a request made as the last one ends still gets its own frame
        clearFrame = -1;
    }

    protected override void Update()
    {
        if (!updateIcons) return;
        // every icon reacts in the frame it sees the request; the request ends one frame later
        if (clearFrame < 0) clearFrame = Time.frameCount + 1;
        else if (Time.frameCount >= clearFrame)
        {
            updateIcons = false;
            clearFrame = -1;
            return;
        }
        Refresh();
    }

    /// <summary>Shows the cell's kind when that kind has an icon of its own.</summary>
    public void Refresh()
    {
        int f = (int)Worldmap.GetField(Cell());
        if (f < 0 || f >= canUpdate.Length || canUpdate[f] != 1 || field2Index[f] == index) return;
        index = field2Index[f];
        Rebuild();
    }

    /// <summary>The cell under the icon, from its place on the map.</summary>
    public Cube Cell() => Map.World2Cube(transform.localPosition);

    void Rebuild()
    {
        var filter = GetComponent<MeshFilter>();
        if (!filter)
        {
            Debug.LogError("WorldmapHex: " + name + " has no mesh holder");
            return;
        }
        filter!.sharedMesh = IconMesh(hexSize, hexesOnTexture, index, trs);
    }

    /// <summary>The hex of the given size showing icon <paramref name="index"/> of an atlas with <paramref name="n"/> icons a row.</summary>
    public static Mesh IconMesh(float size, int n, int index, int[] trs)
    {
        if (meshes.TryGetValue((size, n, index), out var cached) && cached) return cached;
        float b = size / 2f, r = size / FieldAtlas.sqrt3;
        var mesh = new Mesh { name = "FieldIcon" + index };
        mesh.vertices = new[]
        {
            new Vector3(-b, 0f, r / 2f), new Vector3(0f, 0f, r), new Vector3(b, 0f, r / 2f),
            new Vector3(b, 0f, -r / 2f), new Vector3(0f, 0f, -r), new Vector3(-b, 0f, -r / 2f),
        };
        mesh.uv = FieldAtlas.Corners(index, Math.Max(1, n));
        mesh.triangles = trs;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        meshes[(size, n, index)] = mesh;
        return mesh;
    }

    internal static void ResetForTests()
    {
        updateIcons = false;
        clearFrame = -1;
    }
}
