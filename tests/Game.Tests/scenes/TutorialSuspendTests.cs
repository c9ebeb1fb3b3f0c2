/*
 * Saves the first battle by playing it, restarts the engine on a data folder, and compares what
 * the main menu brings back with a snapshot taken before. PlayToTurnThree makes the snapshot with
 * Now, QuitAndStartAgain ends one run and opens the next, and ContinueFromTheMainMenu stops at the
 * new-turn window. BeginTurn must follow before snapshots are compared, because the restored turn
 * has not begun yet. Other tests cover a record that cannot be loaded, a won battle, and the
 * camera view kept with a turn.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// The first battle left at its third turn and continued from the main menu, headless: the squads, their hit
/// points, soldiers, places and effects, the turn and the mission's gold are as they were; and a run that dies
/// between the continue and the next turn start continues from the same turn again.
/// </summary>
public class TutorialSuspendTests : GameTest
{
    static FightManager Fm => FightManager.instance!;


    static void StartFirstBattle()
    {
        GameScenes.RegisterAll();
        Player.Init();
        Player.SetCurrentMission("");
        Player.SetCurrentRace(eRace.human);
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        UntilNewTurnWindow();
    }

    /// <summary>
    /// A record compares its members by value, so two squads are equal when path, side, cell, hit
    /// points, soldiers and effects all agree.
    /// </summary>
    sealed record Squad(string path, eParty party, Cube pos, int hp, int count, string effects);

    sealed record State(int turn, int gold, string stock, Squad[] squads);

    static State Now()
    {
        // Leaves out dead and simple units. Hit points are cut to whole numbers, and effects
        // become sorted id:turns pairs, so neither fractions nor the order of the scrolls can make
        // two snapshots differ.
        var squads = UnitManager.units!.Where(u => u && u!.IsAlive() && !u.simple).Select(u => u!)
            .Select(u => new Squad(u.templatePath, u.party, u.pos, (int)u.HP, u.count,
                string.Join(",", (u.scrolls ?? []).Where(Scroll.IsPresent).Select(s => s!.id + ":" + s.turns).Order())))
            .OrderBy(s => s.path).ThenBy(s => s.pos.x).ThenBy(s => s.pos.y).ToArray();
        var stock = string.Join(",", Mission.scrolls.aSD.Select(s => s.id + ":" + s.amount));
        return new State(Mission.turn, Mission.gold, stock, squads);
    }

    static void AssertSame(State expected, State actual)
    {
        // The squads are compared apart from the rest because a record holding an array compares
        // it by reference, and two equal snapshots would then count as different.
        Assert.Equal((expected.turn, expected.gold, expected.stock), (actual.turn, actual.gold, actual.stock));
        Assert.Equal(expected.squads, actual.squads);
    }

    /// <summary>Plays the first battle into its third turn, with a wounded squad, an effect and gold found.</summary>
    State PlayToTurnThree()
    {
        StartFirstBattle();
        BeginTurn();
        EndTurn();
        BeginTurn();
        var pikes = UnitManager.units!.First(u => u && u!.templatePath.Contains("Pikeman", StringComparison.Ordinal))!;
        // These changes are made in turn two, so they are in place when the start of turn three
        // writes the record. Each differs from the scene's own start, so a continue that merely
        // reloaded the scene would be noticed.
        pikes.HP = pikes.maxHP * 0.55f;
        pikes.count = 4;
        UnitManager.units!.First(u => u && u!.party == eParty.player)!.AddScroll(eScroll.haste_3, 3);
        Mission.gold = 35;
        Mission.scrolls.AddScroll(eScroll.healing_50, 2);
        EndTurn();
        BeginTurn();
        Assert.Equal(3, Mission.turn);
        return Now();
    }

    /// <summary>The run ends as a player closes the window; the next one opens the same data folder.</summary>
    void QuitAndStartAgain(string folder)
    {
        // Edition and scenes are registered again because the engine is initialised anew. The
        // folder decides which store the next run opens, so a test can pass a copy in place of
        // dataDir.
        Engine.Engine.Shutdown();
        Engine.Engine.Initialize(new EngineOptions { dataDir = folder, logToFile = false });
        UseEdition(Edition.LinuxDesktop);
        GameScenes.RegisterAll();
    }

    static void ContinueFromTheMainMenu()
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(3);
        var menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
        menu.OnStartGame();
        // the menu fades out first, then opens the suspended battle directly, not through the loading scene
        Engine.Engine.StepSeconds(0.6f, dt);
        Assert.Equal(MeadowScene.name, SceneManager.activeScene.name);
        // A fresh start goes through the loading scene and sets loadAsync, so false here tells a
        // continued battle from a new one.
        Assert.False(LoadingLevel.loadAsync, "the battle was started afresh, not continued");
        UntilNewTurnWindow();
    }

    [Fact]
    public void TheFirstBattleLeftAtTurnThreeContinuesFromTheMenuAsItWasLeft()
    {
        var left = PlayToTurnThree();
        // soldiers lost, squads moved, an effect on: the record has more to carry than the scene's start
        Assert.Contains(left.squads, s => s.party == eParty.player && s.count <= 4);
        Assert.Contains(left.squads, s => s.party == eParty.enemy && s.pos.y < 13);
        Assert.Contains(left.squads, s => s.effects.Contains(nameof(eScroll.haste_3), StringComparison.Ordinal));

        QuitAndStartAgain(dataDir);
        ContinueFromTheMainMenu();
        // The window names the turn about to begin: Mission.turn is still 2 while the text says 3,
        // and BeginTurn raises it to 3, the value in the snapshot.
        Assert.Equal(2, Mission.turn);
        Assert.Equal("Turn: 3", Fm.newTurnWindow!.GetComponentInChildren<NewTurnText>()!.GetComponent<TextMesh>()!.text);
        BeginTurn();
        AssertSame(left, Now());
        // Errors that mention MissionManager are let through; any other error fails the test.
        Assert.DoesNotContain(Errors, e => !e.Contains("MissionManager", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunKilledBetweenTheContinueAndTheNextTurnStartContinuesFromTheSameTurnAgain()
    {
        var left = PlayToTurnThree();
        QuitAndStartAgain(dataDir);
        // Read after the restart, so this is the record as it came back from the disk.
        var record = SaveWrapper.GetString(SaveLoadManager.prefix + MeadowScene.name);
        ContinueFromTheMainMenu();
        // the autosave has written the store by then; the run dies with what is on disk at that moment
        Engine.Engine.StepSeconds(3f, dt);
        // The copy is taken before the shutdown, so nothing the closing run still writes to
        // dataDir can reach it. The next run opens this copy and sees the store as a killed
        // process would have left it.
        var atTheKill = Path.Combine(dataDir, "killed");
        Directory.CreateDirectory(atTheKill);
        File.Copy(Prefs.filePath!, Path.Combine(atTheKill, Prefs.FileName));

        QuitAndStartAgain(atTheKill);
        // The first continue must not have altered or used up the record.
        Assert.Equal(record, SaveWrapper.GetString(SaveLoadManager.prefix + MeadowScene.name));
        ContinueFromTheMainMenu();
        BeginTurn();
        AssertSame(left, Now());
    }

    [Fact]
    public void ContinuingLeavesTheRecordInTheStoreUntilTheNextTurnStartWritesANewerOne()
    {
        PlayToTurnThree();
        QuitAndStartAgain(dataDir);
        var key = SaveLoadManager.prefix + MeadowScene.name;
        var written = SaveWrapper.GetString(key);
        ContinueFromTheMainMenu();
        // Three seconds give the autosave time to write, so the checks below also cover what it
        // does to the record.
        Engine.Engine.StepSeconds(3f, dt);
        Assert.Equal(written, SaveWrapper.GetString(key));
        Assert.Equal(MeadowScene.name, SaveWrapper.GetString(SaveLoadManager.lastSaveMission));
        Assert.Contains(SaveLoadManager.prefix + MeadowScene.name, File.ReadAllText(Prefs.filePath!));
        BeginTurn();
        // The number in the prefix is one less than the turn being begun: the start of turn three
        // writes b#2@, the start of turn four b#3@.
        Assert.StartsWith("b#2@", SaveWrapper.GetString(key));
        EndTurn();
        BeginTurn();
        Assert.StartsWith("b#3@", SaveWrapper.GetString(key));
    }

    [Fact]
    public void ARecordThatCannotBeLoadedIsSetAsideAndTheFirstBattleStartsFromItsBeginning()
    {
        var fresh = StartFreshAndCount();
        var key = SaveLoadManager.prefix + MeadowScene.name;
        const string record = "b#1@0@0@0@#0@##0@#2147483647#0#1#0#";
        // The record and the name of the last saved mission are both planted, so the menu takes
        // the path of continuing and meets the bad record there.
        SaveWrapper.SetString(key, record);
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, MeadowScene.name);

        ContinueFromTheMainMenu();
        // Turn 0 and the squad count of an untouched battle show that the scene opened from its
        // beginning; the bad text is kept under the key with .damaged added.
        Assert.Equal(0, Mission.turn);
        Assert.Equal(fresh, Now().squads.Length);
        Assert.Equal(record, SaveWrapper.GetString(key + ".damaged"));

        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(3);
        EngineObject.FindObjectsOfType<MainMenu>().Single().OnStartGame();
        Engine.Engine.StepSeconds(0.6f, dt);
        // The second start goes through the loading scene to the tutorial, so the menu no longer
        // finds a battle to continue.
        Assert.Equal((TutorialScene.name, true), (LoadingLevel.levelToLoad, LoadingLevel.loadAsync));
    }

    int StartFreshAndCount()
    {
        // Counts the squads before any turn has begun, then restarts, so the caller plants its
        // record in a new run.
        StartFirstBattle();
        int n = Now().squads.Length;
        QuitAndStartAgain(dataDir);
        return n;
    }

    [Fact]
    public void AWonFirstBattleLeavesNothingToContinue()
    {
        PlayToTurnThree();
        foreach (var u in UnitManager.units!.Where(u => u && u!.party == eParty.enemy)) u!.Remove();
        Step(2);
        EndTurn();
        BeginTurn();
        Step(300);
        Assert.True(UI_Victory.shown);
        // The start of turn three had written both keys, since a run left there can be continued;
        // their absence now means that winning removed them.
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.prefix + MeadowScene.name));
        Assert.False(SaveWrapper.HasKey(SaveLoadManager.lastSaveMission));
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(3);
        EngineObject.FindObjectsOfType<MainMenu>().Single().OnStartGame();
        Engine.Engine.StepSeconds(0.6f, dt);
        // nothing to continue: the first battle starts afresh, through the loading scene
        Assert.Equal((TutorialScene.name, true), (LoadingLevel.levelToLoad, LoadingLevel.loadAsync));
    }

    /// <summary>The player zooms out and pans, as with the wheel and a drag.</summary>
    static Vector3 MoveTheCamera(float zoom)
    {
        CameraMove.zoom = zoom;
        var to = CameraMove.moveToPos + new Vector3(-12f, 0f, 8f);
        CameraMove.LookAt(to);
        Step(240);
        // Returns the point the camera is heading for after the frames have run, not the one asked
        // for, so a later check uses what the camera accepted.
        return CameraMove.moveToPos;
    }

    static void AssertView(float zoom, Vector3 pivot)
    {
        Assert.Equal(zoom, CameraMove.zoom, 3);
        // Compares only X and Z, within half a unit, and leaves the height out.
        Assert.True(Vector2.Distance(new Vector2(pivot.X, pivot.Z), new Vector2(CameraMove.tp!.position.X, CameraMove.tp.position.Z)) < 0.5f,
            $"the camera looks at {CameraMove.tp.position}, not {pivot}");
    }

    [Fact]
    public void ARestartedTurnOpensOnTheViewThePlayerLeftWithOnlyTheNewTurnWindowNamingTheTurn()
    {
        StartFirstBattle();
        BeginTurn();
        EndTurn();
        BeginTurn();
        var pivot = MoveTheCamera(0.85f);

        // The view was changed after this turn's record was written, so the 0.85 expected below
        // has to come from the moment of the restart and not from the record.
        EngineObject.FindObjectsOfType<SaveLoadManager>().Single().LoadGame();
        Engine.Engine.StepSeconds(0.6f, dt);
        UntilNewTurnWindow();
        Step(30);

        // Two turns were begun, but the reloaded one still waits behind its window, so the count
        // is back at 1.
        Assert.Equal(1, Mission.turn);
        Assert.True(Fm.newTurnWindow!.activeSelf);
        Assert.False(Message.IsVisible(), "a turn banner stands over the new-turn window");
        AssertView(0.85f, pivot);
    }

    [Fact]
    public void AContinuedTurnOpensOnTheViewItsRecordWasWrittenWith()
    {
        StartFirstBattle();
        BeginTurn();
        EndTurn();
        var pivot = MoveTheCamera(0.9f);
        // the record is written as the turn begins, with the view of that moment
        BeginTurn();
        // Moves away after the record is written. The continue must bring back 0.9, and finding
        // 0.1 would mean that the last view was used.
        MoveTheCamera(0.1f);

        QuitAndStartAgain(dataDir);
        ContinueFromTheMainMenu();
        Step(30);

        Assert.False(Message.IsVisible(), "a turn banner stands over the new-turn window");
        AssertView(0.9f, pivot);
    }

    /// <summary>
    /// Cases that must be refused: no text, three fields for a view's five numbers, a letter in
    /// place of a number, a first value of 1.5, and NaN, which parses as a float and fails every
    /// range comparison, so a check has to be written with it in mind.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0.5;1;2")]
    [InlineData("0.5;1;2;3;x")]
    [InlineData("1.5;1;2;3;0")]
    [InlineData("NaN;1;2;3;0")]
    public void AViewThatCannotBeReadIsNoView(string text) => Assert.False(CameraView.TryParse(text, out _));

    [Fact]
    public void AViewReadsBackAsWritten()
    {
        // 0.35 has no exact binary form, so the strict equality below holds only if the text
        // carries enough digits to give back the same float.
        var v = new CameraView(0.35f, new Vector3(81.25f, 3.5f, -46.125f), 225f);
        Assert.True(CameraView.TryParse(v.ToSaveString(), out var back));
        Assert.Equal(v, back);
    }
}
