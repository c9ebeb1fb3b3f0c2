/*
 * Plays the death of single figures and of whole squads, and checks what is left behind: a lying
 * body, nothing, or a wreck. Die is a coroutine, started here on a separate object so that it goes
 * on when the figure is switched off or destroyed. Its first part runs inside StartCoroutine, so
 * state, blood and wreck can be checked before a frame has passed, while removals show only after
 * a Step.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>A figure's death: blood, its shadow gone, a turn of its own, then a body or nothing; a machine's wreck.</summary>
public class FigureDeathTests : ActionTest
{
    /// <summary>Runs a figure's death as its squad would, so the figure switching itself off does not end it.</summary>
    sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// FigureFixture.Make has already run one frame, so the figure has its parts, clips and shadow
    /// when it is returned.
    /// </summary>
    static AnimatedCharacter Soldier()
    {
        var f = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.sword).GetComponent<AnimatedCharacter>()!;
        f.transform.position = new Vector3(10f, 0f, 10f);
        return f;
    }

    [Fact]
    public void ADyingSoldierBleedsLosesItsShadowTurnsAndFalls()
    {
        var f = Soldier();
        // Kept from before the death, because f.shadow itself becomes null. The old reference
        // shows that the shadow object was destroyed and not just let go.
        var shadow = f.shadow!;
        float yaw = f.transform.eulerAngles.Y;
        new GameObject("Squad").AddComponent<RoutineHost>().StartCoroutine(f.Die());
        Assert.Equal(BodyState.dead, f.state);
        var blood = Copies("FX_BloodHit").Single();
        Assert.Equal(f.transform.position + new Vector3(0f, 1f, 0f), blood.transform.position);
        Step();
        Assert.False(shadow);
        Assert.Null(f.shadow);
        // Brings the difference into -180 to 180, so a turn across 0 degrees reads correctly: from
        // 350 to 20 gives (20 - 350 + 540) % 360 - 180 = 30.
        float turn = (f.transform.eulerAngles.Y - yaw + 540f) % 360f - 180f;
        // The turn is a whole number of degrees from -90 to 89, with 0.01 of slack for rounding.
        Assert.InRange(turn, -90.01f, 89.01f);
        Assert.Equal(MathF.Round(turn), turn, 2);
        Assert.True(f.GetComponent<Animation>()!.IsPlaying(f.animDeath));
        StepSeconds(0.5f);
        Assert.Empty(Copies("FX_BloodHit"));
    }

    /// <summary>
    /// The body stays only if both flags are true; either one being false is enough to remove it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void AfterItsFallTheBodyStaysOnlyWhenItLeavesOneAndBodiesAreShown(bool leaveBody, bool bodies, bool stays)
    {
        MUI_data.Set(eCheck.bodies, bodies);
        var f = Soldier();
        f.leaveBody = leaveBody;
        var squad = new GameObject("Squad").AddComponent<RoutineHost>();
        squad.StartCoroutine(f.Die());
        float fall = f.GetComponent<Animation>()![f.animDeath]!.length;
        // Looks 0.1 s before the end of the death clip and then 0.1 s after it. A clip of 1 s
        // would be checked at 0.9 s and 1.1 s, so a body that vanishes while still falling fails
        // too.
        StepSeconds(fall - 0.1f);
        Assert.True(f.gameObject.activeSelf);
        StepSeconds(0.2f);
        Assert.Equal(stays, f.gameObject.activeSelf);
    }

    [Fact]
    public void AFigureThatFellAlreadyDiesNoMore()
    {
        var f = Soldier();
        // Die must see that the state is already dead and do nothing: no blood and no turn.
        f.ChangeState(BodyState.dead);
        float yaw = f.transform.eulerAngles.Y;
        f.StartCoroutine(f.Die());
        Assert.Empty(Copies("FX_BloodHit"));
        Assert.Equal(yaw, f.transform.eulerAngles.Y);
    }

    [Fact]
    public void AMachineGivesWayToItsWreckOnceWhereItStood()
    {
        var f = FigureFixture.Make(eFigureBody.engine, eFigureWeapon.cannon, eRace.dwarf).GetComponent<AnimatedCharacter>()!;
        f.wreck = Marker("Wreck");
        f.transform.position = new Vector3(5f, 0f, 7f);
        f.transform.rotation = EulerMath.FromEuler(0f, 150f, 0f);
        var holder = new GameObject("Squad").AddComponent<RoutineHost>();
        holder.StartCoroutine(f.Die());
        // The second call comes in the same frame, before the machine is gone. It must not leave a
        // second wreck on the same spot.
        holder.StartCoroutine(f.Die());
        var wreck = Copies("Wreck").Single();
        // The machine's transform can still be read here, because its destruction only shows after
        // the next Step.
        Assert.Equal(f.transform.position, wreck.transform.position);
        Assert.Equal(f.transform.rotation, wreck.transform.rotation);
        Step();
        Assert.False(f);
        Assert.Single(Copies("Wreck"));
    }

    [Fact]
    public void ADeadSquadLeavesItsBodiesLyingAndItsMachinesWrecks()
    {
        MUI_data.Set(eCheck.bodies, true);
        var men = FromTemplate("Units/elf/Unit_Sword_1", 3, 3, eParty.enemy);
        var guns = FromTemplate("Units/dwarf/Unit_Cannon_1", 6, 6, eParty.enemy);
        // Taken before the squad dies, so the bodies can be checked whatever the squad does with
        // its own list. Empty places are left out.
        var bodies = men.soldier!.Where(s => s).ToArray();
        men.Die(false);
        guns.Die(false);
        StepSeconds(3f);
        Assert.NotEmpty(bodies);
        Assert.All(bodies, b =>
        {
            Assert.True(b!.gameObject.activeInHierarchy);
            Assert.Equal(BodyState.dead, b.state);
            // Measured from the body's own position. A foot soldier's look is 1.8 high, so staying
            // under 0.8 means he is no longer upright.
            Assert.True(FigureFixture.Extent(b.gameObject).max.Y - b.transform.position.Y < 0.8f, "a body lies on the ground");
        });
        var wrecks = Copies("Wreck_Cannon");
        Assert.Equal(2, wrecks.Length);
        Assert.All(wrecks, w => Assert.True(w.GetComponent<FigureModel>()!.wrecked));
        // A slot passes whether it is null or holds a destroyed figure, since both test as false.
        Assert.All(guns.soldier!, s => Assert.False(s));
    }
}
