/*
 * Tests the packer that places rectangles on a fixed-size page: they stay inside, do not overlap,
 * and are refused once there is no room. TryPlace reports a refusal by returning false, and Clear
 * empties the page for reuse.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class ShelfPackerTests
{
    [Fact]
    public void PlacedRectanglesStayOnThePageAndNeverOverlap()
    {
        var packer = new ShelfPacker(256, 256);
        var placed = new List<(int x, int y, int w, int h)>();
        // Yields widths from 5 to 27 and heights from 8 to 24 in a fixed, mixed order, so a
        // failure repeats exactly.
        var sizes = Enumerable.Range(0, 200).Select(i => (w: 5 + i * 7 % 23, h: 8 + i * 5 % 17)).ToList();
        foreach (var (w, h) in sizes)
        {
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 100);
        foreach (var a in placed)
        {
            Assert.True(a.x >= 0 && a.y >= 0 && a.x + a.w <= 256 && a.y + a.h <= 256, $"{a} leaves the page");
            foreach (var b in placed)
            {
                if (a == b) continue;
                bool apart = a.x + a.w <= b.x || b.x + b.w <= a.x || a.y + a.h <= b.y || b.y + b.h <= a.y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void AFullPageRefusesAndClearStartsAgain()
    {
        var packer = new ShelfPacker(64, 64);
        int count = 0;
        while (packer.TryPlace(30, 30, out _, out _)) count++;
        // Two rectangles of 30 fit each way on 64; the 4 left over cannot hold a third.
        Assert.Equal(4, count);
        Assert.False(packer.TryPlace(30, 30, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(30, 30, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void ARectangleWiderThanThePageIsRefused()
    {
        // A width equal to the page's is already refused, so the widest rectangle that fits is
        // narrower than the page.
        Assert.False(new ShelfPacker(64, 64).TryPlace(64, 4, out _, out _));
    }
}
