using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// A tutorial battle driven headless through its lessons: selections are set and squads placed as the player's
/// taps would leave them, and each dialogue is closed as its Close button would close it.
/// </summary>
public abstract class TutorialTest : GameTest

{
    protected Tutorial t = null!;

    protected void Load(string scene)
    {
        GameScenes.RegisterAll();
        Player.Init();
        SceneManager.LoadSceneImmediate(scene);
        UntilNewTurnWindow();
        t = EngineObject.FindObjectOfType<Tutorial>()!;
    }

    protected static FightManager Fm => FightManager.instance!;

    protected Unit U(int i) => t.unit[i]!;

    protected Unit E(int i) => t.enemy[i]!;

    protected bool Pointer(int i) => t.point[i]!.gameObject.activeSelf;

    protected void Until(Func<bool> done, string what, int seconds = 20)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Step();
        Assert.True(done(), what);
    }

    protected void UntilPhase(int phase) => Until(() => t.phase == phase, "phase " + phase + " did not come; the script is in " + t.phase);

    /// <summary>The dialogue of that key (its dwarf variant in the dwarf tutorial) shows; it is closed as its Close button would.</summary>
    protected void CloseDialogue(string key)
    {
        if (t.dwarfTutorial && Trl.Has(key + "Dwarf")) key += "Dwarf";
        var page = Trl.Get(key).Split('\n').First(l => !l.StartsWith('#'));
        Until(() => Dialogue.IsOpen() && Dialogue.instance!.text!.text.Replace("\n", " ").StartsWith(page[..12], StringComparison.Ordinal),
            "the dialogue " + key + " did not open");
        while (Dialogue.IsOpen()) Dialogue.instance!.Next();
    }

    protected static void Place(Unit u, Transform where)
    {
        u.transform.position = where.position with { Y = u.transform.position.Y };
        u.pos = Map.World2Cube(where.position);
    }

    protected void ToTheFirstMove()
    {
        BeginTurn();
        CloseDialogue("tDT_3");
        UntilPhase(4);
    }

    protected void ToTheLoneEnemy()
    {
        ToTheFirstMove();
        FightManager.selected = U(0);
        UntilPhase(5);
        U(0).pos = new Cube(11, 10, -21);
        UntilPhase(6);
        CloseDialogue("tDT_4");
        Until(() => Tutorial.step == 1, "the end-turn lesson did not begin");
        EndTurn();
        BeginTurn();
        UntilPhase(7);
        CloseDialogue("tDT_5");
        UntilPhase(8);
    }

    protected void KillWave(params int[] enemies)
    {
        foreach (var i in enemies) E(i).Remove();
    }

    /// <summary>From the lone enemy's fall through the marker lessons to the first group.</summary>
    protected void ThroughTheMarkers()
    {
        KillWave(0);
        CloseDialogue("tDT_7");
        UntilPhase(10);
        Place(U(0), t.point[1]!);
        Place(U(2), t.point[2]!);
        CloseDialogue("tDT_6");
        UntilPhase(12);
        FightManager.selected = U(1);
        UntilPhase(13);
        Place(U(1), t.point[0]!);
        CloseDialogue("tDT_8");
        UntilPhase(15);
    }

    /// <summary>The first two groups fall and the last squad comes.</summary>
    protected void ToTheLastWave()
    {
        KillWave(1, 2);
        CloseDialogue("tDT_9");
        UntilPhase(17);
        KillWave(3, 4, 5);
        CloseDialogue("tDT_10");
        UntilPhase(19);
    }
}
