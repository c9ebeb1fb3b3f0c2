/*
 * Checks the decimal text of a colour, two digits a channel: red counts ones, green hundreds and
 * blue ten-thousands, each in steps of 1/99. Step 7 in all three gives 7 + 700 + 70000 = 70707.
 */
namespace Tessarune.Game.Tests.Scenery;

public class TeamColourTextTests : GameTest
{
    /// <summary>
    /// Multiplying n / 99 by 99 in floats can land just below n, where cutting off the fraction
    /// would lose a step.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(25)]
    [InlineData(28)]
    [InlineData(31)]
    [InlineData(50)]
    [InlineData(56)]
    [InlineData(62)]
    public void AStepStoredAsAFloatIsWrittenBackAsTheSameStep(int n)
    {
        var c = new Color(n / 99f, n / 99f, n / 99f, 1f);
        Assert.Equal((n + 100 * n + 10000 * n).ToString(), TeamColorManager.Color2String(c));
    }

    /// <summary>
    /// Without clamping, a channel of 1.7 would need three digits, and a negative one would borrow
    /// from its neighbour.
    /// </summary>
    [Fact]
    public void AChannelOutsideZeroToOneStaysInItsOwnDigits()
    {
        Assert.Equal("990000", TeamColorManager.Color2String(new Color(-0.4f, 0f, 1.7f)));
        Assert.Equal("9900", TeamColorManager.Color2String(new Color(0f, 3f, -2f)));
    }

    [Theory]
    [InlineData("-5")]
    [InlineData("+5")]
    [InlineData("1000000")]
    [InlineData("12a")]
    [InlineData("")]
    public void TextThatIsNoColourOfThisGameLeavesTheColourAsItWas(string text)
    {
        Assert.Equal(Color.black, TeamColorManager.String2Color(text));
    }
}
