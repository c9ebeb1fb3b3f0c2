using System.Collections;

namespace Tessarune.Game;

// The computer's turn until computer play exists: each computer side in its order gets its turn, and each of its
// squads passes, one a frame, under the side's caption.
public partial class FightManager
{
    static readonly (eParty side, string caption)[] computerSides =
    {
        (eParty.rage, "tRageTurn"), (eParty.friend, "tFriendTurn"), (eParty.enemy, "tEnemyTurn"),
        (eParty.creatureUnprovoked, "tCreatureTurn"), (eParty.creatureAggressive, "tCreatureTurn"),
    };

    public IEnumerator AITurn()
    {
        SetActive(undoMoveButton, false);
        SetActive(ingameUI, false);
        if (enemyTurnText)
        {
            enemyTurnText!.gameObject.SetActive(true);
            enemyTurnText.text = "";
        }
        foreach (var (side, caption) in computerSides)
        {
            if (side == eParty.enemy) UnitManager.UpdateVisibility();
            Mission.SetTurnOfAIParty(side);
            var squads = UnitManager.GetUnits(side, false, true);
            if (squads is null) continue;
            for (int i = 0; i < squads.Length; i++)
            {
                if (enemyTurnText) enemyTurnText!.text = Trl.Get(caption) + "\n" + (i + 1) + " / " + squads.Length;
                yield return null;
            }
            yield return WaitFinishTurn();
        }
        if (enemyTurnText) enemyTurnText!.gameObject.SetActive(false);
    }
}
