namespace Tessarune.Game;

/// <summary>The main menu: the game's title and the application's version.</summary>
public sealed class MainMenu : Behaviour
{
    public TextMesh? versionText;

    protected override void Start()
    {
        if (versionText) versionText!.text = Trl.GetFormat("tVersion", GameConfig.GetApplicationVersion());
    }
}
