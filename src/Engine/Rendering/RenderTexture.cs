namespace Tessarune.Engine;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.targetTexture"/>) that materials then sample like any
/// texture. <see cref="Create"/> answers whether the target can exist: the backend lowers <see cref="maxSize"/>
/// to what its graphics driver can allocate, so callers learn of a target too large before a frame is lost.
/// </summary>
public sealed class RenderTexture : Texture
{
    static int maxSizeValue = Texture2D.MaxSize;
    static int deviceLimit = Texture2D.MaxSize;

    static RenderTexture() => Engine.resetting += () => maxSizeValue = deviceLimit;

    readonly int widthValue;
    readonly int heightValue;
    bool created;

    /// <param name="depth">Bits of the depth buffer: 0 (none), 16, 24 or 32.</param>
    public RenderTexture(int width, int height, int depth)
    {
        widthValue = width;
        heightValue = height;
        this.depth = depth;
        name = "RenderTexture";
    }

    public override int width => widthValue;
    public override int height => heightValue;

    /// <summary>Bits of the depth buffer; 0 for a colour-only target.</summary>
    public int depth { get; }

    /// <summary>The largest side a target may have; the backend sets it once it knows its driver.</summary>
    public static int maxSize
    {
        get => maxSizeValue;
        set => maxSizeValue = Math.Clamp(value, 1, Texture2D.MaxSize);
    }

    /// <summary>
    /// What the graphics driver can allocate, from the backend when it opens: <see cref="maxSize"/> takes it now
    /// and again whenever the engine starts afresh.
    /// </summary>
    internal static void SetDeviceLimit(int side)
    {
        deviceLimit = Math.Clamp(side, 1, Texture2D.MaxSize);
        maxSizeValue = deviceLimit;
    }

    /// <summary>Makes the target; false (and a log line) when its size is not 1 … <see cref="maxSize"/> a side.</summary>
    public bool Create()
    {
        if (created) return true;
        if (widthValue < 1 || heightValue < 1 || widthValue > maxSizeValue || heightValue > maxSizeValue)
        {
            Debug.LogWarning($"RenderTexture: cannot make a {widthValue} × {heightValue} target (largest side {maxSizeValue})");
            return false;
        }
        created = true;
        version++;
        return true;
    }

    public bool IsCreated() => created && !destroyed;

    /// <summary>Frees the target's pixels; it can be made again with <see cref="Create"/>.</summary>
    public void Release()
    {
        if (!created) return;
        created = false;
        version++;
    }
}
