namespace Tessarune.Game;

/// <summary>Small helpers that keep the scene builders reading like their layout.</summary>
internal static class SceneLayout
{
    // interface texts: one unit of font size is a hundredth of a world unit of line height
    const float characterSize = 0.1f;

    /// <summary>Distance in front of the interface camera at which its screen's objects stand.</summary>
    public const float interfaceDepth = 10f;

    /// <summary>The orthographic camera that draws a screen; the screen's objects are its children.</summary>
    public static Camera InterfaceCamera()
    {
        var camera = MUI_CameraSetup.Create();
        camera.transform.localPosition = new Vector3(0f, 0f, -interfaceDepth);
        // a menu has no scene camera below it
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.12f, 1f);
        return camera;
    }

    /// <summary>An empty object of a screen, placed in front of its camera.</summary>
    public static GameObject Group(string name, Transform parent)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, interfaceDepth);
        return go;
    }

    /// <summary>A text mesh showing a translation key, centred on its position.</summary>
    public static TextMesh TranslatedText(string name, string key, Vector3 position, int fontSize, Transform? parent = null)
    {
        var text = Text(name, key, position, fontSize, parent);
        text.gameObject.AddComponent<Translate>();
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
