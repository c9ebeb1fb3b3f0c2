/*
 * Drives AnimatedCharacter, and the Horse that follows it, through state changes and checks the
 * clips, positions and facings that result. A test usually builds a figure with Soldier, gives an
 * order such as MoveTo, TurnTo or ChangeState, steps the engine by a known time and then reads the
 * state, clip weights or transform. Some tests write the state field directly, to get past the
 * rules that ChangeState keeps. The constructor lays out a fresh battlefield and seeds the local
 * random generator, so the tests that count random variants repeat exactly.
 */
using static Tessarune.Game.Tests.Battle.FigureFixture;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The figure's state machine: which clip follows which, the fades, the random variants, walks, turns and jumps.</summary>
public class FigureStateTests : GameTest
{
    const float frame = 1f / 60f;

    public FigureStateTests()
    {
        new Battlefield(20, 20);
        // Idle phases, blows and deaths are picked at random; a fixed seed keeps the counts below
        // the same from run to run.
        GameRandom.SeedLocal(7);
    }

    static AnimatedCharacter Soldier(eFigureWeapon weapon = eFigureWeapon.sword) => Make(eFigureBody.foot, weapon).GetComponent<AnimatedCharacter>()!;

    static Animation Clips(AnimatedCharacter f) => f.GetComponent<Animation>()!;

    [Fact]
    public void AFigureStartsIdleOnItsClipsSettings()
    {
        var f = Make(eFigureBody.foot, eFigureWeapon.sword, figure: true);
        f.SetActive(false);
        var c = f.GetComponent<AnimatedCharacter>()!;
        Assert.Equal(BodyState.idle, c.state);
        var anim = Clips(c);
        Assert.Equal(WrapMode.Loop, anim[c.animRun]!.wrapMode);
        Assert.Equal(WrapMode.ClampForever, anim[c.animDeath]!.wrapMode);
        Assert.Equal(c.runAnimSpeed, anim[c.animRun]!.speed);
        // With no second blow set, animAttack2 falls back to the first, so a random pick between
        // them still finds a clip.
        Assert.Equal(c.animAttack, c.animAttack2);
        Assert.Same(f, c.bones);
    }

    [Fact]
    public void RunSpeedFollowsTheFigureScaleAndAttacksTheirOwnSpeed()
    {
        var go = new GameObject("Figure");
        // The object stays off while speeds, clip names and scale are set, so the components first
        // wake with the final values.
        go.SetActive(false);
        var c = go.AddComponent<AnimatedCharacter>();
        c.runAnimSpeed = 1.5f;
        c.attackAnimSpeed = 2f;
        c.animAttack2 = FigureClips.attack2;
        go.AddComponent<FigureModel>();
        go.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        go.SetActive(true);
        Engine.Engine.StepFrames(1);
        var anim = go.GetComponent<Animation>()!;
        // A smaller figure steps faster: 1.5 / 0.5 = 3. The attack clips ignore the scale and stay
        // at 2.
        Assert.Equal(3f, anim[FigureClips.run]!.speed, 4);
        Assert.Equal(2f, anim[FigureClips.attack]!.speed);
        Assert.Equal(2f, anim[FigureClips.attack2]!.speed);
    }

    [Fact]
    public void TheShadowLiesFlatUnderTheFigureAtItsScale()
    {
        var c = Soldier();
        var shadow = c.shadow!;
        Assert.Same(c.transform, shadow.transform.parent);
        // The disc is held 0.2 above the figure's origin.
        Assert.Equal(c.transform.position.Y + 0.2f, shadow.transform.position.Y, 4);
        Assert.Equal(c.shadowScale, shadow.transform.localScale);
        // the disc faces −z in its own space: laid flat it faces up
        Assert.Equal(1f, Vector3.Transform(-Vector3.UnitZ, shadow.transform.rotation).Y, 3);
    }

    [Fact]
    public void NoShadowWithoutAShadowScale()
    {
        var go = new GameObject("Figure");
        go.SetActive(false);
        // The scale is zeroed before the object is switched on, because the shadow is expected to
        // be decided at start-up.
        go.AddComponent<AnimatedCharacter>().shadowScale = Vector3.Zero;
        go.SetActive(true);
        Engine.Engine.StepFrames(1);
        Assert.Null(go.GetComponent<AnimatedCharacter>()!.shadow);
    }

    [Fact]
    public void WalkingCrossFadesFromIdleToRunAndBack()
    {
        var c = Soldier();
        var anim = Clips(c);
        c.MoveTo(c.transform.position + new Vector3(3f, 0f, 0f));
        Assert.Equal(BodyState.move, c.state);
        // About halfway through the fade: after 0.15 s the run clip should weigh near a half, and
        // by 0.35 s it must have taken over completely.
        Engine.Engine.StepSeconds(0.15f, frame);
        Assert.InRange(anim[c.animRun]!.weight, 0.35f, 0.65f);
        Assert.True(anim.IsPlaying(c.animIdle), "idle fades out, it does not stop at once");
        Engine.Engine.StepSeconds(0.2f, frame);
        Assert.Equal(1f, anim[c.animRun]!.weight);
        Assert.False(anim.IsPlaying(c.animIdle));
        // By now 1.35 s have passed since the order, enough for the 3 units to be walked and the
        // figure to fall back to idle unasked.
        Engine.Engine.StepSeconds(1f, frame);
        Assert.Equal(BodyState.idle, c.state);
        Assert.True(anim.IsPlaying(c.animIdle));
    }

    [Fact]
    public void AfterAttackShowsIdleAtOnceAndBeforeAttackKeepsTheClip()
    {
        var c = Soldier();
        var anim = Clips(c);
        c.MoveTo(c.transform.position + new Vector3(5f, 0f, 0f));
        Engine.Engine.StepSeconds(0.5f, frame);
        // Entering beforeAttack must leave the running clip alone, so run still has full weight a
        // frame later.
        c.ChangeState(BodyState.beforeAttack);
        Engine.Engine.StepFrames(1);
        Assert.Equal(1f, anim[c.animRun]!.weight);
        c.ChangeState(BodyState.afterAttack);
        // Read without stepping a frame, so a cross-fade here would fail: idle must have full
        // weight at once.
        Assert.Equal(1f, anim[c.animIdle]!.weight);
        Assert.False(anim.IsPlaying(c.animRun));
    }

    [Fact]
    public void AnAttackPlaysEitherBlowAboutHalfTheTimeFromTheLocalGenerator()
    {
        // The shared generator's state is compared before and after: picking a blow must not
        // advance it, or a purely visual choice would shift the draws of whatever else uses it.
        var shared = GameRandom.Shared.GetState();
        int second = 0;
        const int n = 200;
        var c = Soldier();
        c.animAttack2 = FigureClips.attack2;
        var anim = Clips(c);
        for (int i = 0; i < n; i++)
        {
            // Written directly to put the figure back at rest without playing a clip, so the next
            // ChangeState starts a new blow.
            c.state = BodyState.idle;
            c.ChangeState(BodyState.attack);
            // Two unequal booleans mean that exactly one of the clips plays, never both or
            // neither.
            Assert.NotEqual(anim.IsPlaying(FigureClips.attack), anim.IsPlaying(FigureClips.attack2));
            if (anim.IsPlaying(FigureClips.attack2)) second++;
            // Without this, the clip from the last round could still be playing and spoil the next
            // check.
            anim.Stop();
        }
        // An even chance over 200 draws gives 100 on average with a deviation of about 7, so 65 to
        // 135 leaves some five deviations on either side.
        Assert.InRange(second, 65, 135);
        Assert.Equal(shared, GameRandom.Shared.GetState());
    }

    [Fact]
    public void AboutFourDeathsInTenTakeTheSecondDeathForGood()
    {
        var shared = GameRandom.Shared.GetState();
        const int n = 200;
        int second = 0;
        for (int i = 0; i < n; i++)
        {
            // A new figure for each round, since death is final and the pick overwrites animDeath
            // for good.
            var c = new GameObject("Figure").AddComponent<AnimatedCharacter>();
            c.animDeath2 = FigureClips.death2;
            c.ChangeState(BodyState.dead);
            if (c.animDeath == FigureClips.death2) second++;
            // Tries to revive the body; ChangeState must refuse to leave dead.
            c.ChangeState(BodyState.idle);
            Assert.Equal(BodyState.dead, c.state);
        }
        // Four in ten of 200 is 80, with a deviation of about 7; the bounds lie 25 to either side.
        Assert.InRange(second, 55, 105);
        Assert.Equal(shared, GameRandom.Shared.GetState());
    }

    [Fact]
    public void WithoutASecondDeathTheFirstAlwaysPlays()
    {
        for (int i = 0; i < 50; i++)
        {
            var c = new GameObject("Figure").AddComponent<AnimatedCharacter>();
            c.ChangeState(BodyState.dead);
            Assert.Equal("death", c.animDeath);
        }
    }

    [Fact]
    public void AVisibleWalkTakesItsDistanceOverTheRunSpeedAndEndsExactlyThere()
    {
        var c = Soldier();
        MUI_data.Set(eCheck.animations, true);
        var target = c.transform.position + new Vector3(6f, 0f, 0f);
        c.MoveTo(target);
        // Walking time is distance over speed, here 6 / runSpeed, and it is known as soon as the
        // walk is ordered.
        Assert.Equal(6f / c.runSpeed, c.moveTime, 4);
        Engine.Engine.StepSeconds(6f / c.runSpeed - 0.1f, frame);
        Assert.Equal(BodyState.move, c.state);
        Assert.True(c.transform.position.X < target.X);
        // The first step stopped 0.1 s short, so 0.15 s more runs 0.05 s, or three frames, past
        // the end.
        Engine.Engine.StepSeconds(0.15f, frame);
        Assert.Equal(BodyState.idle, c.state);
        // Compared without tolerance: the walk must finish on the target itself, not wherever the
        // last frame's step happened to reach.
        Assert.Equal(target, c.transform.position);
        Assert.True(Vector3.Dot(c.transform.forward, Vector3.UnitX) > 0.99f, "the walker faces the way it went");
    }

    /// <summary>
    /// A row holds a failure text and an action that sets up one reason to jump. The first and
    /// third change a global setting, the second only the figure itself.
    /// </summary>
    public static TheoryData<string, Action<AnimatedCharacter>> Jumps => new()
    {
        { "animations off", _ => MUI_data.Set(eCheck.animations, false) },
        { "unseen", c => c.visible = false },
        { "fast moves", _ => MUI_data.Set(eCheck.fastMoves, true) },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void WithoutAnimationsUnseenOrInFastMovesTheFigureJumps(string why, Action<AnimatedCharacter> set)
    {
        var c = Soldier();
        set(c);
        var target = c.transform.position + new Vector3(0f, 0f, -4f);
        // The 2 s delay is passed on purpose: no frame is stepped before the checks, so a jump has
        // to skip both the delay and the walk.
        c.MoveTo(target, 1f, 2f);
        Assert.True(target == c.transform.position, why);
        Assert.Equal(BodyState.idle, c.state);
        Assert.Equal(0f, c.moveTime);
        Assert.True(Vector3.Dot(c.transform.forward, -Vector3.UnitZ) > 0.99f, "it faces where it jumped");
    }

    [Fact]
    public void AShortWalkIsIgnoredAndADeadFigureDoesNotWalk()
    {
        var c = Soldier();
        var p = c.transform.position;
        // A quarter of a unit is too short to start a walk, so the figure neither changes state
        // nor shifts.
        c.MoveTo(p + new Vector3(0.25f, 0f, 0f));
        Assert.Equal(BodyState.idle, c.state);
        Assert.Equal(p, c.transform.position);
        c.ChangeState(BodyState.dead);
        c.MoveTo(p + new Vector3(5f, 0f, 0f));
        Assert.Equal(p, c.transform.position);
        Assert.Equal(BodyState.dead, c.state);
    }

    [Fact]
    public void AWalkWaitsItsDelayExceptInFastMoves()
    {
        var c = Soldier();
        var p = c.transform.position;
        c.MoveTo(p + new Vector3(4f, 0f, 0f), 1f, 0.5f);
        // Still inside the 0.5 s delay. The next 0.3 s ends at 0.75 s, which leaves 0.25 s of
        // walking to cover more than 0.3 units.
        Engine.Engine.StepSeconds(0.45f, frame);
        Assert.Equal(p.X, c.transform.position.X, 4);
        Engine.Engine.StepSeconds(0.3f, frame);
        Assert.True(c.transform.position.X > p.X + 0.3f);
    }

    [Fact]
    public void AFastWalkFollowsTheGroundAndStopPutsTheFigureOnIt()
    {
        // The floor's top is at 0 + 2 / 2 = 1. The second box tops out at 1 + 4 / 2 = 3 and spans
        // x from 14 to 18, right across the walk from 10 to 20.
        Ground(new Vector3(10f, 0f, 10f), new Vector3(40f, 2f, 40f));
        Ground(new Vector3(16f, 1f, 10f), new Vector3(4f, 4f, 40f));
        var c = Soldier();
        c.transform.position = new Vector3(10f, 5f, 10f);
        // The figure hangs at height 5; Stop must drop it onto the floor at 1.
        c.Stop();
        Assert.Equal(1f, c.transform.position.Y, 3);
        // The target's own height is 0, yet the walk must end at 1: height comes from the ground
        // below, which is what raytrace stands for here.
        c.MoveTo(new Vector3(20f, 0f, 10f), 3f, 0f);
        Assert.True(c.raytrace);
        bool climbed = false;
        // The limit of 120 frames keeps a walk that does not end from hanging the test.
        for (int i = 0; i < 120 && c.state == BodyState.move; i++)
        {
            Engine.Engine.StepFrames(1);
            float x = c.transform.position.X;
            // Samples 0.2 inside the edges of the raised box, where the height is certain. The
            // climbed flag proves that at least one frame was really checked there.
            if (x > 14.2f && x < 17.8f)
            {
                climbed = true;
                Assert.Equal(3f, c.transform.position.Y, 3);
            }
        }
        Assert.True(climbed);
        Assert.Equal(1f, c.transform.position.Y, 3);
    }

    /// <summary>
    /// Adds a box collider on the ground layer, centred on the given point, so its top lies at
    /// centre.Y + size.Y / 2.
    /// </summary>
    static void Ground(Vector3 centre, Vector3 size)
    {
        var g = new GameObject("Ground") { layer = Layers.NameToLayer("ground") };
        g.transform.position = centre;
        g.AddComponent<BoxCollider>().size = size;
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void AFlyerKeepsFiveAboveACellItCannotLandOnUnlessAPortalStandsThere(bool portal, float above)
    {
        var cell = Battlefield.C(6, 6);
        // Marks the cell as one a flyer cannot land on; this must be in place before MoveTo, which
        // settles the height.
        Map.Set(6, 6, (int)eMapObject.noMove);
        var squad = Battlefield.Squad(3, 3, type: eUnitType.flying);
        var c = Soldier();
        c.unit = squad;
        var target = Map.CellCentre(cell);
        // The portal stands exactly on the cell's centre and lets the flyer come down to 0.
        if (portal) new GameObject("Portal").AddComponent<Teleport>().transform.position = target;
        c.MoveTo(target);
        // The height is part of the destination from the start, so it is checked before any frame
        // passes and again after landing.
        Assert.Equal(above, c.movePos.Y, 3);
        Engine.Engine.StepSeconds(c.moveTime + 0.5f, frame);
        Assert.Equal(BodyState.idle, c.state);
        Assert.Equal(above, c.transform.position.Y, 3);
    }

    [Fact]
    public void TurnToFacesAtOnceAndStandsStill()
    {
        var c = Soldier();
        var p = c.transform.position;
        c.MoveTo(p + new Vector3(6f, 0f, 0f));
        Engine.Engine.StepSeconds(0.3f, frame);
        c.TurnTo(p + new Vector3(0f, 0f, -10f));
        Assert.Equal(BodyState.idle, c.state);
        // The figure has walked for 0.3 s, so the facing must be worked out from where it stands
        // now and not from its starting point p.
        var q = c.transform.position;
        var expected = Vector3.Normalize(new Vector3(p.X - q.X - 0.1f, 0f, p.Z - 10f - q.Z));
        Assert.True(Vector3.Dot(c.transform.forward, expected) > 0.9999f);
    }

    [Fact]
    public void TurnToDirectionTurnsSmoothlyOnceTheStrikeIsOver()
    {
        var c = Soldier();
        c.transform.rotation = Quaternion.Identity;
        // The strike's target lies ahead along +Z, the way the figure already faces, so a turn
        // towards +X that came too early would show.
        c.targetPos = c.transform.position + new Vector3(0.1f, 0f, 10f);
        c.state = BodyState.beforeAttack;
        var routine = c.TurnToDirection(Vector3.UnitX);
        c.StartCoroutine(routine);
        Engine.Engine.StepSeconds(0.5f, frame);
        Assert.True(Vector3.Dot(c.transform.forward, Vector3.UnitZ) > 0.99f, "it waits while the strike is under way");
        c.state = BodyState.idle;
        Engine.Engine.StepFrames(2);
        float early = Vector3.Dot(c.transform.forward, Vector3.UnitX);
        // After two frames the turn must have begun but not finished: below 0.05 it would still be
        // waiting, above 0.9 it would have snapped round.
        Assert.InRange(early, 0.05f, 0.9f);
        Engine.Engine.StepSeconds(2f, frame);
        Assert.True(Vector3.Dot(c.transform.forward, Vector3.UnitX) >= 0.99f);
    }

    [Fact]
    public void ASwitchedOffFigureTurnsAtOnce()
    {
        var c = Soldier();
        c.gameObject.SetActive(false);
        var routine = c.TurnToDirection(-Vector3.UnitX);
        // The routine is run by hand without stepping the engine, so the turn has to complete
        // without any frame time passing.
        while (routine.MoveNext()) { }
        Assert.True(Vector3.Dot(c.transform.forward, -Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void SwitchedOnAgainAnIdleFigureBreathesOutOfStepAndABodyLiesAsItFell()
    {
        var a = Soldier();
        var b = Soldier();
        a.gameObject.SetActive(false);
        b.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(true);
        var ta = Clips(a)[a.animIdle]!.time;
        // Idle resumes at a random point no later than 0.1 s before the clip's end. Two figures
        // switched on together must differ, or a squad would breathe in step.
        Assert.InRange(ta, 0f, Clips(a)[a.animIdle]!.length - 0.1f);
        Assert.NotEqual(ta, Clips(b)[b.animIdle]!.time);

        a.ChangeState(BodyState.dead);
        Engine.Engine.StepSeconds(2f, frame);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        var death = Clips(a)[a.animDeath]!;
        Assert.True(death.enabled);
        // Switched on again, the body must show the end of its death clip, 0.1 s before the last
        // moment, instead of falling a second time.
        Assert.Equal(death.length - 0.1f, death.time, 3);
    }

    [Fact]
    public void MutedStepsStayMutedAndSwapsOfTheMissileKeepWhatTheyShould()
    {
        var c = new GameObject("Figure").AddComponent<AnimatedCharacter>();
        c.MuteSteps();
        // A negative value is what marks the steps as muted.
        Assert.True((int)c.moveSound < 0);
        var arrow = GameObject.CreateTemplate("Arrow");
        var bolt = GameObject.CreateTemplate("Bolt");
        c.fireSound = eSoundFX.attack_sword;
        // A negative sound means keep the present one, so only the missile changes. Passing none
        // further down is a real value and does replace the sound.
        c.ChangeMissileTemplate(arrow, (eSoundFX)(-1));
        Assert.Same(arrow, c.missileTemplate);
        Assert.Equal(eSoundFX.attack_sword, c.fireSound);
        c.HideMissileTemplate();
        // Hiding twice must not save the already empty template over the arrow.
        c.HideMissileTemplate();
        Assert.Null(c.missileTemplate);
        Assert.Same(arrow, c.missileTemplateSave);
        // Changed while hidden: showing must then bring out the bolt and not the arrow saved
        // earlier.
        c.ChangeMissileTemplate(bolt, eSoundFX.none);
        c.ShowMissileTemplate();
        Assert.Same(bolt, c.missileTemplate);
        Assert.Equal(eSoundFX.none, c.fireSound);
    }

    [Fact]
    public void AHorseTakesItsRidersStateInItsOwnClips()
    {
        var f = Make(eFigureBody.rider, eFigureWeapon.spear);
        var rider = f.GetComponent<AnimatedCharacter>()!;
        var horse = f.GetComponentInChildren<Horse>()!;
        var anim = horse.GetComponent<Animation>()!;
        Assert.Same(rider, horse.rider);
        rider.MoveTo(f.transform.position + new Vector3(8f, 0f, 0f));
        Engine.Engine.StepSeconds(0.5f, frame);
        // The horse is given no order of its own; it picks up the rider's state as frames pass and
        // plays its own clip for it.
        Assert.Equal(BodyState.move, horse.state);
        Assert.True(anim.IsPlaying(horse.animRun));
        rider.ChangeState(BodyState.dead);
        Engine.Engine.StepSeconds(2f, frame);
        Assert.Equal(BodyState.dead, horse.state);
        Assert.True(anim.IsPlaying(horse.animDeath));
        // Writes the field directly, since ChangeState would refuse. Even when the rider reads as
        // idle again, the dead horse must stay dead.
        rider.state = BodyState.idle;
        Engine.Engine.StepFrames(1);
        Assert.Equal(BodyState.dead, horse.state);
    }

    [Fact]
    public void AHorseWithoutARiderRemovesItself()
    {
        var go = new GameObject("Horse");
        var h = go.AddComponent<Horse>();
        Engine.Engine.StepFrames(1);
        // A destroyed component converts to false, so this checks that the horse is gone. The line
        // below checks that it also reported why.
        Assert.False(h);
        Assert.Contains(Errors, e => e.StartsWith("Horse: ", StringComparison.Ordinal));
    }
}
