namespace Tessarune.Game;

/// <summary>
/// The upload controller of the cloud copy. Uploads need a logged-in account; until the cloud library logs one
/// in, every request finds nobody to upload for and ends there.
/// </summary>
public sealed class CloudSave_Controller
{
    static CloudSave_Controller? instance;

    public static CloudSave_Controller Instance => instance ??= new CloudSave_Controller();

    /// <summary>Unscaled time of the last upload; below zero when forgotten.</summary>
    public float lastSendTime = -1f;

    /// <summary>Forgets the last upload, so the next one is not held back by the server's minimum interval.</summary>
    public static void ResetLastSendTime()
    {
        if (instance is not null) instance.lastSendTime = -1f;
    }

    public static void TrySendChangedLocalSave() => Instance.TrySend();

    public static void TrySendDeletedSave() => Instance.TrySend();

    void TrySend()
    {
        if (!CloudSave_UserSession.IsLoggedIn()) return;
        Debug.LogWarning("CloudSave_Controller: uploading needs the cloud library");
    }
}
