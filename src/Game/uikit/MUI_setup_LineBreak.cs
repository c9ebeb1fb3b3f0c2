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

    protected override void Awake()
    {
        var mesh = GetComponent<TextMesh>();
        var renderer = GetComponent<Renderer>();
        if (mesh is null || renderer is null) return;
        ts = new TextSize(mesh);
        renderer.enabled = false;
    }

    protected override void Update()
    {
        if (breakLine) BreakNow();
    }

    public void TextChanged() => BreakNow();

    public void BreakNow()
    {
        if (ts is null) return;
        ts.renderer.enabled = true;
        breakLine = false;
        float scale = MUI_ClippedScroll.Scale(gameObject, false).X;
        bool reset = scale != lastScale;
        lastScale = scale;
        ts.FitToWidth(scale * wantedWidth, removeLineBreaks, removeSingleLineBreaks, leaveFirstNbreaks, justifyLines, reset);
        var scroll = GetComponentInParent<MUI_ClippedScroll>();
        if (scroll is null) return;
        scroll.changedContents = true;
        if (scroll.autoAdjustToContentsAfterChanges) scroll.autoAdjustToContents = true;
    }
}
