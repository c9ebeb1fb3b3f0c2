namespace Tessarune.Game;

// A squad's turn: fresh at a new turn, over after its actions, the move points its effects leave, its facing.
public partial class Unit
{
    /// <summary>Effects add at most this many move points (three hexes); they may take away without limit.</summary>
    const int maxMoveRangeFromEffects = 9;

    public void NewTurn(bool newTurn)
    {
        didAttackThisTurn = didHealThisTurn = endTurn = false;
        allowMissileSelfExplosion = true;
        if (simple)
        {
            moveRange = moveRangeBeforeAction = maxMoveRange;
            return;
        }
        castCount = ScrollManager.GetMaxCastCount(party);
        moveRange = moveRangeBeforeAction = maxMoveRange;
        if (inanimate) return;
        ignoreArmorFromCharge = false;
        chargeMul = 1f;
        chargeDir = Vector3.Zero;
        if (Party.IsLocalPlayerParty(party)) RebuildFloatingIcon();
        if (newTurn) gameObject.SendMessage("NewTurnActivities");
    }

    /// <summary>Decides after an action whether the squad is done for this turn.</summary>
    public void EndTurn()
    {
        bool stanceLocked = TutorialDwarfStance.IsDwarfFirstMission() && !TutorialDwarfStance.IsChangeStanceEnabled();
        if (!canHealAndAttack || stanceLocked || !HasSomethingToDo()) endTurn = true;
        else
        {
            endTurn = didAttackThisTurn && didHealThisTurn;
            if (goblinSpirit && !goblinSpirit!.SpiritExists() && didAttackThisTurn) endTurn = true;
            if (doubleHit) endTurn = !doubleHit!.CanAttack();
            if (HasStance()) endTurn = didAttackThisTurn;
        }
        if (Party.IsLocalPlayerParty(party)) RebuildFloatingIcon();
    }

    public bool HasSomethingToDo()
    {
        if (!Party.IsPlayerParty(party)) return CanMoveAndAttack();
        if (Map.HexesToMove(pos, type, MoveRange(), party, this) is not null) return true;
        if (!CanAttack()) return false;
        if (CanAttackTargetAllies() && UnitManager.GetUnitsForHealing(pos, attackRange, this) is not null) return true;
        return CanAttackTargetEnemies() && UnitManager.GetUnitsInRange(pos, attackRangeMin, attackRange, party, !mortar, true, this) is not null;
    }

    /// <summary>A cutscene lets the squad act again.</summary>
    public void PreventEndTurnForCutscene()
    {
        endTurn = false;
        moveRange = moveRangeBeforeAction = maxMoveRange;
        RebuildFloatingIcon();
    }

    public bool CanDoSomething() => !IsFrozen() && !endTurn;

    /// <summary>The move points the squad can still use, its effects counted; -1 when it cannot move.</summary>
    public int MoveRange()
    {
        int sum = 0;
        if (scrolls is not null)
            foreach (var s in scrolls)
                if (Scroll.IsPresent(s)) sum += s!.AddMoveRange();
        var maim = GetScroll(eScroll.heroMaim);
        if (maim is not null) sum -= maim.param1;
        int r = moveRange + Math.Min(sum, maxMoveRangeFromEffects);
        if (MultiplayerGame.instance && Mission.turn <= 1)
        {
            int m = MultiplayerConfig.firstRoundMinMoveRange * 3;
            if (maxMoveRange < m) r += m - maxMoveRange;
        }
        return r < 0 ? -1 : r;
    }

    /// <summary>Turns the squad to the nearest of the six cell directions; its living figures follow.</summary>
    public void FixAngle()
    {
        var e = transform.eulerAngles;
        float y = e.Y % 360f;
        if (y < 0f) y += 360f;
        float snapped = y < 60f ? 30f : y < 120f ? 90f : y < 180f ? 150f : y < 240f ? 210f : y < 300f ? 270f : 330f;
        transform.eulerAngles = new Vector3(e.X, snapped, e.Z);
        if (soldier is null || !gameObject.activeInHierarchy) return;
        var forward = transform.forward;
        for (int i = 0; i < count && i < soldier.Length; i++)
            if (soldier[i]) StartCoroutine(soldier[i]!.TurnToDirection(forward));
    }

    /// <summary>Looks at a world point at its own height, then snaps to a cell direction.</summary>
    public void TurnTo(Vector3 worldPos)
    {
        var p = transform.position;
        var flat = new Vector3(worldPos.X, p.Y, worldPos.Z);
        if ((flat - p).LengthSquared() > 1e-10f) transform.LookAt(flat);
        FixAngle();
    }
}
