/*
 * Drives Flag_AnimatedMesh, which animates a flag by showing one frame mesh after another, with
 * the engine stepped in small slices so that its timing can be followed. Flag builds an object
 * with numbered frame meshes, applies a test's own settings and then activates it; Shown tells by
 * name which mesh is on display. A flag caches its frames, waits hidden until Play, and then moves
 * currentFrame on by speed × 0.05 in each step. The static updateSeed staggers the instances, so
 * it is reset before a test relies on exact times.
 */
namespace Tessarune.Game.Tests.Scenery;

public class FlagAnimatedMeshTests : GameTest
{
    static Flag_AnimatedMesh Flag(int frames = 10, Action<Flag_AnimatedMesh>? set = null)
    {
        // Shared by all instances, so a value left by an earlier flag would shift the start of
        // this one.
        Flag_AnimatedMesh.updateSeed = 0f;
        var go = new GameObject("Flag");
        // The frames, the container and the settings from the callback must be in place before the
        // component starts; activation comes last.
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var container = new GameObject("Frames");
        container.transform.SetParent(go.transform, false);
        for (int i = 0; i < frames; i++)
        {
            var frame = new GameObject("Frame" + i);
            frame.transform.SetParent(container.transform, false);
            frame.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = "Frame" + i };
        }
        var flag = go.AddComponent<Flag_AnimatedMesh>();
        flag.meshContainerFBX = container.transform;
        // A random first frame would make the expected frame numbers below unpredictable.
        flag.randomStartFrame = false;
        set?.Invoke(flag);
        go.SetActive(true);
        return flag;
    }

    static string Shown(Flag_AnimatedMesh f) => f.GetComponent<MeshFilter>()!.sharedMesh!.name;

    [Fact]
    public void AFlagWavesFromItsFirstFrameAtTheSpeedOfItsSteps()
    {
        var flag = Flag();
        // The first step lets the flag cache its frames, while the renderer stays off until it
        // plays.
        Engine.Engine.Step(0.01f);
        Assert.Equal(10, flag.meshCacheCount);
        Assert.False(flag.GetComponent<Renderer>()!.enabled);
        // the first Play comes after the stagger and one interval, the first step one interval later
        Engine.Engine.StepSeconds(0.0505f + 0.05f, 0.001f);
        Assert.True(flag.GetComponent<Renderer>()!.enabled);
        float before = flag.currentFrame;
        Assert.Equal(0.05f, before, 3);
        // ten more steps, each due a frame after its interval at most
        Engine.Engine.StepSeconds(0.525f, 0.001f);
        // Ten steps of 0.05 bring the position to 0.55. The mesh shown is the whole part of it, so
        // Frame0 is still on display.
        Assert.Equal(before + 0.5f, flag.currentFrame, 3);
        Assert.Equal("Frame0", Shown(flag));
        // At speed 20 a step covers 20 × 0.05 = 1 whole frame, so the five or so steps that fit
        // into 0.3 seconds end at frame 5.
        flag.playSpeed = 20f;
        flag.Play();
        Engine.Engine.StepSeconds(0.3f, 0.001f);
        Assert.Equal(5, flag.shownFrame);
        Assert.Equal("Frame5", Shown(flag));
    }

    /// <summary>
    /// With ten frames, 9.97 + 0.05 passes the end by 0.02 and the position becomes minus that,
    /// which still shows frame 0. 10.96 + 0.05 = 11.01 lies more than a whole frame beyond the end
    /// and becomes plain 0. 4.5 just moves on to 4.55.
    /// </summary>
    [Theory]
    [InlineData(9.97f, -0.02f, 0)]
    [InlineData(10.96f, 0f, 0)]
    [InlineData(4.5f, 4.55f, 4)]
    public void PastTheLastFrameTheFlagStartsOver(float frame, float after, int shown)
    {
        var flag = Flag();
        Engine.Engine.Step(0.01f);
        flag.Play();
        // Set after Play, which gives the flag its speed, so that the single Animate call starts
        // from exactly this position.
        flag.currentFrame = frame;
        flag.Animate();
        Assert.Equal(after, flag.currentFrame, 4);
        Assert.Equal(shown, flag.shownFrame);
        Assert.True(flag.enabled);
    }

    [Fact]
    public void PingPongTurnsAtTheLastFrameAndAtTheFirst()
    {
        var flag = Flag(10, f => f.pingPong = true);
        Engine.Engine.Step(0.01f);
        flag.Play();
        // 9.98 + 0.05 passes 10, so the position is put back to 9, the last frame, and the
        // direction turns; the next step goes down to 8.95.
        flag.currentFrame = 9.98f;
        flag.Animate();
        Assert.Equal(9f, flag.currentFrame);
        Assert.True(flag.pingPongToggle);
        flag.Animate();
        Assert.Equal(8.95f, flag.currentFrame, 4);
        // 0.03 - 0.05 falls below 0, so the position is held at 0 and the direction turns upwards
        // again.
        flag.currentFrame = 0.03f;
        flag.Animate();
        Assert.Equal(0f, flag.currentFrame);
        Assert.False(flag.pingPongToggle);
        flag.Animate();
        Assert.Equal(0.05f, flag.currentFrame, 4);
    }

    [Fact]
    public void WithoutLoopTheFlagStopsAndHidesAfterOnePass()
    {
        // At speed 10 a step covers half a frame, so four frames take about 0.4 seconds: the flag
        // is still visible after 0.2 and finished after 0.7. autoPlay is off so that the pass
        // starts with the Play call below.
        var flag = Flag(4, f =>
        {
            f.loop = false;
            f.playSpeed = 10f;
            f.autoPlay = false;
        });
        Engine.Engine.Step(0.01f);
        flag.Play();
        Engine.Engine.StepSeconds(0.2f, 0.001f);
        Assert.True(flag.GetComponent<Renderer>()!.enabled);
        Engine.Engine.StepSeconds(0.5f, 0.001f);
        Assert.False(flag.enabled);
        Assert.False(flag.GetComponent<Renderer>()!.enabled);
        float stopped = flag.currentFrame;
        // More time must not move the position, as the component has switched itself off.
        Engine.Engine.StepSeconds(0.3f, 0.001f);
        Assert.Equal(stopped, flag.currentFrame);
    }

    [Fact]
    public void AFlagOffScreenKeepsItsFrameAndWavesAgainInView()
    {
        var eye = new GameObject("Camera").AddComponent<Camera>();
        eye.tag = "MainCamera";
        // From here the unturned camera looks along +Z at the flag in the origin. The half turn
        // around Y further down makes it look away, and the identity rotation brings the flag back
        // into view.
        eye.transform.position = new Vector3(0f, 0f, -10f);
        var flag = Flag();
        Engine.Engine.StepSeconds(0.2f, 0.001f);
        Assert.True(flag.currentFrame > 0f);
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        float frozen = flag.currentFrame;
        Engine.Engine.StepSeconds(0.3f, 0.001f);
        // Compared exactly, since a flag out of view must not advance by even one step.
        Assert.Equal(frozen, flag.currentFrame);
        eye.transform.rotation = Quaternion.Identity;
        Engine.Engine.StepSeconds(0.3f, 0.001f);
        Assert.True(flag.currentFrame > frozen);
    }

    [Fact]
    public void InstancesStartTheirStepsStaggeredAndDrawTheirRotationAndSpeed()
    {
        var first = Flag(10, f => f.randomRotateY = true);
        var second = Flag(10, f =>
        {
            f.playSpeedRandom = 0.5f;
            f.randomStartDelay = new Vector2(0.3f, 0.3f);
        });
        // Both flags take their stagger in the step that follows, each adding 0.0005, which gives
        // the 0.001 checked below.
        Flag_AnimatedMesh.updateSeed = 0f;
        Engine.Engine.Step(0.0001f);
        Assert.Equal(0.001f, Flag_AnimatedMesh.updateSeed, 6);
        // the first plays half a millisecond before the second
        Engine.Engine.StepSeconds(0.0506f, 0.0001f);
        Assert.Equal(1f, first.currentSpeed);
        // A speed of 0 shows that Play hasn't run yet for this flag; its speed is drawn there.
        Assert.Equal(0f, second.currentSpeed);
        Engine.Engine.StepSeconds(0.1f, 0.001f);
        var y = first.transform.localEulerAngles.Y;
        Assert.True(MathF.Abs(y - MathF.Round(y)) < 0.01f, $"{y} is not a whole degree");
        // The speed is 1 plus or minus playSpeedRandom. It is already drawn while the flag still
        // waits out its delay, which is exactly 0.3 because both bounds are equal.
        Assert.InRange(second.currentSpeed, 0.5f, 1.5f);
        // the second waits out its start delay hidden
        Assert.False(second.GetComponent<Renderer>()!.enabled);
        Engine.Engine.StepSeconds(0.3f, 0.001f);
        Assert.True(second.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void TheBannerWavesThroughItsFrames()
    {
        Flag_AnimatedMesh.updateSeed = 0f;
        // Uses the shipped prefab with its own settings, not the simplified ones that Flag sets.
        var banner = EngineObject.Instantiate(Resources.Load<GameObject>("FLAGS/Banner")!);
        var cloth = banner.transform.Find("Cloth")!;
        var flag = cloth.GetComponent<Flag_AnimatedMesh>()!;
        var seen = new HashSet<string>();
        // 200 steps of 0.01 cover two seconds, and the name on display is collected after each.
        for (int i = 0; i < 200; i++)
        {
            Engine.Engine.Step(0.01f);
            seen.Add(cloth.GetComponent<MeshFilter>()!.sharedMesh!.name);
        }
        Assert.Equal(PropShape.bannerFrames, flag.meshCacheCount);
        Assert.True(cloth.GetComponent<Renderer>()!.enabled);
        // A mesh called plainly Banner doesn't count as a frame, and one frame may be missed by
        // the sampling.
        Assert.True(seen.Count(n => n.StartsWith("Banner", StringComparison.Ordinal) && n != "Banner") >= PropShape.bannerFrames - 1, string.Join(",", seen));
        // the frames are holders only: nothing but the cloth and the pole is drawn
        Assert.Equal(2, banner.GetComponentsInChildren<Renderer>(true).Length);
    }
}
