namespace Tessarune.Game;

/// <summary>The particle effects of the battle: a wound, impacts and explosions, a muzzle flash, a wreck's smoke.</summary>
public enum eFxKind
{
    blood = 0,
    fire = 1,
    dust = 2,
    magic = 3,
    heal = 4,
    smoke = 5,
    flash = 6,
}
