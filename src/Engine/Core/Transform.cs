/*
 * Stores each object's local pose and parent links, and derives world values from them on demand.
 * Local setters write a field and call MarkDirty, which flags the subtree; the next world read
 * runs Refresh, which brings the ancestors up to date first. World setters convert the value
 * through the parent and then use the local setters. The caches rest on one invariant: below a
 * dirty transform everything is dirty, and above a clean one everything is clean. SetParent keeps
 * the parent link, the child lists and the scene's root list in step, so links should be changed
 * only through it.
 */
using System.Collections;

namespace Tessarune.Engine;

/// <summary>
/// Position, rotation and scale in a parent-child hierarchy. Left-handed, Y up, Z forward;
/// yaw turns +Z towards +X. World matrices are cached and invalidated down the subtree on change.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;
    /// <summary>
    /// Null for a root, which SceneManager lists instead of a parent's child list.
    /// </summary>
    Transform? parentValue;
    /// <summary>
    /// The list order is the sibling order. It must mirror parentValue of the entries.
    /// </summary>
    internal readonly List<Transform> children = new();

    Matrix4x4 localToWorldCache = Matrix4x4.Identity;
    Quaternion worldRotationCache = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrices; both caches are valid only while
    /// this is false.
    /// </summary>
    bool dirty = true;

    /// <summary>Colliders on this object: the casts' broad phase is told when the world pose changes.</summary>
    internal int colliderCount;

    internal Transform() { }

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct children in order, walked without allocating.</summary>
    public ChildEnumerator GetEnumerator() => new(children);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ----- local values -----

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Normalised on every write so that repeated multiplication, as in Rotate, does not let
        // rounding errors build up into a scale.
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotationValue);
        set => localRotation = EulerMath.FromEuler(value);
    }

    // ----- world values -----

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return localToWorldCache; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // An inverse exists only while no scale along the chain is zero. It is computed anew
            // on each read, so fetch it once when converting many points.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // Under a parent at (10,0,0) with scale 2 and no rotation, setting (14,0,0) stores a local
        // position of (2,0,0).
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotationCache; }
        // World rotation is parent * local, so the parent's inverse has to stand on the left to
        // leave the local part.
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact for unrotated or uniformly scaled chains).</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Multiplies axis by axis and ignores rotation: local scale 2 under a parent of scale
            // 3 gives 6.
            var s = localScaleValue;
            for (var p = parentValue; p is not null; p = p.parentValue) s *= p.localScaleValue;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Roll is not kept: the result is rebuilt with its up side leaning towards world Y.
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Takes the shortest turn from the world X axis, so any previous twist about the new
        // direction is lost; the up setter does the same from Y.
        set => rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Each setter converts through the parent alone, so neither depends on the other having
        // run.
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Writes the field without marking, because the localRotation setter on the next line
        // marks the transform dirty for both.
        localPositionValue = pos;
        localRotation = rot;
    }

    // ----- conversions -----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so length is kept. For an unrotated object at (10,0,0) with scale 2,
    /// (1,0,0) becomes (12,0,0) as a point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ----- movement -----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Even in Self space the step is only rotated, not scaled, so its length is in world
        // units.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulers);
        // In a quaternion product the right factor acts first: q on the right turns about the
        // object's own axes, q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = localRotationValue * q;
        else rotation = q * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // An axis of almost no length cannot be normalised, so the call leaves the rotation alone.
        // The angle is in degrees.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRotationValue * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same amount so it keeps
        // the same side towards the point. With the origin, the Y axis and 90 degrees, an object
        // at (0,0,1) moves to (1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target at the object's own position gives no direction, so the current rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // Left-handed axes: with up Y and forward Z this gives +X as right.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: pick any perpendicular right
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            // Leaves the part of the chosen axis that is perpendicular to f. Looking straight up,
            // f is (0,1,0), the first cross gives +Z and this one +X, so right stays +X.
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Vectors are rows in System.Numerics, so the rows are the directions the X, Y and Z axes
        // are turned to.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The shortest rotation between two directions. Lengths do not matter, but neither vector may
    /// be zero because both are normalised.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // For opposite directions the cross product vanishes and every perpendicular axis is
            // equally short, so one is picked for a half turn. If a lies along X, the first choice
            // vanishes too and Y is used.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The cross product with 1 + dot is the half-angle quaternion before normalising. From X
        // to Y it is (0,0,1,1), a quarter turn about Z.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }

    // ----- hierarchy -----

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // A null parent is let through even for a root, which is then removed from the root list
        // and added again.
        if (newParent == parentValue && newParent is not null) return;
        // IsChildOf also counts the transform itself, so this refuses both self-parenting and
        // loops, which would make the upward walks endless. All checks run before anything is
        // changed.
        if (newParent is not null && (newParent.destroyed || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent '{name}' under '{newParent.name}'");
        if (newParent is not null && newParent.gameObject.isTemplate != gameObject.isTemplate)
            throw new InvalidOperationException("templates and scene objects cannot be mixed in one hierarchy");

        // The world pose has to be read while the old parent is still linked.
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        // Also read before unlinking, since the scene is found through the root. A child that
        // becomes a root is thus added to the scene it was in.
        var oldRootScene = gameObject.scene;
        if (parentValue is not null) parentValue.children.Remove(this);
        else SceneManager.RemoveRoot(gameObject);

        parentValue = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else if (!gameObject.isTemplate) SceneManager.AddRoot(gameObject, oldRootScene);

        if (worldPositionStays)
        {
            // Divides out the new parent's scale: world scale 6 under a parent of scale 2 becomes
            // 3. An axis where the parent's scale is zero keeps the world value to avoid dividing
            // by zero.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            localRotationValue = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            MarkDirty();
            localPositionValue = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        // The only marking when local values are kept, since the world pose still changes with the
        // parent; after the branch above it normally returns at once.
        MarkDirty();
        // Comes after the links are final, because the active state depends on the new ancestors.
        Lifecycle.RefreshHierarchy(gameObject);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentValue)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parentValue is null ? SceneManager.RootIndex(gameObject) : parentValue.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentValue is null)
        {
            SceneManager.SetRootIndex(gameObject, index);
            return;
        }
        var list = parentValue.children;
        // Removed before clamping, so the index refers to the list without this entry: moving A to
        // 2 in A, B, C gives B, C, A. Any larger index, as from SetAsLastSibling, also appends.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes each child from this list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>A descendant by relative path ("Anchor Lower Right/Cloud_Status_Text"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/A//B" means the same as "A/B".
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first living child of that name and does not go back to try a namesake if
            // the rest of the path fails.
            foreach (var c in t.children)
                if (!c.destroyed && c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        // A path of slashes alone never leaves this transform and counts as not found.
        return ReferenceEquals(t, this) ? null : t;
    }

    // ----- cache -----

    void MarkDirty()
    {
        // Safe to stop because the descendants of a dirty transform are already dirty; this makes
        // several changes in a row cheap.
        if (dirty) return;
        dirty = true;
        // the matrix was clean, so it was read after the last change: the first change after each read is reported,
        // and the broad phase reads it again when it files the colliders anew
        if (colliderCount > 0) Physics.TransformMoved(this);
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Row vectors apply the left factor first: scale, then rotation, then translation. With
        // scale 2, yaw 90 and position (10,0,0), the point (0,0,1) goes to (0,0,2), (2,0,0) and
        // finally (12,0,0).
        var local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(localRotationValue)
                    * Matrix4x4.CreateTranslation(localPositionValue);
        if (parentValue is null)
        {
            localToWorldCache = local;
            worldRotationCache = localRotationValue;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, and so on up to the root. Matrices
            // put the local factor on the left, quaternions on the right.
            localToWorldCache = local * parentValue.localToWorldMatrix;
            // Kept apart from the matrix, which also carries scale and so does not yield a pure
            // rotation directly.
            worldRotationCache = Quaternion.Normalize(parentValue.rotation * localRotationValue);
        }
        dirty = false;
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocalPose(Transform other)
    {
        // The fields are copied directly so that a single marking covers all three; parent and
        // children are not touched.
        localPositionValue = other.localPositionValue;
        localRotationValue = other.localRotationValue;
        localScaleValue = other.localScaleValue;
        MarkDirty();
    }
}
