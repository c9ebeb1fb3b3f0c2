namespace Tessarune.Game;

public static class Race
{
    public static readonly eRace[] allPlayableRaces = { eRace.human, eRace.greenskin, eRace.elf, eRace.dwarf };
    public static readonly eRace[] currentPlayableRaces = { eRace.human, eRace.greenskin, eRace.elf, eRace.dwarf };

    /// <summary>Translation keys of the races, by value.</summary>
    public static readonly string[] raceNames = { "tRaceHumans", "tRaceGreen", "tRaceElves", "tRaceDwarfs", "[magic]", "[num]" };

    public static bool IsAnyPlayableRace(eRace race) => Array.IndexOf(allPlayableRaces, race) >= 0;

    public static bool IsCurrentPlayableRace(eRace race) => Array.IndexOf(currentPlayableRaces, race) >= 0;

    /// <summary>The colours a race's computer army wears; the player's colours of that race are the next team.</summary>
    public static eTeam EmpireTeam(eRace race) => race switch
    {
        eRace.greenskin => eTeam.goblinEmpire,
        eRace.elf => eTeam.elfEmpire,
        eRace.dwarf => eTeam.dwarfEmpire,
        _ => eTeam.humanEmpire,
    };

    public static eTeam PlayerTeam(eRace race) => EmpireTeam(race) + 1;
}
