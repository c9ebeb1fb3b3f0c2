namespace Tessarune.Game;

/// <summary>
/// The battle, base or world-map camera rig: this object is the pivot, the camera hangs below it. Scenery reads
/// both through the statics: <see cref="tp"/> for where the view looks and turns, <see cref="t"/> for the camera.
/// </summary>
public class CameraMove : Behaviour
{
    /// <summary>The camera's object; none before a camera rig exists.</summary>
    public static Transform? t;

    /// <summary>The pivot the camera turns about.</summary>
    public static Transform? tp;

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

    internal static void ResetForTests() => t = tp = null;
}
