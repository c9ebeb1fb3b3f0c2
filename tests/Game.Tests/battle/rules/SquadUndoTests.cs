/*
 * Checks that a move can be taken back, both after it has finished and while the squad is still
 * walking. PrepareUndoMove records cell, facing and points before the move, and UndoMove is handed
 * those values again.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Taking a move back: the hex, the facing and the points the squad had, and its turn open again.</summary>
public class SquadUndoTests : ActionTest
{
    [Fact]
    public void UndoRestoresPositionFacingAndMovePoints()
    {
        var u = Fighter(4, 4, count: 5, move: 3);
        u.TurnTo(Map.CellCentre(C(3, 4)));
        // Called after the turn, so that 270 degrees is what gets recorded. A move of 3 stands for
        // 9 points, and the path of three hexes uses them all.
        u.PrepareUndoMove();
        Assert.Equal((C(4, 4), 270f, 9), (u.undoPos, u.undoDir, u.undoMoveRange));
        RunToEnd(u, u.Move(Path((5, 4), (6, 4), (7, 4))));
        Assert.Equal((C(7, 4), 0), (u.pos, u.moveRange));
        Assert.True(u.endTurn);

        u.UndoMove(u.undoPos, u.undoDir, u.undoMoveRange);
        Assert.Equal(C(4, 4), u.pos);
        Assert.Equal(Map.CellCentre(C(4, 4)) + Vector3.UnitY, u.transform.position);
        Assert.Equal(270f, u.transform.eulerAngles.Y, 2);
        Assert.Equal((9, 9), (u.moveRange, u.moveRangeBeforeAction));
        Assert.False(u.endTurn);
        Assert.True(u.HasSomethingToDo());
        // The soldiers must stand at their offsets at once, with no frame stepped in between.
        for (int i = 0; i < 5; i++)
        {
            var p = u.soldier![i]!.transform.position;
            Assert.Equal(Map.CellCentre(C(4, 4)).X + u.Offset(i).X, p.X, 3);
            Assert.Equal(Map.CellCentre(C(4, 4)).Z + u.Offset(i).Z, p.Z, 3);
        }
    }

    [Fact]
    public void UndoDuringAWalkBreaksItOffWhereItStarted()
    {
        var u = Fighter(4, 4, count: 3, move: 6);
        u.PrepareUndoMove();
        var walk = u.StartCoroutine(u.Move(Path((5, 4), (6, 4), (7, 4))))!;
        StepSeconds(1.5f);
        Assert.Equal(C(6, 4), u.pos);
        u.UndoMove(u.undoPos, u.undoDir, u.undoMoveRange);
        // Gives the walk's coroutine time to end, which shows that it no longer carries the squad
        // on to (7, 4).
        Step(2);
        Assert.True(walk.isDone);
        Assert.Equal(C(4, 4), u.pos);
        Assert.Equal(18, u.moveRange);
        Assert.False(u.moving);
    }
}
