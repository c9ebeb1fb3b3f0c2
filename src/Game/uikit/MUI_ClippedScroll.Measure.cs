namespace Tessarune.Game;

// The late step: measuring the contents, the allowed range, the knobs and the clip rectangle of the materials.
public sealed partial class MUI_ClippedScroll
{
    // a view that kept its size within this keeps showing the same part of its contents
    const float sizeChangeTolerance = 0.1f;

    protected override void LateUpdate()
    {
        if (!container) return;
        var sizeBefore = scrollSize;
        var positionBefore = container!.transform.localPosition;
        if (autoAdjustToContents)
        {
            autoAdjustToContents = false;
            AdjustScrollSizeToContents();
            changedContents = true;
            doClipBkgToScreen = true;
        }
        bool ran = doClipBkgToScreen || changedContents;
        if (doClipBkgToScreen)
        {
            doClipBkgToScreen = false;
            ClipBkgToScreen();
        }
        if (changedContents)
        {
            changedContents = false;
            Measure();
        }
        if (ran && (scrollSize - sizeBefore).Length() < sizeChangeTolerance)
        {
            container.transform.localPosition = positionBefore;
            UpdateScroll();
        }
        if (resetScrollPos)
        {
            resetScrollPos = false;
            ResetPosition();
        }
    }

    void Measure()
    {
        var s = Scale();
        clipArea = new Bounds(transform.position, new Vector3(scrollSize.X * s.X, scrollSize.Y * s.Y, 0f));
        measured = true;
        bool any = false;
        var contents = default(Bounds);
        Walk(container!.transform, true, ref any, ref contents);
        var clipSize = clipArea.size;
        if (contents.size.X > clipSize.X) contents.SetMinMax(contents.min + new Vector3(0f, boundsMarginX, 0f), contents.max);
        if (contents.size.Y > clipSize.Y) contents.SetMinMax(contents.min - new Vector3(0f, boundsMarginY, 0f), contents.max);
        if (any)
        {
            var c = container.transform.localPosition;
            contents.center -= new Vector3(c.X * s.X, c.Y * s.Y, 0f);
        }
        var (minX, maxX) = Range(scrollbarHorz, scrollbarHorz_scale, 0, contents, s.X);
        var (minY, maxY) = Range(scrollbarVert, scrollbarVert_scale, 1, contents, s.Y);
        scrollMargin = Bounds.FromMinMax(new Vector3(minX, minY, 0f), new Vector3(maxX, maxY, 0f));
        UpdateScroll();
    }

    /// <summary>
    /// The allowed container positions along one axis (0 = x, 1 = y), and the knob sized to the visible share.
    /// Without a knob the view never scrolls along that axis.
    /// </summary>
    (float min, float max) Range(GameObject? knob, Vector3 fullScale, int axis, Bounds contents, float scale)
    {
        float clipSize = clipArea.size[axis], size = contents.size[axis];
        if (size <= clipSize || !knob)
        {
            if (knob) knob!.SetActive(false);
            return (0f, 0f);
        }
        float min = MathF.Min(0f, -(contents.max[axis] - clipArea.max[axis]) / scale);
        float max = MathF.Max(0f, (clipArea.min[axis] - contents.min[axis]) / scale);
        var k = knob!.transform.localScale;
        k[axis] = fullScale[axis] * MathF.Max(clipSize / size, minScrollbarSize);
        knob.transform.localScale = k;
        knob.SetActive(true);
        knob.SendMessage("Calculate");
        return (min, max);
    }

    /// <summary>
    /// The box around everything active drawn under <paramref name="t"/>, itself first; with <paramref name="setClip"/>
    /// every material there, also of inactive objects, gets the clip rectangle.
    /// </summary>
    void Walk(Transform t, bool setClip, ref bool any, ref Bounds contents)
    {
        var go = t.gameObject;
        if (go.GetComponent<Renderer>() is { } r)
        {
            if (setClip) SetClip(r, clipArea.min, clipArea.max, false);
            if (go.activeInHierarchy)
            {
                var b = r.bounds;
                if (b.size.X > 0f || b.size.Y > 0f)
                {
                    if (any) contents.Encapsulate(b);
                    else contents = b;
                    any = true;
                }
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), setClip, ref any, ref contents);
    }

    /// <summary>The clip rectangle on the renderer's own materials; with <paramref name="onlyClipping"/> on those with clip properties only.</summary>
    static void SetClip(Renderer r, Vector3 min, Vector3 max, bool onlyClipping)
    {
        if (r.sharedMaterial is null) return;
        foreach (var m in r.materials)
        {
            if (m is null || (onlyClipping && !m.HasProperty(Material.ClipMinX))) continue;
            m.SetClipRect(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    /// <summary>Keeps the container in range, puts the knobs where it is, and trims the colliders to the clip rectangle.</summary>
    void UpdateScroll()
    {
        if (!container) return;
        var t = container!.transform;
        var p = t.localPosition;
        var min = scrollMargin.min;
        var max = scrollMargin.max;
        t.localPosition = new Vector3(Mathf.Clamp(p.X, min.X, max.X), Mathf.Clamp(p.Y, min.Y, max.Y), p.Z);
        PlaceKnob(scrollbarHorz, scrollbarHorz_scale, 0);
        PlaceKnob(scrollbarVert, scrollbarVert_scale, 1);
        ClipColliders(t);
    }

    // at the start position the vertical knob sits at the top
    void PlaceKnob(GameObject? knob, Vector3 fullScale, int axis)
    {
        float width = scrollMargin.size[axis];
        if (!knob || !knob!.activeSelf || width <= 0f) return;
        float at = (container!.transform.localPosition[axis] - scrollMargin.min[axis]) / width;
        var k = knob.transform;
        var p = k.localPosition;
        p[axis] = scrollSize[axis] * (0.5f - at) * (1f - k.localScale[axis] / fullScale[axis]);
        k.localPosition = p;
    }

    /// <summary>Every material with clip properties on the object, and below it unless it carries a view, draws whole.</summary>
    public static void UpdateMaterialsForObjectsWithoutClippedScroll(GameObject go)
    {
        ClearClip(go);
        if (go.GetComponent<MUI_ClippedScroll>() is not null) return;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) UpdateMaterialsForObjectsWithoutClippedScroll(t.GetChild(i).gameObject);
    }

    /// <summary>The object's own materials draw whole, unless a view above it clips them.</summary>
    public static void UpdateMaterialForObjectWithoutClippedScroll(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent is not null && parent.gameObject.GetComponentInParent<MUI_ClippedScroll>(true) is not null) return;
        ClearClip(go);
    }

    // a rectangle far larger than anything the interface camera shows
    static void ClearClip(GameObject go)
    {
        var open = new Vector3(100f, 100f, 0f);
        if (go.GetComponent<Renderer>() is not { } r) return;
        var p = go.transform.position;
        SetClip(r, p - open, p + open, true);
    }
}
