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
    }
}
