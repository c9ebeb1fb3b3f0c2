namespace Tessarune.Engine;

/// <summary>
/// One animated value of one transform: the weighted sum of what the clips wrote this frame, and the value
/// the transform had before any clip touched it, which fills in while the clips' weights add up to less than 1.
/// </summary>
internal struct PoseChannel
{
    public readonly string path;
    public readonly PoseProperty property;
    public Transform? target;
    public Vector4 rest;
    public Vector4 sum;
    public float weight;

    public PoseChannel(string path, PoseProperty property)
    {
        this.path = path;
        this.property = property;
        target = null;
        rest = sum = Vector4.Zero;
        weight = 0f;
    }

    public void Bind(Transform t)
    {
        target = t;
        rest = property switch
        {
            PoseProperty.Position => new Vector4(t.localPosition, 0f),
            PoseProperty.Scale => new Vector4(t.localScale, 0f),
            _ => ToVector(t.localRotation),
        };
    }

    public void Add(Vector4 value, float w)
    {
        // q and −q are the same rotation; keep them on one side so they do not cancel out
        if (property == PoseProperty.Rotation && weight > 0f && Vector4.Dot(sum, value) < 0f) value = -value;
        sum += value * w;
        weight += w;
    }

    public void Apply()
    {
        if (weight <= 0f || target is null || !target.IsAlive) return;
        Vector4 value;
        if (weight >= 1f) value = sum / weight;
        else
        {
            var r = rest;
            if (property == PoseProperty.Rotation && Vector4.Dot(sum, r) < 0f) r = -r;
            value = sum + r * (1f - weight);
        }
        switch (property)
        {
            case PoseProperty.Position: target.localPosition = new Vector3(value.X, value.Y, value.Z); break;
            case PoseProperty.Scale: target.localScale = new Vector3(value.X, value.Y, value.Z); break;
            default: target.localRotation = new Quaternion(value.X, value.Y, value.Z, value.W); break;
        }
    }

    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
