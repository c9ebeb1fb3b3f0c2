/*
 * Tests the full-screen fade, MUI_Fade, by stepping the engine in frames of 0.1 seconds and
 * reading what each drawing pass put on the overlay: a texture for the cover and a label for the
 * text. Out and In start a fade on one shared instance, which appears with the first fade and
 * survives scene changes.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_FadeTests : GameTest
{
    const float frame = 0.1f;

    static IEnumerable<OverlayCommand> Covers => Overlay.commands.Where(c => c.kind == OverlayCommandKind.Texture);

    static IEnumerable<OverlayCommand> Labels => Overlay.commands.Where(c => c.kind == OverlayCommandKind.Label);

    /// <summary>The cover's opacity in the last drawing pass, or null when none was drawn.</summary>
    static float? Cover()
    {
        // Single throws if a pass drew more than one cover, so each use also checks that covers do
        // not pile up.
        var c = Covers.ToArray();
        return c.Length == 0 ? null : c.Single().color.a;
    }

    static void Step() => Engine.Engine.Step(frame);

    [Fact]
    public void NothingFadesBeforeTheFirstFade()
    {
        Assert.False(MUI_Fade.IsFading());
        MUI_Fade.Reset();
        Assert.Null(MUI_Fade.instance);
    }

    /// <summary>
    /// One second in steps of 0.1 raises the opacity by 0.1 per pass. Full cover comes with the
    /// tenth pass and holds for two more before drawing stops; the values are rounded because the
    /// steps add up with float error.
    /// </summary>
    [Fact]
    public void AFadeOutCoversTheScreenOverItsTimeThenStaysCoveredForTwoPasses()
    {
        Step();
        MUI_Fade.Out(1f);

        var seen = new List<float?>();
        for (int i = 0; i < 14; i++)
        {
            Step();
            seen.Add(Cover());
        }

        Assert.Equal(new float?[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1f, 1f, null, null },
            seen.Select(a => a is null ? null : (float?)MathF.Round(a.Value, 3)));
        Assert.False(MUI_Fade.IsFading());
    }

    [Fact]
    public void TheCoverFillsTheScreen()
    {
        Screen.SetSize(800, 600);
        MUI_Fade.Out(1f);

        Step();

        var cover = Covers.Single();
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), cover.pixelRect);
        Assert.Equal(Color.black.r, ((Texture2D)cover.texture!).GetPixel(0, 0).r);
    }

    /// <summary>
    /// After the 15 covered passes, two seconds take 20 passes of 0.05 each: index 15 reads 0.95,
    /// index 24 reads 0.5 and index 34 reads 0. Nothing is drawn from index 35 on.
    /// </summary>
    [Fact]
    public void AFadeInStaysCoveredFor15PassesThenUncoversOverItsTime()
    {
        Step();
        MUI_Fade.In(2f);

        var seen = new List<float?>();
        var fading = new List<bool>();
        for (int i = 0; i < 15 + 21; i++)
        {
            Step();
            seen.Add(Cover());
            fading.Add(MUI_Fade.IsFading());
        }

        Assert.All(seen.Take(15), a => Assert.Equal(1f, a));
        Assert.All(fading.Take(34), Assert.True);
        Assert.Equal(0.95f, seen[15]!.Value, 3);
        Assert.Equal(0.5f, seen[24]!.Value, 3);
        Assert.Equal(0f, seen[34]!.Value, 3);
        Assert.Null(seen[35]);
        Assert.False(MUI_Fade.IsFading());
    }

    [Fact]
    public void TheTextShowsInTheBottomTenthWhileFadingOut()
    {
        MUI_Fade.SetText("Loading\r\nplease wait");
        MUI_Fade.Out(0.5f);

        Step();

        var label = Labels.Single();
        Assert.Equal("Loading\nplease wait", label.text);
        // On a 1280 × 720 screen the label leaves a tenth free at each side and is 72 pixels high;
        // the font size of 36 is half of that.
        Assert.Equal(new Rect(128f, 0f, 1024f, 72f), label.pixelRect);
        Assert.Equal(36, label.pixelSize);
        Assert.Equal(TextAnchor.LowerCenter, label.alignment);
        Assert.Equal(Color.white, label.color);
    }

    /// <summary>
    /// The last five passes are still inside the one-second fade, so the text is gone because
    /// uncovering began, not because the fade ended.
    /// </summary>
    [Fact]
    public void DuringAFadeInTheTextShowsOnlyWhileTheScreenIsCovered()
    {
        MUI_Fade.SetText("Loading");
        MUI_Fade.In(1f);
        var withText = new List<bool>();

        for (int i = 0; i < 20; i++)
        {
            Step();
            withText.Add(Labels.Any());
        }

        Assert.All(withText.Take(15), Assert.True);
        Assert.All(withText.Skip(15), Assert.False);
    }

    [Fact]
    public void NoTextIsDrawnWhenThereIsNone()
    {
        MUI_Fade.Out(0.5f);

        Step();

        Assert.Empty(Labels);
    }

    [Fact]
    public void ResetRemovesTheCoverAtOnce()
    {
        MUI_Fade.In(1f);
        Step();
        Assert.True(MUI_Fade.IsFading());

        MUI_Fade.Reset();
        Step();

        Assert.False(MUI_Fade.IsFading());
        Assert.Null(Cover());
    }

    /// <summary>
    /// A length of zero must give full cover in the first pass, without an undefined opacity from
    /// dividing by the length.
    /// </summary>
    [Fact]
    public void AFadeOfNoLengthCoversAtOnce()
    {
        MUI_Fade.Out(0f);

        Step();

        Assert.Equal(1f, Cover());
    }

    /// <summary>
    /// The fade runs on scaled time: with the scale at 0 the cover is still drawn but stays at the
    /// 0.1 reached before.
    /// </summary>
    [Fact]
    public void AStoppedClockHoldsTheFade()
    {
        MUI_Fade.Out(1f);
        Step();
        Time.timeScale = 0f;

        Step();
        Step();

        Assert.Equal(0.1f, Cover()!.Value, 3);
    }

    [Fact]
    public void TheFadeIsOneObjectThatOutlivesSceneChanges()
    {
        LoadScene("one", _ => { });
        MUI_Fade.Out(1f);
        var fade = MUI_Fade.instance;

        LoadScene("two", _ => { });
        MUI_Fade.In(1f);

        Assert.Same(fade, MUI_Fade.instance);
        Assert.True(fade!.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<MUI_Fade>());
    }
}
