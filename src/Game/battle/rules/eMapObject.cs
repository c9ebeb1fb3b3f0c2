namespace Tessarune.Game;

/// <summary>The type of a map cell.</summary>
public enum eMapObject
{
    empty = 0,
    forest = 1,
    road = 2,
    water = 3,
    noMoveNoShoot = 4,
    noMove = 5,
    enforced = 6,
    stairs = 7,
    house = 8,
    wall = 9,
    lift = 10,
    forceField = 11,
}
