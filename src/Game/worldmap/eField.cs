/*
 * Gives every kind of map field its own explicit number, with empty at 0, so a default-initialized
 * value means an empty field.
 */
namespace Tessarune.Game;

/// <summary>The kind of a world-map field.</summary>
public enum eField
{
    empty = 0,
    mountains = 1,
    forest = 2,
    hills = 3,
    river = 4,
    village = 5,
    town = 6,
    castle = 7,
    mine = 8,
    capitol = 9,
    lake = 10,
    hillsRich = 11,
    hillsEmpty = 12,
    forestSmall = 13,
}
