/*
 * Selects a squad with Tap and then reads the marker pools of fm: hexes for moves, hexesAM for
 * attacks, hexesH for healing and hexesR for range. On gives the markers of a pool that are
 * switched on, HexOf the hex a marker lies on, and MarkerAt the marker on a given hex. Expected
 * sets come from Map's own searches where the shape matters, so the tests check how markers are
 * laid and not how paths are found. Terrain, wounds and squads must be in place before the tap,
 * since the tap is what lays the markers.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Each kind of marker a selection shows: where it goes, how attack and heal markers are named, and who may tap them.</summary>
public class MarkerTests : BattleTest
{
    [Fact]
    public void MoveMarkersLieOneUnitOverEveryFreeHexInReach()
    {
        var u = Fighter(4, 4, move: 2);
        var friend = Fighter(5, 4);
        Tap(u);
        // The map's reach is thinned by IsFree, so the friend's hex at (5,4) drops out even if the
        // search returns it. Both sides are sorted because the order of markers in the pool is not
        // part of the rule.
        var reach = Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u)!.Where(FightManager.IsFree).ToArray();
        var shown = On(fm.hexes);
        Assert.Equal(reach.OrderBy(c => (c.x, c.y)), shown.Select(HexOf).OrderBy(c => (c.x, c.y)));
        Assert.DoesNotContain(friend.pos, shown.Select(HexOf));
        Assert.All(shown, m => Assert.Equal(Map.Cube2World(HexOf(m)).Y + 1f, m.transform.position.Y, 4));
    }

    [Fact]
    public void OnAMapThatAsksForItWaterHexesGetTheWaterTint()
    {
        var water = new Color(0f, 0.3f, 0.9f, 0.5f);
        var land = new Color(0.9f, 0.9f, 0.9f, 0.5f);
        var map = Map.instance!;
        (map.useWaterHexColor, map.waterHexColor, map.moveHexColor) = (true, water, land);
        // The cell must be water before the squad is tapped; (3,4) on the other side stays land
        // and serves as the control.
        Map.Set(5, 4, (int)eMapObject.water);
        // riders may ford water
        var u = Fighter(4, 4, move: 2, set: s => s.type = eUnitType.calvary);
        Tap(u);
        Assert.Equal(water, MarkerAt(fm.hexes, 5, 4).GetComponent<Renderer>()!.material!.GetColor(FightManager.tintColor));
        Assert.Equal(land, MarkerAt(fm.hexes, 3, 4).GetComponent<Renderer>()!.material!.GetColor(FightManager.tintColor));
    }

    [Fact]
    public void AnEnemyInReachNowIsMarkedAAndOneReachedAfterAMoveByItsFirstStandingHex()
    {
        var u = Fighter(4, 4, move: 3);
        var near = Fighter(4, 5, eParty.enemy);
        var far = Fighter(8, 4, eParty.enemy);
        Tap(u);
        var markers = On(fm.hexesAM);
        Assert.Equal(2, markers.Length);
        Assert.Equal(FightManager.reachNow, MarkerAt(fm.hexesAM, 4, 5).name);
        var reach = Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u)!;
        // The far enemy is four hexes along the row and the squad moves three, so only (7,4) is
        // both in reach and next to it. With several such hexes the first in the order of
        // HexesToMove counts, so that order decides where the squad will stand.
        var first = reach.First(c => FightManager.IsFree(c) && Map.Distance(c, far.pos) == 1);
        var named = MarkerAt(fm.hexesAM, 8, 4);
        Assert.Equal(first, FightManager.StandingHex(named.name));
        // Attack markers lie at 1.1 over the ground, a little above the 1 of the move markers.
        Assert.Equal(Map.Cube2World(far.pos).Y + 1.1f, named.transform.position.Y, 4);
        Assert.Equal(Layers.NameToLayer(FightManager.tappableLayer), named.layer);
        Assert.True(near.IsAlive());
    }

    [Fact]
    public void ASquadThatMayNotMoveAndAttackOnlyGetsTargetsInReachNow()
    {
        // The enemy at (6,4) is two hexes off and within range 2. The one at (9,4) is five off and
        // would need a move first, which this flag does not let the squad combine with an attack.
        var u = Fighter(4, 4, range: 2, set: s => s.cantShootIfMoved = true);
        Fighter(6, 4, eParty.enemy);
        Fighter(9, 4, eParty.enemy);
        Tap(u);
        var markers = On(fm.hexesAM);
        Assert.Single(markers);
        Assert.Equal(FightManager.reachNow, markers[0].name);
    }

    [Fact]
    public void AnEnemySquadShowsItsMarkersButTheyCannotBeTapped()
    {
        var u = Fighter(8, 4, eParty.enemy);
        var mine = Fighter(6, 4);
        Tap(u);
        Assert.NotEmpty(On(fm.hexes));
        var marker = MarkerAt(fm.hexesAM, 6, 4);
        Assert.Equal(Layers.NameToLayer(FightManager.shownLayer), marker.layer);
        // The pointer's layer mask leaves out the layer these markers are put on, so a press
        // cannot hit them although they are drawn.
        Assert.Equal(0, MUI_Input.layerMask & (1 << marker.layer));
        Assert.Empty(On(fm.hexesH));
        Assert.True(mine.IsAlive());
    }

    [Fact]
    public void AHealerMarksTheWoundedFriendsItCanTreatAtOnceOrAfterAMove()
    {
        // The negative attack is what makes this squad a healer. It also means that it gets heal
        // markers in place of attack markers, as the empty hexesAM below confirms.
        var healer = Fighter(4, 4, attack: -10f, move: 3);
        var close = Fighter(5, 4);
        var away = Fighter(4, 7);
        // Stands next to the healer at full health, so a marker here would show that wounds are
        // not being checked.
        var whole = Fighter(3, 4);
        close.HP = away.HP = 20f;
        Tap(healer);
        var markers = On(fm.hexesH);
        Assert.Equal(new[] { close.pos, away.pos }.OrderBy(c => c.y), markers.Select(HexOf).OrderBy(c => c.y));
        Assert.Equal(FightManager.reachNow, MarkerAt(fm.hexesH, 5, 4).name);
        var stand = FightManager.StandingHex(MarkerAt(fm.hexesH, 4, 7).name);
        Assert.NotNull(stand);
        Assert.Equal(1, Map.Distance(stand!.Value, away.pos));
        Assert.Empty(On(fm.hexesAM));
        Assert.True(whole.IsAlive());
    }

    [Fact]
    public void AnotherSidesHealerShowsNoHealMarkers()
    {
        var healer = Fighter(4, 4, eParty.enemy, attack: -10f);
        Fighter(5, 4, eParty.enemy).HP = 20f;
        Tap(healer);
        Assert.Empty(On(fm.hexesH));
    }

    [Fact]
    public void RangeMarkersCoverTheHexesInRangeThatCanBeShotAtAndAreSeen()
    {
        var battlefield = new Battlefield(14, 14);
        // The blocked cell can be neither shot at nor seen through. It therefore removes itself
        // and also (7,4) behind it, which is three hexes off and otherwise in range.
        battlefield.Cell(6, 4, eMapObject.noMoveNoShoot);
        var u = Fighter(4, 4, range: 3, set: s => s.cantShootIfMoved = true);
        Tap(u);
        var shown = On(fm.hexesR).Select(HexOf).ToHashSet();
        Assert.Contains(C(5, 4), shown);
        Assert.DoesNotContain(C(6, 4), shown);
        Assert.DoesNotContain(C(7, 4), shown);
        Assert.DoesNotContain(u.pos, shown);
        // Starting at distance 1 leaves out the squad's own hex. A hex counts only if its terrain
        // can be attacked and it is in sight.
        var expected = Map.HexesInRanges(u.pos, 1, 3).Count(c => Map.canAttack[Map.Get(c)] > 0 && Map.IsVisible(u.pos, c));
        Assert.Equal(expected, shown.Count);
    }

    [Fact]
    public void AMortarsRangeMarkersNeedNoSight()
    {
        new Battlefield(14, 14).Cell(6, 4, eMapObject.noMoveNoShoot);
        // Same field as in the test before, but with a mortar (7,4) behind the obstacle is kept.
        // Only the need for sight is waived: the blocked cell itself still gets no marker.
        var u = Fighter(4, 4, range: 3, set: s => s.mortar = true);
        Tap(u);
        var shown = On(fm.hexesR).Select(HexOf).ToHashSet();
        Assert.Contains(C(7, 4), shown);
        Assert.DoesNotContain(C(6, 4), shown);
    }

    [Fact]
    public void ClearingSwitchesEveryMarkerOffAndDestroysJoinMarkers()
    {
        var u = Fighter(4, 4, range: 2);
        Fighter(6, 4, eParty.enemy);
        Tap(u);
        var join = new GameObject("Join") { tag = FightManager.tagJoin };
        fm.hexesJ = new GameObject?[] { join };
        fm.ClearHexes();
        // The pooled markers are only switched off, while the join marker is destroyed. The step
        // lets that destruction take effect before the object is tested as gone.
        Step();
        Assert.All(new[] { fm.hexes, fm.hexesAM, fm.hexesH, fm.hexesR }, p => Assert.Empty(On(p)));
        Assert.False(join);
        Assert.Null(fm.hexesJ);
    }

    [Theory]
    [InlineData("3;-2", 3f, -2f)]
    [InlineData("3,0;4", 3f, 4f)]
    [InlineData("A", null, null)]
    [InlineData("x;y", null, null)]
    public void AMarkersNameIsReadAsTheHexToStandOn(string name, float? x, float? y)
    {
        var c = FightManager.StandingHex(name);
        // The third coordinate follows from the other two, as the three add up to zero: "3;-2"
        // gives (3, -2, -1). A comma is taken as a decimal point, so "3,0;4" gives (3, 4, -7). A
        // name without two readable numbers gives null.
        Assert.Equal(x is null ? null : new Cube(x.Value, y!.Value, -x.Value - y.Value), c);
    }
}
