using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// Where the player had the battle camera: its zoom, the point it looked at and its turn. A turn's record keeps
/// it, so a restarted or continued turn opens on the same view.
/// </summary>
public readonly record struct CameraView(float zoom, Vector3 pivot, float yaw)
{
    const char separator = ';';

    /// <summary>"zoom;x;y;z;yaw" in invariant numbers.</summary>
    public string ToSaveString() => string.Join(separator, new[] { zoom, pivot.X, pivot.Y, pivot.Z, yaw }
        .Select(f => f.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>False for an empty, short or damaged text, or a zoom outside 0 … 1.</summary>
    public static bool TryParse(string? text, out CameraView view)
    {
        view = default;
        var parts = text?.Split(separator);
        if (parts is not { Length: 5 }) return false;
        var f = new float[5];
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) || !float.IsFinite(f[i])) return false;
        if (f[0] < 0f || f[0] > 1f) return false;
        view = new CameraView(f[0], new Vector3(f[1], f[2], f[3]), f[4]);
        return true;
    }
}
