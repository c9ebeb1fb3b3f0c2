/*
 * Drives a UI_Settings together with a hand-built MessageBox, calling the button handlers directly
 * instead of clicking. The constructor makes both for each test; the settings put their questions
 * to the box without being handed it. Tests that depend on account or analytics state build a
 * second window, inactive at first, so that the static state is set before the window wakes.
 * Persistence is checked by storing values, starting over and loading them again.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The settings window: its flags and volumes kept across runs, the newsletter box, the two questions before the save goes.</summary>
public class SettingsTests : GameTest
{
    readonly MessageBox box;
    readonly UI_Settings settings;

    public SettingsTests()
    {
        var go = new GameObject("MessageBox");
        box = go.AddComponent<MessageBox>();
        box.text = new GameObject("Text").AddComponent<TextMesh>();
        box.buttonYes = new GameObject("Yes");
        box.buttonNo = new GameObject("No");
        box.buttonYesR = new GameObject("YesR");
        box.buttonNoR = new GameObject("NoR");
        // An empty builder is enough for the main menu, since the delete test only checks that
        // this scene becomes the active one.
        SceneManager.Register(LoadingLevel.levelMainMenu, _ => { });
        settings = new GameObject("Settings").AddComponent<UI_Settings>();
    }

    void SavedGame()
    {
        Player.Init();
        // An amount that is easy to recognise: it reads 0 after a deletion and is still 777 after
        // a refusal.
        Player.gold = 777;
        Player.SaveToDisk();
        Assert.True(Player.HaveGameSave());
    }

    [Fact]
    public void TwoYesesDeleteTheSaveAndGoToTheMainMenu()
    {
        SavedGame();
        settings.OnDeleteSave();
        Assert.Equal(Trl.Get("tDeleteSaveWarningInfo1"), box.text!.text);
        Assert.True(box.buttonYes!.activeSelf);
        box.OnClickYes();
        // The first yes must not touch the save; it only exchanges the question, and the box stays
        // open for the second.
        Assert.True(Player.HaveGameSave());
        Assert.True(MessageBox.IsVisible());
        Assert.Equal(Trl.Get("tDeleteSaveWarningInfo2"), box.text.text);
        // the second question swaps the buttons' places, so a quick double tap cannot answer both
        Assert.True(box.buttonYesR!.activeSelf);
        Assert.False(box.buttonYes.activeSelf);
        box.OnClickYes();
        Assert.False(Player.HaveGameSave());
        Assert.Equal(0, Player.gold);
        // The change of scene is completed by the engine's frame, so the active scene is read only
        // after one step.
        Engine.Engine.StepFrames(1, 0.02f);
        Assert.Equal(LoadingLevel.levelMainMenu, SceneManager.activeScene.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANoAtEitherQuestionKeepsTheSave(bool noAtSecond)
    {
        SavedGame();
        settings.OnDeleteSave();
        // With false the no answers the first question; with true a yes leads to the second and
        // the no answers that one.
        if (noAtSecond) box.OnClickYes();
        box.OnClickNo();
        Assert.False(MessageBox.IsVisible());
        Assert.True(Player.HaveGameSave());
        Assert.Equal(777, Player.gold);
    }

    [Fact]
    public void TheFlagsAndVolumesAreKeptForTheNextRun()
    {
        MUI_data.Init();
        // ToArray takes the values now. A lazy query would run again in the last assertion, read
        // the switched flags and compare them with themselves.
        var flagsBefore = UI_Settings.flags.Select(f => MUI_data.Get(f)).ToArray();
        foreach (var f in UI_Settings.flags) MUI_data.Switch(f);
        var volumes = new[] { 0.1f, 0.35f, 0.8f };
        for (int i = 0; i < volumes.Length; i++) MUI_data.SetFloat(UI_Settings.sliders[i], volumes[i]);
        // Closing comes before StartOver, so whatever the window writes on closing is part of what
        // the next run finds.
        settings.OnClose();

        StartOver();
        // Flags and volumes are loaded anew here, so the comparisons below see stored values and
        // not those left in memory.
        MUI_data.Init();
        Assert.Equal(flagsBefore.Select(b => !b), UI_Settings.flags.Select(f => MUI_data.Get(f)));
        // Whole sequences are compared: there must be exactly three sliders, and each volume must
        // come back as the very same float.
        Assert.Equal(volumes, UI_Settings.sliders.Select(s => MUI_data.GetFloat(s)));
    }

    [Theory]
    [InlineData(0u, false)]
    [InlineData(5u, true)]
    public void TheNewsletterBoxShowsOnlyForALoggedInAccount(uint account, bool shown)
    {
        // Account 0 stands for nobody logged in. Both session values are set before the window is
        // activated, as it takes its visibility and the tick from them.
        CloudSave_UserSession.logged_account_id = account;
        CloudSave_UserSession.newsletter_agree = true;
        var go = new GameObject("Window");
        go.SetActive(false);
        var window = go.AddComponent<UI_Settings>();
        window.newsletterCheckbox = new GameObject("Newsletter").AddComponent<CloudSave_Checkbox>();
        window.newsletterInfo = new GameObject("Info");
        go.SetActive(true);
        Assert.Equal(shown, window.newsletterCheckbox.gameObject.activeSelf);
        Assert.Equal(shown, window.newsletterInfo.activeSelf);
        if (shown) Assert.True(window.newsletterCheckbox.isChecked);
        // The handler is called in both cases, so it must store the answer even when the box is
        // hidden.
        window.OnChangedSignToNewsletterCheckbox(false);
        Assert.False(CloudSave_UserSession.newsletter_agree);
    }

    sealed class FakeAnalytics : IAnalyticsService
    {
        public string privacyPageUrl => "https://example.org/privacy";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePrivacyPageIsTheAnalyticsServicesAndWithoutOneThereIsNothingToOpen(bool withService)
    {
        var opened = new List<string>();
        var startBefore = UrlLauncher.start;
        // Records the address in place of launching anything. The delegate is static and shared
        // with other tests, hence the restore in the finally block.
        UrlLauncher.start = info => opened.Add(info.ArgumentList[0]);
        try
        {
            // The service must be set before the window becomes active, because the button's
            // visibility is expected to follow it from then on.
            if (withService) Analytics.service = new FakeAnalytics();
            var go = new GameObject("Window");
            go.SetActive(false);
            var window = go.AddComponent<UI_Settings>();
            window.dataPrivacyButton = new GameObject("Privacy");
            go.SetActive(true);
            Assert.Equal(withService, window.dataPrivacyButton.activeSelf);
            // Called even while the button is hidden: without a service nothing may be opened, and
            // a log line has to say so.
            window.OnManageDataPrivacy();
            Assert.Equal(withService ? new[] { "https://example.org/privacy" } : Array.Empty<string>(), opened);
            Assert.Equal(!withService, log.Any(l => l.text.Contains("no analytics service")));
        }
        finally
        {
            UrlLauncher.start = startBefore;
        }
    }
}
