/*
 * Selects how the computer plays a squad; standard is 0, so a field never assigned reads as
 * standard.
 */
namespace Tessarune.Game;

/// <summary>How the computer plays a squad.</summary>
public enum eAIType
{
    standard = 0,
    lane = 1,
    runner = 2,
    neverMove = 3,
    LineOfSightRunner = 4,
    SpreadScroll = 5,
    PassTurn = 6,
    runnerHoldPosition = 7,
    civil = 8,
    chaseFirstUnitId = 9,
    ignoreHeroes = 10,
    neverMoveIgnoreHeroes = 11,
}
