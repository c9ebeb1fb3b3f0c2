namespace Tessarune.Engine;

/// <summary>
/// A view of the scene: perspective (vertical <see cref="fieldOfView"/>) or orthographic (<see cref="orthographicSize"/>
/// world units from the centre to the top edge), looking along its transform's forward. Pixels count from the
/// bottom-left corner of the target: the screen, or a target of <see cref="targetWidth"/> × <see cref="targetHeight"/>
/// when both are set (its picture then stretched over the screen), or <see cref="targetTexture"/> when one is set
/// (its picture then shown only by the materials that sample it). <see cref="rect"/> is the normalised part of the
/// target the camera draws into.
/// </summary>
public sealed partial class Camera : Behaviour
{
    static readonly RenderRegistry<Camera> registered = new();

    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Draw order: cameras with a higher depth draw later, over the others.</summary>
    public float depth;
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    public Rect rect = new(0f, 0f, 1f, 1f);
    /// <summary>Size of a smaller render target in pixels; 0 draws to the screen.</summary>
    public int targetWidth;
    public int targetHeight;
    /// <summary>A texture to draw into instead of the screen; wins over <see cref="targetWidth"/> and <see cref="targetHeight"/>.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in registered.live)
                if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras on active objects in draw order (depth, then creation).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            CollectDrawOrder(list);
            return list.ToArray();
        }
    }

    /// <summary>Fills <paramref name="into"/> with <see cref="allCameras"/>, without making an array each frame.</summary>
    internal static void CollectDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in registered.live)
        {
            if (!c.isActiveAndEnabled) continue;
            // insertion keeps equal depths in creation order; there are only a few cameras
            int at = into.Count;
            while (at > 0 && into[at - 1].depth.CompareTo(c.depth) > 0) at--;
            into.Insert(at, c);
        }
    }

    protected internal override void OnRegister() => registered.Add(this);

    protected internal override void OnUnregister() => registered.Remove(this);

    bool hasTarget => targetWidth > 0 && targetHeight > 0;

    bool hasTexture => targetTexture is not null && targetTexture.IsCreated();

    int targetPixelWidth => hasTexture ? targetTexture!.width : hasTarget ? targetWidth : Screen.width;

    int targetPixelHeight => hasTexture ? targetTexture!.height : hasTarget ? targetHeight : Screen.height;

    /// <summary>The pixels of the target the camera draws into.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetPixelWidth, h = targetPixelHeight;
            float x0 = Mathf.Clamp01(rect.x), y0 = Mathf.Clamp01(rect.y);
            float x1 = Mathf.Clamp01(rect.x + rect.width), y1 = Mathf.Clamp01(rect.y + rect.height);
            return Rect.MinMaxRect(x0 * w, y0 * h, x1 * w, y1 * h);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height of the pixels drawn.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.width > 0f && r.height > 0f ? r.width / r.height : 1f;
        }
    }
}
