/*
 * Lists the weapon choices for a soldier figure; an unset field reads as none, because that is 0.
 */
namespace Tessarune.Game;

/// <summary>What a soldier figure fights with.</summary>
public enum eFigureWeapon
{
    none = 0,
    sword = 1,
    axe = 2,
    hammer = 3,
    spear = 4,
    bow = 5,
    crossbow = 6,
    staff = 7,
    gun = 8,
    cannon = 9,
    claws = 10,
    throwing = 11,
    catapult = 12,
    mortar = 13,
    multicannon = 14,
    tesla = 15,
}
