namespace Tessarune.Game;

/// <summary>What a missile looks like in flight.</summary>
public enum eMissileLook
{
    arrow = 0,
    bolt = 1,
    stone = 2,
    fireball = 3,
    cannonball = 4,
    bullet = 5,
    axe = 6,
    magic = 7,
    heal = 8,
}
