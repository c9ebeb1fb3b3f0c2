/*
 * Checks missiles by running them frame by frame against a live enemy squad and reading its hit
 * points, the marker objects left by explosions and the shared list of active missiles. A test
 * usually fires through Fire, advances time with Step, StepSeconds or Watch, then compares the
 * moment and size of the damage with the flight time. The squad starts at 90 hit points, so 60
 * means one blow of 30 has landed once. Falling rocks and direct strikes are set up by hand,
 * because they take a place on the map and not a target squad.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Missiles: flight time, arc and weave, explosions and the delay of the hit, targets gone meanwhile, rains.</summary>
public class MissileTests : ActionTest
{
    /// <summary>
    /// Built anew for each test case, since xUnit makes a fresh instance per case; damage from one
    /// case never reaches the next.
    /// </summary>
    readonly Unit target;
    readonly Vector3 aim;

    public MissileTests()
    {
        target = Squad(6, 6, eParty.enemy);
        // One unit above the squad's own position. Fire starts its shots level with this point, so
        // height and sideways drift can be measured against it.
        aim = target.transform.position + Vector3.UnitY;
    }

    /// <summary>
    /// Puts a shot dist units from the aim point on the negative X side, so it flies along X. The
    /// set callback runs before SetData because flyTime depends on the speed and is read as soon as
    /// this method returns.
    /// </summary>
    Missile Fire(float dist, float damage = 30f, Action<Missile>? set = null, Unit? attacker = null)
    {
        var m = new GameObject("Shot").AddComponent<Missile>();
        set?.Invoke(m);
        m.transform.position = aim - new Vector3(dist, 0f, 0f);
        // The position has to be set by now, as the flight time comes from the distance to the
        // target. The closing false lets the shot do damage;
        // ARemoteShotAnimatesButChangesNoHitPoints passes true.
        m.SetData(attacker, attacker, target, damage, false);
        return m;
    }

    /// <summary>Steps until the target's hit points change; the seconds it took, or -1.</summary>
    float UntilHit(float limit = 5f)
    {
        // The -1 marks "not hit yet" and keeps the first change only; a later change cannot
        // overwrite the time. A caller's InRange check fails on -1, so a missing hit is not
        // mistaken for an early one.
        float hp = target.HP, hit = -1f;
        Watch(limit, s =>
        {
            if (hit < 0f && target.HP != hp) hit = s;
        });
        return hit;
    }

    /// <summary>
    /// The second number is the expected peak above the aim point: a shot of 3 units stays level,
    /// one of 15 rises by 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(15f, 3f)]
    public void AShotFliesItsDistanceOverItsSpeedAndArcsOnlyWhenLong(float dist, float peak)
    {
        var m = Fire(dist, set: s => s.speed = 10f);
        // At speed 10, 3 units take 0.3 s and 15 units take 1.5 s.
        Assert.Equal(dist / 10f, m.flyTime, 4);
        float highest = 0f, highestAt = 0f;
        float hp = target.HP, hit = -1f;
        Watch(dist / 10f + 0.5f, s =>
        {
            // The missile is destroyed during the watch, and a destroyed engine object tests as
            // false, so its transform is read only while it lives.
            if (m && m.transform.position.Y - aim.Y > highest)
            {
                highest = m.transform.position.Y - aim.Y;
                highestAt = s;
            }
            if (hit < 0f && target.HP != hp) hit = s;
        });
        Assert.Equal(peak, highest, 2);
        // The top of the arc lies halfway through the flight, at 0.75 s for the long shot. A level
        // shot has no top to time.
        if (peak > 0f) Assert.Equal(m.flyTime / 2f, highestAt, 2);
        // Time moves in whole frames, so the hit may come up to one frame after flyTime but not
        // before it; 0.001 covers rounding.
        Assert.InRange(hit, m.flyTime - 0.001f, m.flyTime + dt + 0.001f);
        Assert.Equal(60f, target.HP);
        Assert.False(m);
        Assert.False(Missile.HaveActiveMissiles());
    }

    [Fact]
    public void AShotShorterThanAFrameHitsOnItsFirstFrame()
    {
        var m = Fire(0.5f);
        Assert.True(Missile.HaveActiveMissiles());
        Step();
        Assert.Equal(60f, target.HP);
        // The damage comes in the first frame, while the missile object is only required to be
        // gone after the second.
        Step();
        Assert.False(m);
    }

    [Fact]
    public void AnImmediateMissileHitsOnItsFirstFrameAtTheTarget()
    {
        // Fired from 40 units away, so a hit in the first frame can only come from the immediate
        // flag. The explosion must then show at the aim point, not where the missile started.
        var m = Fire(40f, set: s =>
        {
            s.immediate = true;
            s.explTemplate = Marker("Boom");
        });
        Step();
        Assert.Equal(60f, target.HP);
        var boom = Assert.Single(Copies("Boom"));
        Assert.Equal(aim, boom.transform.position);
    }

    [Fact]
    public void WithAHitDelayTheExplosionShowsAtOnceAndTheDamageFollows()
    {
        // Half a unit is covered in the first frame, so the waiting time measured below is the hit
        // delay and not flight.
        var m = Fire(0.5f, set: s =>
        {
            s.hitDelay = 0.5f;
            s.explTemplate = Marker("Boom");
            s.explosionDuration = 2f;
            s.explAtGround = true;
        });
        Step();
        var boom = Assert.Single(Copies("Boom"));
        // The shot arrives one unit above the squad's position, yet explAtGround puts the
        // explosion at height 0.
        Assert.Equal(0f, boom.transform.position.Y);
        Assert.Equal(90f, target.HP);
        Assert.True(Missile.HaveActiveMissiles());
        // the missile holds still while the blow waits
        var p = m.transform.position;
        Step(10);
        Assert.Equal(p, m.transform.position);
        // Eleven frames have run since the shot was fired, the first of them the landing. About
        // ten frames of the 0.5 s are therefore used up, with one frame of slack either way.
        Assert.InRange(UntilHit(), 0.5f - 11 * dt, 0.5f - 9 * dt);
        Step();
        Assert.False(Missile.HaveActiveMissiles());
        StepSeconds(2f);
        Assert.Empty(Copies("Boom"));
    }

    [Fact]
    public void TheActiveListForgetsObjectsThatAreGoneOrSwitchedOff()
    {
        var plain = new GameObject("Registered");
        Missile.AddActiveMissile(plain);
        Assert.True(Missile.HaveActiveMissiles());
        // Destroy takes effect as the frame runs, so a Step is needed before the list is asked
        // again.
        EngineObject.Destroy(plain);
        Step();
        Assert.False(Missile.HaveActiveMissiles());
        // At speed 1 the 20 units take far longer than this test runs, so the missile cannot leave
        // the list by landing.
        var m = Fire(20f, set: s => s.speed = 1f);
        Step();
        Assert.True(Missile.HaveActiveMissiles());
        m.gameObject.SetActive(false);
        // No Step in between: a switched-off object must stop counting at once.
        Assert.False(Missile.HaveActiveMissiles());
    }

    [Fact]
    public void AShotLandingOnASquadThatDiedMeanwhileDoesNothingMore()
    {
        new GameObject("Number").AddComponent<FlyingNumber>();
        target.AddScroll(eScroll.burn, 3, 4);
        var neighbour = Squad(7, 6, eParty.enemy);
        // The flight takes 1 s, which leaves time to kill the squad after ten frames with the shot
        // still in the air.
        var m = Fire(20f, set: s => s.speed = 20f);
        Step(10);
        target.Die(false);
        // The neighbour was given no scroll here; it has the burn because the dying squad passed
        // it on. The same value is checked again after the landing, to show the late shot does not
        // change it.
        Assert.Equal(4, neighbour.GetScroll(eScroll.burn)!.param1);
        StepSeconds(1.5f);
        Assert.False(m);
        Assert.Equal((0f, 0), (target.HP, target.count));
        Assert.Null(FlyingNumber.last);
        Assert.Equal(4, neighbour.GetScroll(eScroll.burn)!.param1);
        Assert.Equal(90f, neighbour.HP);
    }

    [Fact]
    public void AShotWhoseTargetIsGoneHitsNothingAndStillExplodes()
    {
        var bystander = Squad(5, 6, eParty.enemy);
        var m = Fire(20f, set: s =>
        {
            s.speed = 20f;
            s.explTemplate = Marker("Boom");
            s.zigzag = true;
        });
        // The target is removed in mid-flight, and the weaving shot has to finish its path without
        // it.
        Step(10);
        // taken off the field by a script, not killed
        EngineObject.Destroy(target.gameObject);
        StepSeconds(2f);
        Assert.False(m);
        Assert.Single(Copies("Boom"));
        Assert.Equal(90f, bystander.HP);
        // nothing reached what is left of the squad either
        Assert.Equal(90f, target.HP);
        Assert.Empty(Errors);
        Assert.False(Missile.HaveActiveMissiles());
    }

    [Fact]
    public void AWeavingMissileTurnsAsideAndLandsAfterItsStretchedTime()
    {
        var m = Fire(10f, set: s =>
        {
            s.speed = 10f;
            s.zigzag = true;
        });
        // Flown straight, 10 units at speed 10 would take 1 s; weaving stretches this to 1.6 s.
        Assert.Equal(1.6f, m.flyTime, 4);
        float aside = 0f;
        float hp = target.HP, hit = -1f;
        Watch(2f, s =>
        {
            // The shot travels along X, so distance from the aim point along Z is pure sideways
            // drift. The largest value is kept because the path comes back to the target.
            if (m) aside = MathF.Max(aside, MathF.Abs(m.transform.position.Z - aim.Z));
            if (hit < 0f && target.HP != hp) hit = s;
        });
        Assert.True(aside > 1f, "the missile flew straight");
        Assert.InRange(hit, 1.6f - 0.001f, 1.6f + dt + 0.001f);
    }

    [Fact]
    public void TheCastersEffectShowsOncePerVolleyAndAHiddenCasterComesBack()
    {
        var a = Fighter(2, 6, count: 3);
        var flash = Marker("Flash");
        // Both shots share this setup, so they ask for the same flash at the same caster.
        void Set(Missile s)
        {
            s.speed = 10f;
            s.explosionAtCaster = true;
            s.explosionCasterTemplate = flash;
            s.hideCaster = true;
        }
        Fire(10f, set: Set, attacker: a);
        // The second shot of the volley must add no second flash: the caster's
        // allowMissileSelfExplosion is already off, and stays off until NewTurn(true) turns it on
        // again.
        Fire(10f, set: Set, attacker: a);
        Step();
        Assert.Single(Copies("Flash"));
        Assert.False(a.allowMissileSelfExplosion);
        Assert.False(a.soldiersVisible);
        // Both shots need 1 s for their 10 units, so by 1.2 s they have landed and the caster's
        // soldiers must be visible again.
        StepSeconds(1.2f);
        Assert.True(a.soldiersVisible);
        a.NewTurn(true);
        Assert.True(a.allowMissileSelfExplosion);
    }

    [Fact]
    public void AFallingMissileHitsWhateverStandsOnItsCellWhenItLands()
    {
        var rock = new GameObject("Rock").AddComponent<MissileVertical>();
        rock.explTemplate = Marker("Crater");
        rock.explosionOffset = new Vector3(0f, 0.5f, 0f);
        var ground = Map.CellCentre(C(6, 6)) + new Vector3(0f, 1.2f, 0f);
        rock.transform.position = ground + new Vector3(0f, 20f, 0f);
        rock.SetData(null, ground, 25f, false);
        // 20 units of height in 0.2 s is a fall of 100 units per second.
        Assert.Equal(0.2f, rock.flyTime, 4);
        Assert.InRange(UntilHit(), 0.2f - 0.001f, 0.2f + dt + 0.001f);
        Assert.Equal(65f, target.HP);
        var crater = Assert.Single(Copies("Crater")).transform.position;
        Assert.Equal((ground.X, ground.Z), (crater.X, crater.Z));
        // The crater sits 0.5 above the landing point by its offset. The lower bound allows 1.7
        // units more, which is 0.017 s of fall at that speed, for a last frame that carries the
        // rock past the ground.
        Assert.InRange(crater.Y, ground.Y + 0.5f - 1.7f, ground.Y + 0.51f);

        var empty = new GameObject("Rock").AddComponent<MissileVertical>();
        var field = Map.CellCentre(C(2, 2));
        empty.transform.position = field + new Vector3(0f, 20f, 0f);
        // The same fall onto an empty cell must still end and leave the list, and must not touch
        // the squad at (6, 6), which stays at 65.
        empty.SetData(null, field, 25f, false);
        Step();
        Assert.True(Missile.HaveActiveMissiles());
        StepSeconds(0.5f);
        Assert.False(empty);
        Assert.Equal(65f, target.HP);
        Assert.False(Missile.HaveActiveMissiles());
    }

    [Fact]
    public void AStrikeHitsTheSquadOnItsCellAtOnceAndIsNeverInTheAir()
    {
        var strike = new GameObject("Strike").AddComponent<MissileDirect>();
        strike.explTemplate = Marker("Flash");
        strike.sfxTemplate = Marker("Crack");
        // The strike is set 0.8 and 0.3 off the cell's centre and still has to find the squad on
        // that cell. SetData gets no target or place, so the position must be set first.
        strike.transform.position = Map.CellCentre(C(6, 6)) + new Vector3(0.8f, 1.2f, 0.3f);
        strike.SetData(null, 40f, false);
        Assert.False(Missile.HaveActiveMissiles());
        Step();
        Assert.Equal(50f, target.HP);
        Step();
        Assert.False(strike);
        StepSeconds(4.1f);
        // The two effects last differently: after 4.1 s the flash is still there and the other is
        // gone, and one second later the flash has ended too.
        Assert.Single(Copies("Flash"));
        Assert.Empty(Copies("Crack"));
        StepSeconds(1f);
        Assert.Empty(Copies("Flash"));
    }

    [Fact]
    public void ARemoteShotAnimatesButChangesNoHitPoints()
    {
        var m = new GameObject("Shot").AddComponent<Missile>();
        m.transform.position = aim - new Vector3(2f, 0f, 0f);
        // The last argument true marks the shot as remote: it flies and disappears like others,
        // but the 30 damage is not applied.
        m.SetData(null, null, target, 30f, true);
        StepSeconds(0.2f);
        Assert.False(m);
        Assert.Equal(90f, target.HP);
    }
}
