namespace Tessarune.Game;

/// <summary>
/// The look the menus share: gilded buttons sliced from the generated frames, with their pressed, disabled and
/// selected looks, dark window panels, and titles with a shadow.
/// </summary>
internal sealed class MenuLook
{
    // the frames' borders are this share of their pictures
    const float frameMargin = 0.3f;
    const float buttonBorder = 0.7f;
    const float panelBorder = 1.2f;
    const float buttonDepth = 0.1f;
    // labels stand this far in front of their button, in its units
    const float labelLift = 0.05f;

    public static readonly Color gold = new(1f, 0.86f, 0.52f, 1f);
    public static readonly Color shadow = new(0f, 0f, 0f, 0.75f);

    public readonly Material button;
    public readonly Material pressed;
    public readonly Material disabled;
    public readonly Material selected;
    public readonly Material panel;

    public MenuLook()
    {
        button = Framed("MenuButton");
        pressed = Framed("MenuButtonPressed");
        disabled = Framed("MenuButtonDisabled");
        selected = Framed("MenuButtonSelected");
        panel = Framed("MenuPanel");
    }

    static Material Framed(string picture) =>
        new("Transparent") { name = picture, color = Color.white, mainTexture = Resources.Load<Texture2D>("UI/" + picture) };

    /// <summary>
    /// A button of the given size whose label shows a translation key (or, untranslated, a text): the object is
    /// its sliced background and its collider, and looks pressed while held; its first child is the label. The
    /// caller adds what a click does.
    /// </summary>
    public GameObject Button(string name, string key, Vector3 position, Vector2 size, int fontSize, Transform parent, bool translated = true)
    {
        var go = Sliced(name, position, size, button, buttonBorder, parent);
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, buttonDepth);
        var effect = go.AddComponent<MUI_click_Effect>();
        effect.material = pressed;
        effect.materialDisabled = disabled;
        var label = translated
            ? SceneLayout.TranslatedText("Label", key, new Vector3(0f, 0f, -labelLift), fontSize, go.transform)
            : SceneLayout.Text("Label", key, new Vector3(0f, 0f, -labelLift), fontSize, go.transform);
        // the label keeps its own proportions on the stretched background
        label.transform.localScale = new Vector3(1f / size.X, 1f / size.Y, 1f);
        return go;
    }

    /// <summary>A window's dark panel behind the objects at its position.</summary>
    public GameObject Panel(string name, Vector3 position, Vector2 size, Transform parent) =>
        Sliced(name, position, size, panel, panelBorder, parent);

    static GameObject Sliced(string name, Vector3 position, Vector2 size, Material look, float border, Transform parent)
    {
        var go = SceneLayout.Panel(name, position, size, Color.white, parent);
        go.GetComponent<Renderer>()!.sharedMaterial = look;
        var slice = go.AddComponent<MUI_setup_SliceCorners>();
        slice.marginU = slice.marginV = frameMargin;
        slice.borderScale = border;
        return go;
    }

    /// <summary>A title in the menus' gold over its own shadow, following the language.</summary>
    public static TextMesh Title(string name, string key, Vector3 position, int fontSize, Transform parent)
    {
        float drop = fontSize * 0.0006f;
        var back = SceneLayout.TranslatedText(name + "Shadow", key, position + new Vector3(drop, -drop, 0.01f), fontSize, parent);
        back.color = shadow;
        var text = SceneLayout.TranslatedText(name, key, position, fontSize, parent);
        text.color = gold;
        return text;
    }

    /// <summary>Makes a button call a function of the menu when clicked.</summary>
    public static GameObject Calls(GameObject button, GameObject target, string function)
    {
        var call = button.AddComponent<MUI_click_CallFunction>();
        call.objectToCall = target;
        call.functionToCall = function;
        return button;
    }

    /// <summary>Makes a button hide one screen and show another.</summary>
    public static GameObject Switches(GameObject button, GameObject hide, GameObject show)
    {
        var sw = button.AddComponent<MUI_click_ShowHideObjects>();
        sw.objectToHide.Add(hide);
        sw.objectToShow.Add(show);
        return button;
    }
}
