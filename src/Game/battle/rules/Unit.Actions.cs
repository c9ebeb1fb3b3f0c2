namespace Tessarune.Game;

// Whom the squad may act on, and what a heal does.
public partial class Unit
{
    public bool CanMoveAndAttack() => !cantShootIfMoved && type is not (eUnitType.vehicle or eUnitType.crossbow);

    public bool CanAttack()
    {
        if (moveRange < maxMoveRange && !CanMoveAndAttack()) return false;
        if (IsFrozen()) return false;
        return !endTurn;
    }

    /// <summary>Whether the squad can act on friendly squads: heal them or put support effects on them.</summary>
    public bool CanAttackTargetAllies()
    {
        if (HasScroll(eScroll.stance) && (!TutorialDwarfStance.IsDwarfFirstMission() || TutorialDwarfStance.IsChangeStanceEnabled())) return true;
        if (didHealThisTurn) return false;
        if (attack < 0f) return true;
        if (attackScroll is eScroll.arandur_dispel or eScroll.absorb or eScroll.transferHealth or eScroll.spiritTeleport or eScroll.iceArmor) return true;
        if (uIdentifier == eUnitIdentifier.GoblinSpirit) return true;
        return upgrade == eUpgrade.elf_Hero2 && Player.GetUpgrade(party, eUpgrade.elf_Hero2HealAbility) > 0;
    }

    public bool CanAttackTargetEnemies()
    {
        if (doubleHit ? !doubleHit!.CanAttack() : didAttackThisTurn) return false;
        return attack > 0f || attackScroll == eScroll.arandur_dispel;
    }

    /// <summary>The last test of every range query: whether this squad may act on <paramref name="defender"/>.</summary>
    public bool CanAttackTargetFilter(Unit defender)
    {
        if (HasScroll(eScroll.stance) && defender == this) return true;
        bool hostile = Party.AreEnemies(party, defender.party);
        if (attackScroll == eScroll.spiritTeleport && !hostile)
            return !defender.IsSpiritOnWater() && !IsSpiritOnWater() && defender != this
                && (defender.uIdentifier == eUnitIdentifier.GoblinSpirit || defender.upgrade == eUpgrade.greenskin_GoblinHero);
        if (attackScroll == eScroll.arandur_dispel)
        {
            if (defender == this) return false;
            return hostile ? defender.HasScrollsOfType(eBuffType.positive) : defender.party != eParty.neutral;
        }
        if (attackScroll == eScroll.transferHealth && (defender.attackScroll == eScroll.transferHealth || defender.HP / defender.maxHP == 1f))
            return false;
        return !(upgrade == eUpgrade.elf_Hero2 && !hostile && Player.GetUpgrade(party, eUpgrade.elf_Hero2HealAbility) <= 0);
    }

    bool IsSpiritOnWater() => uIdentifier == eUnitIdentifier.GoblinSpirit && Map.Get(pos) == (int)eMapObject.water;

    public void Heal(int h, bool remote) => Heal(h, remote, true);

    /// <summary>Restores hit points, or takes them with a negative amount; soldiers never come back.</summary>
    public void Heal(int h, bool remote, bool multiSend)
    {
        if (h == 0 || remote || deathResolved) return;
        HP = Math.Clamp(HP + Math.Min(h, GetMaxHeal()), 0f, maxHP);
        if (h < 0) ResolveDeath(null, true);
        if (MultiplayerGame.instance && multiSend) MultiplayerGame.instance!.SendHealHP(this, HP, h < 0);
    }
}
