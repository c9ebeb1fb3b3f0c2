/*
 * Tests the clipped scroll view of the interface kit, MUI_ClippedScroll, by building views in a
 * scene, driving them through simulated pointer and wheel input and reading back positions,
 * colliders, materials and errors. Most tests start from List or WithBackground, which build a
 * view through ScrollFixture and run one engine step, because the view measures its contents and
 * sets up its clipping during a step and not when it is created. Scroll offsets are read as the
 * container's local y, which grows as the list moves towards its end. The default screen shows 10
 * world units over 720 pixels, so 72 pixels of pointer travel equal one unit.
 */
namespace Tessarune.Game.Tests.uikit;

public class MUI_ClippedScrollTests : InterfaceTest
{
    /// <summary>
    /// The camera has to exist before a test converts world points with PixelOf or sends pointer
    /// input, so it is made before each test body runs.
    /// </summary>
    public MUI_ClippedScrollTests() => CreateCamera();

    /// <summary>A list of 12 rows in a view 6 wide and 5 high at the centre of the screen: the y range is 0 to 7.1.</summary>
    MUI_ClippedScroll List(int rows = 12, Action<MUI_ClippedScroll>? setUp = null)
    {
        // Passing received makes the rows log the messages they get, which the tap tests compare
        // in order.
        var view = ScrollFixture.View(new Vector2(6f, 5f), rows, received: received, setUp: setUp);
        Step();
        return view;
    }

    static float ContainerY(MUI_ClippedScroll view) => view.Container().localPosition.Y;

    /// <summary>
    /// The chain is top (2, 0.25), middle (3, 2) and self (7, 2). The ancestors alone give 2 × 3 =
    /// 6 and 0.25 × 2 = 0.5; including self gives 6 × 7 = 42 and 0.5 × 2 = 1.
    /// </summary>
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

        // The message goes by name, as other objects would send it, so renaming the method breaks
        // this call without a compile error. It only raises flags here: no step runs, so nothing
        // is measured yet.
        scroll.gameObject.SendMessage("ContentsChanged");

        Assert.True(scroll.changedContents);
        Assert.Equal(adjusts, scroll.autoAdjustToContents);
    }

    /// <summary>
    /// Twelve rows of height 1 plus a margin of 0.1 make 12.1, and 12.1 − 5 leaves 7.1 to scroll. A
    /// request for 100 is therefore cut to 7.1, and the next move of −3 starts from that clamped
    /// value, not from 100.
    /// </summary>
    [Fact]
    public void ContentsTallerThanTheViewScrollFromTheTopToTheOverflowAndItsMargin()
    {
        var view = List();
        Assert.True(view.HaveClippedContents());
        Assert.Equal(0f, ContainerY(view));

        view.Scroll(0f, 100f);
        Assert.Equal(7.1f, ContainerY(view), 4);
        view.Scroll(0f, -3f);
        Assert.Equal(4.1f, ContainerY(view), 4);
        view.ResetPosition();
        Assert.Equal(0f, ContainerY(view));
    }

    /// <summary>
    /// With 12 rows the share is 5 / 12.1, about 0.41, so the knob is about 2.07 high. With 500
    /// rows the true share would be about 0.01, and the minimum size takes over so that the knob
    /// stays large enough to grab.
    /// </summary>
    [Theory]
    [InlineData(12, 5f / 12.1f)]
    [InlineData(500, MUI_ClippedScroll.minScrollbarSize)]
    public void TheKnobShowsTheVisibleShareButNeverLessThanAFifth(int rows, float share)
    {
        var view = List(rows);
        var knob = view.scrollbarVert!;

        Assert.True(knob.activeSelf);
        Assert.Equal(5f * share, knob.transform.localScale.Y, 4);
        // at the start position it sits at the top of its track
        Assert.Equal(2.5f - knob.transform.localScale.Y / 2f, knob.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// Four rows take 4.1 of the 5 units, so there is no overflow. The first move of 50 pixels
    /// starts the drag and the next 72 would shift a longer list by one unit; checking drag proves
    /// the list stood still despite a real drag.
    /// </summary>
    [Fact]
    public void ContentsThatFitHideTheKnobAndDoNotMoveWithADrag()
    {
        var view = List(rows: 4);
        Assert.False(view.scrollbarVert!.activeSelf);
        Assert.False(view.HaveClippedContents());

        var start = PixelOf(0f, 0f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        MoveTo(start + new Vector2(0f, 122f));

        Assert.True(MUI_Input.drag);
        Assert.Equal(0f, ContainerY(view));
    }

    /// <summary>
    /// The rows are 10 wide in a view of 6, but sideways overflow counts as clipped only when a
    /// horizontal knob is assigned. Three rows fit in height, so HaveClippedContents is false.
    /// </summary>
    [Fact]
    public void ContentsWiderThanTheViewDoNotScrollSidewaysWithoutAHorizontalKnob()
    {
        var view = ScrollFixture.View(new Vector2(6f, 5f), 3, rowWidth: 10f);
        Step();

        view.Scroll(-2f, 0f);

        Assert.False(view.HaveClippedContents());
        Assert.Equal(0f, view.Container().localPosition.X);
    }

    /// <summary>
    /// Wide contents are centred, so the overflow of 10 − 6 = 4 splits into 2 units on either side
    /// and x runs from −2 to 2. Unlike the vertical range it has no extra margin, which makes the
    /// knob exactly 6 / 10 of its track.
    /// </summary>
    [Fact]
    public void AHorizontalKnobLetsWideContentsScrollSideways()
    {
        var view = ScrollFixture.View(new Vector2(6f, 5f), 3, rowWidth: 10f, setUp: v =>
        {
            var knob = ScrollFixture.Quad("KnobH", v.transform, new Vector3(0f, -2.75f, -0.1f), 6f, 0.3f);
            v.scrollbarHorz = knob;
        });
        Step();

        view.Scroll(-10f, 0f);
        Assert.Equal(-2f, view.Container().localPosition.X, 4);
        view.Scroll(10f, 0f);
        Assert.Equal(2f, view.Container().localPosition.X, 4);
        Assert.Equal(6f * 0.6f, view.scrollbarHorz!.transform.localScale.X, 4);
    }

    [Fact]
    public void TheListFollowsADragOneToOneAndTheDragDoesNotClickTheRowUnderIt()
    {
        var view = List();
        var start = PixelOf(0f, 0f);
        Press(start);
        // past the threshold of 36 pixels the drag starts, and only the movement after it counts
        MoveTo(start + new Vector2(0f, 50f));
        Assert.Equal(0f, ContainerY(view));

        // Another 72 pixels upwards are one world unit, so the offset must read 1. The 50 pixels
        // spent on starting the drag are not made up for later.
        MoveTo(start + new Vector2(0f, 50f + 72f));
        Assert.Equal(1f, ContainerY(view), 3);
        MoveTo(start + new Vector2(0f, 50f + 72f * 3f));
        Assert.Equal(3f, ContainerY(view), 3);
        // A step without pointer movement must add nothing; a drag delta left over from the step
        // before would push the list on from 3.
        Step();
        Assert.Equal(3f, ContainerY(view), 3);
        Release(start + new Vector2(0f, 50f + 72f * 3f));

        Assert.DoesNotContain(received, r => r.EndsWith(":Click"));
        Assert.False(MUI_Input.IsDraggingItem());
    }

    /// <summary>
    /// A press alone does not count, since it may still become a tap on a row. The 50 pixel move
    /// passes the threshold of 36, and from then on the view owns the drag.
    /// </summary>
    [Fact]
    public void AContentsDragCountsAsDraggingAnItem()
    {
        List();
        var start = PixelOf(0f, 0f);
        Press(start);
        Assert.False(MUI_Input.IsDraggingItem());

        MoveTo(start + new Vector2(0f, 50f));

        Assert.True(MUI_Input.IsDraggingItem());
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerInsteadOfZooming()
    {
        var view = List();
        input.MoveMouse(PixelOf(0f, 0f));
        input.Scroll(-1f);
        Step();

        // One notch moves 5 units, which is below the limit of 7.1, so the value shows the wheel
        // factor and not the clamp.
        Assert.Equal(5f, ContainerY(view), 4);
        Assert.Equal(0f, MUI_Input.zoomVal);
        Assert.False(MUI_Input.zoom);
    }

    /// <summary>
    /// Starting at 3, a notch value of 0.2 gives 3 − 0.2 × 5 = 2 and −0.2 gives 4. A value of 0.05
    /// would move the list by 0.25 but falls in the dead zone, so it stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 2f)]
    [InlineData(-0.2f, 4f)]
    [InlineData(0.05f, 3f)]
    public void AWheelStepMovesFiveUnitsPerNotchTowardsTheTopAndSmallStepsDoNothing(float notches, float y)
    {
        var view = List();
        view.Scroll(0f, 3f);

        input.Scroll(notches);
        Step();

        Assert.Equal(y, ContainerY(view), 4);
    }

    /// <summary>
    /// The clip area ends at y 2.5 and the press is at y 3. Where the drag starts decides, so the
    /// 72 pixels after the threshold, worth one unit in a normal drag, leave the list alone.
    /// </summary>
    [Fact]
    public void WithABoundaryADragThatStartsOutsideTheClipAreaDoesNotScroll()
    {
        var view = List(setUp: v => v.useBoundary = true);
        // above the clip area, and moving further up
        var start = PixelOf(0f, 3f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        MoveTo(start + new Vector2(0f, 122f));

        Assert.True(MUI_Input.drag);
        Assert.Equal(0f, ContainerY(view));
    }

    /// <summary>
    /// The pointer at y −4 is below the clip area's lower edge at −2.5, so the view does not take
    /// the wheel and the notch of −1 reaches the zoom as −0.5.
    /// </summary>
    [Fact]
    public void WithABoundaryTheWheelOutsideTheClipAreaZoomsAndLeavesTheView()
    {
        var view = List(setUp: v => v.useBoundary = true);
        input.MoveMouse(PixelOf(0f, -4f));
        input.Scroll(-1f);
        Step();

        Assert.Equal(0f, ContainerY(view));
        Assert.True(MUI_Input.zoom);
        Assert.Equal(-0.5f, MUI_Input.zoomVal, 4);
    }

    /// <summary>
    /// The rectangle is half the view size around the centre, ±3 by ±2.5, and rows out of sight
    /// carry it too. It must go on each row's own material instance: on the shared material it
    /// would also clip objects outside the view.
    /// </summary>
    [Fact]
    public void TheRowsMaterialInstancesCarryTheClipRectangleAndTheSharedMaterialStaysOpen()
    {
        var shared = new Material("Clipped");
        var view = ScrollFixture.View(new Vector2(6f, 5f), 12, rowMaterial: shared);
        Step();

        for (int i = 0; i < 12; i++)
        {
            var m = view.Row(i).GetComponent<Renderer>()!.material!;
            Assert.NotSame(shared, m);
            Assert.True(m.TryGetClipRect(out var min, out var max));
            Assert.Equal(new Vector2(-3f, -2.5f), min);
            Assert.Equal(new Vector2(3f, 2.5f), max);
        }
        Assert.False(shared.TryGetClipRect(out _, out _));
    }

    [Fact]
    public void TheClipRectangleOfAScaledViewIsItsSizeInWorldUnits()
    {
        var parent = new GameObject("Window");
        parent.transform.localScale = new Vector3(0.5f, 2f, 1f);
        // Parenting without keeping the world position leaves the view's own scale at 1, which the
        // view demands of itself; the scaling comes from the parent alone.
        var view = ScrollFixture.View(new Vector2(6f, 5f), 12, setUp: v => v.transform.SetParent(parent.transform, false));
        view.transform.localPosition = new Vector3(2f, 0f, 5f);
        Step();

        Assert.True(view.Row(0).GetComponent<Renderer>()!.material!.TryGetClipRect(out var min, out var max));
        // The local x of 2 becomes 1 under the parent's 0.5, and the half width 3 becomes 1.5. The
        // half height 2.5 doubles to 5 under the parent's 2.
        Assert.Equal(new Vector2(1f - 1.5f, -5f), min);
        Assert.Equal(new Vector2(1f + 1.5f, 5f), max);
    }

    [Fact]
    public void OnlyTheVisiblePartsOfRowsTakeTaps()
    {
        var view = List();
        // row 2 now spans 2 to 3, half above the clip area's top at 2.5; rows 0 and 1 are wholly above it
        view.Scroll(0f, 2.5f);

        Assert.False(view.Row(0).GetComponent<BoxCollider>()!.enabled);
        Assert.False(view.Row(1).GetComponent<BoxCollider>()!.enabled);
        var half = view.Row(2).GetComponent<BoxCollider>()!;
        Assert.True(half.enabled);
        Assert.Equal(0.5f, half.bounds.size.Y, 4);
        Assert.Equal(2.25f, half.bounds.center.Y, 4);

        // At 3.5 and 2.75 a tap points at row 1 and at the hidden upper half of row 2. Neither may
        // react, or buttons could be pressed through whatever is drawn above the list.
        ClickAt(PixelOf(0f, 3.5f));
        ClickAt(PixelOf(0f, 2.75f));
        Assert.Empty(received);

        ClickAt(PixelOf(0f, 2.25f));
        // After the scroll, row 4 spans 0 to 1, so this point lies on its lower edge, shared with
        // row 5; the expected messages name row 4.
        ClickAt(PixelOf(0f, 0f));
        Assert.Equal(new[] { "Row2:Down", "Row2:Up", "Row2:Click", "Row4:Down", "Row4:Up", "Row4:Click" }, received);
    }

    /// <summary>
    /// Scrolling by 2.5 trims the collider of row 2 to half. Coming back must restore the authored
    /// size and centre exactly, so trimming has to start from the stored whole box and not from the
    /// last trimmed one.
    /// </summary>
    [Fact]
    public void ARowScrolledBackIntoViewGetsItsWholeColliderBack()
    {
        var view = List();
        view.Scroll(0f, 2.5f);
        view.Scroll(0f, -2.5f);

        var box = view.Row(2).GetComponent<BoxCollider>()!;
        Assert.True(box.enabled);
        Assert.Equal(new Vector3(1f, 1f, 0.1f), box.size);
        Assert.Equal(Vector3.Zero, box.center);
        Assert.True(view.Row(0).GetComponent<BoxCollider>()!.enabled);
    }

    /// <summary>
    /// Two conditions govern a row's collider: the button is enabled, and the row is in sight.
    /// Scrolled by 2, row 0 spans 3.5 to 4.5, above the edge at 2.5, so enabling it changes its
    /// state while the collider waits for the row to return.
    /// </summary>
    [Fact]
    public void ADisabledButtonOutsideStaysOffAndEnablingItThereKeepsItOff()
    {
        var view = List(setUp: v => v.Row(0).AddComponent<MUI_click_Effect>());
        var effect = view.Row(0).GetComponent<MUI_click_Effect>()!;
        var box = view.Row(0).GetComponent<BoxCollider>()!;
        effect.Disable();
        view.Scroll(0f, 2f);
        Assert.False(box.enabled);

        view.Row(0).SendMessage("Enable");
        Assert.True(effect.IsEnabled());
        Assert.False(box.enabled);
        ClickAt(PixelOf(0f, 4f));
        Assert.Empty(received);

        // back in sight it takes taps again
        view.Scroll(0f, -2f);
        Assert.True(box.enabled);
        ClickAt(PixelOf(0f, 2f));
        Assert.Contains("Row0:Click", received);
    }

    /// <summary>
    /// Pressing or disabling swaps the row's material. The replacement must take over the clip
    /// rectangle of the one it replaces, or the row would be drawn outside the view until the next
    /// update.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressedOrDisabledLookKeepsTheClipOfTheView(bool disabled)
    {
        var look = new Material("Clipped") { name = "look" };
        var view = List(setUp: v =>
        {
            var e = v.Row(1).AddComponent<MUI_click_Effect>();
            e.material = look;
            e.materialDisabled = look;
        });
        var row = view.Row(1);
        var r = row.GetComponent<MeshRenderer>()!;
        Assert.True(r.sharedMaterial!.TryGetClipRect(out var min, out var max));

        if (disabled) row.SendMessage("Disable");
        else row.SendMessage("Down");

        // Only the first word of the name is compared, so a suffix on a copied material does not
        // matter.
        Assert.Equal("look", r.sharedMaterial!.name.Split(' ')[0]);
        Assert.True(r.sharedMaterial.TryGetClipRect(out var min2, out var max2));
        Assert.Equal((min, max), (min2, max2));
        Assert.False(look.TryGetClipRect(out _, out _)); // the shared look itself stays unclipped
    }

    /// <summary>
    /// The row is scrolled to half visibility while its button is disabled. Enabling it afterwards
    /// must apply the current visible part, giving a height of 0.5 and not the full 1.
    /// </summary>
    [Fact]
    public void EnablingAHalfVisibleButtonTrimsItsColliderToTheVisibleHalf()
    {
        var view = List(setUp: v => v.Row(2).AddComponent<MUI_click_Effect>());
        var effect = view.Row(2).GetComponent<MUI_click_Effect>()!;
        effect.Disable();
        view.Scroll(0f, 2.5f);

        effect.SetEnabled(true);

        var box = view.Row(2).GetComponent<BoxCollider>()!;
        Assert.True(box.enabled);
        Assert.Equal(0.5f, box.bounds.size.Y, 4);
    }

    /// <summary>
    /// Both scrolls keep row 0 above the view, with its centre at 5 and then at 4, yet the sphere
    /// stays enabled. The error must not repeat on later scrolls, hence Single after two of them.
    /// </summary>
    [Fact]
    public void AColliderOfAnotherShapeIsReportedOnceAndNeverTrimmed()
    {
        var view = ScrollFixture.View(new Vector2(6f, 5f), 12, setUp: v =>
            v.Row(0).AddComponent<SphereCollider>());
        Step();

        view.Scroll(0f, 3f);
        view.Scroll(0f, 1f);

        Assert.Single(Errors, e => e == "Error - Row0 - collider inside ClippedScroll must be BoxCollider");
        Assert.True(view.Row(0).GetComponent<SphereCollider>()!.enabled);
    }

    [Fact]
    public void TheKnobFollowsTheContentsAndDraggingItMovesThem()
    {
        var view = List();
        var knob = view.scrollbarVert!.transform;
        // The knob fills 5 / 12.1 of the track, and its centre can travel the remaining length of
        // about 2.93, from half of that above the middle to half below.
        float travel = 5f * (1f - 5f / 12.1f);
        var at = PixelOf(knob.position);

        Press(at);
        Assert.True(MUI_Input.IsDraggingItem());
        // a knob follows from the first pixel
        MoveTo(at - new Vector2(0f, 2f));
        Assert.True(MUI_Input.drag);
        MoveTo(at - new Vector2(0f, 2f + 72f));

        // After the 2 pixels that start the drag, 72 pixels move the knob down one unit. The
        // contents move 7.1 / 2.93 = 12.1 / 5 = 2.42 units, the ratio of contents to view.
        Assert.Equal(travel / 2f - 1f, knob.localPosition.Y, 3);
        Assert.Equal(12.1f / 5f, ContainerY(view), 3);
        Release(at - new Vector2(0f, 2f + 72f));

        view.Scroll(0f, 100f);
        Assert.Equal(-travel / 2f, knob.localPosition.Y, 3);
    }

    /// <summary>
    /// Both views cover the same area, so only the order of enabling separates them. Disabling the
    /// second hands over to the first, and enabling it again puts it back in front.
    /// </summary>
    [Fact]
    public void OfTwoViewsUnderThePointerTheOneEnabledLastIsActive()
    {
        var first = ScrollFixture.View(new Vector2(6f, 5f), 12, name: "First");
        var second = ScrollFixture.View(new Vector2(6f, 5f), 12, name: "Second");
        Step();
        var point = PixelOf(0f, 0f);

        Assert.Same(second, MUI_ClippedScroll.GetActiveScroll(point));
        second.gameObject.SetActive(false);
        Assert.Same(first, MUI_ClippedScroll.GetActiveScroll(point));
        second.gameObject.SetActive(true);
        Assert.Same(second, MUI_ClippedScroll.GetActiveScroll(point));
    }

    /// <summary>
    /// The corner (3, 2.5) counts as inside, so the edges belong to the area; the two outer points
    /// miss it by 0.2. With the boundary on, GetActiveScroll has to agree with the direct check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3f, 2.5f, true)]
    [InlineData(3.2f, 0f, false)]
    [InlineData(0f, -2.7f, false)]
    public void TheClipAreaHoldsScreenPointsInsideItsEdges(float x, float y, bool inside)
    {
        var view = List(setUp: v => v.useBoundary = true);

        Assert.Equal(inside, view.IsScreenPointInClipArea(PixelOf(x, y)));
        Assert.Equal(inside, MUI_ClippedScroll.GetActiveScroll(PixelOf(x, y)) == view);
    }

    /// <summary>
    /// Unfrozen, the wheel notch would move the list by 5 units and the drag by 1, so an offset of
    /// 0 shows that both are ignored.
    /// </summary>
    [Fact]
    public void AFrozenViewIgnoresDragsAndTheWheel()
    {
        var view = List();
        view.FreezeScroll(true);
        input.Scroll(-1f);
        Step();
        var start = PixelOf(0f, 0f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        MoveTo(start + new Vector2(0f, 122f));

        Assert.Equal(0f, ContainerY(view));
    }

    [Fact]
    public void AViewSetToResetOnEnableComesBackAtTheStart()
    {
        var view = List(setUp: v => v.resetScrollPositionOnEnable = true);
        view.Scroll(0f, 4f);

        view.gameObject.SetActive(false);
        view.gameObject.SetActive(true);
        Step();

        Assert.Equal(0f, ContainerY(view));
    }

    /// <summary>
    /// The thirteenth row raises the range to 13.1 − 5 = 8.1. ContentsChanged only marks the view,
    /// so the step must come before the checks; it also gives the new row its clip rectangle.
    /// </summary>
    [Fact]
    public void ChangedContentsAreMeasuredInTheNextLateStepKeepingThePosition()
    {
        var view = List();
        view.Scroll(0f, 3f);
        ScrollFixture.Quad("Row12", view.Container(), new Vector3(0f, 2f - 12f, 0f), 4f, 1f);
        view.ContentsChanged();
        Step();

        Assert.Equal(3f, ContainerY(view), 4);
        view.Scroll(0f, 100f);
        Assert.Equal(8.1f, ContainerY(view), 4);
        Assert.True(view.Row(12).GetComponent<Renderer>()!.material!.TryGetClipRect(out _, out _));
    }

    [Theory]
    [InlineData(false, false, 1f, "container is null")]
    [InlineData(true, true, 1f, "container x,y must be 0 and scale must be 1")]
    [InlineData(true, false, 2f, "scroll main object scale must be 1")]
    public void AFaultySetUpIsReported(bool withContainer, bool containerMoved, float viewScale, string error)
    {
        var go = new GameObject("View");
        // The object stays inactive until the container and scale are in place, because the view
        // checks its set-up once it becomes active. Comparing the whole error list shows that one
        // fault gives one report.
        go.SetActive(false);
        go.transform.localScale = new Vector3(viewScale, 1f, 1f);
        var view = go.AddComponent<MUI_ClippedScroll>();
        if (withContainer)
        {
            var c = new GameObject("Container");
            c.transform.SetParent(go.transform, false);
            if (containerMoved) c.transform.localPosition = new Vector3(0f, 1f, 0f);
            view.container = c;
        }

        go.SetActive(true);
        Step();

        Assert.Equal(new[] { error }, Errors);
    }

    /// <summary>
    /// An unclipped object gets a rectangle reaching 100 units to each side of its position: around
    /// (1, 2) that is −99 to 101 and −98 to 102. The plain material has no clip rectangle and gains
    /// none, and the view below the window keeps its edge at −3.
    /// </summary>
    [Fact]
    public void MaterialsOutsideViewsDrawWholeButViewsBelowKeepTheirClipping()
    {
        var window = ScrollFixture.Quad("Window", null, new Vector3(1f, 2f, 5f), 1f, 1f);
        var plain = ScrollFixture.Quad("Plain", window.transform, Vector3.Zero, 1f, 1f, new Material("Unlit"));
        var view = ScrollFixture.View(new Vector2(6f, 5f), 12);
        view.transform.SetParent(window.transform, true);
        Step();

        MUI_ClippedScroll.UpdateMaterialsForObjectsWithoutClippedScroll(window);

        Assert.True(window.GetComponent<Renderer>()!.material!.TryGetClipRect(out var min, out var max));
        Assert.Equal(new Vector2(-99f, -98f), min);
        Assert.Equal(new Vector2(101f, 102f), max);
        Assert.False(plain.GetComponent<Renderer>()!.material!.TryGetClipRect(out _, out _));
        view.Row(0).GetComponent<Renderer>()!.material!.TryGetClipRect(out min, out _);
        Assert.Equal(-3f, min.X, 4);
    }

    /// <summary>
    /// A row has a view above it, so the call must leave its rectangle alone; widening it would let
    /// the row show outside the view.
    /// </summary>
    [Fact]
    public void AnObjectInsideAViewKeepsItsClippingWhenAskedToDrawWhole()
    {
        var view = List();

        MUI_ClippedScroll.UpdateMaterialForObjectWithoutClippedScroll(view.Row(0));

        view.Row(0).GetComponent<Renderer>()!.material!.TryGetClipRect(out var min, out _);
        Assert.Equal(-3f, min.X);
    }

    /// <summary>A view 6 × 5 at (0, y) over a background of the same height that should reach the screen's bottom.</summary>
    (MUI_ClippedScroll view, GameObject bkg) WithBackground(float y, int rows, Action<MUI_ClippedScroll>? setUp = null)
    {
        var bkg = ScrollFixture.Quad("Bkg", null, new Vector3(0f, y, 5.2f), 6.4f, 5f);
        bkg.AddComponent<MUI_setup_SliceCorners>();
        var view = ScrollFixture.View(new Vector2(6f, 5f), rows, y: y, setUp: v =>
        {
            v.clipBkgToScreen = bkg;
            setUp?.Invoke(v);
        });
        Step();
        return (view, bkg);
    }

    /// <summary>
    /// World y of the view's upper edge. Fitting changes the height and moves the centre, so the
    /// tests compare this edge, which has to stay put.
    /// </summary>
    static float Top(MUI_ClippedScroll view) => view.transform.position.Y + view.scrollSize.Y / 2f;

    /// <summary>
    /// Three rows need 3.1 units. Without the minimum the view shrinks to that and its centre moves
    /// up to 0.95, which keeps the top at 2.5 and row 0 at y 2; with the minimum it keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3.1f)]
    [InlineData(true, 5f)]
    public void FittingToShortContentsKeepsTheTopEdgeAndTheContentsInPlace(bool keepMin, float height)
    {
        var (view, bkg) = WithBackground(0f, 3, v =>
        {
            v.SetKeepMinOrgScrollSize(keepMin);
            v.AutoAdjustToContents(false);
        });

        Assert.Equal(height, view.scrollSize.Y, 4);
        Assert.Equal(2.5f, Top(view), 4);
        Assert.Equal(2f, view.Row(0).transform.position.Y, 4);
        var b = bkg.GetComponent<Renderer>()!.bounds;
        Assert.Equal(height, b.size.Y, 4);
        Assert.Equal(2.5f, b.max.Y, 4);
    }

    /// <summary>
    /// A full fit would need 12.1 units and end at −9.6, below the screen. The height stops at 2.5
    /// + 4.8 = 7.3, and the remaining 12.1 − 7.3 = 4.8 is scrolled.
    /// </summary>
    [Fact]
    public void FittingToTallContentsStopsTheBackgroundAboveTheScreenBottomAndScrollsTheRest()
    {
        var (view, bkg) = WithBackground(0f, 12, v => v.AutoAdjustToContents(false));

        // the camera shows y from −5, and 0.2 stay free
        Assert.Equal(-4.8f, bkg.GetComponent<Renderer>()!.bounds.min.Y, 3);
        Assert.Equal(7.3f, view.scrollSize.Y, 3);
        Assert.Equal(2.5f, Top(view), 3);
        Assert.Equal(2f, view.Row(0).transform.position.Y, 3);
        view.Scroll(0f, 100f);
        Assert.Equal(4.8f, ContainerY(view), 3);
    }

    /// <summary>
    /// The background spans −5.5 to −0.5. Its top stays and its bottom rises to −4.8, leaving a
    /// height of 4.3 for it and the view, without any fitting having been asked for.
    /// </summary>
    [Fact]
    public void ABackgroundReachingBelowTheScreenIsShortenedAtStartAndRebuildsItsBorders()
    {
        var (view, bkg) = WithBackground(-3f, 12);

        var b = bkg.GetComponent<Renderer>()!.bounds;
        Assert.Equal(-4.8f, b.min.Y, 3);
        Assert.Equal(-0.5f, b.max.Y, 3);
        Assert.Equal(4.3f, view.scrollSize.Y, 3);
        Assert.Equal(-0.5f, Top(view), 3);
        // the borders were rebuilt for the new height: 0.2 world units each
        var ys = bkg.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Select(v => v.Y).Distinct().ToArray();
        // Mesh vertices are in local units, so the distance between the first two rows of vertices
        // is multiplied by the object's scale to get world units.
        Assert.Equal(0.2f, (ys[0] - ys[1]) * bkg.transform.localScale.Y, 4);
        view.Scroll(0f, 100f);
        Assert.Equal(12.1f - 4.3f, ContainerY(view), 3);
    }

    /// <summary>
    /// Here the background ends at −4.5, above the limit of −4.8, so neither it nor the view is
    /// resized.
    /// </summary>
    [Fact]
    public void ABackgroundAboveTheScreenBottomIsLeftAsAuthored()
    {
        var (view, bkg) = WithBackground(-2f, 12);

        Assert.Equal(5f, bkg.transform.localScale.Y);
        Assert.Equal(5f, view.scrollSize.Y);
    }

    /// <summary>
    /// ContentsChanged is deliberately not called: the new screen size alone must cause the
    /// measuring that finds the thirteenth row and extends the range to 8.1.
    /// </summary>
    [Fact]
    public void AResizedScreenMeasuresTheContentsAgain()
    {
        var view = List();
        ScrollFixture.Quad("Row12", view.Container(), new Vector3(0f, 2f - 12f, 0f), 4f, 1f);

        Screen.SetSize(1024, 768);
        Step();

        view.Scroll(0f, 100f);
        Assert.Equal(8.1f, ContainerY(view), 4);
    }
}
