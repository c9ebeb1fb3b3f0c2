namespace Tessarune.UiKitScene;

/// <summary>
/// A screen built with the UI kit: a clipped scroll list of rows with its knob, whose last visible row the clip
/// cuts in half, and a name field and a password field. The demo types into the name field and steps its cursor back, so
/// that a picture of it shows the text and the cursor inside it.
/// </summary>
public sealed class UiKitDemo
{
    public const string sceneName = "UiKitScene";

    /// <summary>Distance of the screen in front of the camera.</summary>
    public const float depth = 5f;

    public const float characterSize = 0.1f;
    public const int fontSize = 50;
    public const float fieldWidth = 5f;
    public const float fieldHeight = 0.8f;

    public static readonly Color background = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color fieldColor = new(0.22f, 0.25f, 0.32f, 1f);
    public static readonly Color rowColor = new(0.16f, 0.36f, 0.42f, 1f);

    public const int rowCount = 12;

    /// <summary>The row that the bottom of the list's clip area cuts through.</summary>
    public const int cutRow = 5;
    public const float rowHeight = 0.8f;
    public const float rowPitch = 0.9f;
    public static readonly Vector2 listSize = new(6f, 5f);
    public static readonly Vector3 listCentre = new(-4.2f, -0.3f, depth);

    /// <summary>What the demo's input types into the name field before stepping the cursor two characters back.</summary>
    public const string typed = "Ada Lovelace";

    public Camera camera { get; private set; } = null!;
    public MUI_InputText nameField { get; private set; } = null!;
    public MUI_InputText passwordField { get; private set; } = null!;
    public MUI_ClippedScroll list { get; private set; } = null!;

    /// <summary>Builds the screen as a scene and loads it, so every object wakes with its settings made.</summary>
    public static UiKitDemo Load()
    {
        var demo = new UiKitDemo();
        SceneManager.Register(sceneName, _ => demo.Build());
        SceneManager.LoadSceneImmediate(sceneName);
        return demo;
    }

    void Build()
    {
        camera = MUI_CameraSetup.Create();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;

        Label("Title", "Tessarune UI kit", new Vector3(0f, 4f, depth), TextAnchor.MiddleCenter);
        list = List();
        Label("NameLabel", "Name", new Vector3(0.5f, 1.5f, depth), TextAnchor.MiddleLeft);
        nameField = Field("NameField", new Vector3(5.2f, 1.5f, depth), "");
        Label("PasswordLabel", "Password", new Vector3(0.5f, 0f, depth), TextAnchor.MiddleLeft);
        passwordField = Field("PasswordField", new Vector3(5.2f, 0f, depth), "secret");
        passwordField.passwordInput = true;
    }

    /// <summary>Starts editing the name field and queues the demo's typing: the name, then two steps left.</summary>
    public void Play(InputQueue input)
    {
        nameField.SetKeyboardInputActive(true);
        foreach (char c in typed) input.Post(InputEvent.Character(c));
        for (int i = 0; i < 2; i++)
        {
            input.Post(InputEvent.KeyDown(KeyCode.LeftArrow));
            input.Post(InputEvent.KeyUp(KeyCode.LeftArrow));
        }
    }

    static TextMesh Label(string name, string text, Vector3 position, TextAnchor anchor)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.position = position;
        go.AddComponent<MeshRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        mesh.characterSize = characterSize;
        mesh.fontSize = fontSize;
        mesh.anchor = anchor;
        mesh.text = text;
        return mesh;
    }

    /// <summary>A field: its collider and background, and its left-aligned text, which the text area gives its width.</summary>
    static MUI_InputText Field(string name, Vector3 position, string value)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(fieldWidth, fieldHeight, 0.1f);

        var back = Panel("Background", go.transform, new Vector2(fieldWidth, fieldHeight), new Material("Unlit") { color = fieldColor });
        back.transform.localPosition = new Vector3(0f, 0f, 0.05f);

        const float margin = 0.15f;
        var text = Label("Text", "", Vector3.Zero, TextAnchor.MiddleLeft);
        text.transform.SetParent(go.transform, false);
        text.transform.localPosition = new Vector3(-fieldWidth / 2f + margin, 0f, 0f);
        text.gameObject.AddComponent<MUI_setup_TextArea>().W = fieldWidth - 2f * margin;

        var field = go.AddComponent<MUI_InputText>();
        field.textMesh = text;
        field.textVal = value;
        return field;
    }

    /// <summary>Rows from the top of the clip area down, past its bottom: <see cref="cutRow"/> stands half outside.</summary>
    static MUI_ClippedScroll List()
    {
        var go = new GameObject("List") { layer = MUI_CameraSetup.layer };
        go.transform.position = listCentre;
        var container = new GameObject("Container") { layer = go.layer };
        container.transform.SetParent(go.transform, false);
        for (int i = 0; i < rowCount; i++)
        {
            var row = new GameObject("Row" + i) { layer = go.layer };
            row.transform.SetParent(container.transform, false);
            row.transform.localPosition = new Vector3(0f, listSize.Y / 2f - rowHeight / 2f - i * rowPitch, 0f);
            row.AddComponent<BoxCollider>().size = new Vector3(listSize.X - 0.4f, rowHeight, 0.1f);
            var back = Panel("Background", row.transform, new Vector2(listSize.X - 0.4f, rowHeight), new Material("Clipped") { color = rowColor });
            back.transform.localPosition = new Vector3(0f, 0f, 0.05f);
            var label = Label("Label", "Squad " + (i + 1), Vector3.Zero, TextAnchor.MiddleLeft);
            label.transform.SetParent(row.transform, false);
            label.transform.localPosition = new Vector3(-listSize.X / 2f + 0.5f, 0f, 0f);
        }
        var knob = Panel("Knob", go.transform, new Vector2(0.2f, listSize.Y), new Material("Unlit") { color = fieldColor });
        knob.transform.localPosition = new Vector3(listSize.X / 2f - 0.05f, 0f, 0f);
        knob.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        knob.AddComponent<MUI_ClippedScroll_Bar>();
        var view = go.AddComponent<MUI_ClippedScroll>();
        view.scrollSize = listSize;
        view.container = container;
        view.scrollbarVert = knob;
        return view;
    }

    static GameObject Panel(string name, Transform parent, Vector2 size, Material material)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        go.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Quad();
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
