/*
 * Checks muzzle flashes, flash lights and the managers that fire them, by stepping the engine in
 * small fixed times and reading scale, alpha, intensity and active state. Each effect starts when
 * its object is activated and switches the object off when it ends, so another shot means
 * activating it again. Objects are assembled while inactive, so that start-up finds its components
 * and fields in place.
 */
namespace Tessarune.Game.Tests.Scenery;

public class GunFireTests : GameTest
{
    /// <summary>
    /// Step length in seconds, kept small because growth is added up frame by frame.
    /// </summary>
    const float dt = 0.01f;

    static GunFire Flash()
    {
        var go = new GameObject("Flash");
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        // The alpha of 0.3 differs from the 1 expected after activation, so the test can tell that
        // the flash sets its own.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Additive") { color = new Color(1f, 0.8f, 0.4f, 0.3f) };
        var flash = go.AddComponent<GunFire>();
        go.SetActive(true);
        return flash;
    }

    /// <summary>
    /// Reads the renderer's own material instance, not the shared one, because that is where the
    /// fading alpha shows.
    /// </summary>
    static float Alpha(GunFire f) => f.GetComponent<Renderer>()!.material!.GetColor("_Color").a;

    [Fact]
    public void AFlashGrowsFastThenFadesAndSwitchesItselfOff()
    {
        var flash = Flash();
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.2f), flash.transform.localScale);
        Assert.Equal(1f, Alpha(flash));
        // In the fast phase the scale grows by (2, 2, 7) a second: after 0.1 s it is (1.1, 1.1,
        // 0.9).
        Engine.Engine.StepSeconds(0.1f, dt);
        AssertNear(new Vector3(0.9f, 0.9f, 0.2f) + new Vector3(2f, 2f, 7f) * 0.1f, flash.transform.localScale);
        Engine.Engine.StepSeconds(0.09f, dt);
        Assert.Equal(1f, Alpha(flash));
        // Taken at 0.19 s, where alpha is still full. From here growth has slowed to (0.3, 0.3,
        // 1.3) a second and fading begins.
        var slow = flash.transform.localScale;
        Engine.Engine.StepSeconds(0.1f, dt);
        AssertNear(slow + new Vector3(0.3f, 0.3f, 1.3f) * 0.1f, flash.transform.localScale);
        Assert.InRange(Alpha(flash), 0.75f, 0.95f);
        // Brings the total to 0.64 s, when the flash is still on; the next 0.1 s ends it.
        Engine.Engine.StepSeconds(0.35f, dt);
        Assert.True(flash.gameObject.activeSelf);
        Engine.Engine.StepSeconds(0.1f, dt);
        Assert.False(flash.gameObject.activeSelf);
        Assert.Equal(0f, Alpha(flash));
    }

    [Fact]
    public void ASecondShotStartsTheFlashAfreshAndScalesByMul()
    {
        var flash = Flash();
        flash.mul = 2f;
        Engine.Engine.StepSeconds(0.4f, dt);
        // Switching the object off and on is what restarts a flash halfway through its run.
        flash.gameObject.SetActive(false);
        flash.gameObject.SetActive(true);
        Assert.Equal(0f, flash.time);
        Assert.Equal(1f, Alpha(flash));
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.2f), flash.transform.localScale);
        Engine.Engine.Step(dt);
        // The factor is applied while stepping, not on activation, where the scale was still the
        // plain start size. One step gives x = (0.9 + 0.02) * 2 = 1.84.
        AssertNear((new Vector3(0.9f, 0.9f, 0.2f) + new Vector3(2f, 2f, 7f) * dt) * 2f, flash.transform.localScale);
    }

    [Fact]
    public void AFlashLightStartsAtFourAndDimsToNothingOverItsBreak()
    {
        var go = new GameObject("Light");
        go.SetActive(false);
        var light = go.AddComponent<Light>();
        light.intensity = 1.5f;
        var fire = go.AddComponent<LightFire>();
        go.SetActive(true);
        Assert.Equal(1.5f, light.intensity);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Engine.Engine.Step(0.1f);
            seen.Add(light.intensity);
        }
        // Intensity falls in a straight line from 4 by 0.8 each 0.1 s, so the fifth step, at 0.5
        // s, reaches zero and switches the object off.
        Assert.Equal(new[] { 3.2f, 2.4f, 1.6f, 0.8f }, seen.Select(v => MathF.Round(v, 3)));
        Engine.Engine.Step(0.1f);
        Assert.False(go.activeSelf);
        go.SetActive(true);
        // The light gets its authored intensity back on restart, not the last dimmed value.
        Assert.Equal(1.5f, light.intensity);
        Assert.Equal(0f, fire.time);
    }

    [Fact]
    public void AManagerFiresItsFlashesInTurnAndSwitchesOffTwoSecondsAfterTheLast()
    {
        var root = new GameObject("Volley");
        root.SetActive(false);
        var manager = root.AddComponent<GunFireManager>();
        var barrels = Enumerable.Range(0, 3).Select(i =>
        {
            var b = new GameObject("Barrel" + i);
            b.transform.SetParent(root.transform, false);
            b.SetActive(false);
            return b;
        }).ToArray();
        manager.fire = barrels;
        root.SetActive(true);
        Assert.Equal(new[] { true, false, false }, barrels.Select(b => b.activeSelf));
        // Just over 0.1 s lights the second barrel, and the next 0.1 s the third. The small step
        // keeps the check close to those moments.
        Engine.Engine.StepSeconds(0.105f, 0.005f);
        Assert.Equal(new[] { true, true, false }, barrels.Select(b => b.activeSelf));
        Engine.Engine.StepSeconds(0.1f, 0.005f);
        Assert.All(barrels, b => Assert.True(b.activeSelf));
        // About 2.1 s have passed, still less than two seconds after the last barrel at about 0.2
        // s; the next 0.2 s crosses that limit.
        Engine.Engine.StepSeconds(1.9f, 0.005f);
        Assert.True(root.activeSelf);
        Engine.Engine.StepSeconds(0.2f, 0.005f);
        Assert.False(root.activeSelf);
        root.SetActive(true);
        Engine.Engine.StepSeconds(0.05f, 0.005f);
        manager.Fire();
        // The barrels kept their own active flags while the root was off, so the two false values
        // come from the restart putting them away.
        Assert.Equal(new[] { true, false, false }, barrels.Select(b => b.activeSelf));
    }

    [Fact]
    public void AGunnersShotLightsItsMuzzle()
    {
        var muzzle = MuzzleFlashModel.Build(new GameObject("Barrel").transform, 1f);
        Assert.False(muzzle.activeSelf);
        muzzle.SetActive(true);
        muzzle.SendMessage("Fire");
        var flash = muzzle.GetComponentInChildren<GunFire>()!;
        var light = muzzle.GetComponentInChildren<Light>()!;
        Assert.True(flash.gameObject.activeInHierarchy);
        Engine.Engine.Step(0.05f);
        Assert.True(light.intensity > 3f);
        Assert.True(muzzle.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount) > 0);
        Engine.Engine.StepSeconds(1f, 0.05f);
        Assert.False(flash.gameObject.activeSelf);
        Assert.False(light.gameObject.activeSelf);
        // The flash and its light end on their own within a second, while the parent stays on
        // until about two seconds have passed.
        Assert.True(muzzle.activeSelf);
        Engine.Engine.StepSeconds(1.1f, 0.05f);
        Assert.False(muzzle.activeSelf);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because many small steps add up rounding
    /// errors.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
