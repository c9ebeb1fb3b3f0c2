/*
 * Builds a fixed scene of squads in code, used both by the scene program and by the tests. Load
 * registers Build under the scene's name and loads that scene, which runs Build and fills the
 * camera and squads of the returned demo. Build lays down the ground, then the map, the unit
 * manager and the camera, and last copies one squad per placement from its template. The tests
 * compare the result with the constants here, so both have to change together.
 */
namespace Tessarune.SquadScene;

/// <summary>
/// A small battle field with squads of every race made from their templates: the player's humans and dwarves on
/// the west, greenskins and elves on the east, seen from the south at a middle zoom, so that both the soldier
/// figures and the floating icons show.
/// </summary>
public sealed class SquadDemo
{
    public const string sceneName = "SquadScene";
    public const int width = 16;
    public const int height = 10;

    /// <summary>The top of the field.</summary>
    public const float groundHeight = 2f;

    public static readonly Color groundColor = new(0.32f, 0.45f, 0.22f, 1f);
    public static readonly Color background = new(0.55f, 0.7f, 0.85f, 1f);

    /// <summary>
    /// Here x and y are the first two cube coordinates of a hex, not columns and rows of a square
    /// grid. The test expects the first entry at cube (3, 2, -5).
    /// </summary>
    public static readonly (string path, int x, int y, eParty side)[] placements =
    {
        ("Units/human/Unit_Militia_1", 3, 2, eParty.player),
        ("Units/human/Unit_Pikeman_1", 3, 4, eParty.player),
        ("Units/human/Unit_Calvary_1", 2, 6, eParty.player),
        ("Units/human/Unit_Crossbow_1", 1, 3, eParty.player),
        ("Units/human/Unit_Hero1_1", 1, 5, eParty.player),
        ("Units/dwarf/Unit_Hammer_1", 4, 7, eParty.player),
        ("Units/dwarf/Unit_Cannon_1", 1, 7, eParty.player),
        ("Units/greenskin/Unit_MeleeNew_1", 9, 2, eParty.enemy),
        ("Units/greenskin/Unit_Orc_1", 9, 4, eParty.enemy),
        ("Units/greenskin/Unit_WolfNew_1", 8, 6, eParty.enemy),
        ("Units/greenskin/Unit_TrollP_1", 10, 5, eParty.enemy),
        ("Units/elf/Unit_Sword_1", 7, 7, eParty.enemy),
        ("Units/elf/Unit_Unicorn_1", 10, 3, eParty.enemy),
        ("Units/elf/Unit_Archer_1", 11, 6, eParty.enemy),
    };

    /// <summary>
    /// Null until Build has run, so take a demo from Load and not from the constructor.
    /// </summary>
    public Camera camera { get; private set; } = null!;
    public Unit[] squads { get; private set; } = Array.Empty<Unit>();

    public static SquadDemo Load()
    {
        var demo = new SquadDemo();
        SceneManager.Register(sceneName, demo.Build);
        SceneManager.LoadSceneImmediate(sceneName);
        return demo;
    }

    /// <summary>
    /// The three coordinates of a hex sum to zero, so the third follows from the others: (3, 2)
    /// gives (3, 2, -5).
    /// </summary>
    static Cube C(int x, int y) => new(x, y, -x - y);

    void Build(Scene scene)
    {
        MUI_data.Set(eCheck.lowEndPlatform, false);
        CameraMove.zoom = 0.5f;

        // a plain green field that is also the ground the map measures, so the scene does not depend on the terrain
        var far = new Vector3((width - 1 + (height - 1) * 0.5f) * 5f, 0f, (height - 1) * 4.330127f);
        var ground = new GameObject("Ground") { layer = Layers.NameToLayer("ground") };
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Cube();
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { color = groundColor };
        ground.AddComponent<BoxCollider>();
        // The slab is 0.1 thick, so its centre lies 0.05 below groundHeight to bring its top to
        // exactly 2.
        ground.transform.position = new Vector3(far.X * 0.5f, groundHeight - 0.05f, far.Z * 0.5f);
        // The extra 10 leaves a border of 5 on each side: far.X is (15 + 4.5) * 5 = 97.5, so the
        // slab is 107.5 wide.
        ground.transform.localScale = new Vector3(far.X + 10f, 0.1f, far.Z + 10f);

        var texture = new Texture2D(width, height);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                texture.SetPixel(x, y, new Color(0.5f, 0f, 0f));
        new GameObject("Map").AddComponent<Map>().tex = texture;
        new GameObject("Units").AddComponent<UnitManager>();

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        camera.fieldOfView = 50f;
        var look = new Vector3(40f, groundHeight, 19f);
        // Puts the camera at (40, 32, -13), south of the field and above it.
        cameraObject.transform.position = look + new Vector3(0f, 30f, -32f);
        cameraObject.transform.LookAt(look);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        var made = new List<Unit>();
        foreach (var (path, x, y, side) in placements)
        {
            var template = Resources.Load<GameObject>(path)?.GetComponent<Unit>();
            // A missing template is skipped, which leaves squads shorter than placements and
            // shifts the later indices.
            if (template is null) continue;
            var u = EngineObject.Instantiate(template, Map.Cube2World(C(x, y)), Quaternion.Identity);
            // The side is set on the copy, so the template keeps its own.
            u.party = side;
            made.Add(u);
        }
        squads = made.ToArray();
    }
}
