/*
 * Runs the `Translate` and `TranslateFormat` components on engine objects and reads the result
 * back from the text mesh. The constructor supplies a small English and a German table before a
 * test touches `Trl`. A test then builds an object with `TextObject`, adds the component and steps
 * the engine, because the first translation happens when the component starts. A probe beside the
 * mesh counts how often the text was reported as changed.
 */
namespace Tessarune.Game.Tests.foundation;

public class TranslateTests : GameTest
{
    /// <summary>Stands for the UI kit's text fitters, which re-fit a text when told it changed.</summary>
    public sealed class TextChangedProbe : Behaviour
    {
        /// <summary>
        /// Game code cannot refer to this test type, so the call must find `TextChanged` by its
        /// method name; renaming the method would leave the count at zero.
        /// </summary>
        public int count;
        public void TextChanged() => count++;
    }

    public TranslateTests()
    {
        // The German `tRecruit` puts `{0}` first, so word order shows which table was used:
        // "Recruit Militia" against "Miliz anwerben".
        UseContent(
            ("Localization/GameConfig.txt", "ConfigVersion = 1.0\nloc = locEN.txt 1.0 English English?\nloc = locDE.txt 1.0 Deutsch Deutsch?"),
            ("Localization/locEN.txt", "tHello = Hello\ntUnit = Militia\ntRecruit = Recruit {0}\ntOther = Other"),
            ("Localization/locDE.txt", "tHello = Hallo\ntUnit = Miliz\ntRecruit = {0} anwerben"));
    }

    static GameObject TextObject(string text, bool active = true)
    {
        var go = new GameObject("Text");
        go.AddComponent<MeshRenderer>();
        go.AddComponent<TextMesh>().text = text;
        go.AddComponent<TextChangedProbe>();
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void AKeyIsTranslatedWhenTheComponentStarts()
    {
        var go = TextObject("tHello");
        var translate = go.AddComponent<Translate>();
        Engine.Engine.Step(0.1f);

        Assert.Equal("Hello", go.GetComponent<TextMesh>()!.text);
        Assert.Equal("tHello", translate.oryginalText);
        Assert.Equal(1, go.GetComponent<TextChangedProbe>()!.count);
    }

    [Fact]
    public void ADownloadedLanguageReTranslatesEveryTextIncludingInactiveOnes()
    {
        var shown = TextObject("tHello");
        shown.AddComponent<Translate>();
        var hidden = TextObject("tUnit");
        // Translated by hand because the object is switched off before the first step, so its
        // start cannot do it.
        hidden.AddComponent<Translate>().TranslateText();
        hidden.SetActive(false);
        Engine.Engine.Step(0.1f);

        Trl.SetDownloadedLanguage("DE", true);

        Assert.Equal("Hallo", shown.GetComponent<TextMesh>()!.text);
        Assert.Equal("Miliz", hidden.GetComponent<TextMesh>()!.text);
        Assert.Equal("DE", Prefs.GetString("Language"));
    }

    [Fact]
    public void TranslatingFromStartTakesTheMeshsTextAsTheNewKey()
    {
        var go = TextObject("tHello");
        var translate = go.AddComponent<Translate>();
        Engine.Engine.Step(0.1f);

        // The mesh now holds a key other than the remembered "tHello"; `TranslateFromStart` must
        // read the mesh and replace `oryginalText`.
        go.GetComponent<TextMesh>()!.text = "tOther";
        translate.TranslateFromStart();

        Assert.Equal("Other", go.GetComponent<TextMesh>()!.text);
        Assert.Equal("tOther", translate.oryginalText);
    }

    [Fact]
    public void AFormatTranslatesItsParameterToo()
    {
        var go = TextObject("tRecruit");
        var format = go.AddComponent<TranslateFormat>();
        format.param = "tUnit";
        Engine.Engine.Step(0.1f);
        Assert.Equal("Recruit Militia", go.GetComponent<TextMesh>()!.text);

        Trl.SetLanguage("DE");
        format.Translate();
        Assert.Equal("Miliz anwerben", go.GetComponent<TextMesh>()!.text);
        // Two notices in all: one from the start and one from the second translation.
        Assert.Equal(2, go.GetComponent<TextChangedProbe>()!.count);
    }

    [Fact]
    public void WithoutATextMeshNothingHappens()
    {
        var go = new GameObject("No text");
        var translate = go.AddComponent<Translate>();
        go.AddComponent<TranslateFormat>();
        Engine.Engine.Step(0.1f);

        translate.TranslateFromStart();

        Assert.Equal("", translate.oryginalText);
        Assert.Empty(Errors);
    }
}
