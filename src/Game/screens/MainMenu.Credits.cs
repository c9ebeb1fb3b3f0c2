namespace Tessarune.Game;

// The credits: the text is set and the sheet behind it stretched to fit the first time they open; later
// openings only scroll back to the top.
public sealed partial class MainMenu
{
    // room the scroller keeps beyond the sheet, in the anchor's units
    const float creditsMargin = 3f;

    public void UpdateCreditsText()
    {
        if (!creditsText || !creditsBkg) return;
        if (creditsUpdated)
        {
            if (creditsScroller) creditsScroller!.ResetScroll();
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
    }

    static float Height(GameObject go) => go.GetComponent<Renderer>()?.bounds.size.Y ?? 0f;
}
