namespace Tessarune.Game;

/// <summary>
/// How a battle scene is dressed: the battle camera's rig where the map's look says, the map with its terrain,
/// decals, woods and rocks, sun, fog and colour style, the roads painted, the lake's surface, banners in their
/// teams' colours, the houses of its hamlet and reeds by the water. The map picture gives the cells, the terrain's
/// heights, the camera's limits and the water's extent; the scenery preview and the mission scenes share it.
/// </summary>
internal static class BattleScenery
{
    /// <summary>Layer of the colour style's quad and of the camera that shows it.</summary>
    const string styleLayer = "UI";
    const float terrainScale = 10f;
    public const string meadow = "Maps/Meadow";
    const int battleChunkSide = 12;

    /// <summary>The height of a lake's or river's surface, a little above its bed and below the dry ground.</summary>
    const float waterHeight = 1.1f;

    /// <summary>Red below this is water, as the map reads its cells.</summary>
    const float waterRed = Map.standardWaterLevel;

    /// <summary>Dresses the scene on the map picture at <paramref name="mapPicture"/>; the map camera and the map.</summary>
    public static (Camera camera, Map map) Dress(SceneryLook look, string mapPicture = meadow)
    {
        var cells = Resources.Load<Texture2D>(mapPicture);
        if (cells is null) Debug.LogError("BattleScenery: no map picture at " + mapPicture);
        var camera = CameraRig(look, cells);
        var map = MapObject(look, cells);
        Sun(look);
        Fog(look);
        StyleQuad(camera);
        Props(look);
        Roads(cells);
        Water(look, cells);
        if (look.weather is { } weather && Resources.Load<GameObject>(weather) is { } template)
            EngineObject.Instantiate(template, camera.transform.parent!.position, Quaternion.Identity);
        return (camera, map.GetComponent<Map>()!);
    }

    /// <summary>
    /// The ground's height at a cell's centre as the terrain will raise it from the map picture, for props that must
    /// stand at their height before the map reads its cells' heights; 0 without the picture.
    /// </summary>
    public static float GroundHeight(int x, int y, string mapPicture = meadow) =>
        Resources.Load<Texture2D>(mapPicture) is { } cells ? cells.GetPixel(x, y).r * terrainScale : 0f;

    /// <summary>A cell's centre at the ground's height there, as <see cref="GroundHeight"/> finds it.</summary>
    public static Vector3 OnGround(int x, int y, string mapPicture = meadow) =>
        Map.CellCentre(new Cube(x, y, -x - y)) + new Vector3(0f, GroundHeight(x, y, mapPicture), 0f);

    /// <summary>The point amid these cells' centres, a little over the ground, where the camera may look.</summary>
    public static Vector3 Amid(IEnumerable<(int x, int y)> cells)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var (x, y) in cells)
        {
            sum += Map.CellCentre(new Cube(x, y, -x - y));
            n++;
        }
        return sum / Math.Max(n, 1) + new Vector3(0f, 2f, 0f);
    }

    /// <summary>Water cells with dry ground beside them, every other one, where reeds grow.</summary>
    public static (int x, int y)[] Shore(Texture2D cells)
    {
        bool Wet(int x, int y) => cells.GetPixel(x, y).r < waterRed;
        var shore = new List<(int, int)>();
        for (int y = 1; y < cells.height - 1; y++)
            for (int x = 1; x < cells.width - 1; x++)
                if ((x + y) % 2 == 0 && Wet(x, y) && (!Wet(x - 1, y) || !Wet(x + 1, y) || !Wet(x, y - 1) || !Wet(x, y + 1))) shore.Add((x, y));
        return shore.ToArray();
    }

    /// <summary>The battle camera's rig at its start: the pivot over the map, the camera pitched and drawn back by the zoom.</summary>
    static Camera CameraRig(SceneryLook look, Texture2D? cells)
    {
        var pivot = new GameObject("CameraPivot");
        pivot.transform.position = look.lookHere;
        pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, look.heading * Mathf.Deg2Rad);
        var cameraObject = new GameObject("Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(pivot.transform, false);
        float pitch = 45f + 20f * look.zoom, distance = 7f + 28f * look.zoom;
        cameraObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad);
        cameraObject.transform.localPosition = -Vector3.Transform(Vector3.UnitZ, cameraObject.transform.localRotation) * distance;
        var camera = cameraObject.AddComponent<Camera>();
        // the battle is heard from where it is seen
        cameraObject.AddComponent<AudioListener>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = look.distantFog;
        // the fog camera's quad and the colour style's quad are for other cameras
        camera.cullingMask = ~(Layers.GetMask("TransparentFX") | Layers.GetMask(styleLayer));
        // the camera takes its start and zoom from the map's marker, as on every battle map
        var marker = new GameObject("LookHere");
        marker.transform.position = look.lookHere;
        marker.AddComponent<SetupCamera>().initialZoom = look.zoom;
        if (cells is not null) CameraArea(cells);
        pivot.AddComponent<CameraMove>();
        return camera;
    }

    /// <summary>The camera's limits: the pivot stays over the walkable cells inside the map's outer ring.</summary>
    static void CameraArea(Texture2D cells)
    {
        new GameObject("CameraArea1").transform.position = Map.CellCentre(new Cube(1, 1, -2));
        int x = cells.width - 2, y = cells.height - 2;
        new GameObject("CameraArea2").transform.position = Map.CellCentre(new Cube(x, y, -x - y));
    }

    static GameObject MapObject(SceneryLook look, Texture2D? cells)
    {
        var root = new GameObject("Map");
        var map = root.AddComponent<Map>();
        map.tex = cells;
        map.colorSetupMaterial = look.colorStyle;

        var terrain = new GameObject("Terrain");
        terrain.transform.SetParent(root.transform, false);
        terrain.AddComponent<MeshFilter>();
        terrain.AddComponent<MeshRenderer>().sharedMaterial = Resources.Load<Material>("Terrain/" + look.terrain);
        var generator = terrain.AddComponent<IslandGenerator>();
        generator.scale = terrainScale;
        generator.useCollider = true;
        // one layout every time the preview is opened
        generator.seed = 7;
        if (Resources.Load<GameObject>("Decals/DecalsGenerator") is { } decals)
        {
            generator.decals = EngineObject.Instantiate(decals, root.transform);
            if (generator.decals.GetComponent<Renderer>()?.material is { } m) m.color = look.decals;
        }
        map.terrain = terrain;

        var forests = new GameObject("Forests");
        forests.transform.SetParent(root.transform, false);
        var builder = forests.AddComponent<ForestBuilder>();
        builder.weather = look.rockWeather;
        // a chunk of 12 cells merges in a few milliseconds; at the opening zoom the woods then take 3 draws, not 12
        builder.parentSize = battleChunkSide;
        builder.forest = look.forests.Select(f => Resources.Load<GameObject>("Forest/" + f)).Where(f => f is not null).ToArray()!;
        map.forestBuilder = forests;
        return root;
    }

    static void Sun(SceneryLook look)
    {
        RenderSettings.ambientLight = look.ambient;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = look.sunColor;
        sun.intensity = look.sunIntensity;
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(-35f * Mathf.Deg2Rad, 50f * Mathf.Deg2Rad, 0f);
    }

    static void Fog(SceneryLook look)
    {
        var fog = new GameObject("MapLightFogSetup").AddComponent<MapLightFogSetup>();
        fog.distantFog = look.distantFog;
        fog.fogColor = look.fogColor;
        fog.colorWater = look.water;
        fog.fogBase = look.fogBase;
        fog.fogHeight = look.fogHeight;
    }

    /// <summary>The colour style's full-screen quad and the orthographic camera (size 5) behind the map camera that shows it.</summary>
    static void StyleQuad(Camera mapCamera)
    {
        int layer = Layers.NameToLayer(styleLayer);
        var rig = new GameObject("ColorSetup") { layer = layer };
        rig.transform.position = new Vector3(0f, -1000f, 0f);
        var view = rig.AddComponent<Camera>();
        view.orthographic = true;
        view.orthographicSize = 5f;
        view.nearClipPlane = 0.1f;
        view.farClipPlane = 20f;
        view.depth = -1f;
        view.cullingMask = 1 << layer;
        view.clearFlags = CameraClearFlags.SolidColor;
        view.backgroundColor = mapCamera.backgroundColor;
        var quad = new GameObject("Quad") { layer = layer };
        quad.transform.SetParent(rig.transform, false);
        quad.transform.localPosition = new Vector3(0f, 0f, 5f);
        quad.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        quad.AddComponent<MeshRenderer>();
        quad.SetActive(false);
        var setup = rig.AddComponent<ColorSetup>();
        setup.quad = quad;
        setup.cam = mapCamera;
    }

    /// <summary>
    /// Map markers as a battle scene places them: a road marker on every road cell of the map picture, and a
    /// clear-shade marker on the plain cells north and east of one. The terrain samples the picture between
    /// cells, so a road one cell wide stays below its road threshold and shades the vertices on either side of it;
    /// the markers paint its own vertices as road and clear the shade where it leaks onto open ground.
    /// </summary>
    static void Roads(Texture2D? cells)
    {
        if (cells is null) return;
        var markers = new GameObject("MapElements");
        bool Road(int x, int y) => cells.GetPixel(x, y).g > 0.8f;
        for (int x = 1; x < cells.width - 1; x++)
            for (int y = 1; y < cells.height - 1; y++)
            {
                if (Road(x, y)) Marker(markers, x, y, eMapObject.road);
                else if (Road(x - 1, y) || Road(x, y - 1) || Road(x - 1, y - 1))
                {
                    var c = cells.GetPixel(x, y);
                    if (c.g < 0.3f && c.b < 0.3f) Marker(markers, x, y, eMapObject.empty);
                }
            }
    }

    static void Marker(GameObject parent, int x, int y, eMapObject kind)
    {
        var marker = new GameObject(kind == eMapObject.road ? "Road" : "Open");
        marker.transform.SetParent(parent.transform, false);
        marker.transform.position = Map.CellCentre(new Cube(x, y, -x - y));
        var element = marker.AddComponent<MapElement>();
        element.mapObject = kind;
        element.road = kind == eMapObject.road;
        // twice the neutral half: no shade
        element.shadowVal = 1f;
    }

    /// <summary>The surface over the map's water cells, in the look's water colour, just above their bed.</summary>
    static void Water(SceneryLook look, Texture2D? cells)
    {
        if (cells is null) return;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int y = 0; y < cells.height; y++)
            for (int x = 0; x < cells.width; x++)
                if (cells.GetPixel(x, y).r < waterRed)
                {
                    var p = Map.CellCentre(new Cube(x, y, -x - y));
                    lo = Vector3.Min(lo, p);
                    hi = Vector3.Max(hi, p);
                }
        if (lo.X > hi.X) return;
        // the shore's slope runs a cell beyond the last water cell
        const float margin = 8f;
        var water = new GameObject("Water");
        water.transform.position = new Vector3((lo.X + hi.X) * 0.5f, waterHeight, (lo.Z + hi.Z) * 0.5f);
        water.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);
        water.transform.localScale = new Vector3(hi.X - lo.X + 2f * margin, hi.Z - lo.Z + 2f * margin, 1f);
        water.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        water.AddComponent<MeshRenderer>().sharedMaterial = new Material("Transparent") { name = "Water", color = look.water };
    }

    /// <summary>The map's houses, each lined up with the grid on its two cells, which nobody can enter.</summary>
    static void Houses(SceneryLook look, Transform props)
    {
        foreach (var (name, x, y, yaw) in look.houses) House("House/Houses/" + name, x, y, yaw, props);
    }

    /// <summary>A house template with the back end on a cell and the front a cell ahead along the heading; none when it does not load.</summary>
    public static GameObject? House(string path, int x, int y, float yaw, Transform props)
    {
        if (Resources.Load<GameObject>(path) is not { } template) return null;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var back = Map.CellCentre(new Cube(x, y, -x - y));
        var house = EngineObject.Instantiate(template, props, false);
        house.transform.position = back + Vector3.Transform(Vector3.UnitZ, heading) * 2.5f;
        house.transform.rotation = heading;
        house.AddComponent<Snap2MapHouse>();
        return house;
    }

    /// <summary>The banners in their teams' colours and reeds along the lake, set on the ground once it exists.</summary>
    static void Props(SceneryLook look)
    {
        var props = new GameObject("Props");
        // the ground pass of a group of trees serves any group of things that stand on the ground
        props.AddComponent<Forest>();
        var banner = Resources.Load<GameObject>("FLAGS/Banner");
        foreach (var (x, y, yaw, team) in look.banners)
        {
            var flag = new GameObject("Flag");
            flag.transform.SetParent(props.transform, false);
            flag.transform.position = Map.CellCentre(new Cube(x, y, -x - y));
            flag.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
            // a standard-bearer's banner, large enough to read its colours from the battle camera
            flag.transform.localScale = new Vector3(1.6f);
            flag.AddComponent<Team>().team = team;
            // the steep battle and menu cameras would see the pole end-on, as if the banner lay on the ground: it
            // turns to the view about its foot, so it stands upright on the screen
            if (banner) EngineObject.Instantiate(banner!, flag.transform, false).AddComponent<Billboard>();
        }
        Houses(look, props.transform);
        if (Resources.Load<GameObject>("Weather/Reed") is not { } reed) return;
        foreach (var (x, y) in look.reedCells)
        {
            var clump = EngineObject.Instantiate(reed, props.transform);
            clump.transform.position = Map.CellCentre(new Cube(x, y, -x - y));
        }
    }
}
