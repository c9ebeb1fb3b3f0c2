/*
 * Checks that a scene is let go once the main menu is loaded again, by weak references in two
 * tests and by heap size in the third. PlayIntoTheBattle and Open run a scene and hand back only
 * names and weak references, so the tests themselves hold no object of it. The menu is then
 * loaded, a few frames are stepped and a full collection is forced, after which a reference still
 * alive names what leaked. The last test repeats BattleCycles' round and compares the heap after
 * the first and the last one.
 */
using System.Runtime.CompilerServices;
using Tessarune.Tests.Shared;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// What a battle leaves once the player is back on the main menu, headless: none of its objects, and rounds of
/// menu → battle → menu do not pile up on the heap.
/// </summary>
public class BattleLeftBehindTests : GameTest
{
    [Fact]
    public void BackOnTheMenuNothingOfTheBattleStaysAlive()
    {
        BattleCycles.OpenMenu();
        var battle = PlayIntoTheBattle();
        SceneManager.LoadScene(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(3, 1f / 60f);
        Assert.Equal(LoadingLevel.levelMainMenu, SceneManager.activeScene.name);
        BattleCycles.HeapAfterFullCollection();
        // The name was stored beside the reference as a plain string, so reporting a survivor does
        // not need the object itself.
        var kept = battle.Where(w => w.reference.IsAlive).Select(w => w.name).ToArray();
        Assert.True(kept.Length == 0, "still alive: " + string.Join(", ", kept.Take(20)));
    }

    static bool NewTurnWindowUp() => FightManager.instance && FightManager.instance!.newTurnWindow!.activeSelf;

    static void UntilNewTurnWindow()
    {
        // At most 7200 frames, 120 seconds of game time. The loop ends the same way on success and
        // on running out, so the assertion after it tells the two apart.
        for (int i = 0; i < 60 * 120 && !NewTurnWindowUp(); i++) Engine.Engine.Step(1f / 60f);
        Assert.True(NewTurnWindowUp(), "no new-turn window");
    }

    /// <summary>
    /// The battle through the player's first turn and the computer's, with a squad's reach searched; weak
    /// references to its objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (string name, WeakReference reference)[] PlayIntoTheBattle()
    {
        // The main menu must already be open. The strong locals below live only in this frame,
        // which is why the method must not be inlined: in the test's own frame they could still be
        // roots during the collection.
        EngineObject.FindObjectOfType<MainMenu>()!.OnStartGame();
        UntilNewTurnWindow();
        var fm = FightManager.instance!;
        fm.newTurnWindow!.SetActive(false);
        fm.ingameUI!.SetActive(true);
        fm.StartNewTurn();
        Engine.Engine.StepFrames(2, 1f / 60f);
        fm.EndTurnFromStatic(false);
        UntilNewTurnWindow();
        // the first battle is the tutorial: its squads wait on the neutral side until their lessons
        var squad = UnitManager.units!.First(u => u && u!.party is eParty.player or eParty.neutral)!;
        // The search runs with the squad as an argument, so a reference to the squad kept by it
        // would show up as a survivor.
        Assert.NotNull(Map.HexesToMove(squad.pos, squad.type, squad.moveRange, squad.party, squad));
        var objects = ObjectsOfTheActiveScene().ToList();
        // Units are added as components, inactive ones too, besides the game objects listed
        // before, since code may hold on to either.
        objects.AddRange(EngineObject.FindObjectsOfType<Unit>(true).Select(u => (u.name, new WeakReference(u))));
        // Guards against a list that misses the squads and would let the test pass with nothing to
        // check.
        Assert.Contains(objects, o => o.name == squad.name);
        return objects.ToArray();
    }

    [Theory]
    [InlineData("Rampart")]
    [InlineData("sceneryPreview")]
    [InlineData("squadFight")]
    public void OtherScenesLeaveNothingAliveEither(string scene)
    {
        GameScenes.RegisterAll();
        var left = Open(scene);
        SceneManager.LoadScene(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(3, 1f / 60f);
        BattleCycles.HeapAfterFullCollection();
        var kept = left.Where(w => w.reference.IsAlive).Select(w => w.name).ToArray();
        Assert.True(kept.Length == 0, "still alive: " + string.Join(", ", kept.Take(20)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static (string name, WeakReference reference)[] Open(string scene)
    {
        SceneManager.LoadSceneImmediate(scene);
        Engine.Engine.StepFrames(200, 1f / 60f);
        return ObjectsOfTheActiveScene();
    }

    /// <summary>
    /// Walks down from the scene's root objects, inactive children included, and takes one entry
    /// for each transform's game object.
    /// </summary>
    static (string name, WeakReference reference)[] ObjectsOfTheActiveScene() =>
        SceneManager.activeScene.GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Select(t => t.gameObject)
            .Select(o => (o.name, new WeakReference(o))).ToArray();

    [Fact]
    public void TwentyRoundsLeaveTheHeapWithinTwoMegabytesOfTheFirst()
    {
        BattleCycles.OpenMenu();
        var heap = new List<long>();
        for (int i = 0; i < 20; i++)
        {
            Assert.Null(BattleCycles.Cycle());
            heap.Add(BattleCycles.HeapAfterFullCollection());
        }
        // The baseline is taken after the first round, so what is loaded once and kept does not
        // count as growth; only the 19 later rounds do.
        double grown = (heap[^1] - heap[0]) / 1048576.0;
        Assert.True(grown <= 2.0, $"the heap grew {grown:F1} MB over 20 rounds: " + string.Join(" ", heap.Select(h => (h / 1048576.0).ToString("F1"))));
    }
}
