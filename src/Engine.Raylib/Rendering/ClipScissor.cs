namespace Tessarune.Engine.Raylib;

/// <summary>
/// Turns a material's world-space clip rectangle into the scissor rectangle of the camera drawing it: the corners
/// are projected at the renderer's depth and the result is kept inside the camera's viewport.
/// </summary>
internal static class ClipScissor
{
    // an open side is pushed this far out, which any camera sees as beyond its edge
    const float Far = 1e6f;

    /// <summary>False when nothing of the renderer can show (the rectangle is empty or outside the viewport).</summary>
    public static bool TryCompute(Camera camera, Vector2 min, Vector2 max, float depthZ, PixelRect viewport, out PixelRect scissor)
    {
        scissor = default;
        if (!(min.X <= max.X) || !(min.Y <= max.Y)) return false;
        float x0 = Math.Clamp(min.X, -Far, Far), x1 = Math.Clamp(max.X, -Far, Far);
        float y0 = Math.Clamp(min.Y, -Far, Far), y1 = Math.Clamp(max.Y, -Far, Far);
        var a = camera.WorldToScreenPoint(new Vector3(x0, y0, depthZ));
        var b = camera.WorldToScreenPoint(new Vector3(x1, y1, depthZ));
        var c = camera.WorldToScreenPoint(new Vector3(x0, y1, depthZ));
        var d = camera.WorldToScreenPoint(new Vector3(x1, y0, depthZ));
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float bottom = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), top = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (!float.IsFinite(left) || !float.IsFinite(right) || !float.IsFinite(bottom) || !float.IsFinite(top)) return false;
        // a pixel is drawn when its centre lies inside the rectangle
        int l = (int)MathF.Max(viewport.x, MathF.Round(MathF.Max(left, -Far)));
        int r = (int)MathF.Min(viewport.x + viewport.width, MathF.Round(MathF.Min(right, Far)));
        int btm = (int)MathF.Max(viewport.y, MathF.Round(MathF.Max(bottom, -Far)));
        int t = (int)MathF.Min(viewport.y + viewport.height, MathF.Round(MathF.Min(top, Far)));
        if (r <= l || t <= btm) return false;
        scissor = new PixelRect(l, btm, r - l, t - btm);
        return true;
    }
}
