/*
 * Checks that a squad placed just before a turn is fully set up before it can be struck or the
 * player can command. The squad is created raw and stepped for one frame, which leaves it unready;
 * then a side's turn or a new turn is started. One path waits inside the computer's play, the
 * other through the fight's squadsSettingUp flag.
 */
using System.Collections;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Squads that appear as a turn begins (spawner waves, reinforcements, portals) count their soldiers before anyone strikes them.</summary>
public sealed class TurnStartSquadTests : ComputerPlayTest
{
    /// <summary>An enemy squad of nine placed a moment ago, not yet set up, beside the player's squad.</summary>
    static Unit Arrived(int x, int y) => New(x, y, s =>
    {
        s.party = eParty.enemy;
        s.count = 9;
        // Given per soldier here; setting up turns it into the squad's total, 9 × 10 = 90.
        s.HP = 10f;
        s.attack = 10f;
        s.attackRange = 1;
        s.moveRange = 4;
        s.viewRange = 20;
    });

    [Fact]
    public void TheComputerPlayingASideAtOnceAfterASpawnStrikesTheNewSquadOnlyOnceItHasItsSoldiers()
    {
        var own = Foe(5, 5);
        var arrived = Arrived(6, 5);
        Step();
        Assert.False(arrived.IsReady());

        Run(fight.SideTurn(eParty.player));

        Assert.True(Hit(arrived), "the player's squad did not strike the squad beside it");
        Assert.Equal(9, arrived.maxCount);
        Assert.Equal(90f, arrived.maxHP);
        Assert.InRange(arrived.count, 1, 8);
        // The survivors follow from the share of hit points left, rounded up: 45 of 90 would leave
        // 4.5, so five soldiers.
        Assert.Equal((int)MathF.Ceiling(arrived.HP / arrived.maxHP * 9), arrived.count);
        Assert.DoesNotContain(BattleErrors, e => e.StartsWith("Unit: count<1", StringComparison.Ordinal));
        Assert.True(own.IsAlive());
    }

    [Fact]
    public void AfterTheNewTurnsButtonThePlayersTapsWaitForTheSquadsStillSettingUp()
    {
        Foe(5, 5);
        var arrived = Arrived(6, 5);
        fight.StartNewTurn();
        Step();
        Assert.True(fight.squadsSettingUp, "the turn took commands while a squad was still setting up");
        // The wait is bounded, so a flag that stays set fails the next assertion instead of
        // hanging the test.
        for (int i = 0; i < 120 && fight.squadsSettingUp; i++) Step();
        Assert.False(fight.squadsSettingUp);
        Assert.True(arrived.IsReady());
        Assert.Equal(9, arrived.count);
    }

    [Fact]
    public void WithNobodySettingUpTheTurnTakesCommandsAtOnce()
    {
        Foe(5, 5);
        Fighter(6, 5, eParty.enemy);
        fight.StartNewTurn();
        Step();
        Assert.False(fight.squadsSettingUp);
    }
}
