namespace Tessarune.Game;

/// <summary>
/// The kit's list and panel scroller: moves its child <see cref="container"/> inside a clip rectangle, cuts away
/// what lies outside through the clip properties of the contents' materials, and trims or switches off the
/// contents' colliders so that hidden widgets cannot be tapped. The contents follow a drag one to one, or the
/// wheel, within limits measured from everything drawn in the container; optional knobs show and set the position.
/// </summary>
public sealed partial class MUI_ClippedScroll : Behaviour
{
    /// <summary>The shortest knob, as a fraction of its full length.</summary>
    public const float minScrollbarSize = 0.2f;
    public const float mouseWheelSpeed = 5f;
    public const float boundsMarginX = 0.1f;
    public const float boundsMarginY = 0.1f;

    /// <summary>Width and height of the clip area in the scroll object's local units.</summary>
    public Vector2 scrollSize = new(5f, 5f);
    /// <summary>Drags, the wheel and the search for the active view count only inside the clip area.</summary>
    public bool useBoundary;
    /// <summary>The child holding the contents, at local x, y = 0 with scale 1.</summary>
    public GameObject? container;
    public GameObject? scrollbarVert;
    public GameObject? scrollbarHorz;
    /// <summary>A background shortened at the bottom of the screen and resized with the contents.</summary>
    public GameObject? clipBkgToScreen;
    public bool resetScrollPositionOnEnable;
    /// <summary>World units kept free between the background's bottom and the screen's bottom.</summary>
    public float clipScreenBottomMargin = 0.2f;

    /// <summary>The enabled views, in the order in which they were enabled.</summary>
    static readonly List<MUI_ClippedScroll> enabledScrolls = new();

    /// <summary>Re-measure the contents in the next late step.</summary>
    internal bool changedContents = true;

    /// <summary>Fit the height to the contents after every change.</summary>
    internal bool autoAdjustToContentsAfterChanges;

    /// <summary>Fit the height to the contents in the next late step.</summary>
    internal bool autoAdjustToContents;

    Bounds clipArea;
    // the allowed container positions; z is 0
    Bounds scrollMargin;
    Vector3 scrollbarVert_scale;
    Vector3 scrollbarHorz_scale;
    readonly Dictionary<BoxCollider, BoxColliderInfo> boxCollidersOrgSize = new();
    bool scrollbarVertDown;
    bool scrollbarHorzDown;
    bool dragScrollbarVert;
    bool dragScrollbarHorz;
    bool dragging;
    bool keepMinOrgScrollSize;
    Vector2 scrollSizeOrg;
    float clipBkgOrgSizeY;
    bool doClipBkgToScreen;
    int lastScreenSizeChecksum;
    bool resetScrollPos;
    bool freezeScroll;

    protected override void Awake()
    {
        if (!container) Debug.LogError("container is null");
        else
        {
            var t = container!.transform;
            if (t.localPosition.X != 0f || t.localPosition.Y != 0f || t.localScale.X != 1f || t.localScale.Y != 1f)
                Debug.LogError("container x,y must be 0 and scale must be 1");
        }
        if (transform.localScale.X != 1f || transform.localScale.Y != 1f) Debug.LogError("scroll main object scale must be 1");
        if (scrollbarVert) scrollbarVert_scale = scrollbarVert!.transform.localScale;
        if (scrollbarHorz) scrollbarHorz_scale = scrollbarHorz!.transform.localScale;
        scrollSizeOrg = scrollSize;
    }

    protected override void Start()
    {
        if (clipBkgToScreen) doClipBkgToScreen = true;
    }

    protected override void OnEnable()
    {
        enabledScrolls.Add(this);
        if (resetScrollPositionOnEnable) resetScrollPos = true;
    }

    protected override void OnDisable() => enabledScrolls.Remove(this);

    public void ContentsChanged()
    {
        changedContents = true;
        if (autoAdjustToContentsAfterChanges) autoAdjustToContents = true;
    }

    /// <summary>Fits the height to the contents in the next late step; with the flag also after every later change.</summary>
    public void AutoAdjustToContents(bool adjustAfterChanges)
    {
        autoAdjustToContents = true;
        autoAdjustToContentsAfterChanges = adjustAfterChanges;
    }

    /// <summary>Fitting to the contents never makes the view lower than authored.</summary>
    public void SetKeepMinOrgScrollSize(bool s) => keepMinOrgScrollSize = s;

    /// <summary>Drags and the wheel are ignored while frozen.</summary>
    public void FreezeScroll(bool freeze) => freezeScroll = freeze;

    /// <summary>Back to the start position, which shows the top of contents that grow downwards.</summary>
    public void ResetPosition()
    {
        if (!container) return;
        var t = container!.transform;
        t.localPosition = new Vector3(scrollMargin.min.X, scrollMargin.min.Y, t.localPosition.Z);
        UpdateScroll();
    }

    /// <summary>Moves the contents by (x, y) local units, kept inside the allowed range.</summary>
    public void Scroll(float x, float y)
    {
        if (!container) return;
        var t = container!.transform;
        t.localPosition += new Vector3(x, y, 0f);
        UpdateScroll();
    }

    public bool HaveClippedContents() => scrollMargin.size.X > 0.001f || scrollMargin.size.Y > 0.001f;

    /// <summary>Whether the screen point lies in the clip rectangle, edges included; false without an interface camera.</summary>
    public bool IsScreenPointInClipArea(Vector2 point)
    {
        if (!ScreenToWorld(point, out var world)) return false;
        var min = clipArea.min;
        var max = clipArea.max;
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }

    public bool IsScreenPointInBounds(Vector2 point) => !useBoundary || IsScreenPointInClipArea(point);

    /// <summary>The view a pointer at this screen point scrolls: the one enabled last that has something to scroll there.</summary>
    public static MUI_ClippedScroll? GetActiveScroll(Vector2 point)
    {
        for (int i = enabledScrolls.Count - 1; i >= 0; i--)
        {
            var view = enabledScrolls[i];
            if (view && view.HaveClippedContents() && view.IsScreenPointInBounds(point)) return view;
        }
        return null;
    }

    public Vector2 Scale() => Scale(gameObject, false);

    /// <summary>The product of the local x and y scales of the object's ancestors, and of the object itself when asked.</summary>
    public static Vector2 Scale(GameObject go, bool inclSelfScale)
    {
        var s = Vector2.One;
        for (var t = inclSelfScale ? go.transform : go.transform.parent; t is not null; t = t.parent)
            s *= new Vector2(t.localScale.X, t.localScale.Y);
        return s;
    }

    /// <summary>A knob tells its view whether it is held.</summary>
    public void OnScrollBarDown(MUI_ClippedScroll_Bar bar, bool down)
    {
        if (scrollbarVert && bar.gameObject == scrollbarVert) scrollbarVertDown = down;
        if (scrollbarHorz && bar.gameObject == scrollbarHorz) scrollbarHorzDown = down;
    }

    /// <summary>A screen point in world units through the interface camera.</summary>
    static bool ScreenToWorld(Vector2 point, out Vector2 world)
    {
        world = default;
        var camera = MUI_Input.pCamera;
        if (!camera) return false;
        float w = MUI_Screen.width, h = MUI_Screen.height;
        var c = camera!.transform.position;
        float ortho = camera.orthographicSize;
        world = new Vector2(c.X + (point.X / w - 0.5f) * 2f * ortho * w / h, c.Y + (point.Y / h - 0.5f) * 2f * ortho);
        return true;
    }

    internal static void ResetForTests() => enabledScrolls.Clear();
}
