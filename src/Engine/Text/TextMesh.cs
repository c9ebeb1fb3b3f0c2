namespace Tessarune.Engine;

/// <summary>
/// A string drawn in world space by the object's <see cref="MeshRenderer"/>. The engine lays it out from the
/// font's metrics the moment anything that changes its shape is set, so the renderer's bounds are exact
/// right after setting the text, with or without a window.
/// <para>
/// Units: a line is <see cref="characterSize"/> × font size × <see cref="LineHeightPerFontSize"/> local units
/// from baseline to baseline, so character size 1 and font size 10 give lines one unit tall; widths are the
/// glyphs' advances at the same scale. A string's width is the sum of its characters' advances (no kerning),
/// which keeps widths measured one character at a time exact. The bounds are the layout box, not the ink:
/// as wide as the longest line and one line height per line.
/// </para>
/// </summary>
public sealed partial class TextMesh : Component, ILocalBounds
{
    /// <summary>Local units of line height per unit of font size at character size 1.</summary>
    public const float LineHeightPerFontSize = 0.1f;

    string textValue = "";
    Font? fontValue;
    int fontSizeValue;
    float characterSizeValue = 1f;
    TextAnchor anchorValue = TextAnchor.UpperLeft;
    TextAlignment alignmentValue = TextAlignment.Left;
    float lineSpacingValue = 1f;
    int tabSizeValue = 4;

    /// <summary>The string shown; "\n" starts a new line, "\r" is ignored. Null reads as empty.</summary>
    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (string.Equals(textValue, value, StringComparison.Ordinal)) return;
            textValue = value;
            Relayout();
        }
    }

    /// <summary>The font; <see cref="Font.Default"/> until another is set.</summary>
    public Font? font
    {
        get => fontValue ??= Font.Default;
        set
        {
            if (ReferenceEquals(fontValue, value)) return;
            fontValue = value;
            Relayout();
        }
    }

    /// <summary>0 means <see cref="Font.DefaultSize"/>.</summary>
    public int fontSize
    {
        get => fontSizeValue;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "font size must be 0 or more");
            if (fontSizeValue == value) return;
            fontSizeValue = value;
            Relayout();
        }
    }

    public float characterSize
    {
        get => characterSizeValue;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), "character size must be a finite number, 0 or more");
            if (characterSizeValue == value) return;
            characterSizeValue = value;
            Relayout();
        }
    }

    public TextAnchor anchor
    {
        get => anchorValue;
        set
        {
            if (anchorValue == value) return;
            anchorValue = value;
            Relayout();
        }
    }

    public TextAlignment alignment
    {
        get => alignmentValue;
        set
        {
            if (alignmentValue == value) return;
            alignmentValue = value;
            Relayout();
        }
    }

    /// <summary>Baseline-to-baseline distance in line heights.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), "line spacing must be a finite number, 0 or more");
            if (lineSpacingValue == value) return;
            lineSpacingValue = value;
            Relayout();
        }
    }

    /// <summary>A tab advances by this many spaces.</summary>
    public int tabSize
    {
        get => tabSizeValue;
        set
        {
            if (value is < 0 or > 100) throw new ArgumentOutOfRangeException(nameof(value), "tab size must be 0 to 100 spaces");
            if (tabSizeValue == value) return;
            tabSizeValue = value;
            Relayout();
        }
    }

    /// <summary>Vertex colour; the backend multiplies it with the material's colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The font size in use: <see cref="fontSize"/>, or the default size while it is 0.</summary>
    public int effectiveFontSize => fontSizeValue > 0 ? fontSizeValue : Font.DefaultSize;

    /// <summary>Baseline to baseline, local units.</summary>
    public float lineHeight => characterSizeValue * effectiveFontSize * LineHeightPerFontSize;

    protected internal override void OnRegister() => GiveRendererMaterial();

    internal override void CopyStateFrom(Component source, CloneMap map)
    {
        base.CopyStateFrom(source, map);
        var s = (TextMesh)source;
        textValue = s.textValue;
        fontValue = s.fontValue;
        fontSizeValue = s.fontSizeValue;
        characterSizeValue = s.characterSizeValue;
        anchorValue = s.anchorValue;
        alignmentValue = s.alignmentValue;
        lineSpacingValue = s.lineSpacingValue;
        tabSizeValue = s.tabSizeValue;
        color = s.color;
        Relayout();
    }
}
