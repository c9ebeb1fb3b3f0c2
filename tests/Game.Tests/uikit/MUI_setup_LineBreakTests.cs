/*
 * Checks the wrapping of a text mesh to a wanted width. Widths are measured with TextSize on a
 * separate probe text, so expected breaks do not depend on the font's real numbers. A breaker
 * wraps by itself in its first frame, or at once when called directly, by message or through the
 * static helper. Further tests change the scale between two wraps, which must discard cached
 * widths, and check the notice to an enclosing scroll view.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_setup_LineBreakTests : GameTest
{
    const float Frame = 1f / 60f;

    // "aa aa" fits on a line of this local width, "aa aa aa" does not
    static float TwoWords(TextMesh probe)
    {
        var ts = new TextSize(probe);
        // The hundredth of a space keeps the limit just above the exact width, so rounding cannot
        // push the second word to the next line.
        return ts.GetTextWidth("aa aa") + ts.GetTextWidth(" ") * 0.01f;
    }

    static MUI_setup_LineBreak Breaker(TextMesh mesh, float wantedWidth)
    {
        var b = mesh.gameObject.AddComponent<MUI_setup_LineBreak>();
        b.wantedWidth = wantedWidth;
        return b;
    }

    [Fact]
    public void TheTextStaysHiddenUntilTheFirstFrameWrapsIt()
    {
        var mesh = TextFixture.Text("aa aa aa");
        var b = Breaker(mesh, TwoWords(TextFixture.Text("")));
        var renderer = mesh.GetComponent<Renderer>()!;

        // Adding the component already hides the renderer, so the unwrapped text is not seen
        // before the first frame.
        Assert.False(renderer.enabled);
        Assert.Equal("aa aa aa", mesh.text);

        Engine.Engine.Step(Frame);

        Assert.True(renderer.enabled);
        Assert.Equal("aa aa\naa", mesh.text);
        // breakLine marks a wrap still to be done and is cleared by the wrap.
        Assert.False(b.breakLine);
    }

    [Theory]
    [InlineData("BreakNow")]
    [InlineData("TextChanged")]
    public void TheMessagesWrapANewTextAtOnce(string message)
    {
        var mesh = TextFixture.Text("");
        Breaker(mesh, TwoWords(TextFixture.Text("")));
        // Uses up the pending first wrap on the empty text, so the break asserted below can come
        // only from the message.
        Engine.Engine.Step(Frame);

        mesh.text = "aa aa aa";
        mesh.gameObject.SendMessage(message);

        Assert.Equal("aa aa\naa", mesh.text);
    }

    [Fact]
    public void TheSettingsReachTheWrap()
    {
        var probe = new TextSize(TextFixture.Text(""));
        var mesh = TextFixture.Text("aa\naa\n\naa aa aa aa");
        // Leaves 1.6 spaces spare on a line of two words, which justifying turns into two extra
        // spaces: "aa   aa".
        var b = Breaker(mesh, probe.GetTextWidth("aa aa") + 1.6f * probe.GetTextWidth(" "));
        b.removeSingleLineBreaks = true;
        b.removeLineBreaks = true;
        b.justifyLines = true;

        // The first paragraph becomes one line after joining, which makes it that paragraph's last
        // line, so it is not stretched either.
        b.BreakNow();

        // single breaks joined, the paragraph kept, the full line stretched and the last one not
        Assert.Equal("aa aa\n\naa   aa\naa aa", mesh.text);
    }

    [Fact]
    public void TheWidthIsInTheParentsUnitsAndAScaleChangeMeasuresAgain()
    {
        var parent = TextFixture.Parent(1f);
        var mesh = TextFixture.Text("aa aa aa", parent);
        var b = Breaker(mesh, TwoWords(TextFixture.Text("")));
        // Wraps once at parent scale 1 to fill the width cache that the second wrap must not
        // reuse.
        b.BreakNow();
        Assert.Equal("aa aa\naa", mesh.text);

        // world widths double with the parent; widths cached at the old scale would let the whole text fit
        parent.localScale = new Vector3(2f, 1f, 1f);
        mesh.text = "aa aa aa";
        mesh.gameObject.SendMessage("BreakNow");

        Assert.Equal("aa aa\naa", mesh.text);
        Assert.Equal(2f, b.lastScale);
        // The space now measures twice that of an unscaled probe, so the widths really were taken
        // again at the new scale.
        Assert.Equal(2 * new TextSize(TextFixture.Text("")).GetTextWidth(" "), b.ts!.GetTextWidth(" "), 5);
    }

    [Fact]
    public void AnInterfaceScaleChangeOnTheTextItselfMeasuresAgain()
    {
        var mesh = TextFixture.Text("aa aa aa");
        var b = Breaker(mesh, TwoWords(TextFixture.Text("")));
        b.BreakNow();
        Assert.Equal("aa aa\naa", mesh.text);

        // the screen scaler shrinks the text's own object and publishes the scale
        mesh.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        MUI_data.scale = 0.5f;
        mesh.text = "aa aa aa";
        b.BreakNow();

        // The wanted width stays in the parent's units while the text is half as wide: three words
        // and two spaces halved are less than two words and one space, so no break is needed.
        Assert.Equal("aa aa aa", mesh.text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnEnclosingScrollViewLearnsThatItsContentsChanged(bool adjustAfterChanges, bool adjusts)
    {
        var view = new GameObject("View");
        var scroll = view.AddComponent<MUI_ClippedScroll>();
        scroll.changedContents = false;
        scroll.autoAdjustToContentsAfterChanges = adjustAfterChanges;
        // The text sits one level further down than a direct child, so the view has to be found by
        // searching up the parents.
        var mesh = TextFixture.Text("aa", TextFixture.Parent(1f, 1f, view.transform));

        Breaker(mesh, 5f).BreakNow();

        Assert.True(scroll.changedContents);
        // The view is asked to adjust only if it has opted in through
        // autoAdjustToContentsAfterChanges; the change flag is set in both cases.
        Assert.Equal(adjusts, scroll.autoAdjustToContents);
    }

    [Fact]
    public void WithoutATextMeshItDoesNothing()
    {
        var go = new GameObject("Plain");
        var b = go.AddComponent<MUI_setup_LineBreak>();

        b.BreakNow();
        Engine.Engine.Step(Frame);

        // No measurer is created and the wrap stays pending, both after a direct call and after a
        // frame, with no error logged.
        Assert.Null(b.ts);
        Assert.True(b.breakLine);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SendBreakNowWrapsTheTextOfAnObjectThatWasNeverActiveAsTheMessageWouldEvenWithADisabledBreaker()
    {
        var window = new GameObject("Window");
        // Hidden before the texts are added below it, so their breakers have not woken when
        // SendBreakNow reaches them.
        window.SetActive(false);
        var width = TwoWords(TextFixture.Text(""));
        var mesh = TextFixture.Text("aa aa aa", window.transform);
        var b = Breaker(mesh, width);
        var off = TextFixture.Text("aa aa aa", window.transform, "Off");
        // A message also reaches a disabled component, so the helper must not skip this one.
        Breaker(off, width).enabled = false;

        MUI_setup_LineBreak.SendBreakNow(mesh.gameObject);
        MUI_setup_LineBreak.SendBreakNow(off.gameObject);

        Assert.Equal("aa aa\naa", mesh.text);
        Assert.Equal("aa aa\naa", off.text);

        // waking later neither hides the wrapped text nor wraps it again
        window.SetActive(true);
        Assert.True(mesh.GetComponent<Renderer>()!.enabled);
        Assert.False(b.breakLine);
    }
}
