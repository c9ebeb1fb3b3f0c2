/*
 * Checks snow, rain, lightning and the hiding of details on weak devices by stepping the engine
 * through chosen amounts of time. Snow and rain each build one mesh, and a global shader value
 * moves it; rain also places the lightning objects, whose own component then fades and removes
 * them. The effects option, the mission turn and the time scale are static inputs, so a test sets
 * them before the steps that depend on them.
 */
namespace Tessarune.Game.Tests.Scenery;

public class WeatherTests : GameTest
{
    public WeatherTests() => MUI_data.Set(eCheck.effects, true);

    /// <summary>
    /// The camera is attached before CameraMove is added, so the component finds a complete rig
    /// when it wakes.
    /// </summary>
    static Transform Pivot(Vector3 at, float heading = 0f)
    {
        var rig = new GameObject("CameraRig");
        rig.transform.position = at;
        rig.transform.localEulerAngles = new Vector3(0f, heading, 0f);
        var camera = new GameObject("Camera");
        camera.transform.SetParent(rig.transform, false);
        camera.AddComponent<Camera>();
        rig.AddComponent<CameraMove>();
        return rig.transform;
    }

    /// <summary>
    /// Keeps the object inactive while the component is configured, so that counts and templates
    /// are already set when it wakes.
    /// </summary>
    static T Weather<T>(string name, Action<T>? set = null) where T : Behaviour
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var w = go.AddComponent<T>();
        set?.Invoke(w);
        go.SetActive(true);
        return w;
    }

    /// <summary>
    /// Eight is the last turn with weather. A destroyed component converts to false, which is what
    /// the casts read.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(12, false)]
    public void SnowAndRainLastThroughTheEighthTurn(int turn, bool present)
    {
        var snow = Weather<Snow>("Snow");
        var rain = Weather<Rain>("Rain");
        Mission.turn = turn;
        Engine.Engine.StepFrames(2);
        Assert.Equal(present, (bool)snow);
        Assert.Equal(present, (bool)rain);
    }

    /// <summary>
    /// The turn limit is not acted on while effects are off: on turn 9 both components are hidden
    /// but still exist, and they go only after effects return.
    /// </summary>
    [Fact]
    public void WithEffectsOffTheWeatherIsHiddenAndStaysUntilEffectsComeBack()
    {
        var snow = Weather<Snow>("Snow");
        var rain = Weather<Rain>("Rain");
        MUI_data.Set(eCheck.effects, false);
        Mission.turn = 9;
        Engine.Engine.StepFrames(3);
        Assert.True(snow && rain);
        Assert.False(snow.GetComponent<Renderer>()!.enabled || rain.GetComponent<Renderer>()!.enabled);
        MUI_data.Set(eCheck.effects, true);
        Engine.Engine.StepFrames(2);
        Assert.False(snow || rain);
    }

    [Fact]
    public void SnowIsOneMeshOfFlakesThatOnlyTheGlobalMoves()
    {
        Pivot(new Vector3(100f, 0f, 0f), heading: 30f);
        var snow = Weather<Snow>("Snow", s => s.flakesCount = 50);
        Engine.Engine.StepFrames(1, 0.5f);
        var mesh = snow.GetComponent<MeshFilter>()!.sharedMesh!;
        // Three vertices a flake, none shared: 50 * 3 = 150. Alpha is 1 at the first corner and 0
        // at the other two.
        Assert.Equal(150, mesh.vertexCount);
        Assert.Equal(150, mesh.triangles.Length);
        var c = mesh.colors;
        for (int j = 0; j < 50; j++)
        {
            Assert.Equal((1f, 0f, 0f), (c[3 * j].a, c[3 * j + 1].a, c[3 * j + 2].a));
            Assert.InRange(c[3 * j].b, 0.6f, 1f);
        }
        Assert.All(mesh.vertices, v => Assert.InRange(v.Y, 0f, 50f));
        Assert.Equal(2.5f, Shader.GetGlobalFloat("_SnowY"));
        Assert.Equal(new Vector3(100f, 0f, 0f), snow.transform.position);
        Assert.Equal(30f, snow.transform.eulerAngles.Y, 3);
        // Another half second adds 2.5 and passes the limit. The value restarts at exactly 0, with
        // no overshoot carried over.
        snow.snowY = 499f;
        Engine.Engine.StepFrames(1, 0.5f);
        Assert.Equal(0f, Shader.GetGlobalFloat("_SnowY"));
    }

    [Fact]
    public void RainScrollsOnlyWhileTheGameRuns()
    {
        var rain = Weather<Rain>("Rain", r => r.dropsCount = 30);
        Engine.Engine.StepFrames(1, 1f);
        // The value falls by 0.5 for each second of game time, from 1.5 to 1, and holds while the
        // time scale is 0.
        Assert.Equal(1.5f, Shader.GetGlobalFloat("_RainY"));
        Engine.Engine.StepFrames(1, 1f);
        Assert.Equal(1f, Shader.GetGlobalFloat("_RainY"), 4);
        Time.timeScale = 0f;
        Engine.Engine.StepFrames(3, 1f);
        Assert.Equal(1f, Shader.GetGlobalFloat("_RainY"), 4);
        Assert.Equal(90, rain.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    static GameObject LightningTemplate() => GameObject.CreateTemplate("Bolt");

    /// <summary>
    /// Finds the strikes by the name a clone gets, which leaves out the template. These bolts carry
    /// nothing that removes them, so the count is that of strikes so far.
    /// </summary>
    static Transform[] Bolts() => EngineObject.FindObjectsOfType<Transform>().Where(t => t.name == "Bolt(Clone)").ToArray();

    [Fact]
    public void LightningStrikesNearTheCameraOnTheGroundOnceGameTimeHasPassed()
    {
        Pivot(new Vector3(50f, 0f, 50f));
        var bolt = LightningTemplate();
        Weather<Rain>("Rain", r => r.lightning = bolt);
        // The first strike comes at about 5 seconds: none after 4.9, one after 5.2.
        Engine.Engine.StepSeconds(4.9f, 0.1f);
        Assert.Empty(Bolts());
        Engine.Engine.StepSeconds(0.3f, 0.1f);
        Assert.Single(Bolts());
        var strike = Bolts()[0].position;
        // Around the camera's 50, x may differ by -30 to 29 and z by -20 to 19.
        Assert.InRange(strike.X, 20f, 79f);
        Assert.InRange(strike.Z, 30f, 69f);
        Assert.Equal(0f, strike.Y);
        // the next one waits 15 to 34 seconds
        Engine.Engine.StepSeconds(14.5f, 0.5f);
        Assert.Single(Bolts());
    }

    [Fact]
    public void APausedGameHasNoLightning()
    {
        var bolt = LightningTemplate();
        Weather<Rain>("Rain", r => r.lightning = bolt);
        // The wait counts game time, so a minute at scale 0 uses up none of it and the full delay
        // still follows.
        Time.timeScale = 0f;
        Engine.Engine.StepSeconds(60f, 0.5f);
        Assert.Empty(Bolts());
        Time.timeScale = 1f;
        Engine.Engine.StepSeconds(5.5f, 0.5f);
        Assert.Single(Bolts());
    }

    [Fact]
    public void AFlashFollowsItsGradientThenGoesDarkAndItsObjectIsGoneAfterFiveSeconds()
    {
        var go = new GameObject("Flash");
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Additive");
        var light = new GameObject("Light").AddComponent<Light>();
        light.transform.SetParent(go.transform, false);
        var flash = go.AddComponent<Lightning>();
        flash.pLight = light;
        flash.g = new Gradient { colorKeys = new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.black, 1f) } };
        go.SetActive(true);
        Engine.Engine.StepFrames(1, 0.1f);
        // The flash picks its own length, so the expected colour is worked out from that. With 0.8
        // s, a step of 0.1 s is 1/8 of the way from white to black: green is 0.875 and the
        // intensity 1.75.
        float max = flash.maxTime;
        Assert.InRange(max, 0.64f, 0.96f);
        var c = flash.g.Evaluate(0.1f / max);
        Assert.Equal(c.g * 2f, light.intensity, 4);
        Assert.Equal(c * 0.5f, r.material!.GetColor("_TintColor"));
        // 1.1 s in all is past the longest flash of 0.96 s. The component is gone by then, but the
        // object stays until 5 s, which the next 4.1 s pass.
        Engine.Engine.StepSeconds(1f, 0.1f);
        Assert.False(light.enabled || r.enabled);
        Assert.Null(go.GetComponent<Lightning>());
        Engine.Engine.StepSeconds(4.1f, 0.1f);
        Assert.False(go);
    }

    [Fact]
    public void ThunderPlaysAtTheBattleVolumeUnlessItIsTooQuiet()
    {
        AudioSource Thunder(float volume)
        {
            MUI_data.SetFloat(eSlider.volumeBattle, volume);
            var go = new GameObject("Flash");
            go.SetActive(false);
            var source = go.AddComponent<AudioSource>();
            // With this off, only the lightning component can have started the sound.
            source.playOnAwake = false;
            go.AddComponent<Lightning>().clip = new[] { AudioClip.Create("thunder", new float[4410], 1, 44100) };
            go.SetActive(true);
            Engine.Engine.StepFrames(1);
            return source;
        }
        var loud = Thunder(0.8f);
        Assert.True(loud.isPlaying);
        Assert.Equal(0.8f, loud.volume);
        Assert.False(Thunder(0.1f).isPlaying);
    }

    /// <summary>
    /// The option is polled, so a change waits for the next check: switched back at 3.2 s, it has
    /// no effect at 5.7 s and shows by 6.4 s, after the check at 6.
    /// </summary>
    [Fact]
    public void HidingOnWeakDevicesIsCheckedThreeSecondsAfterStartAndEveryThreeAfter()
    {
        MUI_data.Set(eCheck.lowEndPlatform, true);
        var go = new GameObject("Detail");
        var r = go.AddComponent<MeshRenderer>();
        go.AddComponent<HideOnLowQuality>();
        Engine.Engine.StepSeconds(2.9f, 0.1f);
        Assert.True(r.enabled);
        Engine.Engine.StepSeconds(0.3f, 0.1f);
        Assert.False(r.enabled);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        Engine.Engine.StepSeconds(2.5f, 0.1f);
        Assert.False(r.enabled);
        Engine.Engine.StepSeconds(0.7f, 0.1f);
        Assert.True(r.enabled);
    }
}
