using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The base's build mode: rows of preview buttons by category, the piece being placed on the base's hex grid,
/// turned in sixths of a turn and built or cancelled. What is built is recorded for the race and kept in the
/// profile, so the base stands as it was left on the next visit.
/// </summary>
public partial class BuildBaseWindow : Behaviour
{
    const string pointerLayer = "baseElement";

    /// <summary>The element being placed is dragged.</summary>
    public static bool drag;

    public GameObject? buttons;
    public GameObject? elements;
    public GameObject? templateButtonCategory;
    public GameObject? templateButtonObject;
    public Vector3 pos;
    public int angle;
    public int index;
    public int id = -1;
    public GameObject? dummy;
    public GameObject? right;
    public GameObject? left;
    public int category;
    public BaseElement?[] baseElement = Array.Empty<BaseElement?>();
    public int beCount;
    public readonly List<GameObject> categoryButtons = new();
    public readonly List<GameObject> buildButtons = new();

    /// <summary>The line that says what to do next, or why a piece cannot stand where it is.</summary>
    public TextMesh? instructions;
    /// <summary>Where built pieces stand in the scene.</summary>
    public Transform? placedRoot;
    public eRace race;
    /// <summary>The base's own buttons, out of the way while building.</summary>
    public readonly List<GameObject> hideWhileOpen = new();
    /// <summary>The base's buildings, whose ground plans no piece may stand in.</summary>
    public readonly List<GameObject> buildings = new();
    readonly List<Bounds> plans = new();

    protected override void Awake()
    {
        baseElement = new BaseElement?[BasePlacement.maxRecorded];
        beCount = 0;
        foreach (var e in BaseLayout.Get(race)) baseElement[beCount++] = e;
    }

    protected override void OnEnable()
    {
        MUI_Input.AddLayer(pointerLayer);
        if (Camera.main is { } scene) MUI_Input.SetCamera(scene);
        UI_Base.instance?.CloseWindows();
        foreach (var o in hideWhileOpen) if (o) o.SetActive(false);
        if (buttons) buttons!.SetActive(false);
        Plans();
        StartCoroutine(RebuildButtons());
    }

    // the buildings stand where they are by now; their plans are taken as they are seen
    void Plans()
    {
        plans.Clear();
        foreach (var b in buildings)
            if (b && LookBounds.Of(b, includeInactive: false) is { } plan) plans.Add(plan);
    }

    protected override void OnDisable()
    {
        MUI_Input.RemoveLayer(pointerLayer);
        Message.Hide();
        if (dummy) Destroy(dummy);
        dummy = null;
        drag = false;
        if (buttons) buttons!.SetActive(false);
        DestroyButtons();
        foreach (var o in hideWhileOpen) if (o) o.SetActive(true);
    }

    /// <summary>Bound to the button that leaves build mode.</summary>
    public void Leave() => gameObject.SetActive(false);

    /// <summary>The decorations recorded in this base so far.</summary>
    public IEnumerable<BaseElement> Recorded() => baseElement.Take(beCount).OfType<BaseElement>();

    void DestroyButtons()
    {
        foreach (var b in categoryButtons) if (b) Destroy(b);
        foreach (var b in buildButtons) if (b) Destroy(b);
        categoryButtons.Clear();
        buildButtons.Clear();
    }

    IEnumerator RebuildButtons()
    {
        DestroyButtons();
        yield return null;
        if (!templateButtonCategory || !templateButtonObject || !elements) yield break;
        var categoryTemplate = templateButtonCategory!.transform;
        float s = categoryTemplate.localScale.Y;
        for (int c = 0; c < (int)eBuildCategory.num; c++)
        {
            var b = Instantiate(templateButtonCategory, categoryTemplate.parent);
            b.transform.localPosition = categoryTemplate.localPosition - new Vector3(0f, s * c, 0f);
            b.SetActive(true);
            b.SendMessage("MUI_SetParam", c, SendMessageOptions.DontRequireReceiver);
            Label(b, "tBuildCategory" + c.ToString(CultureInfo.InvariantCulture));
            categoryButtons.Add(b);
        }
        var objectTemplate = templateButtonObject!.transform;
        var counts = new int[(int)eBuildCategory.num];
        foreach (var e in Templates())
        {
            int c = (int)e.category;
            if (c < 0 || c >= counts.Length) continue;
            int g = counts[c]++;
            var b = Instantiate(templateButtonObject, objectTemplate.parent);
            b.transform.localPosition = objectTemplate.localPosition + new Vector3(s * (g % 4), -s * (c + g / 4), 0f);
            b.SetActive(true);
            b.SendMessage("MUI_SetParam", e.id, SendMessageOptions.DontRequireReceiver);
            b.name = c.ToString(CultureInfo.InvariantCulture);
            Preview(e, b.transform);
            buildButtons.Add(b);
        }
        foreach (var e in Templates()) e.gameObject.SetActive(false);
        templateButtonCategory.SetActive(false);
        templateButtonObject.SetActive(false);
        ShowObjectButtons(-1);
        Say("tBuildInstructions1");
    }

    static void Label(GameObject button, string key)
    {
        var label = button.GetComponentInChildren<TextMesh>(true);
        if (!label) return;
        label!.text = Trl.Get(key);
        if (label.GetComponent<Translate>() is { } t) t.oryginalText = key;
    }

    /// <summary>A small copy of the element's look on its button, turned and tilted so it reads as the piece.</summary>
    static void Preview(BuildElement e, Transform button)
    {
        if (e.GetRegular() is not { } look) return;
        var copy = Instantiate(look, button);
        copy.SetActive(true);
        BuildElement.Strip(copy, Layers.NameToLayer("MUI"));
        copy.transform.localPosition = e.offset;
        copy.transform.localScale = look.transform.localScale * e.scale;
        copy.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -e.angle * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.rotate * Mathf.Deg2Rad);
    }

    IEnumerable<BuildElement> Templates() => Templates(elements);

    /// <summary>The element templates among the children of their holder.</summary>
    static IEnumerable<BuildElement> Templates(GameObject? elements)
    {
        if (!elements) yield break;
        var holder = elements!.transform;
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).GetComponent<BuildElement>() is { } e) yield return e;
    }

    /// <summary>Shows exactly the object buttons of one category (none for -1).</summary>
    void ShowObjectButtons(int c)
    {
        string name = c.ToString(CultureInfo.InvariantCulture);
        foreach (var b in buildButtons) if (b) b.SetActive(b.name == name);
    }

    void Say(string key)
    {
        var text = Trl.Get(key);
        Message.Show(text);
        if (instructions) instructions!.text = text;
    }

    internal static void ResetForTests() => drag = false;
}
