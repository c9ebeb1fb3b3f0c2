/*
 * Runs AnimatedCharacter.Attack as a coroutine between two units and checks when damage or
 * missiles appear. Duel sets up the pair; a test then picks the settings and visibility that make
 * the strike immediate or timed, starts it and steps to just before and just after the expected
 * moment. A timed strike goes through beforeAttack and attack back to idle, and lands after windUp
 * plus attackHitDelay. The settings have to be in place before the coroutine starts.
 */
namespace Tessarune.Game.Tests.Battle;

/// <summary>A figure's strike: at once or timed to its clip, a blow or a missile per target, and what stops it.</summary>
public class FigureStrikeTests : ActionTest
{
    (Unit attacker, Unit target, AnimatedCharacter figure) Duel(GameObject? figureTemplate = null)
    {
        var a = Fighter(3, 3, figure: figureTemplate);
        var t = Fighter(4, 3, eParty.enemy, hp: 10f);
        // Strikes are started on the attacker's first figure, which is a copy of the template when
        // one is given.
        return (a, t, a.soldier![0]!);
    }

    [Fact]
    public void WithoutAnimationsAVisibleFiguresBlowLandsInTheSameFrame()
    {
        MUI_data.Set(eCheck.animations, false);
        var (a, t, f) = Duel();
        float hp = t.HP;
        // StartCoroutine runs the routine up to its first yield, so an immediate blow has landed
        // before the next line.
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        Assert.True(t.HP < hp);
        Assert.Equal(BodyState.idle, f.state);
    }

    /// <summary>
    /// Covers the timed combinations. An unseen figure is timed even with animations off; only a
    /// visible one then strikes at once.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void ATimedBlowLandsHalfASecondAndTheHitDelayAfterTheStart(bool animations, bool visible)
    {
        MUI_data.Set(eCheck.animations, animations);
        var (a, t, f) = Duel();
        f.visible = visible;
        float hp = t.HP, at = AnimatedCharacter.windUp + f.attackHitDelay;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        Assert.Equal(BodyState.beforeAttack, f.state);
        // Stops two frames before the blow is due. The three frames after that end one frame past
        // it, which pins the moment closely.
        StepSeconds(at - 2f * dt);
        Assert.Equal(hp, t.HP);
        Assert.Equal(BodyState.attack, f.state);
        StepSeconds(3f * dt);
        Assert.True(t.HP < hp);
        StepSeconds(2f);
        Assert.Equal(BodyState.idle, f.state);
    }

    [Fact]
    public void InFastAttacksTheBlowLandsAtOnceWhateverTheFigureShows()
    {
        MUI_data.Set(eCheck.fastMoves, true);
        var (a, t, f) = Duel();
        // An unseen figure would normally be timed, so this shows that fast moves win over
        // visibility.
        f.visible = false;
        float hp = t.HP;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        Assert.True(t.HP < hp);
    }

    [Fact]
    public void ATimedStrikeTurnsTheFigureToItsTargetAndPlaysABlow()
    {
        // a live figure serves as the template: its copies start switched on as it is
        var template = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.sword);
        var (a, t, f) = Duel(template);
        f.transform.rotation = Quaternion.Identity;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        StepSeconds(AnimatedCharacter.windUp + 0.05f);
        var anim = f.GetComponent<Animation>()!;
        // The blow is picked at random, so either clip will do.
        Assert.True(anim.IsPlaying(f.animAttack) || anim.IsPlaying(f.animAttack2));
        var to = t.transform.position - f.transform.position;
        // Height is dropped because the figure turns only about the vertical.
        to.Y = 0f;
        Assert.True(Vector3.Dot(f.transform.forward, Vector3.Normalize(to)) > 0.9f, "the striker faces its target");
    }

    [Fact]
    public void AFigureKilledDuringTheWindUpReleasesNothing()
    {
        var (a, t, f) = Duel();
        float hp = t.HP;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        StepSeconds(0.3f);
        // Killed while the strike is waiting: it must look at the state again after the wait and
        // let nothing go.
        f.ChangeState(BodyState.dead);
        StepSeconds(2f);
        Assert.Equal(hp, t.HP);
    }

    [Fact]
    public void AStrikeIsIgnoredByAFigureStrikingAlreadyOrDead()
    {
        var (a, t, f) = Duel();
        float hp = t.HP;
        // The state is written directly to pose as a strike under way, then as a body. Neither
        // call may harm the target, so one check of its health covers both.
        f.state = BodyState.attack;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        f.state = BodyState.dead;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        StepSeconds(2f);
        Assert.Equal(hp, t.HP);
    }

    [Fact]
    public void ATargetGoneBeforeTheBlowIsSpared()
    {
        var (a, t, f) = Duel();
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        StepSeconds(0.3f);
        t.Remove();
        StepSeconds(2f);
        // Messages that mention MissionManager are allowed here; any other logged error means the
        // strike touched the removed target.
        Assert.DoesNotContain(Errors, e => !e.Contains("MissionManager", StringComparison.Ordinal));
        Assert.Equal(BodyState.idle, f.state);
    }

    [Fact]
    public void AShotLeavesTheMuzzleAsAMissileWithTheStrikesData()
    {
        var arrow = Arrow();
        var (a, t, f) = Duel(Shooter(arrow));
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(f.transform, false);
        muzzle.localPosition = new Vector3(0.3f, 1.2f, 0.4f);
        f.missilePos = muzzle;
        f.StartCoroutine(f.Attack(a, t, 20f, false, false));
        // One frame before the release there must be no arrow; the single step that follows brings
        // it out.
        StepSeconds(AnimatedCharacter.windUp + f.attackHitDelay - dt);
        Assert.Empty(Copies("Arrow"));
        Step();
        var shot = Copies("Arrow").Single().GetComponent<Missile>()!;
        Assert.Same(t, shot.target);
        Assert.Same(a, shot.attacker);
        Assert.Same(a, shot.shooter);
        Assert.Equal(20f, shot.damage);
    }

    [Fact]
    public void ATimedVolleyReleasesOneMissileATargetAHundredthApartAndAnImmediateOneAllAtOnce()
    {
        // Slow missiles are still in flight when they are counted, both here and after the second
        // volley.
        var (a, t, f) = Duel(Shooter(Arrow(m => m.speed = 1f)));
        var u = Fighter(6, 6, eParty.enemy);
        var w = Fighter(8, 3, eParty.enemy);
        f.StartCoroutine(f.Attack(a, new[] { t, u, w }, new[] { 1f, 2f, 3f }, false, false));
        // Half a frame past the release only the first missile is out. The others follow at 0.01 s
        // steps, well within the next 0.05 s.
        StepSeconds(AnimatedCharacter.windUp + f.attackHitDelay + dt * 0.5f);
        Assert.Single(Copies("Arrow"));
        StepSeconds(0.05f);
        // Damages are matched to targets by index; sorting makes the check independent of the
        // order in which copies are found.
        Assert.Equal(new[] { 1f, 2f, 3f }, Copies("Arrow").Select(c => c.GetComponent<Missile>()!.damage).OrderBy(d => d));

        MUI_data.Set(eCheck.animations, false);
        // A figure that is still striking ignores a new strike, so it is put back to idle first.
        f.SetIdle();
        f.StartCoroutine(f.Attack(a, new[] { t, u, w }, new[] { 1f, 2f, 3f }, false, false));
        // Three missiles still flying from the timed volley plus three released at once.
        Assert.Equal(6, Copies("Arrow").Length);
    }

    [Fact]
    public void AHealShowsTheHealingMissileWhenTheFigureHasOne()
    {
        MUI_data.Set(eCheck.animations, false);
        var heal = Arrow();
        heal.name = "Heal";
        var template = Shooter(Arrow());
        template.GetComponent<AnimatedCharacter>()!.missileHealingTemplate = heal;
        var (a, t, f) = Duel(template);
        // The first flag makes this a heal, which must choose the healing missile over the
        // ordinary one.
        f.StartCoroutine(f.Attack(a, t, 0f, true, false));
        Assert.Single(Copies("Heal"));
        Assert.Empty(Copies("Arrow"));
    }

    [Fact]
    public void AGunFlashesAtItsShot()
    {
        MUI_data.Set(eCheck.animations, false);
        var template = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.gun, eRace.dwarf);
        template.GetComponent<AnimatedCharacter>()!.missileTemplate = Arrow();
        var (a, t, f) = Duel(template);
        var flash = f.gunFire!;
        Assert.False(flash.activeSelf);
        f.StartCoroutine(f.Attack(a, t, 5f, false, false));
        Assert.True(flash.activeSelf);
        // The flash is switched on with the shot, but its particles need a frame to appear; it
        // switches itself off again within 2 s.
        Step();
        Assert.True(flash.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount) > 0);
        StepSeconds(2f);
        Assert.False(flash.activeSelf);
    }

    /// <summary>
    /// Flight is distance over speed, 10 / 5 = 2 s. A weave stretches it by 1.6 to 3.2 s, and a hit
    /// delay is added on top: 2 + 0.5 = 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2f)]
    [InlineData(true, 0f, 3.2f)]
    [InlineData(false, 0.5f, 2.5f)]
    public void AShotsTimeIsItsFlightStretchedForAWeaveWithItsDelay(bool zigzag, float hitDelay, float expected)
    {
        var c = new GameObject("Figure").AddComponent<AnimatedCharacter>();
        // Without a missile there is no flight, so the time is 0.
        Assert.Equal(0f, c.GetMissileTime(10f));
        c.missileTemplate = Arrow(m =>
        {
            m.speed = 5f;
            m.zigzag = zigzag;
            m.hitDelay = hitDelay;
        });
        Assert.Equal(expected, c.GetMissileTime(10f), 4);
        Assert.Equal(c.attackHitDelay, c.GetAttackTime());
    }
}
