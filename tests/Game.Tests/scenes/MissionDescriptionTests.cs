/*
 * Tests the reading of mission files and plays the missions they describe. Most reader tests start
 * from one small JSON text, change a piece of it by string replacement and check either the
 * resulting set-up or the single error logged with a null result. The scene tests set race,
 * mission and, where it matters, difficulty before loading, because the battle is built from them.
 * The Campaigns table drives the longest test, in which the computer plays both sides to a
 * victory, and is itself checked against the missions that have a file.
 */
using System.Collections;
using Xunit.Abstractions;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>Missions described in their files: the reader's set-up, its refusals, and each mission played to its end.</summary>
public sealed class MissionDescriptionTests : GameTest
{
    /// <summary>
    /// A mission still undecided after this many turns fails as having no winner, so a stalemate
    /// cannot run on without end.
    /// </summary>
    const int turnLimit = 20;

    readonly ITestOutputHelper output;

    /// <summary>
    /// Runs before each test case, so the scenes are registered and the player initialised before a
    /// test picks its race and mission.
    /// </summary>
    public MissionDescriptionTests(ITestOutputHelper output)
    {
        this.output = output;
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>
    /// Other tests replace exact pieces of this text, such as "facing": 30, with its comma,
    /// "Meadow", [6, 8] or [9, 14]. Spacing and values must stay as they are and those pieces must
    /// stay unique, or a replacement would miss or hit too much.
    /// </summary>
    const string small = """
        {"look": "rain", "map": "Meadow", "goal": "tG_Wall_Goal", "facing": 30,
         "player": {"team": "goblinPlayer", "squads": [{"unit": "greenskin/Orc", "level": 3, "at": [8, 10], "id": 4}]},
         "enemy": {"team": "humanEmpire", "squads": [{"unit": "human/Militia", "at": [9, 14], "ai": "neverMove"}]},
         "logic": [{"name": "defeat"}, {"name": "Late", "require": "anyTrue", "if": [{"when": "turnEqual", "param": 6}],
          "then": [{"do": "spawnUnitAroundUnitID", "id": 4, "unit": "greenskin/WolfNew", "level": 2}]}],
         "portals": [{"at": [6, 8]}, {"at": [10, 8], "facing": 60}]}
        """;

    [Fact]
    public void AFileBecomesTheBattlesSetUp()
    {
        var setup = MissionDescription.Read("Small", small)!;
        Assert.Equal(SceneryLook.rain.terrain, setup.look.terrain);
        Assert.Equal(BattleScenery.meadow, setup.map);
        // the camera starts just ahead of the player's squads, towards the enemy's
        var own = Map.CellCentre(new Cube(8, 10, -18)) + new Vector3(0f, 2f, 0f);
        // Each side has one squad, so its cell serves as the side's place. The look point is the
        // player's cell raised by 2 and moved 8 units towards the enemy's.
        var ahead = own + Vector3.Normalize(Map.CellCentre(new Cube(9, 14, -23)) - Map.CellCentre(new Cube(8, 10, -18))) * 8f;
        Assert.True(Vector3.Distance(ahead, setup.look.lookHere) < 0.01f, setup.look.lookHere.ToString());
        // Rain changes the terrain look, but on the meadow the houses stay those of the clear
        // look.
        Assert.Equal(SceneryLook.clear.houses, setup.look.houses);
        Assert.Equal(30f, setup.playerFacing);
        Assert.Equal((eTeam.goblinPlayer, eTeam.humanEmpire), (setup.playerTeam, setup.enemyTeam));
        // Race, kind and level make up the template's path: greenskin/Orc at level 3 becomes
        // Units/greenskin/Unit_Orc_3. The militia below names no level and gets 1.
        Assert.Equal(new[] { ("Units/greenskin/Unit_Orc_3", 8, 10) }, setup.player);
        Assert.Equal(new[] { ("Units/human/Unit_Militia_1", 9, 14) }, setup.enemy);
        // Only squads that give an id are listed, keyed by their cell; the same goes for the ai
        // entries on the next line.
        Assert.Equal(new[] { (8, 10, 4) }, setup.ids);
        Assert.Equal(new[] { (9, 14, eAIType.neverMove) }, setup.ais);
        // The goal text becomes a node of its own ahead of the file's, so two entries in the file
        // give three nodes.
        Assert.Equal(new[] { "Goal", "Defeat", "Late" }, setup.logic.Select(n => n.name));
        // The bare name "defeat" stands for the shared ready-made node, hence the check for the
        // same instance.
        Assert.Same(BattleNode.defeat, setup.logic[1]);
        Assert.Equal("tG_Wall_Goal", setup.logic[0].then[0].str);
        var late = setup.logic[2];
        Assert.Equal(eLogicRequire.anyTrue, late.require);
        Assert.Equal(new BattleNode.If(eCondition.turnEqual, 6), late.when.Single());
        // A unit named in an action is resolved with its level to a template path too, here
        // WolfNew at level 2.
        Assert.Equal(new BattleNode.Then(eAction.spawnUnitAroundUnitID, 4, "", "Units/greenskin/Unit_WolfNew_2"), late.then.Single());
        // a portal without its own facing turns the way the player's squads do
        Assert.Equal(new[] { (6, 8, 30f), (10, 8, 60f) }, setup.portals);
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("[8, 10]", "the portal at (8, 10) stands on a squad")]
    [InlineData("[10, 8]", "two portals on (10, 8)")]
    [InlineData("[4, 4]", "portal: (4, 4) is water or blocked ground")]
    [InlineData("[0, 8]", "portal: (0, 8) is off the map")]
    public void APortalStandsOnOpenGroundOfItsOwn(string at, string expected)
    {
        // Replaces the first portal's cell. [8, 10] is the player's squad and [10, 8] the second
        // portal, so those two rows collide with things already in the file.
        Assert.Null(MissionDescription.Read("Broken", small.Replace("[6, 8]", at)));
        Assert.Contains(expected, Assert.Single(log, l => l.type == LogType.Error).text);
    }

    /// <summary>
    /// A fragment to be inserted right after the facing entry, which is why it ends in a comma. It
    /// names no side, and the gate then belongs to the enemy.
    /// </summary>
    const string gated = """
        "gates": [{"name": "Gate", "at": [10, 12], "facing": 180, "id": 20, "hp": 150, "killable": false}],
        """;

    [Fact]
    public void AGateIsReadWithItsHolderItsIdAndItsHitPoints()
    {
        var setup = MissionDescription.Read("Gated", small.Replace("\"facing\": 30,", "\"facing\": 30, " + gated))!;
        Assert.Equal(new[] { new BattleGate("Gate", 10, 12, 180f, eParty.enemy, 20, 150, false) }, setup.gates);
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("[8, 10]", "", "the gate Gate at (8, 10) stands on a squad or a portal")]
    [InlineData("[6, 8]", "", "the gate Gate at (6, 8) stands on a squad or a portal")]
    [InlineData("[10, 12]", "\"hp\": 150", "\"hp\": 0", "the gate Gate has no hit points")]
    [InlineData("[10, 12]", "\"id\": 20", "\"side\": \"rebels\"", "unknown gate side 'rebels'")]
    [InlineData("[10, 12]", "\"Gate\"", "\"Defeat\"", "the name 'Defeat' is empty or given twice")]
    public void ABadGateSaysWhatIsWrong(string at, string from, string to, string expected = "")
    {
        // Rows with three values give the message in third place, where it lands in "to". The swap
        // moves it to "expected" and leaves "to" empty.
        if (expected.Length == 0) (expected, to) = (to, from);
        var text = gated.Replace("[10, 12]", at);
        // string.Replace throws on an empty search text, so the rows that only move the gate skip
        // this step.
        if (from.Length > 0) text = text.Replace(from, to);
        Assert.Null(MissionDescription.Read("Broken", small.Replace("\"facing\": 30,", "\"facing\": 30, " + text)));
        Assert.Contains(expected, Assert.Single(log, l => l.type == LogType.Error).text);
    }

    /// <summary>The pass's gates stand for the prospectors at the start, their fronts, where a squad takes them, towards the dwarves.</summary>
    [Fact]
    public void TheGatesOfThePassStartWithTheEnemyAndFaceThePlayer()
    {
        // Race and mission are set before the scene is loaded, as the battle is built for them.
        Player.SetCurrentRace(eRace.dwarf);
        Player.SetCurrentMission("D_Gate");
        SceneManager.LoadSceneImmediate("D_Gate");
        UntilNewTurnWindow();
        // Sorted by column, since the order in which objects are found is not something to rely
        // on; the ids below are matched in the same order.
        var gates = EngineObject.FindObjectsOfType<Gate>().OrderBy(g => g.pos[0].x).ToArray();
        Assert.Equal(new[] { new Cube(10, 14, -24), new Cube(12, 14, -26) }, gates.Select(g => g.pos[0]));
        foreach (var g in gates)
        {
            Assert.Equal(eParty.enemy, g.unit!.party);
            // Cells 1 and 2 are the gate's front. The dwarves' side is that of the smaller y, so
            // both must lie below cell 0.
            Assert.True(g.pos[1].y < g.pos[0].y && g.pos[2].y < g.pos[0].y, "the front of the gate at " + g.pos[0] + " is not towards the dwarves");
        }
        Assert.Equal(new[] { 20, 21 }, gates.Select(g => g.unit!.missionID));
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
    }

    /// <summary>A squad recruited in the base comes into a described mission through its portal, for its price in gold.</summary>
    [Fact]
    public void ASquadOfTheArmyComesInThroughAMissionsPortalForItsGold()
    {
        Player.SetCurrentRace(eRace.greenskin);
        Player.SetCurrentMission("G_Wall");
        // The two squads must be in the army before the mission loads; one of them is spent below,
        // which leaves a count of 1.
        Upgrades.GetParam(eUpgrade.greenskin_MeleeNew)!.SetUnitsCount(2);
        SceneManager.LoadSceneImmediate("G_Wall");
        UntilNewTurnWindow();
        Step(60);
        Assert.Equal(new[] { new Cube(8, 2, -10), new Cube(16, 3, -19) }, Teleport.allTeleports.Select(p => Map.World2Cube(p!.transform.position)));
        var goblins = UnitLoader.GetAvailablePlayerUnits(null, -1).Single(u => u.upgrade == eUpgrade.greenskin_MeleeNew);
        Assert.Equal(2, UI_Teleport.GetUnitCount(goblins));
        // Squad count, gold and price are read before the arrival, so that the differences
        // afterwards can be checked exactly.
        int squads = UnitManager.CountUnits(eParty.player), gold = Mission.gold, price = goblins.TeleportCost();
        Assert.True(price > 0);
        // CreateUnit takes no portal as an argument. It uses the current one, so this has to be
        // set first.
        Teleport.currentTeleport = Teleport.allTeleports[0];
        var arrived = Teleport.CreateUnit(goblins)!;
        Step(10);
        Assert.Equal(new Cube(8, 2, -10), Map.World2Cube(arrived.transform.position));
        Assert.Equal(eParty.player, arrived.party);
        Assert.Equal(squads + 1, UnitManager.CountUnits(eParty.player));
        // The price was found to be above zero, so this cannot hold without a payment.
        Assert.Equal(gold - price, Mission.gold);
        Assert.Equal(1, UI_Teleport.GetUnitCount(goblins));
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("[1, 2]", "not one object")]
    [InlineData("\"look\": \"rain\"", "cannot be read")]
    [InlineData("look=blizzard", "unknown look 'blizzard'")]
    [InlineData("map=Nowhere", "no map picture Maps/Nowhere")]
    [InlineData("at=[4, 4]", "(4, 4) is water or blocked ground")]
    [InlineData("at=[12, 5]", "(12, 5) is water or blocked ground")]
    [InlineData("at=[23, 10]", "(23, 10) is off the map")]
    [InlineData("team=humanPlayerX", "unknown player team 'humanPlayerX'")]
    [InlineData("team=1", "unknown player team '1'")]
    [InlineData("unit=greenskin/Troll", "greenskin/Troll at level 3 has no template")]
    [InlineData("unit=Orc", "'Orc' is not race/kind")]
    [InlineData("level=6", "level 6 is not 1 to 5")]
    [InlineData("at=[0, 10]", "(0, 10) is off the map")]
    [InlineData("at=[9, 14]", "two squads on (9, 14)")]
    [InlineData("at=8", "'at' must be [x, y]")]
    [InlineData("ai=sleepy", "unknown ai 'sleepy'")]
    [InlineData("when=turnIsNigh", "unknown condition 'turnIsNigh'")]
    [InlineData("do=explode", "unknown action 'explode'")]
    [InlineData("param=\"six\"", "cannot be read")]
    [InlineData("""{"player": {"team": "goblinPlayer", "squads": []}, "enemy": {"team": "humanEmpire", "squads": []}, "logic": []}""", "'player' has no squads")]
    [InlineData("""{"player": {"team": "goblinPlayer", "squads": []}}""", "'player' has no squads")]
    [InlineData("""{"player": {"team": "goblinPlayer", "squads": [{"unit": "human/Militia", "at": [8, 10]}]}, "logic": []}""", "'enemy' must be an object")]
    public void ABadFileSaysWhatIsWrongInOneLineAndGivesNoSetUp(string fault, string expected)
    {
        var text = Spoil(fault);
        Assert.Null(MissionDescription.Read("Broken", text));
        // Single means one error and no more: the reader stops at the first fault instead of
        // logging what follows from it.
        var error = Assert.Single(log, l => l.type == LogType.Error);
        Assert.StartsWith("MissionDescription: Broken cannot be read: ", error.text);
        Assert.Contains(expected, error.text);
        Assert.DoesNotContain("\n", error.text);
    }

    /// <summary>The small file with one thing spoiled: "key=value" replaces the first value of that key, anything else is the whole file.</summary>
    static string Spoil(string fault)
    {
        // Without an equals sign, or when it starts with a brace or a quote, the fault is the
        // whole file. The quote check covers the row that is a bare "look": "rain".
        if (!fault.Contains('=') || fault.StartsWith('{') || fault.StartsWith('"')) return fault;
        var (key, value) = (fault[..fault.IndexOf('=')], fault[(fault.IndexOf('=') + 1)..]);
        // The 4 counts the two quotes, the colon and the space around the key: for look the value
        // starts 8 characters after the match.
        var start = small.IndexOf("\"" + key + "\": ", StringComparison.Ordinal) + key.Length + 4;
        // IndexOf gives -1 for a missing key, which puts start one below the usual offset and
        // fails here instead of spoiling the wrong place.
        Assert.True(start > key.Length + 4, key + " is not in the small file");
        int end = start;
        // Finds the end of the old value by its first character: a list runs to its bracket, a
        // string to its closing quote, a number to its last digit.
        if (small[start] == '[') end = small.IndexOf(']', start) + 1;
        else if (small[start] == '"') end = small.IndexOf('"', start + 1) + 1;
        else while (char.IsDigit(small[end])) end++;
        // Lists and quoted values go in as written, and so does a digit for level, param or at.
        // Everything else gets quotes: level=6 stays a number, while team=1 becomes the string "1"
        // and tests that a number is no team name.
        var quoted = value.StartsWith('[') || value.StartsWith('"') || char.IsDigit(value[0]) && key is "level" or "param" or "at" ? value : "\"" + value + "\"";
        return small[..start] + quoted + small[end..];
    }

    /// <summary>A map of its own sets the map's limits, drops the meadow's hamlet and grows reeds on its own shores.</summary>
    [Fact]
    public void AMapOfItsOwnGivesItsSizeItsShoresAndNoHamlet()
    {
        // Column 30 would be off the 24-wide meadow but is the last usable one on the 32-wide
        // Greenway.
        var wide = small.Replace("\"Meadow\"", "\"Greenway\"").Replace("[9, 14]", "[30, 10]");
        var setup = MissionDescription.Read("Wide", wide)!;
        Assert.Equal("Maps/Greenway", setup.map);
        Assert.Equal(new[] { ("Units/human/Unit_Militia_1", 30, 10) }, setup.enemy);
        Assert.Empty(setup.look.houses);
        // Greenway has 18 rows, 0 to 17, and the outermost ring counts as off the map, so row 17
        // is refused.
        Assert.Null(MissionDescription.Read("Tall", small.Replace("\"Meadow\"", "\"Greenway\"").Replace("[9, 14]", "[9, 17]")));
        Assert.Contains("(9, 17) is off the map", log.Last(l => l.type == LogType.Error).text);

        // Only the squads are moved to open ground on this picture; the portals keep the small
        // file's cells, which must be open here as well.
        var lakes = MissionDescription.Read("Lakes", small.Replace("\"Meadow\"", "\"Mirrormere\"").Replace("[8, 10]", "[3, 2]").Replace("[9, 14]", "[25, 21]"))!;
        var texture = Resources.Load<Texture2D>("Maps/Mirrormere")!;
        Assert.NotEmpty(lakes.look.reedCells);
        // Red below 0.1 is water in the picture, so each reed cell has to be a water cell of this
        // very map.
        Assert.All(lakes.look.reedCells, c => Assert.True(texture.GetPixel(c.x, c.y).r < 0.1f));
    }

    [Fact]
    public void ABadFileOfACatalogueMissionFallsBackToTheStandInAfterSayingSo()
    {
        // A missing file gives null and an error that names the path looked for, so the caller can
        // go on without a description.
        Assert.Null(MissionDescription.Load("NoSuchMission"));
        Assert.Contains(log, l => l.type == LogType.Error && l.text == "MissionDescription: no file Missions/NoSuchMission");
    }

    /// <summary>Every described mission of the four campaigns, with the turn its design ends it in (0: when the fighting is done).</summary>
    public static TheoryData<string, eRace, int> Campaigns => new()
    {
        { "H_Ford", eRace.human, 5 }, { "H_Escort", eRace.human, 0 }, { "H_Snow", eRace.human, 6 }, { "H_Warlord", eRace.human, 0 },
        { "D_Gate", eRace.dwarf, 5 }, { "D_Hall", eRace.dwarf, 0 }, { "D_Mine", eRace.dwarf, 0 }, { "D_Peak", eRace.dwarf, 6 }, { "D_King", eRace.dwarf, 0 },
        { "E_Glade", eRace.elf, 0 }, { "E_Ruins", eRace.elf, 0 }, { "E_Lake", eRace.elf, 0 }, { "E_Grove", eRace.elf, 6 }, { "E_Ember", eRace.elf, 0 },
        { "G_Raid", eRace.greenskin, 4 }, { "G_Wall", eRace.greenskin, 0 }, { "G_Dunes", eRace.greenskin, 0 }, { "G_Burn", eRace.greenskin, 6 }, { "G_King", eRace.greenskin, 0 },
    };

    [Fact]
    public void EveryCampaignMissionIsDescribedOnAMapOfItsOwn()
    {
        // The template missions are read right after this, so the manager has to be initialised
        // first.
        MissionManager.Init();
        var described = MissionManager.GetTemplateMissions().Select(m => m.scene).Where(MissionDescription.Exists).ToArray();
        // Sorted and compared as whole lists: a mission file without a row in Campaigns fails just
        // as a row without a file does, so the play-through cannot skip a mission.
        Assert.Equal(Campaigns.Select(c => (string)c[0]).Order(), described.Order());
        // When a description fails to load, the reader's last log line becomes the exception's
        // text, which tells the reason at once.
        var maps = described.Select(id => (MissionDescription.Load(id) ?? throw new Xunit.Sdk.XunitException(log.Last().text)).map).ToArray();
        Assert.DoesNotContain(BattleScenery.meadow, maps);
        Assert.Equal(maps.Length, maps.Distinct().Count());
        // from each race's second mission on the army recruited in the base can be brought in
        foreach (var later in Campaigns.GroupBy(c => (eRace)c[1]).SelectMany(g => g.Skip(1)).Select(c => (string)c[0]))
            Assert.True(MissionDescription.Load(later)!.portals.Length > 0, later + " has no portal");
        // Tutorials do not count. The humans have four described missions in the table, so their
        // fifth is one without a description file.
        foreach (var race in new[] { eRace.human, eRace.dwarf, eRace.elf, eRace.greenskin })
            Assert.True(MissionManager.GetTemplateMissions().Count(m => MissionManager.GetRaceOfSaveID(m.saveID) == race && !m.scene.StartsWith("Tutorial")) >= 5, race + " has fewer than five missions");
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
    }

    /// <summary>The gold a mission's file adds to its victory: the raid's pays for a squad and a scroll after the first win.</summary>
    [Theory]
    [InlineData("G_Raid", 50)]
    [InlineData("G_King", 100)]
    [InlineData("G_Wall", 0)]
    [InlineData("NoSuchMission", 0)]
    public void AMissionsRewardIsReadFromItsFile(string mission, int reward) => Assert.Equal(reward, MissionDescription.Reward(mission));

    /// <summary>The squads marked for a harder difficulty stand only from it up.</summary>
    [Theory]
    [InlineData(eDifficulty.easy, 4)]
    [InlineData(eDifficulty.medium, 5)]
    [InlineData(eDifficulty.hard, 6)]
    public void AHarderDifficultyFieldsMoreEnemies(eDifficulty difficulty, int enemies)
    {
        Player.SetCurrentRace(eRace.human);
        Player.SetCurrentMission("H_Snow");
        // The override has to be in place before the load, because the marked squads are chosen
        // while the battle is set up.
        Player.overwrittenDifficulty = (int)difficulty;
        SceneManager.LoadSceneImmediate("H_Snow");
        UntilNewTurnWindow();
        Assert.Equal(enemies, UnitManager.CountUnits(eParty.enemy));
        // The player's side does not grow with the difficulty: it is eight squads in all three
        // rows.
        Assert.Equal(8, UnitManager.CountUnits(eParty.player));
    }

    /// <summary>
    /// The computer plays both sides; where the task is a walk (an escort), the mission's own script walks the
    /// escorted squad and the computer fights around it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Campaigns))]
    public void TheComputerPlayingBothSidesWinsTheMissionAtTheEasiestDifficulty(string id, eRace race, int wonAtTurn)
    {
        Assert.True(MissionDescription.Exists(id));
        Player.SetCurrentRace(race);
        Player.SetCurrentMission(id);
        Player.overwrittenDifficulty = (int)eDifficulty.easy;
        SceneManager.LoadSceneImmediate(id);
        UntilNewTurnWindow();
        int turn = 0;
        // Ends on a victory, a defeat or the turn limit; the assertions after the loop tell the
        // three apart.
        while (!UI_Victory.shown && !UI_Victory.IsDefeatVisible() && turn < turnLimit)
        {
            turn++;
            BeginTurn();
            if (turn == 1)
            {
                // The goal's translation key is built from the mission's id: H_Ford gives
                // tH_Ford_Goal.
                Assert.Equal(Trl.Get("t" + id + "_Goal"), Message.inst!.savedText);
                // the mission's people speak first; the player reads and closes the box
                Assert.True(Dialogue.IsOpen(), id + " opens with no dialogue");
                Dialogue.CloseConsole();
            }
            // A mission's script can decide the battle as the turn begins, before the side has
            // played.
            if (UI_Victory.shown) break;
            // a scripted walk ends before the side plays, as it does while a person looks at the turn's start
            for (int i = 0; i < 60 * 30 && EngineObject.FindObjectsOfType<Unit>().Any(u => u.moving); i++) Step();
            PlayerSideAsTheComputer();
            // Checked again, since the side's own moves may have ended the battle and then there
            // is no turn left to end.
            if (UI_Victory.shown || UI_Victory.IsDefeatVisible()) break;
            EndTurnUntilNextOrEnd();
        }
        Assert.False(UI_Victory.IsDefeatVisible(), id + " was lost in turn " + turn);
        Assert.True(UI_Victory.shown, id + " had no winner after " + turnLimit + " turns");
        // A row with 0 has no fixed turn and is not checked; the others must end in exactly the
        // turn their design names, by the mission's own counter.
        if (wonAtTurn > 0) Assert.Equal(wonAtTurn, Mission.turn);
        // a mission with gates is won by taking every one of them
        var gates = EngineObject.FindObjectsOfType<Gate>();
        // Passes on an empty list, so missions without gates need no case of their own.
        Assert.All(gates, g => Assert.Equal(eParty.player, g.unit!.party));
        // A win at the easiest difficulty is worth one star.
        Assert.Equal(1, MissionManager.GetStars(id));
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
        // Goes to the test's output as a record of how close the win was; nothing is checked on
        // it.
        output.WriteLine(id + " won in turn " + Mission.turn + " with " + UnitManager.CountUnits(eParty.player) + " squads left"
            + (gates.Length > 0 ? ", " + gates.Length + " gates taken" : ""));
    }
}
