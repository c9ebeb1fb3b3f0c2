namespace Tessarune.Game;

/// <summary>Whether a renderer may be seen by the main camera: switched on and near enough to the picture.</summary>
public static class OnScreen
{
    public static bool Check(Renderer? r)
    {
        if (r is null || !r.isVisible) return false;
        var camera = Camera.main;
        if (camera is null) return true;
        var b = r.bounds;
        float radius = b.extents.Length();
        var p = camera.WorldToScreenPoint(b.center);
        if (p.Z < -radius) return false;
        var rect = camera.pixelRect;
        // a generous margin: a step off screen costs little, a frozen flag at the edge shows
        float mx = rect.width * 0.5f, my = rect.height * 0.5f;
        return p.Z <= 0f || (p.X >= rect.x - mx && p.X <= rect.x + rect.width + mx && p.Y >= rect.y - my && p.Y <= rect.y + rect.height + my);
    }
}
