/*
 * Decides who is an enemy in a match: Royale ignores teams, other kinds compare them.
 */
namespace Tessarune.Game;

public enum eMultiGameType
{
    none = 0,
    CTF = 1,
    Battle = 2,
    Royale = 3,
}
