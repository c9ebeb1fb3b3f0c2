using System.Collections;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// A field of 14 × 14 plain cells for the squads' actions, with squads that have their figures, the missiles
/// they fire and the stepping that drives a routine to its end in frames of a sixtieth of a second.
/// </summary>
public abstract class ActionTest : GameTest
{
    protected const float dt = 1f / 60f;

    protected ActionTest()
    {
        new Battlefield(14, 14);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        PlayElves();
    }

    // a human player's squads are capped at six soldiers without the team upgrade; the profile's first load
    // would make the player human again
    protected static void PlayElves()
    {
        Player.Init();
        Player.currentRace = eRace.elf;
    }

    /// <summary>The game's scrolls beside a catalogue of just these upgrades, at these levels.</summary>
    protected void UseUpgrades(params (eUpgrade id, int level)[] levels)
    {
        UseContent(UpgradeFixture.FilesWith(levels));
        UpgradeFixture.SetLevels(levels);
        PlayElves();
    }

    /// <summary>A squad through its real start-up: hp and attack per soldier, move in hexes.</summary>
    protected static Unit Fighter(int x, int y, eParty party = eParty.player, int count = 9, float hp = 10f, float attack = 10f,
        int range = 1, int move = 4, Action<Unit>? set = null, GameObject? figure = null) =>
        Start(New(x, y, s =>
        {
            s.party = party;
            s.count = count;
            s.HP = hp;
            s.attack = attack;
            s.attackRange = range;
            s.moveRange = move;
            s.viewRange = 20;
            set?.Invoke(s);
        }, figure));

    /// <summary>A figure template that fires this missile and releases its shot so long after its clip starts.</summary>
    protected static GameObject Shooter(GameObject? missile, float hitDelay = 0.2f)
    {
        var t = PlainFigure();
        var f = t.GetComponent<AnimatedCharacter>()!;
        f.missileTemplate = missile;
        f.attackHitDelay = hitDelay;
        return t;
    }

    protected static GameObject Arrow(Action<Missile>? set = null)
    {
        var t = GameObject.CreateTemplate("Arrow");
        var m = t.AddComponent<Missile>();
        set?.Invoke(m);
        return t;
    }

    /// <summary>A template to count the live copies of: an explosion, a wreck.</summary>
    protected static GameObject Marker(string name) => GameObject.CreateTemplate(name);

    protected static GameObject[] Copies(string templateName) =>
        EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.gameObject.name == templateName + "(Clone)").Select(t => t.gameObject).ToArray();

    protected static Cube[] Path(params (int x, int y)[] hexes) => hexes.Select(h => C(h.x, h.y)).ToArray();

    /// <summary>Starts a routine of the squad and steps frames until it ends; the game seconds it took.</summary>
    protected static float RunToEnd(Behaviour owner, IEnumerator routine, float limit = 30f)
    {
        float start = Time.time;
        var c = owner.StartCoroutine(routine)!;
        while (!c.isDone && Time.time - start < limit) Step();
        Assert.True(c.isDone, "the routine did not end within " + limit + " s");
        return Time.time - start;
    }

    protected static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, dt);

    protected static void StepSeconds(float seconds) => Engine.Engine.StepSeconds(seconds, dt);

    /// <summary>Steps frame by frame for so long, calling watch after each frame with the seconds since the start.</summary>
    protected static void Watch(float seconds, Action<float> watch)
    {
        float start = Time.time;
        while (Time.time - start < seconds)
        {
            Step();
            watch(Time.time - start);
        }
    }
}
