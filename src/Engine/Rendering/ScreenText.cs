namespace Tessarune.Engine;

/// <summary>
/// A block of text drawn over the finished frame from the screen's top-left corner, in the default font. Its
/// preferred size is what the text needs, measured as the backend draws it, so callers can wrap and clip to the screen.
/// </summary>
public sealed class ScreenText : Behaviour
{
    public int fontSize = Font.DefaultSize;
    public Color color = Color.white;

    /// <summary>Pixels from the screen's left and top edges to the block's top-left corner.</summary>
    public Vector2 margin;

    string textValue = "";
    Vector2 measured;
    bool measuredValid;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (value == textValue) return;
            textValue = value;
            measuredValid = false;
        }
    }

    public float preferredWidth => Size().X;

    public float preferredHeight => Size().Y;

    Vector2 Size()
    {
        if (!measuredValid)
        {
            var font = Font.Default;
            measured = font is null ? Vector2.Zero : LabelMetrics.Measure(font, textValue, fontSize);
            measuredValid = true;
        }
        return measured;
    }

    /// <summary>A new font size changes the measure too.</summary>
    public void SetFontSize(int size)
    {
        if (size <= 0 || size == fontSize) return;
        fontSize = size;
        measuredValid = false;
    }

    protected internal override void OnOverlay()
    {
        if (textValue.Length == 0) return;
        var size = Size();
        var rect = new Rect(margin.X, Screen.height - margin.Y - size.Y, size.X + 1f, size.Y);
        Overlay.DrawLabel(rect, textValue, fontSize, color, TextAnchor.UpperLeft);
    }
}
