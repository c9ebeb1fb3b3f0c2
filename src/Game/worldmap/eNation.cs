namespace Tessarune.Game;

/// <summary>The twelve nations of the world map, three per race; none owns the neutral fields.</summary>
public enum eNation
{
    none = 0,
    human1 = 1,
    human2 = 2,
    human3 = 3,
    dwarf1 = 4,
    dwarf2 = 5,
    dwarf3 = 6,
    elf1 = 7,
    elf2 = 8,
    elf3 = 9,
    green1 = 10,
    green2 = 11,
    green3 = 12,
    num = 13,
}
