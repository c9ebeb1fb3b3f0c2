/*
 * Checks that a text under an unevenly scaled parent gets equal world scales in x and y. Local y
 * is kept and x is worked out from it and the parent's world scale. This happens at the start and
 * on the Calculate message, so a parent scaled later needs a new call. CalculateAuto also sets the
 * font sizes and a base scale before the same correction.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_setup_TextScaleTests : GameTest
{
    /// <summary>
    /// x = local y * parent y / parent x. With y at 0.5, a parent of (2, 1) gives 0.25 and one of
    /// (1, 3) gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(1f, 3f, 1.5f)]
    [InlineData(1f, 1f, 0.5f)]
    public void TheTextKeepsEqualWorldScalesUnderUnevenParents(float px, float py, float x)
    {
        var mesh = TextFixture.Text("text", TextFixture.Parent(px, py));
        // The 7 and the 3 must have no influence: x is replaced and z is set to 1.
        mesh.transform.localScale = new Vector3(7f, 0.5f, 3f);
        var scaler = mesh.gameObject.AddComponent<MUI_setup_TextScale>();

        scaler.Calculate();

        Assert.Equal(new Vector3(x, 0.5f, 1f), mesh.transform.localScale);
        var world = mesh.transform.lossyScale;
        Assert.Equal(world.X, world.Y, 5);
    }

    [Fact]
    public void ItAppliesWhenItStartsAndOnCalculate()
    {
        var parent = TextFixture.Parent(2f, 1f);
        var mesh = TextFixture.Text("text", parent);
        mesh.gameObject.AddComponent<MUI_setup_TextScale>();

        Engine.Engine.Step(1f / 60f);
        Assert.Equal(0.5f, mesh.transform.localScale.X);

        // Nothing watches the parent in this test, so the message brings x to 1 * 1 / 4 = 0.25.
        parent.localScale = new Vector3(4f, 1f, 1f);
        mesh.gameObject.SendMessage("Calculate");
        Assert.Equal(0.25f, mesh.transform.localScale.X);
    }

    [Fact]
    public void TheSetUpAidSetsTheSizesItIsMadeFor()
    {
        var mesh = TextFixture.Text("text", TextFixture.Parent(2f, 1f));
        var scaler = mesh.gameObject.AddComponent<MUI_setup_TextScale>();

        scaler.CalculateAuto();

        Assert.Equal((1f, 30), (mesh.characterSize, mesh.fontSize));
        // The base scale is 0.2 in y; the parent's 2 in x halves it to 0.1.
        Assert.Equal(new Vector3(0.1f, 0.2f, 1f), mesh.transform.localScale);
    }

    [Fact]
    public void AParentFlattenedInXLeavesTheScaleAlone()
    {
        var mesh = TextFixture.Text("text", TextFixture.Parent(0f, 1f));
        var scaler = mesh.gameObject.AddComponent<MUI_setup_TextScale>();

        scaler.Calculate();

        // A parent x of 0 would mean dividing by zero, so the scale stays as it was instead of
        // becoming infinite.
        Assert.Equal(Vector3.One, mesh.transform.localScale);
    }
}
