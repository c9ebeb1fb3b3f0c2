/*
 * Drives the selection through simulated presses and releases and checks what FightManager keeps:
 * the selected squad, the ring hung under it, the marker pools and the undo button. Tap is a press
 * and a release on one object; tests that need the two apart, or a drag between them, call Press
 * and Release themselves. The selected squad and the mask are static, while the pools and windows
 * belong to fm. Later tests cover what acts on a selection: turning it, moving the camera on,
 * swapping sides and removing the squad.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Selecting by taps: what a tap is, what selecting shows, refreshing, unselecting; turning and cycling the selection.</summary>
public class SelectionTests : BattleTest
{
    [Fact]
    public void TheBattleStartsWithItsPoolsMadeAndTheNewTurnWindowShown()
    {
        // The pools are filled when the battle starts, with all markers off, so a selection
        // switches markers on and does not create them.
        Assert.Equal((256, 32, 32, 256), (fm.hexes!.Length, fm.hexesAM!.Length, fm.hexesH!.Length, fm.hexesR!.Length));
        Assert.All(new[] { fm.hexes, fm.hexesAM, fm.hexesH, fm.hexesR }, p => Assert.Empty(On(p)));
        Assert.All(fm.hexes, m => Assert.Equal(FightManager.tagMove, m!.tag));
        Assert.True(fm.newTurnWindow!.activeSelf);
        Assert.False(fm.ingameUI!.activeSelf);
        Assert.False(fm.undoMoveButton!.activeSelf);
        Assert.NotEqual(0, MUI_Input.layerMask & Layers.GetMask("unit", "hex", "ground"));
    }

    [Fact]
    public void ATapSelectsASquadAndShowsItsRingAndMarkers()
    {
        var u = Fighter(4, 4, move: 2);
        Tap(u);
        Assert.Same(u, FightManager.selected);
        Assert.True(ring.activeSelf);
        Assert.Same(u.transform, ring.transform.parent);
        Assert.Equal(Vector3.Zero, ring.transform.localPosition);
        // The squad is alone on the field, so the reach needs no thinning by IsFree before it is
        // counted.
        var reach = Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u)!;
        Assert.Equal(reach.Length, On(fm.hexes).Length);
        // The six neighbours: this squad reaches one hex, and nothing on the open field blocks any
        // of them.
        Assert.Equal(6, On(fm.hexesR).Length);
    }

    [Fact]
    public void APressADragAndAReleaseOnTheSameSquadSelectNothing()
    {
        var u = Fighter(4, 4);
        Press(u.gameObject);
        // The flag is up for one frame only and down again before the release, so the drag has to
        // be remembered from that frame for the release to be refused.
        MUI_Input.drag = true;
        Step();
        MUI_Input.drag = false;
        Release(u.gameObject);
        Assert.Null(FightManager.selected);
    }

    [Fact]
    public void APressAndAReleaseOnDifferentObjectsDoNothing()
    {
        var u = Fighter(4, 4);
        var v = Fighter(8, 8);
        Press(u.gameObject);
        Release(v.gameObject);
        Assert.Null(FightManager.selected);
        Tap(u);
        var a = MarkerAt(fm.hexes, 5, 4);
        var b = MarkerAt(fm.hexes, 6, 4);
        Press(a);
        Release(b);
        // Releasing on b picks neither marker. The press and release on a that follow show that
        // the failed try leaves nothing behind to block the next tap.
        Assert.Null(fm.selectedHex);
        Press(a);
        Release(a);
        Assert.Same(a, fm.selectedHex);
    }

    [Fact]
    public void TappingTheSelectedSquadAgainRebuildsItsMarkersWithoutSelectingItAnew()
    {
        var u = Fighter(4, 4);
        Tap(u);
        var to = MarkerAt(fm.hexes, 6, 4);
        // The first tap on a marker picks it and the second sends the squad there.
        Tap(to);
        Tap(to);
        UntilIdle();
        Step();
        Assert.True(fm.undoMoveButton!.activeSelf);
        int markers = On(fm.hexes).Length;
        // a refresh keeps the undo button that a new selection would hide
        Tap(u);
        Assert.True(fm.undoMoveButton.activeSelf);
        Assert.Equal(markers, On(fm.hexes).Length);
        // Selecting v in between makes the next tap on u a new selection and no longer a refresh,
        // which is why the undo button goes.
        var v = Fighter(9, 9);
        Tap(v);
        Tap(u);
        Assert.False(fm.undoMoveButton.activeSelf);
    }

    [Fact]
    public void ANeutralSquadIsSelectedWithItsRingButNoMarkers()
    {
        var u = Fighter(4, 4, eParty.neutral);
        Tap(u);
        Assert.Same(u, FightManager.selected);
        Assert.True(ring.activeSelf);
        Assert.All(new[] { fm.hexes, fm.hexesAM, fm.hexesH, fm.hexesR }, p => Assert.Empty(On(p)));
    }

    [Fact]
    public void TappingTheGroundUnselectsAndHidesEveryMarker()
    {
        var u = Fighter(4, 4);
        Fighter(6, 4, eParty.enemy);
        Tap(u);
        Assert.NotEmpty(On(fm.hexesAM));
        Tap(new GameObject("Ground"));
        Assert.Null(FightManager.selected);
        Assert.False(ring.activeSelf);
        Assert.Null(ring.transform.parent);
        Assert.All(new[] { fm.hexes, fm.hexesAM, fm.hexesH, fm.hexesR }, p => Assert.Empty(On(p)));
    }

    [Fact]
    public void AHiddenSquadIsNotTakenByATapAndATapOnNothingChangesNothing()
    {
        var u = Fighter(4, 4);
        var h = Fighter(8, 8, set: s => s.hidden = true);
        Tap(u);
        Tap(h);
        // The tap on the hidden squad does more than fail: it drops u, as a tap on the ground
        // would. A press and release on null, in contrast, leave the selection as it is.
        Assert.Null(FightManager.selected);
        Tap(u);
        Press(null);
        Release(null);
        Assert.Same(u, FightManager.selected);
    }

    [Fact]
    public void ASquadStillAppearingCannotBeSelected()
    {
        var u = Squad(4, 4);
        u.ready = false;
        // Calls the click handler directly, so the ready flag is tested without the press and
        // release around it.
        fm.ProcessClickUnit(u);
        Assert.Null(FightManager.selected);
    }

    [Fact]
    public void NoTapIsTakenBeforeAMatchHasStarted()
    {
        var u = Fighter(4, 4);
        // The mere presence of a match that has not started holds taps back; the other tests have
        // no such object and need no start.
        var match = new GameObject("Match").AddComponent<MultiplayerGame>();
        Tap(u);
        Assert.Null(FightManager.selected);
        match.gameStarted = true;
        Tap(u);
        Assert.Same(u, FightManager.selected);
    }

    /// <summary>
    /// The yaw is 90 + 60 × dir within a full circle: 7 gives 510, which is 150, and -1 gives 30.
    /// </summary>
    [Theory]
    [InlineData(-1, 30f)]
    [InlineData(7, 150f)]
    [InlineData(0, 90f)]
    [InlineData(3, 270f)]
    public void TheSelectedSquadTurnsToOneOfSixDirections(int dir, float yaw)
    {
        var u = Fighter(6, 6);
        Tap(u);
        fm.TurnSelected(dir);
        Assert.Equal(yaw, u.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void ADirectionThatComesOutNegativeTurnsNothing()
    {
        var u = Fighter(6, 6);
        Tap(u);
        float before = u.transform.eulerAngles.Y;
        // Adding one round of six to -7 still leaves -1, which is no direction from 0 to 5,
        // whereas -1 comes out as 5 and turns the squad.
        fm.TurnSelected(-7);
        Assert.Equal(before, u.transform.eulerAngles.Y);
    }

    [Fact]
    public void CenteringOnTheNextSquadGoesRoundTheSquadsThatCanStillAct()
    {
        var a = Fighter(2, 2);
        var b = Fighter(5, 5);
        var done = Fighter(8, 8);
        done.endTurn = true;
        var seen = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            fm.CenterOnNext();
            // the camera glides: where it is heading is what a look-at sets
            seen.Add(CameraMove.moveToPos);
        }
        // Three calls for two squads that can act show the wrap back to the first; the squad with
        // endTurn set is passed over.
        Assert.Equal(new[] { a.transform.position, b.transform.position, a.transform.position }, seen);
    }

    [Fact]
    public void SwappingSidesTradesThePlayersSquadsWithTheEnemys()
    {
        var mine = Fighter(2, 2);
        var theirs = Fighter(8, 8, eParty.enemy);
        Tap(mine);
        fm.SwapSides();
        Assert.Null(FightManager.selected);
        Assert.Equal((eParty.enemy, eParty.player), (mine.party, theirs.party));
    }

    [Fact]
    public void ARemovedSquadIsUnselectedAndTheRingOutlivesIt()
    {
        var u = Fighter(4, 4);
        Tap(u);
        u.Remove();
        Step();
        Assert.Null(FightManager.selected);
        // While selected, the ring is a child of the squad and would be destroyed with it, so it
        // must be detached before the squad's object goes.
        Assert.True(ring);
        Assert.Null(ring.transform.parent);
    }
}
