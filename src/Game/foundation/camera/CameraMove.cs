using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The battle, base or world-map camera rig: a pivot that glides over the map and a camera hanging behind it,
/// pitched and drawn back by the zoom. Scenery reads both through the statics: <see cref="tp"/> for where the
/// view looks and turns, <see cref="t"/> for the camera. Its zoom, pan limits and target are static, so squads and
/// the battle may read and move them whether or not a camera exists yet.
/// </summary>
public partial class CameraMove : Behaviour
{
    public static CameraMove? instance;

    /// <summary>The camera's object; none before a camera rig exists.</summary>
    public static Transform? t;

    /// <summary>The pivot the camera turns about.</summary>
    public static Transform? tp;

    /// <summary>Where the pivot is going.</summary>
    public static Vector3 moveToPos;

    /// <summary>0 near and steep, 1 far and flat.</summary>
    public static float zoom = 0.5f;

    /// <summary>Zooming is locked (a tutorial holds it).</summary>
    public static bool locZoom;

    /// <summary>The pan limits of the pivot (x and z).</summary>
    public static Vector3 min, max;

    /// <summary>A map with a camera area fixes the limits to it.</summary>
    public static bool hasCameraArea;
    public static Vector3 boundariesMin, boundariesMax;

    /// <summary>A remembered target: the player's view while the computer plays.</summary>
    public static Vector3 savePos;

    const float margin = 30f;
    const float startLimits = 50f;
    const float groundRadius = 15f;
    const float lookAtDumper = 3f;
    const float dragDumper = 9f;
    const float createdZoom = 0.3f;

    /// <summary>The pivot; this object when none is set.</summary>
    public Transform? pivot;

    /// <summary>The main menu's map camera: steep and with fixed limits.</summary>
    public bool menu;

    /// <summary>The HUD's compass needle, turned with the view.</summary>
    public Transform? compass;

    /// <summary>The height the pivot is at, and the one it should reach.</summary>
    public float y = 3f;
    public float newY = 5f;

    /// <summary>How fast the pivot glides: slower after a look-at, quicker under a drag.</summary>
    public float dumper = dragDumper;

    public bool updateNewY;

    /// <summary>The first frame jumps to the target instead of gliding.</summary>
    public bool startingNoLerp = true;

    Camera? view;

    /// <summary>Glides to a point; the pivot takes its height.</summary>
    public static void LookAt(Vector3 pos)
    {
        moveToPos = pos;
        if (!instance) return;
        instance!.newY = pos.Y;
        instance.dumper = lookAtDumper;
        instance.Clamp();
    }

    public static void LookBetween(Vector3 pos, Vector3 pos2) => LookAt((pos + pos2) * 0.5f);

    public static void SavePos() => savePos = moveToPos;

    public static void RestorePos()
    {
        moveToPos = savePos;
        if (instance) instance!.dumper = lookAtDumper;
    }

    /// <summary>The view now: the zoom, where the pivot is heading and how it is turned.</summary>
    public static CameraView CurrentView() => new(zoom, moveToPos, tp ? tp!.eulerAngles.Y : 0f);

    /// <summary>Puts the camera at once where the view says, the compass turned with it.</summary>
    public static void SetView(CameraView v)
    {
        zoom = v.zoom;
        moveToPos = v.pivot;
        if (!instance) return;
        var c = instance!;
        if (tp)
        {
            tp!.position = v.pivot;
            c.Turn(Mathf.DeltaAngle(tp.eulerAngles.Y, v.yaw));
        }
        c.y = c.newY = v.pivot.Y;
        c.Clamp();
    }

    /// <summary>The limits: the camera area, or the player's and friendly squads with a margin around them.</summary>
    public static void UpdateBoundaries()
    {
        if (hasCameraArea)
        {
            min = boundariesMin;
            max = boundariesMax;
            return;
        }
        var own = UnitManager.GetUnits(Party.GetLocalPlayerParty());
        if (own is null) return;
        var mid = (min + max) * 0.5f;
        min = max = mid;
        Widen(own);
        if (MultiplayerGame.instance)
            foreach (var p in Party.netPlayers) Widen(UnitManager.GetUnits(p));
        else Widen(UnitManager.GetUnits(eParty.friend));
        max.X += margin;
        max.Z += margin;
        min.X -= margin;
        min.Z -= margin;
    }

    /// <summary>The main menu's map has fixed limits.</summary>
    public static void UpdateBoundariesMenu()
    {
        min = new Vector3(35f, 0f, 25f);
        max = new Vector3(170f, 0f, 120f);
    }

    static void Widen(Unit[]? units)
    {
        if (units is null) return;
        foreach (var u in units)
        {
            var p = u.transform.position;
            min.X = MathF.Min(min.X, p.X);
            min.Z = MathF.Min(min.Z, p.Z);
            max.X = MathF.Max(max.X, p.X);
            max.Z = MathF.Max(max.Z, p.Z);
        }
    }

    protected override void Awake()
    {
        instance = this;
        zoom = createdZoom;
        var p = pivot ? pivot! : transform;
        var look = GameObject.Find("LookHere");
        if (look)
        {
            p.position = look!.transform.position;
            if (look.GetComponent<SetupCamera>() is { } setup) zoom = setup.initialZoom;
            Destroy(look);
        }
        var start = new Vector3(startLimits, 0f, startLimits);
        min = p.position - start;
        max = p.position + start;
        hasCameraArea = false;
        ReadCameraArea();
        view = GetComponent<Camera>() ?? p.gameObject.GetComponentInChildren<Camera>();
        tp = p;
        t = view ? view!.transform : p;
        moveToPos = p.position;
        newY = Map.GetHMax(p.position, groundRadius);
        if (newY == 0f) updateNewY = true;
        if (view) MUI_Input.SetCamera(view);
        Clamp();
    }

    static void ReadCameraArea()
    {
        var a = GameObject.Find("CameraArea1");
        if (!a) return;
        boundariesMin = a!.transform.position;
        Destroy(a);
        var b = GameObject.Find("CameraArea2");
        if (!b)
        {
            boundariesMin = Vector3.Zero;
            return;
        }
        boundariesMax = b!.transform.position;
        Destroy(b);
        var lo = Vector3.Min(boundariesMin, boundariesMax);
        var hi = Vector3.Max(boundariesMin, boundariesMax);
        boundariesMin = new Vector3(lo.X, 0f, lo.Z);
        boundariesMax = new Vector3(hi.X, 0f, hi.Z);
        min = boundariesMin;
        max = boundariesMax;
        hasCameraArea = true;
    }

    protected override void Start() => StartCoroutine(LimitsOncePlaced());

    // the squads are placed during the first frames
    IEnumerator LimitsOncePlaced()
    {
        yield return new WaitForFrames(8);
        if (menu) UpdateBoundariesMenu();
        else UpdateBoundaries();
        Clamp();
    }

    /// <summary>Applies the zoom: the detail the figures show, the camera's pitch and its distance behind the pivot.</summary>
    public void Clamp()
    {
        zoom = Mathf.Clamp01(zoom);
        if (MUI_data.Get(eCheck.lowEndPlatform))
        {
            MUI_data.Set(eCheck.animations, zoom <= 0.3f);
            MUI_data.Set(eCheck.bodies, false);
        }
        else
        {
            MUI_data.Set(eCheck.animations, zoom < 0.7f);
            MUI_data.Set(eCheck.bodies, zoom <= 0.3f);
        }
        if (!t || !tp || t == tp) return;
        var e = t!.localEulerAngles;
        t.localEulerAngles = new Vector3(menu ? 80f : 45f + 20f * zoom, e.Y, e.Z);
        float scale = MUI_data.scale > 0f ? MUI_data.scale : 1f;
        t.position = tp!.position - t.forward * ((7f + 28f * zoom) / scale);
    }

    /// <summary>Turns the view a step to the right; bound to the compass.</summary>
    public void RotateCamera() => Turn(45f);

    public void RotateCameraL() => Turn(-45f);

    void Turn(float degrees)
    {
        if (tp) tp!.Rotate(Vector3.UnitY, degrees, Space.World);
        if (compass) compass!.Rotate(Vector3.UnitZ, degrees, Space.Self);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        var p = pivot ? pivot! : transform;
        if (tp == p) tp = t = null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        t = tp = null;
        zoom = 0.5f;
        locZoom = false;
        min = max = boundariesMin = boundariesMax = moveToPos = savePos = Vector3.Zero;
        hasCameraArea = false;
    }
}
