namespace Tessarune.Engine.Raylib;

/// <summary>This frame's ambient light, lights and fog, as the shaders take them.</summary>
internal sealed class SceneLights
{
    /// <summary>As many lights as the shaders' arrays hold.</summary>
    public const int MaxLights = 4;

    public readonly Vector4[] vectors = new Vector4[MaxLights];
    public readonly Vector4[] colors = new Vector4[MaxLights];
    public int count;
    public Color ambient;
    public bool fog;
    public FogMode fogMode;
    public Color fogColor;
    public float fogStart, fogEnd, fogDensity;

    /// <summary>
    /// Directional lights shine along their forward (w = 0), point lights from their position (w = 1) out to their
    /// range (in the colour's w). Past the shader's limit further lights are left out.
    /// </summary>
    public void Collect(List<Light> lights)
    {
        count = 0;
        foreach (var light in lights)
        {
            if (count == MaxLights) break;
            var t = light.transform;
            vectors[count] = light.type == LightType.Directional
                ? new Vector4(Vector3.Normalize(t.forward), 0f)
                : new Vector4(t.position, 1f);
            var c = light.color * light.intensity;
            colors[count] = new Vector4(c.r, c.g, c.b, light.range);
            count++;
        }
        ambient = RenderSettings.ambientLight;
        fog = RenderSettings.fog;
        fogMode = RenderSettings.fogMode;
        fogColor = RenderSettings.fogColor;
        fogStart = RenderSettings.fogStartDistance;
        fogEnd = RenderSettings.fogEndDistance;
        fogDensity = RenderSettings.fogDensity;
    }
}
