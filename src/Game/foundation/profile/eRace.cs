/*
 * Names the races by fixed numbers; mission records store them as integers, so renumbering would
 * misread existing saves.
 */
namespace Tessarune.Game;

public enum eRace
{
    human = 0,
    greenskin = 1,
    elf = 2,
    dwarf = 3,
    magic = 4,
    num = 5,
    all = 100,
}
