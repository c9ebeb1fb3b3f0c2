/*
 * Checks the developer tools: adding items, deleting and writing saves, hiding the interface,
 * naming screenshots, recognising test accounts and flying a free camera. Each test calls Open,
 * which decides by the presence of the developer file whether the mode is on, and then acts
 * through static calls, through flags that the helper polls each frame, or through scripted keys.
 * Input takes effect only when the engine steps, so every press or flag is followed by at least
 * one frame. Several tests run with the mode off as well, to show which tools must then do
 * nothing.
 */
namespace Tessarune.Game.Tests.foundation;

public class TestingHelperTests : GameTest
{
    readonly ScriptedInput input = new();
    TestingHelper tools = null!;

    public TestingHelperTests() => Input.source = input;

    /// <summary>
    /// The developer file is written first and the player set up next, since the helper created
    /// with the scene relies on both. An empty file is enough to turn the mode on.
    /// </summary>
    void Open(bool developer, string devFile = "")
    {
        if (developer) File.WriteAllText(Path.Combine(Application.persistentDataPath, Platform.devModeFileName), devFile);
        Player.Init();
        LoadScene("tools", _ => tools = new GameObject("TestingHelper").AddComponent<TestingHelper>());
        Step();
    }

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, 1f / 60f);

    /// <summary>
    /// The frame after the release lets the next press of the same key count as a new one.
    /// </summary>
    void Key(KeyCode key)
    {
        input.Press(key);
        Step();
        input.Release(key);
        Step();
    }

    /// <summary>
    /// Counts the scroll and potion kinds held in exactly the given amount. The ids are 1 to 18 and
    /// 101 to 112, 30 kinds in all, which is the number expected when everything is added.
    /// </summary>
    static int Kinds(int amount) =>
        Enumerable.Range(1, 18).Concat(Enumerable.Range(101, 12)).Count(id => Player.GetScrolls().GetScrollAmount((eScroll)id) == amount);

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void AllScrollsAndPotionsAreAddedOnlyInDeveloperMode(bool developer, int kindsWithTen)
    {
        Open(developer);

        TestingHelper.AddAllScrollsAndPotions(10);

        Assert.Equal(kindsWithTen, Kinds(10));
        // Outside developer mode the call must not only do nothing but also say so in the log.
        Assert.Equal(developer, !Lines.Any(l => l.Contains("works only in developer mode", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void DeletingTheSavesWorksOnlyInDeveloperMode(bool developer, bool kept)
    {
        Open(developer);
        Player.AddGold(50);
        Player.SaveToDisk();
        Assert.True(Player.HaveGameSave());

        // The flag works like a button: the helper acts on it in the next frame and clears it,
        // even when the deletion is refused.
        tools.deleteSaves = true;
        Step();

        Assert.False(tools.deleteSaves);
        Assert.Equal(kept, Player.HaveGameSave());
        // Deleting also resets the player in memory, so the gold drops to 0 and not just the file
        // goes.
        Assert.Equal(kept ? 50 : 0, Player.gold);
    }

    [Fact]
    public void SaveNowWritesTheProfileOutsideDeveloperModeToo()
    {
        // Unlike deleting, saving destroys nothing the player has and is open to everyone.
        Open(false);
        Player.AddGold(5);

        tools.savePlayerNow = true;
        Step();

        Assert.True(Player.HaveGameSave());
        Assert.False(tools.savePlayerNow);
    }

    [Fact]
    public void HidingTheInterfaceTwiceHidesOnceAndShowingRestoresExactlyWhatItHid()
    {
        Open(false);
        var cam = MUI_CameraSetup.Create().gameObject;
        GameObject Child(string name, bool active)
        {
            var go = new GameObject(name);
            go.transform.SetParent(cam.transform, false);
            go.SetActive(active);
            return go;
        }
        // Three cases under the camera: an active child gets hidden, an already inactive one must
        // not be opened later, and the quad used by ColorSetup has to stay visible.
        var hud = Child("Hud", true);
        var closed = Child("ClosedWindow", false);
        var quad = Child("ColorQuad", true);
        new GameObject("ColorSetup").AddComponent<ColorSetup>().quad = quad;
        var captions = new GameObject("NAPISY");
        var window = new GameObject("window");
        window.transform.SetParent(captions.transform, false);

        tools.HideUI(true);
        // A second hide must not rebuild the list from what is still active, or the first objects
        // would never come back.
        tools.HideUI(true);
        Assert.True(tools.IsUIHidden());
        Assert.False(hud.activeSelf);
        Assert.True(quad.activeSelf);
        Assert.False(window.activeSelf);
        // The window under NAPISY is hidden too but is not in this list, and neither is the closed
        // one.
        Assert.Equal(new[] { hud }, tools.hiddenUI);

        tools.HideUI(false);
        Assert.True(hud.activeSelf);
        Assert.False(closed.activeSelf);
        Assert.True(window.activeSelf);
        Assert.Empty(tools.hiddenUI);
        Assert.False(tools.IsUIHidden());
    }

    [Fact]
    public void TheNextResolutionAfterTheLastIsTheFirstAndNamesTheScreenshots()
    {
        Open(false);
        Assert.Equal("Screenshot_0000_1280x720_NoUI.png", TestingHelper.ScreenshotName("_NoUI"));

        tools.NextResolution();
        // The index starts before the first entry, so the first call leads to 0 and not to 1.
        Assert.Equal(0, MUI_setup_Scaler.currTestResolutionsIndex);
        tools.PrepareScreenShotNum(false);
        Assert.Equal("Screenshot_0001_Screen_Android_Phone_16_9_2560_x_1440.png", TestingHelper.ScreenshotName(""));

        // From index 0, Length - 1 calls reach the last entry, and one more wraps round to 0.
        for (int i = 1; i < MUI_setup_Scaler.testResolutions.Length; i++) tools.NextResolution();
        Assert.Equal(MUI_setup_Scaler.testResolutions.Length - 1, MUI_setup_Scaler.currTestResolutionsIndex);
        tools.NextResolution();
        Assert.Equal(0, MUI_setup_Scaler.currTestResolutionsIndex);
    }

    [Fact]
    public void TheTestingKeysActOnlyInDeveloperMode()
    {
        Open(false);
        Key(KeyCode.F7);
        Key(KeyCode.F11);
        Assert.False(tools.IsUIHidden());
        Assert.False(tools.AreUnitIconsHidden());

        // The mode was already found to be off, so that finding has to be dropped before a newly
        // written file can count.
        Platform.ResetForTests(Edition.LinuxDesktop);
        File.WriteAllText(Path.Combine(Application.persistentDataPath, Platform.devModeFileName), "");
        Key(KeyCode.F7);
        Key(KeyCode.F11);
        Key(KeyCode.F3);
        Assert.True(tools.IsUIHidden());
        Assert.True(tools.AreUnitIconsHidden());
        Assert.True(tools.AreHexesHidden());
    }

    [Theory]
    [InlineData(23u, true)]
    [InlineData(99u, false)]
    [InlineData(0u, false)]
    public void OnlyAListedAccountIsATestAccountFromTheNextSceneOn(uint account, bool test)
    {
        Open(true, "TestAccountIDs = 17 23\n");
        CloudSave_UserSession.logged_account_id = account;
        // Logging in changes nothing by itself; the account is compared with the list when the
        // next scene loads.
        Assert.False(tools.IsTestAccount());

        LoadScene("next", _ => { });

        Assert.Equal(test, tools.IsTestAccount());
        CloudSave_UserSession.logged_account_id = 0;
        // Account 0 means that the earlier answer is kept, so a test account remains one after
        // logging out.
        LoadScene("after", _ => { });
        Assert.Equal(test, tools.IsTestAccount());
    }

    Transform FreeCamera()
    {
        var cam = new GameObject("Camera").transform;
        cam.position = new Vector3(10f, 20f, 10f);
        // The camera looks 45 degrees down, so a move along its raw view would also lose height.
        cam.localEulerAngles = new Vector3(45f, 0f, 0f);
        return cam;
    }

    /// <summary>
    /// The camera step is called while the keys are still down; its result tells whether the camera
    /// was moved.
    /// </summary>
    bool StepHeld(Transform cam, params KeyCode[] keys)
    {
        foreach (var k in keys) input.Press(k);
        Step();
        bool moved = TestingHelper.StepTestFreeCamera(cam);
        foreach (var k in keys) input.Release(k);
        Step();
        return moved;
    }

    [Fact]
    public void TheFreeCameraMovesFlatAlongItsViewAndLeftWinsOverRight()
    {
        Open(true);
        var cam = FreeCamera();
        Assert.False(StepHeld(cam, KeyCode.UpArrow));
        StepHeld(cam, KeyCode.F10);
        Assert.True(TestingHelper.testingFreeCamera);

        var before = cam.position;
        Assert.True(StepHeld(cam, KeyCode.UpArrow));
        var step = cam.position - before;
        // The speed is 5 units a second, so one frame of 1/60 s gives about 0.083. The tilt does
        // not shorten it: without the flattening only about 0.059 would fall on Z.
        Assert.Equal(5f / 60f, step.Z, 3);
        Assert.Equal(0f, step.Y, 4);
        Assert.Equal(0f, step.X, 4);

        before = cam.position;
        StepHeld(cam, KeyCode.LeftArrow, KeyCode.RightArrow);
        // The view points along Z, so left is towards smaller X; with both arrows held they do not
        // cancel out.
        Assert.True(cam.position.X < before.X);

        // The camera lock overrides the free camera even while that is switched on.
        LockCameraMove.activated = true;
        before = cam.position;
        Assert.False(StepHeld(cam, KeyCode.UpArrow));
        Assert.Equal(before, cam.position);
    }

    [Fact]
    public void OutsideDeveloperModeTheFreeCameraKeyDoesNothing()
    {
        Open(false);
        var cam = FreeCamera();

        StepHeld(cam, KeyCode.F10);

        Assert.False(TestingHelper.testingFreeCamera);
    }
}
