namespace Tessarune.Game.Tests.uikit;

public class MUI_ClippedScrollTests : GameTest
{
    [Theory]
    [InlineData(false, 6f, 0.5f)]
    [InlineData(true, 42f, 1f)]
    public void TheScaleMultipliesTheAncestorsAndTheObjectItselfWhenAsked(bool inclSelf, float x, float y)
    {
        var top = TextFixture.Parent(2f, 0.25f);
        var middle = TextFixture.Parent(3f, 2f, top);
        var self = TextFixture.Parent(7f, 2f, middle);

        Assert.Equal(new Vector2(x, y), MUI_ClippedScroll.Scale(self.gameObject, inclSelf));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ChangedContentsAreMeasuredAgainAndRefittedWhenAsked(bool adjustAfterChanges, bool adjusts)
    {
        var scroll = new GameObject("View").AddComponent<MUI_ClippedScroll>();
        scroll.changedContents = false;
        scroll.autoAdjustToContentsAfterChanges = adjustAfterChanges;

        scroll.gameObject.SendMessage("ContentsChanged");

        Assert.True(scroll.changedContents);
        Assert.Equal(adjusts, scroll.autoAdjustToContents);
    }
}
