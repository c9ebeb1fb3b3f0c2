namespace Tessarune.Game;

/// <summary>"start": the managers that live for the whole run, and the start-up component.</summary>
internal static class StartScene
{
    public static void Build(Scene scene)
    {
        new GameObject("StartApplication").AddComponent<StartApplication>();
        new GameObject("GameConfig").AddComponent<GameConfig>();
        new GameObject("SaveWrapper").AddComponent<SaveWrapper>();
        new GameObject("CloudSave_Game").AddComponent<CloudSave_Game>();
        new GameObject("TestingHelper").AddComponent<TestingHelper>();
        Console();
    }

    /// <summary>The developers' log over the game; it shows its lines only on a developer's device.</summary>
    static void Console()
    {
        var go = new GameObject("DevConsole");
        var console = go.AddComponent<DevConsole>();
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        console.textUI = text.AddComponent<ScreenText>();
        console.textUI.color = new Color(1f, 1f, 0.6f, 0.9f);
        console.textUI.margin = new Vector2(6f, 6f);
        console.outputToGUI = Platform.IsDevMode();
    }
}
