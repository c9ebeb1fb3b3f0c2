/*
 * Derives an upgrade's race from the part of its name before the underscore, and keeps a fixed
 * call-in list for each playable race. GetUpgradeRace builds its map on first use; upgrades in
 * noRace are bound to no race whatever their name says. Order assembles the four lists at class
 * initialisation, and GetCurrentRaceTeleportOrder picks one by the player's race. Each list mixes
 * the race's own types with types from noRace, so a new type shared by all races has to be entered
 * in noRace and in all four lists.
 */
namespace Tessarune.Game;

// Which race an upgrade belongs to, and each race's order of unit types in the call-in list.
public partial class UParam
{
    /// <summary>
    /// Null until GetUpgradeRace is first called, then kept; it depends only on the enum and
    /// noRace, so it needs no refresh.
    /// </summary>
    static Dictionary<eUpgrade, eRace>? upgrade2Race;

    /// <summary>The unit types the store item allTemplars stands for.</summary>
    public static readonly eUpgrade[] allTemplarsUpgrades =
    {
        eUpgrade.human_CatapultP, eUpgrade.human_PikemanP, eUpgrade.human_CalvaryP, eUpgrade.human_CrossbowP, eUpgrade.human_ShieldBearerP,
    };

    // premium and general upgrades: every race may have them
    static readonly eUpgrade[] noRace =
    {
        eUpgrade.removeAds, eUpgrade.human_CatapultP, eUpgrade.human_PikemanP, eUpgrade.human_CalvaryP, eUpgrade.human_CrossbowP,
        eUpgrade.human_ShieldBearerP, eUpgrade.human_HealerP, eUpgrade.human_BallistaP, eUpgrade.resetTeleport, eUpgrade.allTemplars,
        eUpgrade.cheapTeleport, eUpgrade.extraTeleportSlot, eUpgrade.dwarf_MortarP, eUpgrade.dwarf_MulticannonP, eUpgrade.dwarf_CannonP,
        eUpgrade.dwarf_BoarP, eUpgrade.dwarf_TeslaP, eUpgrade.greenskin_TrollP, eUpgrade.elf_SniperP,
    };

    /// <summary>
    /// The position in the arrays is the order callers receive, and the array an upgrade stands in
    /// decides its category: human_HealerP counts as ranged because it is in the second one.
    /// </summary>
    public static readonly TeleportUpgradeCategory[] teleportOrder_human = Order(
        new[] { eUpgrade.human_Militia, eUpgrade.human_ShieldBearer, eUpgrade.human_ShieldBearerP, eUpgrade.greenskin_TrollP, eUpgrade.human_Pikeman, eUpgrade.human_PikemanP, eUpgrade.dwarf_BoarP, eUpgrade.human_Calvary, eUpgrade.human_CalvaryP },
        new[] { eUpgrade.human_Crossbow, eUpgrade.human_CrossbowP, eUpgrade.elf_SniperP, eUpgrade.human_Mage, eUpgrade.human_HealerP },
        new[] { eUpgrade.human_Catapult, eUpgrade.human_CatapultP, eUpgrade.human_BallistaP, eUpgrade.dwarf_MortarP, eUpgrade.dwarf_CannonP, eUpgrade.dwarf_MulticannonP, eUpgrade.dwarf_TeslaP });

    public static readonly TeleportUpgradeCategory[] teleportOrder_elf = Order(
        new[] { eUpgrade.elf_Sword, eUpgrade.human_ShieldBearerP, eUpgrade.greenskin_TrollP, eUpgrade.human_PikemanP, eUpgrade.elf_Bear, eUpgrade.dwarf_BoarP, eUpgrade.elf_Unicorn, eUpgrade.human_CalvaryP },
        new[] { eUpgrade.elf_Scout, eUpgrade.elf_Archer, eUpgrade.human_CrossbowP, eUpgrade.elf_SniperP, eUpgrade.elf_Mage, eUpgrade.elf_Healer, eUpgrade.human_HealerP },
        new[] { eUpgrade.human_CatapultP, eUpgrade.elf_Ballista, eUpgrade.human_BallistaP, eUpgrade.elf_Scorpion, eUpgrade.dwarf_MortarP, eUpgrade.dwarf_CannonP, eUpgrade.dwarf_MulticannonP, eUpgrade.dwarf_TeslaP });

    public static readonly TeleportUpgradeCategory[] teleportOrder_greenskin = Order(
        new[] { eUpgrade.greenskin_MeleeNew, eUpgrade.greenskin_Shield, eUpgrade.greenskin_heavyOrc, eUpgrade.human_ShieldBearerP, eUpgrade.greenskin_TrollP, eUpgrade.greenskin_Orc, eUpgrade.human_PikemanP, eUpgrade.greenskin_WolfNew, eUpgrade.dwarf_BoarP, eUpgrade.human_CalvaryP },
        new[] { eUpgrade.greenskin_BowNew, eUpgrade.greenskin_OrcBowNew, eUpgrade.human_CrossbowP, eUpgrade.elf_SniperP, eUpgrade.greenskin_WyvernNew, eUpgrade.greenskin_Mage, eUpgrade.greenskin_Shaman, eUpgrade.human_HealerP },
        new[] { eUpgrade.human_CatapultP, eUpgrade.human_BallistaP, eUpgrade.dwarf_MortarP, eUpgrade.dwarf_CannonP, eUpgrade.dwarf_MulticannonP, eUpgrade.dwarf_TeslaP });

    /// <summary>
    /// dwarf_BoarNew is the dwarfs' own type, while dwarf_BoarP stands in noRace and so appears in
    /// the other races' lists too.
    /// </summary>
    public static readonly TeleportUpgradeCategory[] teleportOrder_dwarf = Order(
        new[] { eUpgrade.dwarf_Hammer, eUpgrade.dwarf_Miner, eUpgrade.dwarf_Berserk, eUpgrade.human_ShieldBearerP, eUpgrade.greenskin_TrollP, eUpgrade.human_PikemanP, eUpgrade.dwarf_BoarNew, eUpgrade.dwarf_BoarP, eUpgrade.human_CalvaryP },
        new[] { eUpgrade.dwarf_Axethrower, eUpgrade.dwarf_RifleNew, eUpgrade.human_CrossbowP, eUpgrade.elf_SniperP, eUpgrade.human_HealerP },
        new[] { eUpgrade.human_CatapultP, eUpgrade.human_BallistaP, eUpgrade.dwarf_Mortar, eUpgrade.dwarf_MortarP, eUpgrade.dwarf_Cannon, eUpgrade.dwarf_CannonP, eUpgrade.dwarf_Multicannon, eUpgrade.dwarf_MulticannonP, eUpgrade.dwarf_TeslaP });

    /// <summary>
    /// Tags each upgrade with the category of its group and joins the groups as melee, ranged,
    /// vehicle. Nothing removes duplicates, so an upgrade entered twice would be listed twice.
    /// </summary>
    static TeleportUpgradeCategory[] Order(eUpgrade[] meele, eUpgrade[] ranged, eUpgrade[] vehicle) =>
        meele.Select(u => new TeleportUpgradeCategory(u, eUpgradeCategory.meele))
            .Concat(ranged.Select(u => new TeleportUpgradeCategory(u, eUpgradeCategory.ranged)))
            .Concat(vehicle.Select(u => new TeleportUpgradeCategory(u, eUpgradeCategory.vehicle)))
            .ToArray();

    /// <summary>The call-in order of the player's current race; an unknown race is logged and gets the human order.</summary>
    public static TeleportUpgradeCategory[] GetCurrentRaceTeleportOrder()
    {
        // The result is the shared static array, not a copy, so a caller that changed it would
        // change the order for all later callers.
        switch (Player.currentRace)
        {
            case eRace.human: return teleportOrder_human;
            case eRace.greenskin: return teleportOrder_greenskin;
            case eRace.elf: return teleportOrder_elf;
            case eRace.dwarf: return teleportOrder_dwarf;
            default:
                Debug.LogError("missing " + (int)Player.currentRace);
                return teleportOrder_human;
        }
    }

    /// <summary>
    /// eRace.num is the answer both for a noRace upgrade and for one without an entry; only the
    /// second is logged, on every call.
    /// </summary>
    public static eRace GetUpgradeRace(eUpgrade u)
    {
        upgrade2Race ??= BuildUpgradeRace();
        if (upgrade2Race.TryGetValue(u, out var race)) return race;
        Debug.Log("Undefined race of upgrade " + u);
        return eRace.num;
    }

    static Dictionary<eUpgrade, eRace> BuildUpgradeRace()
    {
        var map = new Dictionary<eUpgrade, eRace>();
        foreach (var u in Enum.GetValues<eUpgrade>().OrderBy(v => (int)v))
        {
            // Checked before the name, because a shared type still carries a race prefix:
            // human_CatapultP would otherwise be filed under human.
            if (Array.IndexOf(noRace, u) >= 0)
            {
                map[u] = eRace.num;
                continue;
            }
            var name = u.ToString();
            int cut = name.IndexOf('_');
            // For human_Militia the cut is 5 and the prefix parses as human. A name without an
            // underscore gives a cut of -1 and fails at once, and a prefix that is no playable
            // race fails later; neither gets an entry.
            if (cut > 0 && Enum.TryParse<eRace>(name[..cut], out var race) && Race.IsAnyPlayableRace(race))
                map[u] = race;
        }
        return map;
    }
}
