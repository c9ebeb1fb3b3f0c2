/*
 * Checks how the resolution window and ScreenPrefs choose, apply, store and restore the screen's
 * size, mode, monitor, quality and vertical sync. The constructor sets up the offered sizes, two
 * displays, a fake screen and a message box, and Open builds the window. An applied change becomes
 * a request that the fake screen grants or refuses during a frame, so tests step frames before
 * they look at the result. Settings persist through Prefs, and StartOver followed by ApplyStored
 * plays the next start of the game.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The screen settings against a fake screen that takes only the sizes it offers.</summary>
public class ResolutionSettingsTests : GameTest
{
    /// <summary>Carries out a resolution request the way a backend would, refusing sizes it does not offer.</summary>
    sealed class FakeScreen : Behaviour
    {
        /// <summary>
        /// Makes the screen refuse even the sizes it offers.
        /// </summary>
        public bool refuseAll;

        protected internal override void Update()
        {
            if (Screen.requestedResolution is not { } r) return;
            // The request is cleared before it is judged, so it is handled once whether it is
            // granted or refused.
            Screen.requestedResolution = null;
            // Only width and height are compared, so a request matches whatever its refresh rate
            // is.
            bool offered = Screen.resolutions.Any(o => o.width == r.width && o.height == r.height);
            if (refuseAll || !offered)
            {
                // A refusal leaves the size alone but drops full screen, so the code under test
                // has to notice it from the screen's state.
                Screen.fullScreen = false;
                return;
            }
            Screen.SetSize(r.width, r.height);
        }
    }

    readonly FakeScreen fake;
    /// <summary>
    /// Set by Open. It is null until then, so a test has to call Open before using it.
    /// </summary>
    WindowSettingsResolution window = null!;

    public ResolutionSettingsTests()
    {
        // 1280 x 720 is listed at two refresh rates on purpose, to show that the window merges
        // them into one entry.
        Screen.resolutions = new[] { new Resolution(1280, 720, 60), new Resolution(1280, 720, 75), new Resolution(1600, 900, 60), new Resolution(1920, 1080, 60) };
        Screen.displays = new[] { new DisplayInfo(1920, 1080), new DisplayInfo(2560, 1440) };
        fake = new GameObject("FakeScreen").AddComponent<FakeScreen>();
        // A refused change is reported in this box, so it must exist before settings are applied.
        var box = new GameObject("MessageBox").AddComponent<MessageBox>();
        box.text = new GameObject("Text").AddComponent<TextMesh>();
    }

    /// <summary>
    /// A desktop edition marked as Windows instead of Linux, used where the monitor choice has to
    /// be offered.
    /// </summary>
    static readonly Edition windowsDesktop = Edition.LinuxDesktop with { name = "windows", linuxStandalone = false, winStandalone = true };

    /// <summary>
    /// Builds a window with its controls and puts it in the field. The object is inactive while the
    /// references are filled in, so activation finds them complete. A second call makes a new
    /// window, which replaces the earlier one in the field.
    /// </summary>
    void Open()
    {
        var go = new GameObject("Resolution");
        go.SetActive(false);
        window = go.AddComponent<WindowSettingsResolution>();
        GameObject O(string n) => new(n);
        TextMesh T(string n) => new GameObject(n).AddComponent<TextMesh>();
        window.checkboxFullScreen = O("Full").AddComponent<CloudSave_Checkbox>();
        window.resolutionValue = T("Res");
        window.monitorValue = T("Mon");
        window.qualityValue = T("Qual");
        (window.resolutionPrev, window.resolutionNext, window.resolutionPrev_off, window.resolutionNext_off) = (O("rp"), O("rn"), O("rp_off"), O("rn_off"));
        (window.monitorPrev, window.monitorNext, window.monitorPrev_off, window.monitorNext_off) = (O("mp"), O("mn"), O("mp_off"), O("mn_off"));
        (window.qualityPrev, window.qualityNext, window.qualityPrev_off, window.qualityNext_off) = (O("qp"), O("qn"), O("qp_off"), O("qn_off"));
        window.buttonApplyResolution = O("Apply");
        // The box reports a click by object and method name, so a test that clicks it also covers
        // the way to OnSwitchVSync.
        window.checkboxVSync = O("VSync").AddComponent<CloudSave_Checkbox>();
        (window.checkboxVSync.objectToCall, window.checkboxVSync.functionToCall) = (go, nameof(WindowSettingsResolution.OnSwitchVSync));
        go.SetActive(true);
    }

    /// <summary>
    /// Six frames of 0.02 seconds leave time for the request, the fake screen's answer and the
    /// window's reaction to it.
    /// </summary>
    static void Frames(int n = 6) => Engine.Engine.StepFrames(n, 0.02f);

    [Fact]
    public void RefreshRatesOfOneSizeAreOneEntryAndTheCurrentSizeIsChosen()
    {
        Open();
        Assert.Equal(new[] { (1280, 720), (1600, 900), (1920, 1080) }, window.currentResolutions.Select(r => (r.width, r.height)));
        Assert.Equal(0, window.currentResolutionIndex);
        Assert.Equal("1280 x 720", window.resolutionValue!.text);
        // At the first entry the back arrow gives way to its switched-off twin, while the forward
        // arrow stays usable.
        Assert.False(window.resolutionPrev!.activeSelf);
        Assert.True(window.resolutionPrev_off!.activeSelf);
        Assert.True(window.resolutionNext!.activeSelf);
        Assert.False(window.buttonApplyResolution!.activeSelf);
    }

    [Fact]
    public void ASizeNotOfferedBecomesTheNearestOfferedAndIsLogged()
    {
        Screen.SetSize(1700, 950);
        Open();
        // 1700 x 950 is 100 and 50 away from 1600 x 900, but 220 and 130 away from 1920 x 1080.
        Assert.Equal("1600 x 900", window.resolutionValue!.text);
        Assert.Contains(log, l => l.text.Contains("1700 x 950 is not offered") && l.text.Contains("1600 x 900"));
    }

    [Fact]
    public void AStoredSizeTheMonitorNoLongerOffersStartsAtTheNearestOne()
    {
        Prefs.SetInt(ScreenPrefs.widthKey, 2560);
        Prefs.SetInt(ScreenPrefs.heightKey, 1440);
        Prefs.SetInt(ScreenPrefs.fullScreenModeKey, ScreenPrefs.fullScreenWindow);
        ScreenPrefs.ApplyStored();
        // ApplyStored only files the request. The fake screen carries it out in this frame.
        Frames(1);
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
        Assert.True(Screen.fullScreen);
        Assert.Contains(log, l => l.text.Contains("2560 x 1440 is not offered") && l.text.Contains("1920 x 1080 is the nearest"));
    }

    [Fact]
    public void AnAppliedChangeIsKeptForTheNextStart()
    {
        Open();
        // Two steps lead from 1280 x 720 at index 0 past 1600 x 900 to 1920 x 1080.
        window.OnNextResolution();
        window.OnNextResolution();
        window.OnSwitchFullscreen(true);
        window.OnNextQuality();
        Assert.True(window.buttonApplyResolution!.activeSelf);
        window.OnApplyResolutionChanges();
        Frames();
        Assert.Equal((1920, 1080, true), (Screen.width, Screen.height, Screen.fullScreen));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.False(window.buttonApplyResolution.activeSelf);
        Assert.Equal("1920 x 1080", window.resolutionValue!.text);
        Assert.Equal(Trl.Get("tSettingsQuality_Ultra"), window.qualityValue!.text);

        // The new start loses the screen list and the fake screen, so both are made again, while
        // the stored preferences survive. What is checked below therefore comes from storage.
        StartOver();
        Screen.resolutions = new[] { new Resolution(1280, 720, 60), new Resolution(1920, 1080, 60) };
        new GameObject("FakeScreen").AddComponent<FakeScreen>();
        ScreenPrefs.ApplyStored();
        Frames(1);
        Assert.Equal((1920, 1080, true), (Screen.width, Screen.height, Screen.fullScreen));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheWaitForTheMonitorIsAppliedWithTheRestAndKept()
    {
        Open();
        Assert.True(window.checkboxVSync!.isChecked);
        window.checkboxVSync.Click();
        Assert.False(window.checkboxVSync.isChecked);
        // The box has changed but the setting has not: it waits for Apply like the other choices.
        Assert.Equal(1, QualitySettings.vSyncCount);
        Assert.True(window.buttonApplyResolution!.activeSelf);
        window.OnApplyResolutionChanges();
        Frames();
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.False(window.checkboxVSync.isChecked);

        StartOver();
        // A new start is back at 1 until the stored 0 is applied, which proves that the value was
        // kept in the preferences.
        Assert.Equal(1, QualitySettings.vSyncCount);
        ScreenPrefs.ApplyStored();
        Assert.Equal(0, QualitySettings.vSyncCount);
    }

    [Fact]
    public void AChangeTheScreenRefusesKeepsThePreviousSettingAndSaysSo()
    {
        Prefs.SetInt(ScreenPrefs.widthKey, 1280);
        Prefs.SetInt(ScreenPrefs.heightKey, 720);
        Open();
        // 1600 x 900 is an offered size, so without this switch the change would succeed.
        fake.refuseAll = true;
        window.OnNextResolution();
        window.OnApplyResolutionChanges();
        Frames();
        Assert.Equal((1280, 720, false), (Screen.width, Screen.height, Screen.fullScreen));
        // The stored size must still be the old one, or the next start would ask for the refused
        // size again.
        Assert.Equal(1280, Prefs.GetInt(ScreenPrefs.widthKey));
        Assert.Equal(720, Prefs.GetInt(ScreenPrefs.heightKey));
        Assert.Contains(log, l => l.type == LogType.Warning && l.text.Contains("could not change to 1600 x 900"));
        Assert.True(MessageBox.IsVisible());
        Assert.Equal("1280 x 720", window.resolutionValue!.text);
    }

    /// <summary>
    /// Display 0 is 1920 x 1080 and display 1 is 2560 x 1440. A 1920 x 1080 window fills display 0
    /// completely and turns full screen there, but stays a window on display 1. A 1280 x 720 window
    /// fits display 0 as it is. Full screen stays full screen and keeps its size, even on the
    /// larger display.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 0, true, 1920, 1080)]
    [InlineData(1920, 1080, false, 1, false, 1920, 1080)]
    [InlineData(1280, 720, false, 0, false, 1280, 720)]
    [InlineData(1920, 1080, true, 0, true, 1920, 1080)]
    [InlineData(1920, 1080, true, 1, true, 1920, 1080)]
    public void AMonitorChangeKeepsASizeThatFitsOrGoesFullScreenAndRestarts(int w, int h, bool full, int monitor, bool fullAfter, int wAfter, int hAfter)
    {
        UseEdition(windowsDesktop);
        Screen.SetSize(w, h);
        Screen.fullScreen = full;
        // The other monitor is stored first, so that the switch is a real change.
        Prefs.SetInt(ScreenPrefs.monitorKey, 1 - monitor);
        Open();
        Assert.True(window.monitorValue!.gameObject.activeSelf);
        window.SwitchMonitor(monitor);
        Assert.Equal(monitor, Prefs.GetInt(ScreenPrefs.monitorKey));
        Assert.Equal(fullAfter ? 1 : 0, Prefs.GetInt(ScreenPrefs.fullScreenModeKey));
        Assert.Equal((wAfter, hAfter), (Prefs.GetInt(ScreenPrefs.widthKey), Prefs.GetInt(ScreenPrefs.heightKey)));
        // The monitor takes effect through a restart: the game asks to quit and leaves a mark to
        // open the settings next time.
        Assert.Equal(1, Prefs.GetInt(WindowSettingsResolution.openSettingsOnStartKey));
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void AStoredMonitorThatIsGoneIsTheFirstAndLinuxHidesTheChoice()
    {
        // With two displays the valid indices are 0 and 1, so 5 falls back to 0, which the player
        // sees as monitor 1.
        Prefs.SetInt(ScreenPrefs.monitorKey, 5);
        UseEdition(windowsDesktop);
        Open();
        Assert.Equal(0, window.currentMonitorIndex);
        Assert.Equal(Trl.GetFormat("tSettingsMonitorNameFormat", "1"), window.monitorValue!.text);
        UseEdition(Edition.LinuxDesktop);
        // The edition is changed before the window is built again, and the check below reads the
        // new window.
        Open();
        Assert.False(window.monitorValue!.gameObject.activeSelf);
    }

    [Fact]
    public void AQualityLevelThatDoesNotExistIsRefused()
    {
        // The number of names is one past the last valid level. The call reports false and leaves
        // the level as it was.
        Assert.False(QualitySettings.SetQualityLevel(QualitySettings.names.Length));
        Assert.Equal(QualitySettings.defaultLevel, QualitySettings.GetQualityLevel());
    }
}
