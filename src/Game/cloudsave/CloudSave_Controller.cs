namespace Tessarune.Game;

/// <summary>
/// The cloud-save flow of the "CloudSave" scene, and the uploads of the cloud copy. Without a stored account
/// there is nothing to log in with, so the first start goes straight back to the game's main menu, and every
/// upload request finds nobody to upload for and ends there.
/// </summary>
public sealed class CloudSave_Controller : Behaviour
{
    public static CloudSave_Controller? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A background login is running; the library logs nobody in before its account screens exist.</summary>
    public bool IsLoggingIn() => false;

    protected override void Start()
    {
        var game = CloudSave_GameInterface.instance;
        if (game == null)
        {
            Debug.LogError("CloudSave_Controller: the game's interface is missing; cannot leave the cloud screens");
            return;
        }
        game!.BackToMainMenuScene();
    }

    /// <summary>
    /// Forgets the last upload, so the next one is not held back by the server's minimum interval; nothing is
    /// uploaded before the cloud library logs an account in, so there is no time to forget yet.
    /// </summary>
    public static void ResetLastSendTime() { }

    public static void TrySendChangedLocalSave() => TrySend();

    public static void TrySendDeletedSave() => TrySend();

    static void TrySend()
    {
        if (!CloudSave_UserSession.IsLoggedIn()) return;
        Debug.LogWarning("CloudSave_Controller: uploading needs the cloud library");
    }

    internal static void ResetForTests() => Instance = null;
}
