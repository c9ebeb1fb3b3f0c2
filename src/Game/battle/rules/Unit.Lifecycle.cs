/*
 * Brings a squad from its template to a battle-ready state in one coroutine started by Start. It
 * may hand over to a stronger copy and stop; otherwise the squad registers, fixes its cell, count
 * and hit points, and builds its figures. The flag initialized is set once the figures stand,
 * ready a few frames later, just before abilities and defence bonuses are added. After that,
 * Update and the enable and disable hooks only keep visibility and the floating icon in step.
 */
using System.Collections;

namespace Tessarune.Game;

// Creation, the start-up routine, the per-frame zoom check and the named messages squads accept.
public partial class Unit
{
    const int startFrames = 5;
    const int readyFrames = 2;

    protected override void Awake()
    {
        // Negative means nothing was loaded. Awake runs before Start, so a loader can fill both
        // values in between, and SetUpStrength reads them.
        HPfromLoad = -1f;
        countFromLoad = -1f;
        // the squad's own renderer is a placeholder for editing
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }

    protected override void Start() => StartCoroutine(StartYielded());

    IEnumerator StartYielded()
    {
        var match = MultiplayerGame.instance;
        if (IsFlying() && match && match!.gameConfig.gameType == eMultiGameType.Royale) type = eUnitType.infantry;
        if (match) immuneToMagic = immuneToMagicMulti;
        if (upgrade != eUpgrade.none) templatePath = UnitLoader.GetPathByUpgrade(upgrade, upgradeVal) ?? "";
        team = GetComponent<Team>();
        // Comes before Register, so a squad that gives way to its copy is not entered in
        // UnitManager by this routine.
        if (ReplaceByPlayerLevel()) yield break;

        UnitManager.Register(this);
        MakeFloatingIcon();
        if (createType is not (eUnitCreateType.teleport or eUnitCreateType.scroll))
            for (int i = 0; i < startFrames; i++) yield return null;

        uName = Trl.Get(NameKey());
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
        // Move points are held at three times the template's value, so 4 becomes 12; the two other
        // move fields must start from the tripled number.
        moveRange *= 3;
        maxMoveRange = moveRangeBeforeAction = moveRange;
        viewRange = Math.Max(viewRange, attackRange);
        pos = Map.World2Cube(transform.position);
        transform.position = Map.Cube2World(pos);
        // Settles count, which earlier steps leave at the template's value, before figures are
        // made for it.
        SetUpStrength();
        SnapToCell();
        // squads that start together make their figures a few a frame, so a battle's first frames stay short
        while (!TakeFigureTurn()) yield return null;
        MakeFigures();
        if (simple || inanimate) HideSoldiers();

        initialized = true;
        RefreshSquadButtons();
        CameraMove.UpdateBoundaries();
        if (floatingIcon)
        {
            // Switched on first, because an inactive object does not receive messages.
            floatingIcon!.SetActive(true);
            floatingIcon.SendMessage("SetUnit", this);
        }
        CheckVisibility();
        for (int i = 0; i < readyFrames; i++) yield return null;
        CheckVisibility();

        if (!simple) castCount = ScrollManager.GetMaxCastCount(party);
        ready = true;
        if (createType == eUnitCreateType.teleport) ReportTeleported();
        if (attackScroll != eScroll.none)
        {
            attackScrollParam = ScrollsParam.Get(attackScroll);
            // A missing entry is only logged; BringsEffectTo looks it up again when the squad
            // heals.
            if (attackScrollParam is null) Debug.LogError("ScrollParam not found for:" + attackScroll.ToString());
        }
        SetUpAbilities();
        AddDefenceUpgrades();
        RefreshIfClicked(ConditionUnitsAreGoblinSpiritAndHero);
        // Left until the set-up is done; switching off triggers OnDisable, which hides the icon
        // and figures.
        if (party == eParty.delayed) gameObject.SetActive(false);
        RefreshEnemyInfo();
    }

    /// <summary>
    /// A negative partyBeforeScroll skips the second test. Otherwise the earlier party must be a
    /// player's too, so a squad taken over from a non-player party gets no upgrades.
    /// </summary>
    bool TakesPlayerUpgrades() =>
        (Party.IsPlayerParty(party) || usePlayerUpgrade) && (partyBeforeScroll < 0 || Party.IsPlayerParty((eParty)partyBeforeScroll));

    /// <summary>A player's squad below the level the player owns makes way for the higher template.</summary>
    bool ReplaceByPlayerLevel()
    {
        if (!TakesPlayerUpgrades() || upgrade == eUpgrade.none) return false;
        int level = Player.GetUpgrade(party, upgrade);
        if (upgradeVal >= level) return false;
        var better = UnitLoader.FindUnitByUpgrade(upgrade, level);
        if (better is null) return false;
        // The copy runs this same start-up, and stays once its own upgradeVal reaches the level.
        // Its Start comes after this method, so the fields set below are in place by then.
        var copy = Instantiate(better, transform.position, transform.rotation);
        if (team && copy.GetComponent<Team>() is { } copyTeam) copyTeam.team = team!.team;
        copy.party = party;
        copy.hidden = hidden;
        copy.multiUID = multiUID;
        copy.createType = createType;
        copy.missionID = missionID;
        copy.viewRange = viewRange;
        copy.AIsetting = AIsetting;
        ReportDestroying();
        Destroy(gameObject);
        return true;
    }

    /// <summary>Loads what every battle's squads share (their floating icon takes some 60 ms the first time), so
    /// the battle's first frame does not wait for it.</summary>
    public static void PreloadShared() => Resources.Load<GameObject>(iconTemplatePath);

    void MakeFloatingIcon()
    {
        if (!iconTemplate) iconTemplate = Resources.Load<GameObject>(iconTemplatePath);
        if (!iconTemplate) return;
        floatingIcon = Instantiate(iconTemplate!, transform.position, Quaternion.Identity);
        floatingIcon.SendMessage("InitUnit", this);
        floatingIcon.SetActive(false);
    }

    /// <summary>Soldiers, difficulty and the pool: the template's per-soldier values become the squad's.</summary>
    void SetUpStrength()
    {
        if (count < 1 && !inanimate) Debug.LogError("Unit: count<1 " + name);
        // Only a premium upgrade escapes the team size limit; a squad without upgrade parameters
        // is limited too.
        if (Party.IsPlayerParty(party) && !(Upgrades.GetParam(upgrade)?.premium ?? false))
            count = Math.Min(count, Player.GetTeamSize(party));
        count = Math.Min(count, 9);
        maxCount = count;
        if (!MultiplayerGame.instance)
        {
            int d = Player.GetDifficulty();
            // A missing or too short table leaves the template's value: difficulty 2 needs at
            // least three entries.
            if (d >= 0 && difficultyAttack is not null && difficultyAttack.Length >= d + 1) attack = difficultyAttack[d];
            if (d >= 0 && difficultyHP is not null && difficultyHP.Length >= d + 1) HP = difficultyHP[d];
        }
        float h = HP;
        // HP held one soldier's points until here; 5 soldiers of 40 make a pool of 200.
        HP = h * count;
        maxHP = h * count;
        GetComponent<ChangeHealthOnStart>()?.OnUnitInitialized(this);
        if (HPfromLoad > 0f)
        {
            HP = MathF.Min(HPfromLoad, maxHP);
            // The count follows the pool as in ResolveDeath: 90 of 200 points with 5 soldiers
            // gives 2.25, rounded up to 3. A loaded count can only lower that, so 2 gives 2 and 4
            // still gives 3.
            count = (int)MathF.Ceiling(HP / maxHP * maxCount);
            if (countFromLoad > -1f) count = (int)MathF.Min(countFromLoad, count);
        }
        else if (AIsetting == eAIType.standard) AIsetting = MissionRules.GetDefaultAI();
    }

    void SnapToCell()
    {
        // Going to the cell and back drops any offset within it, so the height is read at the
        // cell's centre.
        var p = Map.Cube2World(Map.World2Cube(transform.position));
        p.Y = Map.GetH(p) + 1f;
        transform.position = p;
        FixAngle();
    }

    void SetUpAbilities()
    {
        goblinSpirit = GetComponent<GoblinSpirit>();
        if (goblinSpirit && !MissionRules.ShouldHandleGoblinSpirit())
        {
            uIdentifier = eUnitIdentifier.none;
            goblinSpirit!.enabled = false;
            // Cleared as well as disabled, since Move calls the spirit whenever this reference is
            // set.
            goblinSpirit = null;
        }
        doubleHit = GetComponent<DoubleHit>();
        if (doubleHit) doubleHit!.NewTurnActivities();
    }

    /// <summary>
    /// Each upgrade level adds one point to both shield and armor. The race tests exclude each
    /// other, so a squad gets at most one of the two bonuses.
    /// </summary>
    void AddDefenceUpgrades()
    {
        if (!TakesPlayerUpgrades()) return;
        int c = Player.GetUpgrade(party, eUpgrade.greenskin_DefenceBonus);
        if (c > 0 && race == eRace.greenskin)
        {
            shield += c;
            armor += c;
        }
        int d = Player.GetUpgrade(party, eUpgrade.dwarf_Engineering);
        if (type == eUnitType.vehicle && d > 0 && race == eRace.dwarf)
        {
            shield += d;
            armor += d;
        }
    }

    protected override void Update()
    {
        if (CameraMove.zoom == lastZoom) return;
        lastZoom = CameraMove.zoom;
        CheckVisibility();
    }

    protected override void OnEnable()
    {
        if (floatingIcon) floatingIcon!.SetActive(true);
    }

    protected override void OnDisable()
    {
        // The icon is created without a parent, so it does not switch off along with the squad.
        if (floatingIcon) floatingIcon!.SetActive(false);
        if (soldiersVisible) HideSoldiers();
    }

    /// <summary>
    /// These setters are reached by name, so renaming one breaks its senders without a compile
    /// error.
    /// </summary>
    void SetMissionId(int id) => missionID = id;

    void SetAIsetting(eAIType t) => AIsetting = t;

    void SetViewRange(int r) => viewRange = r;

    void SetHero(bool b) => hero = b;

    void SetUsePlayerUpgrade(bool b) => usePlayerUpgrade = b;
}
