/*
 * Sets a match's scroll and potion rule; a new config starts at none, being 0.
 */
namespace Tessarune.Game;

public enum eMultiUseScrolls
{
    none = 0,
    limited = 1,
    unlimited = 2,
}
