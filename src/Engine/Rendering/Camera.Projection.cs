namespace Tessarune.Engine;

public sealed partial class Camera
{
    /// <summary>The ray from the near plane through a pixel (bottom-left origin; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 pixel)
    {
        var t = transform;
        var (right, up, forward) = (t.right, t.up, t.forward);
        var (nx, ny) = ToNormalized(pixel);
        if (orthographic)
        {
            var origin = t.position + right * (nx * orthographicSize * aspect) + up * (ny * orthographicSize) + forward * nearClipPlane;
            return new Ray(origin, forward);
        }
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = forward + right * (nx * tanHalf * aspect) + up * (ny * tanHalf);
        return new Ray(t.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(new Vector3(pixel, 0f));

    /// <summary>The pixel a world point projects to; z is its distance from the camera along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = transform;
        var rel = world - t.position;
        float x = Vector3.Dot(rel, t.right), y = Vector3.Dot(rel, t.up), z = Vector3.Dot(rel, t.forward);
        float nx, ny;
        if (orthographic)
        {
            nx = x / (orthographicSize * aspect);
            ny = y / orthographicSize;
        }
        else
        {
            float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            nx = x / (z * tanHalf * aspect);
            ny = y / (z * tanHalf);
        }
        var r = pixelRect;
        return new Vector3(r.x + (nx * 0.5f + 0.5f) * r.width, r.y + (ny * 0.5f + 0.5f) * r.height, z);
    }

    /// <summary>The world point under a pixel at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 pixel)
    {
        var t = transform;
        var (nx, ny) = ToNormalized(pixel);
        if (orthographic)
            return t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize) + t.forward * pixel.Z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return t.position + (t.forward + t.right * (nx * tanHalf * aspect) + t.up * (ny * tanHalf)) * pixel.Z;
    }

    /// <summary>A pixel as −1 … 1 across the camera's pixel rectangle.</summary>
    (float x, float y) ToNormalized(Vector3 pixel)
    {
        var r = pixelRect;
        float w = r.width > 0f ? r.width : 1f, h = r.height > 0f ? r.height : 1f;
        return ((pixel.X - r.x) / w * 2f - 1f, (pixel.Y - r.y) / h * 2f - 1f);
    }
}
