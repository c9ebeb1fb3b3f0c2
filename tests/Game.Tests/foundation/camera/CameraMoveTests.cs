/*
 * Drives a camera rig, a pivot with a camera as its child, through Clamp, the static calls and
 * whole frames, and checks where both end up. Zoom, target and limits are static fields of
 * CameraMove, so a test can set or read them without the component, while the pivot's position and
 * the camera's pitch and distance are read from the transforms Rig stores. Starting the component
 * resets the zoom and the limits, so tests that need other values set them after Rig. Input is
 * mostly written straight into MUI_Input's fields before a frame is stepped.
 */
using Tessarune.Game.Tests.uikit;

namespace Tessarune.Game.Tests.foundation;

public sealed class CameraMoveTests : InterfaceTest
{
    Transform pivot = null!;
    Transform cameraTransform = null!;

    /// <summary>
    /// Builds the pivot and its camera and keeps both transforms for the tests. With setUp the
    /// object is inactive while the component is added, so its start-up code runs on activation and
    /// sees the fields already set; without it the component starts with its defaults.
    /// </summary>
    CameraMove Rig(Vector3 at = default, Action<CameraMove>? setUp = null)
    {
        var p = new GameObject("CameraPivot");
        p.transform.position = at;
        var c = new GameObject("Camera");
        c.transform.SetParent(p.transform, false);
        c.AddComponent<Camera>();
        pivot = p.transform;
        cameraTransform = c.transform;
        if (setUp is null) return p.AddComponent<CameraMove>();
        // fields set before creation, as a scene sets them
        p.SetActive(false);
        var move = p.AddComponent<CameraMove>();
        setUp(move);
        p.SetActive(true);
        return move;
    }

    static GameObject Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Every step lasts the same fixed time, so glides and climbs can be worked out exactly from
    /// the number of frames.
    /// </summary>
    static void Frame(int n = 1) => Engine.Engine.StepFrames(n, frame);

    /// <summary>
    /// The angle is local to the pivot, so turning the pivot does not alter it.
    /// </summary>
    float Pitch => cameraTransform.localEulerAngles.X;

    float Distance => Vector3.Distance(cameraTransform.position, pivot.position);

    /// <summary>
    /// The expected values follow pitch = 45 + 20 * zoom and distance = 7 + 28 * zoom, after the
    /// zoom is held to 0 to 1. At 0.5 that gives 55 and 21; 1.4 is stored as 1 and gives 65 and 35.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, 65f, 35f)]
    [InlineData(-0.2f, 0f, 45f, 7f)]
    [InlineData(0.5f, 0.5f, 55f, 21f)]
    public void TheZoomIsKeptWithinItsRangeAndSetsPitchAndDistance(float set, float stored, float pitch, float distance)
    {
        var move = Rig();
        CameraMove.zoom = set;

        move.Clamp();

        Assert.Equal(stored, CameraMove.zoom);
        Assert.Equal(pitch, Pitch, 3);
        Assert.Equal(distance, Distance, 3);
        // the camera looks at the pivot
        var toPivot = Vector3.Normalize(pivot.position - cameraTransform.position);
        Assert.Equal(1f, Vector3.Dot(toPivot, cameraTransform.forward), 4);
    }

    [Fact]
    public void ALargerInterfaceScaleBringsTheCameraCloserAndTheMenuCameraLooksSteeply()
    {
        MUI_data.scale = 2f;
        var move = Rig(setUp: m => m.menu = true);
        CameraMove.zoom = 1f;

        move.Clamp();

        // The distance is divided by the interface scale: 35 / 2 = 17.5. The menu camera pitches
        // to 80 where the same zoom gives an ordinary one 65.
        Assert.Equal(17.5f, Distance, 3);
        Assert.Equal(80f, Pitch, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnInterfaceScaleNotAboveZeroPlacesTheCameraAsAtScaleOne(float scale)
    {
        MUI_data.scale = scale;
        var move = Rig();
        CameraMove.zoom = 1f;

        move.Clamp();

        Assert.Equal(35f, Distance, 3);
        // An infinite or undefined coordinate would carry into the sum, so one check covers all
        // three. Dividing the distance by a scale of 0 would cause just that.
        Assert.True(float.IsFinite(CameraMove.t!.position.X + CameraMove.t.position.Y + CameraMove.t.position.Z));
    }

    /// <summary>
    /// Figures stop animating somewhere between zoom 0.5 and 0.7, and bodies vanish between 0.3 and
    /// 0.5. On a low-end platform animation already stops between 0.3 and 0.5, and bodies are gone
    /// even at 0.3.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, true, true)]
    [InlineData(false, 0.5f, true, false)]
    [InlineData(false, 0.7f, false, false)]
    [InlineData(true, 0.3f, true, false)]
    [InlineData(true, 0.5f, false, false)]
    public void TheZoomDecidesWhetherFiguresAnimateAndBodiesStay(bool lowEnd, float zoom, bool animations, bool bodies)
    {
        MUI_data.Set(eCheck.lowEndPlatform, lowEnd);
        var move = Rig();
        CameraMove.zoom = zoom;

        move.Clamp();

        Assert.Equal(animations, MUI_data.Get(eCheck.animations));
        Assert.Equal(bodies, MUI_data.Get(eCheck.bodies));
    }

    [Fact]
    public void ACameraStartsAtTheMapsMarkerWithItsZoomAndRemovesTheMarker()
    {
        var look = Marker("LookHere", new Vector3(60f, 0f, 30f));
        look.AddComponent<SetupCamera>().initialZoom = 0.8f;

        var move = Rig();
        Frame();

        Assert.Same(move, CameraMove.instance);
        Assert.Equal(0.8f, CameraMove.zoom);
        Assert.Equal(new Vector3(60f, 0f, 30f), pivot.position);
        // Without a camera area the limits lie 50 to each side of the start in x and z: 60 - 50 =
        // 10 and 30 - 50 = -20, with the height at 0.
        Assert.Equal(new Vector3(10f, 0f, -20f), CameraMove.min);
        Assert.Equal(new Vector3(110f, 0f, 80f), CameraMove.max);
        Assert.Null(GameObject.Find("LookHere"));
        Assert.Same(pivot, CameraMove.tp);
        Assert.Same(cameraTransform, CameraMove.t);
    }

    [Fact]
    public void WithoutMarkersACameraZoomsToItsDefaultAndHitTestsThroughItsCamera()
    {
        // A value unlike the default shows that starting replaces an old zoom instead of keeping
        // it.
        CameraMove.zoom = 0.9f;

        Rig(new Vector3(5f, 0f, 5f));

        Assert.Equal(0.3f, CameraMove.zoom);
        Assert.Same(cameraTransform.GetComponent<Camera>(), MUI_Input.GetCamera2());
        Assert.Equal(new Vector3(-45f, 0f, -45f), CameraMove.min);
    }

    [Fact]
    public void TheCameraAreaFixesTheLimitsWhateverTheSquadsDo()
    {
        // The corners are crossed on purpose: the first has the larger x, the second the larger z.
        // The limits must be sorted axis by axis, and the heights 5 and 3 are dropped.
        Marker("CameraArea1", new Vector3(200f, 5f, 10f));
        Marker("CameraArea2", new Vector3(20f, 3f, 90f));
        new Battle.Battlefield(30, 30);
        Battle.Battlefield.Squad(2, 2);

        Rig();
        // Ten frames pass the point at which squads would widen the limits, and the direct call
        // asks for it once more; the fixed area must outlast both.
        Frame(10);
        CameraMove.UpdateBoundaries();

        Assert.True(CameraMove.hasCameraArea);
        Assert.Equal(new Vector3(20f, 0f, 10f), CameraMove.min);
        Assert.Equal(new Vector3(200f, 0f, 90f), CameraMove.max);
        Assert.Null(GameObject.Find("CameraArea1"));
        Assert.Null(GameObject.Find("CameraArea2"));
    }

    [Fact]
    public void AFirstCornerWithoutASecondGivesNoArea()
    {
        Marker("CameraArea1", new Vector3(200f, 5f, 10f));

        Rig(new Vector3(40f, 0f, 40f));

        Assert.False(CameraMove.hasCameraArea);
        Assert.Equal(Vector3.Zero, CameraMove.boundariesMin);
        // One corner counts for nothing, so the limits are again 50 around the start: 40 - 50 =
        // -10.
        Assert.Equal(new Vector3(-10f, 0f, -10f), CameraMove.min);
    }

    [Fact]
    public void EightFramesAfterItStartsTheLimitsWidenOverThePlayersSquads()
    {
        new Battle.Battlefield(30, 30);
        var squad = Battle.Battlefield.Squad(20, 20);
        var at = squad.transform.position;

        Rig(new Vector3(40f, 0f, 40f));
        Frame(8);
        // Through the eighth frame the limits are still those set at the start, 50 around the
        // pivot.
        Assert.Equal(new Vector3(-10f, 0f, -10f), CameraMove.min);
        Frame(2);

        // The new limits enclose both the start at 40 and the squad, with a margin of 30 instead
        // of 50.
        Assert.Equal(MathF.Min(40f, at.X) - 30f, CameraMove.min.X, 3);
        Assert.Equal(MathF.Max(40f, at.X) + 30f, CameraMove.max.X, 3);
        Assert.Equal(MathF.Max(40f, at.Z) + 30f, CameraMove.max.Z, 3);
    }

    [Fact]
    public void TheMenuCameraTakesTheMenuMapsLimits()
    {
        Rig(setUp: m => m.menu = true);
        // The frames run past the delayed widening too, so the menu's fixed limits are shown to
        // survive it.
        Frame(10);

        Assert.Equal(new Vector3(35f, 0f, 25f), CameraMove.min);
        Assert.Equal(new Vector3(170f, 0f, 120f), CameraMove.max);
    }

    [Fact]
    public void ADragMovesTheTargetAgainstThePointerFasterWhenFarAndStopsAtTheLimits()
    {
        Rig(new Vector3(40f, 0f, 40f));
        Frame();
        // Set after Rig, because starting the camera puts the zoom back to its default.
        CameraMove.zoom = 0.4f;
        MUI_Input.drag = true;
        MUI_Input.vDrag = new Vector2(20f, -10f);

        Frame();

        // World units per pixel, growing with the zoom. At 0.4 it is (9 + 10) * 1.5 = 28.5 units
        // for a drag as long as the screen is high.
        float k = (9f + 25f * 0.4f) / MUI_Screen.height * 1.5f;
        Assert.Equal(40f - k * 20f, CameraMove.moveToPos.X, 3);
        Assert.Equal(40f + k * 10f, CameraMove.moveToPos.Z, 3);

        MUI_Input.vDrag = new Vector2(-100000f, 100000f);
        Frame();
        // The target is held to 50 around the start, so the huge drag ends at 40 + 50 and 40 - 50.
        Assert.Equal(90f, CameraMove.moveToPos.X, 3);
        Assert.Equal(-10f, CameraMove.moveToPos.Z, 3);
    }

    [Fact]
    public void ADragFollowsTheViewsHeading()
    {
        var move = Rig(new Vector3(40f, 0f, 40f));
        Frame();
        move.RotateCamera();
        move.RotateCamera();
        MUI_Input.drag = true;
        MUI_Input.vDrag = new Vector2(20f, 0f);

        Frame();

        // turned a quarter, the pivot's right is world -z
        Assert.Equal(40f, CameraMove.moveToPos.X, 3);
        // The target moves against the pointer, so a drag to the right goes opposite to that
        // direction: towards +z, with x unchanged.
        Assert.True(CameraMove.moveToPos.Z > 40f);
    }

    public static TheoryData<string> Locks => new() { "dialogue", "lock", "building" };

    [Theory]
    [MemberData(nameof(Locks))]
    public void WhileLockedTheDragMovesNothingButTheGlideFinishes(string lockKind)
    {
        Rig();
        Frame();
        // The target is set before the lock begins; the drag and zoom gestures below must not
        // alter it, yet the pivot still has to travel there.
        CameraMove.LookAt(new Vector3(10f, 0f, 0f));
        switch (lockKind)
        {
            case "dialogue":
                // the box starts closed; an open one holds the camera
                new GameObject("Dialogue").AddComponent<Dialogue>();
                Dialogue.ShowTranslated("A word first.");
                break;
            case "lock": new GameObject("Cutscene").AddComponent<LockCameraMove>(); break;
            default: BuildBaseWindow.drag = true; break;
        }
        MUI_Input.drag = true;
        MUI_Input.vDrag = new Vector2(50f, 50f);
        MUI_Input.zoom = true;
        MUI_Input.zoomVal = 0.5f;

        Frame(300);

        Assert.Equal(new Vector3(10f, 0f, 0f), CameraMove.moveToPos);
        // The glide ends within 0.1 of its target, hence 0.01 for the squared distance.
        Assert.True(Vector3.DistanceSquared(pivot.position, CameraMove.moveToPos) <= 0.01f);
        // The zoom is required to hold only under a dialogue or a lock; for a dragged building
        // this test leaves it open.
        if (lockKind != "building") Assert.Equal(0.3f, CameraMove.zoom, 4);
    }

    [Fact]
    public void TheLockFollowsItsObject()
    {
        var go = new GameObject("Cutscene");
        go.AddComponent<LockCameraMove>();
        Assert.True(LockCameraMove.activated);

        go.SetActive(false);

        Assert.False(LockCameraMove.activated);
    }

    [Fact]
    public void AZoomGestureZoomsOutWhenPinchedInAndNotDuringTheTutorial()
    {
        Rig();
        MUI_Input.zoom = true;
        MUI_Input.zoomVal = -1f;

        Frame();
        // The gesture's value is taken off at 0.2 per unit: 0.3 + 0.2 = 0.5. A larger zoom is
        // farther away, so a negative value zooms out.
        Assert.Equal(0.5f, CameraMove.zoom, 4);
        Assert.Equal(45f + 20f * 0.5f, Pitch, 3);

        CameraMove.locZoom = true;
        Frame();
        Assert.Equal(0.5f, CameraMove.zoom, 4);
    }

    [Fact]
    public void OneWheelNotchZoomsInByATenth()
    {
        CreateCamera();
        Rig();
        Frame();

        input.Scroll(1f);
        Frame();

        // A notch takes 0.1 off the default of 0.3, half of what a whole unit of the gesture does.
        Assert.Equal(0.2f, CameraMove.zoom, 4);
    }

    [Fact]
    public void TheFirstFrameJumpsAndALookAtGlidesSlowlyUntilADragSpeedsItUp()
    {
        var move = Rig(new Vector3(0f, 0f, 0f));
        CameraMove.moveToPos = new Vector3(30f, 0f, 0f);
        Frame();
        Assert.Equal(30f, pivot.position.X, 3);

        CameraMove.LookAt(new Vector3(0f, 0f, 0f));
        Frame();
        Assert.Equal(3f, move.dumper);
        // At a dumper of 3 a frame covers 3 * frame of the remaining way. Were a frame a sixtieth
        // of a second, that would be 5 percent, leaving 28.5 of 30.
        Assert.Equal(30f * (1f - frame * 3f), pivot.position.X, 3);

        MUI_Input.drag = true;
        // A drag of no length leaves the target alone, so it is the drag flag itself that raises
        // the dumper.
        MUI_Input.vDrag = Vector2.Zero;
        Frame();
        Assert.Equal(9f, move.dumper);
    }

    [Fact]
    public void ThePivotClimbsToALookedAtHeightAtNineUnitsASecondAndStopsWithinOne()
    {
        var move = Rig();
        Frame();
        Assert.Equal(0f, move.y);

        CameraMove.LookAt(new Vector3(0f, 6f, 0f));
        Frame(6);
        // The climb is linear, unlike the glide across the ground, so six frames give six equal
        // steps.
        Assert.Equal(6f * 9f * frame, move.y, 3);

        Frame(120);
        // Climbing stops once less than 1 is left of the 6. The last step may pass 5 a little,
        // which the upper bound allows for.
        Assert.InRange(move.y, 5f, 5.2f);
        // The target's height is brought to the height reached, so it no longer holds the 6 that
        // was asked for.
        Assert.Equal(move.y, CameraMove.moveToPos.Y);
    }

    [Fact]
    public void FourTurnsToTheRightFaceTheOtherWayAndATurnLeftUndoesOne()
    {
        var compass = new GameObject("Compass").transform;
        var move = Rig(setUp: m => m.compass = compass);
        var forward = pivot.forward;

        for (int i = 0; i < 4; i++) move.RotateCamera();
        // Each turn is 45 degrees, so four make 180 and the two headings are opposite. The compass
        // turns by the same angle.
        Assert.Equal(-1f, Vector3.Dot(forward, pivot.forward), 4);
        Assert.Equal(-1f, compass.up.Y, 4);

        move.RotateCameraL();
        float c = MathF.Cos(135f * MathF.PI / 180f);
        Assert.Equal(c, Vector3.Dot(forward, pivot.forward), 4);
        Assert.Equal(MathF.Sin(135f * MathF.PI / 180f), pivot.forward.X, 4);
        Assert.Equal(c, compass.up.Y, 4);
    }

    [Fact]
    public void WithoutACameraTheTargetIsStillSetSavedAndRestored()
    {
        // No rig is built here, so these calls must manage without an instance. The target is the
        // midpoint of the two positions.
        CameraMove.LookBetween(new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 20f));
        Assert.Equal(new Vector3(5f, 3f, 10f), CameraMove.moveToPos);

        CameraMove.SavePos();
        CameraMove.LookAt(new Vector3(1f, 1f, 1f));
        CameraMove.RestorePos();

        Assert.Equal(new Vector3(5f, 3f, 10f), CameraMove.moveToPos);
    }

    [Fact]
    public void ARestoredViewGlidesBackSlowly()
    {
        var move = Rig(new Vector3(10f, 0f, 10f));
        Frame();
        CameraMove.SavePos();
        CameraMove.LookAt(new Vector3(50f, 0f, 50f));
        Frame(400);
        // A drag raises the dumper to 9 first; otherwise the 3 expected below could simply be left
        // over from LookAt.
        MUI_Input.drag = true;
        Frame();
        // The flag is cleared before the view is restored, since a drag in the following frames
        // would speed the glide up again.
        MUI_Input.drag = false;

        CameraMove.RestorePos();

        Assert.Equal(3f, move.dumper);
        Frame(400);
        // the glide stops within a tenth of its target
        Assert.InRange(Vector3.DistanceSquared(pivot.position, new Vector3(10f, 0f, 10f)), 0f, 0.01f);
    }
}
