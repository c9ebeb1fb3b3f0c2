/*
 * Feeds small tables straight into `Trl.SetLanguageFromText` and checks the stored entries and the
 * logged errors. Most tests go through `Parse`, which loads the text and returns one entry. Loads
 * within a test build on each other, and `Errors` keeps growing, so the order of loads matters.
 */
namespace Tessarune.Game.Tests.foundation;

public class TrlFormatTests : GameTest
{
    public TrlFormatTests() => UseContent();

    /// <summary>
    /// `Trl.Get` returns the key itself when the entry is missing, so the check with `Has` comes
    /// first and names the missing key.
    /// </summary>
    static string Parse(string text, string key, bool reportDuplicates = false)
    {
        Trl.SetLanguageFromText(text, reportDuplicates, false);
        Assert.True(Trl.Has(key), key + " is missing");
        return Trl.Get(key);
    }

    /// <summary>
    /// Only the first equals sign splits, and one blank after it is dropped, so two blanks leave
    /// one. A caret becomes a line break. A continuation line loses its first character and is
    /// joined with a line break: " \r" after "end" gives "end\n\r".
    /// </summary>
    [Theory]
    [InlineData("tA = one^two\n three", "one\ntwo\nthree")]
    [InlineData("tA   = value   \r\n", "value")]
    [InlineData("tA = keeps blanks  ", "keeps blanks  ")]
    [InlineData("tA=tight", "tight")]
    [InlineData("tA =  two blanks", " two blanks")]
    [InlineData("tA = a = b", "a = b")]
    [InlineData("tA = first\n second\n third", "first\nsecond\nthird")]
    [InlineData("tA = with break\n \n after", "with break\n\nafter")]
    [InlineData("tA = end\n \r\n", "end\n\r")]
    [InlineData("tA = no\u00A0break", "no break")]
    [InlineData("\uFEFFtA = marked", "marked")]
    [InlineData("// tA = comment\ntA = real\n\r\n\n", "real")]
    public void EntriesRead(string text, string expected) => Assert.Equal(expected, Parse(text, "tA"));

    [Fact]
    public void ALineWithoutEqualsIsSkippedSilently()
    {
        Assert.Equal("a", Parse("tA = a\ntNoEquals\ntB = b", "tA"));
        Assert.False(Trl.Has("tNoEquals"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AContinuationWithoutItsBlankIsReportedAndStillLosesItsFirstCharacter()
    {
        Assert.Equal("one\ntwo", Parse("tA = one\nxtwo", "tA"));
        Assert.Equal(new[] { "######################## Error in  entry: tA line: 1" }, Errors);
    }

    [Fact]
    public void AOneCharacterContinuationAddsOnlyALineBreak()
    {
        // "X" loses its only character and adds an empty line: "x", a break, nothing, a break,
        // "y".
        Assert.Equal("x\n\ny", Parse("tA = x\nX\n y", "tA"));
        Assert.Equal(new[] { "######################## Error in  entry: tA line: 1" }, Errors);
    }

    [Fact]
    public void ContinuationsBeforeTheFirstKeyFormTheEmptyKey()
    {
        // No entry is open yet, so the line is joined to an empty text under the empty key, which
        // explains the leading break and the gap in the error.
        Assert.Equal("\nfloating", Parse(" floating\ntA = a", ""));
        Assert.Equal(new[] { "######################## Error in  entry:  empty string" }, Errors);
    }

    /// <summary>
    /// A text that begins with a line break counts as empty too, even when words follow.
    /// </summary>
    [Theory]
    [InlineData("tEmpty =")]
    [InlineData("tEmpty = ^starts with a break")]
    [InlineData("tEmpty =\n continued")]
    public void AnEmptyTextIsReportedAndStoredAllTheSame(string text)
    {
        Trl.SetLanguageFromText(text, false, false);

        Assert.True(Trl.Has("tEmpty"));
        Assert.Equal(new[] { "######################## Error in  entry: tEmpty empty string" }, Errors);
    }

    [Fact]
    public void DuplicatesReplaceAndAreReportedOnlyWhenAsked()
    {
        Assert.Equal("second", Parse("tA = first\ntA = second", "tA"));
        Assert.Empty(Errors);

        // The earlier table still holds `tA`, so "third" is already a duplicate and "fourth" is
        // the second one.
        Assert.Equal("fourth", Parse("tA = third\ntA = fourth", "tA", reportDuplicates: true));
        Assert.Equal(new[] { "Trl ERROR: Duplicate Entry: tA", "Trl ERROR: Duplicate Entry: tA" }, Errors);
    }

    [Fact]
    public void TheMultiplayerGuideKeepsTheOrderOfTheFile()
    {
        Trl.SetLanguageFromText("tMultiGuide_b = 2\ntOther = x\ntMultiGuide_a = 1", false, true);
        Assert.Equal(new[] { "tMultiGuide_b", "tMultiGuide_a" }, Trl.GetMultiGuide_order());

        // A new load with the guide order requested starts the list afresh instead of adding to
        // it.
        Trl.SetLanguageFromText("tMultiGuide_c = 3", false, true);
        Assert.Equal(new[] { "tMultiGuide_c" }, Trl.GetMultiGuide_order());
    }

    [Fact]
    public void KeysAreCaseSensitiveAndAMissingKeyShowsItself()
    {
        Trl.SetLanguageFromText("tKey = text", false, false);

        Assert.Equal("text", Trl.Get("tKey"));
        Assert.Equal("tkey", Trl.Get("tkey"));
        Assert.False(Trl.Has("tkey"));
    }

    [Fact]
    public void NoBreaksTurnsLineBreaksIntoBlanks()
    {
        Trl.SetLanguageFromText("tTwo = first^second", false, false);
        Assert.Equal("first second", Trl.GetNoBreaks("tTwo"));
    }
}
