using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The game's side of the cloud-save library: its identity, its texts, the copy it uploads and stores, and
/// which of two copies wins.
/// </summary>
public sealed class CloudSave_Game : CloudSave_GameInterface
{
    /// <summary>The game's name on the studio's servers; also checked against a downloaded configuration.</summary>
    public const string gameID = "Tessarune";

    public const string gameVersion = "1.0.0.0";

    const string interfaceCameraName = "MUI_Camera";
    const string statusLinePath = "MainScreen/Anchor Lower Right/Cloud_Status_Text";
    const string conflictMessageName = "CloudConflictMessage";

    static readonly string[] previewLabels = { "tCloudLabelMissions", "tCloudLabelUpgrades", "tCloudLabelGems", "tCloudLabelGold" };

    /// <summary>Every edition keeps cloud saves but the studio's test build without saves.</summary>
    public static bool IsCloudEnabled() => !Platform.testVersionWithoutSaves;

    public override string GetTextsLanguageID() => Trl.GetLanguage();

    /// <summary>Translation keys begin with "t"; any other text is shown as it is.</summary>
    public override string TranslateText(string trl) =>
        !string.IsNullOrEmpty(trl) && trl.StartsWith('t') ? Trl.Get(trl) : trl;

    public override string GetGameID() => gameID;

    public override string GetGameVersion() => gameVersion;

    public override void BackToMainMenuScene() => SceneManager.LoadScene(LoadingLevel.levelMainMenu);

    public override uint GetSaveCloudUserId() =>
        Player.HaveGameSave() ? SaveJson.GetUInt(SaveJson.ParseObject(Player.LoadGameSave()), "startUserID") : 0;

    public override string GetSaveName() => "gameplay";

    public override string ExportGameSave() => Player.ExportCloudSave();

    public override void ImportGameSave(string cloudSave) => Player.ImportCloudSave(cloudSave);

    public override void DeleteLocalSaveOnRegister() => Player.ClearSave(false);

    public override string GetSavePreviewLabels() => string.Join("\n", previewLabels.Select(Trl.Get));

    /// <summary>Stars and upgrade levels over the playable races, gems and gold; a part that is missing counts 0.</summary>
    public override string GetSavePreview(string save)
    {
        var o = SaveJson.ParseObject(save);
        int[] values =
        {
            MissionManager.GetStarsFromSave(o?["missions"] as System.Text.Json.Nodes.JsonObject, false),
            Upgrades.GetNumOfUpgradesWithoutStartValInSave(o?["upgrade"] as System.Text.Json.Nodes.JsonObject, false),
            SaveJson.GetInt(o, "gems"),
            SaveJson.GetInt(o, "gold"),
        };
        return string.Join("\n", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Copies that differ only by surrounding white space are equal without being read; an empty copy loses
    /// to any other; otherwise the records' own comparison decides.
    /// </summary>
    public override CompareSaveResult CompareSave(string save1, string save2)
    {
        var a = (save1 ?? "").Trim();
        var b = (save2 ?? "").Trim();
        if (a == b) return CompareSaveResult.Equal;
        if (a.Length == 0) return CompareSaveResult.Worse;
        if (b.Length == 0) return CompareSaveResult.Better;
        return Player.CompareSave(a, b);
    }

    // a scene change is under way in "loading"; the upload waits for the next scene
    public override bool CanSendChangedLocalSaveInCurrentLevel() =>
        !string.Equals(SceneManager.activeScene.name, LoadingLevel.levelLoading, StringComparison.OrdinalIgnoreCase);

    public override GameObject? GetCloudStatusLineObject() =>
        GameObject.Find(interfaceCameraName)?.transform.Find(statusLinePath)?.gameObject;

    /// <summary>Only the main menu shows the choice; elsewhere the library asks again later.</summary>
    public override bool ShowCloudSavesConflictMessageBox()
    {
        if (!string.Equals(SceneManager.activeScene.name, LoadingLevel.levelMainMenu, StringComparison.OrdinalIgnoreCase)) return false;
        var camera = GameObject.Find(interfaceCameraName);
        var message = camera?.transform.Find(conflictMessageName);
        if (camera is null || message is null) return false;
        if (camera.GetComponent<MUI_setup_ShowHide>() is not null) camera.SendMessage("MUISetupHideAll", true);
        message.gameObject.SetActive(true);
        return true;
    }

    public override void PlaySound(SoundType sndType)
    {
        if (sndType == SoundType.ClickButton) MUI_Sound.Play(eSoundMUI.none);
    }

    public override void OnShowCloudScreens() { }

    public override bool HaveSaveForPromoCode() => Player.HaveGameSave();

    public override string GetPromoCodeSkuName(string sku) => Trl.Get("tName_" + sku);

    public override void OnUsePromoCode(string sku) => Player.AddPromoSku(sku);
}
