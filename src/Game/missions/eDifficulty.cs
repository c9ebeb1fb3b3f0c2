/*
 * Difficulty levels in rising order; an unset value means easy.
 */
namespace Tessarune.Game;

public enum eDifficulty
{
    easy = 0,
    medium = 1,
    hard = 2,
}
