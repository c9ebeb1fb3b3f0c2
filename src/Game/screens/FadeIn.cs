namespace Tessarune.Game;

/// <summary>Uncovers the screen when its scene starts, with a line of text on the cover first when one is given.</summary>
public sealed class FadeIn : Behaviour
{
    const float duration = 2f;

    /// <summary>A translation key, or empty.</summary>
    public string text = "";

    protected override void Awake()
    {
        if (text.Length > 0) MUI_Fade.SetText(Trl.Get(text));
        MUI_Fade.In(duration);
    }
}
