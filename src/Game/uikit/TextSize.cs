using System.Text;

namespace Tessarune.Game;

/// <summary>
/// Measures and wraps the text of one text mesh. Widths are world widths of single characters, cached;
/// every operation puts the mesh's text back as it found it, apart from <see cref="FitToWidth"/>, which
/// writes the wrapped text.
/// </summary>
public sealed partial class TextSize
{
    public CharWidthCache dict = new();
    public readonly TextMesh textMesh;
    public readonly Renderer renderer;

    // reused by every wrap, so wrapping again allocates only the strings it returns
    readonly StringBuilder lineResult = new();
    readonly StringBuilder word = new();
    readonly StringBuilder fitted = new();
    readonly List<string> lineWords = new();

    public TextSize(TextMesh textMesh)
    {
        this.textMesh = textMesh;
        renderer = textMesh.GetComponent<Renderer>()
            ?? throw new ArgumentException($"TextSize: '{textMesh.name}' has no renderer to measure with", nameof(textMesh));
        getSpace();
    }

    /// <summary>Measures the space and the letter a again.</summary>
    public void getSpace()
    {
        var old = textMesh.text;
        dict.MeasureSpace(textMesh, renderer);
        textMesh.text = old;
    }

    /// <summary>The width of the mesh's current text, all lines end to end.</summary>
    public float width => GetTextWidth(textMesh.text);

    public float GetTextWidth(string s)
    {
        var old = textMesh.text;
        float w = 0f;
        foreach (char c in s) w += CharWidth(c);
        textMesh.text = old;
        return w;
    }

    float CharWidth(char c) => dict.Get(c, textMesh, renderer);

    /// <summary>
    /// Wraps the mesh's text to <paramref name="wantedWidth"/> world units, unless it fits already (then even
    /// line breaks meant to be removed stay).
    /// </summary>
    public void FitToWidth(float wantedWidth, bool removeLineBreaks, bool removeSingleLineBreaks, int leaveFirstNbreaks, bool justifyLines, bool resetDictionary)
    {
        if (resetDictionary)
        {
            dict = new CharWidthCache();
            getSpace();
        }
        if (width <= wantedWidth) return;
        var a = textMesh.text;
        textMesh.text = "";
        bool mayRemove = !MUI_setup_LineBreak.dontRemoveLineBreaks;
        if (removeSingleLineBreaks && mayRemove) a = RemoveSingleLineBreaks(a, leaveFirstNbreaks);
        else if (removeLineBreaks && mayRemove) a = RemoveLineBreaks(a, leaveFirstNbreaks);

        fitted.Clear();
        int start = 0;
        while (true)
        {
            int end = a.IndexOf('\n', start);
            var line = end < 0 ? a[start..] : a[start..end];
            fitted.Append(wrapLine(line, wantedWidth, justifyLines));
            if (end < 0) break;
            fitted.Append('\n');
            start = end + 1;
        }
        textMesh.text = fitted.ToString();
    }

    /// <summary>The first <paramref name="leaveFirstNbreaks"/> line breaks stay; every later one becomes a space.</summary>
    public static string RemoveLineBreaks(string a, int leaveFirstNbreaks)
    {
        var chars = a.ToCharArray();
        int seen = 0;
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] == '\n' && ++seen > leaveFirstNbreaks) chars[i] = ' ';
        return new string(chars);
    }

    /// <summary>
    /// Joins lines but keeps paragraphs: a line break inside the text with no other line break next to it
    /// becomes a space, after the first <paramref name="leaveFirstNbreaks"/> of them.
    /// </summary>
    public static string RemoveSingleLineBreaks(string a, int leaveFirstNbreaks)
    {
        var chars = a.ToCharArray();
        int seen = 0;
        for (int i = 1; i < a.Length - 1; i++)
        {
            bool single = a[i] == '\n' && a[i - 1] != '\n' && a[i + 1] != '\n';
            if (single && ++seen > leaveFirstNbreaks) chars[i] = ' ';
        }
        return new string(chars);
    }
}
