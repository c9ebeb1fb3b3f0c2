namespace Tessarune.Game;

/// <summary>
/// The base's camera: further back and less steep than a battle's, so the whole settlement is in view. It takes
/// its place at the start, after the battle camera's rig has placed it by its zoom.
/// </summary>
public class BaseView : Behaviour
{
    public float pitch = 60f;
    public float distance = 56f;

    protected override void Start()
    {
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad);
        transform.localPosition = -Vector3.Transform(Vector3.UnitZ, transform.localRotation) * distance;
    }
}
