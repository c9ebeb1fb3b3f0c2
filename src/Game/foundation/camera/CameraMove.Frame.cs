namespace Tessarune.Game;

// The frame step: the player's drag and zoom, the pivot following the ground, and the glide to the target.
public partial class CameraMove
{
    const float dragScale = 1.5f;
    const float zoomPerGesture = -0.2f;
    const float heightSpeed = 9f;
    const float heightStepMax = 0.9f;
    const float heightSlack = 1f;
    const float arrived = 0.01f;

    protected override void Update()
    {
        // the developers' free camera has the view while it is on
        if (TestingHelper.StepTestFreeCamera(t)) return;
        if (!LockCameraMove.activated && !Dialogue.IsOpen())
        {
            if (MUI_Input.drag && !BuildBaseWindow.drag) Pan(MUI_Input.vDrag);
            if (MUI_Input.zoom && !locZoom)
            {
                zoom += zoomPerGesture * MUI_Input.zoomVal;
                Clamp();
            }
        }
        FollowGround();
        Glide();
        startingNoLerp = false;
    }

    /// <summary>The pointer's movement drags the map under it, faster when the view is far.</summary>
    void Pan(Vector2 drag)
    {
        if (!tp) return;
        dumper = dragDumper;
        float k = (9f + 25f * zoom) / Math.Max(MUI_Screen.height, 1) * dragScale;
        moveToPos -= tp!.right * (k * drag.X);
        moveToPos -= tp.forward * (k * drag.Y);
        updateNewY = true;
        moveToPos.X = Math.Clamp(moveToPos.X, min.X, Math.Max(min.X, max.X));
        moveToPos.Z = Math.Clamp(moveToPos.Z, min.Z, Math.Max(min.Z, max.Z));
    }

    // the ground is measured only after a drag, not every frame
    void FollowGround()
    {
        if (updateNewY && tp)
        {
            updateNewY = false;
            newY = Map.GetHMax(tp!.position, groundRadius);
        }
        if (startingNoLerp) y = newY;
        else
        {
            float step = MathF.Min(heightSpeed * Time.deltaTime, heightStepMax);
            if (y > newY + heightSlack) y -= step;
            else if (y < newY - heightSlack) y += step;
        }
        moveToPos.Y = y;
    }

    void Glide()
    {
        if (!tp) return;
        var p = tp!.position;
        if (Vector3.DistanceSquared(p, moveToPos) <= arrived) return;
        float f = startingNoLerp ? 1f : Mathf.Clamp01(Time.deltaTime * dumper);
        tp.position = Vector3.Lerp(p, moveToPos, f);
    }
}
