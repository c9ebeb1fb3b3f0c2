/*
 * Compares the outcome text and numbers shown before an attack with the result of carrying it out.
 * Arrange builds an attacker and a target for a named case; the main test taps the squad, taps the
 * marker to read the preview, and taps again to strike. The charge tests look at the path instead,
 * since the bonus depends on the walk that leads to the target. Expected values must be taken
 * between preview and attack, because the attack changes the state they are worked out from.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// The expected outcome a first tap on an attack marker shows against what the second tap's attack does, on worked
/// cases: the preview is worked out by the rules the blows follow, so the two never disagree.
/// </summary>
public class AttackPreviewTests : BattleTest
{
    public enum Case
    {
        MeleeIntoArmour, RangedDownOnAShield, ChargeAfterAStraightWalk, ChargeIntoPikes, PikesAgainstARider, ThreeExecute,
        FourDoNotExecute, LightningThroughArmour, Cover, Kill, AbsorbingPool,
    }

    /// <summary>A corridor along row 5, so the only way to the target is straight along it.</summary>
    static void Corridor() => new Battlefield(14, 14).Row(4, 0, 13, eMapObject.noMove).Row(6, 0, 13, eMapObject.noMove);

    /// <summary>A target of nine soldiers with half its hit points and the five soldiers they leave.</summary>
    static Unit HalfDead()
    {
        var t = Fighter(5, 4, eParty.enemy, hp: 20f);
        t.HP = 90f;
        // Hit points alone do not change the number of soldiers, so the dead are resolved here: 90
        // of 180 leaves half of nine, rounded up to five.
        t.ResolveDeath(false);
        return t;
    }

    static (Unit attacker, Unit target) Arrange(Case c)
    {
        switch (c)
        {
            // The full blow is 30; armour of 40 leaves 30 × 0.6 = 18.
            case Case.MeleeIntoArmour:
                return (Fighter(4, 4), Fighter(5, 4, eParty.enemy, hp: 20f, set: s => s.armor = 40f));
            // Here the full volley is 90: the shield halves it and the height adds 30 per cent, 90
            // × 0.5 × 1.3 = 58.5, shown as 58. The 121.5 left of 180 keeps seven of nine soldiers.
            case Case.RangedDownOnAShield:
            {
                var a = Fighter(4, 4, range: 3, set: s => s.cantShootIfMoved = true);
                // Only the height is raised; the hex stays the same, so range is unaffected.
                a.transform.position += new Vector3(0f, 6f, 0f);
                return (a, Fighter(6, 4, eParty.enemy, hp: 20f, set: s => s.shield = 50));
            }
            // Three straight steps give a factor of 2.6, so 30 × 2.6 = 78. The target's armour of
            // 40 takes nothing off and has no line in the text.
            case Case.ChargeAfterAStraightWalk:
                Corridor();
                return (Fighter(1, 5, move: 4, set: s => s.charge = true), Fighter(5, 5, eParty.enemy, hp: 20f, set: s => s.armor = 40f));
            // Pikes cancel the charge bonus, so armour counts again: 30 × 0.6 × 0.3 = 5.4, shown
            // as 5.
            case Case.ChargeIntoPikes:
                Corridor();
                return (Fighter(1, 5, move: 4, set: s => s.charge = true), Fighter(5, 5, eParty.enemy, hp: 20f, set: s =>
                {
                    s.armor = 40f;
                    s.pikes = true;
                }));
            // Pikes double the blow against a squad that can charge, even when it stands still: 30
            // × 2 = 60.
            case Case.PikesAgainstARider:
                return (Fighter(4, 4, set: s => s.pikes = true), Fighter(5, 4, eParty.enemy, hp: 20f, set: s => s.charge = true));
            // Three attackers get half as much again, 30 × 1.5 = 45; the 45 left of 180 keeps
            // three of the five soldiers.
            case Case.ThreeExecute:
            {
                return (Fighter(4, 4, count: 3, set: s => s.execute = true), HalfDead());
            }
            // One attacker more and the bonus is gone: the plain 30 leaves 60 hit points, again
            // three soldiers.
            case Case.FourDoNotExecute:
            {
                return (Fighter(4, 4, count: 4, set: s => s.execute = true), HalfDead());
            }
            // A single soldier's 10 becomes 10 × 0.6 × 1.4 = 8.4, shown as 8.
            case Case.LightningThroughArmour:
                return (Fighter(4, 4, count: 1, set: s => s.electrify = true), Fighter(5, 4, eParty.enemy, hp: 20f, set: s => s.armor = 40f));
            // The hex's 25 and the squad's 20 multiply rather than add: 0.75 × 0.8 = 0.6 gets
            // through, so the text says 40 per cent and not 45.
            case Case.Cover:
            {
                Map.SetArmor(C(5, 4), 25);
                return (Fighter(4, 4), Fighter(5, 4, eParty.enemy, hp: 20f, set: s => s.armor = 20f));
            }
            // The blow of 30 exceeds the 20 hit points there are, and the preview shows only what
            // can be lost.
            case Case.Kill:
                return (Fighter(4, 4), Fighter(5, 4, eParty.enemy, count: 2, hp: 10f));
            // The absorbing pool of 25 takes its part first, leaving 5 of the blow of 30.
            default:
            {
                var t = Fighter(5, 4, eParty.enemy, hp: 20f);
                t.AddScroll(eScroll.absorb, 3, 25);
                return (Fighter(4, 4), t);
            }
        }
    }

    [Theory]
    [InlineData(Case.MeleeIntoArmour, "Expected outcome\nArmour: -40%\nHit points: -18")]
    [InlineData(Case.RangedDownOnAShield, "Expected outcome\nArmour: -50%\nHeight: +30%\nHit points: -58\nSoldiers: -2")]
    [InlineData(Case.ChargeAfterAStraightWalk, "Expected outcome\nCharge: +160%\nHit points: -78\nSoldiers: -3")]
    [InlineData(Case.ChargeIntoPikes, "Expected outcome\nArmour: -40%\nPikes: -70%\nHit points: -5")]
    [InlineData(Case.PikesAgainstARider, "Expected outcome\nPikes: +100%\nHit points: -60\nSoldiers: -3")]
    [InlineData(Case.ThreeExecute, "Expected outcome\nExecution: +50%\nHit points: -45\nSoldiers: -2")]
    [InlineData(Case.FourDoNotExecute, "Expected outcome\nHit points: -30\nSoldiers: -2")]
    [InlineData(Case.LightningThroughArmour, "Expected outcome\nArmour: -40%\nLightning: +40%\nHit points: -8")]
    [InlineData(Case.Cover, "Expected outcome\nArmour: -40%\nHit points: -18")]
    [InlineData(Case.Kill, "Expected outcome\nHit points: -20\nSoldiers: -2")]
    [InlineData(Case.AbsorbingPool, "Expected outcome\nHit points: -5")]
    public void ThePreviewShowsWhatTheAttackThenDoes(Case c, string shown)
    {
        var (u, t) = Arrange(c);
        Tap(u);
        var marker = MarkerAt(fm.hexesAM, (int)t.pos.x, (int)t.pos.y);
        Tap(marker);
        Assert.Same(t, fm.target);
        Assert.Equal(shown, info.text);
        // Worked out before the second tap, while both squads are still untouched.
        var expected = u.GetAttackOutcomeAfterPath(t, fm.path, false);
        Tap(marker);
        for (int i = 0; i < 1200 && (fm.busy || u.attacking || u.moving || Missile.HaveActiveMissiles()); i++) Step();
        // For a target that dies only its death is compared, not its remaining hit points.
        if (expected.countAfter == 0) Assert.False(t.IsAlive());
        else Assert.Equal(expected.hpAfter, t.HP, 3);
        Assert.Equal(expected.countAfter, t.IsAlive() ? t.count : 0);
    }

    [Fact]
    public void AChargeAfterAWalkIsPreviewedFromWhereTheWalkEnds()
    {
        Corridor();
        var u = Fighter(1, 5, move: 4, set: s => s.charge = true);
        var t = Fighter(5, 5, eParty.enemy, hp: 20f);
        Tap(u);
        var marker = MarkerAt(fm.hexesAM, 5, 5);
        // The marker lies on the target's hex, but its name holds the hex the attacker will strike
        // from.
        Assert.Equal(C(4, 5), FightManager.StandingHex(marker.name));
        Tap(marker);
        Assert.Equal(new[] { C(2, 5), C(3, 5), C(4, 5) }, fm.path);
        Assert.Equal(2.6f, fm.CalculateChargeMulFromPath(), 4);
        Assert.True(fm.arrowAttack!.activeSelf);
        Assert.Equal(t.transform.position, fm.arrowAttack.transform.position);
    }

    public static TheoryData<string> Walks => new() { "3,5 4,5 5,5", "3,5 3,6 4,6 4,7", "3,5 3,6 4,5 4,6", "3,5 4,4 5,4" };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ThePreviewedChargeIsTheChargeTheWalkBuilds(string walk)
    {
        var hexes = walk.Split(' ').Select(h => h.Split(',')).Select(p => C(int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        var u = Squad(2, 5, move: 30);
        u.charge = true;
        // The last two hexes give the direction, so a walk needs at least two. For "3,5 4,5 5,5"
        // the target stands on (6, 5).
        var end = hexes[^1];
        // the target stands one more step along the last step
        var t = Squad((int)(2 * end.x - hexes[^2].x), (int)(2 * end.y - hexes[^2].y), eParty.enemy);
        // The preview reads the selection, target and path, so these are set directly, without
        // taps.
        fm.target = t;
        fm.path = hexes;
        FightManager.selected = u;
        // Taken before the walk; the squad's own multiplier is read after it, when the steps have
        // built up the real charge.
        float previewed = fm.CalculateChargeMulFromPath();
        RunToEnd(u, u.Move(hexes));
        Assert.Equal(u.GetChargeMul(t), previewed, 4);
    }
}
