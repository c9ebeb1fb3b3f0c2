namespace Tessarune.Game;

/// <summary>
/// A box collider of a clipped view's contents as it was first seen: its local shape, and its world box with
/// the centre taken relative to its object's world position, so it can be moved with the object.
/// </summary>
public sealed class BoxColliderInfo
{
    public readonly BoxCollider box;
    public readonly Vector3 center;
    public readonly Vector3 size;
    public readonly Bounds bounds;

    public BoxColliderInfo(BoxCollider box)
    {
        this.box = box;
        center = box.center;
        size = box.size;
        var world = box.bounds;
        world.center -= box.transform.position;
        bounds = world;
    }
}
