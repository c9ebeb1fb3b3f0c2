namespace Tessarune.Game;

/// <summary>
/// Wraps its text mesh to a width in the parent's units: once in its first frame, and whenever it hears
/// "BreakNow" or "TextChanged". The mesh stays hidden until the first wrap, so the unwrapped text never shows.
/// </summary>
public class MUI_setup_LineBreak : Behaviour
{
    /// <summary>While set (Chinese and Korean) no line breaker removes any line break.</summary>
    public static bool dontRemoveLineBreaks;

    public float wantedWidth = 5f;
    public bool removeLineBreaks;

    /// <summary>Join only single line breaks, keeping paragraphs; wins over <see cref="removeLineBreaks"/>.</summary>
    public bool removeSingleLineBreaks;

    public int leaveFirstNbreaks;
    public bool justifyLines;

    /// <summary>The parents' scale at the last wrap; the cached widths belong to it.</summary>
    public float lastScale = 1f;

    public bool breakLine = true;

    public TextSize? ts { get; private set; }

    /// <summary>
    /// Wraps the text of <paramref name="go"/> at once. "BreakNow" reaches only active objects, and texts are
    /// often filled while their window is still hidden, so the line breakers of an inactive object are called
    /// directly, as their message would: disabled ones too.
    /// </summary>
    public static void SendBreakNow(GameObject go)
    {
        if (go.activeInHierarchy)
        {
            go.SendMessage("BreakNow");
            return;
        }
        foreach (var breaker in go.GetComponents<MUI_setup_LineBreak>()) breaker.BreakNow();
    }

    protected override void Awake()
    {
        // a text wrapped while its object was still inactive has its measurer and stays shown
        if (ts is null && MakeMeasurer()) ts!.renderer.enabled = false;
    }

    bool MakeMeasurer()
    {
        var mesh = GetComponent<TextMesh>();
        if (mesh is null || GetComponent<Renderer>() is null) return false;
        ts = new TextSize(mesh);
        return true;
    }

    protected override void Update()
    {
        if (breakLine) BreakNow();
    }

    public void TextChanged() => BreakNow();

    public void BreakNow()
    {
        if (ts is null && !MakeMeasurer()) return;
        var measurer = ts!;
        measurer.renderer.enabled = true;
        breakLine = false;
        float scale = MUI_ClippedScroll.Scale(gameObject, false).X;
        bool reset = scale != lastScale;
        lastScale = scale;
        measurer.FitToWidth(scale * wantedWidth, removeLineBreaks, removeSingleLineBreaks, leaveFirstNbreaks, justifyLines, reset);
        var scroll = GetComponentInParent<MUI_ClippedScroll>(true);
        if (scroll is null) return;
        scroll.changedContents = true;
        if (scroll.autoAdjustToContentsAfterChanges) scroll.autoAdjustToContents = true;
    }
}
