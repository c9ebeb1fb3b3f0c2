/*
 * Checks how TextMesh lays out text, as seen in its lines and glyphs and in the bounds of the
 * MeshRenderer beside it. Make builds a label whose lines are one local unit tall at font size 10,
 * and Advances sums the expected width from the font itself, so results are compared with a
 * separate calculation and not with stored widths. Properties are set and results read with no
 * frame stepped in between, so the layout has to be current whenever it is read.
 */
namespace Tessarune.Engine.Tests.Text;

public class TextMeshTests : EngineTest
{
    const float Tol = 1e-4f;

    static (TextMesh text, MeshRenderer renderer) Make(string s = "", int fontSize = 10)
    {
        var go = new GameObject("Label");
        var renderer = go.AddComponent<MeshRenderer>();
        var text = go.AddComponent<TextMesh>();
        text.fontSize = fontSize;
        text.text = s;
        return (text, renderer);
    }

    /// <summary>The width the font's own advances give, in local units, for lines one unit tall.</summary>
    static float Advances(string s)
    {
        // Whole font units are summed first and divided once, so no rounding builds up. The loop
        // takes UTF-16 units one by one, so it suits a single line without surrogate pairs or
        // tabs.
        var font = Font.Default!;
        long units = 0;
        foreach (char c in s) units += font.Glyph(c).advance;
        return units / (float)font.lineHeight;
    }

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tol, expected + Tol);

    [Fact]
    public void OneLineIsItsAdvancesWideAndOneLineTall()
    {
        var (_, r) = Make("Hello");
        Near(Advances("Hello"), r.bounds.size.X);
        Near(1f, r.bounds.size.Y);
        Assert.Equal(0f, r.bounds.size.Z);
    }

    [Fact]
    public void SeveralLinesTakeTheLongestWidthAndOneLineHeightEach()
    {
        var (t, r) = Make("ab\nlonger line\nc");
        Near(Advances("longer line"), r.bounds.size.X);
        Near(3f, r.bounds.size.Y);
        Assert.Equal(3, t.lines.Length);

        t.lineSpacing = 1.5f;
        // The first line is one unit tall and each further one adds the spacing, so three lines at
        // 1.5 give 1 + 2 * 1.5 = 4.
        Near(1f + 2 * 1.5f, r.bounds.size.Y);
    }

    [Fact]
    public void LineHeightFollowsFontSizeAndCharacterSize()
    {
        // A font size of 0 is allowed and means Font.DefaultSize.
        var (t, r) = Make("x", fontSize: 0);
        Near(Font.DefaultSize * TextMesh.LineHeightPerFontSize, r.bounds.size.Y);

        t.fontSize = 30;
        t.characterSize = 0.5f;
        // Both sizes multiply: 30 * 0.5 is an effective size of 15, and at 10 to the unit a line
        // is 1.5 tall. The width grows by the same factor.
        Near(1.5f, r.bounds.size.Y);
        Near(Advances("x") * 1.5f, r.bounds.size.X);
    }

    public static TheoryData<TextAnchor, float, float> Anchors() => new()
    {
        // where the block's lower-left corner lies, in block widths and heights from the origin
        { TextAnchor.UpperLeft, 0f, -1f },
        { TextAnchor.UpperCenter, -0.5f, -1f },
        { TextAnchor.UpperRight, -1f, -1f },
        { TextAnchor.MiddleLeft, 0f, -0.5f },
        { TextAnchor.MiddleCenter, -0.5f, -0.5f },
        { TextAnchor.MiddleRight, -1f, -0.5f },
        { TextAnchor.LowerLeft, 0f, 0f },
        { TextAnchor.LowerCenter, -0.5f, 0f },
        { TextAnchor.LowerRight, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void TheAnchorPointSitsAtTheOrigin(TextAnchor anchor, float minX, float minY)
    {
        var (t, r) = Make("Anchor\ntwo");
        t.anchor = anchor;
        // The table's shares are turned into units here. For MiddleCenter and two lines the lower
        // edge lies at -0.5 * 2 = -1 and the left edge at half the width below zero.
        float w = Advances("Anchor"), h = 2f;
        Near(minX * w, r.bounds.min.X);
        Near(minY * h, r.bounds.min.Y);
        Near(w, r.bounds.size.X);
        Near(h, r.bounds.size.Y);
        // Pen positions are checked, not the drawn quads, because ink may reach a little beyond a
        // glyph's advance.
        foreach (var g in t.glyphs)
        {
            Assert.InRange(g.origin.X, r.bounds.min.X - Tol, r.bounds.max.X + Tol);
            Assert.InRange(g.origin.Y, r.bounds.min.Y - Tol, r.bounds.max.Y + Tol);
        }
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void AShortLineIsAlignedUnderALongOne(TextAlignment alignment, float share)
    {
        var (t, r) = Make("a\nmuch longer");
        t.alignment = alignment;
        // The slack is the room the short line leaves in the block. Right alignment moves it by
        // all of the slack and centring by half, while the long line stays at 0 and the block
        // keeps its width.
        float slack = Advances("much longer") - Advances("a");
        var shortLine = t.lines[0];
        var longLine = t.lines[1];
        Near(share * slack, shortLine.origin.X);
        Near(0f, longLine.origin.X);
        Near(Advances("a"), shortLine.width);
        Near(share * slack, t.glyphs[shortLine.firstGlyph].origin.X);
        Near(Advances("much longer"), r.bounds.size.X);
        Assert.True(shortLine.origin.Y > longLine.origin.Y);
        Near(1f, shortLine.origin.Y - longLine.origin.Y);
    }

    [Fact]
    public void ALackedCharacterTakesTheMissingGlyphsWidthAndDrawsIt()
    {
        var (t, r) = Make("\u4E2D");
        // Glyph 0 is the font's missing glyph, so two different lacked characters must come out
        // equally wide.
        float missing = Font.Default!.Glyph(0).advance / (float)Font.Default!.lineHeight;
        Near(missing, r.bounds.size.X);
        Assert.Equal(0, t.glyphs[0].glyphIndex);

        t.text = "\uE000";
        Near(missing, r.bounds.size.X);
    }

    [Fact]
    public void TheSpaceWidthIdentityHolds()
    {
        var (t, r) = Make();
        // The local function sets the text of one shared label, so successive calls also show that
        // nothing of the previous string is left in the measurement.
        float Width(string s)
        {
            t.text = s;
            return r.bounds.size.X;
        }

        // The difference is the width of a space only while advances simply add up; kerning or
        // trimmed blanks would break the identity that callers measuring text this way depend on.
        float space = Width("a a") - 2 * Width("a");
        Near(Advances(" "), space);
        Assert.True(space > 0f);
        // measured again after other strings, character by character, the answers stay the same
        Width("something else entirely");
        // Equality is exact here, without the tolerance, because the same strings must give the
        // very same floats again.
        Assert.Equal(space, Width("a a") - 2 * Width("a"));
        Near(Width("abc"), Width("a") + Width("b") + Width("c"));
        Assert.Equal(0f, Width("\n"));
    }

    [Fact]
    public void BoundsFollowTheTransform()
    {
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2f, 3f, 1f);
        parent.transform.position = new Vector3(5f, 1f, 0f);
        var (t, r) = Make("Scaled");
        t.transform.SetParent(parent.transform, false);
        t.transform.localPosition = new Vector3(1f, 0f, 0f);
        t.transform.localScale = new Vector3(0.5f, 1f, 1f);

        // Parent and own scale multiply, 2 * 0.5 = 1 across and 3 * 1 = 3 up. The parent's scale
        // also stretches the local offset, so the left edge lies at 5 + 1 * 2 = 7.
        float w = Advances("Scaled");
        Near(w * 2f * 0.5f, r.bounds.size.X);
        Near(3f, r.bounds.size.Y);
        Near(5f + 2f, r.bounds.min.X);   // upper left at the object's world position
        Near(1f, r.bounds.max.Y);

        // Only the parent changes now, and neither the text nor its own transform is touched, yet
        // the bounds must follow: 4 * 0.5 = 2 widths.
        parent.transform.localScale = new Vector3(4f, 3f, 1f);
        Near(w * 4f * 0.5f, r.bounds.size.X);
    }

    [Fact]
    public void EmptyTextHasZeroSizeAtTheAnchorPoint()
    {
        var (t, r) = Make("Was here");
        t.anchor = TextAnchor.MiddleCenter;
        t.transform.position = new Vector3(3f, 4f, 5f);
        t.text = "";
        // Without text the bounds shrink to a point at the object's position instead of keeping
        // the former block or falling back to the world origin.
        Assert.Equal(Vector3.Zero, r.bounds.size);
        Assert.Equal(new Vector3(3f, 4f, 5f), r.bounds.center);
        Assert.Empty(t.lines.ToArray());
        Assert.Empty(t.glyphs.ToArray());

        // Null is stored as an empty string, so readers of text need no null check after it.
        t.text = null!;
        Assert.Equal("", t.text);
    }

    [Fact]
    public void GlyphQuadsSkipBlanksAndFollowThePen()
    {
        var (t, _) = Make("ab c");
        var glyphs = t.glyphs;
        // Four characters give three quads: the space draws nothing but still moves the pen, which
        // is why c starts after the advances of a, b and the space.
        Assert.Equal(3, glyphs.Length);
        Near(0f, glyphs[0].origin.X);
        Near(Advances("a"), glyphs[1].origin.X);
        Near(Advances("ab "), glyphs[2].origin.X);
        var font = Font.Default!;
        var b = font.Glyph('b');
        // A quad's position is its lower-left corner, offset from the pen by the glyph's own x0;
        // its size comes from the glyph's box and not from its advance.
        Near(b.x0 / (float)font.lineHeight, glyphs[1].position.X - glyphs[1].origin.X);
        Near((b.y1 - b.y0) / (float)font.lineHeight, glyphs[1].size.Y);
        Near(-font.ascent / (float)font.lineHeight, glyphs[0].origin.Y); // baseline of the first line, upper-left anchor
        Assert.Equal(font.Glyph('c').index, glyphs[2].glyphIndex);
    }

    [Fact]
    public void ASurrogatePairIsOneCharacter()
    {
        // The string holds two chars. Looked up one at a time, both halves would give the missing
        // glyph, so the layout has to join them into one code point first.
        var (t, r) = Make("\U0001F600");
        var face = Font.Default!.Glyph(0x1F600);
        Assert.NotEqual(0, face.index);
        Assert.Single(t.glyphs.ToArray());
        Assert.Equal(face.index, t.glyphs[0].glyphIndex);
        Near(face.advance / (float)Font.Default!.lineHeight, r.bounds.size.X);
    }

    [Fact]
    public void TabsAdvanceByTabSizeSpaces()
    {
        var (t, r) = Make("a\tb");
        // By default a tab is as wide as four spaces wherever it stands; it doesn't jump to the
        // next column stop.
        Near(Advances("a") + 4 * Advances(" ") + Advances("b"), r.bounds.size.X);
        t.tabSize = 1;
        Near(Advances("a b"), r.bounds.size.X);

        // A carriage return before a line feed adds neither a line nor any width.
        t.text = "a\r\nb";
        Assert.Equal(2, t.lines.Length);
        Near(Advances("a"), t.lines[0].width);
    }

    [Fact]
    public void SettingTheSameValuesAgainKeepsTheLayout()
    {
        var (t, _) = Make("same");
        int version = t.layoutVersion;
        // This string is equal to the old one but is another object, so the setter has to compare
        // by value. A comparison by reference would lay the text out again and raise the version.
        t.text = new string("same".ToCharArray());
        t.fontSize = 10;
        t.anchor = TextAnchor.UpperLeft;
        Assert.Equal(version, t.layoutVersion);
        t.text = "other";
        Assert.NotEqual(version, t.layoutVersion);
    }

    [Fact]
    public void InstantiateCopiesTheText()
    {
        // The values set here differ from those Make and the other tests start with, so a property
        // that is not copied shows up. The font is shared between both labels, not duplicated.
        var (t, r) = Make("Copied\ntext", fontSize: 20);
        t.characterSize = 0.5f;
        t.anchor = TextAnchor.LowerRight;
        t.alignment = TextAlignment.Center;
        t.lineSpacing = 1.25f;
        t.tabSize = 2;
        t.color = Color.red;

        var copy = EngineObject.Instantiate(t.gameObject);
        var ct = copy.GetComponent<TextMesh>()!;
        Assert.Equal("Copied\ntext", ct.text);
        Assert.Same(t.font, ct.font);
        Assert.Equal(20, ct.fontSize);
        Assert.Equal(0.5f, ct.characterSize);
        Assert.Equal(TextAnchor.LowerRight, ct.anchor);
        Assert.Equal(TextAlignment.Center, ct.alignment);
        Assert.Equal(1.25f, ct.lineSpacing);
        Assert.Equal(2, ct.tabSize);
        Assert.Equal(Color.red, ct.color);
        Assert.Equal(r.bounds, copy.GetComponent<MeshRenderer>()!.bounds);
        Assert.Equal(t.glyphs.ToArray(), ct.glyphs.ToArray());
    }

    [Fact]
    public void ATextRendererGetsAMaterialToColour()
    {
        var (t, r) = Make("colour me");
        Assert.NotNull(r.sharedMaterial);
        Assert.Equal(RenderKind.Text, r.sharedMaterial!.shader.kind);
        r.material!.color = Color.green;
        Assert.Equal(Color.green, r.material!.color);

        // a renderer added after the text mesh gets one at the next layout
        var go = new GameObject("Late");
        // The order of components is the reverse of Make's: the renderer doesn't exist yet when
        // the text mesh is added, so it gets the font's material when the changed text is laid
        // out.
        var late = go.AddComponent<TextMesh>();
        var lateRenderer = go.AddComponent<MeshRenderer>();
        late.text = "x";
        Assert.Same(late.font!.material, lateRenderer.sharedMaterial);
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        // The setters throw at once, so a bad number never reaches the layout. Zero is missing
        // from the font sizes because it selects the default.
        var (t, _) = Make("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => t.fontSize = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.characterSize = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.characterSize = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.lineSpacing = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.tabSize = -1);
    }

    [Fact]
    public void WithoutTheFontTextIsLoggedAndHasNoWidth()
    {
        var original = Application.contentPath;
        // The content path is static, so it is put back in the finally block even when an
        // assertion fails; later tests would otherwise find no font. Without a font a line keeps
        // its height but has no width.
        Application.contentPath = Path.Combine(dataDir, "no-content");
        try
        {
            var (_, r) = Make("Hello");
            Assert.Equal(0f, r.bounds.size.X);
            Near(1f, r.bounds.size.Y);
            Assert.Contains(Errors, e => e.StartsWith("Font: cannot read", StringComparison.Ordinal));
        }
        finally
        {
            Application.contentPath = original;
        }
        // A failed load must not be remembered: once the path is right again, the font loads.
        Assert.NotNull(Font.Default);
    }
}
