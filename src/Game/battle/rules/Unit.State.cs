namespace Tessarune.Game;

// The squad's side, place, gate role, plain accessors, selection and removal.
public partial class Unit
{
    public void SetParty(eParty p)
    {
        if (party == eParty.delayed) gameObject.SetActive(true);
        party = p;
        RefreshEnemyInfo();
    }

    /// <summary>A spell takes the squad over; the side before the first take-over is kept.</summary>
    public void SetPartyByScroll(eParty p)
    {
        if (partyBeforeScroll < 0) partyBeforeScroll = (int)party;
        SetParty(p);
    }

    public eParty GetParty() => party;

    public bool IsObstacle() => HP > 0f && !hideGate;

    /// <summary>The gate is open: its hit-point carrier is no obstacle and takes no taps.</summary>
    public void HideGate()
    {
        hideGate = true;
        SetColliderEnabled(false);
    }

    public void ShowGate()
    {
        hideGate = false;
        SetColliderEnabled(true);
    }

    void SetColliderEnabled(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }

    public Cube GetPos() => pos;

    /// <summary>Puts the squad's object (not its figures) on a cell.</summary>
    public void SetPos(Cube p)
    {
        pos = p;
        transform.position = OnCell(p);
    }

    /// <summary>The world position of a squad's object on a cell: one unit above the ground.</summary>
    static Vector3 OnCell(Cube p)
    {
        var w = Map.Cube2World(p);
        w.Y = Map.GetH(w) + 1f;
        return w;
    }

    /// <summary>The squad has hit points left (its object may live on as a dead squad).</summary>
    public new bool IsAlive() => HP > 0f;

    public int GetHP() => (int)HP;

    public float GetMaxHP() => maxHP;

    public int GetMaxCount() => maxCount;

    public float GetCondition() => HP / maxHP;

    public float GetCountCondition() => count == 0 ? 0f : (float)count / maxCount;

    public int GetViewRange() => viewRange;

    public bool IsReady() => ready;

    public bool IsMultiattack() => multiattack;

    public void SetMultiattack(bool b) => multiattack = b;

    public void SetImmuneToMagic(bool b) => immuneToMagic = b;

    public void SetKillable(bool b) => killable = b;

    public void InitMultiUID(int uid) => multiUID = uid;

    public int GetMultiUID() => multiUID;

    public void SetCreatedBy(eUnitCreateType t) => createType = t;

    public eUnitCreateType GetCreatedBy() => createType;

    public bool IsFlying() => type is eUnitType.flying or eUnitType.flying2;

    /// <summary>An armed squad holds the cells around it: enemies entering them must stop.</summary>
    public bool ControlFieldsAround() => attack > 0f;

    public bool DidAttackThisTurn() => didAttackThisTurn;

    /// <summary>The squad speaks as it is selected.</summary>
    public void Select() => VoiceManager.Play(this, Party.IsLocalPlayerParty(party) ? eVO.select : eVO.selectEnemy);

    /// <summary>Takes the squad out at once without a death: figures, icon and object go.</summary>
    public void Remove()
    {
        SetColliderEnabled(false);
        HP = 0f;
        RefreshSquadButtons();
        if (soldier is not null)
            foreach (var figure in soldier)
                if (figure) Destroy(figure!.gameObject);
        // a removed squad's icon would otherwise float on where it stood
        if (floatingIcon) Destroy(floatingIcon);
        if (soldiersHolder) Destroy(soldiersHolder);
        ReportDestroying();
        Destroy(gameObject);
    }

    public static bool ConditionUnitsAreGoblinSpiritAndHero(Unit selectedUnit, Unit summonedUnit) =>
        summonedUnit.uIdentifier == eUnitIdentifier.GoblinSpirit && selectedUnit.upgrade == eUpgrade.greenskin_GoblinHero;

    public static bool ConditionRetTrue(Unit selectedUnit, Unit summonedUnit) => true;
}
