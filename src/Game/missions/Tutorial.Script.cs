/*
 * Runs the tutorial battle as one coroutine that polls selection, positions, the turn number and
 * squad counts rather than being notified of them. Talk holds it until a dialogue closes and Fight
 * until a side has no squads left; Defeat reloads the scene and Finish records the win. Squads,
 * enemies and markers are addressed by index, so the lists must be filled in lesson order: at
 * least 4 squads, 9 enemies and 5 markers. Both endings set phase to -1.
 */
using System.Collections;

namespace Tessarune.Game;

// The lessons in their order. Each phase waits for what the player must do before the next begins; the only
// branches lead to the restart after a defeat and to the finish.
public partial class Tutorial
{
    const float nearMarker = 2f;

    // the lessons poll while they wait; shared waits keep a waiting lesson from making garbage every poll
    static readonly WaitForSeconds wait03 = new(0.3f), wait05 = new(0.5f), wait1 = new(1f), wait2 = new(2f);

    /// <summary>The lesson that begins, in the log: the way to tell from outside where a player stopped.</summary>
    void Phase(int n)
    {
        phase = n;
        Debug.Log("Tutorial: phase " + n);
    }

    IEnumerator Script()
    {
        Phase(1);
        foreach (var p in point) Show(p, false);
        yield return new WaitForFrames(2);
        SetEndTurnButton(false);
        yield return new WaitForFrames(7);
        for (int i = 1; i < unit.Count; i++) Show(unit[i], false);
        foreach (var e in enemy) Show(e, false);
        CameraMove.locZoom = false;
        Message.Hide();

        Phase(2);
        while (Mission.turn < 1) yield return wait03;

        Phase(3);
        yield return Talk("tDT_3");
        LookAt(U(0));
        ToSide(U(0), eParty.player);
        CameraMove.UpdateBoundaries();
        ShowMessage("tMT_3A");
        Show(point[3], true);

        Phase(4);
        while (FightManager.selected != U(0)) yield return wait05;
        Show(point[3], false);
        var hex = U(0).pos;

        Phase(5);
        // Squad 0's hex was noted when it was selected; any other hex ends the wait, and so does
        // losing the squad. The banner is chosen anew at each poll, so deselecting brings the
        // selection prompt back.
        while (U(0) && U(0).pos == hex)
        {
            ShowMessage(FightManager.selected ? "tMT_3B" : "tMT_3A");
            yield return wait05;
        }
        Message.Hide();
        yield return wait1;

        Phase(6);
        yield return Talk("tDT_4");
        ShowMessage("tMT_4");
        SetEndTurnButton(true);
        step = 1;
        FightManager.Unselect();
        int turn = Mission.turn;
        while (Mission.turn == turn) yield return wait1;

        Phase(7);
        Message.Hide();
        step = 0;
        Reveal(E(0), eParty.enemy);
        LookAt(U(0));
        yield return Talk("tDT_5");

        Phase(8);
        while (Living(E(0)))
        {
            if (!Living(U(0)))
            {
                yield return Defeat();
                // Defeat returns after asking for the scene load, so without this break the later
                // lessons would go on.
                yield break;
            }
            ShowMessage("tMT_5");
            yield return wait1;
        }

        Phase(9);
        FightManager.Unselect();
        Message.Hide();
        // The callback runs once the dialogue is shown but before the wait for it to close, so
        // squad 2 appears while the player reads.
        yield return Talk("tDT_7", () =>
        {
            Reveal(U(2), eParty.player);
            Ready(U(0));
            LookAt(U(2));
        });
        ShowMessage("tMT_7");
        Show(point[1], true);
        Show(point[2], true);

        Phase(10);
        // Pairs are counted, so either squad may take either marker: squad 0 on marker 2 and squad
        // 2 on marker 1 give 2.
        while (OnMarkers() < 2)
        {
            ShowMessage("tMT_7");
            yield return wait05;
        }

        Phase(11);
        Message.Hide();
        Show(point[1], false);
        Show(point[2], false);
        FightManager.Unselect();
        yield return Talk("tDT_6", () =>
        {
            Reveal(U(1), eParty.player);
            CameraMove.UpdateBoundaries();
            LookAt(U(1));
        });
        ShowMessage("tMT_6");
        Show(point[4], true);

        Phase(12);
        while (FightManager.selected != U(1)) yield return wait05;
        Show(point[4], false);
        Show(point[0], true);

        Phase(13);
        // The cast drops the fraction: at 2.9 the wait is over, at 3.0 it goes on. Losing squad 1
        // ends it too.
        while (U(1) && (int)Flat(U(1).transform.position, point[0]) > 2)
        {
            ShowMessage("tMT_6");
            yield return wait05;
        }

        Phase(14);
        Show(point[0], false);
        Message.Hide();
        FightManager.Unselect();
        ReadyFirstThree();
        Reveal(E(1), eParty.enemy);
        Reveal(E(2), eParty.enemy);
        yield return Talk("tDT_8");
        ShowMessage("tMT_8");

        Phase(15);
        bool lost = false;
        // Fight ends the same way after a win or a defeat; the callback sets lost, and that alone
        // tells them apart.
        yield return Fight("tMT_8", () => lost = true);
        if (lost) yield break;

        Phase(16);
        Message.Hide();
        FightManager.Unselect();
        ReadyFirstThree();
        for (int i = 3; i <= 5; i++) Reveal(E(i), eParty.enemy);
        yield return Talk("tDT_9");

        Phase(17);
        yield return Fight("tMT_9", () => lost = true);
        if (lost) yield break;

        Phase(18);
        for (int i = 6; i <= 8; i++) Reveal(E(i), eParty.enemy);
        FightManager.Unselect();
        // The first three squads turn neutral so that the player count in the last phase no longer
        // includes them.
        for (int i = 0; i <= 2; i++)
        {
            Show(U(i), false);
            if (U(i)) U(i).SetParty(eParty.neutral);
        }
        Reveal(U(3), eParty.player);
        CameraMove.UpdateBoundaries();
        LookAt(U(3));
        yield return Talk("tDT_10");
        CameraMove.SavePos();
        // the dwarves' last squad is their main hero: its stance is the last lesson
        if (dwarfTutorial && TutorialDwarfStance.instance) TutorialDwarfStance.instance!.ForceRequirePlayerToChangeStance();

        Phase(19);
        while (true)
        {
            // Enemies are checked first, so if both sides are empty at the same poll the tutorial
            // is won.
            if (UnitManager.CountUnits(eParty.enemy) <= 0)
            {
                Finish();
                yield break;
            }
            if (UnitManager.CountUnits(eParty.player) <= 0)
            {
                yield return Defeat();
                yield break;
            }
            ShowMessage("tMT_10");
            yield return wait2;
        }
    }
}
