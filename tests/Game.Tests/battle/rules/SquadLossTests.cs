/*
 * Checks how a squad loses soldiers and dies as its hit points fall. Apart from the match test,
 * each test takes a squad from Nine, changes it through Heal, Die, ResolveDeath or Remove, and
 * reads its fields straight away. What happens to engine objects, such as icons destroyed or
 * figures hidden, is read after StepFrames(1), because it shows only a frame later. Map, registry,
 * options and selection are static, so the constructor lays a new battlefield before each test.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Soldiers follow the hit points down and never come back up; below one hit point the squad dies.</summary>
public class SquadLossTests : GameTest
{
    public SquadLossTests()
    {
        new Battlefield(12, 12);
        MUI_data.Set(eCheck.lowEndPlatform, false);
    }

    /// <summary>
    /// Start runs the start-up, which multiplies the 10 hit points per soldier by nine soldiers;
    /// the expected values below count from that total of 90.
    /// </summary>
    static Unit Nine() => Start(New(4, 4, s =>
    {
        s.HP = 10f;
        s.party = eParty.enemy;
        s.gameObject.AddComponent<BoxCollider>();
    }));

    /// <summary>
    /// The living count is the hit points divided by 10, rounded up: 80 and 79 both leave 8, and 89
    /// still leaves 9, because a wounded soldier keeps standing.
    /// </summary>
    [Theory]
    [InlineData(45, 45f, 5)]
    [InlineData(1, 89f, 9)]
    [InlineData(10, 80f, 8)]
    [InlineData(11, 79f, 8)]
    [InlineData(89, 1f, 1)]
    public void SoldiersFallAsTheHitPointsFall(int damage, float hp, int soldiers)
    {
        var u = Nine();
        u.Heal(-damage, false);
        Assert.Equal(hp, u.HP);
        Assert.Equal(soldiers, u.count);
        Assert.Equal(9, u.maxCount);
        // Figures fall from the end of the array, so the survivors are its first entries.
        Assert.All(u.soldier!.Skip(soldiers), f => Assert.Equal(BodyState.dead, f!.state));
        Assert.All(u.soldier!.Take(soldiers), f => Assert.True(f!.IsAlive()));
    }

    [Fact]
    public void HealingBringsHitPointsBackButNoSoldiers()
    {
        var u = Nine();
        u.Heal(-45, false);
        u.Heal(45, false);
        Assert.Equal(90f, u.HP);
        Assert.Equal(5, u.count);
        u.Heal(30, false);
        Assert.Equal(90f, u.HP);
        // With true as second argument the negative amount takes nothing off; with false it would
        // leave 60.
        u.Heal(-30, true);
        Assert.Equal(90f, u.HP);
        Assert.Equal(5, u.count);
        Assert.Equal(5f / 9f, u.GetCountCondition(), 4);
        Assert.Equal(1f, u.GetCondition());
    }

    [Fact]
    public void BelowOneHitPointTheSquadDies()
    {
        var u = Nine();
        u.AddScroll(eScroll.shield_50, 3);
        var icon = u.floatingIcon!;
        // Leaves exactly 1 hit point and one soldier, so the death comes from the 0.5 set next and
        // from ResolveDeath.
        u.Heal(-89, false);
        u.HP = 0.5f;
        u.ResolveDeath();
        Assert.Equal((0f, 0), (u.HP, u.count));
        Assert.False(u.IsAlive());
        Assert.False(u.IsObstacle());
        Assert.Null(u.scrolls);
        Assert.Null(u.floatingIcon);
        Assert.False(u.GetComponent<Collider>()!.enabled);
        Engine.Engine.StepFrames(1);
        Assert.False(icon);
        // Destroyed figures convert to false and are skipped. The squad object itself outlives its
        // death and keeps its registry slot, but no longer occupies its cell.
        Assert.All(u.soldier!.Where(f => f), f => Assert.Equal(BodyState.dead, f!.state));
        Assert.True(u);
        Assert.Same(u, UnitManager.units![0]);
        Assert.Null(UnitManager.GetUnitAt(C(4, 4)));
        Assert.Equal(3, UI_UnitsWindow.updateNow);
    }

    [Fact]
    public void ASquadThatCannotDieStaysAtOneHitPointAndTurnsNeutral()
    {
        var u = Nine();
        u.killable = false;
        // More than the 90 it has, yet the hit points stop at 1 and the soldiers do not follow
        // them down.
        u.Heal(-200, false);
        Assert.Equal(1f, u.HP);
        Assert.Equal(eParty.neutral, u.party);
        Assert.Equal(9, u.count);
        var necromancer = Nine();
        necromancer.killable = false;
        necromancer.uIdentifier = eUnitIdentifier.NecromancerAntihero;
        // This identifier is the exception: Die takes the hit points to 0 and the side stays as it
        // was.
        necromancer.Die(true);
        Assert.Equal(0f, necromancer.HP);
        Assert.Equal(eParty.enemy, necromancer.party);
    }

    [Fact]
    public void InAMatchTheDeathOfAHeroTakesItsSummonsWithIt()
    {
        new GameObject("Match").AddComponent<MultiplayerGame>();
        var hero = Squad(2, 2, eParty.netPlayer1);
        hero.hero = true;
        var summon = Squad(3, 2, eParty.netPlayer1);
        summon.createType = eUnitCreateType.scroll;
        var other = Squad(4, 2, eParty.netPlayer2);
        other.createType = eUnitCreateType.scroll;
        var soldier = Squad(5, 2, eParty.netPlayer1);
        // Only a squad that shares the hero's side and was created by a scroll falls with it; the
        // other two each miss one condition.
        hero.Die(false);
        Assert.False(summon.IsAlive());
        Assert.True(other.IsAlive());
        Assert.True(soldier.IsAlive());
        // a squad that is no hero dies alone
        var plain = Squad(7, 2, eParty.netPlayer1);
        var second = Squad(6, 2, eParty.netPlayer1);
        second.createType = eUnitCreateType.scroll;
        plain.Die(false);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void FiguresThatFellAreBodiesOnlyWhileBodiesAreShown()
    {
        new GameObject("Registry").AddComponent<UnitManager>();
        var u = Nine();
        u.Heal(-45, false);
        Engine.Engine.StepFrames(1);
        Assert.All(u.soldier!.Skip(5), f => Assert.True(f!.gameObject.activeSelf));
        MUI_data.Set(eCheck.bodies, false);
        Engine.Engine.StepFrames(1);
        Assert.All(u.soldier!.Skip(5), f => Assert.False(f!.gameObject.activeSelf));
        Assert.All(u.soldier!.Take(5), f => Assert.True(f!.gameObject.activeSelf));
        MUI_data.Set(eCheck.bodies, true);
        Engine.Engine.StepFrames(1);
        Assert.All(u.soldier!.Skip(5), f => Assert.True(f!.gameObject.activeSelf));
    }

    [Fact]
    public void RemovingTakesTheSquadItsFiguresAndItsIconAtOnce()
    {
        new GameObject("Battle").AddComponent<FightManager>();
        var u = Nine();
        FightManager.selected = u;
        var icon = u.floatingIcon!;
        var figure = u.soldier![0]!;
        // Selection and life end within the call, while the engine objects turn false only after
        // the next frame.
        u.Remove();
        Assert.Null(FightManager.selected);
        Assert.False(u.IsAlive());
        Engine.Engine.StepFrames(1);
        Assert.False(u);
        Assert.False(icon);
        Assert.False(figure);
        Assert.False(UnitManager.units![0]);
    }
}
