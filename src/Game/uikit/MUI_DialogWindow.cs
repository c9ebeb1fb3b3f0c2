namespace Tessarune.Game;

/// <summary>A simple dialog: texts filled and buttons shown or hidden by index.</summary>
public sealed class MUI_DialogWindow : Behaviour
{
    public TextMesh?[] textMesh = Array.Empty<TextMesh?>();
    public GameObject?[] button = Array.Empty<GameObject?>();

    /// <summary>Shows <paramref name="text"/> in the text mesh at <paramref name="index"/> and wraps it; other indices are ignored.</summary>
    public void SetText(int index, string text)
    {
        if (index < 0 || index >= textMesh.Length || !textMesh[index]) return;
        var mesh = textMesh[index]!;
        mesh.text = text;
        MUI_setup_LineBreak.SendBreakNow(mesh.gameObject);
    }

    public void SetText0(string text) => SetText(0, text);

    public void SetText1(string text) => SetText(1, text);

    public void SetText2(string text) => SetText(2, text);

    public void SetText3(string text) => SetText(3, text);

    public void ShowButton(int index) => SetButton(index, true);

    public void HideButton(int index) => SetButton(index, false);

    void SetButton(int index, bool shown)
    {
        if (index >= 0 && index < button.Length && button[index]) button[index]!.SetActive(shown);
    }
}
