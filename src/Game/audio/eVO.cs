namespace Tessarune.Game;

/// <summary>The events a squad's voice set speaks for.</summary>
public enum eVO
{
    dead = 0,
    hit = 1,
    hitBack = 2,
    hitWeak = 3,
    attack = 4,
    select = 5,
    move = 6,
    selectEnemy = 7,
    special = 8,
}
