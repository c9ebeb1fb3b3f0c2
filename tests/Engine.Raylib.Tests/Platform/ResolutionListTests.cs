/*
 * Checks the resolutions offered for a monitor's size and refresh rate: bounded by the monitor,
 * sorted by width and then height, without duplicates.
 */
namespace Tessarune.Engine.Raylib.Tests.Platform;

public class ResolutionListTests
{
    [Fact]
    public void OnlySizesThatFitTheMonitorAreOfferedSmallestFirst()
    {
        var list = ResolutionList.For(1920, 1080, 60);
        Assert.Contains(new Resolution(1280, 720, 60), list);
        Assert.Contains(new Resolution(1920, 1080, 60), list);
        Assert.DoesNotContain(list, r => r.width > 1920 || r.height > 1080);
        Assert.Equal(list.OrderBy(r => r.width).ThenBy(r => r.height), list);
        Assert.Equal(list.Length, list.Distinct().Count());
    }

    [Fact]
    public void AnUncommonMonitorSizeIsAmongThemOnce()
    {
        var list = ResolutionList.For(1000, 700, 75);
        // The monitor's own size comes last, because the order is ascending and nothing larger
        // fits.
        Assert.Equal(new Resolution(1000, 700, 75), list[^1]);
        Assert.Single(list, r => r.width == 1000);
    }

    /// <summary>
    /// One side that is not positive is enough for an empty list, as -5 by 600 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 600)]
    public void NoMonitorNoResolutions(int w, int h)
    {
        Assert.Empty(ResolutionList.For(w, h, 60));
    }
}
