using System.Collections;

namespace Tessarune.Game;

// The computer's turn: its sides one after another, each side's squads one at a time, the nearest squad the
// player can see playing next.
public partial class FightManager
{
    /// <summary>The computer's sides in the order they play.</summary>
    static readonly eParty[] aiSides =
        { eParty.rage, eParty.friend, eParty.enemy, eParty.creatureUnprovoked, eParty.creatureAggressive };

    const float afterAITurn = 1f;

    // a squad this far (squared world units: 20 hexes) or farther never plays next out of list order
    const float nearestLimit = 10000f;

    /// <summary>Some squad has played in the running computer's turn.</summary>
    bool anyAIStep;

    /// <summary>The computer plays every side that is not the player's; the player's view is put back afterwards.</summary>
    public IEnumerator AITurn()
    {
        CameraMove.SavePos();
        if (undoMoveButton) undoMoveButton!.SetActive(false);
        if (ingameUI) ingameUI!.SetActive(false);
        if (enemyTurnText)
        {
            enemyTurnText!.gameObject.SetActive(true);
            SetCaption("");
        }
        anyAIStep = false;
        foreach (var side in aiSides) yield return SideTurn(side);
        if (enemyTurnText) enemyTurnText!.gameObject.SetActive(false);
        if (anyAIStep) yield return new WaitForSeconds(afterAITurn);
        CameraMove.RestorePos();
    }

    /// <summary>
    /// One side's squads play, each to its end, once the squads still setting up are done. The list is taken then:
    /// squads that die on the way are skipped, squads that appear meanwhile wait for the next turn.
    /// </summary>
    internal IEnumerator SideTurn(eParty side)
    {
        // squads that have just appeared are set up before the side plays, and play with it
        yield return WaitForStartingSquads();
        if (side == eParty.enemy) UnitManager.UpdateVisibility();
        Mission.SetTurnOfAIParty(side);
        var myUnits = UnitManager.GetUnits(side, false, true);
        if (myUnits is null) yield break;
        for (int i = 0; i < myUnits.Length; i++)
        {
            SetCaption(Trl.Get(CaptionKey(side)) + "\n" + (i + 1) + " / " + myUnits.Length);
            yield return UnitTurn(myUnits[i]);
            if (side != eParty.rage)
            {
                int k = FindNearerst(myUnits, i);
                if (k > i + 1) (myUnits[k], myUnits[i + 1]) = (myUnits[i + 1], myUnits[k]);
            }
            anyAIStep = true;
        }
        yield return WaitFinishTurn();
    }

    public static string CaptionKey(eParty side) => side switch
    {
        eParty.rage => "tRageTurn",
        eParty.friend => "tFriendTurn",
        eParty.creatureUnprovoked or eParty.creatureAggressive => "tCreatureTurn",
        _ => "tEnemyTurn",
    };

    void SetCaption(string text)
    {
        if (!enemyTurnText) return;
        enemyTurnText!.text = text;
        enemyTurnText.gameObject.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Waits, checking from this frame on, until no missile is in flight.</summary>
    public IEnumerator WaitFinishTurn()
    {
        while (Missile.HaveActiveMissiles()) yield return null;
    }

    /// <summary>
    /// The squad to play after the one at index: the nearest later one the player can see, within 20 hexes; -1 for
    /// none, and when the squad at index is gone.
    /// </summary>
    public static int FindNearerst(Unit?[] u, int index)
    {
        if (index < 0 || index >= u.Length - 1) return -1;
        var from = u[index];
        if (!Exists(from)) return -1;
        var p = from!.transform.position;
        int best = -1;
        float bestDistance = nearestLimit;
        for (int j = index + 1; j < u.Length; j++)
        {
            var w = u[j];
            if (!Exists(w) || !w!.IsVisible()) continue;
            float d = Vector3.DistanceSquared(w.transform.position, p);
            if (d >= (int)bestDistance) continue;
            best = j;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A squad still in the battle: not destroyed, not dead.</summary>
    static bool Exists(Unit? u) => u && u!.IsAlive();
}
