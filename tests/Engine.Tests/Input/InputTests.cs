// not ".Input": that namespace would hide the Input class from every engine test
namespace Tessarune.Engine.Tests.InputSystem;

/// <summary>
/// Drives the Input class from a script: a test queues events on ScriptedInput, Frame steps the
/// engine once, and the asserts read the snapshot that step made. A key or button changes state at
/// most once per frame, so a second change waits for the next frame and holds back the events
/// queued behind it. Many expected values here follow from that rule.
/// </summary>
public class InputTests : EngineTest
{
    readonly ScriptedInput input = new();

    public InputTests() => Input.source = input;

    /// <summary>
    /// Events queued since the last call are taken in here, so a test must call this before it
    /// reads Input.
    /// </summary>
    static void Frame() => Engine.Step(1f / 60f);

    static bool Down(KeyCode k) => Input.GetKeyDown(k);
    static bool Held(KeyCode k) => Input.GetKey(k);
    static bool Up(KeyCode k) => Input.GetKeyUp(k);

    [Fact]
    public void APressAndAReleaseBetweenTwoFramesAreSeenInTwoFrames()
    {
        // Tap queues a press and a release. The first frame takes the press and leaves the release
        // for the second; if both were taken together, code that polls once per frame could miss
        // the key.
        input.Tap(KeyCode.Space);
        Frame();
        Assert.True(Down(KeyCode.Space));
        Assert.True(Held(KeyCode.Space));
        Assert.False(Up(KeyCode.Space));
        Frame();
        Assert.False(Down(KeyCode.Space));
        Assert.False(Held(KeyCode.Space));
        Assert.True(Up(KeyCode.Space));
        Frame();
        Assert.False(Up(KeyCode.Space));
    }

    [Fact]
    public void TwoClicksInOneFrameAreTwoClicksOverFourFrames()
    {
        // The queue is down, up, down, up on one button, and one change per frame spreads it over
        // frames 0 to 3. The fifth pass of the loop shows that nothing comes after.
        input.Click();
        input.Click();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Frame();
            if (Input.GetMouseButtonDown(0)) seen.Add($"down@{i}");
            if (Input.GetMouseButtonUp(0)) seen.Add($"up@{i}");
        }
        Assert.Equal(new[] { "down@0", "up@1", "down@2", "up@3" }, seen);
    }

    [Fact]
    public void EventsBehindAHeldBackOneWaitWithIt()
    {
        // The first frame takes the move to (10, 10), the press and the move to (50, 60), then
        // stops at the release. The second takes that release and stops at the next press. The
        // third takes the press and the move to (90, 90). Order is kept so that a click lands
        // where the pointer was when it was made.
        input.MoveMouse(10, 10);
        input.PressMouse();
        input.MoveMouse(50, 60);
        input.ReleaseMouse();
        input.PressMouse();
        input.MoveMouse(90, 90);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(50, 60), Input.mousePosition);
        Frame();
        // the second press waits, and so does the move that came after it
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(50, 60), Input.mousePosition);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(90, 90), Input.mousePosition);
    }

    [Fact]
    public void HeldKeysStayHeldUntilReleased()
    {
        input.Press(KeyCode.LeftControl);
        input.Press(KeyCode.A);
        // This frame uses up the "down" edge, so the loop below sees keys that are held but not
        // newly pressed.
        Frame();
        for (int i = 0; i < 3; i++)
        {
            Frame();
            Assert.True(Held(KeyCode.LeftControl));
            Assert.True(Held(KeyCode.A));
            Assert.False(Down(KeyCode.A));
            Assert.False(Input.anyKeyDown);
        }
        input.Release(KeyCode.A);
        Frame();
        Assert.True(Up(KeyCode.A));
        Assert.True(Held(KeyCode.LeftControl));
    }

    [Fact]
    public void ARepeatedPressOfAHeldKeyIsNoNewPress()
    {
        input.Press(KeyCode.M);
        Frame();
        // No release came between, so the key's state does not change and no second "down" edge
        // arises.
        input.Press(KeyCode.M);
        Frame();
        Assert.False(Down(KeyCode.M));
        Assert.True(Held(KeyCode.M));
    }

    [Fact]
    public void MouseButtonsAreAlsoKeys()
    {
        // Button 1 shows up both as a mouse button and as KeyCode.Mouse1, and it counts for
        // anyKeyDown.
        input.PressMouse(1);
        Frame();
        Assert.True(Input.GetMouseButton(1));
        Assert.True(Down(KeyCode.Mouse1));
        Assert.True(Input.anyKeyDown);
        Assert.False(Input.GetMouseButton(0));
        // Button numbers outside the known range, above or below, read as not pressed and do not
        // throw.
        Assert.False(Input.GetMouseButton(7));
        Assert.False(Input.GetMouseButton(-1));
    }

    [Fact]
    public void TypedCharactersArriveInTheFrameTheyWereTyped()
    {
        // The text belongs to one frame: the next one starts with an empty string, not a null one.
        input.Type("Abc`");
        Frame();
        Assert.Equal("Abc`", Input.inputString);
        Frame();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void BackspaceAndReturnAreTypedAsControlCharacters()
    {
        // Typing \b also presses and releases the Backspace key, which is why its release can hold
        // back the rest. The posted '\r' and the tap of KeypadEnter end up in the same frame and
        // give a single "\n" between them.
        input.Type("ab\b");
        input.Post(InputEvent.Character('\r')); // a backend that also reports the key as a character
        input.Tap(KeyCode.KeypadEnter);
        Frame();
        Assert.Equal("ab\b", Input.inputString);
        Assert.True(Down(KeyCode.Backspace));
        // the release of Backspace waits for this frame, and what was typed after it waits too
        Frame();
        Assert.Equal("\n", Input.inputString);
        Assert.True(Up(KeyCode.Backspace));
        Assert.True(Down(KeyCode.KeypadEnter));
        Frame();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void AHeldBackspaceRepeatsInTheText()
    {
        input.Press(KeyCode.Backspace);
        Frame();
        // A key repeat adds a \b to the text but leaves the key's state alone, so two repeats give
        // "\b\b" and no "down" edge.
        input.Post(InputEvent.KeyRepeat(KeyCode.Backspace));
        input.Post(InputEvent.KeyRepeat(KeyCode.Backspace));
        Frame();
        Assert.Equal("\b\b", Input.inputString);
        Assert.False(Down(KeyCode.Backspace));
    }

    [Fact]
    public void TheWheelAddsUpOverTheFrame()
    {
        // Both movements count in the same frame, 1 + 2 = 3 on the y axis, and the sum starts
        // again from zero in the next.
        input.Scroll(1);
        input.Scroll(2);
        Frame();
        Assert.Equal(new Vector2(0, 3), Input.mouseScrollDelta);
        Frame();
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void ADesktopReportsNoTouches()
    {
        // Without touch support the press below is a plain mouse click and makes no touch, neither
        // while held nor on release.
        Assert.False(Input.touchSupported);
        input.PressMouse();
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(0, Input.touchCount);
        input.ReleaseMouse();
        Frame();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void OnATouchDeviceTheFirstFingerIsTheMouseAndTheFirstTouch()
    {
        input.touchSupported = true;
        Assert.True(Input.mousePresent);
        // Moving with no button down makes no touch; the touch begins with the press.
        input.MoveMouse(100, 200);
        Frame();
        Assert.Equal(0, Input.touchCount);

        // Collects one touch per frame. Touch values are compared whole, so finger id, position,
        // movement since the last frame and phase must all match.
        var phases = new List<Touch>();
        void Record()
        {
            Frame();
            Assert.Equal(1, Input.touchCount);
            phases.Add(Input.GetTouch(0));
        }
        // The frames run: press gives Began at (100, 200); the move to (110, 205) gives Moved by
        // (10, 5); a frame without events gives Stationary; the release gives Ended.
        input.PressMouse();
        Record();
        input.MoveMouse(110, 205);
        Record();
        Record();
        input.ReleaseMouse();
        Record();
        Assert.Equal(new[]
        {
            new Touch(0, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began),
            new Touch(0, new Vector2(110, 205), new Vector2(10, 5), TouchPhase.Moved),
            new Touch(0, new Vector2(110, 205), Vector2.Zero, TouchPhase.Stationary),
            new Touch(0, new Vector2(110, 205), Vector2.Zero, TouchPhase.Ended),
        }, phases);
        // The ended touch is still counted in its last frame and is gone in this one, so index 0
        // is then out of range and throws.
        Frame();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void LosingTheWindowLetsGoOfEverythingAndCancelsTheTouch()
    {
        input.touchSupported = true;
        input.PressMouse();
        input.Press(KeyCode.W);
        // The releases queue up behind the presses of the same keys, so the first frame still
        // shows W held and the second lets go of everything. The touch ends as Canceled, not
        // Ended, so that a game can tell a lost window from a lifted finger.
        input.ReleaseAll();
        Frame();
        Assert.True(Held(KeyCode.W));
        Frame();
        Assert.True(Up(KeyCode.W));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Frame();
        Assert.False(Held(KeyCode.W));
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void TheSnapshotHoldsStillForTheWholeFrame()
    {
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        Frame();
        // The probe asks in Update and again in LateUpdate, so the last two entries belong to the
        // frame of the tap. Both must be true: reading the key does not use the press up.
        input.Tap(KeyCode.Escape);
        Frame();
        Assert.Equal(new[] { true, true }, probe.seen.TakeLast(2));
    }

    [Fact]
    public void ARestartForgetsWhatWasHeld()
    {
        input.Press(KeyCode.A);
        input.MoveMouse(5, 5);
        Frame();
        // No release of A was ever queued, so the key can only read as up because the restart
        // cleared the held state.
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Frame();
        Assert.False(Held(KeyCode.A));
        Assert.Equal(Vector2.Zero, Input.mousePosition);
    }

    /// <summary>
    /// Covers None, a number far above the named codes and a negative one. Such a press is ignored
    /// altogether: it must not throw and must not set anyKeyDown either.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData((KeyCode)5000)]
    [InlineData((KeyCode)(-3))]
    public void UnknownCodesAreNeverDown(KeyCode key)
    {
        input.Press(key);
        Frame();
        Assert.False(Held(key));
        Assert.False(Down(key));
        Assert.False(Input.anyKeyDown);
    }

    sealed class KeyProbe : Behaviour
    {
        public readonly List<bool> seen = new();

        protected internal override void Update() => seen.Add(Input.GetKeyDown(KeyCode.Escape));

        protected internal override void LateUpdate() => seen.Add(Input.GetKeyDown(KeyCode.Escape));
    }
}
