namespace Tessarune.Game;

/// <summary>Brings a scene opened on its own up to what the game expects of it: the profile, a fade in and the player object.</summary>
public class LoadPlayerTemplate : Behaviour
{
    public const string playerName = "Player";
    public const string templatePath = "_PLAYER/Player";
    const float fadeIn = 2f;

    protected override void Awake()
    {
        Player.Init();
        MUI_Fade.In(fadeIn);
        if (!GameObject.Find(playerName))
        {
            var template = Resources.Load<GameObject>(templatePath);
            if (template is null) Debug.LogError("LoadPlayerTemplate: no player template at " + templatePath);
            else EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).name = playerName;
        }
        Destroy(this);
    }
}
