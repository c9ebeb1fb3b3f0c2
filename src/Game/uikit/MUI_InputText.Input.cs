using System.Text;

namespace Tessarune.Game;

// Where the characters come from, and which of them the font can show.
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

    /// <summary>The text without surrogate pairs and without the characters that the text mesh's font lacks.</summary>
    public string FilterUnsupportedCharacters(string inputText) => FilterUnsupported(inputText, false);

    /// <param name="keepEditKeys">Keep "\b", "\n" and "\r", which edit the text instead of showing.</param>
    string FilterUnsupported(string inputText, bool keepEditKeys)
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
            if ((keepEditKeys && c is '\b' or '\n' or '\r') || (font is not null && font.HasCharacter(c))) kept.Append(c);
        }
        return kept.Length == inputText.Length ? inputText : kept.ToString();
    }
}
