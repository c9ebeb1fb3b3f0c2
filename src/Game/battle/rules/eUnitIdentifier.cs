namespace Tessarune.Game;

/// <summary>The few squads that scripted rules single out.</summary>
public enum eUnitIdentifier
{
    none = 0,
    WyvernBoss = 1,
    Dummy = 2,
    GoblinSpirit = 3,
    NecromancerAntihero = 4,
}
