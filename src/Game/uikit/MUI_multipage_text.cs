using System.Text;

namespace Tessarune.Game;

/// <summary>
/// Shows a long text page by page in one text mesh, with Next, Previous and Close buttons. A line
/// "&lt;page_break&gt;" starts a new page; "&lt;center&gt;" anywhere on a page centres that page.
/// </summary>
public sealed class MUI_multipage_text : Behaviour
{
    const string pageBreak = "<page_break>";
    const string centerMarker = "<center>";

    public int maxLines = 12;

    /// <summary>Page the text mesh's own text when the component starts.</summary>
    public bool activateOnStart;

    /// <summary>Go back to the first page when the object is enabled.</summary>
    public bool resetOnOpen;

    /// <summary>Next on the last page deactivates the object.</summary>
    public bool closeOnEnd;

    /// <summary>The given text is a translation key.</summary>
    public bool translate;

    public GameObject? buttonClose;
    public GameObject? buttonNext;
    public GameObject? buttonPrev;

    /// <summary>The text mesh paged; the one on this object when none is set.</summary>
    public TextMesh? text;

    /// <summary>The wrapped text split into lines, without the centring markers.</summary>
    public IReadOnlyList<string> lines => pageLines;

    /// <summary>The first line of the next page.</summary>
    public int lineToShow { get; private set; }

    public bool textPosOrgInitialized { get; private set; }
    public Vector3 textPosOrg { get; private set; }
    public TextAnchor anchorOrg { get; private set; }
    public TextAlignment alignmentOrg { get; private set; }

    string[] pageLines = Array.Empty<string>();
    // the lines that carried a centring marker: a page showing one is centred every time it is shown
    bool[] centeredLines = Array.Empty<bool>();
    // the first lines of the pages shown so far, the current page last, so Prev returns exactly one page
    readonly List<int> pageStarts = new();
    bool prepared;

    protected override void Awake() => FindText();

    protected override void Start()
    {
        if (!buttonNext) Debug.LogError("MUI_multipage_text: '" + name + "' has no buttonNext");
        if (activateOnStart && FindText()) PrepareText(text!.text);
    }

    /// <summary>A text may be paged while its object has never been active, before this component woke.</summary>
    bool FindText()
    {
        if (!text) text = GetComponent<TextMesh>();
        return text;
    }

    protected override void OnEnable()
    {
        if (resetOnOpen && prepared) ShowFirstPage();
    }

    /// <summary>Pages a new text (also the message "PrepareText").</summary>
    public void PrepareText(string t)
    {
        SetShown(buttonClose, false);
        SetShown(buttonNext, false);
        SetShown(buttonPrev, false);
        if (!FindText())
        {
            Debug.LogError("MUI_multipage_text: '" + name + "' has no text mesh to page");
            return;
        }
        t ??= "";
        if (translate) t = Trl.Get(t);
        if (t.EndsWith('\r')) t = t[..^1];

        // the line breaker wraps on unrotated bounds
        var tr = text!.transform;
        var rotation = tr.rotation;
        text.text = t;
        tr.rotation = Quaternion.Identity;
        MUI_setup_LineBreak.SendBreakNow(text.gameObject);
        tr.rotation = rotation;

        pageLines = text.text.Split('\n');
        centeredLines = new bool[pageLines.Length];
        for (int i = 0; i < pageLines.Length; i++)
        {
            if (!pageLines[i].Contains(centerMarker, StringComparison.Ordinal)) continue;
            centeredLines[i] = true;
            pageLines[i] = pageLines[i].Replace(centerMarker, "", StringComparison.Ordinal);
        }
        prepared = true;
        ShowFirstPage();
    }

    public void Next()
    {
        if (lineToShow < pageLines.Length) ShowLines();
        else if (closeOnEnd) gameObject.SetActive(false);
    }

    /// <summary>Back to the page before the one shown; the first page stays.</summary>
    public void Prev()
    {
        if (pageStarts.Count > 0) pageStarts.RemoveAt(pageStarts.Count - 1);
        int start = 0;
        if (pageStarts.Count > 0)
        {
            start = pageStarts[^1];
            pageStarts.RemoveAt(pageStarts.Count - 1);
        }
        lineToShow = start;
        ShowLines();
    }

    public void CloseNow() => gameObject.SetActive(false);

    /// <summary>Shows the page that starts at <see cref="lineToShow"/>.</summary>
    public void ShowLines()
    {
        if (!FindText()) return;
        int start = lineToShow;
        int end = Math.Min(pageLines.Length, start + maxLines);
        var page = new StringBuilder();
        bool centered = false, afterBreak = false;
        for (int i = start; i < end; i++)
        {
            var line = pageLines[i];
            if (line == pageBreak)
            {
                if (i > start)
                {
                    end = i + 1;
                    break;
                }
                afterBreak = true;
                continue;
            }
            // a marker that stood alone left its line empty: the line is not shown, the centring still holds
            centered |= centeredLines[i];
            if (IsEmpty(line) && (i == start || i == end - 1)) continue;
            if (i != start && !afterBreak) page.Append('\n');
            page.Append(line);
            afterBreak = false;
        }
        if (start < end)
        {
            lineToShow = end;
            if (pageStarts.Count == 0 || pageStarts[^1] != start) pageStarts.Add(start);
        }

        text!.text = page.ToString();
        var tr = text.transform;
        if (!textPosOrgInitialized)
        {
            textPosOrgInitialized = true;
            textPosOrg = tr.localPosition;
            anchorOrg = text.anchor;
            alignmentOrg = text.alignment;
        }
        var p = tr.localPosition;
        if (centered)
        {
            text.anchor = TextAnchor.UpperCenter;
            text.alignment = TextAlignment.Center;
            tr.localPosition = new Vector3(0f, p.Y, p.Z);
        }
        else
        {
            text.anchor = anchorOrg;
            text.alignment = alignmentOrg;
            tr.localPosition = new Vector3(textPosOrg.X, p.Y, p.Z);
        }

        bool more = lineToShow < pageLines.Length;
        SetShown(buttonNext, more);
        if (!more) SetShown(buttonClose, true);
        SetShown(buttonPrev, pageStarts.Count > 1);
    }

    /// <summary>Only spaces, carriage returns and line feeds.</summary>
    public static bool IsEmpty(string line)
    {
        foreach (char c in line)
            if (c is not (' ' or '\r' or '\n')) return false;
        return true;
    }

    void ShowFirstPage()
    {
        pageStarts.Clear();
        lineToShow = 0;
        ShowLines();
    }

    static void SetShown(GameObject? button, bool shown)
    {
        if (button) button!.SetActive(shown);
    }
}
