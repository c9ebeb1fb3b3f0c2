namespace Tessarune.Game;

/// <summary>
/// Scales its object with the pinch or wheel zoom of the pointer, about its parent's origin, and re-clamps the
/// drag scroller on the same object after each change.
/// </summary>
public sealed class MUI_zoom : Behaviour
{
    const float zoomStep = 0.1f;

    /// <summary>Hide the object's own renderer.</summary>
    public bool hideOnStart = true;
    public float min = 0.5f;
    public float max = 1.5f;
    /// <summary>The starting scale.</summary>
    public float mid = 1f;
    public float speed = 1f;
    public MUI_Scroll? scroll;

    protected override void Awake()
    {
        if (hideOnStart && GetComponent<Renderer>() is { } r) r.enabled = false;
        scroll = GetComponent<MUI_Scroll>();
    }

    protected override void Start()
    {
        if (mid != 1f) ZoomTo(mid);
    }

    protected override void Update()
    {
        if (MUI_Input.zoom) ZoomTo(transform.localScale.X + MUI_Input.zoomVal * speed * zoomStep);
    }

    void ZoomTo(float wanted)
    {
        float s = transform.localScale.X;
        if (s == 0f) return;
        var p = transform.localPosition / s;
        s = Mathf.Clamp(wanted, min, max);
        transform.localPosition = p * s;
        transform.localScale = new Vector3(s, s, s);
        if (scroll) scroll!.UpdateZoom();
    }
}
