/*
 * Keeps the squad's timed effects in the scrolls array, which may be null and may hold empty
 * slots, so its readers test both. Local calls, blows, remote messages and saves all end in the
 * six-argument AddScroll, which builds the effect object, lets BeforeApply refuse it and hands it
 * to Place. The queries scan the same array, the removals end effects in it, and StepScrollsTurn
 * advances them before deaths are settled. The stance is itself an effect: its param1 holds the
 * current choice, and ChangeStance rewrites the squad's range and attack effect from it. HitScroll
 * later reads that attack effect from the attacker when a blow lands.
 */
namespace Tessarune.Game;

// The squad's timed effects: adding, what hits bring, queries, removal, the turn step, the stance and the attack effect.
public partial class Unit
{
    public void AddScroll(eScroll id) => AddScroll(id, 0, 0, Mission.turnOfParty, false, false);

    public void AddScroll(eScroll id, int turns) => AddScroll(id, turns, 0, Mission.turnOfParty, false, false);

    public void AddScroll(eScroll id, int turns, int param1) => AddScroll(id, turns, param1, Mission.turnOfParty, false, false);

    /// <summary>Another player's device put the effect on.</summary>
    public void OnRemoteAddScroll(eScroll id, int turns, int param1, eParty currTurnOfParty) =>
        AddScroll(id, turns, param1, currTurnOfParty, false, true);

    /// <summary>
    /// Puts an effect on the squad; the same effect never stacks but is replaced. Turns 0 take the catalogue's
    /// duration (not for a remote add, which carries the sender's).
    /// </summary>
    public void AddScroll(eScroll id, int turns, int param1, eParty currTurnOfParty, bool fromSave, bool remote)
    {
        // Looked up before anything is created, so an id the catalogue lacks leaves neither an
        // object nor a message behind.
        var p = ScrollsParam.Get(id);
        if (p is null)
        {
            Debug.LogError("Unit: " + name + " refuses the effect " + id.ToString() + ", which the scroll catalogue does not hold");
            return;
        }
        // Restored effects skip both rules: a saved debuff returns even if an immunity was
        // restored before it, and its saved turns stand as they are.
        if (!fromSave)
        {
            if (p.IsNegative() && IsImmuneToDebuffs()) return;
            if (turns == 0 && !remote) turns = p.turns;
        }
        var go = p.templateObject
            ? Instantiate(p.templateObject!, transform.position, Quaternion.Identity, transform)
            : NewEffectObject(id);
        var scroll = go.GetComponent<Scroll>() ?? go.AddComponent<Scroll>();
        scroll.SetData(this, p.id, turns, param1, currTurnOfParty, fromSave);
        // Sent with the turns already resolved, because the receiving side does not replace 0 by
        // the catalogue's duration. The send comes before BeforeApply, so it goes out even when
        // the effect is then refused here.
        if (!remote && MultiplayerGame.instance) MultiplayerGame.instance!.SendAddScroll(this, id, turns, param1, currTurnOfParty);
        if (!scroll.BeforeApply(this))
        {
            Destroy(go);
            return;
        }
        Place(scroll);
    }

    GameObject NewEffectObject(eScroll id)
    {
        var go = new GameObject("Scroll_" + id.ToString());
        go.transform.SetParent(transform, false);
        return go;
    }

    /// <summary>
    /// Keeps one entry per id. The whole array is searched for the id before a free slot is used:
    /// with [empty, A], a new A must replace slot 1, since filling slot 0 at once would leave two.
    /// </summary>
    void Place(Scroll scroll)
    {
        if (scrolls is null)
        {
            scrolls = new[] { scroll };
            return;
        }
        int free = -1;
        for (int i = 0; i < scrolls.Length; i++)
        {
            var s = scrolls[i];
            if (!Scroll.IsPresent(s))
            {
                if (free < 0) free = i;
                continue;
            }
            if (s!.id != scroll.id) continue;
            // The old effect ends before the new one takes its slot, without the dispel flag that
            // RemoveScrollsByType passes.
            s.End(false);
            scrolls[i] = scroll;
            return;
        }
        if (free >= 0)
        {
            scrolls[free] = scroll;
            return;
        }
        Array.Resize(ref scrolls, scrolls.Length + 1);
        scrolls[^1] = scroll;
    }

    /// <summary>The effect an attacker's blow puts on the squad, before (early) or after the blow's damage.</summary>
    public void HitScroll(Unit? attacker, Unit? shooter, bool earlyPhase, bool remote)
    {
        // A blow replayed from another device adds nothing here; the effect comes through
        // OnRemoteAddScroll instead.
        if (remote || !attacker || attacker!.attackScroll == eScroll.none) return;
        var effect = attacker.attackScroll;
        var p = attacker.attackScrollParam ?? ScrollsParam.Get(effect);
        if (p is null || !p.isNegativeOrNeutral()) return;
        if (immuneToMagic && effect != eScroll.arandur_dispel) return;
        if (!Party.AreEnemies(attacker.party, party)) return;
        // An attacker with iceArmor brings one turn of freeze instead. This is decided before the
        // phase test, so either phase applies it, and lastAttackScrollTurn stays untouched.
        if (effect == eScroll.iceArmor)
        {
            AddScroll(eScroll.freeze, 1, 0, attacker.party, false, false);
            return;
        }
        if (p.applicableEarly != earlyPhase) return;
        // Unless the match allows unlimited use, an offensive effect needs a gap of two turns: put
        // on in turn 5, it is held back for the rest of 5 and in 6, and works again in 7.
        var match = MultiplayerGame.instance;
        if (match && match!.gameConfig.useScrollsAndPotions != eMultiUseScrolls.unlimited
            && ScrollManager.IsOffensiveScroll(effect) && Mission.turn - attacker.lastAttackScrollTurn < 2) return;
        int d = attacker.scrollDuration;
        // Root does not hold heroes outside a match. In a match its length is fixed at 1 turn for
        // heroes and 2 for others, whatever the attacker's scrollDuration says.
        if (effect == eScroll.root)
        {
            if (hero && !match) return;
            if (match) d = hero ? 1 : 2;
        }
        AddScroll(effect, d, attacker.scrollParam1, attacker.party, false, false);
        attacker.lastAttackScrollTurn = Mission.turn;
    }

    /// <summary>
    /// Finds an effect by presence alone, so one with 0 turns still counts, unlike in
    /// HasScrollsOfType.
    /// </summary>
    public Scroll? GetScroll(eScroll id)
    {
        if (scrolls is null) return null;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && s!.id == id) return s;
        return null;
    }

    public bool HasScroll(eScroll id) => GetScroll(id) is not null;

    public bool HasScrollFromGroup(eScroll id)
    {
        if (scrolls is null) return false;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && Scroll.AreScrollsFromOneGroup(id, s!.id)) return true;
        return false;
    }

    /// <summary>Whether an effect that has not run out is of that kind.</summary>
    public bool HasScrollsOfType(eBuffType type)
    {
        if (scrolls is null) return false;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && s!.turns > 0 && ScrollsParam.Get(s.id)?.type == type) return true;
        return false;
    }

    public bool IsImmuneToDebuffs()
    {
        if (scrolls is null) return false;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && ScrollParam.GetDebuffImmunity(s!.id)) return true;
        return false;
    }

    public bool IsFrozen()
    {
        if (scrolls is null) return false;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && s!.IsFreeze()) return true;
        return false;
    }

    public bool IsFrozenOrRooted()
    {
        if (scrolls is null) return false;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s) && s!.IsFreezeOrRoot()) return true;
        return false;
    }

    /// <summary>Every effect of that id ends; its entries become empty.</summary>
    public void RemoveScroll(eScroll removeScrollId)
    {
        if (scrolls is null) return;
        for (int i = 0; i < scrolls.Length; i++)
        {
            var s = scrolls[i];
            if (!Scroll.IsPresent(s) || s!.id != removeScrollId) continue;
            s.End(false);
            // The slot is emptied rather than cut out, so the other indices stay put while the
            // loop runs; Place can fill it later.
            scrolls[i] = null;
        }
    }

    /// <summary>Dispels every effect of a kind; the list closes up behind them, other entries (empty ones too) kept in order.</summary>
    public void RemoveScrollsByType(eBuffType removeType)
    {
        if (scrolls is null) return;
        var kept = new List<Scroll?>(scrolls.Length);
        foreach (var s in scrolls)
        {
            if (Scroll.IsPresent(s) && ScrollsParam.Get(s!.id)?.type == removeType) s.End(true);
            else kept.Add(s);
        }
        // The array is replaced only if something was dispelled; otherwise the same instance stays
        // in use.
        if (kept.Count != scrolls.Length) scrolls = kept.ToArray();
    }

    /// <summary>At death: every effect goes and the list with them.</summary>
    public void ClearScrolls()
    {
        var list = scrolls;
        // The field is cleared before the effects end, so code that runs from End already finds
        // the squad without effects.
        scrolls = null;
        if (list is null) return;
        foreach (var s in list)
            if (Scroll.IsPresent(s)) s!.End(false);
    }

    /// <summary>Each effect takes its step; losses are then settled once.</summary>
    public void StepScrollsTurn()
    {
        float before = HP;
        // The loop holds on to this array: if a step makes Place grow the list, the field gets a
        // new array and the added effect is not stepped in this pass.
        var list = scrolls;
        if (list is not null)
            foreach (var s in list)
                if (Scroll.IsPresent(s)) s!.StepScrollTurn();
        ResolveDeath(null, false);
        // Compared after ResolveDeath, so the match receives the settled hit points, and only when
        // they changed.
        if (HP != before && MultiplayerGame.instance) MultiplayerGame.instance!.SendHealHP(this, HP, true);
    }

    /// <summary>
    /// The field must be set before ChangeStance, which refuses to run without a stance. The
    /// effect's param1 picks the side, so a restored 1 brings back ranged and a 0 melee.
    /// </summary>
    public void SetStanceScroll(Scroll s)
    {
        stanceScroll = s;
        ChangeStance(s.param1);
    }

    public bool HasStance() => Scroll.IsPresent(stanceScroll);

    /// <summary>Toggles the stance.</summary>
    public void ChangeStance() => ChangeStance(-1);

    /// <summary>The dwarf main hero's stance: 1 ranged, -1 the other one, anything else melee.</summary>
    public void ChangeStance(int newStance)
    {
        if (!HasStance())
        {
            Debug.LogError("Unit: " + name + " has no stance to change");
            return;
        }
        TutorialDwarfStance.NotifyStanceChanged();
        iconIndex = 20;
        // For -1 the stored param1 decides: 1 turns to melee, anything else to ranged. Both
        // branches write the result back, so the next toggle and the save read the current stance.
        bool ranged = newStance == 1 || (newStance == -1 && stanceScroll!.param1 != 1);
        if (ranged)
        {
            stanceScroll!.param1 = 1;
            int l = Player.GetUpgrade(party, eUpgrade.dwarf_MainHeroRanged);
            iconIndex = 37;
            info = "tUnitInfoDwarfMainHeroRanged";
            execute = false;
            attackRange = 5;
            attackRangeMin = 1;
            // Integer division raises the two values in turn: level 0 gives parameter 3 and
            // duration 2, level 1 gives 3 and 3, level 2 gives 4 and 3.
            ChangeAttackScroll(eScroll.heroMaim, l / 2 + 3, (l + 1) / 2 + 2);
        }
        else
        {
            stanceScroll!.param1 = 0;
            info = "tUnitInfoDwarfMainHeroMelee";
            execute = true;
            attackRange = 1;
            attackRangeMin = 1;
            // This overload leaves scrollDuration as it was, which has no effect while
            // attackScroll is none, because HitScroll returns at once.
            ChangeAttackScroll(eScroll.none, 0);
        }
        if (soldier is not null)
            foreach (var figure in soldier)
            {
                if (!figure) continue;
                if (ranged) figure!.ShowMissileTemplate();
                else figure!.HideMissileTemplate();
            }
        TutorialDwarfStance.NotifyStanceChanged();
        RebuildFloatingIcon();
    }

    public void ChangeAttackScroll(eScroll newScroll, int newParam1)
    {
        attackScroll = newScroll;
        // without an effect no stale catalogue entry may speak for the squad's blows
        attackScrollParam = null;
        if (newScroll != eScroll.none)
        {
            attackScrollParam = ScrollsParam.Get(newScroll);
            if (attackScrollParam is null) Debug.LogError("ScrollParam not found for:" + newScroll.ToString());
        }
        scrollParam1 = newParam1;
    }

    public void ChangeAttackScroll(eScroll newScroll, int newParam1, int duration)
    {
        ChangeAttackScroll(newScroll, newParam1);
        scrollDuration = duration;
    }

    /// <summary>In a match a squad that moved without attacking may not cast offensive scrolls.</summary>
    public bool CanCastOffensiveScrollMP()
    {
        var match = MultiplayerGame.instance;
        if (!match || match!.gameConfig.gameType == eMultiGameType.Royale) return true;
        // While moveRange is -100 the points come from moveRangeBeforeAction. With a maxMoveRange
        // of 4, a squad with 3 points left that has not attacked may not cast; once it has
        // attacked, only being frozen stops it.
        int points = moveRange == -100 ? moveRangeBeforeAction : moveRange;
        if (!didAttackThisTurn && points < maxMoveRange) return false;
        return !IsFrozen();
    }
}
