namespace Tessarune.Game;

/// <summary>The state of a soldier figure; dead is final.</summary>
public enum BodyState
{
    idle = 0,
    move = 1,
    attack = 2,
    afterAttack = 3,
    dead = 4,
    beforeAttack = 5,
}
