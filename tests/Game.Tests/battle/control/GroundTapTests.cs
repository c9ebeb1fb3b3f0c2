using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// Taps that reach the ground between the markers' colliders: on a hex's border, in a marker's corner, on the
/// selected squad's own hex, right after a move; only empty ground away from every marker drops the selection.
/// </summary>
public class GroundTapTests : BattleTest
{
    readonly GameObject ground = new("Ground");

    static Vector3 Centre(int x, int y) => Map.Cube2World(C(x, y));

    /// <summary>A press and a release on the ground at this point, as the pointer's ray reports them.</summary>
    void TapGround(Vector3 point)
    {
        MUI_Input.hitPoint = point;
        Tap(ground);
        MUI_Input.hitPoint = Vector3.Zero;
    }

    public static TheoryData<string, Func<Vector3>> KeptSelection => new()
    {
        { "the border between the squad's hex and a move marker", () => Vector3.Lerp(Centre(4, 4), Centre(5, 4), 0.5f) },
        { "the border between two move markers", () => Vector3.Lerp(Centre(5, 4), Centre(5, 5), 0.5f) },
        { "a little past the outermost marker's edge", () => Centre(6, 4) + new Vector3(2.8f, 0f, 0f) },
        { "the selected squad's own hex beside its figures", () => Centre(4, 4) + new Vector3(0f, 0f, 2.7f) },
    };

    [Theory]
    [MemberData(nameof(KeptSelection))]
    public void ATapOnABorderOrOnTheSquadsOwnHexKeepsTheSelection(string where, Func<Vector3> point)
    {
        var u = Fighter(4, 4, move: 2);
        Tap(u);
        int markers = On(fm.hexes).Length;
        TapGround(point());
        Assert.True(FightManager.selected == u, where);
        Assert.True(ring.activeSelf, where);
        Assert.Equal(markers, On(fm.hexes).Length);
    }

    [Fact]
    public void ATapInAMarkersCornerOutsideItsColliderActsOnThatMarker()
    {
        var u = Fighter(4, 4, move: 2);
        Tap(u);
        var marker = MarkerAt(fm.hexes, 5, 4);
        // the pointy corner of the hex, well past the square collider
        TapGround(Centre(5, 4) + new Vector3(0f, 0f, Map.cellSize * 0.9f));
        Assert.Same(marker, fm.selectedHex);
        Assert.NotNull(fm.path);
        TapGround(Centre(5, 4) - new Vector3(0f, 0f, Map.cellSize * 0.9f));
        UntilIdle();
        Assert.Equal(C(5, 4), u.pos);
    }

    [Fact]
    public void ATapOnAnAttackMarkersHexBesideItsColliderPreviewsTheAttack()
    {
        var u = Fighter(4, 4);
        var enemy = Fighter(5, 4, eParty.enemy);
        Tap(u);
        TapGround(Centre(5, 4) + new Vector3(0f, 0f, Map.cellSize * 0.9f));
        Assert.Same(MarkerAt(fm.hexesAM, 5, 4), fm.selectedHex);
        Assert.Same(enemy, fm.target);
    }

    [Fact]
    public void RightAfterAMoveABorderTapKeepsTheMovedSquadSelected()
    {
        var u = Fighter(4, 4, move: 2);
        Tap(u);
        WalkTo(MarkerAt(fm.hexes, 6, 4));
        Assert.Equal(C(6, 4), u.pos);
        TapGround(Vector3.Lerp(Centre(6, 4), Centre(7, 4), 0.5f));
        Assert.Same(u, FightManager.selected);
        TapGround(Centre(6, 4) + new Vector3(0f, 0f, 2.7f));
        Assert.Same(u, FightManager.selected);
    }

    [Fact]
    public void ATapOnEmptyGroundAwayFromEveryMarkerUnselects()
    {
        var u = Fighter(4, 4, move: 2);
        Tap(u);
        // the outermost markers stand two hexes off; four off is empty ground
        TapGround(Vector3.Lerp(Centre(8, 4), Centre(9, 4), 0.5f));
        Assert.Null(FightManager.selected);
        Assert.False(ring.activeSelf);
        Assert.Empty(On(fm.hexes));
    }
}
