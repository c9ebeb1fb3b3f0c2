/*
 * Tests how MUI_Input turns pointer, wheel and touch input into messages to widgets, drags,
 * zooming and hits on scene objects. Each test places widgets or scene boxes, scripts the input
 * and steps the engine; the widgets log what they receive in received, so the order of messages
 * can be compared. Widgets are tried first, and a press that misses them goes to the scene layers
 * that were added to the mask. MUI_Input keeps its state in static members, several of which hold
 * for a single step, so the checks have to follow the step they belong to.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_InputTests : InterfaceTest
{
    public MUI_InputTests() => CreateCamera();

    [Fact]
    public void AClickOnAButtonSendsDownUpClickToItAndNothingToTheButtonBehind()
    {
        Widget("Front", 0f, 0f, z: 5f);
        Widget("Behind", 0f, 0f, z: 7f);

        Press(PixelOf(0f, 0f));
        Assert.Equal(new[] { "Front:Down" }, received);
        Assert.Equal("Front", MUI_Input.MUIObject!.name);

        Release(PixelOf(0f, 0f));
        Assert.Equal(new[] { "Front:Down", "Front:Up", "Front:Click" }, received);
        Assert.Null(MUI_Input.MUIObject);
        // the front face of the collider
        Assert.Equal(4.95f, MUI_Input.hitPointMUI.Z, 3);
    }

    /// <summary>
    /// Press and release both arrive before the next frame, so neither may be lost; two steps give
    /// the input room to handle them one after the other.
    /// </summary>
    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillClick()
    {
        Widget("Button", 0f, 0f);
        input.MoveMouse(PixelOf(0f, 0f));
        input.Click();

        Step(2);

        Assert.Equal(new[] { "Button:Down", "Button:Up", "Button:Click" }, received);
    }

    /// <summary>
    /// The pointer ends over B in the first case and over empty space in the second. A still gets
    /// its Up, so that it does not stay pressed, but there is no Click, and B gets nothing.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-5f, 3f)]
    public void AReleaseOverAnotherWidgetOrOverNothingSendsOnlyUp(float x, float y)
    {
        Widget("A", 0f, 0f);
        Widget("B", 3f, 0f);

        Press(PixelOf(0f, 0f));
        input.MoveMouse(PixelOf(x, y));
        Release(PixelOf(x, y));

        Assert.Equal(new[] { "A:Down", "A:Up" }, received);
    }

    [Fact]
    public void APressOnAnotherWidgetWhileOneIsHeldReleasesTheFirstBeforePressingTheSecond()
    {
        var held = Widget("A", 0f, 0f);
        Widget("B", 3f, 0f);
        // Setting the held widget by hand stands for a press whose release never arrived. It gets
        // Up without Click before B is pressed, so two widgets are not held at once.
        MUI_Input.MUIObject = held;

        Press(PixelOf(3f, 0f));

        Assert.Equal(new[] { "A:Up", "B:Down" }, received);
        Assert.Equal("B", MUI_Input.MUIObject!.name);
    }

    /// <summary>
    /// The move of 1.5 units is 108 pixels, well past the threshold of 36. Returning to the
    /// starting point does not bring the click back, although the pointer is still over the pressed
    /// widget.
    /// </summary>
    [Fact]
    public void ADragPastTheThresholdSendsUpButNoClick()
    {
        Widget("List", 0f, 0f, width: 8f, height: 8f);
        Press(PixelOf(0f, 0f));
        MoveTo(PixelOf(0f, 1.5f));
        Assert.True(MUI_Input.drag);

        MoveTo(PixelOf(0f, 0f));
        Release(PixelOf(0f, 0f));

        Assert.Equal(new[] { "List:Down", "List:Up" }, received);
        Assert.False(MUI_Input.drag);
    }

    /// <summary>
    /// The wobble of (20, 20) gives 400 + 400 = 800 squared pixels, below 1296, so no drag starts
    /// and the press still counts as a click.
    /// </summary>
    [Fact]
    public void AWobbleBelowTheThresholdStillClicks()
    {
        Widget("Button", 0f, 0f);
        var start = PixelOf(0f, 0f);
        Press(start);
        // 1296 squared pixels is the threshold at 720 pixels high
        MoveTo(start + new Vector2(20f, 20f));
        Assert.False(MUI_Input.drag);

        Release(start + new Vector2(20f, 20f));

        Assert.Equal(new[] { "Button:Down", "Button:Up", "Button:Click" }, received);
    }

    /// <summary>
    /// The division is a whole-number one: 59 / 20 gives 2, squared 4. For a height of 30 it would
    /// give 1, but the result is still 4, so the distance has a floor of 2 pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 2916)]
    [InlineData(720, 1296)]
    [InlineData(59, 4)]
    [InlineData(30, 4)]
    public void TheDragThresholdIsATwentiethOfTheScreenHeightSquared(int height, int threshold)
    {
        // The size must be set before the component is added, because the threshold is read
        // straight after that without a step.
        Screen.SetSize(1920, height);

        var second = new GameObject("Camera2");
        second.AddComponent<Camera>();

        Assert.Equal(threshold, second.AddComponent<MUI_Input>().dragTreshold);
    }

    /// <summary>
    /// The movement that passes the threshold is dropped so that dragged things do not jump. After
    /// that dragStart moves along with the pointer, so vDrag is the change since the last step,
    /// here (10, 58) − (0, 50) = (10, 8), and zero when the pointer rests.
    /// </summary>
    [Fact]
    public void TheDragVectorIsZeroInTheStepTheDragStartsThenThePerStepMovement()
    {
        var start = PixelOf(0f, 0f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        Assert.True(MUI_Input.drag);
        Assert.Equal(Vector2.Zero, MUI_Input.vDrag);

        MoveTo(start + new Vector2(10f, 58f));
        Assert.Equal(new Vector2(10f, 8f), MUI_Input.vDrag);
        Assert.Equal(start + new Vector2(10f, 58f), MUI_Input.dragStart);

        Step();
        Assert.Equal(Vector2.Zero, MUI_Input.vDrag);
    }

    /// <summary>
    /// With no margin the slider's width of 6 maps to 0 to 1, so x 1.5 gives (1.5 + 3) / 6 = 0.75.
    /// The press already sets a value. The release ends with a Click despite the long move, unlike
    /// a drag on other widgets.
    /// </summary>
    [Fact]
    public void ASliderFollowsThePointerThroughMoveSlider()
    {
        var slider = Widget("Slider", 0f, 0f);
        slider.transform.localScale = new Vector3(6f, 1f, 1f);
        var s = slider.AddComponent<MUI_Slider>();
        var knob = new GameObject("Knob");
        s.square = knob.transform;
        s.margin = 0f;
        knob.transform.SetParent(slider.transform, false);
        s.isCustom = true;

        Press(PixelOf(-3f, 0f));
        Assert.Equal(0f, s.customVal, 3);
        MoveTo(PixelOf(0f, 0f));
        Assert.Equal(0.5f, s.customVal, 3);
        MoveTo(PixelOf(1.5f, 0f));
        Assert.Equal(0.75f, s.customVal, 3);
        Release(PixelOf(1.5f, 0f));

        Assert.Equal(new[] { "Slider:Down", "Slider:MoveSlider", "Slider:MoveSlider", "Slider:Up", "Slider:Click" }, received);
    }

    /// <summary>
    /// The press alone counts as dragging an item, and 2 pixels are enough to start the drag, far
    /// less than the usual 36.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HoldingASliderOrAScrollBarKnobCountsAsDraggingAnItemUntilReleased(bool knob)
    {
        var w = Widget("Item", 0f, 0f);
        if (knob) w.AddComponent<MUI_ClippedScroll_Bar>();
        else
        {
            var s = w.AddComponent<MUI_Slider>();
            s.square = new GameObject("Square").transform;
        }
        Assert.False(MUI_Input.IsDraggingItem());

        Press(PixelOf(0f, 0f));
        Assert.True(MUI_Input.IsDraggingItem());
        // both follow the pointer from the first pixels
        MoveTo(PixelOf(0f, 0f) + new Vector2(0f, 2f));
        Assert.True(MUI_Input.drag);

        Release(PixelOf(0f, 0f) + new Vector2(0f, 2f));
        Assert.False(MUI_Input.IsDraggingItem());
    }

    [Fact]
    public void ADragBesideEveryScrollViewIsNoItemDrag()
    {
        var start = PixelOf(0f, 0f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));

        Assert.True(MUI_Input.drag);
        Assert.False(MUI_Input.IsDraggingItem());
    }

    /// <summary>
    /// One notch gives a zoom value of 0.5. Both the flag and the value are cleared in the next
    /// step, so a reader has to pick them up in the same step.
    /// </summary>
    [Fact]
    public void TheWheelZoomsForOneStepUnlessAWidgetIsPressed()
    {
        input.Scroll(1f);
        Step();
        Assert.True(MUI_Input.zoom);
        Assert.Equal(0.5f, MUI_Input.zoomVal, 4);

        Step();
        Assert.False(MUI_Input.zoom);
        Assert.Equal(0f, MUI_Input.zoomVal);
    }

    /// <summary>
    /// The value of 0.05 is still stored although no zoom is reported, so code that reads zoomVal
    /// has to check zoom first.
    /// </summary>
    [Fact]
    public void AWheelNotchBelowTheDeadZoneDoesNotZoom()
    {
        input.Scroll(0.1f);
        Step();

        Assert.False(MUI_Input.zoom);
        Assert.Equal(0.05f, MUI_Input.zoomVal, 4);
    }

    /// <summary>
    /// The box is under the pointer, but its layer is not in the mask. The press itself is still
    /// recorded, which shows that the input ran and only the hit is missing.
    /// </summary>
    [Fact]
    public void WithoutSceneLayersAPressBesideEveryWidgetHitsNothing()
    {
        SceneBox("House", 0f, 0f, "house");

        Press(PixelOf(0f, 0f));

        Assert.Null(MUI_Input.hitObject);
        Assert.True(MUI_Input.lastUpdateClickDown);
    }

    [Fact]
    public void APressAndAReleaseBesideTheWidgetsHitTheSceneLayers()
    {
        SceneBox("House", 0f, 0f, "house");
        SceneBox("Ground", 2f, 0f, "ground");
        MUI_Input.AddLayer("house");

        Press(PixelOf(0f, 0f));
        Assert.Equal("House", MUI_Input.hitObject!.name);
        Assert.Null(MUI_Input.hitObjectUp);
        Assert.False(MUI_Input.bUp);

        Step();
        Assert.Null(MUI_Input.hitObject);
        Assert.False(MUI_Input.lastUpdateClickDown);

        // The release is over the ground box, whose layer was not added, so nothing is hit; bUp
        // still reports that the release took place.
        Release(PixelOf(2f, 0f));
        Assert.Null(MUI_Input.hitObjectUp);
        Assert.True(MUI_Input.bUp);
    }

    /// <summary>
    /// The house layer is in the mask and the box lies under the pointer, so only the widget in
    /// front keeps the press from reaching the scene.
    /// </summary>
    [Fact]
    public void AWidgetInFrontOfASceneObjectTakesThePress()
    {
        Widget("Button", 0f, 0f, z: 3f);
        SceneBox("House", 0f, 0f, "house");
        MUI_Input.AddLayer("house");

        Press(PixelOf(0f, 0f));

        Assert.Null(MUI_Input.hitObject);
        Assert.Equal(new[] { "Button:Down" }, received);
    }

    /// <summary>
    /// The scene camera draws to 640 × 360, half the screen, so the pointer position must be halved
    /// before the ray is cast. The point (2, 1) is pixel (784, 432), halved (392, 216), which the
    /// camera at x 100 sees at x 102.
    /// </summary>
    [Fact]
    public void TheSceneRayGoesThroughTheSceneCameraScaledToItsTarget()
    {
        var sceneCamera = new GameObject("SceneCamera").AddComponent<Camera>();
        sceneCamera.orthographic = true;
        sceneCamera.transform.position = new Vector3(100f, 0f, 0f);
        sceneCamera.targetWidth = 640;
        sceneCamera.targetHeight = 360;
        MUI_Input.SetCamera(sceneCamera);
        MUI_Input.camera2ResolutionMul = 0.5f;
        SceneBox("Far", 102f, 1f, "unit");
        MUI_Input.AddLayer("unit");

        Press(PixelOf(2f, 1f));

        Assert.Equal("Far", MUI_Input.hitObject!.name);
        Assert.Equal(102f, MUI_Input.hitPoint.X, 2);
    }

    [Fact]
    public void SettingNoSceneCameraGoesBackToTheInterfaceCamera()
    {
        var sceneCamera = new GameObject("SceneCamera").AddComponent<Camera>();
        MUI_Input.SetCamera(sceneCamera);
        Assert.Same(sceneCamera, MUI_Input.GetCamera2());

        MUI_Input.SetCamera(null);

        Assert.Same(camera, MUI_Input.GetCamera2());
        Assert.Same(camera, MUI_Input.GetCamera());
    }

    /// <summary>
    /// A scene camera chosen explicitly outlives a change of the interface camera; the next test
    /// covers the other case, where the old interface camera was also the scene camera and has to
    /// be replaced.
    /// </summary>
    [Fact]
    public void ANewInterfaceCameraKeepsASceneCameraSetBefore()
    {
        var sceneCamera = new GameObject("SceneCamera").AddComponent<Camera>();
        MUI_Input.SetCamera(sceneCamera);

        var next = MUI_CameraSetup.Create();

        Assert.Same(next, MUI_Input.pCamera);
        Assert.Same(sceneCamera, MUI_Input.GetCamera2());
    }

    [Fact]
    public void ANewInterfaceCameraReplacesTheOldOneAsSceneCamera()
    {
        var next = MUI_CameraSetup.Create();

        Assert.Same(next, MUI_Input.GetCamera2());
    }

    /// <summary>
    /// An unknown or empty name must leave the mask at 0, since a failed lookup used as a shift
    /// count could set an unrelated bit.
    /// </summary>
    [Theory]
    [InlineData("house", 1 << 13)]
    [InlineData("unit", 1 << 10)]
    [InlineData("no such layer", 0)]
    [InlineData("", 0)]
    public void AddLayerSetsTheBitOfANamedLayerOnly(string layer, int mask)
    {
        MUI_Input.AddLayer(layer);
        Assert.Equal(mask, MUI_Input.GetAdditionalMUIlayerMask());

        MUI_Input.RemoveLayer(layer);
        Assert.Equal(0, MUI_Input.layerMask);
    }

    [Fact]
    public void RemovingALayerKeepsTheOthersAndClearingEmptiesTheMask()
    {
        MUI_Input.AddLayer("unit");
        MUI_Input.AddLayer("hex");
        // The house layer was never added, so removing it must change nothing; toggling the bit
        // instead of clearing it would switch the layer on.
        MUI_Input.RemoveLayer("house");
        MUI_Input.RemoveLayer("unit");
        Assert.Equal(1 << 9, MUI_Input.layerMask);

        MUI_Input.ClearLayerMask();
        Assert.Equal(0, MUI_Input.layerMask);
        // The widgets' own layer, bit 8, is held apart from the scene mask and survives clearing
        // it.
        Assert.Equal(1 << 8, MUI_Input.GetMUIlayerMask());
    }

    /// <summary>
    /// The limit is inclusive: 10 pixels from the left edge is on the border, 11 is not, and 1270
    /// is exactly 10 from the right edge of a 1280 pixel screen.
    /// </summary>
    [Theory]
    [InlineData(5f, 300f, true)]
    [InlineData(10f, 300f, true)]
    [InlineData(11f, 300f, false)]
    [InlineData(1270f, 300f, true)]
    [InlineData(600f, 715f, true)]
    [InlineData(600f, 3f, true)]
    [InlineData(600f, 300f, false)]
    public void ThePointerIsOnTheBorderWithinThatManyPixelsOfAnEdge(float x, float y, bool onBorder)
    {
        MoveTo(new Vector2(x, y));

        Assert.Equal(onBorder, camera.GetComponent<MUI_Input>()!.IsMouseOnBorder(10));
    }

    [Fact]
    public void ATouchTapOnAWidgetClicksIt()
    {
        var touch = new ScriptedInput { touchSupported = true };
        Input.source = touch;
        Widget("Button", 0f, 0f);
        touch.MoveMouse(PixelOf(0f, 0f));
        touch.Click();

        // Touch needs one step more than the mouse, because the release is acted on only after a
        // step without a finger.
        Step(3);

        Assert.Equal(new[] { "Button:Down", "Button:Up", "Button:Click" }, received);
    }

    /// <summary>
    /// The step in which the finger lifts sends nothing; Up and Click follow in the next one, when
    /// no touch is left.
    /// </summary>
    [Fact]
    public void ATouchReleaseWaitsUntilNoFingerIsDown()
    {
        var touch = new ScriptedInput { touchSupported = true };
        Input.source = touch;
        Widget("Button", 0f, 0f);
        touch.MoveMouse(PixelOf(0f, 0f));
        touch.PressMouse();
        Step();
        touch.ReleaseMouse();
        Step();
        Assert.Equal(new[] { "Button:Down" }, received);

        Step();
        Assert.Equal(new[] { "Button:Down", "Button:Up", "Button:Click" }, received);
        Assert.True(MUI_Input.bUp);
    }

    GameObject SceneBox(string name, float x, float y, string layer)
    {
        var go = new GameObject(name) { layer = Layers.NameToLayer(layer) };
        // At z 20 the box lies behind the widgets, which the tests place much nearer to the
        // camera.
        go.transform.position = new Vector3(x, y, 20f);
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        return go;
    }
}
