namespace Tessarune.Game;

/// <summary>
/// The settings window: the interface flags and volumes (kit widgets bound to the interface settings), the
/// newsletter consent of a logged-in account, deleting the save after two questions, and the analytics
/// service's privacy page when there is a service.
/// </summary>
public sealed class UI_Settings : Behaviour
{
    /// <summary>The flags the window offers, in its order.</summary>
    public static readonly eCheck[] flags = { eCheck.animations, eCheck.fastMoves, eCheck.lowEndPlatform };

    /// <summary>The volumes the window offers: music, sound, voices.</summary>
    public static readonly eSlider[] sliders = { eSlider.volumeMusic, eSlider.volumeBattle, eSlider.volumeVoice };

    public CloudSave_Checkbox? newsletterCheckbox;
    public GameObject? newsletterInfo;
    public GameObject? dataPrivacyButton;

    protected override void OnEnable()
    {
        bool logged = CloudSave_UserSession.IsLoggedIn();
        if (newsletterCheckbox)
        {
            newsletterCheckbox!.gameObject.SetActive(logged);
            if (logged) newsletterCheckbox.isChecked = CloudSave_UserSession.newsletter_agree;
        }
        if (newsletterInfo) newsletterInfo!.SetActive(logged);
        if (dataPrivacyButton) dataPrivacyButton!.SetActive(Analytics.privacyPageUrl is { Length: > 0 });
    }

    public void OnChangedSignToNewsletterCheckbox(bool signed)
    {
        CloudSave_UserSession.newsletter_agree = signed;
        MultiplayerWWW.SetNewsletterSettingRetVoid(signed);
    }

    public void OnDeleteSave() => MessageBox.Show(Trl.Get("tDeleteSaveWarningInfo1"), true, false, OnDeleteSaveConfirm1);

    public void OnDeleteSaveConfirm1(bool yes)
    {
        if (yes) MessageBox.Show(Trl.Get("tDeleteSaveWarningInfo2"), true, true, OnDeleteSaveConfirm2);
    }

    public void OnDeleteSaveConfirm2(bool yes)
    {
        if (!yes) return;
        SceneManager.LoadScene(LoadingLevel.levelMainMenu);
        Player.ClearSave(true);
    }

    /// <summary>Without an analytics service nothing is collected, so there is no page to open; the log says so.</summary>
    public void OnManageDataPrivacy()
    {
        var url = Analytics.privacyPageUrl;
        if (string.IsNullOrEmpty(url))
        {
            Debug.Log("UI_Settings: no analytics service collects anything, so there is no privacy page to open");
            return;
        }
        OpenUrl.Open(url);
    }

    /// <summary>Stores the flags and volumes as the window's widgets left them.</summary>
    public void OnClose() => MUI_data.Save();
}
