namespace Tessarune.Game;

/// <summary>
/// Shrinks its text mesh uniformly until its bounds fit a box in the parent's units, never beyond the
/// authored scale. "TextChanged" fits two frames later, when the text has settled; "Calculate" fits at once.
/// </summary>
public class MUI_setup_TextArea : Behaviour
{
    public float W = 0.9f;
    public float H = 1f;

    /// <summary>The local scale as authored.</summary>
    public Vector3 scaleOrg { get; private set; }

    /// <summary>Frames left before the next fit; negative: idle.</summary>
    public int delay { get; private set; } = 2;

    protected override void Awake()
    {
        scaleOrg = transform.localScale;
        delay = 2;
    }

    protected override void Start() => delay = 2;

    protected override void Update()
    {
        if (delay == 0)
        {
            Calculate();
            delay = -1;
        }
        else if (delay > 0) delay--;
    }

    public void TextChanged() => delay = 2;

    public void Calculate()
    {
        var r = GetComponent<Renderer>();
        if (r is null) return;
        transform.localScale = scaleOrg;
        var size = r.bounds.size;
        var p = Scale();
        float f = 1f;
        if (W * p.X < size.X) f = W * p.X / size.X;
        if (H * p.Y < size.Y) f = MathF.Min(f, H * p.Y / size.Y);
        transform.localScale = f * scaleOrg;
        GetComponentInParent<MUI_ClippedScroll>()?.ContentsChanged();
    }

    /// <summary>The parents' x and y scale products.</summary>
    public Vector2 Scale() => MUI_ClippedScroll.Scale(gameObject, false);
}
