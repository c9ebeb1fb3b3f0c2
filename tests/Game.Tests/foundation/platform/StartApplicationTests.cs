/*
 * Checks the way from the first scene to the main menu: how many frames the start-up waits, which
 * scene follows, and what is ready by then. Start chooses the edition, opens the first scene and
 * begins to record scene names; the tests then step frames of 1/60 s and compare. Whatever the
 * start-up reads, such as the developer file, screen resolution or system language, has to be set
 * before Start.
 */
namespace Tessarune.Game.Tests.foundation;

public class StartApplicationTests : GameTest
{
    readonly List<string> loaded = new();

    void Start(Edition edition)
    {
        // The edition comes first because the start-up component reads it once its scene exists.
        UseEdition(edition);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(GameScenes.FirstScene);
        // Subscribed after the first scene has loaded, so that scene is not in the list and
        // loaded[0] is the one that follows it.
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
    }

    // steps frames of 1/60 s until the first scene is left; answers the frame that left it
    static int FramesUntilTheFirstSceneIsLeft()
    {
        // The limit of 1000 frames turns a start-up that never ends into the answer -1.
        for (int frame = 1; frame <= 1000; frame++)
        {
            Engine.Engine.Step(1f / 60f);
            if (SceneManager.activeScene.name != GameScenes.FirstScene) return frame;
        }
        return -1;
    }

    static void WriteDeveloperFile(string text) =>
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "dev_mode"), text);

    [Fact]
    public void TheDesktopEditionOpensTheCloudScenesOneFramePlusTenFramesAfterStartUp()
    {
        Start(Edition.LinuxDesktop);

        // One frame and ten more pass in the first scene, and the twelfth step is the one that
        // leaves it.
        Assert.Equal(12, FramesUntilTheFirstSceneIsLeft());
        Assert.Equal(CloudSave_Config.cloudSaveSceneName, loaded[0]);
    }

    [Fact]
    public void AnEditionWithoutSavesGoesStraightToTheMainMenu()
    {
        Start(Edition.TestWithoutSaves);

        Assert.Equal(12, FramesUntilTheFirstSceneIsLeft());
        Assert.Equal(new[] { LoadingLevel.levelMainMenu }, loaded);
    }

    [Fact]
    public void AnAndroidEditionWithAdsWaitsForTheBanner()
    {
        Start(Edition.GoogleAndroid);

        int frames = FramesUntilTheFirstSceneIsLeft();

        // one frame, then 2.5 s of frames
        Assert.InRange(frames, 1 + 150, 1 + 152);
        Assert.Equal(CloudSave_Config.cloudSaveSceneName, loaded[0]);
    }

    /// <summary>
    /// A value of 0 and a missing value both switch the wait off, and the count falls back to the
    /// 12 frames of an edition without a banner.
    /// </summary>
    [Theory]
    [InlineData("ShowBannerInMainMenu = 0")]
    [InlineData("ShowBannerInMainMenu =")]
    public void TheDeveloperFileCanSwitchTheBannerWaitOff(string line)
    {
        WriteDeveloperFile(line + "\n");
        Start(Edition.GoogleAndroid);

        Assert.Equal(12, FramesUntilTheFirstSceneIsLeft());
    }

    [Fact]
    public void AnAndroidEditionWithoutAdsDoesNotWait()
    {
        // The with expression makes a changed copy, so the shared GoogleAndroid edition keeps its
        // ads for other tests.
        Start(Edition.GoogleAndroid with { noAds = true });

        Assert.Equal(12, FramesUntilTheFirstSceneIsLeft());
    }

    [Fact]
    public void TheFrameRateIsSetOnTheSecondFrame()
    {
        // With a 144 Hz screen the limited rate is half of it, 72, and that is the rate applied
        // below.
        Screen.currentResolution = new Resolution(1920, 1080, 144);
        Start(Edition.LinuxDesktop);

        Engine.Engine.Step(1f / 60f);
        Assert.DoesNotContain(Lines, l => l.StartsWith("FPSSetup", StringComparison.Ordinal));

        Engine.Engine.Step(1f / 60f);
        Assert.Contains("FPSSetup Init currentResolution.refreshRate=144 valLimited=72 valHigh=144", Lines);
        Assert.Contains("FPSSetup UpdateFramerate 72", Lines);
        Assert.Equal(72, Application.targetFrameRate);
    }

    [Fact]
    public void CreatingTheStartUpComponentPreparesWhatOthersRead()
    {
        WriteDeveloperFile("Key = dev\n");
        Start(Edition.LinuxDesktop);

        // No frame has been stepped yet, so all of this is done while the first scene is being
        // created.
        Assert.True(Platform.devModeChecked);
        Assert.Equal("Key = dev\n", Platform.dev_mode_contents);
        Assert.Equal("tM_EnaloneCastle", MultiplayerConfig.mapsNames["N_EnaloneCastle"]);
    }

    [Fact]
    public void TheRunReachesTheMainMenuThroughTheCloudScene()
    {
        Start(Edition.LinuxDesktop);

        Engine.Engine.StepFrames(600);

        // The exact list also shows that the main menu is loaded directly, without the "loading"
        // scene in between.
        Assert.Equal(new[] { CloudSave_Config.cloudSaveSceneName, LoadingLevel.levelMainMenu }, loaded);
        Assert.Equal(LoadingLevel.levelMainMenu, SceneManager.activeScene.name);
        Assert.Equal("Tessarune", GameObject.Find("MainScreen/Title")!.GetComponent<TextMesh>()!.text);
        Assert.Equal("Version " + GameConfig.GetApplicationVersion(), GameObject.Find("Anchor Lower Left/Version")!.GetComponent<TextMesh>()!.text);
        Assert.True(GameConfig.instance);
        Assert.True(CloudSave_GameInterface.instance);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheMainMenuSpeaksTheDevicesLanguage()
    {
        Application.systemLanguage = SystemLanguage.German;
        Start(Edition.LinuxDesktop);

        Engine.Engine.StepFrames(600);

        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Equal("Version " + GameConfig.GetApplicationVersion(), GameObject.Find("Anchor Lower Left/Version")!.GetComponent<TextMesh>()!.text);
        Assert.Equal(Trl.Get("tMainMenuTitle"), GameObject.Find("MainScreen/Title")!.GetComponent<TextMesh>()!.text);
    }
}
