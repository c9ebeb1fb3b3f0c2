/*
 * Builds a bare banner in code and tests it through the static calls of Message, which act on that
 * one instance. After a Show or a click the tests step a frame before they read the visibility,
 * the remaining time or the saved text. Time is moved on by stepping frames of a sixtieth of a
 * second, so limits can be checked without real waiting.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The banner: its timing, the same text shown twice, folding, and its background fitted to the text.</summary>
public class MessageBannerTests : GameTest
{
    const float frame = 1f / 60f;
    readonly Message bar;

    public MessageBannerTests()
    {
        var go = new GameObject("Message");
        bar = go.AddComponent<Message>();
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<MeshRenderer>();
        bar.text = text.AddComponent<TextMesh>();
        // With this anchor the text extends left and down from its origin, which the negative
        // offsets in the background test depend on.
        bar.text.anchor = TextAnchor.UpperRight;
        bar.bkg = new GameObject("Background");
        bar.bkg.transform.SetParent(go.transform, false);
        bar.buttonUnfold = new GameObject("Unfold");
        bar.buttonUnfold.transform.SetParent(go.transform, false);
    }

    static void Seconds(float s) => Engine.Engine.StepSeconds(s, frame);

    static void Frame() => Engine.Engine.StepFrames(1, frame);

    [Fact]
    public void ATimedBannerHidesItselfAndTheSameTextAgainStaysWithoutALimit()
    {
        Message.Show("Gate captured", 3f);
        Frame();
        Assert.True(Message.IsVisible());
        // Still inside the 3 seconds; the further second below brings the total to about 3.5 and
        // so past the limit.
        Seconds(2.5f);
        Assert.True(Message.IsVisible());
        Seconds(1f);
        Assert.False(Message.IsVisible());
        Assert.False(bar.text!.gameObject.activeSelf);

        // The saved text is unchanged, so this counts as a repeat and its 3 seconds are not taken.
        // The time left stays at 0, which means no limit.
        Message.Show("Gate captured", 3f);
        Frame();
        Assert.True(Message.IsVisible());
        Seconds(10f);
        Assert.True(Message.IsVisible());
        Assert.Equal(0f, bar.timeLeft);
    }

    [Fact]
    public void TheSameKeyTwiceNeitherRestartsTheTimeNorUnfolds()
    {
        Message.Show("tEndTurn", 10f);
        Frame();
        Assert.Equal(Trl.Get("tEndTurn"), bar.savedText);
        Seconds(4f);
        // A click folds an open banner and unfolds a folded one, so the same call further down
        // brings it back.
        Message.Clicked();
        Frame();
        Assert.True(bar.folded);
        Assert.False(Message.IsVisible());
        Assert.True(bar.buttonUnfold!.activeSelf);

        Message.Show("tEndTurn", 10f);
        Frame();
        Assert.True(bar.folded);
        Assert.False(Message.IsVisible());
        // About 4 seconds and a few frames have gone from the 10, which leaves a little under 6. A
        // restarted time would read nearly 10.
        Assert.InRange(bar.timeLeft, 5.5f, 6.1f);

        Message.Clicked();
        Frame();
        Assert.True(Message.IsVisible());
        Assert.False(bar.buttonUnfold.activeSelf);
    }

    [Fact]
    public void ANewTextUnfoldsAndTakesItsOwnTime()
    {
        Message.Show("First", 10f);
        Frame();
        Message.Clicked();
        Frame();
        // Shown without a duration, so the time left drops to 0 and nothing remains of the first
        // text's 10 seconds.
        Message.Show("Second");
        Frame();
        Assert.False(bar.folded);
        Assert.True(Message.IsVisible());
        Assert.Equal("Second", bar.text!.text);
        Assert.Equal(0f, bar.timeLeft);
    }

    [Fact]
    public void HidingKeepsTheTextAndAnEmptyTextIsNotTranslated()
    {
        Message.Show("Held");
        Frame();
        Message.Hide();
        // Hiding works at once; no frame is stepped before this check.
        Assert.False(Message.IsVisible());
        Assert.Equal("Held", bar.savedText);
        Message.Show("");
        Frame();
        Assert.Equal("", bar.text!.text);
    }

    [Fact]
    public void TheBackgroundSpansTheTextFromTheTopRightCorner()
    {
        Message.Show("A banner of some length");
        Frame();
        var size = bar.text!.GetComponent<Renderer>()!.bounds.size;
        var s = bar.bkg!.transform.localScale;
        var p = bar.bkg.transform.localPosition;
        // For a text 4 wide and 1 high the background is 4.3 by 1.2, centred at (-2, -0.6). That
        // leaves 0.15 on each side and puts the whole 0.2 of extra height below the text. Its z of
        // 1 places it behind the text.
        Assert.Equal(size.X + 0.3f, s.X, 3);
        Assert.Equal(size.Y + 0.2f, s.Y, 3);
        Assert.Equal(-0.5f * size.X, p.X, 3);
        Assert.Equal(-0.5f * size.Y - 0.1f, p.Y, 3);
        Assert.Equal(1f, p.Z);
    }

    [Fact]
    public void WithoutABannerNothingHappens()
    {
        // Destroyed at once, so the static calls below run with no banner to act on and must
        // simply return.
        EngineObject.DestroyImmediate(bar.gameObject);
        Message.Show("Nobody", 3f);
        Message.Clicked();
        Message.Hide();
        Assert.False(Message.IsVisible());
    }
}
