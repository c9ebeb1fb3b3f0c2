namespace Tessarune.Game;

/// <summary>
/// A level-design tool: assembles a house from part meshes under <see cref="root"/> (a base with its doors and
/// windows, storeys whose sides get walls, balconies or windows, and a roof) from a seed. Its draws come from a
/// generator of its own, so a seed always gives the same house whatever else draws random numbers, and the game's
/// generators are left as they were. Parts are laid out in the generator's own frame, so a turned generator
/// builds the same house turned. tools/HouseGen runs it to write the houses the maps use.
/// </summary>
public partial class HouseGenerator : Behaviour
{
    /// <summary>Carriers of ordinary parts, of the base and of storey walls: each part is a copy with the part's mesh.</summary>
    public GameObject? block, blockBase, blockWall;
    public GameObject? rootTemplate;
    /// <summary>The seed used last.</summary>
    public int seed;
    /// <summary>The house built last.</summary>
    public GameObject? root;
    /// <summary>Sides with doors and windows: 1 front (+z), 2 right (+x), 4 back (−z), 8 left (−x).</summary>
    public int side = 1;
    /// <summary>Horizontal size factor.</summary>
    public float scale = 1f;
    /// <summary>Vertical size factor.</summary>
    public float scaleH = 1f;
    public int floorMin, floorMax = 3;
    public bool doors = true;
    public bool balcony = true;

    GameRandom random = new(0);

    /// <summary>Storeys of the house built last.</summary>
    public int storeys { get; private set; }

    public void SetSeed(int s)
    {
        seed = s;
        random = new GameRandom(s);
        Build();
    }

    public void NextSeed() => SetSeed(seed + 1);

    /// <summary>Builds again, going on with the draws where the last house left them.</summary>
    public void Init() => Build();

    void Build()
    {
        SetCarriers(true);
        if (root) DestroyImmediate(root);
        var frame = new Frame(transform, scale);
        root = rootTemplate ? Instantiate(rootTemplate!, transform.position, frame.Facing(0f)) : NewRoot(frame);
        root.transform.SetParent(transform, true);
        Place(blockBase, Pick("base"), frame.At(0f, 0f, 0f), frame.Facing(0f), scale);
        GroundFloor(frame);
        float h = transform.position.Y + 3.5f * scaleH;
        storeys = Math.Max(0, random.Range(floorMin, floorMax + 1));
        HousePart? wall = null;
        for (int i = 0; i < storeys; i++, h += 3f * scaleH)
        {
            if (i == 0 || i >= 2) wall = Pick("floor");
            Place(blockWall, wall, frame.At(0f, 0f, 0f, h), frame.Facing(0f), scale);
            if ((side & 1) != 0) ShortSide(frame, frame.At(0f, 0f, 5f, h), 0f);
            if ((side & 2) != 0) LongSide(frame, frame.At(3.5f, 0f, 0f, h), 90f);
            if ((side & 4) != 0) ShortSide(frame, frame.At(0f, 0f, -5f, h), 180f);
            if ((side & 8) != 0) LongSide(frame, frame.At(-3.5f, 0f, 0f, h), -90f);
        }
        var roofs = HouseParts.Get("roof");
        int index = random.Range(0, storeys > 0 ? roofs.Length : 3);
        float turn = random.Range(0, 2) == 0 ? 180f : 0f;
        // a roof list shorter than the low roofs it may pick from keeps to what there is
        if (roofs.Length > 0) Place(block, roofs[Math.Min(index, roofs.Length - 1)], frame.At(0f, 0f, 0f, h), frame.Facing(turn), scale);
        root.name = "house";
        SetCarriers(false);
    }

    GameObject NewRoot(Frame frame)
    {
        var go = new GameObject("house");
        go.transform.position = transform.position;
        go.transform.rotation = frame.Facing(0f);
        return go;
    }

    /// <summary>Doors and windows of the ground floor, on each side in the set; doors and windows keep their own size.</summary>
    void GroundFloor(Frame f)
    {
        if ((side & 1) != 0) GableDoor(f, 5f, 0f);
        if ((side & 4) != 0) GableDoor(f, -5f, 180f);
        if ((side & 2) != 0) LongWallDoor(f, 3.5f, 90f);
        if ((side & 8) != 0) LongWallDoor(f, -3.5f, -90f);
    }

    void GableDoor(Frame f, float z, float yaw)
    {
        float k = random.Range(0, 2) == 0 ? 1.5f : -1.5f;
        if (doors) Place(block, Pick("door"), f.At(k, 0f, z), f.Facing(yaw), 1f);
        Place(block, Pick("window"), f.At(-k, 0.9f, z), f.Facing(yaw), 1f);
    }

    void LongWallDoor(Frame f, float x, float yaw)
    {
        if (doors) Place(block, Pick("door"), f.At(x, 0f, 0f), f.Facing(yaw), 1f);
        // the windows stand 3 from the door whatever the house's size
        Place(block, Pick("window"), f.At(x, 0.9f, 0f) - f.forward * 3f, f.Facing(yaw), 1f);
        Place(block, Pick("window"), f.At(x, 0.9f, 0f) + f.forward * 3f, f.Facing(yaw), 1f);
    }

    /// <summary>A front or back of a storey: mostly a balcony, sometimes a row of two or three windows, rarely a blank wall.</summary>
    void ShortSide(Frame f, Vector3 at, float yaw)
    {
        int a = random.Range(0, 100);
        if (a == 20) Place(block, Pick("wall_short"), at, f.Facing(yaw), scale);
        else if (a <= 64 && balcony) Place(block, Pick("balcony_short"), at, f.Facing(yaw), scale);
        else
        {
            var window = Pick("window");
            var across = f.Across(yaw) * scale;
            var sill = at + Vector3.UnitY * 0.8f;
            var offsets = random.Range(0, 2) == 0 ? new[] { -1.5f, 1.5f } : new[] { 0f, -2f, 2f };
            foreach (float o in offsets) Place(block, window, sill + across * o, f.Facing(yaw), 1f);
        }
    }

    /// <summary>A side of a storey: a blank wall one time in five, else a balcony or a row of four windows.</summary>
    void LongSide(Frame f, Vector3 at, float yaw)
    {
        int a = random.Range(0, 100);
        if (a < 20) Place(block, Pick("wall_long"), at, f.Facing(yaw), scale);
        else if (a <= 59 && balcony) Place(block, Pick("balcony_long"), at, f.Facing(yaw), scale);
        else
        {
            var window = Pick("window");
            var along = f.Across(yaw) * scale;
            var sill = at + Vector3.UnitY * 0.8f;
            foreach (float o in new[] { -3.75f, -1.25f, 1.25f, 3.75f }) Place(block, window, sill + along * o, f.Facing(yaw), 1f);
        }
    }

    HousePart? Pick(string kind)
    {
        var list = HouseParts.Get(kind);
        return list.Length == 0 ? null : list[random.Range(0, list.Length)];
    }

    /// <summary>A copy of the carrier under the root, showing the part; horizontal size <paramref name="size"/>, height by <see cref="scaleH"/>.</summary>
    void Place(GameObject? carrier, HousePart? part, Vector3 position, Quaternion rotation, float size)
    {
        if (part is null) return;
        GameObject go;
        if (carrier)
        {
            go = Instantiate(carrier!, position, rotation);
            go.SetActive(false);
        }
        else
        {
            go = new GameObject();
            go.SetActive(false);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            go.transform.position = position;
            go.transform.rotation = rotation;
        }
        go.name = part.name;
        go.transform.SetParent(root!.transform, true);
        go.transform.localScale = new Vector3(size, scaleH, size);
        (go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>()).sharedMesh = part.mesh;
        (go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>()).sharedMaterials = part.materials;
        go.SetActive(true);
    }

    void SetCarriers(bool on)
    {
        foreach (var c in new[] { block, blockBase, blockWall })
            if (c) c!.SetActive(on);
    }
}
