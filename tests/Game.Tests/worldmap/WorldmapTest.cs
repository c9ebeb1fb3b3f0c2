namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>A small hand-laid world with the conquest's manager and its two windows, started and ready for taps.</summary>
public abstract class WorldmapTest : GameTest
{
    protected const float frame = 1f / 30f;
    protected WorldManager manager = null!;
    protected GameObject question = null!;
    protected GameObject message = null!;

    /// <summary>A 10 × 8 world of empty neutral fields.</summary>
    protected static WorldmapLayout Blank() => WorldmapLayout.Blank(10, 8);

    protected static Cube At(int x, int y) => Worldmap.At(x, y);

    protected static void Put(WorldmapLayout w, int x, int y, eField f, eNation n = eNation.none)
    {
        w.fields[x + y * w.width] = f;
        w.nations[x + y * w.width] = n;
    }

    /// <summary>Builds the world with the player as the first human nation and runs it into the player's first turn.</summary>
    protected void Start(WorldmapLayout w, int gold = 1000, WorldmapSave? restore = null, string saveKey = "")
    {
        Player.Init();
        Player.SetGold(gold);
        var root = new GameObject("World");
        var map = WorldmapBoard.Build(w, root.transform, 0, collider: true);
        var hex = new GameObject("Selection");
        hex.transform.SetParent(map.transform, false);
        var windows = new GameObject("Windows").AddComponent<WorldmapWindows>();
        question = Window("Question", windows.transform);
        message = Window("Message", windows.transform);
        windows.windows = new GameObject?[] { question, message, null, Window("Attack", windows.transform) };
        manager = new GameObject("Manager").AddComponent<WorldManager>();
        manager.ourNation = eNation.human1;
        manager.hex = hex;
        manager.restore = restore;
        manager.saveKey = saveKey;
        manager.seed = w.seed;
        Engine.Engine.StepFrames(10, frame);
    }

    static GameObject Window(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<MeshRenderer>();
        go.AddComponent<ActionWindow>().text = text.AddComponent<TextMesh>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The text the shown window was given, a frame after it opened.</summary>
    protected static string Text(GameObject window)
    {
        Engine.Engine.StepFrames(2, frame);
        return window.GetComponent<ActionWindow>()!.text!.text;
    }

    protected void Confirm()
    {
        manager.DoAction();
        Engine.Engine.StepFrames(2, frame);
    }
}
