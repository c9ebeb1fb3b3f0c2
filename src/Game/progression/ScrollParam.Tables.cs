namespace Tessarune.Game;

// What each effect id stands for in armour, regeneration, damage and instant healing; every id not listed gives 0.
public partial class ScrollParam
{
    public static int GetArmour(eScroll id) => id switch
    {
        eScroll.shield_50 => 50,
        eScroll.shield_75 => 75,
        eScroll.shield_100 => MultiplayerGame.instance ? 85 : 100,
        eScroll.invulnerable => 100,
        eScroll.curse => -43,
        eScroll.smallForceField => 100,
        _ => 0,
    };

    /// <summary>Hit points per round; negative values hurt.</summary>
    public static int GetRegeneration(eScroll id) => id switch
    {
        eScroll.reg_5 => 5,
        eScroll.reg_10 => 10,
        eScroll.reg_20 => 20,
        eScroll.dot_20 => -20,
        eScroll.dot_40 => -40,
        eScroll.poisonCloudAbility => 2,
        eScroll.regBuff => 10,
        _ => 0,
    };

    /// <summary>Percent of the base attack added.</summary>
    public static int GetDamagePercent(eScroll id) => id switch
    {
        eScroll.weaponDamage50 => 50,
        eScroll.weaponDamage75 => 75,
        eScroll.weaponDamage100 => 100,
        eScroll.poison_cloud => -50,
        eScroll.weakening_50 => -50,
        eScroll.poison_30 => 30,
        eScroll.poison_60 => 60,
        eScroll.poison_90 => 90,
        eScroll.disabled => -1000,
        _ => 0,
    };

    /// <summary>Hit points healed at once.</summary>
    public static int GetHealing(eScroll id) => id switch
    {
        eScroll.healing_50 => 50,
        eScroll.healing_100 => 100,
        eScroll.healing_200 => 200,
        _ => 0,
    };

    /// <summary>Whether carrying this effect keeps negative effects off a squad.</summary>
    public static bool GetDebuffImmunity(eScroll id) => id == eScroll.arandur_dispel;
}
