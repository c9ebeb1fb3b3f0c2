/*
 * Adds the CloudSave_Game component and checks the two kinds of text it supplies. Adding it is
 * enough to set the interface's static instance; text that has no translation comes back as given,
 * and the preview labels are translated and joined with newlines.
 */
namespace Tessarune.Game.Tests.foundation;

public sealed class CloudSave_GameTranslateTests : GameTest
{
    [Theory]
    [InlineData("tLanguage", "Language")]
    [InlineData("tNoSuchKey", "tNoSuchKey")]
    [InlineData("Language", "Language")]
    [InlineData("", "")]
    public void TranslationKeysAreTranslatedAndOtherTextsShownAsTheyAre(string trl, string expected)
    {
        var bridge = new GameObject("CloudSave_Game").AddComponent<CloudSave_Game>();

        Assert.Same(bridge, CloudSave_GameInterface.instance);
        Assert.Equal(expected, CloudSave_GameInterface.instance!.TranslateText(trl));
    }

    [Fact]
    public void ThePreviewsCaptionsAreTheTranslatedLabelsOneALine()
    {
        var bridge = new GameObject("CloudSave_Game").AddComponent<CloudSave_Game>();

        Assert.Equal("Missions\nUpgrades\nGems\nGold", bridge.GetSavePreviewLabels());
    }
}
