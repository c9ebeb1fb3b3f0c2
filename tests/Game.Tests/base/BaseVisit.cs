namespace Tessarune.Game.Tests.Base;

/// <summary>What the base's tests share: a race's base loaded headless, its objects by name, a tap on a button.</summary>
internal static class BaseVisit
{
    const float dt = 1f / 60f;

    /// <summary>Loads the race's base and lets it run the frames given.</summary>
    public static void Open(eRace race, int frames = 3)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelBasePrefix + race);
        Engine.Engine.StepFrames(frames, dt);
    }

    public static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    public static void Click(GameObject button) => button.SendMessage("Click", SendMessageOptions.DontRequireReceiver);

    /// <summary>The site of the building that stands for an upgrade.</summary>
    public static Transform Site(eUpgrade u) => Named("Buildings").transform.Find("Building_" + u) ?? throw new InvalidOperationException("no building of " + u);
}
