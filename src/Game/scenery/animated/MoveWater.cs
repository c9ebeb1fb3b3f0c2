namespace Tessarune.Game;

/// <summary>
/// A water plane that follows the camera over a grid of its own size, so a small plane reads as open water to the
/// horizon. It moves only when the camera crosses into another cell, and shows with the effects setting.
/// </summary>
public class MoveWater : Behaviour
{
    /// <summary>The plane's height.</summary>
    public float y;
    /// <summary>The grid cell the plane stands on.</summary>
    public int X, Z;

    Renderer? r;
    bool placed;

    protected override void Awake()
    {
        y = transform.position.Y;
        r = GetComponent<Renderer>();
    }

    protected override void Update()
    {
        var camera = CameraMove.t;
        if (!camera) return;
        bool shown = MUI_data.Get(eCheck.effects);
        if (r is not null) r.enabled = shown;
        if (!shown) return;
        var s = transform.localScale;
        float sx = 10f * s.X, sz = 10f * s.Z;
        if (sx == 0f || sz == 0f) return;
        var p = camera!.position;
        int x = (int)(p.X / sx), z = (int)(p.Z / sz);
        // the first cell always places the plane, even the cell its fields started in
        if (placed && x == X && z == Z) return;
        (X, Z, placed) = (x, z, true);
        transform.position = new Vector3(sx * X, y, sz * Z + 50f);
    }
}
