/*
 * Checks MUI_cut_TextArea, which takes characters off the end of a TextMesh's text until the rest
 * plus a suffix is no wider than W. Limits are measured with a separate probe text instead of
 * being written as numbers, so the expected results do not hang on the font's metrics. Measuring
 * works through the mesh's own text, which is why some tests check what is left in it afterwards.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_cut_TextAreaTests : GameTest
{
    readonly TextSize probe = new(TextFixture.Text(""));

    MUI_cut_TextArea Cutter(TextMesh mesh, float w, string suffix = "...")
    {
        var cut = mesh.gameObject.AddComponent<MUI_cut_TextArea>();
        cut.W = w;
        cut.cutSuffix = suffix;
        return cut;
    }

    float Width(string s) => probe.GetTextWidth(s);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ALongTextLosesCharactersUntilItFitsWithTheSuffix(float parentScale)
    {
        var mesh = TextFixture.Text("aaaaaa", TextFixture.Parent(parentScale));
        // The tenth of an "a" is room for rounding: three letters and the suffix fit, a fourth
        // would need nine tenths more. The limit is the same for both parent scales, so the scale
        // must not affect the cut.
        var cut = Cutter(mesh, Width("aaa...") + Width("a") * 0.1f);

        cut.Calculate();

        Assert.Equal("aaa...", mesh.text);
    }

    [Fact]
    public void ATextExactlyAsWideAsTheLimitIsNotCut()
    {
        var mesh = TextFixture.Text("aaaaaa");
        // The limit itself still counts as fitting, so no suffix appears.
        var cut = Cutter(mesh, Width("aaaaaa"));

        cut.Calculate();

        Assert.Equal("aaaaaa", mesh.text);
    }

    [Fact]
    public void ATextThatMustLoseEveryCharacterShowsOnlyTheSuffix()
    {
        var mesh = TextFixture.Text("wide words");
        // Not even the suffix fits here, so the cutting has to stop when no characters are left.
        var cut = Cutter(mesh, Width("...") / 2);

        cut.Calculate();

        Assert.Equal("...", mesh.text);
    }

    [Fact]
    public void WithoutASuffixTheTextIsJustCut()
    {
        var mesh = TextFixture.Text("aaaaaa");
        var cut = Cutter(mesh, Width("aa") + Width("a") * 0.1f, "");

        cut.Calculate();

        Assert.Equal("aa", mesh.text);
    }

    [Fact]
    public void ItCutsWhenItStartsAndOnItsMessages()
    {
        var mesh = TextFixture.Text("aaaaaa");
        Cutter(mesh, Width("aaa...") + Width("a") * 0.1f);

        Engine.Engine.Step(1f / 60f);
        Assert.Equal("aaa...", mesh.text);

        mesh.text = "aaaaaaaa";
        mesh.gameObject.SendMessage("TextChanged");
        Assert.Equal("aaa...", mesh.text);

        mesh.text = "bbbbbbbb";
        mesh.gameObject.SendMessage("Calculate");
        Assert.EndsWith("...", mesh.text);
        // The width of "b" is not tied to that of "a", so only the suffix and a length below the
        // original 8 are checked.
        Assert.True(mesh.text.Length < 8);
    }

    [Fact]
    public void AnInterfaceScaleChangeMeasuresTheCharactersAgain()
    {
        var scaler = TextFixture.Parent(1f);
        var mesh = TextFixture.Text("aaaaaa", scaler);
        var cut = Cutter(mesh, Width("aaa...") + Width("a") * 0.1f);
        // Character widths are measured at scale 1 here; reusing them after the change below would
        // set full widths against a halved limit.
        cut.Calculate();
        Assert.Equal("aaa...", mesh.text);

        // the screen scaler halves the interface: the limit and every width halve together
        scaler.localScale = new Vector3(0.5f, 0.5f, 1f);
        MUI_data.scale = 0.5f;
        mesh.text = "aaaaaa";
        cut.Calculate();

        Assert.Equal("aaa...", mesh.text);
        Assert.Equal(probe.GetTextWidth("a") / 2, cut.GetCharWidth('a', false), 5);
    }

    [Fact]
    public void MeasuringWithRestoreLeavesTheTextAsItWas()
    {
        var mesh = TextFixture.Text("shown");
        var cut = Cutter(mesh, 1f);

        float w = cut.GetTextWidth("xyz", true);

        Assert.Equal("shown", mesh.text);
        Assert.Equal(Width("xyz"), w, 5);
        Assert.Equal(Width(" "), cut.GetCharWidth(' ', true), 5);
        Assert.Equal("shown", mesh.text);
    }

    [Fact]
    public void MeasuringWithoutRestoreLeavesTheLastMeasuredCharacter()
    {
        var mesh = TextFixture.Text("shown");
        var cut = Cutter(mesh, 1f);

        cut.GetTextWidth("xq", false);

        // Characters are put into the mesh one at a time to be measured, so the last of "xq" stays
        // behind.
        Assert.Equal("q", mesh.text);
    }

    [Fact]
    public void WithoutATextMeshItDoesNothing()
    {
        var cut = new GameObject("Plain").AddComponent<MUI_cut_TextArea>();

        cut.Calculate();
        Engine.Engine.Step(1f / 60f);

        Assert.Null(cut.textMesh);
        Assert.Equal(0f, cut.GetTextWidth("abc", true));
        Assert.Empty(Errors);
    }
}
