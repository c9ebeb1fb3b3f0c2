namespace Tessarune.Game;

/// <summary>Small helpers that keep the scene builders reading like their layout.</summary>
internal static class SceneLayout
{
    // interface texts: one unit of font size is a hundredth of a world unit of line height
    const float characterSize = 0.1f;

    /// <summary>Distance in front of the interface camera at which its screen's objects stand.</summary>
    public const float interfaceDepth = 10f;

    /// <summary>How much nearer the camera than the rest a window over the HUD stands, and a message box over any window.</summary>
    public const float windowAhead = 1f, messageBoxAhead = 2f;

    // world units of collider around a button's label, and its thickness
    const float buttonMargin = 0.3f;
    const float buttonDepth = 0.1f;

    // behind a window's panel, and wider than any screen the interface camera shows
    const float blockerDepth = 0.3f;
    const float blockerSize = 400f;

    /// <summary>
    /// The orthographic camera that draws a screen; the screen's objects are its children. Over a scene it
    /// keeps the scene camera's picture, else it clears to the screens' dark background.
    /// </summary>
    public static Camera InterfaceCamera(bool overScene = false)
    {
        var camera = MUI_CameraSetup.Create();
        camera.transform.localPosition = new Vector3(0f, 0f, -interfaceDepth);
        if (overScene) return camera;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.12f, 1f);
        return camera;
    }

    /// <summary>An empty object of a screen, placed in front of its camera, nearer it by <paramref name="ahead"/> for a window over the rest.</summary>
    public static GameObject Group(string name, Transform parent, float ahead = 0f)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, interfaceDepth - ahead);
        return go;
    }

    /// <summary>
    /// A button: its label is its first child, its collider covers the label with a margin, and it looks
    /// pressed while held. The caller adds what a click does.
    /// </summary>
    public static GameObject Button(string name, string label, Vector3 position, int fontSize, Transform parent)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var text = Text("Label", label, Vector3.Zero, fontSize, go.transform);
        var size = text.GetComponent<Renderer>()!.bounds.size / go.transform.lossyScale;
        go.AddComponent<BoxCollider>().size = new Vector3(size.X + buttonMargin, size.Y + buttonMargin, buttonDepth);
        go.AddComponent<MUI_click_Effect>();
        return go;
    }

    /// <summary>A flat coloured panel of the given size behind the objects at its position (z grows away from the camera).</summary>
    public static GameObject Panel(string name, Vector3 position, Vector2 size, Color color, Transform parent)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color.a < 1f ? "Transparent" : "Unlit") { color = color };
        return go;
    }

    /// <summary>
    /// An invisible interface collider over the whole screen behind a window, so that while the window is up a tap
    /// beside it does not reach the field.
    /// </summary>
    public static GameObject Blocker(Transform window)
    {
        var go = new GameObject("Blocker") { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(window, false);
        go.transform.localPosition = new Vector3(0f, 0f, blockerDepth);
        go.AddComponent<BoxCollider>().size = new Vector3(blockerSize, blockerSize, buttonDepth);
        return go;
    }

    /// <summary>A button labelled with a translation key, sized to the label's translation, with a panel of its own behind it.</summary>
    public static GameObject PanelButton(string name, string key, Vector3 position, int fontSize, Color color, Transform parent)
    {
        var button = Button(name, Trl.Get(key), position, fontSize, parent);
        button.GetComponentInChildren<TextMesh>()!.gameObject.AddComponent<Translate>().oryginalText = key;
        var size = button.GetComponent<BoxCollider>()!.size;
        Panel("Background", new Vector3(0f, 0f, buttonDepth), new Vector2(size.X, size.Y), color, button.transform);
        return button;
    }

    /// <summary>A text mesh showing a translation key, centred on its position.</summary>
    public static TextMesh TranslatedText(string name, string key, Vector3 position, int fontSize, Transform? parent = null)
    {
        // translated at once: a screen opened later must not show its keys for a frame
        var text = Text(name, Trl.Get(key), position, fontSize, parent);
        text.gameObject.AddComponent<Translate>().oryginalText = key;
        return text;
    }

    /// <summary>A text mesh whose text the scene's code sets.</summary>
    public static TextMesh Text(string name, string text, Vector3 position, int fontSize, Transform? parent = null)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.fontSize = fontSize;
        mesh.characterSize = characterSize;
        mesh.text = text;
        return mesh;
    }
}
