namespace Tessarune.Game;

// The rays through the interface camera and, beside every widget, through the scene camera.
public sealed partial class MUI_Input
{
    void CastPress()
    {
        var ray = pCamera!.ScreenPointToRay(tapPos);
        if (Physics.Raycast(ray, rayLength, MUIlayerMask, out var hit))
        {
            if (MUIObject) MUIObject!.SendMessage("Up");
            MUIObject = hit.gameObject;
            moveSlider = MUIObject.GetComponent<MUI_Slider>() is not null;
            moveScrollbar = MUIObject.GetComponent<MUI_ClippedScroll_Bar>() is not null;
            pressDragged = false;
            hitPointMUI = hit.point;
            MUIObject.SendMessage("Down");
            return;
        }
        if (CastScene(ray, out var sceneHit)) hitObject = sceneHit.gameObject;
    }

    void CastMove()
    {
        if (!Physics.Raycast(pCamera!.ScreenPointToRay(tapPos), rayLength, MUIlayerMask, out var hit)) return;
        hitPointMUI = hit.point;
        if (MUIObject) MUIObject!.SendMessage("MoveSlider");
    }

    void CastRelease()
    {
        // a drag cancels the click, except on a slider, whose click takes the value where the pointer ends
        bool clicks = !pressDragged || moveSlider;
        moveSlider = moveScrollbar = false;
        if (MUIObject) MUIObject!.SendMessage("Up");
        var ray = pCamera!.ScreenPointToRay(tapPos);
        if (Physics.Raycast(ray, rayLength, MUIlayerMask, out var hit))
        {
            if (clicks && MUIObject && hit.gameObject == MUIObject)
            {
                hitPointMUI = hit.point;
                MUIObject!.SendMessage("Click");
            }
        }
        else if (CastScene(ray, out var sceneHit)) hitObjectUp = sceneHit.gameObject;
        MUIObject = null;
    }

    /// <summary>The ray through the scene camera against the scene layers, when any are set.</summary>
    bool CastScene(Ray interfaceRay, out RaycastHit hit)
    {
        hit = default;
        if (layerMask <= 0) return false;
        var ray = interfaceRay;
        if (pCamera2 && pCamera2 != pCamera)
        {
            tapPos *= camera2ResolutionMul;
            ray = pCamera2!.ScreenPointToRay(tapPos);
        }
        if (!Physics.Raycast(ray, rayLength, layerMask, out hit)) return false;
        hitPoint = hit.point;
        return true;
    }
}
