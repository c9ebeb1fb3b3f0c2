namespace Tessarune.Game;

/// <summary>
/// Stretches its object's horizontal position from the 4:3 layout to the screen's aspect ratio, and pulls an
/// object at the left or right edge inside the screen's safe area. Changes are applied once they have held
/// still for a check of 30 frames, so a turning device settles first.
/// </summary>
public sealed class MUI_setup_Anchor : Behaviour
{
    const int checkFrames = 30;
    // within this share of the orthographic size of a 4:3 view's edge an object counts as anchored to it
    const float edgeTolerance = 0.05f;

    /// <summary>Hide the renderer that marks the anchor while authoring.</summary>
    public bool hideOnStart = true;
    /// <summary>The authored local position.</summary>
    public Vector3 localPos;
    /// <summary>The screen's aspect relative to 4:3.</summary>
    public float currRatio = 1f;
    public int counter;
    public int delayUpdatePos;
    /// <summary>−1 at the left edge, +1 at the right edge, 0 elsewhere.</summary>
    public int anchorX;
    public Rect currSafeArea;

    static float ratio => MUI_Screen.width * 0.75f / MUI_Screen.height;

    static Rect safeArea
    {
        get
        {
            var (x, y, w, h) = Screen.safeArea;
            return new Rect(x, y, w, h);
        }
    }

    protected override void Awake()
    {
        if (hideOnStart && GetComponent<Renderer>() is { } r) r.enabled = false;
        if (GetComponent<SphereCollider>() is { } sphere) Destroy(sphere);
        var camera = GetComponentInParent<Camera>(true);
        if (camera is not null)
        {
            float x = transform.position.X, cx = camera.transform.position.X, ortho = camera.orthographicSize;
            if (MathF.Abs(MathF.Abs(x - cx) - ortho / 0.75f) < edgeTolerance * ortho) anchorX = x < cx ? -1 : 1;
        }
        localPos = transform.localPosition;
        currRatio = ratio;
        currSafeArea = safeArea;
        UpdatePos(false);
    }

    // a window hidden while the screen changed must not show its old layout
    protected override void OnEnable()
    {
        if (ScreenChanged()) UpdatePos(true);
    }

    protected override void Update()
    {
        if (++counter < checkFrames) return;
        counter = 0;
        if (ScreenChanged()) delayUpdatePos = 1;
        else if (delayUpdatePos > 0 && --delayUpdatePos == 0) UpdatePos(true);
    }

    /// <summary>Takes the screen's ratio and safe area; true when either differs from the last ones taken.</summary>
    bool ScreenChanged()
    {
        float r = ratio;
        var safe = safeArea;
        if (r == currRatio && safe == currSafeArea) return false;
        currRatio = r;
        currSafeArea = safe;
        return true;
    }

    public void UpdatePos(bool fromChanged)
    {
        float x = localPos.X;
        float halfWidth = MUI_Screen.width / 2f;
        if (anchorX == -1 && currSafeArea.x > 0f) x *= 1f - currSafeArea.x / halfWidth;
        if (anchorX == 1 && currSafeArea.xMax < MUI_Screen.width) x *= currSafeArea.xMax / halfWidth - 1f;
        // under a screen shrunk to a narrow width the edge is nearer in world units, but not in the shrunk ones
        float shrink = transform.parent?.gameObject.GetComponentInParent<MUI_setup_ScaleToWidth>() is not null ? MUI_setup_ScaleToWidth.Factor : 1f;
        transform.localPosition = new Vector3(x * currRatio / shrink, localPos.Y, localPos.Z);
        if (fromChanged) BroadcastMessage("ContentsChanged");
    }

    /// <summary>The object's path of names from the root, joined by "/".</summary>
    public static string FullObjectPath(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t is not null; t = t.parent) path = t.name + "/" + path;
        return path;
    }
}
