namespace Tessarune.Game;

/// <summary>
/// Sound effects. A step sound's road variant follows its ground variant, so a terrain's sound offset added to
/// the ground value selects it.
/// </summary>
public enum eSoundFX
{
    none = 0,
    attack_sword = 1,
    shot_bow = 5,
    move_human_ground = 100,
    move_human_road = 101,
    move_horse_ground = 110,
    move_horse_road = 111,
    move_vechicle_ground = 120,
    move_vechicle_road = 121,
    move_orc_ground = 130,
    necromancer_boss2 = 602,
    necromancer_boss3 = 603,
}
