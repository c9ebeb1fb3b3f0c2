namespace Tessarune.Engine;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward, like the sun.</summary>
    Directional,
    /// <summary>Shines every way from the light's position, fading out at its range.</summary>
    Point,
}
