/*
 * Checks which addresses a link button hands to the system's launcher. The constructor swaps the
 * static launcher delegate for one that only records, so no browser starts, and supplies a
 * configuration with one link. Button creates the component, a click or a direct call triggers it,
 * and the tests read the recorded list or the error log.
 */
using System.Diagnostics;

namespace Tessarune.Game.Tests.uikit;

public sealed class OpenUrlClickTests : GameTest
{
    /// <summary>
    /// Kept so that Dispose can put the static delegate back; otherwise later tests would go on
    /// writing to this list.
    /// </summary>
    readonly Action<ProcessStartInfo> startBefore = UrlLauncher.start;
    readonly List<string> opened = new();

    public OpenUrlClickTests()
    {
        UrlLauncher.start = info => opened.Add(info.ArgumentList[0]);
        UseContent(("Localization/GameConfig.txt", "GuideLink = https://example.org/guide"));
    }

    public override void Dispose()
    {
        UrlLauncher.start = startBefore;
        base.Dispose();
    }

    /// <summary>
    /// The address is set while the object is inactive, because a "#" key is looked up as the
    /// button is created.
    /// </summary>
    static GameObject Button(string url)
    {
        var go = new GameObject("Link");
        go.SetActive(false);
        go.AddComponent<MUI_click_OpenUrl>().url = url;
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void AClickOpensTheAddress()
    {
        var go = Button("https://example.org/store");

        go.SendMessage("Click");

        Assert.Equal(new[] { "https://example.org/store" }, opened);
    }

    [Fact]
    public void TheAddressCanBeSetByTheScreen()
    {
        var go = Button("");
        go.SendMessage("SetUrl", "https://example.org/race");

        go.GetComponent<MUI_click_OpenUrl>()!.Call();

        Assert.Equal(new[] { "https://example.org/race" }, opened);
    }

    [Fact]
    public void AnAddressFromTheConfigurationIsReadWhenTheButtonIsCreated()
    {
        var go = Button("#GuideLink");

        go.SendMessage("Click");

        Assert.True(go.activeSelf);
        Assert.Equal(new[] { "https://example.org/guide" }, opened);
    }

    [Fact]
    public void AConfigurationKeyThatIsMissingHidesTheButton()
    {
        var go = Button("#NoSuchLink");

        Assert.False(go.activeSelf);
    }

    [Fact]
    public void AnAddressThatIsNotAWebPageIsNotOpened()
    {
        var go = Button("file:///etc/passwd");

        go.SendMessage("Click");

        Assert.Empty(opened);
        // The refusal is reported as an error as well, so the test checks the log and the empty
        // list.
        Assert.Contains(Errors, e => e.Contains("only http and https"));
    }
}
