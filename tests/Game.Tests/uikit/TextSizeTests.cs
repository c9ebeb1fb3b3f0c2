/*
 * Checks how TextSize measures, wraps, justifies and joins lines. The constructor measures one
 * letter and the space in the shipped font, and the tests build their widths from such
 * measurements, so the expected breaks need no fixed font sizes. Measuring goes through the mesh
 * itself, which is why several tests check that its text is put back. Character wrapping and the
 * ban on removing breaks are static flags; tests that leave them alone rely on them being off.
 */
namespace Tessarune.Game.Tests.uikit;

public class TextSizeTests : GameTest
{
    readonly TextMesh mesh = TextFixture.Text("start");
    readonly TextSize ts;
    readonly float a, space;

    public TextSizeTests()
    {
        ts = new TextSize(mesh);
        a = ts.GetTextWidth("a");
        space = ts.GetTextWidth(" ");
    }

    // a little less than anything a character adds, so a line that should fit clearly does
    float Tiny => space * 0.01f;

    [Fact]
    public void TheSpaceIsTheWidthOfTwoLettersApartLessTheLetters()
    {
        var probe = TextFixture.Text("a a");
        float both = probe.GetComponent<Renderer>()!.bounds.size.X;
        probe.text = "a";
        float one = probe.GetComponent<Renderer>()!.bounds.size.X;

        Assert.True(space > 0f);
        // The space is found by difference: the width of "a a" less two letters.
        Assert.Equal(both - 2 * one, space);
        Assert.Equal(one, a);
        Assert.Equal("start", mesh.text);
    }

    [Fact]
    public void AStringIsAsWideAsItsCharactersAndLineBreaksAddNothing()
    {
        float b = ts.GetTextWidth("b");

        Assert.Equal(2 * a + space + b, ts.GetTextWidth("aa b"), 5);
        // Both lines count towards the sum, so "a\na" is 2a wide and not as wide as its longest
        // line.
        Assert.Equal(2 * a, ts.GetTextWidth("a\na"), 5);
        Assert.Equal(mesh.GetComponent<Renderer>()!.bounds.size.X, ts.width, 4);
        Assert.Equal("start", mesh.text);
    }

    [Fact]
    public void EachCharacterIsMeasuredOnceThroughTheMesh()
    {
        ts.GetTextWidth("xyz");
        // x, y, z and the space are cached by now, so measuring them in another order must not lay
        // out the mesh again.
        int layouts = mesh.layoutVersion;

        float again = ts.GetTextWidth("zyx xyz");

        Assert.Equal(layouts, mesh.layoutVersion);
        Assert.Equal(2 * ts.GetTextWidth("xyz") + space, again, 5);
    }

    [Fact]
    public void ResettingTheCacheMeasuresTheSpaceAgain()
    {
        mesh.transform.localScale = new Vector3(2f, 1f, 1f);
        mesh.text = "aa";

        // The last argument drops the cache. Without it the widths from before the scale was
        // doubled would still be returned. A width of 100 keeps wrapping out of the test.
        ts.FitToWidth(100f, false, false, 0, false, true);

        Assert.Equal(2 * space, ts.GetTextWidth(" "), 5);
        Assert.Equal(2 * a, ts.GetTextWidth("a"), 5);
        Assert.Equal("aa", mesh.text);
    }

    [Fact]
    public void AWordThatEndsExactlyAtTheWidthMovesToTheNextLine()
    {
        // w is 4a + space, exactly the width of two words. A line must stay below the width, so
        // the second word already moves; Tiny more lets it stay.
        float w = ts.GetTextWidth("aa aa");

        // the moved word keeps its former space in the new line's width, so the last word moves too
        Assert.Equal("aa\naa\naa", ts.wrapLine("aa aa aa", w, false));
        Assert.Equal("aa aa\naa", ts.wrapLine("aa aa aa", w + Tiny, false));
    }

    [Theory]
    [InlineData("a bbbbbbbbbb c", "a\nbbbbbbbbbb\nc")]
    [InlineData("bbbbbbbbbb a", "bbbbbbbbbb\na")]
    [InlineData("bbbbbbbbbb", "bbbbbbbbbb")]
    public void AWordLongerThanTheLineStaysWholeOnItsOwnLine(string text, string wrapped)
    {
        // Ten b's are far wider than this line, yet the word is not split, and no empty line
        // appears before it when it comes first.
        float w = ts.GetTextWidth("a b") + Tiny;

        Assert.Equal(wrapped, ts.wrapLine(text, w, false));
    }

    [Theory]
    [InlineData("aa aa ", "aa aa")]
    [InlineData(" aa", " aa")]
    [InlineData("aa  aa", "aa  aa")]
    [InlineData("a", "a")]
    public void ALineThatFitsKeepsItsSpacesButATrailingOneIsDropped(string text, string wrapped)
    {
        Assert.Equal(wrapped, ts.wrapLine(text, 100f, false));
    }

    [Theory]
    [InlineData("aa aa aa", 0f)]
    [InlineData("", 0.1f)]
    public void AZeroWidthOrAnEmptyLineIsLeftAlone(string text, float w)
    {
        Assert.Equal(text, ts.wrapLine(text, w, false));
    }

    [Fact]
    public void WrappingPutsTheMeshTextBack()
    {
        ts.wrapLine("q w e r t y", 2 * a, true);

        Assert.Equal("start", mesh.text);
    }

    [Fact]
    public void JustifiedLinesAreStretchedButNotTheLastOne()
    {
        // "aa aa" leaves 1.6 spaces free, which rounds to 2, so its single gap grows from 1 space
        // to 3. The last line keeps its one space.
        float w = ts.GetTextWidth("aa aa") + 1.6f * space;

        Assert.Equal("aa   aa\naa aa", ts.wrapLine("aa aa aa aa", w, true));
    }

    /// <summary>
    /// Of the tested remainders, 2.5 gives 2 and 2.51 gives 3, while 0.9 gives 0: less than one
    /// whole space adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(0.9f, 0)]
    public void JustifyingAddsTheNearestNumberOfSpacesAndAHalfRoundsDown(float spaces, int added)
    {
        float w = spaces * space;
        // The row with exactly one half only means something if the division gives the same number
        // back, so that is checked first.
        Assert.Equal(spaces, w / space);

        Assert.Equal("aa" + new string(' ', added), ts.JustifyLine(new List<string> { "aa" }, 0f, w));
    }

    [Fact]
    public void ExtraSpacesGoRoundEveryWordButTheLast()
    {
        // Words after the first carry their own leading space. Three extra spaces over two gaps go
        // 2 and 1, five go 3 and 2, so the earlier gap gets the odd one. Tiny keeps rounding
        // errors from losing a space.
        var words = new List<string> { "a", " b", " c" };
        float ww = ts.GetTextWidth("a b c");

        Assert.Equal("a   b  c", ts.JustifyLine(words, ww, ww + 3f * space + Tiny));
        Assert.Equal("a    b   c", ts.JustifyLine(words, ww, ww + 5f * space + Tiny));
        Assert.Equal("", ts.JustifyLine(new List<string>(), 0f, 10f));
    }

    [Fact]
    public void CharacterModeBreaksBetweenTwoWideCharactersWhenTheLineWouldReachTheWidth()
    {
        MUI_data.lineBreakCH = true;
        // Exactly three characters wide: the third would reach the width, so lines hold two. With
        // Tiny more they hold three, and a seventh character stays on the second line, past the
        // width, rather than standing alone on a third.
        float w = ts.GetTextWidth("一二三");

        Assert.Equal("一二\n三四\n五六", ts.wrapLine("一二三四五六", w, false));
        Assert.Equal("一二三\n四五六", ts.wrapLine("一二三四五六", w + Tiny, false));
        Assert.Equal("一二三\n四五六七", ts.wrapLine("一二三四五六七", w + Tiny, false));
    }

    [Fact]
    public void WithoutTheLanguageFlagWideCharactersBreakOnlyAtSpaces()
    {
        float w = ts.GetTextWidth("一二三");

        Assert.Equal("一二三四五六", ts.wrapLine("一二三四五六", w, false));
    }

    [Fact]
    public void ALineOfMostlyLatinLettersBreaksOnlyAtSpacesEvenInCharacterMode()
    {
        MUI_data.lineBreakCH = true;
        float w = ts.GetTextWidth("一二三");

        // Seven Latin letters against six wide characters switch character breaking off, and there
        // is no space to break at. With six against six, in the next check, it is on.
        Assert.Equal("abcdefg一二三四五六", ts.wrapLine("abcdefg一二三四五六", w, false));
        Assert.Equal("abcdef一二\n三四五六", ts.wrapLine("abcdef一二三四五六", ts.GetTextWidth("abcdef一二") + Tiny, false));
    }

    [Fact]
    public void CharacterModeIsNeverJustified()
    {
        MUI_data.lineBreakCH = true;
        // The first line has 1.2 spaces to spare, enough for one more if it were justified, yet
        // its gap stays single.
        float w = ts.GetTextWidth("一二三") + 2.2f * space;

        Assert.Equal("一二 三\n四五", ts.wrapLine("一二 三 四五", w, true));
    }

    [Theory]
    [InlineData("a\nb\nc", 0, "a b c")]
    [InlineData("a\nb\nc", 1, "a\nb c")]
    [InlineData("a\nb\nc", 5, "a\nb\nc")]
    [InlineData("a\n\nb", 0, "a  b")]
    public void RemovingLineBreaksKeepsTheFirstN(string text, int leave, string joined)
    {
        Assert.Equal(joined, TextSize.RemoveLineBreaks(text, leave));
    }

    /// <summary>
    /// Only a break standing alone inside the text is replaced; runs of two or more and breaks at
    /// either end stay. The number to keep counts through the whole text, not per paragraph: in the
    /// third row "three\nfour" is joined because the first paragraph used up the one.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo\n\nthree", 0, "one two\n\nthree")]
    [InlineData("one\ntwo\n\nthree", 1, "one\ntwo\n\nthree")]
    [InlineData("one\ntwo\nsix\n\nthree\nfour", 1, "one\ntwo six\n\nthree four")]
    [InlineData("\none\n", 0, "\none\n")]
    [InlineData("a\n\n\nb", 0, "a\n\n\nb")]
    public void RemovingSingleLineBreaksKeepsParagraphsAndTheEnds(string text, int leave, string joined)
    {
        Assert.Equal(joined, TextSize.RemoveSingleLineBreaks(text, leave));
    }

    [Fact]
    public void ATextThatFitsKeepsItsLineBreaksEvenWhenTheyAreToBeRemoved()
    {
        mesh.text = "aa\naa";

        // The text measures 4a, far below 100, so fitting ends before any break is removed.
        ts.FitToWidth(100f, true, false, 0, false, false);

        Assert.Equal("aa\naa", mesh.text);
    }

    // "aa\naa\naa" is 6a wide all told; this width takes "aa aa" on a line but not the whole text
    float TwoWords => ts.GetTextWidth("aa aa") + Tiny;

    /// <summary>
    /// When both kinds of removal are asked for, the single one wins, as the fifth row shows: the
    /// empty line between paragraphs survives. The last row joins nothing and only wraps.
    /// </summary>
    [Theory]
    [InlineData("aa\naa\naa", true, false, 0, "aa aa\naa")]
    [InlineData("aa\naa\naa", true, false, 1, "aa\naa aa")]
    [InlineData("aa\naa\naa", false, false, 0, "aa\naa\naa")]
    [InlineData("aa\naa\n\naa", false, true, 0, "aa aa\n\naa")]
    [InlineData("aa\naa\n\naa", true, true, 0, "aa aa\n\naa")]
    [InlineData("aa\naa\n\naa", false, true, 1, "aa\naa\n\naa")]
    [InlineData("aa aa aa", false, false, 0, "aa aa\naa")]
    public void FittingJoinsLinesAsAskedThenWrapsEachLine(string text, bool remove, bool removeSingle, int leave, string fitted)
    {
        mesh.text = text;

        ts.FitToWidth(TwoWords, remove, removeSingle, leave, false, false);

        Assert.Equal(fitted, mesh.text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ForChineseAndKoreanNoLineBreakIsRemoved(bool remove, bool removeSingle)
    {
        // The flag overrides both removal requests, although the text is too wide as a whole and
        // would otherwise be joined.
        MUI_setup_LineBreak.dontRemoveLineBreaks = true;
        mesh.text = "aa\naa\naa";

        ts.FitToWidth(TwoWords, remove, removeSingle, 0, false, false);

        Assert.Equal("aa\naa\naa", mesh.text);
    }

    [Fact]
    public void AMeshWithoutRendererCannotBeMeasured()
    {
        var go = new GameObject("Bare");
        var bare = go.AddComponent<TextMesh>();

        Assert.Throws<ArgumentException>(() => new TextSize(bare));
    }
}
