/*
 * Turns touch and mouse state into the signals that Update acts on. DetectZoom runs first, and
 * while it leaves zoom set the step ends there. TrackDrag follows, and during a drag neither
 * DetectPress nor DetectRelease is called, so a drag has to end before its release can be
 * reported.
 */
namespace Tessarune.Game;

// Press, release, zoom and drag detection from this frame's touches or mouse.
public sealed partial class MUI_Input
{
    const float wheelZoom = 5f;
    // the engine counts whole wheel notches; the zoom gestures are scaled for a wheel axis of a tenth per notch
    const float wheelAxisPerNotch = 0.1f;
    /// <summary>
    /// Compared with the scaled value: a whole notch gives 1 * 0.1 * 5 = 0.5 and passes, a tenth of
    /// a notch gives 0.05 and does not.
    /// </summary>
    const float wheelDeadZone = 0.1f;
    const float pinchZoom = 50f;

    bool DetectPress()
    {
        if (Input.touchSupported && Input.touchCount == 1 && Input.GetTouch(0).phase == TouchPhase.Began)
        {
            fDown = true;
            return true;
        }
        return Input.GetMouseButtonDown(0);
    }

    /// <summary>
    /// With touch, the release is the first step without fingers after a press that set fDown;
    /// clearing the flag reports it once.
    /// </summary>
    bool DetectRelease()
    {
        if (!Input.touchSupported) return Input.GetMouseButtonUp(0);
        if (Input.touchCount > 0 || !fDown) return false;
        fDown = false;
        return true;
    }

    static void DetectZoom()
    {
        zoomVal = Input.mouseScrollDelta.Y * wheelAxisPerNotch * wheelZoom;
        // the wheel scrolls the view under the pointer instead
        if (zoomVal != 0f && MUI_ClippedScroll.GetActiveScroll(Input.mousePosition) is not null) zoomVal = 0f;
        if (MathF.Abs(zoomVal) > wheelDeadZone)
        {
            zoom = true;
            return;
        }
        int touches = Input.touchCount;
        if (!zoom)
        {
            if (touches == 2) zoom = true;
            return;
        }
        if (touches <= 1)
        {
            zoom = false;
            // the finger left on the screen must not jump
            if (touches == 1) dragStart = Input.GetTouch(0).position;
            return;
        }
        if (touches != 2) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (a.phase != TouchPhase.Moved || b.phase != TouchPhase.Moved) return;
        float now = Vector2.Distance(a.position, b.position);
        float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        // Fingers spreading from 100 to 120 pixels on a screen 1000 high give 20 * 50 / 1000 = 1.
        zoomVal = (now - before) * pinchZoom / MUI_Screen.height;
    }

    void TrackDrag()
    {
        // a slider or a knob follows the pointer from the first pixel
        float threshold = moveSlider || moveScrollbar ? 1f : dragTreshold;
        int touches = Input.touchCount;
        if (touches == 1 && Input.GetTouch(0).phase == TouchPhase.Began)
        {
            dragStart = Input.GetTouch(0).position;
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            dragStart = Input.mousePosition;
            return;
        }
        if (touches == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved)
            {
                vDrag = touch.position - dragStart;
                // The threshold is in squared pixels: for a height of 1080 Awake stores 54 * 54 =
                // 2916, so the drag starts 54 pixels from the press.
                if (!drag && vDrag.LengthSquared() >= threshold) StartDrag();
                if (drag) dragStart = touch.position;
            }
            else if (touch.phase == TouchPhase.Stationary)
            {
                vDrag = Vector2.Zero;
                if (drag) dragStart = touch.position;
            }
            return;
        }
        if (Input.GetMouseButton(0))
        {
            vDrag = Input.mousePosition - dragStart;
            if (!drag && vDrag.LengthSquared() > threshold) StartDrag();
            if (drag) dragStart = Input.mousePosition;
            return;
        }
        drag = false;
    }

    /// <summary>
    /// Drops the movement that crossed the threshold, so that dragged contents do not jump, and
    /// marks the press so that CastRelease clicks nothing but a slider.
    /// </summary>
    static void StartDrag()
    {
        drag = true;
        vDrag = Vector2.Zero;
        pressDragged = true;
    }
}
