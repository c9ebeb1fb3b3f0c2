namespace Tessarune.Game;

// Drawing: the visible part of the text, scrolled so that the cursor stays in the field, and the cursor itself.
public sealed partial class MUI_InputText
{
    const char passwordChar = '•';

    // how many characters from firstVisibleTextIndex on the text mesh shows
    int visibleLength;

    /// <summary>Sets the value with the cursor at <paramref name="cursorPos"/> and redraws; before the first frame it only stores.</summary>
    public void SetText(string t, int cursorPos)
    {
        t ??= "";
        textVal = t;
        if (!initialized || !textMesh) return;
        string s = shownText;
        int c = Math.Clamp(cursorPos, 0, t.Length);
        textBeforeCursor = t[..c];
        textAfterCursor = t[c..];

        int first = Math.Clamp(firstVisibleTextIndex, 0, s.Length);
        if (first >= c)
        {
            // scrolling left leaves about half a field of text before the cursor
            if (c == 0) first = 0;
            else
            {
                float added = 0f;
                while (first > 0 && added < textMeshFieldWidth / 2f)
                {
                    first--;
                    added += CharWidth(s[first]);
                }
            }
        }

        if (textMeshCursor)
        {
            int cursorIndex = Math.Clamp(c - first, 0, s.Length - first);
            float x = TextWidth(s, first, cursorIndex);
            while (x > textMeshFieldWidth && cursorIndex > 0)
            {
                x -= CharWidth(s[first]);
                first++;
                cursorIndex--;
            }
            var p = textMesh!.transform.position;
            textMeshCursor!.transform.position = new Vector3(p.X + x - cursorSize / 2f, p.Y, p.Z);
        }
        firstVisibleTextIndex = first;
        ShowVisible(s);
    }

    /// <summary>Redraws from the two halves, with the cursor between them.</summary>
    public void UpdateText() => SetText(textBeforeCursor + textAfterCursor, textBeforeCursor.Length);

    string shownText => passwordInput ? new string(passwordChar, textVal.Length) : textVal;

    /// <summary>Shows as much of the text from the first visible character as fits the field.</summary>
    void ShowVisible(string s)
    {
        int n = 0;
        float w = 0f;
        while (firstVisibleTextIndex + n < s.Length)
        {
            w += CharWidth(s[firstVisibleTextIndex + n]);
            if (w > textMeshFieldWidth) break;
            n++;
        }
        visibleLength = n;
        textMesh!.text = s.Substring(firstVisibleTextIndex, n);
        if (emptyTextTip) emptyTextTip!.gameObject.SetActive(n == 0);
    }

    /// <summary>The character boundary of the visible text nearest to <paramref name="offset"/> world units from the text's start.</summary>
    int VisibleIndexAt(float offset)
    {
        string s = shownText;
        float before = 0f;
        int n = Math.Min(visibleLength, s.Length - firstVisibleTextIndex);
        for (int i = 0; i < n; i++)
        {
            float w = CharWidth(s[firstVisibleTextIndex + i]);
            if (offset <= before + w / 2f) return i;
            before += w;
        }
        return n;
    }

    /// <summary>Measuring writes the text mesh; this puts the visible text back.</summary>
    void RestoreVisible()
    {
        string s = shownText;
        textMesh!.text = s.Substring(firstVisibleTextIndex, Math.Min(visibleLength, s.Length - firstVisibleTextIndex));
    }

    float TextWidth(string s, int start, int count)
    {
        float w = 0f;
        for (int i = start; i < start + count; i++) w += CharWidth(s[i]);
        return w;
    }

    float CharWidth(char c) => dictCharWidth.Get(c, textMesh!, textRenderer!);

    Renderer? textRenderer => textMesh ? textMesh!.GetComponent<Renderer>() : null;

    /// <summary>A text mesh whose renderer can measure the text: without one the field shows and edits nothing.</summary>
    bool measurable => textMesh && textRenderer is not null;

    void CreateCursor()
    {
        var copy = Instantiate(textMesh!.gameObject, textMesh.transform.parent);
        copy.name = "Cursor";
        // the cursor is a plain glyph: whatever else the text's object carries (fitters, a collider) stays with the text
        foreach (var b in copy.GetComponents<Behaviour>())
        {
            b.enabled = false;
            Destroy(b);
        }
        foreach (var col in copy.GetComponents<Collider>()) Destroy(col);
        textMeshCursor = copy.GetComponent<TextMesh>();
        textMeshCursor!.text = "|";
        cursorSize = copy.GetComponent<Renderer>() is { } r ? r.bounds.size.X : 0f;
        copy.SetActive(false);
        cursorSetBlinkTime = Time.unscaledTime;
    }

    void DestroyCursor()
    {
        if (textMeshCursor) Destroy(textMeshCursor!.gameObject);
        textMeshCursor = null;
    }
}
