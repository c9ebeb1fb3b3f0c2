namespace Tessarune.Game;

/// <summary>The main menu: the game's title, the application's version and the language buttons.</summary>
public sealed class MainMenu : Behaviour
{
    public TextMesh? versionText;

    protected override void Start()
    {
        if (versionText) versionText!.text = Trl.GetFormat("tVersion", GameConfig.GetApplicationVersion());
    }

    /// <summary>A language button: switches the language, translates every text again and looks for a newer file.</summary>
    public void SetLanguage(string lan)
    {
        Trl.SetLanguage(lan);
        Debug.Log("Set Language " + lan + "  tran len: " + Trl.Count);
        foreach (var t in FindObjectsOfType<Translate>(true)) t.TranslateText();
        if (GameConfig.instance) GameConfig.instance!.CheckDownloadNewerLanguage(lan, true, true);
    }
}
