/*
 * Checks the two scene-loading buttons, the direct one and the fading one, between a "menu" and a
 * "next" scene that are both empty. The constructor creates a bare button object, a test adds the
 * component it needs, and Click sends the message a real click would. Frames of 0.01 s are then
 * stepped by hand, so a load can be placed in time through the recorded list.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>The buttons that change scenes.</summary>
public sealed class SceneClickActionTests : GameTest
{
    const float frame = 0.01f;

    readonly List<(string scene, float time)> loaded = new();
    readonly GameObject button;

    /// <summary>
    /// The listener is attached after "menu" has loaded, so the list holds only loads a test
    /// causes.
    /// </summary>
    public SceneClickActionTests()
    {
        SceneManager.Register("next", _ => { });
        LoadScene("menu", _ => { });
        SceneManager.sceneLoaded += s => loaded.Add((s.name, Time.time));
        button = new GameObject("Button");
    }

    MUI_click_LoadScene_Fade FadeButton(float fadeTime = 1f)
    {
        var b = button.AddComponent<MUI_click_LoadScene_Fade>();
        b.sceneName = "next";
        b.fadeTime = fadeTime;
        return b;
    }

    void Click() => button.SendMessage("Click");

    [Fact]
    public void TheDirectButtonLoadsItsSceneAtTheEndOfTheFrame()
    {
        button.AddComponent<MUI_click_LoadScene>().sceneName = "next";

        Click();
        // The click only requests the load; the scene changes in the step that follows.
        Assert.Equal("menu", SceneManager.activeScene.name);
        Engine.Engine.Step(frame);

        Assert.Equal("next", SceneManager.activeScene.name);
        Assert.False(MUI_Fade.IsFading());
    }

    [Fact]
    public void TheDirectButtonWithoutASceneDoesNothing()
    {
        button.AddComponent<MUI_click_LoadScene>();

        Click();
        Engine.Engine.Step(frame);

        Assert.Empty(loaded);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFadeButtonLoadsTheScene95HundredthsAfterTheClickAndIgnoresASecondClick()
    {
        FadeButton();
        Engine.Engine.Step(frame);
        float clicked = Time.time;

        Click();
        Assert.True(MUI_Fade.IsFading());
        // The second click comes at 0.5 s and the run ends at 1.1 s. Had it restarted the wait,
        // the load would fall at 1.45 s and the list would still be empty.
        Engine.Engine.StepFrames(50, frame);
        Click();
        Engine.Engine.StepFrames(60, frame);

        var only = Assert.Single(loaded);
        Assert.Equal("next", only.scene);
        // The load happens on the first frame at or after 0.95 s, so it may be up to one frame
        // late.
        Assert.InRange(only.time - clicked, 0.95f - 0.001f, 0.95f + frame + 0.001f);
        Assert.Equal("next", LoadingLevel.levelToLoad);
    }

    [Fact]
    public void WithoutAFadeTheButtonLoadsWithinTheClick()
    {
        FadeButton(fadeTime: 0f);

        Click();
        // The target is already recorded before any frame has run, and no fade object is ever
        // created.
        Assert.Equal("next", LoadingLevel.levelToLoad);
        Engine.Engine.Step(frame);

        Assert.Equal("next", SceneManager.activeScene.name);
        Assert.Null(MUI_Fade.instance);
    }

    [Fact]
    public void WithoutTheAdFlagTheAdServiceIsNeverAsked()
    {
        // With the test log on, a request to the ad service leaves a line, so the absence of lines
        // shows that none was made.
        AdsManager.testLog = true;
        FadeButton(fadeTime: 0f);

        Click();

        Assert.DoesNotContain(Lines, l => l.StartsWith("Ads: "));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheAdFlagAFullScreenAdIsAskedForWhenNoRewardedOneCanBeShown(bool allowRewarded)
    {
        AdsManager.testLog = true;
        var b = FadeButton(fadeTime: 0f);
        b.showFullScreenAd = true;
        b.allowRewardedInterstitial = allowRewarded;

        Click();

        // Both rows must end in the full-screen request: allowing a rewarded ad changes nothing
        // while none can be shown.
        Assert.Contains(Lines, l => l.StartsWith("Ads: (") && l.EndsWith(") MUI_click_LoadScene_Fade -> ShowFullScreenAd"));
        Assert.False(ShowRewardedInterstitialAd.show);
    }

    [Fact]
    public void TheRaceIsLeftAloneUnlessOneIsSet()
    {
        Player.SetCurrentRace(eRace.dwarf);
        FadeButton(fadeTime: 0f);

        Click();

        Assert.Equal(eRace.dwarf, Player.currentRace);
    }

    [Fact]
    public void ATravelButtonSwitchesTheRaceBeforeLoading()
    {
        Player.SetCurrentRace(eRace.human);
        FadeButton(fadeTime: 0.5f);
        button.SendMessage("SetSceneToLoad", "next");
        button.SendMessage("SetRaceToSwitch", (int)eRace.elf);

        Click();
        // The race does not change at the click but later in the fade, so the menu still shows the
        // old race while it darkens.
        Assert.Equal(eRace.human, Player.currentRace);
        Engine.Engine.StepFrames(50, frame);

        Assert.Equal(eRace.elf, Player.currentRace);
        Assert.Equal("next", SceneManager.activeScene.name);
    }

    [Fact]
    public void HidingTheButtonDuringItsFadeLetsItBeClickedAgain()
    {
        FadeButton();
        Click();
        Engine.Engine.StepFrames(10, frame);
        // Hiding the button 0.1 s into the fade must clear its guard against second clicks. The
        // 100 frames after the new click make 1 s, enough for the 0.95 s wait.
        button.SetActive(false);
        button.SetActive(true);

        Click();
        Engine.Engine.StepFrames(100, frame);

        Assert.Equal("next", SceneManager.activeScene.name);
    }
}
