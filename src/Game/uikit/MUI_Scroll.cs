namespace Tessarune.Game;

/// <summary>
/// Moves its own object with a drag of the pointer or the mouse wheel, and keeps its local position within a
/// rectangle around a centre. It clips nothing; screens size it with <see cref="SetSize"/> after filling it.
/// </summary>
public sealed class MUI_Scroll : Behaviour
{
    const float wheelDeadZone = 0.1f;

    /// <summary>The allowed travel; authored as full width and height, halved when created.</summary>
    public Vector2 size = new(5f, 5f);
    /// <summary>The centre of the rectangle, relative to the authored position.</summary>
    public Vector2 startOffset = new(5f, 5f);
    public float speed = 5f;
    /// <summary>Another object that follows every move, keeping its offset.</summary>
    public Transform? scrollWithMe;
    public bool resetOnDisable;
    /// <summary>Divide the drag speed by the interface scale.</summary>
    public bool scaleSpeed;
    /// <summary>Drag only while the pointer is inside <see cref="boundary"/>; this also turns off the wheel.</summary>
    public bool useBoundary;
    /// <summary>x-min, y-min, x-max, y-max as fractions of the screen.</summary>
    public Vector4 boundary = new(0f, 0f, 1f, 1f);
    public bool resetOnStart = true;
    public Vector3 orgPos;
    public Vector3 center;
    public Vector3 pos;
    /// <summary>Half-extents below and above the centre.</summary>
    public Vector2 sizeMin;
    public Vector2 sizeMax;

    protected override void Awake()
    {
        size /= 2f;
        sizeMin = sizeMax = size;
        orgPos = transform.localPosition;
        center = CenterOf(orgPos);
    }

    protected override void Start()
    {
        if (resetOnStart) ResetScroll();
    }

    protected override void OnDisable()
    {
        if (resetOnDisable) ResetScroll();
    }

    protected override void Update()
    {
        if (MUI_Input.drag)
        {
            var p = Input.mousePosition / new Vector2(MUI_Screen.width, MUI_Screen.height);
            if (useBoundary && (p.X < boundary.X || p.Y < boundary.Y || p.X > boundary.Z || p.Y > boundary.W)) return;
            float k = scaleSpeed ? 1f / MUI_data.scale : 1f;
            var d = MUI_Input.vDrag * (k * speed / MUI_Screen.height);
            MoveTo(transform.localPosition + new Vector3(d.X, d.Y, 0f));
        }
        if (useBoundary) return;
        float w = Input.mouseScrollDelta.Y;
        if (MathF.Abs(w) > wheelDeadZone) MoveTo(transform.localPosition + new Vector3(0f, w * speed, 0f));
    }

    /// <summary>Back to the authored position, kept inside the range.</summary>
    public void ResetScroll()
    {
        center = CenterOf(orgPos);
        MoveTo(orgPos);
    }

    /// <summary>Puts the local position at (−x, −y), kept inside the range; a later start no longer resets it.</summary>
    public void ScrollTo(float x, float y)
    {
        MoveTo(new Vector3(-x, -y, transform.localPosition.Z));
        resetOnStart = false;
    }

    /// <summary>Moves by (x, y) local units, kept inside the range.</summary>
    public void ScrollBy(float x, float y) => MoveTo(transform.localPosition + new Vector3(x, y, 0f));

    /// <summary>Takes the full width and height; negative values count as 0.</summary>
    public void SetSize(Vector2 size)
    {
        this.size = Vector2.Max(size / 2f, Vector2.Zero);
        sizeMin = sizeMax = this.size;
    }

    /// <summary>How far below the centre the object may go, so that a list can extend further downwards.</summary>
    public void SetSizeMinY(float y) => sizeMin.Y = y;

    /// <summary>The centre moves at the next <see cref="ResetScroll"/>.</summary>
    public void SetOffset(Vector2 offset)
    {
        startOffset = offset;
        sizeMin = sizeMax = size;
    }

    public void ResetOrgPos(Vector3 org) => orgPos = org;

    /// <summary>The travel grows with the object's scale, so a zoom re-clamps the position.</summary>
    public void UpdateZoom() => MoveTo(transform.localPosition);

    public void Clamp()
    {
        var s = transform.localScale;
        pos.X = Mathf.Clamp(pos.X, center.X - sizeMin.X * s.X, center.X + sizeMax.X * s.X);
        pos.Y = Mathf.Clamp(pos.Y, center.Y - sizeMin.Y * s.Y, center.Y + sizeMax.Y * s.Y);
    }

    Vector3 CenterOf(Vector3 org) => new(org.X + startOffset.X, org.Y + startOffset.Y, org.Z);

    void MoveTo(Vector3 wanted)
    {
        pos = wanted;
        Clamp();
        var moved = pos - transform.localPosition;
        transform.localPosition = pos;
        if (scrollWithMe) scrollWithMe!.localPosition += moved;
    }
}
