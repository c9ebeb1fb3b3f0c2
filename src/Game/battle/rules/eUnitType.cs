/*
 * Sorts squads into movement classes; the explicit numbers keep each value unchanged when members
 * are reordered or inserted.
 */
namespace Tessarune.Game;

/// <summary>The movement class of a squad.</summary>
public enum eUnitType
{
    infantry = 0,
    calvary = 1,
    vehicle = 2,
    pikeman = 3,
    wolf = 4,
    bigMonster = 5,
    crossbow = 6,
    elf = 7,
    ship = 8,
    unicorn = 9,
    flying = 10,
    civil = 11,
    flying2 = 12,
    spirit = 13,
    elfGhost = 14,
}
