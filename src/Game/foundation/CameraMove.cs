namespace Tessarune.Game;

/// <summary>
/// The battle, base or world-map camera rig: this object is the pivot, the camera hangs below it. Scenery reads
/// both through the statics: <see cref="tp"/> for where the view looks and turns, <see cref="t"/> for the camera.
/// Its zoom and pan limits are static, so squads may read the zoom and widen the limits whether or not a camera
/// exists yet.
/// </summary>
public partial class CameraMove : Behaviour
{
    public static CameraMove? instance;

    /// <summary>The camera's object; none before a camera rig exists.</summary>
    public static Transform? t;

    /// <summary>The pivot the camera turns about.</summary>
    public static Transform? tp;

    /// <summary>0 near and steep, 1 far and flat.</summary>
    public static float zoom = 0.5f;

    /// <summary>Zooming is locked (a tutorial holds it).</summary>
    public static bool locZoom;

    /// <summary>The pan limits of the pivot.</summary>
    public static Vector3 min, max;

    /// <summary>A map with a camera area fixes the limits to it.</summary>
    public static bool hasCameraArea;
    public static Vector3 boundariesMin, boundariesMax;

    const float margin = 30f;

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
        tp = transform;
        var cam = GetComponentInChildren<Camera>();
        t = cam ? cam!.transform : transform;
    }

    protected override void OnDestroy()
    {
        if (tp == transform) tp = t = null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        t = tp = null;
        zoom = 0.5f;
        locZoom = false;
        min = max = boundariesMin = boundariesMax = Vector3.Zero;
        hasCameraArea = false;
    }
}
