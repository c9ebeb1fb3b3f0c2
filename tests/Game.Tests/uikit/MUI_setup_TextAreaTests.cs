/*
 * Checks that a text is shrunk to fit a box of W by H. Sizes are read from the renderer's bounds,
 * which are in world units, while the box is in the parent's units. Calculate fits at once,
 * directly or by message; otherwise a countdown in delay fits the text in the third frame after
 * the start or after the last TextChanged. Each fit begins from the authored scale kept in
 * scaleOrg, so a text can grow back after becoming shorter.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_setup_TextAreaTests : GameTest
{
    const float Frame = 1f / 60f;

    static (TextMesh mesh, MUI_setup_TextArea area) Area(string text, float w, float h, Transform? parent = null, float scale = 1f)
    {
        var mesh = TextFixture.Text(text, parent);
        mesh.transform.localScale = new Vector3(scale, scale, 1f);
        var area = mesh.gameObject.AddComponent<MUI_setup_TextArea>();
        area.W = w;
        area.H = h;
        return (mesh, area);
    }

    static Vector3 Size(TextMesh mesh) => mesh.GetComponent<Renderer>()!.bounds.size;

    [Fact]
    public void ATextTooWideIsShrunkUniformlyToTheBoxWidth()
    {
        var (mesh, area) = Area("a long line of text", 0.5f, 10f, scale: 2f);
        // Measured at the authored scale of 2, so the factor below applies to that scale and not
        // to 1.
        float wide = Size(mesh).X;

        area.Calculate();

        float f = 0.5f / wide;
        // The same factor goes to all three axes, so z becomes f because it was authored as 1.
        Assert.Equal(new Vector3(2f * f, 2f * f, f), mesh.transform.localScale);
        Assert.Equal(0.5f, Size(mesh).X, 4);
    }

    [Fact]
    public void ATextTooTallIsShrunkToTheBoxHeight()
    {
        // The box is far wider than the text, so the height alone decides the factor.
        var (mesh, area) = Area("a\nb\nc\nd", 10f, 0.5f);
        float tall = Size(mesh).Y;

        area.Calculate();

        Assert.Equal(0.5f, Size(mesh).Y, 4);
        Assert.Equal(0.5f / tall, mesh.transform.localScale.X, 5);
    }

    [Fact]
    public void TheBoxIsInTheParentsUnits()
    {
        var (mesh, area) = Area("a long line of text", 0.5f, 10f, TextFixture.Parent(2f, 4f));

        area.Calculate();

        // 0.5 in a parent scaled by 2 is 1 in world units. The parent's 4 in y only makes the box
        // taller, 40 units, and so does not limit the text.
        Assert.Equal(1f, Size(mesh).X, 4);
    }

    [Fact]
    public void ASmallTextIsNeverEnlargedAndAShorterOneGrowsBackToItsAuthoredScale()
    {
        var (mesh, area) = Area("a long line of text", 0.5f, 10f, scale: 0.5f);
        area.Calculate();
        // Makes sure that the first fit really shrank the text, or growing back would prove
        // nothing.
        Assert.True(mesh.transform.localScale.X < 0.5f);

        mesh.text = "a";
        area.Calculate();

        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), mesh.transform.localScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), area.scaleOrg);
    }

    [Fact]
    public void ItFitsOnTheThirdFrameAndASecondTextChangeStartsTheCountAgain()
    {
        var (mesh, area) = Area("a long line of text", 0.5f, 10f);

        Engine.Engine.StepFrames(2, Frame);
        Assert.Equal(Vector3.One, mesh.transform.localScale);
        Engine.Engine.Step(Frame);
        Assert.Equal(0.5f, Size(mesh).X, 4);
        // -1 means that no fit is pending; a TextChanged message starts the count again.
        Assert.Equal(-1, area.delay);

        mesh.text = "an even longer line of text";
        mesh.gameObject.SendMessage("TextChanged");
        Engine.Engine.Step(Frame);
        mesh.gameObject.SendMessage("TextChanged");
        Engine.Engine.StepFrames(2, Frame);
        // Three frames have passed since the first message but two since the second, so a count
        // that had not restarted would already have fitted the text.
        Assert.True(Size(mesh).X > 0.5f);

        Engine.Engine.Step(Frame);
        Assert.Equal(0.5f, Size(mesh).X, 4);
    }

    [Fact]
    public void TheCalculateMessageFitsAtOnce()
    {
        var (mesh, _) = Area("a long line of text", 0.5f, 10f);

        mesh.gameObject.SendMessage("Calculate");

        Assert.Equal(0.5f, Size(mesh).X, 4);
    }

    [Fact]
    public void AnEnclosingScrollViewIsToldItsContentsChanged()
    {
        var view = new GameObject("View");
        var scroll = view.AddComponent<MUI_ClippedScroll>();
        scroll.changedContents = false;
        scroll.autoAdjustToContentsAfterChanges = true;
        var (_, area) = Area("text", 0.5f, 10f, view.transform);

        area.Calculate();

        Assert.True(scroll.changedContents);
        Assert.True(scroll.autoAdjustToContents);
    }

    /// <summary>
    /// With no renderer there are no bounds to measure, so the scale must be left as authored.
    /// </summary>
    [Fact]
    public void WithoutARendererItDoesNothing()
    {
        var go = new GameObject("Plain");
        go.transform.localScale = new Vector3(3f, 3f, 3f);
        var area = go.AddComponent<MUI_setup_TextArea>();

        area.Calculate();

        Assert.Equal(new Vector3(3f, 3f, 3f), go.transform.localScale);
    }
}
