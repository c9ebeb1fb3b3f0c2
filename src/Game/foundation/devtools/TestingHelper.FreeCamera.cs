/*
 * Moves and turns the transform it is handed, one step per call, and reports whether it did so,
 * false leaving the view to the caller. The toggle, the speed multipliers and the drag's start are
 * static and so last between calls. Keys, drag and wheel are summed into x, y and z; turning comes
 * first, so the move at the end follows the new heading.
 */
namespace Tessarune.Game;

// The free-flying developer camera: keys move and turn it, a drag in the middle of the screen steers it, the wheel lowers it.
public sealed partial class TestingHelper
{
    public static bool testingFreeCamera;
    public static bool freeCameraFastSwitch;
    public static Vector3 freeCameraStartDrag;
    public static float freeCameraMulKbdxz = 1f;
    public static float freeCameraMulKbdy = 1f;

    const float freeCameraSpeed = 5f;
    const float freeCameraTurnSpeed = 35f;

    /// <summary>One frame of the free camera for <paramref name="t"/>; true when the free camera has the view.</summary>
    public static bool StepTestFreeCamera(Transform? t)
    {
        // The toggle is read before the lock test, so the key also works while LockCameraMove is
        // active.
        if (IsDeveloperMode() && KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_FreeCamera)) testingFreeCamera = !testingFreeCamera;
        if (!testingFreeCamera || LockCameraMove.activated || !t) return false;

        if (MUI_Input.drag)
        {
            // Zero means that no start is stored. The first point is held until button and touches
            // are released, so a drag is judged by where it began.
            if (freeCameraStartDrag == Vector3.Zero) freeCameraStartDrag = new Vector3(MUI_Input.dragStart, 0f);
        }
        else if (!Input.GetMouseButton(0) && Input.touchCount == 0) freeCameraStartDrag = Vector3.Zero;

        float x = Axis(KbdShortcut.FreeCameraLeft, -1f, KbdShortcut.FreeCameraRight);
        float z = Axis(KbdShortcut.FreeCameraForward, 1f, KbdShortcut.FreeCameraBackward);
        float y = Axis(KbdShortcut.FreeCameraUp, 1f, KbdShortcut.FreeCameraDown);

        bool fastHold = KeyboardShortcuts.GetKey(KbdShortcut.FreeCameraFastHold);
        // Each press shifts one multiplier by 0.1: the vertical one while the fast key is held,
        // otherwise the horizontal one. From 1 to 1.1 the base speed goes from 5 to 5.5.
        float step = KeyboardShortcuts.GetKeyDown(KbdShortcut.FreeCameraSpeedMulLower) ? -0.1f
            : KeyboardShortcuts.GetKeyDown(KbdShortcut.FreeCameraSpeedMulHigher) ? 0.1f : 0f;
        if (fastHold) freeCameraMulKbdy += step;
        else freeCameraMulKbdxz += step;
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.FreeCameraFastSwitch)) freeCameraFastSwitch = !freeCameraFastSwitch;

        float speedXZ = freeCameraSpeed * freeCameraMulKbdxz, speedY = freeCameraSpeed * freeCameraMulKbdy;
        // Switch and hold do not add up: with multipliers of 1, either or both give 20 across and
        // 10 up or down.
        if (freeCameraFastSwitch || fastHold)
        {
            speedXZ *= 4f;
            speedY *= 2f;
        }

        // Unscaled time keeps the camera moving when the game's time is stopped.
        float dt = Time.unscaledDeltaTime;
        float turn = Axis(KbdShortcut.FreeCameraLookLeft, -1f, KbdShortcut.FreeCameraLookRight) * freeCameraTurnSpeed * dt;
        float pitch = Axis(KbdShortcut.FreeCameraLookUp, -1f, KbdShortcut.FreeCameraLookDown) * freeCameraTurnSpeed * dt;
        // Turning about the world's vertical and pitching about the camera's own side axis keeps
        // the horizon level.
        if (turn != 0f) t!.Rotate(Vector3.UnitY, turn, Space.World);
        if (pitch != 0f) t!.Rotate(Vector3.UnitX, pitch, Space.Self);

        x *= dt * speedXZ;
        z *= dt * speedXZ;
        y *= dt * speedY;

        float w = MUI_Screen.width, h = Math.Max(MUI_Screen.height, 1);
        var start = freeCameraStartDrag;
        // On a 1000 by 500 screen the drag must start with X between 300 and 700 and Y above 150.
        if (MUI_Input.drag && start.X > 0.3f * w && start.X < 0.7f * w && start.Y > 0.3f * h)
        {
            if (Input.GetMouseButton(1))
            {
                t!.Rotate(Vector3.UnitY, 100f / h * MUI_Input.vDrag.X, Space.World);
                t.Rotate(Vector3.UnitX, -100f / h * MUI_Input.vDrag.Y, Space.Self);
            }
            else
            {
                // Drag is a distance already, so it is added after the scaling by dt; dividing by
                // height makes 108 of 1080 pixels move 7 units.
                x += MUI_Input.vDrag.X * 70f / h;
                z += MUI_Input.vDrag.Y * 70f / h;
            }
        }
        if (MUI_Input.zoom) y -= MUI_Input.zoomVal;

        var forward = t!.forward;
        // Dropping the height and normalising keeps forward speed the same at any pitch: (0, -0.8,
        // 0.6) becomes (0, 0, 1). Looking straight down leaves no heading, and zero avoids
        // dividing by a zero length; sideways and vertical moves still work.
        forward.Y = 0f;
        var flat = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.Zero;
        t.position += flat * z + t.right * x + Vector3.UnitY * y;
        return true;
    }

    // the first key gives its value, the second the opposite; the first wins when both are held
    static float Axis(KbdShortcut first, float value, KbdShortcut second) =>
        KeyboardShortcuts.GetKey(first) ? value : KeyboardShortcuts.GetKey(second) ? -value : 0f;
}
