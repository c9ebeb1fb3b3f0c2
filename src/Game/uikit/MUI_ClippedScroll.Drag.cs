/*
 * Turns each frame's input into a new container position within scrollMargin, the range measured
 * in the late step. Update only flags a changed screen size for LateUpdate, then handles the drag
 * and the wheel. A drag moves either a knob or the contents, as decided by the knob-pressed flags
 * on its first frame.
 */
namespace Tessarune.Game;

// The frame step: screen changes, drags of the contents or of a knob, and the wheel.
public sealed partial class MUI_ClippedScroll
{
    const float wheelDeadZone = 0.1f;

    protected override void Update()
    {
        // Packs both sizes into one number, distinct while the width is below 65536: 1920 by 1080
        // gives 70780800.
        int checksum = MUI_Screen.width + MUI_Screen.height * 65536;
        if (checksum != lastScreenSizeChecksum)
        {
            lastScreenSizeChecksum = checksum;
            if (clipBkgToScreen) doClipBkgToScreen = true;
            changedContents = true;
        }
        Drag();
        Wheel();
    }

    void Wheel()
    {
        float axis = Input.mouseScrollDelta.Y;
        if (MathF.Abs(axis) < wheelDeadZone || freezeScroll) return;
        if (useBoundary && !IsScreenPointInClipArea(Input.mousePosition)) return;
        // The wheel moves the contents sideways only when there is no vertical range.
        if (scrollMargin.size.Y > 0f) Scroll(0f, -mouseWheelSpeed * axis);
        else if (scrollMargin.size.X > 0f) Scroll(mouseWheelSpeed * axis, 0f);
    }

    void Drag()
    {
        var camera = MUI_Input.pCamera;
        if (!MUI_Input.drag || freezeScroll || !HaveClippedContents() || !camera || !container)
        {
            dragging = dragScrollbarVert = dragScrollbarHorz = false;
            return;
        }
        if (!dragging)
        {
            dragging = true;
            if (scrollbarVertDown)
            {
                scrollbarVertDown = false;
                dragScrollbarVert = true;
            }
            else if (scrollbarHorzDown)
            {
                scrollbarHorzDown = false;
                dragScrollbarHorz = true;
            }
        }
        var s = Scale();
        // Pixels become world units, then local ones: at size 5 and height 1000, 50 pixels are 0.5
        // units, or 0.25 at scale 2.
        var d = MUI_Input.vDrag * (2f * camera!.orthographicSize / MUI_Screen.height) / s;
        if (dragScrollbarVert) DragKnob(scrollbarVert, scrollbarVert_scale, 1, d.Y);
        else if (dragScrollbarHorz) DragKnob(scrollbarHorz, scrollbarHorz_scale, 0, d.X);
        else if (!useBoundary || IsScreenPointInClipArea(MUI_Input.dragStart))
            Scroll(scrollMargin.size.X > 0f ? d.X : 0f, scrollMargin.size.Y > 0f ? d.Y : 0f);
    }

    /// <summary>
    /// Moves a knob along its axis (0 = x, 1 = y) within its travel and puts the contents where it points: at the
    /// knob's upper or right end the container is at the range's minimum.
    /// </summary>
    void DragKnob(GameObject? knobObject, Vector3 fullScale, int axis, float delta)
    {
        if (!knobObject) return;
        var knob = knobObject!.transform;
        float travel = scrollSize[axis] * (1f - knob.localScale[axis] / fullScale[axis]);
        var p = knob.localPosition;
        p[axis] = Mathf.Clamp(p[axis] + delta, -travel / 2f, travel / 2f);
        knob.localPosition = p;
        var c = container!.transform.localPosition;
        // With minimum 0, size 10 and travel 6, the knob at 3, 0 and -3 gives 0, 5 and 10. The
        // lower bound on travel prevents division by zero.
        c[axis] = scrollMargin.min[axis] - scrollMargin.size[axis] * (p[axis] / MathF.Max(travel, 0.00001f) - 0.5f);
        container.transform.localPosition = c;
        UpdateScroll();
    }
}
