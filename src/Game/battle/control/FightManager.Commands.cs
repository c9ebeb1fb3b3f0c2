/*
 * Turns taps on hex markers into moves, attacks, heals and joins for the selected squad. A first
 * tap stores the pending choice in selectedHex, path and target; a second tap on the same marker
 * hands that choice to a Command method, so a preview must run before its command. The coroutines
 * CommandMove, CommandMoveAndAction, Fight and Heal hold busy while the squad acts, then rebuild
 * the window and markers for whatever is selected by then. In a match they also send a command
 * message at the start and a finish message at the end, unless the call is marked remote.
 */
using System.Collections;

namespace Tessarune.Game;

// The player's commands with two taps: the first tap on a marker previews, a second tap on the same one acts.
public partial class FightManager
{
    /// <summary>
    /// Seconds a heal keeps the battle busy; a fixed time, where Fight asks the attacker for its
    /// attack time.
    /// </summary>
    const float healWait = 1f;

    static Cube HexOf(GameObject go) => Map.World2Cube(go.transform.position);

    /// <summary>Whether the squad may be commanded from this device now.</summary>
    static bool IsCommandable(Unit u) =>
        Party.IsLocalPlayerParty(u.party) && (!MultiplayerGame.instance || MultiplayerMission.IsCurrentTurnOfLocalPlayer());

    public void ProcessHexMove(GameObject h)
    {
        InfoWindow.Hide();
        if (Missile.HaveActiveMissiles() || !selected) return;
        ScrollManager.Cancel();
        if (h == selectedHex)
        {
            // Walks the path stored by the first tap; it is not searched again here.
            CommandMove();
            return;
        }
        selectedHex = h;
        HideArrows();
        UnitWindow.Show();
        var u = selected!;
        path = Map.GetPath(u.pos, HexOf(h), u.type, u.party, u);
        if (path is null || path.Length == 0)
        {
            // Without a path the pending choice is dropped too, so another tap on this marker
            // previews again instead of commanding a move with nothing to walk.
            path = null;
            selectedHex = null;
            return;
        }
        ShowPath(u, path);
        // The range is drawn around the last hex of the path, where the squad will stand, and only
        // if it can still strike after walking.
        if (u.CanMoveAndAttack()) BuildHexesRange(path[^1]);
        else ClearHexesRange();
    }

    public void ProcessHexAttack(GameObject go)
    {
        // The marker's name carries the case: reachNow means the squad can act from its present
        // hex, and any other name is read by StandingHex as the hex to walk to first.
        if (go.name == reachNow) ProcessHexAttackSimple(go);
        else ProcessHexAttackMove(go);
    }

    public void ProcessHexAttackSimple(GameObject go) => TapTargetNow(go, false);

    public void ProcessHexAttackMove(GameObject go) => TapTargetAfterWalk(go, false);

    public void ProcessHexHeal(GameObject go)
    {
        if (go.name == reachNow) ProcessHexHealSimple(go);
        else ProcessHexHealMove(go);
    }

    public void ProcessHexHealSimple(GameObject go) => TapTargetNow(go, true);

    public void ProcessHexHealMove(GameObject go) => TapTargetAfterWalk(go, true);

    /// <summary>A target in reach from where the squad stands: the first tap previews, a second on it strikes or heals.</summary>
    void TapTargetNow(GameObject go, bool heal)
    {
        if (!selected) return;
        ScrollManager.Cancel();
        if (go == selectedHex)
        {
            if (heal) CommandHeal(true);
            else CommandAttack(true);
            return;
        }
        if (!FirstTapOnTarget(go)) return;
        ClearHexesRange();
        HideArrows();
        // The action starts from where the squad stands, so a path left by an earlier move preview
        // must not stay pending.
        path = null;
        TargetArrow(heal, selected!.transform.position);
    }

    /// <summary>A target reached after a walk: the first tap previews the walk, a second on it walks and acts.</summary>
    void TapTargetAfterWalk(GameObject go, bool heal)
    {
        if (!selected) return;
        ScrollManager.Cancel();
        if (go == selectedHex)
        {
            StartCoroutine(CommandMoveAndAction(go, heal ? 1 : 0));
            return;
        }
        if (!PreviewWalkTo(go, out var stand)) return;
        ClearHexesRange();
        target = UnitManager.GetUnitAt(HexOf(go));
        // The arrow starts at the hex the squad will act from, not at its present position.
        TargetArrow(heal, Map.Cube2World(stand));
    }

    void TargetArrow(bool heal, Vector3 from)
    {
        if (heal) ShowHealArrow(from);
        else ShowAttackArrow(from);
    }

    /// <summary>The marker becomes the pending choice and its squad the target; false when no squad stands there.</summary>
    bool FirstTapOnTarget(GameObject go)
    {
        selectedHex = go;
        target = UnitManager.GetUnitAt(HexOf(go));
        return target;
    }

    /// <summary>The first tap on a marker reached after a move: the path to the hex its name gives, drawn; false without one.</summary>
    bool PreviewWalkTo(GameObject go, out Cube stand)
    {
        selectedHex = go;
        HideArrows();
        UnitWindow.Show();
        var u = selected!;
        var hexName = StandingHex(go.name);
        // The squad's own hex only fills the out value when the name gives no hex; path is then
        // null and the method returns false.
        stand = hexName ?? u.pos;
        path = hexName is null ? null : Map.GetPath(u.pos, stand, u.type, u.party, u);
        if (hexName is null) Debug.LogError("FightManager: the marker '" + go.name + "' names no hex to stand on");
        if (path is null || path.Length == 0)
        {
            path = null;
            selectedHex = null;
            return false;
        }
        ShowPath(u, path);
        return true;
    }

    public void ProcessHexJoin(GameObject go)
    {
        if (!selected) return;
        ScrollManager.Cancel();
        if (go != selectedHex)
        {
            if (!FirstTapOnTarget(go)) return;
            HideArrows();
            ShowJoinArrow();
            return;
        }
        HideArrows();
        ClearHexes();
        InfoWindow.Hide();
        UnitWindow.Hide();
        if (hexSelect)
        {
            // Detached before the join, so that the selection marker does not share the fate of
            // the object it hangs on.
            hexSelect!.transform.SetParent(null);
            hexSelect.SetActive(false);
        }
        // The squad on the marker's hex is the one that receives the call, and the selected squad
        // is its argument. Nothing stays selected afterwards.
        if (selected && target) target!.Join(selected!);
        target = null;
        selected = null;
    }

    public void CommandMove() => StartCoroutine(CommandMove(selected, path, false));

    /// <summary>
    /// With remote set, the ownership check, the undo preparation and the match messages are all
    /// skipped; the walk and the refresh are the same.
    /// </summary>
    public IEnumerator CommandMove(Unit? u, Cube[]? _path, bool remote)
    {
        if (!remote && !(u && IsCommandable(u!))) yield break;
        if (u && u == selected)
        {
            HideArrows();
            ClearHexes();
            selectedHex = null;
        }
        if (!u || _path is null) yield break;
        busy = true;
        // Started before Move, while the squad still stands on its old hex.
        if (!remote) StartCoroutine(PrepareUndoMove());
        if (u == selected) SetActive(hexSelect, false);
        var match = MultiplayerGame.instance;
        if (!remote && match) match!.SendCommandMove(u!, _path);
        yield return u!.StartCoroutine(u.Move(_path));
        // The squad is tested again because it may be gone after the walk. The hex sent comes from
        // where its object really ended, not from the path's last entry.
        if (!remote && match && u) match!.SendFinishMove(u!, Map.World2Cube(u.transform.position), u.transform.eulerAngles.Y);
        busy = false;
        // The selection can change during the walk; markers are rebuilt only if this squad is
        // still the selected one.
        if (u && u == selected) AfterMove(u!);
    }

    /// <summary>The moved squad's window, ring and markers again.</summary>
    void AfterMove(Unit u)
    {
        HideArrows();
        InfoWindow.Hide();
        UnitWindow.Show(u);
        SetActive(hexSelect, true);
        BuildHexes();
        BuildHexesMoveAttack();
        BuildHexesRange(u.pos);
        BuildHexesJoin();
    }

    /// <summary>Walks the selected squad along the pending path, then attacks (0) or heals (1) the squad on the marker's hex.</summary>
    public IEnumerator CommandMoveAndAction(GameObject go, int action)
    {
        if (selected && !IsCommandable(selected!)) yield break;
        // Looked up afresh, since the squad on that hex may have changed after the first tap.
        target = UnitManager.GetUnitAt(HexOf(go));
        HideArrows();
        ClearHexes();
        // Kept in a local so that the walk and its finish message stay with this squad even if the
        // selection changes meanwhile.
        var mover = selected;
        if (!mover || path is null) yield break;
        busy = true;
        SetActive(hexSelect, false);
        var match = MultiplayerGame.instance;
        if (match) match!.SendCommandMove(mover!, path);
        yield return mover!.StartCoroutine(mover.Move(path));
        if (match && mover) match!.SendFinishMove(mover!, Map.World2Cube(mover.transform.position), mover.transform.eulerAngles.Y);
        busy = false;
        HideArrows();
        if (selected)
        {
            InfoWindow.Hide();
            UnitWindow.Show(selected!);
            SetActive(hexSelect, true);
        }
        // Both commands read selected and target anew, so if either is gone after the walk, the
        // markers are cleared and no action starts.
        if (action == 1) CommandHeal(false);
        else CommandAttack(false);
    }

    /// <summary>Attacks the pending target with the selected squad.</summary>
    public void CommandAttack(bool testWait)
    {
        SetActive(undoMoveButton, false);
        HideArrows();
        ClearHexes();
        InfoWindow.Hide();
        // The coroutine receives both squads as arguments, so clearing target right after does not
        // disturb it.
        if (selected && target) StartCoroutine(Fight(selected!, target!, false, testWait));
        target = null;
    }

    /// <summary>Heals the pending target with the selected squad; a goblin spirit is the one treated, by its target.</summary>
    public void CommandHeal(bool testWait)
    {
        SetActive(undoMoveButton, false);
        HideArrows();
        ClearHexes();
        InfoWindow.Hide();
        if (selected && target)
        {
            if (selected!.uIdentifier == eUnitIdentifier.GoblinSpirit)
            {
                StartCoroutine(Heal(target!, selected, false, testWait));
                // Selection passes to the healer. Heal reads selected again after its wait, so it
                // is the healer's window and markers that come back.
                selected = target;
            }
            else StartCoroutine(Heal(selected, target!, false, testWait));
        }
        target = null;
    }

    public IEnumerator Fight(Unit attacker, Unit defender, bool remote, bool testWait)
    {
        var match = MultiplayerGame.instance;
        if (!remote && match) match!.SendCommandAttack(attacker, defender);
        busy = true;
        if (attacker.multiattack)
        {
            // A multiattack squad strikes everything in range of its hex, with sight needed unless
            // it is a mortar. The defender passed in then serves only for the wait, the match
            // message and the refresh. No targets gives an empty array.
            var all = UnitManager.GetUnitsInRange(attacker.pos, attacker.attackRangeMin, attacker.attackRange, attacker.party, !attacker.mortar, true, attacker);
            attacker.StartCoroutine(attacker.Attack(all ?? Array.Empty<Unit>(), remote));
        }
        else attacker.StartCoroutine(attacker.Attack(defender, remote));
        if (attacker == selected) SetActive(hexSelect, false);
        // The attack runs as its own coroutine on the attacker; this wait is what keeps busy set
        // while it plays.
        yield return new WaitForSeconds(attacker.GetAttackTime(defender));
        busy = false;
        if (!remote && match && attacker) match!.SendFinishAttack(attacker);
        if (!selected) yield break;
        var s = selected!;
        if (s == attacker || s == defender) UnitWindow.Show(s);
        // The refresh runs even when the selected squad took no part in the fight. A surviving
        // selection is then clicked again, but only for a command given on this device.
        if (RefreshAfterAction(s, attacker, defender) && !remote) ProcessClickUnit(s);
    }

    public IEnumerator Heal(Unit attacker, Unit defender, bool remote, bool testWait)
    {
        var match = MultiplayerGame.instance;
        if (!remote && match) match!.SendCommandHeal(attacker, defender);
        busy = true;
        attacker.StartCoroutine(attacker.HealOther(defender, remote));
        if (attacker == selected) SetActive(hexSelect, false);
        // A squad with a stance that treats itself skips the wait, so busy is released at once.
        if (!(attacker == defender && attacker.HasStance())) yield return new WaitForSeconds(healWait);
        busy = false;
        if (!remote && match && attacker) match!.SendFinishHeal(attacker);
        var s = selected;
        if (!s || (s != attacker && s != defender)) yield break;
        UnitWindow.Show(s!);
        RefreshAfterAction(s!, attacker, defender);
    }

    /// <summary>The selection after a blow or a heal: unselected when it fell, else its markers built anew; false when it fell.</summary>
    bool RefreshAfterAction(Unit s, Unit attacker, Unit defender)
    {
        if (!s.IsAlive())
        {
            CommandUnselect();
            return false;
        }
        SetActive(hexSelect, true);
        if (s == attacker) HideArrows();
        BuildHexes();
        // A squad that was struck or treated gets its attack and range markers back, while one
        // that only acted does not. A squad healing itself is both attacker and defender, so its
        // arrows are hidden and all these markers are built.
        if (s == defender)
        {
            BuildHexesMoveAttack();
            BuildHexesRange(s.pos);
        }
        BuildHexesJoin();
        return true;
    }
}
