using System.Text;

namespace Tessarune.Game;

// Where the characters come from, which of them the font can show, and how long one is.
public sealed partial class MUI_InputText
{
    /// <summary>The characters typed on the physical keyboard in this frame.</summary>
    public string GetKbdInputString()
    {
        var s = Input.inputString;
        // the macOS desktop player reports some keys twice in one frame
        if (Platform.macOsStandalone && s.Length == 2 && s[0] == s[1]) return s[..1];
        return s;
    }

    /// <summary>The clipboard's text when Insert went down in this frame, else empty.</summary>
    public string GetPastedClipboardText() => Input.GetKeyDown(KeyCode.Insert) ? ClipboardHelper.clipBoard : "";

    /// <summary>
    /// The text without surrogate pairs and without the characters that the text mesh's font lacks. Only the
    /// touch keyboard's text goes through it: what is typed or pasted is kept as it stands.
    /// </summary>
    public string FilterUnsupportedCharacters(string inputText)
    {
        var font = textMesh ? textMesh!.font : null;
        var kept = new StringBuilder(inputText.Length);
        for (int i = 0; i < inputText.Length; i++)
        {
            char c = inputText[i];
            if (char.IsHighSurrogate(c) && i + 1 < inputText.Length)
            {
                i++;
                continue;
            }
            if (font is not null && font.HasCharacter(c)) kept.Append(c);
        }
        return kept.Length == inputText.Length ? inputText : kept.ToString();
    }

    // a character beyond the basic plane is two string units; the cursor never stands between them
    static int LastCharLength(string s) =>
        s.Length >= 2 && char.IsSurrogatePair(s[^2], s[^1]) ? 2 : Math.Min(1, s.Length);

    static int FirstCharLength(string s) =>
        s.Length >= 2 && char.IsSurrogatePair(s[0], s[1]) ? 2 : Math.Min(1, s.Length);
}
