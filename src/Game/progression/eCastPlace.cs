namespace Tessarune.Game;

/// <summary>What a scroll may be cast on.</summary>
public enum eCastPlace
{
    anywhere = 0,
    emptyGround = 1,
    friend = 2,
    enemy = 3,
    woundedFriend = 4,
    enemyNoHero = 5,
    armedFriend = 6,
}
