/*
 * Checks that Engine.Initialize puts the static render settings back to their defaults, by
 * changing them first and then initializing the engine.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class RenderSettingsTests : EngineTest
{
    [Fact]
    public void EveryEngineStartBeginsWithDefaultLightingAndNoFog()
    {
        // Taken before anything is changed, so the default is compared with itself and not with a
        // literal.
        var ambient = RenderSettings.ambientLight;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.red;
        RenderSettings.ambientLight = Color.white;
        RenderSettings.fogEndDistance = 12f;

        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });

        Assert.False(RenderSettings.fog);
        Assert.Equal(ambient, RenderSettings.ambientLight);
        Assert.NotEqual(Color.red, RenderSettings.fogColor);
        Assert.Equal(300f, RenderSettings.fogEndDistance);
        Assert.NotEqual(default, RenderSettings.ambientLight);
    }
}
