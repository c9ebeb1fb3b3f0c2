using System.Collections;

namespace Tessarune.Game;

// Taking the last plain move back, and the notices by which squads and other parts refresh or drop the selection.
public partial class FightManager
{
    /// <summary>Records where the selected squad starts its move and offers the undo button once the move is over.</summary>
    public IEnumerator PrepareUndoMove()
    {
        if (Tutorial.tutorial) yield break;
        if (selected) selected!.PrepareUndoMove();
        while (busy) yield return null;
        if (disableNextUndo)
        {
            disableNextUndo = false;
            yield break;
        }
        SetActive(undoMoveButton, true);
    }

    /// <summary>The undo button: the selected squad goes back where its last move started.</summary>
    public void UndoMove()
    {
        if (selected) UndoMove(selected!, selected!.undoPos, selected.undoDir, selected.undoMoveRange, false);
    }

    public void UndoMove(Unit? u, Cube uPos, float uDir, int uRange, bool remote)
    {
        if (!remote) SetActive(undoMoveButton, false);
        bool isSelected = u && u == selected;
        if (isSelected)
        {
            InfoWindow.Hide();
            HideArrows();
            ClearHexes();
        }
        if (!u) return;
        var match = MultiplayerGame.instance;
        if (!remote && match) match!.SendCommandUndoMove(u!, uPos, uDir, uRange);
        u!.UndoMove(uPos, uDir, uRange);
        if (!isSelected) return;
        BuildHexes();
        UnitWindow.Show(u);
        BuildHexesMoveAttack();
        BuildHexesRange(u.pos);
    }

    public static void ClearUndoMove()
    {
        if (instance) SetActive(instance!.undoMoveButton, false);
    }

    public static void DisableNextUndo() => disableNextUndo = true;

    /// <summary>A squad is being removed: it is no longer selected, and the ring under it outlives it.</summary>
    public static void OnDestroyingUnit(Unit u)
    {
        if (!instance) return;
        if (selected == u) Unselect();
        var ring = instance!.hexSelect;
        if (ring && ring!.transform.parent == u.transform) ring.transform.SetParent(null);
    }

    /// <summary>A scroll was cast or given up: the selected squad's markers are built again.</summary>
    public static void OnCompletedScroll(bool finished)
    {
        if (instance && selected) instance!.ProcessClickUnit(selected!);
    }

    /// <summary>A squad of the local player that came through a portal is selected once it has appeared.</summary>
    public static void OnTeleportedUnit(Unit u)
    {
        if (instance && Party.IsLocalPlayerParty(u.party)) instance!.ProcessClickUnit(u);
    }

    /// <summary>Refreshes the selected squad when the condition holds for it and the squad that changed.</summary>
    public static void ConditionalRefreshClickedUnit(Func<Unit, Unit, bool>? condition, Unit? summonedUnit)
    {
        if (condition is null || !selected || !summonedUnit) return;
        if (condition(selected!, summonedUnit!) && instance) instance!.ProcessClickUnit(selected!);
    }
}
