namespace Tessarune.Game;

/// <summary>
/// Cuts a one-line text that is wider than its area and ends it with a suffix; on start, "Calculate" and
/// "TextChanged".
/// </summary>
public class MUI_cut_TextArea : Behaviour
{
    /// <summary>The allowed width in the parent's units.</summary>
    public float W = 0.9f;

    public string cutSuffix = "...";

    readonly CharWidthCache dictCharWidth = new();
    Renderer? textRenderer;

    public TextMesh? textMesh { get; private set; }

    protected override void Awake()
    {
        textMesh = GetComponent<TextMesh>();
        textRenderer = GetComponent<Renderer>();
    }

    protected override void Start() => Calculate();

    public void TextChanged() => Calculate();

    public void Calculate()
    {
        if (textMesh is null || textRenderer is null) return;
        var t = textMesh.text;
        var suffix = cutSuffix ?? "";
        float s = GetTextWidth(suffix, false);
        float limit = W * Scale().X;
        float tw = GetTextWidth(t, false);
        if (tw <= limit)
        {
            textMesh.text = t;
            return;
        }
        int kept = t.Length;
        while (tw + s > limit && kept > 0)
        {
            kept--;
            tw -= GetCharWidth(t[kept], false);
        }
        textMesh.text = t[..kept] + suffix;
    }

    /// <summary>The parents' x and y scale products.</summary>
    public Vector2 Scale() => MUI_ClippedScroll.Scale(gameObject, false);

    /// <summary>The width of a string; with <paramref name="restoreOldText"/> the mesh shows what it showed before.</summary>
    public float GetTextWidth(string txt, bool restoreOldText)
    {
        if (textMesh is null || textRenderer is null) return 0f;
        var old = textMesh.text;
        float w = 0f;
        foreach (char c in txt) w += GetCharWidth(c, false);
        if (restoreOldText) textMesh.text = old;
        return w;
    }

    /// <summary>The width of one character; measuring it leaves it on the mesh unless <paramref name="restoreOldText"/> is set.</summary>
    public float GetCharWidth(char c, bool restoreOldText)
    {
        if (textMesh is null || textRenderer is null) return 0f;
        if (dictCharWidth.Contains(c)) return dictCharWidth.Get(c, textMesh, textRenderer);
        var old = textMesh.text;
        float w = dictCharWidth.Get(c, textMesh, textRenderer);
        if (restoreOldText) textMesh.text = old;
        return w;
    }
}
