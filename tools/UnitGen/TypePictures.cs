/*
 * Chooses the icon picture of a unit type and returns it as the number of its TypePicture value.
 * For looks in ofRace by the full upgrade name, then in pictures by the part after the race, and
 * last, for premium types, by that part without its final P. A type that none of these finds stops
 * the run with an exception.
 */
using Tessarune.IconGen;

namespace Tessarune.Tools.UnitGen;

/// <summary>The picture each unit type shows on its icons (the cell on the symbol sheet that tools/IconGen draws).</summary>
internal static class TypePictures
{
    /// <summary>
    /// Keys carry no race, so one entry can serve several: Hero1 gives the crown to both
    /// human_Hero1 and elf_Hero1. BoarP needs its own entry because its plain type is called
    /// BoarNew, and dropping the P would leave Boar, which is not here.
    /// </summary>
    static readonly Dictionary<string, TypePicture> pictures = new()
    {
        ["Militia"] = TypePicture.sword, ["ShieldBearer"] = TypePicture.shield, ["Pikeman"] = TypePicture.pike,
        ["Calvary"] = TypePicture.horse, ["Crossbow"] = TypePicture.crossbow, ["Mage"] = TypePicture.staff,
        ["Catapult"] = TypePicture.catapult, ["Hero1"] = TypePicture.crown, ["HealerP"] = TypePicture.heal,
        ["BallistaP"] = TypePicture.ballista, ["MeleeNew"] = TypePicture.dagger, ["Shield"] = TypePicture.shield,
        ["Orc"] = TypePicture.helmet, ["heavyOrc"] = TypePicture.spikedHelmet, ["WolfNew"] = TypePicture.wolf,
        ["BowNew"] = TypePicture.bow, ["OrcBowNew"] = TypePicture.arrow, ["WyvernNew"] = TypePicture.wing,
        ["Shaman"] = TypePicture.moon, ["GoblinHero"] = TypePicture.crown, ["DragonHero"] = TypePicture.flame,
        ["OrcHero"] = TypePicture.twoAxes, ["TrollP"] = TypePicture.club, ["Sword"] = TypePicture.sword,
        ["Bear"] = TypePicture.paw, ["Unicorn"] = TypePicture.unicorn, ["Scout"] = TypePicture.arrow,
        ["Archer"] = TypePicture.bow, ["Ballista"] = TypePicture.ballista, ["Scorpion"] = TypePicture.stinger,
        ["Healer"] = TypePicture.heal, ["Hero2"] = TypePicture.leaf, ["SniperP"] = TypePicture.crosshair,
        ["Hammer"] = TypePicture.hammer, ["Miner"] = TypePicture.pickaxe, ["Berserk"] = TypePicture.twoAxes,
        ["BoarNew"] = TypePicture.tusks, ["BoarP"] = TypePicture.tusks, ["Axethrower"] = TypePicture.axe,
        ["RifleNew"] = TypePicture.rifle, ["Mortar"] = TypePicture.mortar, ["Cannon"] = TypePicture.cannon,
        ["Multicannon"] = TypePicture.multicannon, ["MainHero"] = TypePicture.stanceMelee, ["TankHero"] = TypePicture.gear,
        ["CrossbowHero"] = TypePicture.crossbow, ["TeslaP"] = TypePicture.lightning,
    };

    /// <summary>Where a race's type of the same name looks otherwise.</summary>
    static readonly Dictionary<string, TypePicture> ofRace = new()
    {
        ["greenskin_Mage"] = TypePicture.fire, ["elf_Mage"] = TypePicture.root,
    };

    /// <summary>A premium type shows the picture of the type it improves on.</summary>
    public static int For(UnitType t)
    {
        var name = t.namePart;
        // The race's own picture must be tried first: greenskin_Mage finds fire here, while
        // human_Mage falls through to the staff.
        if (ofRace.TryGetValue(t.upgrade, out var p) || pictures.TryGetValue(name, out p)) return (int)p;
        // ShieldBearerP has no entry, so it takes the one of ShieldBearer. HealerP has its own and
        // does not get this far.
        if (t.premium && name.EndsWith('P') && pictures.TryGetValue(name[..^1], out p)) return (int)p;
        throw new InvalidOperationException("no icon picture for " + t.upgrade);
    }
}
