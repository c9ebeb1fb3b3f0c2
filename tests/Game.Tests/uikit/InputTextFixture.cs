namespace Tessarune.Game.Tests.uikit;

/// <summary>Text fields as screens build them: a clickable object on the layer "MUI" with its text mesh as a child.</summary>
internal static class InputTextFixture
{
    public const float characterSize = 0.5f;

    /// <summary>The world width of <paramref name="s"/> in the fields' text; digits are all equally wide.</summary>
    public static float Width(string s)
    {
        var probe = TextFixture.Text("", name: "Probe");
        probe.characterSize = characterSize;
        var width = new TextSize(probe).GetTextWidth(s);
        EngineObject.DestroyImmediate(probe.gameObject);
        return width;
    }

    /// <summary>
    /// A field <paramref name="width"/> world units wide, centred at (x, y, 5). It is built inactive and then
    /// activated, so that it wakes with its fields set, as in a loaded scene.
    /// </summary>
    public static MUI_InputText Field(string name, float x, float y, float width, Transform? parent = null, bool withTextArea = true)
    {
        var go = new GameObject(name) { layer = Layers.NameToLayer("MUI") };
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(x, y, 5f);
        go.AddComponent<BoxCollider>().size = new Vector3(width, 1f, 0.1f);

        var textGo = new GameObject("Text") { layer = go.layer };
        textGo.transform.SetParent(go.transform, false);
        textGo.transform.localPosition = new Vector3(-width / 2f, 0.3f, -0.01f);
        textGo.AddComponent<MeshRenderer>();
        var mesh = textGo.AddComponent<TextMesh>();
        mesh.characterSize = characterSize;
        mesh.anchor = TextAnchor.UpperLeft;
        if (withTextArea) textGo.AddComponent<MUI_setup_TextArea>().W = width;

        var field = go.AddComponent<MUI_InputText>();
        field.textMesh = mesh;
        go.SetActive(true);
        return field;
    }

}
