/*
 * Prepares build mode while a base is being set up. BuildMode turns the piece table into
 * switched-off templates under one holder far below the ground, colours them, and lists green and
 * red counterparts for their materials. It then puts the race's recorded decorations up from that
 * holder and hands the same holder to the build window. The window stays inactive until its button
 * in the main interface is clicked, and its own buttons reach BuildBaseWindow through functions
 * passed by name. Each step uses what the one before it left, so their order matters.
 */
namespace Tessarune.Game;

// The base's build mode: the pieces that can be placed, the build window with its buttons, and the pieces the
// player built on earlier visits put up again.
internal static partial class BaseScene
{
    // a piece is fitted into one cell of the grid, a little inside its width
    const float cellFit = 4.8f;
    // a piece's preview fills this share of its button
    const float previewFill = 0.9f;
    const float buttonSide = 0.85f;
    /// <summary>
    /// The holder and freshly made looks are put here, far under the ground, so that the camera
    /// does not catch them.
    /// </summary>
    static readonly Vector3 hidden = new(0f, -500f, 0f);

    /// <summary>
    /// The id ends up in the template's BuildElement, and the profile records a decoration by its
    /// id, so a number once used should keep its meaning. The look function may return null, and
    /// fit says whether a wide look is shrunk to its cell.
    /// </summary>
    sealed record Piece(int id, eBuildCategory category, string name, Func<BaseLook, GameObject?> look, bool fit);

    /// <summary>
    /// Ids run in tens by category: 0 for walls, 10 for towers, 20 for houses, 30 for misc and 40
    /// for gates. Only the banner uses the race's look; the other functions ignore their argument.
    /// </summary>
    static readonly Piece[] pieces =
    {
        new(0, eBuildCategory.wall, "Wall", _ => Loaded("Props/Wall"), false),
        new(10, eBuildCategory.tower, "Tower", _ => Loaded("House/Houses/Tower"), true),
        new(11, eBuildCategory.tower, "Watchtower", _ => Shaped("liftTower", "Props/Wood"), true),
        new(20, eBuildCategory.house, "Cottage", _ => Loaded("House/Houses/Cottage"), true),
        new(21, eBuildCategory.house, "Barn", _ => Loaded("House/Houses/Barn"), true),
        new(22, eBuildCategory.house, "Farmhouse", _ => Loaded("House/Houses/Farmhouse"), true),
        new(23, eBuildCategory.house, "Townhouse", _ => Loaded("House/Houses/Townhouse"), true),
        new(24, eBuildCategory.house, "Inn", _ => Loaded("House/Houses/Inn"), true),
        new(30, eBuildCategory.misc, "Banner", RaceBanner, false),
        new(31, eBuildCategory.misc, "Waystone", _ => Shaped("waystone", "Props/Stone"), false),
        new(40, eBuildCategory.gate, "Gate", _ => Shaped("gate", "Props/Stone", "Props/Wood"), false),
    };

    static void BuildMode(eRace race, MenuLook menu, Transform screen, Transform hud)
    {
        // A race without an entry in the table throws here, before anything has been created.
        var look = looks[race];
        var elements = new GameObject("BuildElements");
        elements.transform.position = hidden;
        foreach (var p in pieces) Template(p, look, elements.transform);
        // The templates are inactive by now, so the search has to include inactive children or it
        // would find nothing to colour. GreenAndRed comes after this because it lists the
        // materials the pieces wear at that moment.
        Tint(look, elements.GetComponentsInChildren<MeshRenderer>(true));
        GreenAndRed(elements);
        var placed = new GameObject("BaseElements").transform;
        BuildBaseWindow.PutUp(BaseLayout.Get(race), elements, placed);

        var go = SceneLayout.Group("BuildWindow", screen);
        // Switched off before the window component is added, so the fields below are filled in
        // before it is first enabled.
        go.SetActive(false);
        var window = go.AddComponent<BuildBaseWindow>();
        window.race = race;
        window.elements = elements;
        window.placedRoot = placed;
        // The list is taken once, here, so the base's buildings have to be standing before this
        // method runs; one added later would be missing from it.
        window.buildings.AddRange(EngineObject.FindObjectsOfType<Snap2MapHouse>().Select(h => h.gameObject));
        // the base's main interface gives way to the builder's, and the buildings open nothing meanwhile
        window.hideWhileOpen.Add(hud.gameObject);

        menu.Panel("InstructionsPanel", new Vector3(2.4f, 3.3f, 0.1f), new Vector2(8.8f, 0.75f), go.transform);
        window.instructions = SceneLayout.Text("Instructions", "", new Vector3(2.4f, 3.3f, 0f), 24, go.transform);
        window.templateButtonCategory = CallsWith(
            menu.Button("CategoryButton", "tBuildCategory0", new Vector3(-5.9f, 2.2f, 0f), new Vector2(2.2f, buttonSide), 24, go.transform), go, nameof(BuildBaseWindow.OpenCategory));
        window.templateButtonObject = CallsWith(
            menu.Button("PieceButton", "", new Vector3(-4.2f, 2.2f, 0f), new Vector2(buttonSide, buttonSide), 20, go.transform, false), go, nameof(BuildBaseWindow.Choose));

        var bar = SceneLayout.Group("Buttons", go.transform);
        bar.transform.localPosition = Vector3.Zero;
        window.buttons = bar;
        window.left = MenuLook.Calls(menu.Button("RotateLeftButton", "<", new Vector3(-2.5f, -3.2f, 0f), new Vector2(1f, 0.7f), 32, bar.transform, false), go, nameof(BuildBaseWindow.RotateLeft));
        MenuLook.Calls(menu.Button("PlaceButton", "tBuildPlace", new Vector3(-0.85f, -3.2f, 0f), new Vector2(2f, 0.7f), 28, bar.transform), go, nameof(BuildBaseWindow.Build));
        MenuLook.Calls(menu.Button("CancelButton", "tBuildCancel", new Vector3(1.25f, -3.2f, 0f), new Vector2(2f, 0.7f), 28, bar.transform), go, nameof(BuildBaseWindow.CancelBuild));
        window.right = MenuLook.Calls(menu.Button("RotateRightButton", ">", new Vector3(2.9f, -3.2f, 0f), new Vector2(1f, 0.7f), 32, bar.transform, false), go, nameof(BuildBaseWindow.RotateRight));
        // Leave hangs on the window and not on the button bar, so hiding the bar does not take it
        // away.
        MenuLook.Calls(menu.Button("LeaveButton", "tBuildLeave", new Vector3(5.4f, -3.2f, 0f), new Vector2(2.5f, 0.7f), 28, go.transform), go, nameof(BuildBaseWindow.Leave));

        // This button belongs to the main interface, which the window hides while open, so it
        // disappears together with it.
        var open = menu.Button("BuildButton", "tBuildMode", new Vector3(5.4f, 3.3f, 0f), new Vector2(2.5f, 0.7f), 28, hud);
        open.AddComponent<MUI_click_ShowHideObjects>().objectToShow.Add(go);
    }

    /// <summary>Makes a button call a function of the target with a whole number when clicked.</summary>
    static GameObject CallsWith(GameObject button, GameObject target, string function, int param = 0)
    {
        var call = button.AddComponent<MUI_click_CallFunction_Int>();
        call.objectToCall = target;
        call.functionToCall = function;
        call.param = param;
        return button;
    }

    /// <summary>A piece's template: the element and, as its first child, its look fitted into a cell.</summary>
    static void Template(Piece p, BaseLook look, Transform holder)
    {
        // A piece without a look is skipped with a warning, and the remaining pieces are still
        // made.
        if (p.look(look) is not { } shape)
        {
            Debug.LogWarning("BaseScene: the piece " + p.name + " has no look and cannot be built");
            return;
        }
        var root = new GameObject(p.name);
        root.transform.SetParent(holder, false);
        shape.transform.SetParent(root.transform, false);
        // The look was created at the hidden position and keeps it as a local offset when
        // parented, so without this it would stand another 500 units below its root.
        shape.transform.localPosition = Vector3.Zero;
        var element = root.AddComponent<BuildElement>();
        element.id = p.id;
        element.category = p.category;
        element.regular = shape;
        // Measured before any shrinking. A look without bounds counts as size zero, which leaves
        // its scale alone and keeps the element's default preview scale.
        var size = LookBounds.Of(shape)?.size ?? Vector3.Zero;
        float ground = MathF.Max(size.X, size.Z);
        // Looks are only ever shrunk, by the larger of width and depth. One 6 wide, 4 deep and 12
        // high gets 4.8 / 6 = 0.8; its largest side is then 9.6, so the preview scale becomes 0.9
        // / 9.6, about 0.094.
        float fitted = p.fit && ground > cellFit ? cellFit / ground : 1f;
        shape.transform.localScale *= fitted;
        float largest = MathF.Max(MathF.Max(size.X, size.Y), size.Z) * fitted;
        element.scale = largest > 0f ? previewFill / largest : element.scale;
        element.offset = new Vector3(0f, -0.3f, -0.4f);
        element.angle = 20f;
        element.rotate = 30f;
        var marker = root.AddComponent<MapElement>();
        // Everything but a house marks the map as wall. BasePlacement.Refusal answers both marks
        // with "tBuildCellTaken".
        marker.mapObject = p.category == eBuildCategory.house ? eMapObject.house : eMapObject.wall;
        root.SetActive(false);
    }

    /// <summary>
    /// Gives a copy, so fitting a piece to its cell does not rescale the loaded resource; null when
    /// nothing is found at the path.
    /// </summary>
    static GameObject? Loaded(string path) =>
        Resources.Load<GameObject>(path) is { } template ? EngineObject.Instantiate(template, hidden, Quaternion.Identity) : null;

    static GameObject Shaped(string shape, params string[] materials)
    {
        var go = new GameObject(shape);
        go.transform.position = hidden;
        go.AddComponent<MeshFilter>();
        // Materials go in the order given, one slot each. A material that fails to load leaves an
        // empty slot, which GreenAndRed passes over.
        go.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(m => Resources.Load<Material>(m)).ToArray();
        go.AddComponent<SceneryMesh>().shape = shape;
        return go;
    }

    /// <summary>A banner in the race's colours on its pole.</summary>
    static GameObject? RaceBanner(BaseLook look)
    {
        if (Resources.Load<GameObject>("FLAGS/Banner") is not { } banner) return null;
        var flag = new GameObject("Flag");
        flag.transform.position = hidden;
        flag.transform.localScale = new Vector3(1.6f);
        // The first banner of the race's scenery decides the team; a look without banners falls
        // back to the human player's.
        flag.AddComponent<Team>().team = look.scenery.banners.Length > 0 ? look.scenery.banners[0].team : eTeam.humanPlayer;
        EngineObject.Instantiate(banner, flag.transform, false);
        return flag;
    }

    /// <summary>The green and red looks of every material the pieces wear.</summary>
    static void GreenAndRed(GameObject elements)
    {
        var table = elements.AddComponent<ChangeMaterial>();
        // Distinct keeps one entry for a material however many pieces wear it.
        table.mbase = elements.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.sharedMaterials).Where(m => m is not null).Distinct().ToArray();
        var green = new Material("Transparent") { name = "BuildGreen", color = new Color(0.35f, 1f, 0.4f, 0.6f) };
        var red = new Material("Transparent") { name = "BuildRed", color = new Color(1f, 0.3f, 0.25f, 0.6f) };
        // The three arrays run in parallel: entry i of green and of red belongs to entry i of
        // mbase, so they must keep the same length and order. All entries of a colour share one
        // material.
        table.green = table.mbase.Select(_ => (Material?)green).ToArray();
        table.red = table.mbase.Select(_ => (Material?)red).ToArray();
    }
}
