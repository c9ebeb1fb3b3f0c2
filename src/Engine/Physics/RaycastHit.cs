namespace Tessarune.Engine;

/// <summary>What a ray or sphere cast hit: the collider, the world point on it, the surface normal and the distance travelled.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
