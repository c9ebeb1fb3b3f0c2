namespace Tessarune.Game;

// The window stands over the field's top-left corner: while the pointer is over it, it steps aside (its parts stop
// drawing), so the icons and squads under it can be seen and tapped; it is back as soon as the pointer leaves.
public partial class UnitWindow
{
    /// <summary>The pointer is over the shown window, which draws nothing meanwhile.</summary>
    public bool peeking;

    protected override void Update()
    {
        bool under = IsVisible() && PointerOver();
        if (under) Draw(false);
        else if (peeking) Draw(true);
        peeking = under;
    }

    /// <summary>Every part draws as the window's state says, or none of them.</summary>
    void Draw(bool shown)
    {
        if (bkg && bkg!.GetComponent<Renderer>() is { } b) b.enabled = shown;
        if (text && text!.GetComponent<Renderer>() is { } t) t.enabled = shown;
        if (text2 && text2!.GetComponent<Renderer>() is { } t2) t2.enabled = shown;
        if (portrait) portrait!.enabled = shown && IsVisible();
        if (progress) progress!.enabled = shown && IsVisible() && !typeScroll;
    }

    bool PointerOver()
    {
        var camera = MUI_Input.pCamera;
        if (!camera || bkg!.GetComponent<Renderer>() is not { } r) return false;
        var box = r.bounds;
        var a = camera!.WorldToScreenPoint(box.min);
        var b = camera.WorldToScreenPoint(box.max);
        var p = Input.mousePosition;
        return p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
    }
}
