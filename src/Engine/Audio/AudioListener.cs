namespace Tessarune.Engine;

/// <summary>The ears of the scene, usually on the camera. One listener is heard: the first of those enabled.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> enabledListeners = new();
    static float masterVolume = 1f;

    /// <summary>The volume of everything, 0..1.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener that is heard; null when none is enabled.</summary>
    public static AudioListener? active => enabledListeners.Count > 0 ? enabledListeners[0] : null;

    protected internal override void OnEnable()
    {
        enabledListeners.Add(this);
        if (enabledListeners.Count > 1)
            Debug.LogWarning($"AudioListener: {enabledListeners.Count} listeners are enabled; only '{active!.name}' is heard");
    }

    protected internal override void OnDisable() => enabledListeners.Remove(this);

    internal static void Reset()
    {
        enabledListeners.Clear();
        masterVolume = 1f;
    }
}
