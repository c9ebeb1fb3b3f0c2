/*
 * Carries out the action held in the static action field once the player confirms it. DoAction
 * starts Act as a coroutine, which closes the windows, checks the price again and then changes
 * gold, ownership, alliances or fields. It works on the cell in aPos and the nation in aNation, so
 * Select must have filled them first. A refused action ends without a save.
 */
using System.Collections;

namespace Tessarune.Game;

// Carrying out what the question window confirmed.
public partial class WorldManager
{
    public const string notEnoughGoldKey = "tNotEnoghGold";
    public const string noActionsKey = "tWorldNoActions";

    /// <summary>The confirm button of the question window.</summary>
    public void DoAction() => StartCoroutine(Act());

    IEnumerator Act()
    {
        // Hidden first, so that a refusal or a search result shown further down stays open.
        WorldmapWindows.HideAll();
        int price = Price(action);
        if (price > 0 && Player.GetGold() < price)
        {
            // the gold may have gone since the question was asked: nothing changes, and the player is told
            Debug.Log("WorldManager.DoAction: " + action + " costs " + price + " gold, " + Player.GetGold() + " are left");
            WorldmapWindows.Show(Trl.Get(notEnoughGoldKey), false);
            yield break;
        }
        switch (action)
        {
            case eAct.captureField:
                // the last action of the turn is the last one: a capture never runs the count below nothing
                if (actionsLeft <= 0)
                {
                    WorldmapWindows.Show(Trl.Get(noActionsKey), false);
                    yield break;
                }
                // A capture costs an action and no gold; StartTurn sets the count to the nation's
                // capitols, so two capitols allow two captures a turn.
                actionsLeft--;
                Worldmap.SetNation(aPos, ourNation);
                break;
            case eAct.breakAlliance:
                BreakAlliance(aNation);
                break;
            case eAct.startAlliance:
                Player.AddGold(-price);
                DoAlliance(aNation);
                break;
            case eAct.searchMinerals:
                Player.AddGold(-price);
                // The cell decides, not chance: an even x + y is rich, so (3, 1) becomes hillsRich
                // and (2, 1) hillsEmpty.
                bool rich = ((int)aPos.x + (int)aPos.y) % 2 == 0;
                Develop(rich ? eField.hillsRich : eField.hillsEmpty);
                // This case leaves before the common Save below, so it saves itself, and does so
                // before the coroutine waits a frame.
                Save();
                yield return null;
                WorldmapWindows.Show(Trl.Get(rich ? "tMineralsFound" : "tMineralsNotFound"), false);
                yield break;
            case eAct.buildMine:
            case eAct.buildCastle:
            case eAct.buildVillage:
            case eAct.buildTown:
            case eAct.buildCapitol:
                Player.AddGold(-price);
                Develop(Built(action));
                break;
            case eAct.cutForest:
                Player.AddGold(cutForestIncome);
                // A full forest takes two cuts, forest to forestSmall to empty, and each one pays
                // cutForestIncome.
                Develop(Worldmap.GetField(aPos) == eField.forest ? eField.forestSmall : eField.empty);
                break;
            default:
                yield break;
        }
        Save();
    }

    /// <summary>
    /// The map is changed first, so that UpdateNow runs with the new field in place.
    /// </summary>
    void Develop(eField f)
    {
        Worldmap.SetField(aPos, f);
        WorldmapHex.UpdateNow();
    }

    /// <summary>
    /// Act calls this for the five build actions only, so the last arm stands for buildCapitol.
    /// </summary>
    static eField Built(eAct a) => a switch
    {
        eAct.buildMine => eField.mine,
        eAct.buildCastle => eField.castle,
        eAct.buildVillage => eField.village,
        eAct.buildTown => eField.town,
        _ => eField.capitol,
    };

    /// <summary>The gold an action takes; 0 for those that are free or pay.</summary>
    public int Price(eAct a) => a switch
    {
        eAct.startAlliance => AlliancePrice(aNation),
        eAct.searchMinerals => mineralSearchPrice,
        eAct.buildMine => buildMinePrice,
        eAct.buildCastle => buildCastlePrice,
        eAct.buildVillage => buildVillagePrice,
        eAct.buildTown => buildTownPrice,
        eAct.buildCapitol => buildCapitolPrice,
        _ => 0,
    };
}
