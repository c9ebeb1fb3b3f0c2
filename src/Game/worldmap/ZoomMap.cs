namespace Tessarune.Game;

/// <summary>
/// Pans and zooms a map: the wheel or a pinch zooms between <see cref="min"/> and <see cref="max"/>, a drag pans,
/// and the map never leaves an area that grows with the zoom. An optional second object follows the map.
/// </summary>
public class ZoomMap : Behaviour
{
    // the interface is this many units tall, whatever the screen's pixels
    const float screenUnits = 10f;

    public static ZoomMap? instance;

    public float min = 0.8f;
    public float max = 1.9f;
    public float speed = 1f;
    public Transform? zoomWithMe;

    /// <summary>Twice the half-extents of the pan area at zoom 1.</summary>
    public Vector2 size = new(7f, 7f);
    public float zoom = 1f;
    public Vector3 pos;

    protected override void Awake()
    {
        instance = this;
        pos = transform.localPosition;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (MUI_Input.zoom) Zoom(MUI_Input.zoomVal);
        else if (MUI_Input.drag) Pan(MUI_Input.vDrag * screenUnits / Math.Max(1, MUI_Screen.height));
    }

    /// <summary>Zooms by <paramref name="input"/> (positive closer), keeping the map inside its area.</summary>
    public void Zoom(float input)
    {
        var offset = zoomWithMe ? zoomWithMe!.localPosition - transform.localPosition : Vector3.Zero;
        float before = zoom;
        zoom = Math.Clamp(zoom + speed * input, min, max);
        Rescale(transform, before, zoom);
        pos = Clamp(transform.localPosition);
        transform.localPosition = pos;
        if (!zoomWithMe) return;
        Rescale(zoomWithMe!, before, zoom);
        zoomWithMe!.localPosition = pos + offset;
    }

    /// <summary>Moves the map by <paramref name="delta"/> interface units, keeping it inside its area.</summary>
    public void Pan(Vector2 delta)
    {
        var offset = zoomWithMe ? zoomWithMe!.localPosition - transform.localPosition : Vector3.Zero;
        pos = Clamp(transform.localPosition + new Vector3(delta.X, delta.Y, 0f));
        transform.localPosition = pos;
        if (zoomWithMe) zoomWithMe!.localPosition = pos + offset;
    }

    /// <summary>How far the map may move from its middle in x and y at the current zoom.</summary>
    public Vector2 Limit() => size * zoom / 2f;

    Vector3 Clamp(Vector3 p)
    {
        var l = Limit();
        return new Vector3(Math.Clamp(p.X, -l.X, l.X), Math.Clamp(p.Y, -l.Y, l.Y), p.Z);
    }

    static void Rescale(Transform t, float before, float after)
    {
        if (before == 0f) return;
        t.localScale = t.localScale / before * after;
    }

    /// <summary>Centres the map on a point of it.</summary>
    public static void LookAt(Vector3 p)
    {
        if (!instance) return;
        var t = instance!.transform;
        t.localPosition = new Vector3(-p.X, -p.Y, t.localPosition.Z);
        instance.pos = t.localPosition;
        if (instance.zoomWithMe) instance.zoomWithMe!.localPosition = new Vector3(-p.X, -p.Y, instance.zoomWithMe.localPosition.Z);
    }

    internal static void ResetForTests() => instance = null;
}
