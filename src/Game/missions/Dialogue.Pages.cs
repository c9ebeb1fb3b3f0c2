namespace Tessarune.Game;

// A text cut into pages: speaker lines ("#Name" or "#Name@Head") switch the name and the portrait and begin a
// page of their own; Previous goes back by the first line each page started at.
public partial class Dialogue
{
    const int maxPages = 128;
    const string headsFolder = "Heads/";

    /// <summary>The current text, wrapped to the box and cut into lines.</summary>
    public List<string> lines = new();

    /// <summary>The first line of the next page.</summary>
    public int lineToShow;

    /// <summary>The first line of each page shown, by page number.</summary>
    public int[] savePoints = new int[maxPages];

    /// <summary>The number of the page shown, 1 for the first.</summary>
    public int step;

    public void SetTextInternal(string t)
    {
        SetActive(hideGO, false);
        SetActive(buttonClose, false);
        SetActive(buttonNext, false);
        SetActive(buttonPrev, false);
        t = t.Replace("\r", "");
        string wrapped = t;
        if (text)
        {
            text!.text = t;
            MUI_setup_LineBreak.SendBreakNow(text.gameObject);
            wrapped = text.text;
        }
        lines = Lines(wrapped);
        lineToShow = 0;
        step = 0;
        ShowLines();
    }

    /// <summary>Lines of blanks count as empty; trailing empty lines go unless nothing else is left.</summary>
    static List<string> Lines(string t)
    {
        var all = t.Split('\n').Select(l => l.Trim(' ').Length == 0 ? "" : l).ToList();
        int end = all.Count;
        while (end > 0 && all[end - 1].Length == 0) end--;
        return end == 0 ? all : all.GetRange(0, end);
    }

    static bool IsSpeaker(string line) => line.StartsWith('#');

    /// <summary>One page from <see cref="lineToShow"/>.</summary>
    public void ShowLines()
    {
        if (step > 0 && step < maxPages) savePoints[step] = lineToShow;
        step++;
        if (lineToShow < lines.Count && IsSpeaker(lines[lineToShow]))
        {
            SetSpeaker(lines[lineToShow]);
            lineToShow++;
        }
        while (lineToShow < lines.Count && lines[lineToShow].Length == 0) lineToShow++;
        var page = new List<string>();
        while (page.Count < maxLines && lineToShow < lines.Count && !IsSpeaker(lines[lineToShow]))
            page.Add(lines[lineToShow++]);
        if (text) text!.text = string.Join("\n", page);
        SetActive(buttonPrev, step > 1);
        SetActive(buttonNext, lineToShow < lines.Count);
        SetActive(buttonClose, lineToShow >= lines.Count);
    }

    /// <summary>The Next button: the next page, or the close when none is left.</summary>
    public void Next()
    {
        if (lineToShow < lines.Count) ShowLines();
        else CloseConsoleNow();
    }

    /// <summary>The Previous button.</summary>
    public void Prev()
    {
        if (step <= 1) return;
        step -= 2;
        lineToShow = savePoints[Math.Min(step, maxPages - 1)];
        ShowLines();
    }

    /// <summary>The name is the translation of the line with "t" for "#", before any "@"; the head follows the "@", else it is that key.</summary>
    void SetSpeaker(string line)
    {
        var key = line.Replace('#', 't');
        int at = key.IndexOf('@');
        string head = at >= 0 ? key[(at + 1)..] : "";
        key = (at >= 0 ? key[..at] : key).TrimEnd(' ', '\r');
        if (at < 0) head = key;
        if (!Trl.Has(key)) Debug.LogWarning("Dialogue: no name for the speaker " + key);
        if (textName) textName!.text = Trl.Get(key);
        SetPortrait(head.TrimEnd(' ', '\r'));
    }

    void SetPortrait(string head)
    {
        if (!picture) return;
        var texture = head.Length > 0 ? Resources.Load<Texture2D>(headsFolder + head) : null;
        picture!.material!.mainTexture = texture;
        picture.enabled = texture is not null;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
