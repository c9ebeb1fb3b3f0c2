namespace Tessarune.Game;

/// <summary>
/// "figureGallery": one squad of every kind of soldier on a meadow, facing the camera: foot soldiers with sword,
/// spear, axe or hammer and shield, archers, crossbowmen and riflemen, mages and healers, riders on horse, unicorn
/// and boar, wolves and bears, flyers, a troll, and the war machines. A look at the figures, not a battle.
/// </summary>
internal static class FigureGalleryScene
{
    public const string sceneName = "figureGallery";

    public const int columns = 8;

    /// <summary>The squads by row, front row first; the player's side for humans and dwarves.</summary>
    public static readonly string[] squads =
    {
        "human/Unit_Militia_1", "human/Unit_Pikeman_1", "human/Unit_Crossbow_1", "human/Unit_Mage_1",
        "human/Unit_HealerP_1", "human/Unit_Calvary_1", "human/Unit_Hero1_1", "human/Unit_Catapult_1",
        "greenskin/Unit_MeleeNew_1", "greenskin/Unit_Orc_1", "greenskin/Unit_BowNew_1", "greenskin/Unit_Shaman_1",
        "greenskin/Unit_WolfNew_1", "greenskin/Unit_TrollP_1", "greenskin/Unit_WyvernNew_1", "greenskin/Unit_DragonHero_1",
        "elf/Unit_Sword_1", "elf/Unit_Archer_1", "elf/Unit_Mage_1", "elf/Unit_Healer_1",
        "elf/Unit_Unicorn_1", "elf/Unit_Bear_1", "elf/Unit_Hero2_1", "elf/Unit_Ballista_1",
        "dwarf/Unit_Hammer_1", "dwarf/Unit_Miner_1", "dwarf/Unit_Axethrower_1", "dwarf/Unit_RifleNew_1",
        "dwarf/Unit_BoarNew_1", "dwarf/Unit_Mortar_1", "dwarf/Unit_Cannon_1", "dwarf/Unit_TankHero_1",
    };

    /// <summary>The player's humans and dwarves in their own colours, the enemy greenskins and elves in their empires'.</summary>
    static eTeam Team(string race) => race switch
    {
        "human" => eTeam.humanPlayer,
        "dwarf" => eTeam.dwarfPlayer,
        "greenskin" => eTeam.goblinEmpire,
        _ => eTeam.elfEmpire,
    };

    /// <summary>The squads in groups of this many, each group a closer look of its own ("figureGallery.0", ...).</summary>
    public const int groupSize = 4;

    public static int groups => (squads.Length + groupSize - 1) / groupSize;

    public static string GroupName(int g) => sceneName + "." + g.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Build(Scene scene) => Build(0, squads.Length, columns, 42f, new Vector3(0f, 50f, -60f));

    public static Action<Scene> BuildGroup(int g) =>
        _ => Build(g * groupSize, Math.Min(squads.Length, (g + 1) * groupSize), 2, 50f, new Vector3(0f, 11f, -15f));

    static void Build(int first, int end, int perRow, float fieldOfView, Vector3 eye)
    {
        int count = end - first;
        int rows = (count + perRow - 1) / perRow;
        int height = 2 * rows + 3, top = 2 * rows;
        int width = 2 * perRow + top / 2 + 4;
        var look = new Vector3(5f * (top / 2 + 2 + perRow - 1), ShowcaseField.groundHeight, 4.330127f * (rows + 1) - 1f);
        ShowcaseField.Build(width, height, look, look + eye, fieldOfView);
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, column = i % perRow;
            // rows of hexes shift by half a cell: the columns stay straight by moving one cell back every second row
            int y = 2 + 2 * row;
            int x = 2 + 2 * column + (top - y) / 2;
            var path = squads[first + i];
            var race = path[..path.IndexOf('/')];
            bool player = race is "human" or "dwarf";
            ShowcaseField.Squad("Units/" + path, x, y, player ? eParty.player : eParty.enemy, Team(race), 180f);
        }
    }
}
