namespace Tessarune.Game;

/// <summary>The game's side of the cloud-save library: its identity, and where the library hands back control.</summary>
public sealed class CloudSave_Game : CloudSave_GameInterface
{
    /// <summary>The game's name on the studio's servers; also checked against a downloaded configuration.</summary>
    public const string gameID = "Tessarune";

    public const string gameVersion = "1.0.0.0";

    /// <summary>Every edition keeps cloud saves but the studio's test build without saves.</summary>
    public static bool IsCloudEnabled() => !Platform.testVersionWithoutSaves;

    /// <summary>Translation keys begin with "t"; any other text is shown as it is.</summary>
    public override string TranslateText(string trl) =>
        !string.IsNullOrEmpty(trl) && trl.StartsWith('t') ? Trl.Get(trl) : trl;

    public override void BackToMainMenuScene() => SceneManager.LoadScene(LoadingLevel.levelMainMenu);
}
