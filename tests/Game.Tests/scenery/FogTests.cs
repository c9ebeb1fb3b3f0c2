/*
 * Checks the two components that put fog values into shader globals and RenderSettings, by
 * activating them on small scenes and reading those globals back after stepped frames. MapFog
 * builds the map variant with a fog base of 4 and blue water, then lets a test change fields
 * before activation. The map fog's texture and material are static, so they carry over from one
 * component to the next.
 */
namespace Tessarune.Game.Tests.Scenery;

public class FogTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetupFogSetsTheHeightFogWhenCreatedOrBeforeTheFirstFrame(bool onAwake)
    {
        var go = new GameObject("Fog");
        // The object stays inactive while the fields are filled in, so activation code sees these
        // values and not the defaults.
        go.SetActive(false);
        var fog = go.AddComponent<SetupFog>();
        fog.onAwake = onAwake;
        fog.fogColor = Color.red;
        fog.fogBase = 3f;
        fog.fogHeight = 2f;
        fog.fogUVMul = 2f;
        go.SetActive(true);
        // With onAwake the global exists as soon as the object is activated; without it, the value
        // only arrives during the frame stepped next.
        Assert.Equal(onAwake, Shader.TryGetGlobalFloat("_FogBase", out _));
        Engine.Engine.StepFrames(1);
        Assert.Equal((0.016f, 1.3f, 3f, 2f), (Shader.GetGlobalFloat("_FogUV"), Shader.GetGlobalFloat("_FogMul"), Shader.GetGlobalFloat("_FogBase"), Shader.GetGlobalFloat("_FogHeight")));
        Assert.Equal(Color.red, Shader.GetGlobalColor("_ColorFog"));
    }

    static MapLightFogSetup MapFog(Action<MapLightFogSetup>? set = null)
    {
        var go = new GameObject("MapLight");
        go.SetActive(false);
        var fog = go.AddComponent<MapLightFogSetup>();
        fog.fogBase = 4f;
        fog.colorWater = Color.blue;
        // Runs before activation, so a caller's changes win over the two values set above.
        set?.Invoke(fog);
        go.SetActive(true);
        return fog;
    }

    [Fact]
    public void TheMapFogSetsDistanceFogWaterAndTheFogCamerasTexture()
    {
        var rig = new GameObject("CameraRig");
        var main = new GameObject("Camera").AddComponent<Camera>();
        main.transform.SetParent(rig.transform, false);
        rig.AddComponent<CameraMove>();
        var fog = MapFog();
        Engine.Engine.StepFrames(1);
        Assert.Equal(fog.distantFog, main.backgroundColor);
        Assert.False(RenderSettings.fog);
        Assert.Equal((40f, 90f, fog.distantFog), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogColor));
        Assert.Equal(Color.blue, Shader.GetGlobalColor("_ColorWater"));
        var target = MapLightFogSetup.fogTextureR!;
        Assert.Equal((128, 128, 0, TextureWrapMode.Repeat), (target.width, target.height, target.depth, target.wrapMode));
        Assert.Same(target, Shader.GetGlobalTexture("_FogTexture"));
        Assert.Same(target, fog.cam!.targetTexture);
        Assert.Equal(new Vector3(-100f, 20f, -100f), fog.cam.transform.parent!.position);
        Assert.Same(fog.fogTexture, MapLightFogSetup.mat!.mainTexture);
        Assert.Equal("fogTexture", fog.fogTexture!.name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFogBaseFollowsTheEffectsSettingOnceASecond()
    {
        MUI_data.Set(eCheck.effects, true);
        var fog = MapFog();
        Engine.Engine.StepFrames(2);
        Assert.Equal(4f, Shader.GetGlobalFloat("_FogBase"));
        MUI_data.Set(eCheck.effects, false);
        // Five steps of 0.1 s stay below the one-second interval, so the old base remains; the 0.6
        // s that follow bring the total to about 1.1 s and the base drops to -10.
        Engine.Engine.StepSeconds(0.5f, 0.1f);
        Assert.Equal(4f, Shader.GetGlobalFloat("_FogBase"));
        Engine.Engine.StepSeconds(0.6f, 0.1f);
        Assert.Equal(-10f, Shader.GetGlobalFloat("_FogBase"));
        fog.colorWater = Color.green;
        // Asks for an immediate refresh: the new water colour arrives within one frame, and the
        // flag is cleared so that it acts once.
        fog.updateNow = true;
        Engine.Engine.StepFrames(1);
        Assert.Equal(Color.green, Shader.GetGlobalColor("_ColorWater"));
        Assert.False(fog.updateNow);
    }

    [Fact]
    public void TheFogTextureAndMaterialAreMadeOnceForTheWholeRun()
    {
        MapFog();
        Engine.Engine.StepFrames(1);
        // Taken before the second map fog starts, so the Same checks compare references across two
        // components.
        var (target, material) = (MapLightFogSetup.fogTextureR, MapLightFogSetup.mat);
        MapFog();
        Engine.Engine.StepFrames(1);
        Assert.Same(target, MapLightFogSetup.fogTextureR);
        Assert.Same(material, MapLightFogSetup.mat);
    }
}
