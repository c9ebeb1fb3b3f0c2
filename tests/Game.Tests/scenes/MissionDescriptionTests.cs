using System.Collections;
using Xunit.Abstractions;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>Missions described in their files: the reader's set-up, its refusals, and each mission played to its end.</summary>
public sealed class MissionDescriptionTests : GameTest
{
    const int turnLimit = 20;

    readonly ITestOutputHelper output;

    public MissionDescriptionTests(ITestOutputHelper output)
    {
        this.output = output;
        GameScenes.RegisterAll();
        Player.Init();
    }

    const string small = """
        {"look": "rain", "map": "Meadow", "goal": "tG_Wall_Goal", "facing": 30,
         "player": {"team": "goblinPlayer", "squads": [{"unit": "greenskin/Orc", "level": 3, "at": [8, 10], "id": 4}]},
         "enemy": {"team": "humanEmpire", "squads": [{"unit": "human/Militia", "at": [9, 14], "ai": "neverMove"}]},
         "logic": [{"name": "defeat"}, {"name": "Late", "require": "anyTrue", "if": [{"when": "turnEqual", "param": 6}],
          "then": [{"do": "spawnUnitAroundUnitID", "id": 4, "unit": "greenskin/WolfNew", "level": 2}]}]}
        """;

    [Fact]
    public void AFileBecomesTheBattlesSetUp()
    {
        var setup = MissionDescription.Read("Small", small)!;
        Assert.Equal(SceneryLook.rain.terrain, setup.look.terrain);
        Assert.Equal(BattleScenery.meadow, setup.map);
        // the camera starts over the player's squads
        Assert.Equal(Map.CellCentre(new Cube(8, 10, -18)) + new Vector3(0f, 2f, 0f), setup.look.lookHere);
        Assert.Equal(SceneryLook.clear.houses, setup.look.houses);
        Assert.Equal(30f, setup.playerFacing);
        Assert.Equal((eTeam.goblinPlayer, eTeam.humanEmpire), (setup.playerTeam, setup.enemyTeam));
        Assert.Equal(new[] { ("Units/greenskin/Unit_Orc_3", 8, 10) }, setup.player);
        Assert.Equal(new[] { ("Units/human/Unit_Militia_1", 9, 14) }, setup.enemy);
        Assert.Equal(new[] { (8, 10, 4) }, setup.ids);
        Assert.Equal(new[] { (9, 14, eAIType.neverMove) }, setup.ais);
        Assert.Equal(new[] { "Goal", "Defeat", "Late" }, setup.logic.Select(n => n.name));
        Assert.Same(BattleNode.defeat, setup.logic[1]);
        Assert.Equal("tG_Wall_Goal", setup.logic[0].then[0].str);
        var late = setup.logic[2];
        Assert.Equal(eLogicRequire.anyTrue, late.require);
        Assert.Equal(new BattleNode.If(eCondition.turnEqual, 6), late.when.Single());
        Assert.Equal(new BattleNode.Then(eAction.spawnUnitAroundUnitID, 4, "", "Units/greenskin/Unit_WolfNew_2"), late.then.Single());
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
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
        var error = Assert.Single(log, l => l.type == LogType.Error);
        Assert.StartsWith("MissionDescription: Broken cannot be read: ", error.text);
        Assert.Contains(expected, error.text);
        Assert.DoesNotContain("\n", error.text);
    }

    /// <summary>The small file with one thing spoiled: "key=value" replaces the first value of that key, anything else is the whole file.</summary>
    static string Spoil(string fault)
    {
        if (!fault.Contains('=') || fault.StartsWith('{') || fault.StartsWith('"')) return fault;
        var (key, value) = (fault[..fault.IndexOf('=')], fault[(fault.IndexOf('=') + 1)..]);
        var start = small.IndexOf("\"" + key + "\": ", StringComparison.Ordinal) + key.Length + 4;
        Assert.True(start > key.Length + 4, key + " is not in the small file");
        int end = start;
        if (small[start] == '[') end = small.IndexOf(']', start) + 1;
        else if (small[start] == '"') end = small.IndexOf('"', start + 1) + 1;
        else while (char.IsDigit(small[end])) end++;
        var quoted = value.StartsWith('[') || value.StartsWith('"') || char.IsDigit(value[0]) && key is "level" or "param" or "at" ? value : "\"" + value + "\"";
        return small[..start] + quoted + small[end..];
    }

    /// <summary>A map of its own sets the map's limits, drops the meadow's hamlet and grows reeds on its own shores.</summary>
    [Fact]
    public void AMapOfItsOwnGivesItsSizeItsShoresAndNoHamlet()
    {
        var wide = small.Replace("\"Meadow\"", "\"Greenway\"").Replace("[9, 14]", "[30, 10]");
        var setup = MissionDescription.Read("Wide", wide)!;
        Assert.Equal("Maps/Greenway", setup.map);
        Assert.Equal(new[] { ("Units/human/Unit_Militia_1", 30, 10) }, setup.enemy);
        Assert.Empty(setup.look.houses);
        Assert.Null(MissionDescription.Read("Tall", small.Replace("\"Meadow\"", "\"Greenway\"").Replace("[9, 14]", "[9, 17]")));
        Assert.Contains("(9, 17) is off the map", log.Last(l => l.type == LogType.Error).text);

        var lakes = MissionDescription.Read("Lakes", small.Replace("\"Meadow\"", "\"Mirrormere\"").Replace("[8, 10]", "[3, 2]").Replace("[9, 14]", "[25, 21]"))!;
        var texture = Resources.Load<Texture2D>("Maps/Mirrormere")!;
        Assert.NotEmpty(lakes.look.reedCells);
        Assert.All(lakes.look.reedCells, c => Assert.True(texture.GetPixel(c.x, c.y).r < 0.1f));
    }

    [Fact]
    public void ABadFileOfACatalogueMissionFallsBackToTheStandInAfterSayingSo()
    {
        Assert.Null(MissionDescription.Load("NoSuchMission"));
        Assert.Contains(log, l => l.type == LogType.Error && l.text == "MissionDescription: no file Missions/NoSuchMission");
    }

    [Theory]
    [InlineData("H_Ford", eRace.human, 5)]
    [InlineData("G_Raid", eRace.greenskin, 4)]
    [InlineData("G_Wall", eRace.greenskin, 0)]
    [InlineData("D_Gate", eRace.dwarf, 5)]
    [InlineData("D_Hall", eRace.dwarf, 0)]
    [InlineData("E_Ruins", eRace.elf, 0)]
    public void TheComputerPlayingBothSidesWinsTheMissionAtTheEasiestDifficulty(string id, eRace race, int wonAtTurn)
    {
        Assert.True(MissionDescription.Exists(id));
        Player.SetCurrentRace(race);
        Player.SetCurrentMission(id);
        Player.overwrittenDifficulty = (int)eDifficulty.easy;
        SceneManager.LoadSceneImmediate(id);
        UntilNewTurnWindow();
        var fm = FightManager.instance!;
        int turn = 0;
        while (!UI_Victory.shown && !UI_Victory.IsDefeatVisible() && turn < turnLimit)
        {
            turn++;
            BeginTurn();
            if (turn == 1) Assert.Equal(Trl.Get("t" + id + "_Goal"), Message.inst!.savedText);
            if (UI_Victory.shown) break;
            // squads brought in at the turn's start finish setting up before anyone strikes them
            Step(60);
            PlayerSideAsTheComputer();
            if (UI_Victory.shown || UI_Victory.IsDefeatVisible()) break;
            fm.EndTurnFromStatic(false);
            for (int i = 0; i < 60 * 300 && !fm.newTurnWindow!.activeSelf && !UI_Victory.shown && !UI_Victory.IsDefeatVisible(); i++) Step();
        }
        Assert.False(UI_Victory.IsDefeatVisible(), id + " was lost in turn " + turn);
        Assert.True(UI_Victory.shown, id + " had no winner after " + turnLimit + " turns");
        if (wonAtTurn > 0) Assert.Equal(wonAtTurn, Mission.turn);
        Assert.Equal(1, MissionManager.GetStars(id));
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
        output.WriteLine(id + " won in turn " + Mission.turn);
    }
}
