namespace Tessarune.Game;

/// <summary>
/// Puts a drawn world on the scene: the map with its generated mesh, an icon over every field showing its kind,
/// and a nation mark on every owned field; the map's own start-up then fills its cells from them.
/// </summary>
public static class WorldmapBoard
{
    public const string atlasPath = "Worldmap/FieldIcons";
    // the icons lie just over the map, so they draw in front of its colours
    const float iconLift = 0.05f;

    static readonly int[] mountainIcons = { 13, 17, 18, 23 };
    // icon 9 runs over the atlas's right edge
    static readonly int[] riverIcons = { 1, 2, 6, 7, 8 };

    public static Worldmap Build(WorldmapLayout layout, Transform parent, int layer, bool collider)
    {
        var go = new GameObject("Worldmap") { layer = layer, tag = WorldManager.terrainTag };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { name = "WorldmapColours", color = Color.white };
        if (collider) go.AddComponent<MeshCollider>();
        var generator = go.AddComponent<MapGenerator>();
        generator.vertX = layout.width;
        generator.vertZ = layout.height;
        generator.useCollider = collider;
        var map = go.AddComponent<Worldmap>();
        map.mapGenerator = generator;
        var icons = IconMaterial();
        for (int y = 0; y < layout.height; y++)
            for (int x = 0; x < layout.width; x++)
            {
                var c = Worldmap.At(x, y);
                Icon(c, IconOf(layout.Field(c), x, y), icons, go.transform);
                if (layout.Nation(c) != eNation.none)
                {
                    var mark = new GameObject("Nation") { layer = layer };
                    mark.transform.SetParent(go.transform, false);
                    mark.transform.localPosition = Map.CellCentre(c);
                    mark.AddComponent<WorldmapNation>().nation = layout.Nation(c);
                }
            }
        return map;
    }

    /// <summary>
    /// The world standing up on a board that faces the camera (the map's depth running up the screen), its land
    /// <paramref name="width"/> units wide and centred on the board's origin.
    /// </summary>
    public static Worldmap BuildStanding(WorldmapLayout layout, Transform board, int layer, bool collider, float width)
    {
        var map = Build(layout, board, layer, collider);
        var (middle, size) = layout.LandFrame();
        float scale = width / Math.Max(1f, size.X);
        var t = map.transform;
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        t.localScale = new Vector3(scale, scale, scale);
        t.localPosition = new Vector3(-middle.X * scale, -middle.Z * scale, 0f);
        return map;
    }

    /// <summary>Where a cell's centre lies on the board of <see cref="BuildStanding"/>.</summary>
    public static Vector3 OnBoard(Worldmap map, Cube c)
    {
        var t = map.transform;
        var p = Map.CellCentre(c) * t.localScale.X;
        return t.localPosition + new Vector3(p.X, p.Z, 0f);
    }

    /// <summary>The selection marker: a bright ring round one field, over the icons.</summary>
    public static GameObject SelectionMarker(Transform map, Color colour)
    {
        const float outer = 3.1f, inner = 2.5f;
        var go = new GameObject("Selection") { layer = map.gameObject.layer };
        go.transform.SetParent(map, false);
        var mesh = MarkerShape.Ring(outer, inner, 0f);
        mesh.name = "SelectionRing";
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { name = "Selection", color = colour };
        return go;
    }

    /// <summary>The atlas icon of a field kind; mountains and rivers take one of their pictures by place.</summary>
    public static int IconOf(eField f, int x, int y) => f switch
    {
        eField.mountains => mountainIcons[(x * 7 + y * 3) % mountainIcons.Length],
        eField.river => riverIcons[(x * 5 + y) % riverIcons.Length],
        _ => WorldmapHex.field2Index[(int)f],
    };

    static Material IconMaterial()
    {
        var m = new Material("Transparent") { name = "FieldIcons", color = Color.white };
        if (Resources.Exists<Texture2D>(atlasPath)) m.mainTexture = Resources.Load<Texture2D>(atlasPath);
        else Debug.LogError("WorldmapBoard: the field icons \"" + atlasPath + "\" are missing; run tools/IconGen");
        return m;
    }

    static void Icon(Cube c, int index, Material material, Transform map)
    {
        var go = new GameObject("Field") { layer = map.gameObject.layer };
        go.transform.SetParent(map, false);
        go.transform.localPosition = Map.CellCentre(c) + new Vector3(0f, iconLift, 0f);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var hex = go.AddComponent<WorldmapHex>();
        hex.hexesOnTexture = FieldAtlas.iconsPerRow;
        hex.index = index;
    }
}
