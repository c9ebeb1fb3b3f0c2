/*
 * Builds squads on a test battlefield, taps them and reads back how their floating icons are
 * sorted. The render queue, read from the shared materials, sets the icons against the hex
 * markers; the sorting order, read by OrderOf, sets them against one another. Selecting, targeting
 * and unselecting are each followed by a Step before the order is checked.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// Where the floating icons draw among the rest: after the ground, decals, woods and markers, and the squads the
/// player has in hand over their neighbours.
/// </summary>
public class UnitIconOrderTests : BattleTest
{
    static int OrderOf(Unit u) => u.floatingIcon!.GetComponent<MeshRenderer>()!.sortingOrder;

    [Fact]
    public void TheIconsMaterialDrawsInTheOverlayQueueAfterTheMarkers()
    {
        var u = Fighter(4, 4);
        var material = u.floatingIcon!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.True(material.renderQueue >= Material.OverlayQueue, $"queue {material.renderQueue}");
        Assert.True(fm.hexAttack!.GetComponent<MeshRenderer>()!.sharedMaterial!.renderQueue < Material.OverlayQueue);
    }

    [Fact]
    public void TheSelectedSquadsIconAndThenItsTargetsAreRaisedOverTheirNeighbours()
    {
        var u = Fighter(4, 4);
        var enemy = Fighter(5, 4, eParty.enemy);
        var bystander = Fighter(3, 4);
        Step();
        Assert.All(new[] { u, enemy, bystander }, s => Assert.Equal(0, OrderOf(s)));

        Tap(u);
        Step();
        Assert.Equal((UnitIcon_Floating_New.raisedOrder, 0, 0), (OrderOf(u), OrderOf(enemy), OrderOf(bystander)));

        // Tapping the marker on the enemy's hex makes it the target while the first squad stays
        // selected, so two icons are raised and the bystander keeps 0.
        Tap(MarkerAt(fm.hexesAM, 5, 4));
        Step();
        Assert.Same(enemy, fm.target);
        Assert.Equal((UnitIcon_Floating_New.raisedOrder, UnitIcon_Floating_New.raisedOrder, 0), (OrderOf(u), OrderOf(enemy), OrderOf(bystander)));

        FightManager.Unselect();
        Step();
        Assert.All(new[] { u, enemy, bystander }, s => Assert.Equal(0, OrderOf(s)));
    }
}
