/*
 * Describes the base of each race as data that the rest of the scene looks up by race. An entry
 * starts from one common scenery and changes only what differs. Its buildings come from
 * Settlement, which gives all four races the same seven sites and windows and takes only the
 * recruited squads and the house templates from the entry. Place later puts those buildings up one
 * by one, and build mode takes its banner's team from the same entry.
 */
namespace Tessarune.Game;

// Each race's base: its ground, woods, colour style, banners, its buildings and their colours.
internal static partial class BaseScene
{
    /// <summary>
    /// Roof and walls are the tint for houses made in shared materials; races with materials of
    /// their own pass white for both.
    /// </summary>
    sealed record BaseLook(SceneryLook scenery, Color roof, Color walls, Building[] buildings);

    // the settlement lies north of the meadow's road, with the shops and the jeweller south of it
    static readonly SceneryLook common = SceneryLook.clear with { lookHere = new Vector3(95f, 2f, 54f), zoom = 1f, heading = 0f, houses = Array.Empty<(string, int, int, float)>() };

    /// <summary>Three recruiting houses along the back row, the guilds, the jeweller and the market in front.</summary>
    static Building[] Settlement(eUpgrade[] squads, string[] houses) => new Building[]
    {
        new(houses[0], squads[0], eBaseUIWindow.none, 8, 14, 90f),
        new(houses[1], squads[1], eBaseUIWindow.none, 12, 14, 90f),
        new(houses[2], squads[2], eBaseUIWindow.none, 16, 14, 90f),
        new(houses[3], eUpgrade.human_MagesGuild, eBaseUIWindow.ShopScrolls, 9, 9, 90f),
        new(houses[4], eUpgrade.human_AlchemyGuild, eBaseUIWindow.ShopPotions, 12, 9, 90f),
        new(houses[5], eUpgrade.none, eBaseUIWindow.Jeweler, 15, 9, 90f, "tJeveler"),
        new(houses[6], eUpgrade.none, eBaseUIWindow.PremiumMarket, 18, 9, 90f, "tPremiumMarket"),
    };

    /// <summary>
    /// Turns short names into resource paths, "Barn" into "House/Houses/Barn". Order counts, since
    /// Settlement reads the names by position: three recruiting houses, the mages' guild, the
    /// alchemy guild, the jeweller, the market. Fewer than seven names would throw while the static
    /// fields are being initialised.
    /// </summary>
    static string[] Houses(params string[] names) => names.Select(n => "House/Houses/" + n).ToArray();

    /// <summary>A race's own buildings, made in its materials by the house generator.</summary>
    static string[] RaceHouses(eRace race, params string[] names) => names.Select(n => "House/Base/" + race + "/" + n).ToArray();

    // the race's own materials carry its colours
    static readonly Color untinted = Color.white;

    /// <summary>
    /// Has to stay below common and untinted, because static fields are initialised in the order
    /// they are written and the entries read both. What an entry does not name comes from common,
    /// so the human base keeps the default terrain, forests and colour style. Settlement names the
    /// human guilds for every race; Place exchanges them through ShopBuilding.ForRace.
    /// </summary>
    static readonly Dictionary<eRace, BaseLook> looks = new()
    {
        [eRace.human] = new(common with
        {
            banners = new[] { (10, 12, 200f, eTeam.humanPlayer), (14, 12, 160f, eTeam.humanPlayer) },
        }, new Color(0.72f, 0.22f, 0.16f, 1f), new Color(0.95f, 0.92f, 0.82f, 1f),
            Settlement(new[] { eUpgrade.human_Militia, eUpgrade.human_Crossbow, eUpgrade.human_ShieldBearer },
                Houses("Farmhouse", "Townhouse", "Barn", "Tower", "Cottage", "Inn", "Townhouse"))),
        [eRace.greenskin] = new(common with
        {
            terrain = "Teren_scorched",
            forests = new[] { "Desert_Acacias" },
            colorStyle = "COLOR_STYLE_4",
            banners = new[] { (10, 12, 200f, eTeam.goblinPlayer), (14, 12, 160f, eTeam.goblinPlayer) },
        }, untinted, untinted,
            Settlement(new[] { eUpgrade.greenskin_MeleeNew, eUpgrade.greenskin_BowNew, eUpgrade.greenskin_Shield },
                RaceHouses(eRace.greenskin, "LongHut", "Lodge", "Hut", "Watchtower", "Lodge", "LongHut", "Hut"))),
        [eRace.elf] = new(common with
        {
            forests = new[] { "Green_Pines", "Green_Mixed" },
            colorStyle = "COLOR_STYLE_3",
            banners = new[] { (10, 12, 200f, eTeam.elfPlayer), (14, 12, 160f, eTeam.elfPlayer) },
        }, untinted, untinted,
            Settlement(new[] { eUpgrade.elf_Sword, eUpgrade.elf_Scout, eUpgrade.elf_Bear },
                RaceHouses(eRace.elf, "Bower", "Lodge", "Bower", "Hall", "Lodge", "Hall", "Bower"))),
        [eRace.dwarf] = new(common with
        {
            terrain = "Teren_mud",
            forests = new[] { "Green_Pines" },
            colorStyle = "COLOR_STYLE_2",
            banners = new[] { (10, 12, 200f, eTeam.dwarfPlayer), (14, 12, 160f, eTeam.dwarfPlayer) },
        }, untinted, untinted,
            Settlement(new[] { eUpgrade.dwarf_Hammer, eUpgrade.dwarf_Axethrower, eUpgrade.dwarf_Miner },
                RaceHouses(eRace.dwarf, "Hall", "Forge", "Store", "Keep", "Forge", "Hall", "Store"))),
    };
}
