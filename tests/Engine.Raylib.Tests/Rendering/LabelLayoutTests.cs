namespace Tessarune.Engine.Raylib.Tests.Rendering;

/// <summary>Overlay labels are laid out by the backend; their line widths must agree with the engine's own text layout.</summary>
public class LabelLayoutTests : HeadlessTest
{
    readonly Font font = Font.Default!;
    readonly List<LabelLayout.PlacedGlyph> placed = new();
    /// <summary>
    /// Spans x 100 to 500 and y 50 to 250, with y pointing up, so the top edge is yMax.
    /// </summary>
    static readonly Rect box = new(100, 50, 400, 200);

    /// <summary>The width of a line in pixels at that pixel size, by the engine's text mesh layout.</summary>
    float EngineWidth(string line, int pixelSize)
    {
        var go = new GameObject("measure");
        go.AddComponent<MeshRenderer>();
        var text = go.AddComponent<TextMesh>();
        text.text = line;
        // Scales the width so that one line height equals the pixel size, the same scale Ascent
        // uses.
        return text.lines[0].width * pixelSize / text.lineHeight;
    }

    float Ascent(int pixelSize) => font.ascent * pixelSize / (float)font.lineHeight;

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void ALineSitsInItsRectangleByTheAnchor(TextAnchor anchor)
    {
        const string line = "Gold 15";
        LabelLayout.Place(font, line, 24, box, anchor, placed);
        // Spaces move the pen but place no glyph: "Gold 15" has seven characters and gives six
        // glyphs.
        Assert.Equal(line.Count(c => c != ' '), placed.Count);
        float width = EngineWidth(line, 24);
        // The anchor's number runs row by row, three columns each: MiddleCenter is 4, giving
        // column 1 and row 1; LowerRight is 8, giving 2 and 2.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float expectedLeft = column == 0 ? box.xMin : column == 1 ? box.center.X - width / 2 : box.xMax - width;
        // The top of the 24-pixel line: 250 for upper, 150 + 12 for middle, 50 + 24 for lower. The
        // pen sits on the baseline, one ascent below that.
        float expectedTop = row == 0 ? box.yMax : row == 1 ? box.center.Y + 12 : box.yMin + 24;
        Assert.InRange(placed[0].penX, expectedLeft - 1, expectedLeft + 1);
        Assert.InRange(placed[0].penY, expectedTop - Ascent(24) - 1, expectedTop - Ascent(24) + 1);
        Assert.All(placed, g => Assert.Equal(placed[0].penY, g.penY));
        Assert.True(placed.Zip(placed.Skip(1)).All(p => p.First.penX < p.Second.penX));
    }

    [Fact]
    public void LinesAreOnePixelSizeApartAndEachIsAlignedOnItsOwn()
    {
        LabelLayout.Place(font, "Wide first line\nshort", 20, box, TextAnchor.UpperRight, placed);
        // Glyphs of one line share penY, which separates the lines. Each then has to end at the
        // right edge by its own width, not by the longer line's.
        var firstLine = placed.Where(g => g.penY == placed[0].penY).ToList();
        var secondLine = placed.Except(firstLine).ToList();
        Assert.Equal(5, secondLine.Count);
        Assert.Equal(firstLine[0].penY - 20, secondLine[0].penY);
        float secondWidth = EngineWidth("short", 20);
        Assert.InRange(secondLine[0].penX, box.xMax - secondWidth - 1, box.xMax - secondWidth + 1);
    }

    [Fact]
    public void AnEmptyLabelPlacesNothing()
    {
        // The stale glyph shows that Place empties the list it is given, even when there is no
        // text.
        placed.Add(new LabelLayout.PlacedGlyph(1, 2, 3));
        LabelLayout.Place(font, "", 20, box, TextAnchor.MiddleCenter, placed);
        Assert.Empty(placed);
    }
}
