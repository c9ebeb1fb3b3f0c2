namespace Tessarune.Game;

// Wrapping a line to the screen's width and dropping the oldest lines that do not fit its height, measured on the panel itself.
public sealed partial class DevConsole
{
    Vector3 PanelScale() => textUI!.transform.parent is { } p ? p.localScale : Vector3.One;

    string WrapText(string line)
    {
        var panel = textUI!;
        bool wasActive = panel.gameObject.activeSelf;
        if (!wasActive) panel.gameObject.SetActive(true);
        var saved = panel.text;
        var result = Wrap(line, panel);
        if (!wasActive) panel.gameObject.SetActive(false);
        panel.text = saved;
        return result;
    }

    // cuts at the last blank while the line is wider than the screen; the rest keeps its blank and is wrapped the same way
    string Wrap(string line, ScreenText panel)
    {
        float scaleX = PanelScale().X;
        panel.text = line;
        int b = line.Length;
        string? rest = null;
        while (b - 1 >= 1 && panel.preferredWidth * scaleX > MUI_Screen.width)
        {
            b = line.LastIndexOf(' ', b - 1);
            if (b < 0) break;
            rest = line[b..] + rest;
            line = line[..b];
            panel.text = line;
        }
        if (line.Length == 0) return rest ?? "";
        return rest is null ? line : line + "\n" + Wrap(rest, panel);
    }

    void ClipText()
    {
        var panel = textUI!;
        float scaleY = PanelScale().Y;
        while (panel.text.Length > 0 && panel.preferredHeight * scaleY > MUI_Screen.height)
        {
            int end = panel.text.IndexOf('\n');
            if (end < 0) return;
            panel.text = panel.text[(end + 1)..];
        }
    }
}
