/*
 * Pins down how Animation plays clips on a figure with one child, Body. Tests add clips made by
 * Ramp, whose x position reveals the sampled time, or Hold, whose fixed position reveals the blend
 * weights, then step the engine and read the body and the clip's state. One rule runs through the
 * numbers: the first frame after Play shows the clip's time as it stands and the clock moves from
 * the next frame on, so n frames add n - 1 steps. Fade weights already move on the first frame.
 */
namespace Tessarune.Engine.Tests.Animations;

public class AnimationTests : EngineTest
{
    const float Dt = 0.1f;

    readonly GameObject figure;
    readonly Transform body;
    readonly Animation player;

    /// <summary>
    /// xUnit creates a new instance for each test, so no clip or pose carries over. The child's
    /// name must match the one Ramp and Hold write to, since clips find their targets by name.
    /// </summary>
    public AnimationTests()
    {
        figure = new GameObject("Figure");
        body = new GameObject("Body").transform;
        body.SetParent(figure.transform, false);
        player = figure.AddComponent<Animation>();
    }

    /// <summary>A clip that moves the body along x by its time, so the pose shows which time was sampled.</summary>
    static AnimationClip Ramp(string name, float length, WrapMode wrap) =>
        new(name, length, wrap, (t, pose) => pose.SetLocalPosition("Body", new Vector3(t, 0f, 0f)));

    /// <summary>
    /// The time is ignored, so with two of these the body's position depends on the weights alone.
    /// </summary>
    static AnimationClip Hold(string name, Vector3 position) =>
        new(name, 1f, WrapMode.Loop, (_, pose) => pose.SetLocalPosition("Body", position));

    /// <summary>
    /// Both bounds are inclusive. The tolerance absorbs the rounding that builds up when steps of
    /// 0.1 are added as floats.
    /// </summary>
    static void Near(float expected, float actual, float tol = 1e-4f) => Assert.InRange(actual, expected - tol, expected + tol);

    [Fact]
    public void PlayShowsTheStartAndThenAdvancesInGameTime()
    {
        player.AddClip(Ramp("walk", 1f, WrapMode.Loop), "walk");
        Assert.False(player.isPlaying);
        Assert.True(player.Play("walk"));

        Engine.Step(Dt);
        Near(0f, body.localPosition.X);
        // Together with the step above this makes four frames but three advances, hence 0.3.
        Engine.StepFrames(3, Dt);
        Near(0.3f, player["walk"]!.time);
        Near(0.3f, body.localPosition.X);
        Assert.True(player.isPlaying);
        Assert.True(player.IsPlaying("walk"));

        // At half scale a step of 0.1 adds 0.05, taking 0.3 to 0.35.
        Time.timeScale = 0.5f;
        Engine.Step(Dt);
        Near(0.35f, player["walk"]!.time);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f, true)]   // going back down on the second pass
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f, true)]
    [InlineData(WrapMode.ClampForever, 2.5f, 2f, true)] // holds the last pose and goes on playing
    [InlineData(WrapMode.Once, 2.5f, 2f, false)]        // shows the last pose, then stops
    public void WrapModesFoldTheTime(WrapMode wrap, float time, float shown, bool playing)
    {
        player.AddClip(Ramp("clip", 2f, wrap), "clip");
        player.Play("clip");
        // Set after Play, so the next frame samples exactly this time. For a length of 2, Loop
        // folds 2.5 to 0.5, while PingPong repeats every 4: 2.5 is shown as 4 - 2.5 = 1.5, and 4.5
        // as 0.5.
        player["clip"]!.time = time;
        Engine.Step(Dt);
        Near(shown, body.localPosition.X);
        Assert.Equal(playing, player.IsPlaying("clip"));
    }

    [Fact]
    public void OnceStopsAtTheEndAndRewinds()
    {
        player.AddClip(Ramp("attack", 0.5f, WrapMode.Once), "attack");
        player.Play("attack");
        // Five frames sample 0 to 0.4, all short of the end at 0.5. The two frames that follow
        // reach 0.5 and 0.6, so the clip has ended whichever way 0.5 is rounded.
        Engine.StepFrames(5, Dt);
        Assert.True(player.IsPlaying("attack"));
        Engine.StepFrames(2, Dt);
        Assert.False(player.IsPlaying("attack"));
        Assert.False(player.isPlaying);
        // Stopping at the end rewinds the clock, yet the body keeps the last pose until something
        // plays again.
        Assert.Equal(0f, player["attack"]!.time);
        Near(0.5f, body.localPosition.X);

        // played again it starts from the beginning
        player.Play("attack");
        Engine.Step(Dt);
        Near(0f, body.localPosition.X);
    }

    [Fact]
    public void ClampForeverHoldsTheLastPose()
    {
        player.AddClip(Ramp("death", 1f, WrapMode.ClampForever), "death");
        player.Play("death");
        Engine.StepFrames(30, Dt);
        Assert.True(player.IsPlaying("death"));
        Near(1f, body.localPosition.X);
        // The clock runs on past the end while the pose is held: 30 frames give a time of 2.9,
        // which is 2.9 lengths of this clip.
        Assert.True(player["death"]!.normalizedTime > 2f);
    }

    [Fact]
    public void ASetTimeIsWhatTheNextFrameShows()
    {
        player.AddClip(Ramp("death", 2f, WrapMode.ClampForever), "death");
        player.AddClip(Ramp("idle", 2f, WrapMode.Loop), "idle");
        var death = player["death"]!;
        // Set before Play here and after it for idle below: Play must not reset a time already
        // chosen, and neither frame may advance it before showing it.
        death.time = death.length - 0.1f;
        player.Play("death");
        Engine.Step(Dt);
        Near(1.9f, body.localPosition.X);

        player.Play("idle");
        // A quarter of the length of 2 is 0.5.
        player["idle"]!.normalizedTime = 0.25f;
        Engine.Step(Dt);
        Near(0.5f, body.localPosition.X);
        Engine.Step(Dt);
        Near(0.6f, body.localPosition.X);
    }

    [Fact]
    public void SpeedScalesTheClock()
    {
        player.AddClip(Ramp("run", 10f, WrapMode.Loop), "run");
        player["run"]!.speed = 2f;
        player.Play("run");
        // Three advances of 0.1 at double speed give 0.6; at speed -1 the next step takes 0.1 off
        // again.
        Engine.StepFrames(4, Dt);
        Near(0.6f, player["run"]!.time);

        player["run"]!.speed = -1f;
        Engine.Step(Dt);
        Near(0.5f, player["run"]!.time);
    }

    [Fact]
    public void CrossFadeBlendsOverItsLengthAndEndsOnTheNewClip()
    {
        player.AddClip(Hold("idle", Vector3.Zero), "idle");
        player.AddClip(Hold("run", new Vector3(10f, 0f, 0f)), "run");
        player.Play("idle");
        Engine.Step(Dt);

        player.CrossFade("run", 1f);
        // Five frames of 0.1 cover half of the one-second fade, so the body stands at 0.5 × 0 +
        // 0.5 × 10 = 5. The outgoing clip counts as playing until the fade is over.
        Engine.StepFrames(5, Dt);
        Near(0.5f, player["run"]!.weight);
        Near(0.5f, player["idle"]!.weight);
        Near(5f, body.localPosition.X);
        Assert.True(player.IsPlaying("idle"));

        Engine.StepFrames(5, Dt);
        Assert.False(player.IsPlaying("idle"));
        Assert.True(player.IsPlaying("run"));
        // Compared exactly: the fade must end on 1 itself, not on a sum of steps close to it.
        Assert.Equal(1f, player["run"]!.weight);
        Near(10f, body.localPosition.X);
    }

    [Fact]
    public void CrossFadeFromStillnessBlendsWithTheRestPose()
    {
        // The rest pose stands in for the missing outgoing clip: halfway through the fade, 0.5 × 2
        // + 0.5 × 10 = 6.
        body.localPosition = new Vector3(2f, 0f, 0f);
        player.AddClip(Hold("run", new Vector3(10f, 0f, 0f)), "run");
        player.CrossFade("run", 1f);
        Engine.StepFrames(5, Dt);
        Near(6f, body.localPosition.X);
    }

    [Fact]
    public void RotationsBlendAlongTheShortWay()
    {
        var q90 = EulerMath.FromEuler(0f, 90f, 0f);
        player.AddClip(new AnimationClip("a", 1f, WrapMode.Loop, (_, p) => p.SetLocalRotation("Body", Quaternion.Identity)), "a");
        // the same turn written as −q must not cancel the other clip out
        player.AddClip(new AnimationClip("b", 1f, WrapMode.Loop, (_, p) => p.SetLocalRotation("Body", Quaternion.Negate(q90))), "b");
        player.Play("a");
        Engine.Step(Dt);
        player.CrossFade("b", 1f);
        Engine.StepFrames(5, Dt);
        // Halfway from 0 to 90 degrees. Adding −q as it stands would give a turn of about -135
        // degrees instead.
        Near(45f, body.localEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void PlayStopsTheOthersAndKeepsARunningClipGoing()
    {
        player.AddClip(Ramp("idle", 5f, WrapMode.Loop), "idle");
        player.AddClip(Ramp("run", 5f, WrapMode.Loop), "run");
        player.Play("idle");
        Engine.StepFrames(4, Dt);
        // Playing the running clip again must neither restart it nor hold it for a frame: it goes
        // from 0.3 to 0.4.
        player.Play("idle");
        Engine.Step(Dt);
        Near(0.4f, player["idle"]!.time);

        player.Play("run");
        // Checked without stepping a frame: Play stops and rewinds the other clip and gives the
        // new one full weight at once.
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(0f, player["idle"]!.time);
        Assert.Equal(1f, player["run"]!.weight);

        player.Stop();
        Assert.False(player.isPlaying);
        // Stop leaves the body where the last frame put it, and later frames must not move it back
        // to rest.
        float x = body.localPosition.X;
        Engine.Step(Dt);
        Assert.Equal(x, body.localPosition.X);
    }

    [Fact]
    public void AnInactiveFigureDoesNotAdvance()
    {
        player.AddClip(Ramp("idle", 5f, WrapMode.Loop), "idle");
        player.Play("idle");
        Engine.StepFrames(3, Dt);
        figure.SetActive(false);
        Engine.StepFrames(3, Dt);
        // The three inactive frames add nothing. After reactivation the first step already
        // advances to 0.3, so the clip resumes rather than starting afresh.
        Near(0.2f, player["idle"]!.time);
        figure.SetActive(true);
        Engine.Step(Dt);
        Near(0.3f, player["idle"]!.time);
    }

    [Fact]
    public void UnknownClipsAndChildrenAreReported()
    {
        Assert.False(player.Play("fly"));
        Assert.False(player.CrossFade("fly"));
        Assert.Null(player["fly"]);
        Assert.Contains(Errors, e => e == "Animation: 'Figure' has no clip named 'fly'");

        player.AddClip(new AnimationClip("wave", 1f, WrapMode.Loop, (_, p) => p.SetLocalScale("Arm", Vector3.One)), "wave");
        player.Play("wave");
        Engine.StepFrames(3, Dt);
        // The clip asks for the missing child in each of three frames, but the warning may appear
        // only once.
        Assert.Single(log, l => l.type == LogType.Warning && l.text == "Animation: 'Figure' has no child 'Arm' to animate");
    }

    [Fact]
    public void AFailingClipIsLoggedAndTheOthersStillPlay()
    {
        // The second figure has its own Animation, so this checks that an exception in one
        // player's clip does not keep another from being updated in the same frames.
        var other = new GameObject("Other");
        var otherBody = new GameObject("Body").transform;
        otherBody.SetParent(other.transform, false);
        var otherPlayer = other.AddComponent<Animation>();
        otherPlayer.AddClip(Ramp("walk", 5f, WrapMode.Loop), "walk");
        otherPlayer.Play("walk");
        player.AddClip(new AnimationClip("broken", 1f, WrapMode.Loop, (_, _) => throw new InvalidOperationException("bad pose")), "broken");
        player.Play("broken");

        Engine.StepFrames(3, Dt);
        Assert.Contains(log, l => l.type == LogType.Exception && l.text.Contains("bad pose"));
        Near(0.2f, otherBody.localPosition.X);
    }

    [Fact]
    public void InstantiateCopiesClipsAndSettingsAndAnimatesTheCopy()
    {
        player.AddClip(Ramp("run", 5f, WrapMode.Loop), "run");
        player["run"]!.speed = 2f;
        player["run"]!.wrapMode = WrapMode.ClampForever;

        var copy = EngineObject.Instantiate(figure);
        var copyPlayer = copy.GetComponent<Animation>()!;
        var copyBody = copy.transform.Find("Body")!;
        Assert.Equal(2f, copyPlayer["run"]!.speed);
        Assert.Equal(WrapMode.ClampForever, copyPlayer["run"]!.wrapMode);
        // The copy needs its own clip state; a shared one would tie its time and speed to the
        // original's.
        Assert.NotSame(player["run"], copyPlayer["run"]);

        copyPlayer.Play("run");
        Engine.StepFrames(3, Dt);
        // Two advances of 0.1 at the copied speed of 2 give 0.4. The original's body staying at 0
        // shows that the name Body is looked up under the copy.
        Near(0.4f, copyBody.localPosition.X);
        Assert.Equal(0f, body.localPosition.X);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        // Assert.Throws wants the exact exception type, so a base or derived type would fail too.
        Assert.Throws<ArgumentOutOfRangeException>(() => Ramp("x", -1f, WrapMode.Loop));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ramp("x", float.NaN, WrapMode.Loop));
        Assert.Throws<ArgumentException>(() => player.AddClip(Ramp("x", 1f, WrapMode.Loop), ""));
        // A valid clip has to be present before the next lines, or the lookup would give null and
        // the wrong exception.
        player.AddClip(Ramp("x", 1f, WrapMode.Loop), "x");
        Assert.Throws<ArgumentOutOfRangeException>(() => player["x"]!.time = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => player["x"]!.weight = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => player.CrossFade("x", float.NaN));
    }
}
