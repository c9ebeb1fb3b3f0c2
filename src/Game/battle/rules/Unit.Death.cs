using System.Collections;

namespace Tessarune.Game;

// A blow reaching the squad, the soldiers it costs, death with its scripted actions, and other players' outcomes.
public partial class Unit
{
    const float voiceDelay = 0.6f;
    const float numberAbove = 2f;
    const int burnSpreadTurns = 4;
    const int iceArmorFreezeTurns = 2;
    const int wokenCivilViewRange = 8;
    const int wokenViewRange = 99;
    const int stormDamage = 200;
    const int stormSeed = 20;
    const int necromancerGroup = -2;
    const int necromancerBoss = 30;
    static readonly int[] necromancerGuards = { 21, 22, 23 };

    /// <summary>The squad has died; nothing resolves its death again.</summary>
    bool deathResolved;

    /// <summary>
    /// One blow or missile reaches the squad: the attacker's effects, absorption, protection, the flying number,
    /// the loss, then the squad wakes, turns to the attacker or dies.
    /// </summary>
    public void Hit(float damage, Unit? attacker, Unit? shooter, bool remote)
    {
        if (remote || HP < 1f || party == eParty.neutral) return;
        HitScroll(attacker, shooter, true, false);
        if (attacker && attacker!.attackScroll == eScroll.spiritTeleport && !Party.AreEnemies(attacker.party, party))
            SwapWithSpirit(attacker);
        if (!attacker && immuneToMagic) return;
        if (party == eParty.delayed) return;
        if (uIdentifier == eUnitIdentifier.NecromancerAntihero && HasScroll(eScroll.smallForceField)) return;
        damage = Absorb(damage);
        float taken = GetTakenDamage(damage, attacker);
        if (type != eUnitType.spirit) ShowNumber(taken);
        HP -= taken;
        HitScroll(attacker, shooter, false, false);
        if (attacker)
        {
            if (defendScroll != eScroll.none) attacker!.AddScroll(defendScroll, defendScrollDuration, 0);
            if (Party.AreEnemies(attacker!.party, party) && HasScroll(eScroll.iceArmor))
                attacker.AddScroll(eScroll.freeze, iceArmorFreezeTurns, 0, party, false, false);
        }
        if (missionID < -1) UnitManager.GroupExtendViewRange(party, missionID);
        if (party == eParty.creatureUnprovoked) UnitManager.ProvokeCreatureGroup(missionID);
        viewRange = AIsetting is eAIType.civil or eAIType.lane ? wokenCivilViewRange : wokenViewRange;
        ResolveDeath(attacker, !attacker || Party.AreEnemies(attacker!.party, party));
        if (MultiplayerGame.instance) MultiplayerGame.instance!.SendHitHP(this, attacker, shooter, taken, HP);
    }

    Vector3 NumberPosition() => transform.position + transform.up * numberAbove;

    /// <summary>The goblin hero takes its spirit's hex; the spirit is gone.</summary>
    void SwapWithSpirit(Unit hero)
    {
        var p = ScrollsParam.Get(eScroll.spiritTeleport);
        if (p is not null && p.castSound != eSoundFX.none) SoundManager.Play(p.castSound, gameObject);
        hero.TeleportTo(pos);
        HideSoldiers();
        HP = 0f;
        ResolveDeath(null, false);
        VoiceManager.Play(this, eVO.special);
    }

    /// <summary>Absorbing effects take what their pools can; a drained pool ends its effect.</summary>
    float Absorb(float damage)
    {
        if (scrolls is null) return damage;
        foreach (var s in scrolls)
        {
            if (damage <= 0f) break;
            if (!Scroll.IsPresent(s) || !s!.CanAbsorb()) continue;
            damage = s.AbsorbDamage((int)damage);
            if (s.param1 <= 0) s.End(false);
        }
        return damage;
    }

    public void ResolveDeath() => ResolveDeath(null, true);

    public void ResolveDeath(bool playSound) => ResolveDeath(null, playSound);

    /// <summary>
    /// Settles the soldiers after the pool changed: below one hit point the squad dies (or, when it cannot die,
    /// stays at one and turns neutral); otherwise it keeps as many soldiers as its share of the pool covers.
    /// </summary>
    public void ResolveDeath(Unit? attacker, bool playSound)
    {
        // a dead squad stays dead at 0: its death and death actions happen once, and nothing brings it back
        if (deathResolved)
        {
            HP = 0f;
            return;
        }
        if (HP < 1f)
        {
            ClearAttackMarkersNear();
            RunOrStep(OnDeath(attacker));
            if (!killable)
            {
                if (uIdentifier != eUnitIdentifier.NecromancerAntihero)
                {
                    HP = 1f;
                    party = eParty.neutral;
                }
                if (playSound) VoiceManager.PlayDelayed(this, eVO.hitWeak, voiceDelay);
                return;
            }
            Dies(playSound);
        }
        else
        {
            count = Math.Min(count, (int)MathF.Ceiling(HP / maxHP * maxCount));
            if (playSound) VoiceManager.PlayDelayed(this, HP < maxHP * 0.5f ? eVO.hitWeak : eVO.hit, voiceDelay);
            if (attacker) TurnTo(attacker!.transform.position);
        }
        LetFallenFiguresDie();
    }

    /// <summary>
    /// Every figure beyond the living soldiers falls, once: one already dead is left lying, and one that leaves a
    /// wreck is gone from its slot as the wreck takes its place.
    /// </summary>
    void LetFallenFiguresDie()
    {
        if (simple || inanimate || soldier is null) return;
        for (int i = Math.Max(count, 0); i < maxCount && i < soldier.Length; i++)
        {
            var figure = soldier[i];
            if (!figure || !figure!.IsAlive()) continue;
            RunOrStep(figure.Die());
            if (figure.wreck) soldier[i] = null;
        }
    }

    /// <summary>A routine of the squad; a squad switched off cannot run one, and takes its first step at once.</summary>
    void RunOrStep(IEnumerator routine)
    {
        if (gameObject.activeInHierarchy) StartCoroutine(routine);
        else routine.MoveNext();
    }

    void Dies(bool playSound)
    {
        deathResolved = true;
        HP = 0f;
        count = 0;
        if (floatingIcon) Destroy(floatingIcon);
        floatingIcon = null;
        SetColliderEnabled(false);
        RefreshSquadButtons();
        ClearScrolls();
        if (playSound) VoiceManager.PlayDelayed(this, eVO.dead, voiceDelay);
        RefreshEnemyInfo();
        var match = MultiplayerGame.instance;
        if (!match) return;
        if (hero) KillSummons();
        MultiplayerMission.OnUnitKilled(this);
    }

    /// <summary>In a match a hero's summoned squads die with it.</summary>
    void KillSummons()
    {
        var units = UnitManager.units;
        if (units is null) return;
        for (int i = units.Length - 1; i >= 0; i--)
        {
            var u = units[i];
            if (u && u != this && u!.IsAlive() && u.party == party && u.createType == eUnitCreateType.scroll)
            {
                u.HP = 0f;
                u.ResolveDeath(null, true);
            }
        }
    }

    public void Die(bool playSound)
    {
        HP = 0f;
        ResolveDeath(null, playSound);
    }

    /// <summary>The death routine: burning spreads to neighbours, then the squad's scripted death action.</summary>
    public IEnumerator OnDeath(Unit? attacker)
    {
        SpreadBurn();
        switch (deathAction)
        {
            case eDeathAction.VivricStorm:
                var golems = UnitManager.GetUnitsByUnitName(Trl.Get("tFrostGolem"));
                if (golems is null) yield break;
                foreach (var g in golems)
                {
                    g.SetParty(eParty.enemy);
                    g.immuneToMagic = false;
                    g.killable = true;
                }
                yield return ScrollManager.DeployDirectSpellOnUnits(this, ScrollsParam.Get(eScroll.storm), golems, stormDamage, stormSeed, false);
                break;
            case eDeathAction.Brazier:
                Chest.Check(transform.position, hero, this);
                break;
            case eDeathAction.NecromancerHeal:
                NecromancerHeal();
                break;
            case eDeathAction.NecromancerDeath:
                NecromancerDeath(attacker);
                break;
        }
    }

    void SpreadBurn()
    {
        var burn = GetScroll(eScroll.burn);
        if (burn is null) return;
        int n = Player.GetUpgrade(burn.createdAtRoundOfParty, eUpgrade.greenskin_DragonHeroBurn);
        var around = UnitManager.GetUnitsInRange(pos, 1, 1, party, false, false, null);
        if (around is null) return;
        int caught = 0;
        foreach (var u in around)
        {
            if (caught >= n + 1) break;
            if (u.party == eParty.neutral || u.inanimate) continue;
            var own = u.GetScroll(eScroll.burn);
            if (own is not null)
            {
                own.param1 += burn.param1;
                own.turns = burnSpreadTurns;
            }
            else u.AddScroll(eScroll.burn, burnSpreadTurns, burn.param1);
            caught++;
        }
    }

    /// <summary>With the boss's guards dead, the boss loses its force field and the special wave comes.</summary>
    void NecromancerHeal()
    {
        foreach (int id in necromancerGuards)
            if (UnitManager.GetUnitByID(id)) return;
        var boss = UnitManager.GetUnitByID(necromancerBoss);
        if (!boss) return;
        boss!.RemoveScroll(eScroll.smallForceField);
        BlockableSpawnerManager.ActivateSpecialWave();
        SoundManager.Play(eSoundFX.necromancer_boss2, gameObject);
    }

    /// <summary>The necromancer feeds on his group and lives on; without it, or struck by it, he dies.</summary>
    void NecromancerDeath(Unit? attacker)
    {
        var group = attacker && attacker!.missionID != necromancerGroup ? UnitManager.GetUnitsByMissionId(necromancerGroup) : null;
        HP = 0f;
        if (group is null)
        {
            killable = true;
            return;
        }
        foreach (var g in group)
        {
            if (g.gameObject.activeInHierarchy) g.StartCoroutine(g.HealOther(this, false));
            HP += g.HP;
            g.Die(false);
            HP = MathF.Min(maxHP, HP);
        }
        SoundManager.Play(eSoundFX.necromancer_boss3, gameObject);
    }

    /// <summary>Another player's blow: its number and the hit points that player's device computed.</summary>
    public void OnRemoteHitHP(Unit? attacker, Unit? shooter, float dam, float hp)
    {
        if (deathResolved) return;
        ShowNumber(dam);
        HP = hp;
        ResolveDeath(attacker, !attacker || Party.AreEnemies(attacker!.party, party));
    }

    public void OnRemoteHealHP(float hp, bool resolveDeath)
    {
        if (deathResolved) return;
        HP = hp;
        if (resolveDeath) ResolveDeath(null, false);
    }
}
