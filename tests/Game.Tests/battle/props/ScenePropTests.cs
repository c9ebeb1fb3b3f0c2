/*
 * Checks small scene components one at a time: each test builds bare objects in code, adds the
 * component, runs frames and looks at what moved, played, switched or disappeared. An engine
 * object used as a condition is false once it has been destroyed, which is how the tests see that
 * something has gone. Fields of a component are set between AddComponent and the first Step, so
 * that its first frame sees them. Volume settings and game content are likewise put in place
 * before that frame.
 */
namespace Tessarune.Game.Tests.Battle;

/// <summary>The small components battle scenes are dressed with: movers, the player template, timed effects, switches and the swaying figure.</summary>
public class ScenePropTests : GameTest
{
    /// <summary>
    /// Length of a simulated frame. Timed checks keep well over one frame away from the limit they
    /// test, so rounding to whole frames cannot decide them.
    /// </summary>
    const float dt = 1f / 60f;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, dt);

    /// <summary>
    /// The point is given in world space and set after parenting, so the parent's own position does
    /// not shift it.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at;
        return go;
    }

    [Fact]
    public void AMarkerMovesItsParentToWhereItStandsAndGoes()
    {
        var parent = new GameObject("Gate");
        parent.transform.position = new Vector3(1f, 0f, 1f);
        var marker = Child(parent, "Marker", new Vector3(20f, 3f, -4f));
        marker.AddComponent<ChangeParentPosition>();

        // The marker is a child of what it moves, so the expected point is where it stood before
        // the move.
        Step(2);

        Assert.Equal(new Vector3(20f, 3f, -4f), parent.transform.position);
        Assert.False(marker);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMarkerWithAnObjectAndADelayMovesThatObjectOnlyOnceTheDelayIsOver()
    {
        var other = new GameObject("Boat");
        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(-7f, 1f, 9f);
        var move = marker.AddComponent<ChangeParentPosition>();
        // With an object named here the marker needs no parent; without one it moves its own
        // parent.
        move.parentObject = other;
        move.delay = 0.5f;

        // 0.4 seconds is short of the 0.5 delay, and the further 0.2 goes past it. Until then both
        // the object and the marker are left alone.
        Engine.Engine.StepSeconds(0.4f, dt);
        Assert.Equal(Vector3.Zero, other.transform.position);
        Assert.True(marker);
        Engine.Engine.StepSeconds(0.2f, dt);
        Assert.Equal(new Vector3(-7f, 1f, 9f), other.transform.position);
        Assert.False(marker);
    }

    [Fact]
    public void AMarkerWithNothingToMoveReportsItAndStillGoes()
    {
        var marker = new GameObject("Lonely");
        marker.AddComponent<ChangeParentPosition>();

        Step(2);

        Assert.False(marker);
        // The message must name both the component and the object, so that a badly set up marker
        // can be found in its scene.
        Assert.Contains(Errors, e => e.Contains("ChangeParentPosition") && e.Contains("Lonely"));
    }

    /// <summary>
    /// The listener has no part in the loading; it shows that the player object was really built
    /// from this template.
    /// </summary>
    const string playerTemplate = """{ "name": "PlayerRig", "components": [ { "type": "AudioListener" } ] }""";

    [Fact]
    public void ASceneOpenedOnItsOwnGetsTheProfileAFadeInAndOnePlayerObjectAtTheOrigin()
    {
        UseContent(("_PLAYER/Player.json", playerTemplate));
        var holder = new GameObject("Scene");
        // Placed away from the origin, so that a player object put at the holder's position would
        // fail the check below.
        holder.transform.position = new Vector3(5f, 5f, 5f);
        var first = holder.AddComponent<LoadPlayerTemplate>();
        Step();

        Assert.True(Player.initialized);
        Assert.True(MUI_Fade.IsFading());
        var player = GameObject.Find(LoadPlayerTemplate.playerName);
        Assert.NotNull(player);
        Assert.Equal(Vector3.Zero, player!.transform.position);
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
        Assert.NotNull(player.GetComponent<AudioListener>());
        // The loading component removes itself once its work is done.
        Assert.False(first);

        // a second scene object of the kind finds the player there and makes no other
        new GameObject("Again").AddComponent<LoadPlayerTemplate>();
        Step();
        Assert.Single(SceneManager.activeScene.GetRootGameObjects(), g => g.name == LoadPlayerTemplate.playerName);
    }

    [Fact]
    public void WithoutAPlayerTemplateTheSceneSaysSoAndGoesOn()
    {
        // Content without any files, so the template cannot be found. The profile must be set up
        // all the same, as the scene carries on without a player object.
        UseContent();
        new GameObject("Scene").AddComponent<LoadPlayerTemplate>();
        Step();

        Assert.Null(GameObject.Find(LoadPlayerTemplate.playerName));
        Assert.Contains(Errors, e => e.Contains(LoadPlayerTemplate.templatePath));
        Assert.True(Player.initialized);
    }

    /// <summary>
    /// A silent clip of 4410 samples at 44100 a second lasts a tenth of a second, so whether it
    /// plays has to be checked right after the first frame.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[4410], 1, 44100);

    /// <summary>
    /// The limit itself is silent: 0.1 does not play, only a volume above it does.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void ATimedEffectGoesAfterItsTimeAndPlaysOnlyAboveATenthOfTheBattleVolume(float volume, bool plays)
    {
        MUI_data.SetFloat(eSlider.volumeBattle, volume);
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var fx = new GameObject("Splash");
        var source = fx.AddComponent<AudioSource>();
        // Keeps the source from starting by itself, so that a playing source can only be the timed
        // effect's doing.
        source.playOnAwake = false;
        var timed = fx.AddComponent<DestroyTimed>();
        timed.time = 1f;
        timed.clip = clips;

        Step();
        Assert.Equal(plays, source.isPlaying);
        if (plays)
        {
            // Which of the three clips is chosen is left open; the volume must be the battle
            // setting unchanged.
            Assert.Contains(source.clip, clips);
            Assert.Equal(volume, source.volume);
        }
        // One frame and 0.9 seconds come to about 0.92, short of the set time of 1; the next 0.2
        // passes it.
        Engine.Engine.StepSeconds(0.9f, dt);
        Assert.True(fx);
        Engine.Engine.StepSeconds(0.2f, dt);
        Assert.False(fx);
    }

    [Fact]
    public void ADetachedEffectStaysWhereItWasMadeAndWithoutClipsPlaysItsOwn()
    {
        MUI_data.SetFloat(eSlider.volumeBattle, 0.8f);
        var squad = new GameObject("Squad");
        var fx = Child(squad, "Dust", new Vector3(3f, 0f, 3f));
        var source = fx.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Clip("own");
        var timed = fx.AddComponent<DestroyTimed>();
        timed.detach = true;
        timed.clip = null;

        Step();
        // Moving the former parent shows the detachment: a child would have been carried along
        // with it.
        squad.transform.position = new Vector3(50f, 0f, 0f);

        Assert.Null(fx.transform.parent);
        Assert.Equal(new Vector3(3f, 0f, 3f), fx.transform.position);
        Assert.Equal("own", source.clip!.name);
        Assert.True(source.isPlaying);
        // No time was set, so this runs against the component's default, which must be over by
        // now.
        Engine.Engine.StepSeconds(2.1f, dt);
        Assert.False(fx);
    }

    [Fact]
    public void ATimedEffectWithoutASourceIsRemovedQuietly()
    {
        // At full volume a sound is due, so the missing source really is met and must not raise an
        // error.
        MUI_data.SetFloat(eSlider.volumeBattle, 1f);
        var fx = new GameObject("Mark");
        fx.AddComponent<DestroyTimed>().time = 0.5f;

        Engine.Engine.StepSeconds(0.6f, dt);

        Assert.False(fx);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SwitchingAnObjectOnSwitchesOnItsDirectChildrenEveryTime()
    {
        var holder = new GameObject("Squad parts");
        holder.AddComponent<EnableChildrenOnEnable>();
        var a = Child(holder, "A", Vector3.Zero);
        var b = Child(holder, "B", Vector3.Zero);
        var grandchild = Child(a, "A1", Vector3.Zero);
        grandchild.SetActive(false);

        // The second round shows that the children are switched on each time the holder is, not
        // just the first time. No frame is run in between, so it has to happen within SetActive
        // itself.
        for (int round = 0; round < 2; round++)
        {
            a.SetActive(false);
            b.SetActive(false);
            holder.SetActive(false);
            holder.SetActive(true);
            Assert.True(a.activeSelf);
            Assert.True(b.activeSelf);
        }
        // Only direct children are switched on; a grandchild that was off stays off.
        Assert.False(grandchild.activeSelf);
    }

    [Fact]
    public void ATrackedObjectReportsEverySwitchOff()
    {
        var go = new GameObject("Watched");
        go.AddComponent<Track_Disable>();
        Step();

        // Two of the three calls switch the object off, and only those are reported, hence the
        // count of 2.
        go.SetActive(false);
        go.SetActive(true);
        go.SetActive(false);

        Assert.Equal(2, Errors.Count(e => e == "Tracked Disable on :Watched"));
    }

    [Fact]
    public void AHangingFigureSwaysAboutItsOwnHeadingKeepingItsTilt()
    {
        var figure = new GameObject("Hanging");
        figure.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
        var sway = figure.AddComponent<Hangman>();
        Step();
        // Both values are drawn when the figure starts, so only their ranges can be checked. They
        // are then overwritten with fixed ones to make the swing predictable.
        Assert.InRange(sway.angle, 30f, 190f);
        Assert.InRange(sway.offset, 0f, 50f);

        sway.angle = 100f;
        sway.offset = 2f;
        float seen = float.MinValue, least = float.MaxValue;
        // The sine advances 0.25 radians a second, so 30 seconds cover 7.5 radians, more than the
        // 6.28 of a full turn. Both extremes, 100 + 25 and 100 - 25, are therefore reached.
        for (int i = 0; i < 60 * 30; i++)
        {
            Step();
            // The swing is a function of the game's clock and does not add up from frame to frame.
            // At time 0 it would give 100 + sin(2) * 25, about 122.7.
            float expected = 100f + MathF.Sin(2f + Time.time * 0.25f) * 25f;
            var e = figure.transform.localEulerAngles;
            Assert.Equal(expected, e.Y, 0.01f);
            Assert.Equal(10f, e.X, 0.01f);
            seen = MathF.Max(seen, e.Y);
            least = MathF.Min(least, e.Y);
        }
        // half a minute is more than a full swing at this pace
        Assert.InRange(seen, 124f, 125.01f);
        Assert.InRange(least, 74.99f, 76f);
    }
}
