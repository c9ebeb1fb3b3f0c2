/*
 * Holds the level 1 data from which the squad templates, the figures and the README table are
 * made. The named arrays at the top are builds and colours that many entries share, so a change to
 * one of them alters each type that uses it. The list itself combines them into a Look and adds
 * the numbers of one soldier. Other code reads meaning from these entries: the upgrade name yields
 * race and resource names, the sign of the attack separates healers from fighters, and the body
 * and weapon strings choose sounds, timing and shadow.
 */
namespace Tessarune.Tools.UnitGen;

/// <summary>Every unit type the upgrade catalogue fields, at level 1.</summary>
internal static class UnitTypes
{
    /// <summary>
    /// Red, green and blue, written here as fractions from 0 to 1. Each call makes a new array.
    /// </summary>
    static float[] C(float r, float g, float b) => new[] { r, g, b };

    // builds in world units: width, height, depth
    static readonly float[] foot = { 0.8f, 1.8f, 0.6f };
    /// <summary>
    /// Also worn by the orcs. Since it is a different array from goblin, they get the orc's
    /// footstep and not the goblin's.
    /// </summary>
    static readonly float[] heavyFoot = { 1f, 1.9f, 0.8f };
    /// <summary>
    /// Internal because Templates.MoveSound compares a figure's size with this very array to pick
    /// the goblin footstep. An entry must pass the field itself; the same three numbers in a new
    /// array would not match. The goblin hero uses heroFoot and so walks with the orc sound.
    /// </summary>
    internal static readonly float[] goblin = { 0.7f, 1.4f, 0.6f };
    /// <summary>
    /// The shadow of a foot figure follows height alone, so these dwarfs get 1.3 × 0.78, rounded to
    /// 1.01, although they are wider than a human soldier.
    /// </summary>
    static readonly float[] dwarfFoot = { 0.9f, 1.3f, 0.7f };
    /// <summary>
    /// Shared by the walking heroes of all four races, so a change here resizes them together. The
    /// dragon and tank heroes use flyer and engine instead.
    /// </summary>
    static readonly float[] heroFoot = { 1.1f, 2.3f, 0.9f };
    static readonly float[] rider = { 1f, 2.6f, 2.2f };
    /// <summary>
    /// The size is independent of the body string. The dwarf boars pair this array with the body
    /// "rider", and so take the rider's speed, sound and shadow factors with the beast's
    /// measurements: 1.1 × 1.5 and 2.2 × 1.35 give a shadow of 1.65 by 2.97.
    /// </summary>
    static readonly float[] beast = { 1.1f, 1.4f, 2.2f };
    /// <summary>
    /// Height again sets the shadow: 3.4 × 0.78 is 2.652, rounded to 2.65 both ways.
    /// </summary>
    static readonly float[] giant = { 1.8f, 3.4f, 1.4f };
    /// <summary>
    /// A machine's wreck is built from the same Look and therefore has this size too. The shadow
    /// comes to 2.86 by 3.36.
    /// </summary>
    static readonly float[] engine = { 2.2f, 1.4f, 2.8f };
    /// <summary>
    /// Width is the largest measure here, and the shadow uses it with the depth: 3.3 by 2.64. The
    /// height plays no part in it.
    /// </summary>
    static readonly float[] flyer = { 3f, 1.2f, 2.2f };

    /// <summary>
    /// Serves as main colour for soldiers and as trim on human_Catapult. In a Look the main colour
    /// is given first and the trim second.
    /// </summary>
    static readonly float[] humanSteel = C(0.35f, 0.45f, 0.7f);
    static readonly float[] humanTrim = C(0.85f, 0.8f, 0.6f);
    /// <summary>
    /// Colours the goblins and is the trim of the wolf riders. The orcs have a darker green written
    /// out in their own entries, so a change here does not reach them.
    /// </summary>
    static readonly float[] greenSkin = C(0.35f, 0.6f, 0.25f);
    static readonly float[] greenTrim = C(0.45f, 0.3f, 0.15f);
    static readonly float[] elfCloth = C(0.75f, 0.85f, 0.8f);
    static readonly float[] elfTrim = C(0.2f, 0.55f, 0.35f);
    /// <summary>
    /// Main colour of some dwarfs, but the trim of dwarf_Mortar and dwarf_Cannon, whose barrels
    /// carry their own greys.
    /// </summary>
    static readonly float[] dwarfIron = C(0.6f, 0.35f, 0.2f);
    static readonly float[] dwarfTrim = C(0.75f, 0.7f, 0.6f);
    /// <summary>
    /// Main colour of the human and elf machines, and the trim of the greenskin bowmen.
    /// </summary>
    static readonly float[] wood = C(0.5f, 0.35f, 0.2f);
    /// <summary>
    /// The trim of each hero and premium type, which sets them apart from the plain ones. It is a
    /// convention of this list and no code tests it; dwarf_Multicannon has gold trim too without
    /// being premium.
    /// </summary>
    static readonly float[] gold = C(0.9f, 0.75f, 0.2f);

    /// <summary>
    /// Must stay below the arrays above: static fields are initialised in the order they are
    /// written, and one declared further down would still be null here. The numbers are HP, attack,
    /// soldiers, move, range, armour, shield and price, so human_Militia has 20 HP, attack 6, 9
    /// soldiers, move 4, range 1, armour and shield 10, and costs 50. An upgrade name needs an
    /// underscore after the race, or race throws. Heroes have one soldier and price 0. A new type
    /// also needs a picture in TypePictures, and a type with the ignoreArmor flag sets its
    /// percentage as well.
    /// </summary>
    public static readonly UnitType[] all =
    {
        new("human_Militia", "infantry", 20, 6, 9, 4, 1, 10, 10, 50, new("foot", foot, C(0.45f, 0.5f, 0.6f), humanTrim, "sword", true)),
        new("human_ShieldBearer", "infantry", 30, 6, 9, 3, 1, 30, 50, 80, new("foot", heavyFoot, humanSteel, humanTrim, "sword", true)),
        new("human_Pikeman", "pikeman", 25, 8, 9, 4, 1, 20, 10, 90, new("foot", foot, humanSteel, C(0.7f, 0.2f, 0.2f), "spear")) { flags = new[] { "pikes" } },
        new("human_Calvary", "calvary", 40, 12, 6, 6, 1, 25, 20, 150, new("rider", rider, humanSteel, humanTrim, "spear", true)) { flags = new[] { "charge" } },
        new("human_Crossbow", "crossbow", 18, 7, 9, 4, 4, 10, 0, 90, new("foot", foot, C(0.4f, 0.4f, 0.5f), humanTrim, "crossbow")),
        new("human_Mage", "infantry", 20, 12, 3, 4, 4, 0, 0, 150, new("foot", foot, C(0.3f, 0.3f, 0.8f), humanTrim, "staff")) { flags = new[] { "ignoreArmor" }, ignoreArmorPercent = 50 },
        new("human_Catapult", "vehicle", 60, 30, 2, 2, 7, 0, 20, 200, new("engine", engine, wood, humanSteel, "catapult")) { rangeMin = 2, flags = new[] { "mortar" } },
        new("human_Hero1", "infantry", 120, 25, 1, 5, 1, 40, 40, 0, new("foot", heroFoot, C(0.8f, 0.8f, 0.85f), gold, "sword", true)) { hero = true, flags = new[] { "canUseScrolls" }, regenerates = true },

        new("human_ShieldBearerP", "infantry", 35, 7, 9, 3, 1, 35, 60, 100, new("foot", heavyFoot, humanSteel, gold, "sword", true)) { premium = true },
        new("human_PikemanP", "pikeman", 30, 9, 9, 4, 1, 25, 15, 110, new("foot", foot, humanSteel, gold, "spear")) { premium = true, flags = new[] { "pikes" } },
        new("human_CalvaryP", "calvary", 48, 14, 6, 6, 1, 30, 25, 180, new("rider", rider, C(0.8f, 0.8f, 0.85f), gold, "spear", true)) { premium = true, flags = new[] { "charge" } },
        new("human_CrossbowP", "crossbow", 22, 9, 9, 4, 5, 15, 5, 110, new("foot", foot, C(0.4f, 0.4f, 0.5f), gold, "crossbow")) { premium = true },
        new("human_CatapultP", "vehicle", 70, 36, 2, 2, 7, 0, 25, 240, new("engine", engine, wood, gold, "catapult")) { premium = true, rangeMin = 2, flags = new[] { "mortar" } },
        new("human_HealerP", "infantry", 22, -20, 3, 4, 3, 0, 0, 150, new("foot", foot, C(0.9f, 0.9f, 0.9f), gold, "staff")) { premium = true },
        new("human_BallistaP", "vehicle", 60, 30, 2, 2, 6, 0, 25, 220, new("engine", engine, wood, gold, "crossbow")) { premium = true, rangeMin = 2, flags = new[] { "ignoreArmor", "ignoreArmorMulti" }, ignoreArmorPercent = 50 },

        new("greenskin_MeleeNew", "infantry", 18, 6, 9, 4, 1, 5, 5, 45, new("foot", goblin, greenSkin, greenTrim, "spear")),
        new("greenskin_Shield", "infantry", 25, 6, 9, 3, 1, 25, 40, 70, new("foot", goblin, greenSkin, C(0.5f, 0.5f, 0.5f), "sword", true)),
        new("greenskin_Orc", "infantry", 35, 10, 6, 4, 1, 15, 10, 100, new("foot", heavyFoot, C(0.3f, 0.5f, 0.2f), greenTrim, "axe")),
        new("greenskin_heavyOrc", "infantry", 45, 12, 6, 3, 1, 35, 20, 140, new("foot", heavyFoot, C(0.3f, 0.5f, 0.2f), C(0.35f, 0.35f, 0.35f), "axe", true)),
        new("greenskin_WolfNew", "wolf", 30, 10, 6, 6, 1, 10, 10, 120, new("rider", rider, C(0.45f, 0.4f, 0.35f), greenSkin, "spear")) { flags = new[] { "charge" } },
        new("greenskin_BowNew", "infantry", 15, 5, 9, 4, 4, 0, 0, 60, new("foot", goblin, greenSkin, wood, "bow")),
        new("greenskin_OrcBowNew", "infantry", 25, 8, 6, 4, 4, 10, 0, 100, new("foot", heavyFoot, C(0.3f, 0.5f, 0.2f), wood, "bow")),
        new("greenskin_WyvernNew", "flying", 60, 15, 3, 6, 1, 10, 10, 200, new("flyer", flyer, C(0.3f, 0.4f, 0.2f), C(0.6f, 0.2f, 0.2f), "claws"))
        {
            // Listed in the README as "wyvernNewAcid 10 for 3": scroll, parameter, duration.
            attackScroll = "wyvernNewAcid", scrollDuration = 3, scrollParam1 = 10,
        },
        new("greenskin_Shaman", "infantry", 20, -12, 3, 4, 3, 0, 0, 120, new("foot", goblin, greenSkin, C(0.8f, 0.7f, 0.3f), "staff")),
        new("greenskin_Mage", "infantry", 20, 12, 3, 4, 4, 0, 0, 150, new("foot", goblin, greenSkin, C(0.5f, 0.2f, 0.6f), "staff")) { attackScroll = "burn", scrollDuration = 3, scrollParam1 = 5 },
        new("greenskin_GoblinHero", "infantry", 90, 20, 1, 6, 1, 20, 20, 0, new("foot", heroFoot, greenSkin, gold, "spear"))
        {
            hero = true, flags = new[] { "ignoreArmor", "canUseScrolls" }, ignoreArmorPercent = 20, regenerates = true,
            abilities = new[] { """{"type":"GoblinSpirit","summonTemplate":{"res":"Units/greenskin/Unit_GoblinSpirit"}}""" },
        },
        new("greenskin_DragonHero", "flying2", 150, 30, 1, 6, 2, 30, 30, 0, new("flyer", flyer, C(0.6f, 0.15f, 0.1f), gold, "claws"))
        {
            // Templates.FireSound tests for this type's full upgrade name to give it the dragon's
            // attack sound. If the type were renamed only here, it would fall back to the
            // wyvern's.
            hero = true, attackScroll = "burn", scrollDuration = 3, scrollParam1 = 10, regenerates = true,
        },
        new("greenskin_OrcHero", "infantry", 160, 30, 1, 4, 1, 40, 30, 0, new("foot", heroFoot, C(0.3f, 0.5f, 0.2f), gold, "axe", true))
        {
            // The two flags become true keys on the unit, and the percentage is written because it
            // differs from 100.
            hero = true, flags = new[] { "ignoreArmor", "lifesteal" }, ignoreArmorPercent = 20, regenerates = true,
        },
        new("greenskin_TrollP", "bigMonster", 100, 25, 2, 4, 1, 20, 20, 220, new("giant", giant, C(0.4f, 0.45f, 0.4f), gold, "hammer")) { premium = true },

        new("elf_Sword", "elf", 20, 7, 9, 5, 1, 15, 15, 55, new("foot", foot, elfCloth, elfTrim, "sword", true)),
        new("elf_Bear", "wolf", 45, 12, 4, 5, 1, 20, 10, 140, new("beast", beast, C(0.45f, 0.3f, 0.2f), elfTrim, "claws")) { flags = new[] { "charge" } },
        new("elf_Unicorn", "unicorn", 40, 12, 6, 6, 1, 20, 20, 160, new("rider", rider, C(0.95f, 0.95f, 0.95f), elfTrim, "spear")) { flags = new[] { "charge" } },
        new("elf_Scout", "elf", 15, 5, 9, 6, 3, 5, 5, 60, new("foot", foot, C(0.5f, 0.65f, 0.45f), elfTrim, "bow")),
        new("elf_Archer", "elf", 18, 7, 9, 5, 5, 5, 5, 90, new("foot", foot, elfCloth, elfTrim, "bow")),
        new("elf_Ballista", "vehicle", 50, 25, 2, 2, 6, 0, 20, 200, new("engine", engine, wood, elfTrim, "crossbow")) { rangeMin = 2, flags = new[] { "ignoreArmor", "ignoreArmorMulti" }, ignoreArmorPercent = 50 },
        new("elf_Scorpion", "vehicle", 60, 30, 2, 2, 7, 0, 25, 240, new("engine", engine, wood, C(0.6f, 0.6f, 0.3f), "crossbow")) { rangeMin = 2 },
        new("elf_Healer", "elf", 20, -15, 3, 5, 3, 0, 0, 120, new("foot", foot, C(0.95f, 0.95f, 0.85f), elfTrim, "staff")),
        new("elf_Mage", "elf", 20, 12, 3, 5, 4, 0, 0, 150, new("foot", foot, C(0.3f, 0.6f, 0.7f), elfTrim, "staff")) { attackScroll = "root", scrollDuration = 1 },
        new("elf_Hero1", "elf", 100, 25, 1, 6, 5, 20, 30, 0, new("foot", heroFoot, elfCloth, gold, "bow"))
        {
            // an arrow, then a magic bolt that roots; the second blow needs the turn to go on after the first
            hero = true, flags = new[] { "ignoreArmor", "canUseScrolls", "canHealAndAttack" }, ignoreArmorPercent = 10,
            abilities = new[]
            {
                """{"type":"DoubleHit","missileTemplate1":{"res":"Missiles/Arrow"},"fireSound1":"shot_bow","attackScroll1":"none","param1_1":0,"missileTemplate2":{"res":"Missiles/MagicBolt"},"fireSound2":"shot_bow","attackScroll2":"root","param1_2":0}""",
            },
        },
        new("elf_Hero2", "elf", 90, 15, 1, 5, 3, 10, 20, 0, new("foot", heroFoot, C(0.4f, 0.7f, 0.4f), gold, "staff")) { hero = true, flags = new[] { "canHealAndAttack" }, regenerates = true },
        new("elf_SniperP", "elf", 20, 15, 3, 5, 7, 5, 5, 160, new("foot", foot, C(0.3f, 0.45f, 0.3f), gold, "bow")) { premium = true },

        new("dwarf_Hammer", "infantry", 25, 7, 9, 3, 1, 30, 30, 60, new("foot", dwarfFoot, dwarfIron, dwarfTrim, "hammer", true)),
        new("dwarf_Miner", "infantry", 28, 9, 9, 3, 1, 20, 15, 80, new("foot", dwarfFoot, C(0.5f, 0.4f, 0.3f), dwarfTrim, "axe")),
        new("dwarf_Berserk", "infantry", 30, 14, 6, 4, 1, 5, 5, 120, new("foot", dwarfFoot, C(0.75f, 0.35f, 0.15f), dwarfTrim, "axe")) { flags = new[] { "lifesteal" } },
        new("dwarf_BoarNew", "calvary", 45, 12, 6, 5, 1, 30, 20, 150, new("rider", beast, C(0.4f, 0.3f, 0.25f), dwarfTrim, "hammer")) { flags = new[] { "charge" } },
        new("dwarf_Axethrower", "infantry", 22, 8, 9, 3, 3, 15, 10, 80, new("foot", dwarfFoot, dwarfIron, C(0.4f, 0.4f, 0.45f), "throwing")),
        new("dwarf_RifleNew", "crossbow", 22, 12, 9, 3, 5, 15, 10, 110, new("foot", dwarfFoot, C(0.45f, 0.45f, 0.5f), dwarfTrim, "gun")),
        new("dwarf_Mortar", "vehicle", 50, 30, 2, 2, 7, 0, 20, 200, new("engine", engine, C(0.35f, 0.35f, 0.35f), dwarfIron, "mortar")) { rangeMin = 3, flags = new[] { "mortar" } },
        new("dwarf_Cannon", "vehicle", 70, 40, 2, 2, 6, 0, 25, 240, new("engine", engine, C(0.3f, 0.3f, 0.3f), dwarfIron, "cannon")) { rangeMin = 2 },
        new("dwarf_Multicannon", "vehicle", 70, 25, 2, 2, 5, 0, 25, 260, new("engine", engine, C(0.3f, 0.3f, 0.35f), gold, "multicannon")) { rangeMin = 2, flags = new[] { "multiattack" } },
        new("dwarf_MainHero", "infantry", 140, 28, 1, 4, 1, 40, 30, 0, new("foot", heroFoot, dwarfIron, gold, "hammer", true))
        {
            hero = true, flags = new[] { "execute", "canHealAndAttack", "canUseScrolls" }, startScroll = "stance", regenerates = true,
        },
        new("dwarf_TankHero", "vehicle", 220, 35, 1, 3, 4, 50, 50, 0, new("engine", engine, C(0.4f, 0.35f, 0.3f), gold, "cannon") { mount = "tank" }) { hero = true, regenerates = true },
        new("dwarf_CrossbowHero", "crossbow", 110, 30, 1, 4, 6, 25, 25, 0, new("foot", heroFoot, C(0.45f, 0.45f, 0.5f), gold, "crossbow")) { hero = true, regenerates = true },
        new("dwarf_BoarP", "calvary", 52, 14, 6, 5, 1, 35, 25, 180, new("rider", beast, C(0.4f, 0.3f, 0.25f), gold, "hammer")) { premium = true, flags = new[] { "charge" } },
        new("dwarf_MortarP", "vehicle", 60, 36, 2, 2, 7, 0, 25, 240, new("engine", engine, C(0.35f, 0.35f, 0.35f), gold, "mortar")) { premium = true, rangeMin = 3, flags = new[] { "mortar" } },
        new("dwarf_CannonP", "vehicle", 80, 46, 2, 2, 6, 0, 30, 280, new("engine", engine, C(0.3f, 0.3f, 0.3f), gold, "cannon")) { premium = true, rangeMin = 2 },
        new("dwarf_MulticannonP", "vehicle", 80, 30, 2, 2, 5, 0, 30, 300, new("engine", engine, C(0.3f, 0.3f, 0.35f), gold, "multicannon")) { premium = true, rangeMin = 2, flags = new[] { "multiattack" } },
        new("dwarf_TeslaP", "vehicle", 60, 25, 2, 2, 4, 0, 25, 260, new("engine", engine, C(0.3f, 0.4f, 0.6f), gold, "tesla")) { premium = true, flags = new[] { "electrify" } },
    };
}
