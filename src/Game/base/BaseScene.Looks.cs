namespace Tessarune.Game;

// Each race's base: its ground, woods, colour style, banners, the buildings of its settlement and their colours.
internal static partial class BaseScene
{
    sealed record BaseLook(SceneryLook scenery, Color roof, Color walls);

    static readonly SceneryLook common = SceneryLook.clear with { lookHere = new Vector3(68f, 2f, 22f), zoom = 0.9f, heading = -20f };

    static readonly Dictionary<eRace, BaseLook> looks = new()
    {
        [eRace.human] = new(common with
        {
            banners = new[] { (12, 8, 200f, eTeam.humanPlayer), (9, 4, 160f, eTeam.humanPlayer) },
            houses = new[] { ("Inn", 13, 6, 90f), ("Townhouse", 16, 6, 30f), ("Tower", 15, 3, 90f), ("Farmhouse", 10, 3, 90f), ("Cottage", 8, 6, 150f) },
        }, new Color(0.72f, 0.22f, 0.16f, 1f), new Color(0.95f, 0.92f, 0.82f, 1f)),
        [eRace.greenskin] = new(common with
        {
            terrain = "Teren_scorched",
            forests = new[] { "Desert_Acacias" },
            colorStyle = "COLOR_STYLE_4",
            banners = new[] { (12, 8, 200f, eTeam.goblinPlayer), (9, 4, 160f, eTeam.goblinPlayer) },
            houses = new[] { ("Barn", 13, 6, 60f), ("Cottage", 16, 6, 120f), ("Tower", 15, 3, 30f), ("Barn", 10, 3, 150f), ("Cottage", 8, 6, 90f) },
        }, new Color(0.3f, 0.24f, 0.16f, 1f), new Color(0.55f, 0.45f, 0.32f, 1f)),
        [eRace.elf] = new(common with
        {
            forests = new[] { "Green_Pines", "Green_Mixed" },
            colorStyle = "COLOR_STYLE_3",
            banners = new[] { (12, 8, 200f, eTeam.elfPlayer), (9, 4, 160f, eTeam.elfPlayer) },
            houses = new[] { ("Tower", 13, 6, 90f), ("Cottage", 16, 6, 30f), ("Tower", 15, 3, 90f), ("Inn", 10, 3, 90f), ("Cottage", 8, 6, 150f) },
        }, new Color(0.2f, 0.5f, 0.36f, 1f), new Color(0.88f, 0.9f, 0.84f, 1f)),
        [eRace.dwarf] = new(common with
        {
            terrain = "Teren_mud",
            forests = new[] { "Green_Pines" },
            colorStyle = "COLOR_STYLE_2",
            banners = new[] { (12, 8, 200f, eTeam.dwarfPlayer), (9, 4, 160f, eTeam.dwarfPlayer) },
            houses = new[] { ("Townhouse", 13, 6, 90f), ("Tower", 16, 6, 30f), ("Farmhouse", 15, 3, 90f), ("Tower", 10, 3, 90f), ("Inn", 8, 6, 150f) },
        }, new Color(0.28f, 0.32f, 0.42f, 1f), new Color(0.62f, 0.6f, 0.58f, 1f)),
    };
}
