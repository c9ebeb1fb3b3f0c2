namespace Tessarune.Game;

/// <summary>A button that loads a scene at once, with no fade and no loading screen.</summary>
public sealed class MUI_click_LoadScene : Behaviour
{
    public string sceneName = "";

    public void Click()
    {
        if (sceneName.Length > 0) SceneManager.LoadScene(sceneName);
    }
}
