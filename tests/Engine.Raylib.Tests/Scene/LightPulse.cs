namespace Tessarune.Engine.Raylib.Tests;

/// <summary>Raises its light's intensity by <see cref="KindsScene.PulseStep"/> every frame, as a flash does.</summary>
public sealed class LightPulse : Behaviour
{
    protected override void Update()
    {
        var light = GetComponent<Light>();
        if (light is not null) light.intensity = KindsScene.PulseStep * Time.frameCount;
    }
}
