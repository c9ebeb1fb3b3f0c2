/*
 * Checks the interface scale chosen from the screen and published in the static MUI_data.scale.
 * Screen values are set first, then a scaler is woken, which multiplies its authored local scale
 * by the result. Handheld editions work from the physical height, desktops from pixels alone.
 * Later tests cover resizing, a delayed first run, the UpdateScale message and the table of test
 * screens.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_ScalerTests : GameTest
{
    static MUI_setup_Scaler Scaler(Vector3 scale, bool updateOnAwake = true)
    {
        var go = new GameObject("Interface");
        // Held inactive so that updateOnAwake and the authored scale are set before the component
        // wakes and reads them.
        go.SetActive(false);
        go.transform.localScale = scale;
        var s = go.AddComponent<MUI_setup_Scaler>();
        s.updateOnAwake = updateOnAwake;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// The scale is 90 over the height in millimetres, at most 1: 1536 / 264 * 25.4 = 147.78 gives
    /// 0.609, while 68.58 would give 1.31 and becomes 1. The row taller than wide takes a further
    /// 0.75. A dpi of 0 and a height of 406 mm both end at 0.6.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, 90f / 147.78f)]
    [InlineData(1920, 1080, 400f, 1f)]
    [InlineData(1080, 1920, 400f, 90f / 121.92f * 0.75f)]
    [InlineData(1920, 1080, 0f, 0.6f)]
    [InlineData(2560, 1600, 100f, 0.6f)]
    [InlineData(1280, 720, 800f, 1f)]
    public void OnPhonesAndTabletsThePhysicalHeightSetsTheScale(int width, int height, float dpi, float scale)
    {
        UseEdition(Edition.GoogleAndroid);
        Screen.SetSize(width, height);
        Screen.dpi = dpi;

        var s = Scaler(new Vector3(2f, 2f, 1f));

        Assert.Equal(scale, MUI_data.scale, 3);
        var local = s.transform.localScale;
        Assert.Equal(2f * scale, local.X, 3);
        Assert.Equal(2f * scale, local.Y, 3);
        Assert.Equal(scale, local.Z, 3);
    }

    /// <summary>
    /// 480 pixels count as 90, so 720 counts as 135 and 950 as 178.125. 1080 counts as 162, not
    /// 202.5, and 1440 as 189, not 270. The scale does not fall steadily: 1440 gives 0.476 but 1600
    /// gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(400, 1f)]
    [InlineData(480, 1f)]
    [InlineData(720, 90f / 135f)]
    [InlineData(950, 90f / 178.125f)]
    [InlineData(1080, 90f / 162f)]
    [InlineData(1440, 90f / 189f)]
    [InlineData(1600, 0.6f)]
    public void OnDesktopsFourHundredEightyPixelsCountAsTheFullHeight(int height, float scale)
    {
        Screen.SetSize(1920, height);

        Scaler(Vector3.One);

        Assert.Equal(scale, MUI_data.scale, 3);
    }

    [Fact]
    public void AResizedWindowIsScaledAgainInTheNextFrameFromTheAuthoredScale()
    {
        var s = Scaler(new Vector3(2f, 2f, 2f));
        Assert.Equal(90f / 135f, MUI_data.scale, 3);

        Screen.SetSize(1920, 1080);
        Engine.Engine.Step(1f / 60f);

        Assert.Equal(90f / 162f, MUI_data.scale, 3);
        // Starts from the authored 2, giving 1.111; scaling the already scaled 1.333 again would
        // give 0.741.
        Assert.Equal(2f * 90f / 162f, s.transform.localScale.X, 4);
        Assert.Equal(1080, s.oldH);
        Assert.Equal(1920, s.oldW);
    }

    [Fact]
    public void WithoutUpdateOnAwakeTheRuleWaitsForTheStart()
    {
        // The scale is static, so it is set to a known value that the scaler must leave alone on
        // waking.
        MUI_data.scale = 1f;
        var s = Scaler(Vector3.One, updateOnAwake: false);
        Assert.Equal(1f, MUI_data.scale);
        Assert.Equal(Vector3.One, s.transform.localScale);

        Engine.Engine.Step(1f / 60f);

        Assert.Equal(90f / 135f, MUI_data.scale, 3);
    }

    [Fact]
    public void UpdateScaleReappliesTheRuleToContentAddedUnderTheObject()
    {
        var s = Scaler(Vector3.One);
        s.transform.localScale = new Vector3(5f, 5f, 5f);

        s.SendMessage("UpdateScale");

        // The overwritten 5 is ignored: the remembered authored scale of 1 times 0.667 is applied,
        // not 3.333.
        Assert.Equal(90f / 135f, s.transform.localScale.X, 4);
    }

    [Fact]
    public void TheTestResolutionsAreTheEightScreensOfTheTestingTools()
    {
        var table = MUI_setup_Scaler.testResolutions;

        Assert.Equal(8, table.Length);
        Assert.Equal(new TestResolutionConfig(2732, 2048, 264, false, "Screen_iPad_4_3_2732_x_2048"), table[5]);
        Assert.All(table.Skip(6), t => Assert.True(t.PC && t.dpi == 0));
        // -1 lies outside the table, so no entry is current at first.
        Assert.Equal(-1, MUI_setup_Scaler.currTestResolutionsIndex);
    }
}
