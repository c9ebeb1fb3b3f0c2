namespace Tessarune.Game;

// Wrapping one line: words end at spaces; a word that would reach the width moves to the next line with
// its leading space turned into the line break. Chinese and Korean may also break between two characters.
public sealed partial class TextSize
{
    public string wrapLine(string s, float w, bool justifyLine)
    {
        if (w == 0f || s.Length == 0) return s;
        var old = textMesh.text;
        bool characterMode = MUI_data.lineBreakCH && AsciiLetters(s) <= s.Length / 2;
        bool justify = justifyLine && !characterMode;

        lineResult.Clear();
        word.Clear();
        lineWords.Clear();
        float lineWidth = 0f, wordWidth = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            float cw = CharWidth(c);
            bool last = i == s.Length - 1;
            if (c == ' ' || last)
            {
                if (last && c != ' ')
                {
                    word.Append(c);
                    wordWidth += cw;
                }
                if (lineWidth + wordWidth < w)
                {
                    if (justify)
                    {
                        lineWords.Add(word.ToString());
                        if (last) lineResult.Append(JustifyLine(lineWords, w, w));
                    }
                    else lineResult.Append(word);
                    lineWidth += wordWidth;
                }
                else
                {
                    word.Replace(' ', '\n');
                    if (justify)
                    {
                        lineResult.Append(JustifyLine(lineWords, lineWidth, w));
                        lineWords.Clear();
                        lineWords.Add(word.ToString());
                        if (last) lineResult.Append(JustifyLine(lineWords, w, w));
                    }
                    else lineResult.Append(word);
                    lineWidth = wordWidth;
                }
                word.Clear();
                wordWidth = 0f;
            }
            if (last) break;
            if (characterMode && i > 0 && c > 0xFF && s[i - 1] > 0xFF && lineWidth + wordWidth + cw >= w)
            {
                lineResult.Append(word).Append('\n');
                lineWidth = 0f;
                wordWidth = 0f;
                word.Clear();
            }
            word.Append(c);
            wordWidth += cw;
        }
        textMesh.text = old;
        return lineResult.ToString();
    }

    static int AsciiLetters(string s)
    {
        int n = 0;
        foreach (char c in s)
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') n++;
        return n;
    }

    /// <summary>
    /// Joins the words of one line (each carries its leading space or line break), first giving out the
    /// spaces that stretch it from <paramref name="wordsWidth"/> to <paramref name="w"/>: one by one to every
    /// word but the last, round and round; a single word takes them all.
    /// </summary>
    public string JustifyLine(List<string> words, float wordsWidth, float w)
    {
        if (words.Count == 0) return "";
        var old = textMesh.text;
        float sw = CharWidth(' ');
        textMesh.text = old;
        int extra = 0;
        if (sw > 0f && w - wordsWidth >= sw)
            extra = (int)MathF.Ceiling((w - wordsWidth) / sw - 0.5f);
        int receivers = Math.Max(1, words.Count - 1);
        var joined = new System.Text.StringBuilder();
        for (int i = 0; i < words.Count; i++)
        {
            joined.Append(words[i]);
            if (i < receivers) joined.Append(' ', extra / receivers + (i < extra % receivers ? 1 : 0));
        }
        return joined.ToString();
    }
}
