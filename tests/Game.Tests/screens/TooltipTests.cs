/*
 * Simulates a mouse over two collider widgets and watches a hand-built TooltipManager. The
 * constructor installs a scripted input, makes the camera and the widgets, wires the manager and
 * steps one frame so that it is running. PointAt turns a world point into a mouse position, and
 * the following frames let the rest time pass. With 60 frames to the second, the delay of 0.5 s is
 * reached after about 30 frames, and the tests wait clearly less or more than that.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>Mouse tooltips: the rest before they show, the shortcut line, and their place inside the allowed area.</summary>
public class TooltipTests : GameTest
{
    const float frame = 1f / 60f;
    readonly ScriptedInput input = new();
    readonly Camera camera;
    readonly TooltipManager tips;
    readonly TooltipText target;
    readonly GameObject widget;

    public TooltipTests()
    {
        Input.source = input;
        camera = MUI_CameraSetup.Create();
        widget = Widget("EndTurn", new Vector3(0f, 0f, 10f));
        target = widget.AddComponent<TooltipText>();
        target.text = "tEndTurn";
        // This widget can be hit like the other but carries no TooltipText, so pointing at it
        // counts as leaving the target.
        Widget("Plain", new Vector3(3f, 0f, 10f));

        var go = new GameObject("Tooltips");
        tips = go.AddComponent<TooltipManager>();
        tips.showDelay = 0.5f;
        tips.tooltipObject = new GameObject("Tooltip");
        tips.tooltipObject.transform.SetParent(go.transform, false);
        var text = new GameObject("Text");
        text.transform.SetParent(tips.tooltipObject.transform, false);
        text.AddComponent<MeshRenderer>();
        tips.tooltipText = text.AddComponent<TextMesh>();
        tips.tooltipBkg = new GameObject("Background");
        tips.tooltipBkg.transform.SetParent(tips.tooltipObject.transform, false);
        tips.upperLeftAnchor = new GameObject("UpperLeft");
        // The two anchors span the area the tooltip may occupy, 12 wide and 9 high, far larger
        // than the text.
        tips.upperLeftAnchor.transform.position = new Vector3(-6f, 4.5f, 10f);
        tips.lowerRightAnchor = new GameObject("LowerRight");
        tips.lowerRightAnchor.transform.position = new Vector3(6f, -4.5f, 10f);
        Step();
    }

    static GameObject Widget(string name, Vector3 at)
    {
        // Layer and collider are both needed for the pointer to find the widget. At a width of 2,
        // EndTurn covers x from -1 to 1 and Plain from 2 to 4, so they do not overlap.
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 0.1f);
        return go;
    }

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    void PointAt(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        input.MoveMouse(p.X, p.Y);
        // This frame lets the manager see the move and already counts towards the wait: PointAt
        // and Step(20) make 21 frames.
        Step();
    }

    bool Shown => tips.tooltipObject!.activeSelf;

    [Fact]
    public void TheTooltipShowsAfterThePointerHasRestedAndGoesWhenItLeaves()
    {
        Assert.False(Shown);
        PointAt(new Vector3(0.2f, 0.1f, 10f));
        // 21 frames are 0.35 s, short of the delay; with the next 20 it is 41 frames, about 0.68
        // s.
        Step(20);
        Assert.False(Shown);
        Step(20);
        Assert.True(Shown);
        Assert.Equal(Trl.Get("tEndTurn"), tips.tooltipText!.text);
        PointAt(new Vector3(3f, 0f, 10f));
        Assert.False(Shown);
        Assert.Null(tips.currentTarget);
    }

    [Fact]
    public void MovingWithinTheWidgetStartsTheWaitAgainWithoutHidingIt()
    {
        PointAt(new Vector3(-0.8f, 0f, 10f));
        Step(20);
        // Both points lie within the same widget. Had the wait not begun again here, the 42 frames
        // up to the next check would have passed the delay and shown the tooltip.
        PointAt(new Vector3(0.8f, 0f, 10f));
        Step(20);
        Assert.False(Shown);
        Step(20);
        Assert.True(Shown);
        // Once the tooltip is up, a move inside the widget no longer matters to its visibility.
        PointAt(new Vector3(-0.8f, 0f, 10f));
        Assert.True(Shown);
    }

    [Fact]
    public void AShortcutAddsASecondLine()
    {
        target.kbdShortcut = KbdShortcut.EndTurn;
        PointAt(Vector3.UnitZ * 10f);
        Step(40);
        var lines = tips.tooltipText!.text.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(Trl.GetFormat("tShortcutLabelFormat", KeyboardShortcuts.GetKeyName(KbdShortcut.EndTurn)), lines[1]);
    }

    [Fact]
    public void TheTooltipHangsFromThePointerAndATooLargeOneSitsAgainstTheLowerRightCorner()
    {
        PointAt(Vector3.UnitZ * 10f);
        Step(40);
        var size = tips.tooltipText!.GetComponent<Renderer>()!.bounds.size;
        // The tooltip's size is that of the text plus a margin of 0.5 in width and 0.2 in height.
        float w = size.X + 0.5f, h = size.Y + 0.2f;
        var at = tips.hitTargetPoint;
        var p = tips.tooltipObject!.transform.position;
        // The position is the tooltip's centre, so half a width to the right and half a height
        // down puts its upper left corner on the pointer; z is 2 less than at the hit point.
        Assert.Equal(at.X + w / 2f, p.X, 3);
        Assert.Equal(at.Y - h / 2f, p.Y, 3);
        Assert.Equal(at.Z - 2f, p.Z, 3);

        // The area shrinks to 0.2 by 0.2, which the margins alone already fill, so the tooltip
        // cannot fit.
        tips.upperLeftAnchor!.transform.position = new Vector3(-0.1f, 0.1f, 10f);
        tips.lowerRightAnchor!.transform.position = new Vector3(0.1f, -0.1f, 10f);
        tips.ShowTooltip(target, at);
        p = tips.tooltipObject.transform.position;
        // The lower right corner wins: the right edge ends at 0.1 and the lower edge at -0.1. A
        // tooltip 2 wide would be centred at -0.9 and stick out on the left.
        Assert.Equal(0.1f - w / 2f, p.X, 3);
        Assert.Equal(-0.1f + h / 2f, p.Y, 3);
    }

    [Fact]
    public void WithTheOptionOffOrNoMouseThereIsNoTooltip()
    {
        MUI_data.Set(eCheck.showMouseTooltips, false);
        PointAt(Vector3.UnitZ * 10f);
        // 60 frames are a full second, twice the delay, so only the option can be what holds the
        // tooltip back.
        Step(60);
        Assert.False(Shown);
        MUI_data.Set(eCheck.showMouseTooltips, true);
        input.mousePresent = false;
        Step(60);
        Assert.False(Shown);
        // The pointer has not moved since PointAt; the return of the mouse alone must be enough
        // for the wait to run and end.
        input.mousePresent = true;
        Step(60);
        Assert.True(Shown);
    }
}
