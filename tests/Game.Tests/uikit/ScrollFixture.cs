namespace Tessarune.Game.Tests.uikit;

/// <summary>Quads and clipped scroll views for the layout tests, facing the interface camera at depth 5.</summary>
internal static class ScrollFixture
{
    public const float depth = 5f;

    /// <summary>A widget drawn as a quad of that size (its local scale), with a collider covering it, on the layer "MUI".</summary>
    public static GameObject Quad(string name, Transform? parent, Vector3 localPosition, float width, float height, Material? material = null)
    {
        var go = new GameObject(name) { layer = Layers.NameToLayer("MUI") };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new Vector3(width, height, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? new Material("Clipped");
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        return go;
    }

    /// <summary>
    /// A view of <paramref name="size"/> centred at (x, y), whose rows (<paramref name="rowWidth"/> wide, 1 high) start at
    /// the top of the clip area and go down; a vertical knob of the view's full height stands right of it. The set-up
    /// runs before the view is created, as a scene would author it.
    /// </summary>
    public static MUI_ClippedScroll View(Vector2 size, int rows, float rowWidth = 4f, float x = 0f, float y = 0f,
        List<string>? received = null, bool vertKnob = true, Action<MUI_ClippedScroll>? setUp = null, string name = "View",
        Material? rowMaterial = null)
    {
        var root = new GameObject(name) { layer = Layers.NameToLayer("MUI") };
        root.SetActive(false);
        root.transform.position = new Vector3(x, y, depth);
        var container = new GameObject("Container") { layer = root.layer };
        container.transform.SetParent(root.transform, false);
        for (int i = 0; i < rows; i++)
        {
            var row = Quad("Row" + i, container.transform, new Vector3(0f, size.Y / 2f - 0.5f - i, 0f), rowWidth, 1f, rowMaterial);
            if (received is not null) row.AddComponent<MessageLog>().into = received;
        }
        var view = root.AddComponent<MUI_ClippedScroll>();
        view.scrollSize = size;
        view.container = container;
        if (vertKnob)
        {
            var knob = Quad("KnobV", root.transform, new Vector3(size.X / 2f + 0.25f, 0f, -0.1f), 0.3f, size.Y);
            knob.AddComponent<MUI_ClippedScroll_Bar>();
            view.scrollbarVert = knob;
        }
        setUp?.Invoke(view);
        root.SetActive(true);
        return view;
    }

    public static Transform Container(this MUI_ClippedScroll view) => view.container!.transform;

    public static GameObject Row(this MUI_ClippedScroll view, int i) => view.Container().Find("Row" + i)!.gameObject;
}
