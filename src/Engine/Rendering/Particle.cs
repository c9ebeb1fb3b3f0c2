namespace Tessarune.Engine;

/// <summary>One live particle, in its system's local space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    /// <summary>Seconds it lives in all.</summary>
    public float startLifetime;
    /// <summary>Seconds it has lived.</summary>
    public float age;

    public readonly float remainingLifetime => startLifetime - age;
}
