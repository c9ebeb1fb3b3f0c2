namespace Tessarune.Game;

/// <summary>
/// What the cloud-save library asks of the game. The first instance is kept for the whole run; a later one
/// destroys itself. Every operation here only says that the game left it out and answers a neutral value.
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

    public virtual string GetTextsLanguageID() => Missing(nameof(GetTextsLanguageID), "");

    /// <summary>The text to show for a text or a translation key.</summary>
    public virtual string TranslateText(string trl) => Missing(nameof(TranslateText), "");

    public virtual string GetGameID() => Missing(nameof(GetGameID), "");

    public virtual string GetGameVersion() => Missing(nameof(GetGameVersion), "");

    /// <summary>Leaves the library's screens for the game's main menu.</summary>
    public virtual void BackToMainMenuScene() => Missing(nameof(BackToMainMenuScene), 0);

    /// <summary>The account the stored save belongs to; 0 for none.</summary>
    public virtual uint GetSaveCloudUserId() => Missing(nameof(GetSaveCloudUserId), 0u);

    public virtual string GetSaveName() => Missing(nameof(GetSaveName), "");

    /// <summary>The save to upload.</summary>
    public virtual string ExportGameSave() => Missing(nameof(ExportGameSave), "");

    /// <summary>Stores a save received from the server.</summary>
    public virtual void ImportGameSave(string cloudSave) => Missing(nameof(ImportGameSave), 0);

    public virtual void DeleteLocalSaveOnRegister() => Missing(nameof(DeleteLocalSaveOnRegister), 0);

    /// <summary>The captions of the preview's lines, one per line.</summary>
    public virtual string GetSavePreviewLabels() => Missing(nameof(GetSavePreviewLabels), "");

    /// <summary>The values of a save's preview, one per line, in the order of the captions.</summary>
    public virtual string GetSavePreview(string save) => Missing(nameof(GetSavePreview), "");

    /// <summary>Which of two saves is better, seen from the first.</summary>
    public virtual CompareSaveResult CompareSave(string save1, string save2) => Missing(nameof(CompareSave), CompareSaveResult.Equal);

    public virtual bool CanSendChangedLocalSaveInCurrentLevel() => Missing(nameof(CanSendChangedLocalSaveInCurrentLevel), false);

    /// <summary>The text object of the open scene that shows the library's status line, or none.</summary>
    public virtual GameObject? GetCloudStatusLineObject() => Missing<GameObject?>(nameof(GetCloudStatusLineObject), null);

    /// <summary>Shows the choice between a local and a cloud save; false when it cannot be shown now.</summary>
    public virtual bool ShowCloudSavesConflictMessageBox() => Missing(nameof(ShowCloudSavesConflictMessageBox), false);

    public virtual void PlaySound(SoundType sndType) => Missing(nameof(PlaySound), 0);

    public virtual void OnShowCloudScreens() => Missing(nameof(OnShowCloudScreens), 0);

    public virtual bool HaveSaveForPromoCode() => Missing(nameof(HaveSaveForPromoCode), false);

    public virtual string GetPromoCodeSkuName(string sku) => Missing(nameof(GetPromoCodeSkuName), "");

    public virtual void OnUsePromoCode(string sku) => Missing(nameof(OnUsePromoCode), 0);

    static T Missing<T>(string operation, T neutral)
    {
        Debug.LogError("CloudSave_GameInterface: " + operation + " must be implemented by the game");
        return neutral;
    }
}
