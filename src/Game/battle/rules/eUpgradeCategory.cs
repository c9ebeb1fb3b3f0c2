/*
 * Numbers three upgrade categories from 0, so num equals their count.
 */
namespace Tessarune.Game;

public enum eUpgradeCategory
{
    meele = 0,
    ranged = 1,
    vehicle = 2,
    num = 3,
}
