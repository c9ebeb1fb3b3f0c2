using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// The squads' field with a battle manager on it: plain objects for its marker templates, arrows, buttons and
/// windows, started as a battle scene starts. Taps are a press and a release in two frames, as the pointer input
/// publishes them.
/// </summary>
public abstract class BattleTest : ActionTest
{
    protected readonly FightManager fm;
    protected readonly GameObject ring;


    protected BattleTest() => (fm, ring, info) = MakeBattle();

    /// <summary>The battle manager with its scene objects, a mission, and ten frames of the battle's start.</summary>
    internal static (FightManager fm, GameObject ring, TextMesh info) MakeBattle()
    {
        var fm = new GameObject("Battle").AddComponent<FightManager>();
        fm.hex = Template("Move", FightManager.tagMove);
        fm.hex.layer = Layers.NameToLayer(FightManager.tappableLayer);
        fm.hexAttack = Template("Attack", FightManager.tagAttack);
        fm.hexHeal = Template("Heal", FightManager.tagHeal);
        fm.hexRange = Template("Range", "Untagged");
        var ring = fm.hexSelect = new GameObject("Ring");
        fm.arrowMove = Enumerable.Range(0, 8).Select(i => (GameObject?)new GameObject("Arrow " + i)).ToArray();
        fm.arrowMoveEnd = new GameObject("ArrowEnd");
        fm.arrowAttack = new GameObject("ArrowAttack");
        fm.arrowHeal = new GameObject("ArrowHeal");
        fm.undoMoveButton = new GameObject("Undo");
        fm.endTurnButton = new GameObject("EndTurn");
        fm.newTurnWindow = new GameObject("NewTurn");
        fm.ingameUI = new GameObject("Ingame");
        fm.endTurnConfirmMsg = new GameObject("Confirm");
        fm.enemyTurnText = Text("Caption");
        new GameObject("Mission").AddComponent<Mission>();
        var infoWindow = new GameObject("Info").AddComponent<InfoWindow>();
        var info = infoWindow.text = Text("InfoText");
        infoWindow.bkg = new GameObject("InfoBackground");
        Step(10);
        return (fm, ring, info);
    }

    /// <summary>The info window's text: what a preview shows.</summary>
    protected readonly TextMesh info;

    static TextMesh Text(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<TextMesh>();
    }

    static GameObject Template(string name, string tag)
    {
        var t = new GameObject(name) { tag = tag };
        t.AddComponent<MeshRenderer>().sharedMaterial = new Material("Transparent") { name = name };
        return t;
    }

    /// <summary>The switched-on markers of a pool.</summary>
    protected static GameObject[] On(GameObject?[]? pool) => pool is null ? [] : pool.Where(m => m && m!.activeSelf).Select(m => m!).ToArray();

    protected static Cube HexOf(GameObject marker) => Map.World2Cube(marker.transform.position);

    /// <summary>The switched-on marker of the pool over that hex.</summary>
    protected static GameObject MarkerAt(GameObject?[]? pool, int x, int y) =>
        On(pool).Single(m => HexOf(m) == C(x, y));

    protected static void Press(GameObject? go)
    {
        MUI_Input.hitObject = go;
        Step();
        MUI_Input.hitObject = null;
    }

    protected static void Release(GameObject? go)
    {
        MUI_Input.bUp = true;
        MUI_Input.hitObjectUp = go;
        Step();
        MUI_Input.bUp = false;
        MUI_Input.hitObjectUp = null;
    }

    protected static void Tap(GameObject go)
    {
        Press(go);
        Release(go);
    }

    protected static void Tap(Unit u) => Tap(u.gameObject);

    /// <summary>The two taps of a move on a marker, and the walk to its end.</summary>
    protected void WalkTo(GameObject marker)
    {
        Tap(marker);
        Tap(marker);
        UntilIdle();
        Step();
    }

    /// <summary>Steps until the battle manager takes taps again (at most 30 s).</summary>
    protected void UntilIdle()
    {
        for (int i = 0; i < 1800 && fm.busy; i++) Step();
        Assert.False(fm.busy, "the battle stayed busy");
    }
}
