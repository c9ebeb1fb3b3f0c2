namespace Tessarune.Engine;

/// <summary>
/// Where clips write a pose: local positions, rotations and scales of the animated object ("") and its
/// descendants by path ("Body/ArmL"). While several clips play (a cross-fade), each value is blended by the
/// clips' weights; where they add up to less than 1, the value the transform had before it was first
/// animated makes up the rest. A pose function sets each value once per call.
/// </summary>
public sealed class AnimationPose
{
    readonly Transform root;
    readonly Dictionary<(string, PoseProperty), int> channelIndex = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    PoseChannel[] channels = new PoseChannel[8];
    int channelCount;

    /// <summary>The weight of the clip being sampled.</summary>
    internal float weight;

    internal AnimationPose(Transform root) => this.root = root;

    public void SetLocalPosition(string path, Vector3 value) => Write(path, PoseProperty.Position, new Vector4(value, 0f));

    public void SetLocalRotation(string path, Quaternion value) =>
        Write(path, PoseProperty.Rotation, PoseChannel.ToVector(Quaternion.Normalize(value)));

    /// <summary>Degrees, in the engine's Euler order.</summary>
    public void SetLocalEulerAngles(string path, Vector3 degrees) => SetLocalRotation(path, EulerMath.FromEuler(degrees));

    public void SetLocalScale(string path, Vector3 value) => Write(path, PoseProperty.Scale, new Vector4(value, 0f));

    void Write(string path, PoseProperty property, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (weight <= 0f) return;
        if (!channelIndex.TryGetValue((path, property), out int i))
        {
            i = channelCount++;
            if (i == channels.Length) Array.Resize(ref channels, channels.Length * 2);
            channels[i] = new PoseChannel(path, property);
            channelIndex.Add((path, property), i);
        }
        ref var channel = ref channels[i];
        if (channel.target is null || !channel.target.IsAlive)
        {
            var t = path.Length == 0 ? root : root.Find(path);
            if (t is null)
            {
                if (reportedMissing.Add(path)) Debug.LogWarning($"Animation: '{root.name}' has no child '{path}' to animate");
                return;
            }
            channel.Bind(t);
        }
        channel.Add(value, weight);
    }

    internal void Begin()
    {
        for (int i = 0; i < channelCount; i++)
        {
            channels[i].sum = Vector4.Zero;
            channels[i].weight = 0f;
        }
    }

    internal void Apply()
    {
        for (int i = 0; i < channelCount; i++) channels[i].Apply();
    }
}
