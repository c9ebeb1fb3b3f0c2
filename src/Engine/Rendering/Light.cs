namespace Tessarune.Engine;

/// <summary>A light the backend shades lit materials with while it is enabled on an active object.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>How far a point light reaches, in world units.</summary>
    public float range = 10f;

    static readonly RenderRegistry<Light> registered = new();

    protected internal override void OnRegister() => registered.Add(this);

    protected internal override void OnUnregister() => registered.Remove(this);

    /// <summary>Fills <paramref name="into"/> with the enabled lights on active objects, oldest first.</summary>
    internal static void CollectActive(List<Light> into) => registered.Collect(into, l => l.isActiveAndEnabled);
}
