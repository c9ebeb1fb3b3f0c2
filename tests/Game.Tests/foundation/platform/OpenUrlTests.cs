/*
 * Checks which addresses OpenUrl passes on to the system, without starting a process. The
 * constructor swaps the static UrlLauncher.start for a recorder of the first argument. Dispose
 * puts the old delegate back, because the static outlives the test.
 */
using System.Diagnostics;

namespace Tessarune.Game.Tests.foundation;

public sealed class OpenUrlTests : GameTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate from before
    /// the swap.
    /// </summary>
    readonly Action<ProcessStartInfo> startBefore = UrlLauncher.start;
    readonly List<string> opened = new();

    public OpenUrlTests() => UrlLauncher.start = info => opened.Add(info.ArgumentList[0]);

    public override void Dispose()
    {
        UrlLauncher.start = startBefore;
        base.Dispose();
    }

    public static TheoryData<Edition> Editions => new() { Edition.LinuxDesktop, Edition.LinuxSteam, Edition.GoogleAndroid };

    [Theory]
    [MemberData(nameof(Editions))]
    public void AnEmptyAddressOpensNothing(Edition edition)
    {
        UseEdition(edition);
        OpenUrl.Open("");
        OpenUrl.Open("", "bundle");
        Assert.Empty(opened);
    }

    [Fact]
    public void AWebPageIsHandedToTheOpener()
    {
        OpenUrl.Open("https://example.org/guide", "ignored");
        Assert.Equal(new[] { "https://example.org/guide" }, opened);
    }

    [Fact]
    public void TheLinuxDesktopStoreEditionOpensNothing()
    {
        UseEdition(Edition.LinuxSteam);
        OpenUrl.Open("https://example.org/guide");
        Assert.Empty(opened);
    }
}
