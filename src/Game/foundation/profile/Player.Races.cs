/*
 * Maps a race or a hero upgrade to what the game needs from it: the upgrade that unlocks it, the
 * heroes to offer and the path of a unit template. Unlocking has no field of its own here; it is
 * read from upgrade levels through HasUpgrade, and from mission stars for the extra heroes. A new
 * race or hero needs its case in each switch concerned, because the defaults log an error and fall
 * back to the values used for human.
 */
namespace Tessarune.Game;

// Races: which are unlocked, their names, their heroes and the heroes' squad templates.
public static partial class Player
{
    public const int maxHeroLevel = 5;

    public static eUpgrade GetUnlockRaceUpgrace(eRace race)
    {
        switch (race)
        {
            case eRace.human: return eUpgrade.none;
            case eRace.greenskin: return eUpgrade.greenskin_Race;
            case eRace.elf: return eUpgrade.elf_Race;
            case eRace.dwarf: return eUpgrade.dwarf_Race;
            default:
                Debug.LogError("Wrong race " + race);
                return eUpgrade.none;
        }
    }

    public static bool HasRaceUnlocked(eRace race)
    {
        var unlock = GetUnlockRaceUpgrace(race);
        // eUpgrade.none means there is nothing to unlock, so the race is open without a look at
        // the levels.
        return unlock == eUpgrade.none || HasUpgrade(unlock);
    }

    /// <summary>Unlocking a race is bought: the record is written at once.</summary>
    public static void UnlockRace(eRace race)
    {
        var unlock = GetUnlockRaceUpgrace(race);
        if (unlock != eUpgrade.none) AddUpgrade(unlock);
    }

    /// <summary>
    /// The enum member's name becomes part of the text, so renaming a race changes its prefix;
    /// eRace.num, no race, reads as human.
    /// </summary>
    public static string GetRacePrefix(eRace race) => race == eRace.num ? nameof(eRace.human) : race.ToString();

    public static string GetCurrentRacePrefix() => GetRacePrefix(currentRace);

    public static eUpgrade[] GetAvailableHeroes() => GetAvailableHeroes(currentRace);

    public static eUpgrade[] GetAvailableHeroes(eRace r)
    {
        switch (r)
        {
            case eRace.greenskin:
                return WithExtraHero(new[] { eUpgrade.greenskin_GoblinHero, eUpgrade.greenskin_DragonHero },
                    eUpgrade.greenskin_OrcHero, () => MissionManager.instance?.greenskinOrcHeroMission);
            case eRace.elf:
                return WithExtraHero(new[] { eUpgrade.elf_Hero1 }, eUpgrade.elf_Hero2, () => MissionManager.instance?.elfHero2Mission);
            case eRace.dwarf:
                return WithExtraHero(new[] { eUpgrade.dwarf_MainHero, eUpgrade.dwarf_TankHero },
                    eUpgrade.dwarf_CrossbowHero, () => MissionManager.instance?.dwarfCrossbowHeroMission);
            case eRace.human:
                return new[] { eUpgrade.human_Hero1 };
            default:
                Debug.LogError("Not defined race");
                return new[] { eUpgrade.human_Hero1 };
        }
    }

    // the extra hero joins once its mission has a star
    static eUpgrade[] WithExtraHero(eUpgrade[] heroes, eUpgrade extra, Func<string?> mission)
    {
        // Runs before the delegate, which reads MissionManager.instance; this is why callers pass
        // a function and not a ready id. A null instance or an empty id leaves the extra hero out.
        MissionManager.Init();
        var id = mission();
        // The extra hero goes last: elf gives elf_Hero1, then elf_Hero2 once its mission is won.
        return !string.IsNullOrEmpty(id) && HasMission(id) ? heroes.Append(extra).ToArray() : heroes;
    }

    /// <summary>"Units/" + race + the hero's part + its level (1 to 5) for that side.</summary>
    public static string GetHeroUnitPathFromUpgrade(eParty p, eUpgrade upgr)
    {
        string part;
        eRace race;
        switch (upgr)
        {
            case eUpgrade.human_Hero1: (race, part) = (eRace.human, "/Unit_Hero1_"); break;
            case eUpgrade.greenskin_DragonHero: (race, part) = (eRace.greenskin, "/Unit_DragonHero_"); break;
            case eUpgrade.greenskin_GoblinHero: (race, part) = (eRace.greenskin, "/Unit_GoblinHero_"); break;
            case eUpgrade.greenskin_OrcHero: (race, part) = (eRace.greenskin, "/Unit_OrcHero_"); break;
            case eUpgrade.elf_Hero1: (race, part) = (eRace.elf, "/Unit_Hero1_"); break;
            case eUpgrade.elf_Hero2: (race, part) = (eRace.elf, "/Unit_Hero2_"); break;
            case eUpgrade.dwarf_MainHero: (race, part) = (eRace.dwarf, "/Unit_MainHero_"); break;
            case eUpgrade.dwarf_TankHero: (race, part) = (eRace.dwarf, "/Unit_TankHero_"); break;
            case eUpgrade.dwarf_CrossbowHero: (race, part) = (eRace.dwarf, "/Unit_CrossbowHero_"); break;
            default:
                // The path falls back to the human hero, but the level below is still read from
                // the upgrade passed in.
                Debug.LogError("missing race");
                (race, part) = (eRace.human, "/Unit_Hero1_");
                break;
        }
        // Level 0, a hero not upgraded yet, still needs a template and becomes 1, and 7 becomes 5;
        // elf_Hero2 at level 3 gives "Units/elf/Unit_Hero2_3".
        int level = Math.Clamp(GetUpgrade(p, upgr), 1, maxHeroLevel);
        return "Units/" + race + part + level;
    }
}
