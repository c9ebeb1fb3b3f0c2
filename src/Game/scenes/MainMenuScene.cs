namespace Tessarune.Game;

/// <summary>"mainmenu": the game's title and its version.</summary>
internal static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var camera = SceneLayout.InterfaceCamera();
        var menu = SceneLayout.Group("MainMenu", camera.transform).AddComponent<MainMenu>();
        SceneLayout.TranslatedText("Title", "tMainMenuTitle", new Vector3(0f, 1f, 0f), 80, menu.transform);
        menu.versionText = SceneLayout.Text("Version", "", new Vector3(0f, -3.5f, 0f), 24, menu.transform);
    }
}
