namespace Tessarune.Game;

/// <summary>
/// The pointer state of the whole interface, sampled once per frame by the component on the interface camera:
/// widgets under the pointer get "Down", "Up", "Click" and "MoveSlider"; a press or release beside every widget
/// is cast through the scene camera and published in <see cref="hitObject"/> and <see cref="hitObjectUp"/>;
/// drags and zooms are published for cameras and lists.
/// </summary>
public sealed partial class MUI_Input : Behaviour
{
    const float rayLength = 100f;
    const int minDragTreshold = 4;

    /// <summary>The key that acts as "back"; 0 for none.</summary>
    public static int backKeyCode = (int)KeyCode.Escape;

    /// <summary>Scene-camera pixels per screen pixel, below 1 when the scene draws into a smaller target.</summary>
    public static float camera2ResolutionMul = 1f;

    public static bool drag;

    /// <summary>Before a drag where the press began; during it the pointer position of the previous step.</summary>
    public static Vector2 dragStart;

    /// <summary>The pointer's movement in this step of a drag (zero in the step it starts).</summary>
    public static Vector2 vDrag;

    public static bool zoom;

    /// <summary>This step's zoom; positive zooms in.</summary>
    public static float zoomVal;

    public static Vector3 hitPointMUI;
    public static Vector3 hitPoint;

    /// <summary>The scene object hit by a press in this step.</summary>
    public static GameObject? hitObject;

    /// <summary>The scene object hit by a release in this step.</summary>
    public static GameObject? hitObjectUp;

    /// <summary>A release happened in this step.</summary>
    public static bool bUp;

    /// <summary>Scene layers tested by presses and releases that miss every widget.</summary>
    public static int layerMask;

    /// <summary>The widget that received "Down" and has not yet received "Up".</summary>
    public static GameObject? MUIObject;

    /// <summary>The interface camera; none before the interface has started.</summary>
    public static Camera? pCamera { get; private set; }

    /// <summary>A press happened in this step.</summary>
    public static bool lastUpdateClickDown { get; private set; }

    static Camera? pCamera2;
    static bool moveSlider;
    // the pressed widget is a scroll bar knob
    static bool moveScrollbar;
    static int MUIlayerMask;
    // the pressed widget has been dragged since its press
    static bool pressDragged;

    public Vector2 tapPos;
    public int dragTreshold = minDragTreshold;
    bool fDown;

    public static void AddLayer(string layer)
    {
        int l = Layers.NameToLayer(layer);
        if (l >= 0) layerMask |= 1 << l;
    }

    public static void RemoveLayer(string layer)
    {
        int l = Layers.NameToLayer(layer);
        if (l >= 0) layerMask &= ~(1 << l);
    }

    public static void ClearLayerMask() => layerMask = 0;

    /// <summary>The scene camera; null goes back to the interface camera.</summary>
    public static void SetCamera(Camera? camera) => pCamera2 = camera ? camera : pCamera;

    public static Camera? GetCamera() => pCamera;

    public static Camera? GetCamera2() => pCamera2;

    public static int GetMUIlayerMask() => MUIlayerMask;

    public static int GetAdditionalMUIlayerMask() => layerMask;

    public static bool WasNowClickDown() => lastUpdateClickDown;

    /// <summary>The pointer moves a slider or a knob, or drags the contents of a clipped scroll view.</summary>
    public static bool IsDraggingItem() =>
        moveSlider || moveScrollbar || (drag && MUI_ClippedScroll.GetActiveScroll(dragStart) is not null);

    /// <summary>Whether the pointer lies within <paramref name="border"/> pixels of an edge of the screen.</summary>
    public bool IsMouseOnBorder(int border)
    {
        var p = Input.mousePosition;
        return p.X <= border || p.X >= MUI_Screen.width - border || p.Y <= border || p.Y >= MUI_Screen.height - border;
    }

    protected override void Awake()
    {
        MUIlayerMask = Layers.GetMask("MUI");
        var previous = pCamera;
        pCamera = GetComponent<Camera>();
        if (!pCamera) Debug.LogError("MUI_Input: '" + name + "' has no camera; the interface takes no input");
        // a scene camera set before this interface camera came keeps its place
        if (!pCamera2 || pCamera2 == previous) pCamera2 = pCamera;
        int step = MUI_Screen.height / 20;
        dragTreshold = Math.Max(minDragTreshold, step * step);
    }

    protected override void Update()
    {
        hitObject = null;
        hitObjectUp = null;
        lastUpdateClickDown = false;
        bUp = false;
        if (!pCamera) return;

        if (Input.touchCount >= 2 && MUIObject)
        {
            // a pinch cancels the press
            MUIObject!.SendMessage("Up");
            MUIObject = null;
        }
        DetectZoom();
        if (zoom) return;
        TrackDrag();
        if (moveSlider && drag)
        {
            tapPos = Input.mousePosition;
            CastMove();
        }
        if (drag) return;

        // a press and a release reported together are both handled, the press first
        if (DetectPress())
        {
            tapPos = Input.mousePosition;
            lastUpdateClickDown = true;
            CastPress();
        }
        if (DetectRelease())
        {
            bUp = true;
            tapPos = Input.mousePosition;
            CastRelease();
        }
    }

    internal static void ResetForTests()
    {
        backKeyCode = (int)KeyCode.Escape;
        camera2ResolutionMul = 1f;
        drag = zoom = bUp = moveSlider = moveScrollbar = pressDragged = false;
        lastUpdateClickDown = false;
        dragStart = vDrag = Vector2.Zero;
        zoomVal = 0f;
        hitPointMUI = hitPoint = Vector3.Zero;
        hitObject = hitObjectUp = MUIObject = null;
        layerMask = MUIlayerMask = 0;
        pCamera = pCamera2 = null;
    }
}
