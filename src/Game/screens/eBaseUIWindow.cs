/*
 * Numbers the windows explicitly, with zero as the default for no window; PremiumScrolls at 11
 * splits the Upgrades values, so they form no single range.
 */
namespace Tessarune.Game;

/// <summary>The base's building windows.</summary>
public enum eBaseUIWindow
{
    none = 0,
    PremiumMarket = 1,
    Upgrades = 2,
    ShopScrolls = 3,
    ShopPotions = 4,
    Jeweler = 5,
    Upgrades_elf_Hero1 = 6,
    Upgrades_elf_Hero2 = 7,
    Upgrades_greenskin_DragonHero = 8,
    Upgrades_greenskin_GoblinHero = 9,
    Upgrades_greenskin_OrcHero = 10,
    PremiumScrolls = 11,
    Upgrades_dwarf_MainHero = 12,
    Upgrades_dwarf_TankHero = 13,
    Upgrades_dwarf_CrossbowHero = 14,
}
