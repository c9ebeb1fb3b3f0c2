namespace Tessarune.Engine;

/// <summary>
/// A named motion of a figure: a length, how it wraps, and a pose function that writes the pose at a
/// time (0 to length) into an <see cref="AnimationPose"/>. Figures are built from primitives, so clips are
/// code rather than recorded curves. Read-only once made; one clip serves every figure that plays it.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    readonly Action<float, AnimationPose> sample;

    /// <summary>Seconds.</summary>
    public float length { get; }

    /// <summary>The wrap mode that a state of this clip starts with.</summary>
    public WrapMode wrapMode { get; }

    public AnimationClip(string name, float length, WrapMode wrapMode, Action<float, AnimationPose> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), "a clip's length must be a finite number of seconds, 0 or more");
        this.name = name ?? "";
        this.length = length;
        this.wrapMode = wrapMode;
        this.sample = sample;
    }

    internal void Sample(float time, AnimationPose pose) => sample(time, pose);
}
