namespace Tessarune.Game;

// Growing the view to its contents, and ending its background at the bottom of the screen.
public sealed partial class MUI_ClippedScroll
{
    /// <summary>Fits the height to the contents, keeping the top edge and the contents where they are on screen.</summary>
    void AdjustScrollSizeToContents()
    {
        if (!clipBkgToScreen) return;
        var c = container!.transform;
        c.localPosition = new Vector3(0f, 0f, c.localPosition.Z);
        bool any = false;
        var contents = default(Bounds);
        Walk(c, false, ref any, ref contents);
        float height = contents.size.Y + boundsMarginY;
        var s = Scale();
        float newHeight = MathF.Max(1f, height / s.Y);
        if (keepMinOrgScrollSize) newHeight = MathF.Max(newHeight, scrollSizeOrg.Y);
        float h = (scrollSize.Y - newHeight) / 2f;
        ShiftView(h);
        ScaleVertKnob(newHeight / scrollSize.Y);
        var bkg = clipBkgToScreen!.transform;
        bkg.localScale += new Vector3(0f, newHeight - scrollSize.Y, 0f);
        bkg.localPosition += new Vector3(0f, h, 0f);
        clipBkgToScreen.SendMessage("Calculate");
        clipBkgOrgSizeY = 0f;
        scrollSize.Y = newHeight;
    }

    /// <summary>Shortens the background so that it ends above the screen's bottom, never beyond its authored height.</summary>
    void ClipBkgToScreen()
    {
        var camera = MUI_Input.pCamera;
        if (!clipBkgToScreen || !camera) return;
        if (clipBkgToScreen!.GetComponent<Renderer>() is not { } r) return;
        var b = r.bounds;
        if (b.size.Y <= 0f) return;
        var bkg = clipBkgToScreen.transform;
        if (clipBkgOrgSizeY <= 0f) clipBkgOrgSizeY = bkg.localScale.Y;
        float floor = camera!.transform.position.Y - camera.orthographicSize + clipScreenBottomMargin;
        float current = bkg.localScale.Y;
        if (b.min.Y >= floor && current >= clipBkgOrgSizeY) return;
        float newScale = current * MathF.Min((b.max.Y - floor) / b.size.Y, clipBkgOrgSizeY / current);
        float h = (current - newScale) / 2f;
        bkg.localPosition += new Vector3(0f, h, 0f);
        bkg.localScale = new Vector3(bkg.localScale.X, newScale, bkg.localScale.Z);
        clipBkgToScreen.SendMessage("Calculate");

        float ratio = (scrollSize.Y - 2f * h) / scrollSize.Y;
        ShiftView(h);
        scrollSize.Y *= ratio;
        ScaleVertKnob(ratio);
        changedContents = true;
    }

    /// <summary>
    /// The view moves up by h, as its top edge stays while its height changes by −2h: the contents stay where they
    /// are on screen and the horizontal knob follows the bottom edge.
    /// </summary>
    void ShiftView(float h)
    {
        var up = new Vector3(0f, h, 0f);
        transform.localPosition += up;
        var c = container!.transform;
        for (int i = 0; i < c.childCount; i++) c.GetChild(i).localPosition -= up;
        if (scrollbarHorz) scrollbarHorz!.transform.localPosition += up;
    }

    void ScaleVertKnob(float m)
    {
        if (!scrollbarVert) return;
        var k = scrollbarVert!.transform;
        k.localScale = new Vector3(k.localScale.X, k.localScale.Y * m, k.localScale.Z);
        scrollbarVert_scale *= m;
    }
}
