namespace Tessarune.Game;

/// <summary>The scripted action of a squad's death.</summary>
public enum eDeathAction
{
    none = 0,
    VivricStorm = 1,
    Brazier = 2,
    NecromancerHeal = 3,
    NecromancerDeath = 4,
}
