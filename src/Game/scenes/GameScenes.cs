namespace Tessarune.Game;

/// <summary>Registers the builder of every scene the game loads by name.</summary>
public static class GameScenes
{
    public const string FirstScene = "start";

    public static void RegisterAll()
    {
        SceneManager.Register(FirstScene, _ => { });
    }
}
