/*
 * Turns a tap on the map into a selected field and an offer. Update follows the pointer from press
 * to release and calls Select, which stores the cell, its nation and its field in static fields
 * and moves the marker. The owner then decides the window: OwnField covers the player's land, and
 * Select itself the neutral, allied and foreign fields. Offer records the action beside the text,
 * and DoAction reads it when the player confirms.
 */
using System.Globalization;

namespace Tessarune.Game;

// Choosing a field with the pointer, and what the window then offers.
public partial class WorldManager
{
    public const string terrainTag = "terrain";

    protected override void Update()
    {
        if (activeNation != ourNation || !started) return;
        if (MUI_Input.lastUpdateClickDown)
        {
            // terrainHit remembers that the press began on the terrain; a press on another object
            // only hides the marker.
            if (MUI_Input.hitObject && MUI_Input.hitObject!.CompareTag(terrainTag)) terrainHit = true;
            else if (MUI_Input.hitObject) Clear();
        }
        if (MUI_Input.drag)
        {
            // Dragging cancels the tap, so the release that ends a drag selects nothing.
            terrainHit = false;
            Clear();
        }
        // The hit point is brought into the map's local space, so the right cell is found even
        // when the map object is moved, turned or scaled.
        if (MUI_Input.bUp && MUI_Input.hitObjectUp && MUI_Input.hitObjectUp!.CompareTag(terrainTag) && terrainHit)
            Select(Map.World2Cube(Worldmap.wmInstance ? Worldmap.wmInstance!.transform.InverseTransformPoint(MUI_Input.hitPoint) : MUI_Input.hitPoint));
        // Reset after the test above, which still needs the flag, so that each tap has to start
        // with its own press.
        if (MUI_Input.bUp) terrainHit = false;
    }

    /// <summary>Selects a field: the marker stands on it and a window says what can be done there.</summary>
    public void Select(Cube pos)
    {
        aPos = pos;
        aNation = Worldmap.GetNation(pos);
        aField = Worldmap.GetField(pos);
        ShowMarker(pos);
        // The order matters: CanAttack refuses allies, so without the alliance test before it an
        // ally would fall through to the offer of a new alliance.
        if (aNation == ourNation) OwnField();
        else if (aNation == eNation.none)
        {
            // The marker has already moved here, but a neutral field out of reach, or a turn
            // without actions, opens no window.
            if (!CanAttack(pos) || actionsLeft <= 0) return;
            // The text shows the income without its sign, so a table entry of -10 reads 10.
            var text = Trl.GetFormat("tField_" + (int)aField, Number(Math.Abs(Worldmap.nIncome[(int)aField]))) + "\n" + Trl.Get("tCaptureQuestion");
            Offer(text, true, eAct.captureField);
        }
        else if (IsAlliance(aNation)) Offer(Trl.GetFormat("tBreakAlliance", GetNationName(aNation)), true, eAct.breakAlliance);
        else if (CanAttack(pos) && actionsLeft > 0) WorldmapWindows.Show(eWindow.attackField);
        else Offer(Trl.GetFormat("tStartAlliance", GetNationName(aNation), Number(AlliancePrice(aNation))), "tStartAllianceQuestion", eAct.startAlliance);
    }

    /// <summary>
    /// Each offer leads one step on: empty to village to town to capitol, or hills, once searched,
    /// to a mine or a castle. Fields without a case, such as a finished mine, open nothing.
    /// </summary>
    void OwnField()
    {
        string Income(eField f) => Number(Worldmap.nIncome[(int)f]);
        switch (aField)
        {
            case eField.empty:
                Offer(Trl.GetFormat("tBuildVillage", Income(eField.village), Number(buildVillagePrice)), "tBuildQuestion", eAct.buildVillage);
                break;
            case eField.forest:
            case eField.forestSmall:
                // Cutting pays instead of costing, so the question is asked whatever gold the
                // player has.
                Offer(Trl.GetFormat("tCutForest", Income(aField), Number(cutForestIncome)), true, eAct.cutForest);
                break;
            case eField.hills:
                Offer(Trl.GetFormat("tExamineHills", Number(mineralSearchPrice)), "tSearchQuestion", eAct.searchMinerals);
                break;
            case eField.village:
                Offer(Trl.GetFormat("tBuildTown", Income(eField.village), Income(eField.town), Number(buildTownPrice)), "tBuildQuestion", eAct.buildTown);
                break;
            case eField.town:
                Offer(Trl.GetFormat("tBuildCapitol", Income(eField.town), Number(buildCapitolPrice)), "tBuildQuestion", eAct.buildCapitol);
                break;
            case eField.hillsRich:
                Offer(Trl.GetFormat("tBuildMine", Income(eField.mine), Number(buildMinePrice)), "tBuildQuestion", eAct.buildMine);
                break;
            case eField.hillsEmpty:
                Offer(Trl.GetFormat("tBuildCastle", Number(buildCastlePrice)), "tBuildQuestion", eAct.buildCastle);
                break;
        }
    }

    /// <summary>The question is asked only when the player has the action's price.</summary>
    void Offer(string text, string questionKey, eAct act)
    {
        // With 40 gold and a price of 50 only the description appears. For an alliance Price reads
        // aNation, which Select has set by now.
        bool affordable = Player.GetGold() >= Price(act);
        Offer(affordable ? text + "\n" + Trl.Get(questionKey) : text, affordable, act);
    }

    static void Offer(string text, bool question, eAct act)
    {
        WorldmapWindows.Show(text, question);
        action = act;
    }

    /// <summary>
    /// The invariant culture keeps the minus sign of an income the same on every machine.
    /// </summary>
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A field that can be entered, neither ours nor an ally's, with our land beside it.</summary>
    public bool CanAttack(Cube pos)
    {
        if (!Worldmap.CanEnter(pos)) return false;
        var owner = Worldmap.GetNation(pos);
        if (owner == ourNation || (owner != eNation.none && IsAlliance(owner))) return false;
        // Beyond the map's edge GetNation answers none, so a border cell needs a real neighbour
        // that is ours.
        foreach (var n in Map.Neighbours(pos))
            if (Worldmap.GetNation(n) == ourNation) return true;
        return false;
    }
}
