namespace Tessarune.Game;

/// <summary>
/// What the cloud-save library asks of the game. The first instance is kept for the whole run; a later one
/// destroys itself.
/// </summary>
public abstract partial class CloudSave_GameInterface : Behaviour
{
    public static CloudSave_GameInterface? instance { get; private set; }

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The text to show for a text or a translation key.</summary>
    public virtual string TranslateText(string trl)
    {
        Debug.LogError("CloudSave_GameInterface: TranslateText must be implemented by the game");
        return "";
    }

    /// <summary>Leaves the library's screens for the game's main menu.</summary>
    public virtual void BackToMainMenuScene() =>
        Debug.LogError("CloudSave_GameInterface: BackToMainMenuScene must be implemented by the game");
}
