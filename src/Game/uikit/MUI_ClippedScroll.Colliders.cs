namespace Tessarune.Game;

// Colliders of the contents are trimmed to the clip rectangle or switched off, so hidden widgets take no taps.
public sealed partial class MUI_ClippedScroll
{
    // the clip rectangle has been measured at least once
    bool measured;
    // colliders of other shapes, reported once each
    readonly HashSet<Collider> reportedColliders = new();

    void ClipColliders(Transform t)
    {
        ClipCollidersOf(t.gameObject);
        for (int i = 0; i < t.childCount; i++) ClipColliders(t.GetChild(i));
    }

    void ClipCollidersOf(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>())
        {
            if (c is BoxCollider box) Clip(box);
            else if (reportedColliders.Add(c)) Debug.LogError("Error - " + go.name + " - collider inside ClippedScroll must be BoxCollider");
        }
    }

    void Clip(BoxCollider box)
    {
        if (!boxCollidersOrgSize.TryGetValue(box, out var info))
        {
            info = new BoxColliderInfo(box);
            boxCollidersOrgSize.Add(box, info);
        }
        var go = box.gameObject;
        var p = go.transform.position;
        var min = new Vector2(p.X + info.bounds.min.X, p.Y + info.bounds.min.Y);
        var max = new Vector2(p.X + info.bounds.max.X, p.Y + info.bounds.max.Y);
        var clipMin = clipArea.min;
        var clipMax = clipArea.max;
        if (max.X < clipMin.X || min.X > clipMax.X || max.Y < clipMin.Y || min.Y > clipMax.Y)
        {
            box.enabled = false;
            return;
        }
        // a hidden or disabled widget keeps its collider as its owner left it
        if (go.GetComponent<Renderer>() is { enabled: false }) return;
        if (go.GetComponent<MUI_click_Effect>() is { } effect && effect.IsDisabled()) return;
        box.enabled = true;
        if (min.X >= clipMin.X && max.X <= clipMax.X && min.Y >= clipMin.Y && max.Y <= clipMax.Y)
        {
            box.center = info.center;
            box.size = info.size;
            return;
        }
        var s = Scale(go, true);
        var lo = (Vector2.Max(min, new Vector2(clipMin.X, clipMin.Y)) - new Vector2(p.X, p.Y)) / s;
        var hi = (Vector2.Min(max, new Vector2(clipMax.X, clipMax.Y)) - new Vector2(p.X, p.Y)) / s;
        var mid = (lo + hi) / 2f;
        box.center = new Vector3(mid.X, mid.Y, box.center.Z);
        box.size = new Vector3(hi.X - lo.X, hi.Y - lo.Y, box.size.Z);
    }

    /// <summary>
    /// Trims the colliders of one object of this view's contents again, as a widget switched back on needs:
    /// out of the clip rectangle it must stay off.
    /// </summary>
    internal static void ClipCollidersInView(GameObject go)
    {
        var view = go.GetComponentInParent<MUI_ClippedScroll>();
        if (view is null || !view.measured || !view.container) return;
        if (go.transform.IsChildOf(view.container!.transform)) view.ClipCollidersOf(go);
    }
}
