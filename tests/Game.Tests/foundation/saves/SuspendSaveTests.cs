/*
 * Checks SaveLoadManager, which writes a running mission as one text record and later rebuilds the
 * mission from it. SaveMission stores the record through SaveWrapper under prefix plus mission
 * name; LoadMission, a coroutine, reads it back, and a record it cannot load moves to a key
 * starting with that name and .damaged. Fields are split by '#': a format letter, four state
 * fields, the squad count at index 5, the squads, then skirmish, difficulty and race. The main
 * menu needs only those last three, so records made for it carry x in the state fields.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>The mission suspend save on a battle fixture: what it writes, what it restores, and when it goes.</summary>
public class SuspendSaveTests : BattleTest
{
    const string mission = "m_castle";
    const string key = SaveLoadManager.prefix + mission;
    const string militia = "Units/human/Unit_Militia_1";
    const string orcs = "Units/greenskin/Unit_Orc_1";
    readonly SaveLoadManager manager;

    public SuspendSaveTests()
    {
        // SaveMission names its record after the current mission, so this must equal mission for
        // key to find it.
        Player.SetCurrentMission(mission);
        manager = new GameObject("SaveLoadManager").AddComponent<SaveLoadManager>();
        Step(3);
    }

    /// <summary>
    /// The closing '#' leaves an empty last part, so a record with n squads gives n + 10 parts: six
    /// before the squads, three after them and the empty one.
    /// </summary>
    static string[] Parts => SaveWrapper.GetString(key).Split('#');

    /// <summary>
    /// Destroyed, dead and simple units are left out, which matches what SaveMission writes as
    /// squads.
    /// </summary>
    static Unit[] Living => UnitManager.units!.Where(u => u && u!.IsAlive() && !u.simple).Select(u => u!).ToArray();

    /// <summary>
    /// LoadMission spreads its work over frames, so twelve are stepped before a test looks at the
    /// result.
    /// </summary>
    void Load()
    {
        manager.StartCoroutine(manager.LoadMission());
        Step(12);
    }

    [Fact]
    public void EveryLivingSquadButSimpleOnesIsWrittenAndOnlyThoseAreReplacedOnLoad()
    {
        FromTemplate(militia, 2, 2);
        FromTemplate(militia, 3, 2);
        FromTemplate(militia, 4, 2);
        FromTemplate(orcs, 2, 8, eParty.enemy);
        FromTemplate(orcs, 3, 8, eParty.enemy);
        var simple = Fighter(6, 6, set: s => s.simple = true);
        Fighter(7, 7).HP = 0f;
        SaveLoadManager.SaveMission();
        Assert.Equal("5", Parts[5]);
        Assert.Equal(15, Parts.Length);
        Assert.Equal(mission, SaveWrapper.GetString(SaveLoadManager.lastSaveMission));

        Load();
        Assert.True(simple);
        Assert.Equal(5, Living.Length);
        Assert.Equal(new[] { 3, 2 }, new[] { eParty.player, eParty.enemy }.Select(p => Living.Count(u => u.party == p)));
    }

    [Fact]
    public void ALoadPutsBackSquadsGatesTurnGoldAndStock()
    {
        var a = FromTemplate(militia, 2, 2);
        var b = FromTemplate(orcs, 6, 8, eParty.enemy);
        a.HP = 33f;
        b.AddScroll(eScroll.poison_30, 2, 0, eParty.player, false, false);
        // The gate's squad is simple, so it is not written among the squads; its party and HP have
        // to come back through the Gate component on the same object.
        var gateSquad = Fighter(10, 10, eParty.enemy, count: 1, hp: 80f, attack: 0f, set: s => s.simple = true);
        var gate = gateSquad.gameObject.AddComponent<Gate>();
        gate.unit = gateSquad;
        Step(2);
        Mission.turn = 2;
        Mission.gold = 70;
        Mission.scrolls.AddScroll(eScroll.healing_50, 2, true);
        SaveLoadManager.SaveMission();

        // The saved values are changed here, so that one which the load fails to restore cannot
        // pass by chance.
        a.Remove();
        b.HP = 1f;
        gateSquad.SetParty(eParty.player);
        gateSquad.HP = 5f;
        Mission.turn = 9;
        Mission.gold = 0;
        Mission.scrolls = new Scrolls();
        Step(2);
        Load();

        var m = Living.Single(u => u.party == eParty.player);
        var o = Living.Single(u => u.party == eParty.enemy);
        Assert.Equal((33, C(2, 2)), ((int)m.HP, m.pos));
        Assert.Equal((C(6, 8), 2), (o.pos, o.GetScroll(eScroll.poison_30)!.turns));
        Assert.Equal((eParty.enemy, 80f), (gateSquad.party, gateSquad.HP));
        Assert.Equal((2, 70, 2), (Mission.turn, Mission.gold, Mission.scrolls.GetScrollAmount(eScroll.healing_50)));
        Assert.Contains(Lines, l => l.StartsWith("Mission length: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASquadRecordThatCannotBeReadIsSkippedAndTheRestOfTheMissionLoads()
    {
        FromTemplate(militia, 2, 2);
        FromTemplate(militia, 4, 2);
        FromTemplate(orcs, 6, 8, eParty.enemy);
        Mission.gold = 12;
        SaveLoadManager.SaveMission();
        var parts = Parts;
        // Squads start at index 6, so 7 is the second militia and 8 the orc. One gets a word where
        // a number belongs, the other a template path that does not exist; only the first squad
        // comes back.
        parts[7] = parts[7].Replace("@0@", "@zero@", StringComparison.Ordinal);
        parts[8] = parts[8].Replace(orcs, "Units/greenskin/Unit_Nobody_1", StringComparison.Ordinal);
        SaveWrapper.SetString(key, string.Join("#", parts));
        Mission.gold = 0;

        Load();
        Assert.Single(Living);
        Assert.Equal(12, Mission.gold);
        Assert.Contains(Errors, e => e.StartsWith("Unit: skipped a squad record", StringComparison.Ordinal) && e.Contains("zero", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("Unit_Nobody_1' is no squad template", StringComparison.Ordinal));
    }

    /// <summary>
    /// In turn: another format letter, a squad count that is no number, a count of 3 with too few
    /// fields behind it, and a record cut off early. The militia and turn 4 must stay, so a record
    /// has to be judged before the mission is touched.
    /// </summary>
    [Theory]
    [InlineData("a#1@0@0@0@#0@##0@#0#0#1#0#")]
    [InlineData("b#1@0@0@0@#0@##0@#many#0#1#0#")]
    [InlineData("b#1@0@0@0@#0@##0@#3#x@#")]
    [InlineData("b#1@0")]
    public void ARecordThatCannotBeReadChangesNothing(string record)
    {
        var u = FromTemplate(militia, 2, 2);
        Mission.turn = 4;
        SaveWrapper.SetString(key, record);
        Load();
        Assert.True(u);
        Assert.Single(Living);
        Assert.Equal(4, Mission.turn);
        Assert.Contains(Errors, e => e.Contains("not a readable record", StringComparison.Ordinal));
    }

    const string damagedKey = key + ".damaged";

    /// <summary>
    /// The two large counts test overflow: squads start at index 6, and 6 + 2147483642 is
    /// 2147483648, one past the largest int, so an end index computed in int would turn negative
    /// and seem to fit.
    /// </summary>
    public static TheoryData<string> Unloadable => new()
    {
        "b#1@0@0@0@#0@##0@#2147483647#0#1#0#",
        "b#1@0@0@0@#0@##0@#2147483642#",
        "a#1@0@0@0@#0@##0@#0#0#1#0#",
        "b#1@0",
    };

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void ARecordThatCannotBeLoadedIsSetAsideWithOneLineAndNoLongerContinued(string record)
    {
        FromTemplate(militia, 2, 2);
        SaveWrapper.SetString(key, record);
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
        Load();
        Assert.Single(Living);
        // The record is moved, not copied: its key is gone, so HasLastMissionSave answers false
        // although lastSaveMission was set.
        Assert.Equal((false, record), (SaveWrapper.HasKey(key), SaveWrapper.GetString(damagedKey)));
        Assert.False(SaveLoadManager.HasLastMissionSave());
        Assert.Contains(damagedKey, Assert.Single(Errors));
    }

    [Fact]
    public void ARecordSetAsideNeverReplacesOneSetAsideBefore()
    {
        SaveWrapper.SetString(damagedKey, "earlier");
        SaveWrapper.SetString(key, "b#1@0");
        Load();
        SaveWrapper.SetString(key, "b#2@0");
        Load();
        // Copies take the next free name, .damaged, then .damaged.1, then .damaged.2.
        Assert.Equal(new[] { "earlier", "b#1@0", "b#2@0" },
            new[] { damagedKey, damagedKey + ".1", damagedKey + ".2" }.Select(k => SaveWrapper.GetString(k)));
    }

    /// <summary>
    /// The limit is inclusive: as many squads as the map has cells still load, and one more is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(100_000, true)]
    [InlineData(0, false)]
    public void ARecordWithMoreSquadsThanTheMapHasCellsIsRefusedBeforeItsSquadsAreRead(int beyond, bool refused)
    {
        FromTemplate(militia, 2, 2);
        Mission.turn = 4;
        int n = Map.map!.Length + beyond;
        // Each squad is an unreadable x, so reading it would log one skipped line. No such line
        // shows that the refusal came first; at the limit all n are skipped, yet the turn still
        // becomes 7.
        var record = "b#7@0@0@0@#0@##0@#" + n + "#" + string.Concat(Enumerable.Repeat("x#", n)) + "0#1#0#";
        SaveWrapper.SetString(key, record);
        Load();
        var skipped = Errors.Count(e => e.StartsWith("Unit: skipped a squad record", StringComparison.Ordinal));
        Assert.Equal(refused ? 0 : n, skipped);
        Assert.Equal(refused ? 4 : 7, Mission.turn);
        Assert.Equal(refused, SaveWrapper.HasKey(damagedKey));
        if (refused) Assert.Contains(Errors, e => e.Contains(n + " squads", StringComparison.Ordinal) && e.Contains(Map.map.Length + " cells", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counts are the largest int, two below it, and 4294967297, which does not fit an int and
    /// would become 1 if cut to 32 bits. They must give the same answers as a missing record, while
    /// the main menu still goes on to load the mission.
    /// </summary>
    [Theory]
    [InlineData("b#x#x#x#x#2147483647#0#1#0#")]
    [InlineData("b#x#x#x#x#2147483645#0#")]
    [InlineData("b#x#x#x#x#4294967297#0#1#0#")]
    public void ASquadCountPastTheEndOfTheRecordReadsAsNoRecord(string record)
    {
        SaveWrapper.SetString(key, record);
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
        Assert.Equal((false, -1, -1),
            (SaveLoadManager.GetIsSkirmishFromSave(mission), SaveLoadManager.GetDifficultyFromSave(mission), SaveLoadManager.GetRaceFromSave(mission)));
        Assert.True(SaveLoadManager.LoadLastMissionFromMainMenu());
        Assert.Equal(mission, LoadingLevel.levelToLoad);
    }

    /// <summary>
    /// Walks .1, .2 and so on up to the first gap, which relies on copies being numbered without
    /// holes. With nothing kept it still returns the plain .damaged key.
    /// </summary>
    static string LastKeptAside()
    {
        var last = damagedKey;
        for (int i = 1; SaveWrapper.HasKey(damagedKey + "." + i); i++) last = damagedKey + "." + i;
        return last;
    }

    [Fact]
    public void DamagedCopiesOfARealRecordNeverThrowAndAreLoadedOrKeptAside()
    {
        FromTemplate(militia, 2, 2);
        FromTemplate(militia, 4, 2);
        FromTemplate(orcs, 6, 8, eParty.enemy);
        Mission.gold = 12;
        SaveLoadManager.SaveMission();
        var seed = System.Text.Encoding.UTF8.GetBytes(SaveWrapper.GetString(key));
        // The fixed seed repeats the same 400 inputs, so the index in a failure message is enough
        // to find one again.
        var rng = new Random(3030);
        for (int i = 0; i < 400; i++)
        {
            var record = System.Text.Encoding.UTF8.GetString(Tessarune.Tests.Shared.Fuzz.Mutate(seed, rng, true));
            SaveWrapper.SetString(key, record);
            SaveLoadManager.GetIsSkirmishFromSave(mission);
            SaveLoadManager.GetDifficultyFromSave(mission);
            SaveLoadManager.GetRaceFromSave(mission);
            Load();
            Assert.True(!log.Any(l => l.type == LogType.Exception), $"input {i} threw: {record}\n" + string.Join("\n", Errors));
            // loaded, or kept aside whole
            Assert.True(SaveWrapper.HasKey(key) || SaveWrapper.GetString(LastKeptAside()) == record, $"input {i} was lost: {record}");
        }
    }

    [Fact]
    public void ADefeatAtATurnStartLeavesTheRecordOfTheTurnBefore()
    {
        var screen = new GameObject("End").AddComponent<UI_Victory>();
        screen.windowVictory = new GameObject("Victory");
        screen.windowDefeat = new GameObject("Defeat");
        screen.windowDefeat.SetActive(false);
        var node = new GameObject("Defeat").AddComponent<MissionLogic>();
        node.transform.SetParent(Mission.instance!.transform, false);
        // Holds when the player has fewer squads than range: 1 < 1 is false at the first turn
        // start, 0 < 1 is true once u has fallen.
        node.conditions = new List<Condition> { new() { condition = eCondition.ePartyCountLowerThan, param = (int)eParty.player, range = 1 } };
        node.actions = new List<LAction> { new() { action = eAction.defeat } };
        var u = Fighter(2, 2);
        Fighter(8, 8, eParty.enemy);
        fm.StartNewTurn();
        // The first turn start has written a record; the second ends in defeat and must not
        // replace it.
        var before = SaveWrapper.GetString(key);
        u.HP = 0f;
        fm.StartNewTurn();
        Step(3);
        Assert.True(UI_Victory.IsDefeatVisible());
        Assert.Equal(before, SaveWrapper.GetString(key));
    }

    [Fact]
    public void AVictoryDeletesThisMissionsRecordAndBlocksFurtherOnes()
    {
        SaveWrapper.SetString(SaveLoadManager.prefix + "other", "b#...");
        Fighter(2, 2);
        fm.StartNewTurn();
        Assert.True(SaveLoadManager.HasSave());
        SaveLoadManager.Victory();
        Assert.False(SaveWrapper.HasKey(key));
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.lastSaveMission));
        Assert.True(SaveWrapper.HasKey(SaveLoadManager.prefix + "other"));
        // A turn start wrote a record before Victory; after it, the same call must write none.
        fm.StartNewTurn();
        Assert.False(SaveWrapper.HasKey(key));
    }

    /// <summary>
    /// Both cases take the same steps and differ only in Tutorial.tutorial, so it is the running
    /// lessons, not the mission's name, that block the record.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ATutorialIsNeverWrittenWhileItsLessonsRun(bool lessons, bool written)
    {
        Player.SetCurrentMission("Tutorial");
        Tutorial.tutorial = lessons;
        Fighter(2, 2);
        fm.StartNewTurn();
        Assert.Equal(written, SaveWrapper.HasKey(SaveLoadManager.prefix + "Tutorial"));
        Assert.Equal(written, SaveLoadManager.HasSave());
    }

    [Fact]
    public void NothingIsWrittenDuringAMatch()
    {
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Fighter(2, 2);
        SaveLoadManager.SaveMission();
        Assert.False(SaveWrapper.HasKey(key));
        Assert.Equal("", SaveLoadManager.GetCurrentSavedMissionSave());
    }

    /// <summary>
    /// Skirmish, difficulty and race follow the squads, so the case with one squad holds them one
    /// place later. A skirmish field of 0 means no. Words in the last two read as 0, while a
    /// missing record, another format letter or missing fields give false, -1, -1.
    /// </summary>
    [Theory]
    [InlineData(null, false, -1, -1)]
    [InlineData("a#x#x#x#x#0#0#1#2#", false, -1, -1)]
    [InlineData("b#x#x#x#x#1#squad#0#2#3#", false, 2, 3)]
    [InlineData("b#x#x#x#x#0#2@1@77#-1#1#", true, -1, 1)]
    [InlineData("b#x#x#x#x#0#0#hard#one#", false, 0, 0)]
    [InlineData("b#x#x#x#x#0#0#", false, -1, -1)]
    public void TheSingleFieldsAreReadAfterTheSquads(string? record, bool skirmish, int difficulty, int race)
    {
        if (record is not null) SaveWrapper.SetString(key, record);
        Assert.Equal((skirmish, difficulty, race),
            (SaveLoadManager.GetIsSkirmishFromSave(mission), SaveLoadManager.GetDifficultyFromSave(mission), SaveLoadManager.GetRaceFromSave(mission)));
    }

    [Fact]
    public void ContinuingFromTheMainMenuTakesRaceAndDifficultyFromTheRecord()
    {
        // Difficulty 2 and race 2 are the last two fields, and race 2 is eRace.elf.
        SaveWrapper.SetString(key, "b#x#x#x#x#0#0#2#2#");
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
        Player.SetCurrentMission("");
        Assert.True(SaveLoadManager.LoadLastMissionFromMainMenu());
        Assert.Equal((mission, eRace.elf, 2, true), (Player.currentMission, Player.currentRace, Player.overwrittenDifficulty, SaveLoadManager.loadOnStart));
        Assert.Equal(mission, LoadingLevel.levelToLoad);
    }

    [Fact]
    public void ASkirmishIsContinuedWithoutAForcedDifficulty()
    {
        // 2@1@77 marks a skirmish, so the recorded difficulty 2 is not forced and
        // overwrittenDifficulty is -1.
        SaveWrapper.SetString(key, "b#x#x#x#x#0#2@1@77#2#1#");
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
        Assert.True(SaveLoadManager.LoadLastMissionFromMainMenu());
        Assert.Equal(-1, Player.overwrittenDifficulty);
    }

    [Fact]
    public void TheDwarfEditionDoesNotContinueAHumanMission()
    {
        UseEdition(Edition.LinuxDesktop with { name = "dwarves", races_all = false, races_dwarf = true });
        Player.SetCurrentMission("");
        // Race 0 is the human one, which this edition lacks. A refused record must leave the
        // current mission and loadOnStart as they were.
        SaveWrapper.SetString(key, "b#x#x#x#x#0#0#1#0#");
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, mission);
        Assert.False(SaveLoadManager.LoadLastMissionFromMainMenu());
        Assert.Equal(("", false), (Player.currentMission, SaveLoadManager.loadOnStart));
    }

    [Fact]
    public void TheMissionRecordHoldsTurnStepGoldStockAndNodeFlags()
    {
        var nodes = Enumerable.Range(0, 3).Select(i =>
        {
            var n = new GameObject("Node" + i).AddComponent<MissionLogic>();
            n.transform.SetParent(Mission.instance!.transform, false);
            return n;
        }).ToArray();
        (Mission.turn, Mission.step, Mission.gold) = (3, 2, 150);
        Mission.scrolls.AddScroll((eScroll)5, 2, true);
        Mission.scrolls.AddScroll(eScroll.healing_50, 1, true);
        nodes[1].isActive = false;
        // Turn 3, step 2, gold 150, then scrolls as type;amount; pairs, where healing_50 is 101,
        // then one flag for each node, 0 for the inactive one.
        Assert.Equal("3@2@150@5;2;101;1;@1@0@1@", Mission.GetSaveString());

        nodes[2].isActive = false;
        // There are only two flags for three nodes; the third, switched off just before, stays
        // off. The 0 in the scroll field empties the stock.
        Mission.LoadFromString("4@1@20@0@1@0@");
        Assert.Equal((4, 1, 20, 0), (Mission.turn, Mission.step, Mission.gold, Mission.scrolls.aSD.Count));
        Assert.Equal(new[] { true, false, false }, nodes.Select(n => n.isActive));
    }

    [Fact]
    public void ChestsOpenedBeforeAreRemovedAgain()
    {
        var a = new GameObject("ChestA").AddComponent<Chest>();
        a.transform.position = new Vector3(70f, 0f, 15f);
        var b = new GameObject("ChestB").AddComponent<Chest>();
        b.transform.position = new Vector3(20f, 0f, 40f);
        Step();
        Chest.Remove(a);
        Assert.Equal("1@2803@", Chest.GetSaveString());
        var again = new GameObject("ChestA2").AddComponent<Chest>();
        // A fresh chest one unit away in x and z gets the same number as ChestA, 2803, so the load
        // removes it, and the record still lists that number once.
        again.transform.position = new Vector3(71f, 0f, 16f);
        Step(2);
        Chest.LoadFromString("1@2803@");
        Step();
        Assert.False(again);
        Assert.True(b);
        Assert.Equal("1@2803@", Chest.GetSaveString());
    }

    [Fact]
    public void ThePortalRecordListsTheSquadTypesBroughtIn()
    {
        new GameObject("Portal").AddComponent<Teleport>();
        // The count comes first, then one type number for each squad. Loading replaces the list:
        // after 0@ nothing is left of the two before.
        Teleport.LoadFromString("2@5@7@");
        Assert.Equal("2@5@7@", Teleport.GetSaveString());
        Assert.Equal(2, Teleport.GetAllTeleportedUnitsCount());
        Teleport.LoadFromString("0@");
        Assert.Equal("0@", Teleport.GetSaveString());
    }
}
