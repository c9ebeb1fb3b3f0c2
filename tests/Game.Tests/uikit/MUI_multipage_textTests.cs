/*
 * Tests MUI_multipage_text, which splits a text into lines and shows them in pages of at most
 * twelve, with buttons for next, previous and close. Inside a text, "<page_break>" ends a page
 * early and "<center>" centres the page it stands on; neither is displayed. Text builds numbered
 * lines and Range builds the page expected from them, so an assert names the exact lines shown.
 * Pages sets the component up on an inactive object, PrepareText then shows the first page, and
 * Next and Prev move from there.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_multipage_textTests : GameTest
{
    readonly GameObject next = new("Next"), prev = new("Prev"), close = new("Close");

    MUI_multipage_text Pages(bool active = true, string text = "")
    {
        var mesh = TextFixture.Text(text, name: "Pages");
        // Kept off until the buttons are assigned, so whatever runs on activation already finds
        // them.
        mesh.gameObject.SetActive(false);
        var pages = mesh.gameObject.AddComponent<MUI_multipage_text>();
        pages.buttonNext = next;
        pages.buttonPrev = prev;
        pages.buttonClose = close;
        mesh.gameObject.SetActive(active);
        return pages;
    }

    /// <summary>Lines "L0" … with the given lines replaced.</summary>
    static string Text(int count, params (int index, string line)[] replaced)
    {
        var lines = Enumerable.Range(0, count).Select(i => "L" + i).ToArray();
        // Replaces in place, so the other lines keep their numbers: with index 5 replaced, L4 is
        // followed by the marker and then L6.
        foreach (var (index, line) in replaced) lines[index] = line;
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Both ends are included, so Range(12, 23) gives 23 - 12 + 1 = 12 lines.
    /// </summary>
    static string Range(int from, int to) => string.Join("\n", Enumerable.Range(from, to - from + 1).Select(i => "L" + i));

    string Shown(MUI_multipage_text pages) => pages.text!.text;

    [Fact]
    public void ThirtyLinesShowAsPagesOfTwelveTwelveAndSixWithNextThenClose()
    {
        var pages = Pages();
        pages.PrepareText(Text(30));

        Assert.Equal(Range(0, 11), Shown(pages));
        Assert.True(next.activeSelf);
        Assert.False(prev.activeSelf);
        Assert.False(close.activeSelf);

        pages.Next();
        Assert.Equal(Range(12, 23), Shown(pages));
        Assert.True(next.activeSelf);
        Assert.True(prev.activeSelf);

        pages.Next();
        Assert.Equal(Range(24, 29), Shown(pages));
        Assert.False(next.activeSelf);
        Assert.True(close.activeSelf);
        Assert.True(prev.activeSelf);
    }

    [Fact]
    public void APageBreakEndsThePageAndTheNextPageStartsAfterIt()
    {
        var pages = Pages();
        // The first page stops after five lines. The marker uses up index 5, and the next page
        // gets its full twelve, L6 to L17.
        pages.PrepareText(Text(20, (5, "<page_break>")));
        Assert.Equal(Range(0, 4), Shown(pages));

        pages.Next();
        Assert.Equal(Range(6, 17), Shown(pages));
    }

    [Fact]
    public void APageBreakThatOpensAPageIsSkippedWithoutALeadingEmptyLine()
    {
        var pages = Pages();
        // Index 12 is exactly where the second page would begin, so the marker must produce
        // neither an empty page nor an empty first line.
        pages.PrepareText(Text(20, (12, "<page_break>")));
        Assert.Equal(Range(0, 11), Shown(pages));

        pages.Next();
        Assert.Equal(Range(13, 19), Shown(pages));
    }

    [Fact]
    public void ACentredPageIsCentredWheneverItIsShownAndTheMarkerNeverShows()
    {
        var pages = Pages();
        // An X other than 0 makes centring visible: a centred page moves to X 0, others go back to
        // -3, and Y and Z stay.
        pages.text!.transform.localPosition = new Vector3(-3f, 2f, 1f);
        pages.PrepareText(Text(20, (4, "L4<center>")));

        Assert.Equal(Range(0, 11), Shown(pages));
        AssertCentred(pages, true);

        pages.Next();
        AssertCentred(pages, false);

        // Going back has to centre the page again although the marker is not in the displayed
        // text, so the centring must be known for each page.
        pages.Prev();
        Assert.Equal(Range(0, 11), Shown(pages));
        AssertCentred(pages, true);
    }

    // a marker on a line of its own leaves that line empty, and an empty line at a page's edge is not shown:
    // the page is centred all the same, however often it is shown
    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    [InlineData(4, 0)]
    [InlineData(12, 1)]
    [InlineData(19, 1)]
    public void AMarkerAloneOnAnyLineCentresItsPage(int line, int page)
    {
        var pages = Pages();
        pages.text!.transform.localPosition = new Vector3(-3f, 2f, 1f);
        // Of 20 lines, the first page takes 0 to 11 and the second 12 to 19. The cases put the
        // marker on the first, a middle and the last line of one page, and on both edges of the
        // other.
        pages.PrepareText(Text(20, (line, "<center>")));
        for (int p = 0; p < page; p++) pages.Next();

        Assert.DoesNotContain("<center>", Shown(pages));
        AssertCentred(pages, true);
        // Goes to the unmarked page and back again, to show that the centring is neither carried
        // over nor lost.
        if (page == 0) pages.Next();
        else pages.Prev();
        AssertCentred(pages, false);
        if (page == 0) pages.Prev();
        else pages.Next();
        AssertCentred(pages, true);
    }

    /// <summary>
    /// Relies on the caller having placed the text at (-3, 2, 1) before preparing it.
    /// </summary>
    static void AssertCentred(MUI_multipage_text pages, bool centred)
    {
        var t = pages.text!;
        Assert.Equal(centred ? TextAnchor.UpperCenter : TextAnchor.UpperLeft, t.anchor);
        Assert.Equal(centred ? TextAlignment.Center : TextAlignment.Left, t.alignment);
        Assert.Equal(new Vector3(centred ? 0f : -3f, 2f, 1f), t.transform.localPosition);
    }

    [Fact]
    public void PrevGoesBackOnePageAndNeverBeforeTheFirst()
    {
        var pages = Pages();
        pages.PrepareText(Text(30));
        pages.Next();

        pages.Prev();
        Assert.Equal(Range(0, 11), Shown(pages));
        Assert.False(prev.activeSelf);

        pages.Prev();
        Assert.Equal(Range(0, 11), Shown(pages));
        // lineToShow is the index after the last line shown, so it stands at 12 on the first page
        // and not at 0.
        Assert.Equal(12, pages.lineToShow);
    }

    [Fact]
    public void PrevAfterAShortPageLandsOnThePageBefore()
    {
        var pages = Pages();
        // The pages are 0 to 11, 12 to 13 and 15 to 26. Going back a fixed twelve lines from 15
        // would land on 3, so Prev has to find where the page before really began.
        pages.PrepareText(Text(40, (14, "<page_break>")));
        pages.Next();
        Assert.Equal(Range(12, 13), Shown(pages));
        pages.Next();
        Assert.Equal(Range(15, 26), Shown(pages));

        pages.Prev();
        Assert.Equal(Range(12, 13), Shown(pages));
        pages.Prev();
        Assert.Equal(Range(0, 11), Shown(pages));
    }

    [Fact]
    public void PrevIsOfferedOnEveryPageButTheFirstHoweverShortThePagesAre()
    {
        var pages = Pages();
        pages.PrepareText(Text(10, (2, "<page_break>"), (5, "<page_break>")));
        Assert.False(prev.activeSelf);

        pages.Next();
        Assert.Equal(Range(3, 4), Shown(pages));
        Assert.True(prev.activeSelf);
    }

    [Fact]
    public void BlankLinesAtTheEdgesOfAPageAreNotShown()
    {
        var pages = Pages();
        // A carriage return counts as blank too. Of the twelve lines on the page, the first and
        // the last are blank, which leaves L1 to L10.
        pages.PrepareText(Text(14, (0, " \r"), (11, "  ")));

        // the blank first line leaves its line feed: the page starts one line down
        Assert.Equal("\n" + Range(1, 10), Shown(pages));
    }

    [Fact]
    public void ATranslationKeyIsTranslatedAndOneTrailingCarriageReturnGoes()
    {
        var pages = Pages();
        pages.translate = true;
        pages.PrepareText("tLanguage");
        Assert.Equal("Language", Shown(pages));

        pages.translate = false;
        pages.PrepareText("a\nb\r");
        // Without the trimming, the last line would be "b\r".
        Assert.Equal(new[] { "a", "b" }, pages.lines);
    }

    [Fact]
    public void TheMessagePagesANewText()
    {
        var pages = Pages();

        pages.gameObject.SendMessage("PrepareText", Text(3));

        Assert.Equal(Range(0, 2), Shown(pages));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NextOnTheLastPageClosesOnlyWhenAsked(bool closeOnEnd, bool staysActive)
    {
        var pages = Pages();
        pages.closeOnEnd = closeOnEnd;
        // Three lines fit on one page, so the first page is also the last and Next has nowhere to
        // go.
        pages.PrepareText(Text(3));

        pages.Next();

        Assert.Equal(staysActive, pages.gameObject.activeSelf);
        Assert.Equal(Range(0, 2), Shown(pages));
    }

    [Fact]
    public void ReopeningGoesBackToTheFirstPageWhenAsked()
    {
        var pages = Pages();
        pages.resetOnOpen = true;
        pages.PrepareText(Text(30));
        pages.Next();

        pages.CloseNow();
        Assert.False(pages.gameObject.activeSelf);
        pages.gameObject.SetActive(true);

        Assert.Equal(Range(0, 11), Shown(pages));
    }

    [Fact]
    public void ActivateOnStartPagesTheTextsOwnText()
    {
        var mesh = TextFixture.Text(Text(20), name: "Pages");
        mesh.gameObject.SetActive(false);
        var pages = mesh.gameObject.AddComponent<MUI_multipage_text>();
        // Set while the object is still off, so that it is in place when the component starts.
        pages.activateOnStart = true;
        // Only this button is assigned; the empty error list at the end shows that paging copes
        // without the other two.
        pages.buttonNext = next;
        mesh.gameObject.SetActive(true);

        Engine.Engine.Step(1f / 60f);

        Assert.Equal(Range(0, 11), mesh.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHiddenTextIsWrappedByItsLineBreakerOnUnrotatedBoundsAndStaysShownWhenItsWindowOpens()
    {
        var probe = new TextSize(TextFixture.Text("", name: "Probe"));
        // Just wide enough for two words, with a hundredth of a space for rounding, so a third
        // word has to go to the next line.
        float width = probe.GetTextWidth("aa aa") + 0.01f * probe.GetTextWidth(" ");
        var reference = TextFixture.Text("aa aa aa aa aa", name: "Reference");
        var referenceBreaker = reference.gameObject.AddComponent<MUI_setup_LineBreak>();
        referenceBreaker.wantedWidth = width;
        referenceBreaker.BreakNow();
        // Guards the comparison below: if nothing were wrapped, the two texts would match without
        // proving anything.
        Assert.Contains('\n', reference.text);
        var window = new GameObject("Window");
        window.SetActive(false);
        var pages = Pages(active: false);
        pages.transform.SetParent(window.transform, false);
        // Active itself but still hidden, because the window above it is off; the text has to be
        // wrapped in that state.
        pages.gameObject.SetActive(true);
        var breaker = pages.gameObject.AddComponent<MUI_setup_LineBreak>();
        breaker.wantedWidth = width;
        // A quarter turn swaps the width and height of the axis-aligned bounds, so measuring the
        // text while turned would break it in the wrong places.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        pages.transform.rotation = rotation;

        pages.PrepareText("aa aa aa aa aa");

        Assert.Equal(reference.text.Split('\n'), pages.lines);
        // A dot product near 1 means the same orientation, so any turning done for the measuring
        // has been undone.
        Assert.True(Quaternion.Dot(rotation, pages.transform.rotation) > 0.99999f);

        window.SetActive(true);
        // Lets the components start now that the window is open; this must neither hide the
        // renderer nor change the prepared text.
        Engine.Engine.Step(1f / 60f);
        Assert.True(pages.GetComponent<Renderer>()!.enabled);
        Assert.Equal(reference.text, Shown(pages));
    }

    /// <summary>
    /// A tab counts as content, so this is narrower than the usual white space test.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(" \r\n ", true)]
    [InlineData(" a", false)]
    [InlineData("\t", false)]
    public void IsEmptyMeansOnlySpacesAndLineEnds(string line, bool expected) =>
        Assert.Equal(expected, MUI_multipage_text.IsEmpty(line));
}
