namespace Tessarune.Game;

// The credits: the text is set and the sheet behind it stretched to fit the first time they open; later
// openings only scroll back to the top. The sheet is cut off above the back button, and the wheel scrolls it.
public sealed partial class MainMenu
{
    // room the scroller keeps beyond the sheet, in the anchor's units
    const float creditsMargin = 3f;
    // a notch of the wheel moves the sheet about two lines
    const float creditsWheelStep = 1.2f;
    const float wheelDeadZone = 0.1f;

    public void UpdateCreditsText()
    {
        if (!creditsText || !creditsBkg) return;
        if (creditsUpdated)
        {
            if (creditsScroller) creditsScroller!.ResetScroll();
            CutCreditsOff();
            return;
        }
        creditsUpdated = true;
        if (creditsAnchor) creditsAnchor!.SendMessage("UpdateScale", SendMessageOptions.DontRequireReceiver);
        var bkg = creditsBkg!.transform;
        float h0 = bkg.localScale.Y, y0 = bkg.localPosition.Y;
        float t0 = Height(creditsText!.gameObject);
        SetText(creditsText, Trl.Get("tCredits"));
        float t1 = Height(creditsText.gameObject);
        float a = creditsAnchor ? creditsAnchor!.transform.localScale.Y : 1f;
        if (a == 0f) a = 1f;
        float h = h0 + MathF.Max(t1 - t0, 0f) / a;
        bkg.localScale = new Vector3(bkg.localScale.X, h, bkg.localScale.Z);
        creditsBkg.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
        bkg.localPosition = new Vector3(bkg.localPosition.X, y0 - 0.5f * (h - h0), bkg.localPosition.Z);
        if (!creditsScroller) return;
        float b = Height(creditsBkg);
        float shown = creditsAnchorTop && creditsAnchor ? 2f * (creditsAnchorTop!.transform.position.Y - creditsAnchor!.transform.position.Y) : 0f;
        var scroller = creditsScroller!;
        scroller.SetSize(new Vector2(2f * scroller.size.X, 2f * (MathF.Max(b - shown + creditsMargin, 0f) / a + creditsMargin)));
        scroller.SetSizeMinY(0f);
        scroller.ResetScroll();
        CutCreditsOff();
    }

    /// <summary>Nothing of the scrolled sheet or its text draws below the cut, where the back button stands.</summary>
    void CutCreditsOff()
    {
        if (!creditsAnchorBottom || !creditsScroller) return;
        float cut = creditsAnchorBottom!.transform.position.Y;
        foreach (var r in creditsScroller!.GetComponentsInChildren<Renderer>(true))
            foreach (var m in r.materials)
                if (m is not null) m.SetFloat(Material.ClipMinY, cut);
    }

    /// <summary>While the credits show, a notch towards the player brings the later lines up, one away takes them back.</summary>
    void TurnCreditsWheel()
    {
        if (!creditsScroller || !creditsScroller!.gameObject.activeInHierarchy) return;
        float w = Input.mouseScrollDelta.Y;
        if (MathF.Abs(w) > wheelDeadZone) creditsScroller.ScrollBy(0f, -w * creditsWheelStep);
    }

    static float Height(GameObject go) => go.GetComponent<Renderer>()?.bounds.size.Y ?? 0f;
}
