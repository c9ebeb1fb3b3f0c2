namespace Tessarune.Game;

/// <summary>
/// The two tutorial battles on the meadow, "Tutorial" for the humans and "TutorialDwarf" for the dwarves: four squads
/// of the player's race south of the road and nine greenskin squads north of it, every one waiting on the neutral
/// side until the lessons show it, and the pointers the lessons light up. The dwarves' last squad is their main
/// hero, whose stance the dwarf battle teaches at the end.
/// </summary>
internal static class TutorialScene
{
    public const string name = Tutorial.humanScene;
    public const string dwarfName = Tutorial.dwarfScene;

    /// <summary>The unit ids a cutscene may name: the first hero and the lone greenskin.</summary>
    public const int heroId = 1;
    public const int loneEnemyId = 5;

    // the cells of the player's four squads, in the lessons' order
    static readonly (int x, int y)[] squadCells = { (11, 9), (8, 9), (13, 9), (11, 8) };

    static readonly (string template, int x, int y)[] greenskins =
    {
        ("Units/greenskin/Unit_MeleeNew_1", 11, 13),
        ("Units/greenskin/Unit_MeleeNew_1", 9, 14), ("Units/greenskin/Unit_BowNew_1", 13, 14),
        ("Units/greenskin/Unit_Shield_1", 8, 16), ("Units/greenskin/Unit_Orc_1", 11, 16), ("Units/greenskin/Unit_WolfNew_1", 14, 15),
        ("Units/greenskin/Unit_MeleeNew_1", 10, 18), ("Units/greenskin/Unit_MeleeNew_1", 12, 18), ("Units/greenskin/Unit_GoblinHero_1", 11, 19),
    };

    /// <summary>Pointers: 0 the cavalry's goal, 1 and 2 the hexes the hero and the foot hold, 3 over the hero, 4 over the cavalry.</summary>
    static readonly (int x, int y, bool overSquad)[] pointers = { (8, 12, false), (10, 11, false), (12, 11, false), (11, 9, true), (8, 9, true) };

    static readonly string[] humans = { "Units/human/Unit_Hero1_1", "Units/human/Unit_Calvary_1", "Units/human/Unit_ShieldBearer_1", "Units/human/Unit_CalvaryP_1" };
    static readonly string[] dwarves = { "Units/dwarf/Unit_TankHero_1", "Units/dwarf/Unit_BoarNew_1", "Units/dwarf/Unit_Hammer_1", "Units/dwarf/Unit_MainHero_1" };

    public static void Build(Scene scene) => Build(false);

    public static void BuildDwarf(Scene scene) => Build(true);

    static void Build(bool dwarf)
    {
        BattleScene.Build(Setup(dwarf));
        new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        var t = new GameObject("Tutorial").AddComponent<Tutorial>();
        t.dwarfTutorial = dwarf;
        t.unit = squadCells.Select(c => Waiting(c.x, c.y)).ToList();
        t.enemy = greenskins.Select(g => Waiting(g.x, g.y)).ToList();
        t.point = pointers.Select((p, i) => (Transform?)TutorialPointer.Build("Point" + i, Map.CellCentre(new Cube(p.x, p.y, -p.x - p.y)), p.overSquad).transform).ToList();
        if (dwarf) StanceLesson();
    }

    /// <summary>The squads, the map's look and the enemy of the humans' or the dwarves' tutorial.</summary>
    internal static BattleSetup Setup(bool dwarf)
    {
        var squads = dwarf ? dwarves : humans;
        return new BattleSetup
        {
            look = MeadowScene.look with { banners = new[] { (10, 6, 0f, dwarf ? eTeam.dwarfPlayer : eTeam.humanPlayer), (11, 17, 180f, eTeam.goblinEmpire) } },
            playerFacing = 0f,
            playerTeam = dwarf ? eTeam.dwarfPlayer : eTeam.humanPlayer,
            player = squads.Select((t, i) => (t, squadCells[i].x, squadCells[i].y)).ToArray(),
            enemy = greenskins,
            ids = new[] { (squadCells[0].x, squadCells[0].y, dwarf ? 0 : heroId), (greenskins[0].x, greenskins[0].y, loneEnemyId), (squadCells[3].x, squadCells[3].y, dwarf ? heroId : 0) }
                .Where(c => c.Item3 != 0).ToArray(),
            // the lessons decide the battle's end
            logic = Array.Empty<BattleNode>(),
        };
    }

    /// <summary>The squad on that cell, on the neutral side until its lesson.</summary>
    static Unit? Waiting(int x, int y)
    {
        var cell = Map.CellCentre(new Cube(x, y, -x - y));
        var u = EngineObject.FindObjectsOfType<Unit>().FirstOrDefault(s => Vector3.DistanceSquared(s.transform.position, cell) < 1f);
        if (u is null)
        {
            Debug.LogError("TutorialScene: no squad on (" + x + ", " + y + ")");
            return null;
        }
        u.party = eParty.neutral;
        return u;
    }

    /// <summary>The stance tutor with its pointer and the arrow that bobs over the main hero.</summary>
    static void StanceLesson()
    {
        var tutor = new GameObject("TutorialDwarfStance").AddComponent<TutorialDwarfStance>();
        tutor.arrow = new GameObject("StanceArrow");
        // it stands at the world's origin, so its bob is centred on the hero itself
        tutor.arrow2 = TutorialPointer.Build("StanceArrow2", Vector3.Zero, true);
        tutor.arrow2.transform.SetParent(tutor.arrow.transform, false);
        tutor.arrow2.SetActive(true);
    }
}
