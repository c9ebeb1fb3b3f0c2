/*
 * Checks how FPSSetup turns the display's refresh rate into a limited and a high frame cap, and
 * how the stored highFPS choice picks between them. Tests set the display and, where needed, the
 * edition before calling Init, which computes both caps and applies one to
 * Application.targetFrameRate. SettingsScreen adds the two checkboxes that change the choice, and
 * it is opened after Init so that the caps it displays are known.
 */
namespace Tessarune.Game.Tests.foundation;

public class FPSSetupTests : GameTest
{
    static void Display(int refreshRate) => Screen.currentResolution = new Resolution(1920, 1080, refreshRate);

    /// <summary>
    /// The high cap equals the refresh rate and the limited one is half of it, rounded down: 75
    /// gives 37. Half is not used at the ends: 30 stays at 30 and 240 is held to 60. A rate of 0 or
    /// below counts as unknown and gives 60 and 120.
    /// </summary>
    [Theory]
    [InlineData(144, 72, 144)]
    [InlineData(120, 60, 120)]
    [InlineData(75, 37, 75)]
    [InlineData(60, 30, 60)]
    [InlineData(30, 30, 30)]
    [InlineData(240, 60, 240)]
    [InlineData(0, 60, 120)]
    [InlineData(-1, 60, 120)]
    public void DesktopCapsFollowTheRefreshRate(int refreshRate, int limited, int high)
    {
        Display(refreshRate);

        FPSSetup.Init();

        Assert.Equal((limited, high), (FPSSetup.valLimited, FPSSetup.valHigh));
        Assert.Contains($"FPSSetup Init currentResolution.refreshRate={refreshRate} valLimited={limited} valHigh={high}", Lines);
    }

    /// <summary>
    /// On phones the limited cap is 30 throughout. The high cap follows the display at 60, 75 and
    /// 90, but 120 falls to 60, and so does an unknown rate.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 90)]
    [InlineData(120, 30, 60)]
    [InlineData(60, 30, 60)]
    [InlineData(75, 30, 75)]
    [InlineData(0, 30, 60)]
    public void PhoneCapsFollowTheRefreshRate(int refreshRate, int limited, int high)
    {
        UseEdition(Edition.GoogleAndroid);
        Display(refreshRate);

        FPSSetup.Init();

        Assert.Equal((limited, high), (FPSSetup.valLimited, FPSSetup.valHigh));
    }

    /// <summary>
    /// Either feature alone is enough to leave the phone rules, and 144 then gives the desktop pair
    /// of 72 and 144.
    /// </summary>
    [Theory]
    [InlineData("com.google.android.play.feature.HPE_EXPERIENCE")]
    [InlineData("org.chromium.arc")]
    public void TheGoogleBuildOnAPcOrChromebookUsesTheDesktopCaps(string feature)
    {
        UseEdition(Edition.GoogleAndroid);
        Platform.systemFeatureProbe = f => f == feature;
        Display(144);

        FPSSetup.Init();

        Assert.Equal((72, 144), (FPSSetup.valLimited, FPSSetup.valHigh));
    }

    /// <summary>
    /// With no choice stored, Init makes one from the rate: a 60 Hz display starts on the high cap,
    /// while 144 Hz and an unknown rate start on the limited one.
    /// </summary>
    [Theory]
    [InlineData(60, true, 60)]
    [InlineData(144, false, 72)]
    [InlineData(0, false, 60)]
    public void TheDefaultSettingPicksTheCap(int refreshRate, bool high, int frameRate)
    {
        Display(refreshRate);

        FPSSetup.Init();

        Assert.Equal(high, MUI_data.Get(eCheck.highFPS));
        Assert.Equal(frameRate, Application.targetFrameRate);
        Assert.Equal(-1, Screen.sleepTimeout);
        Assert.Contains("FPSSetup UpdateFramerate " + frameRate, Lines);
    }

    [Fact]
    public void TheSettingChoosesTheHighCap()
    {
        Display(144);
        // Stored before Init, which must respect it; left alone, a 144 Hz display would start at
        // 72.
        MUI_data.Set(eCheck.highFPS, true);

        FPSSetup.Init();

        Assert.Equal(144, Application.targetFrameRate);
    }

    sealed class SettingsWidgets
    {
        public FPSSetup setup = null!;
        public CloudSave_Checkbox limited = null!, high = null!;
    }

    /// <summary>
    /// The references are wired inside the scene callback, so they are set before the loaded screen
    /// is used. Each checkbox reaches FPSSetup through an object and a method name, and nameof
    /// keeps those names right when a handler is renamed.
    /// </summary>
    static SettingsWidgets SettingsScreen()
    {
        var s = new SettingsWidgets();
        SceneManager.Register("settings", _ =>
        {
            var go = new GameObject("FPS");
            s.setup = go.AddComponent<FPSSetup>();
            s.limited = new GameObject("Limited").AddComponent<CloudSave_Checkbox>();
            s.high = new GameObject("High").AddComponent<CloudSave_Checkbox>();
            s.limited.objectToCall = go;
            s.limited.functionToCall = nameof(FPSSetup.OnClickLimited);
            s.high.objectToCall = go;
            s.high.functionToCall = nameof(FPSSetup.OnClickHigh);
            s.setup.checkboxLimited = s.limited;
            s.setup.checkboxHigh = s.high;
            s.setup.textLimited = SceneLayout.Text("TextLimited", "", Vector3.Zero, 10);
            s.setup.textHigh = SceneLayout.Text("TextHigh", "", Vector3.Zero, 10);
        });
        SceneManager.LoadSceneImmediate("settings");
        return s;
    }

    [Fact]
    public void TheSettingsScreenShowsBothCapsAndTheChoice()
    {
        Display(144);
        FPSSetup.Init();

        var s = SettingsScreen();

        Assert.Equal("72", s.setup.textLimited!.text);
        Assert.Equal("144", s.setup.textHigh!.text);
        Assert.True(s.limited.isChecked);
        Assert.False(s.high.isChecked);
    }

    [Fact]
    public void TickingOneCapUnticksTheOtherAndTheChoiceSurvivesARestart()
    {
        Display(144);
        FPSSetup.Init();
        var s = SettingsScreen();

        s.high.Click();

        Assert.False(s.limited.isChecked);
        Assert.True(MUI_data.Get(eCheck.highFPS));
        Assert.Equal(144, Application.targetFrameRate);

        s.limited.Click();

        Assert.False(s.high.isChecked);
        Assert.False(MUI_data.Get(eCheck.highFPS));
        Assert.Equal(72, Application.targetFrameRate);

        // The high cap is chosen again before the reset because the limited one is the default at
        // 144 Hz, and finding it afterwards wouldn't prove that anything was stored.
        s.high.Click();
        MUI_data.ResetForTests();
        FPSSetup.Init();
        Assert.True(MUI_data.Get(eCheck.highFPS));
        Assert.Equal(144, Application.targetFrameRate);
    }
}
