using System.Collections;
using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The running mission: its turn counter, script counter, gold and scroll stock, and the turn start that steps
/// its logic nodes (the direct children of its object) and, outside tutorials and matches, ends the mission in
/// a victory once no enemy squad is left at two turn starts.
/// </summary>
public class Mission : Behaviour
{
    public static Mission? instance;

    /// <summary>What the player found and spent in this mission; merged into the profile on victory.</summary>
    public static Scrolls scrolls = new();

    /// <summary>Turn counter: +1 at each turn start; 1 before any mission exists.</summary>
    public static int turn = 1;

    /// <summary>The script counter the logic nodes test and set.</summary>
    public static int step;

    /// <summary>Gold found in this mission; paid out by the victory screen.</summary>
    public static int gold;

    /// <summary>The side whose turn it is; new effects count down in its turns by default.</summary>
    public static eParty turnOfParty = eParty.player;

    /// <summary>Turn starts counted with no enemy squad left.</summary>
    public int turnsWithNoEnemy;

    const int testFrames = 4;

    protected override void Awake()
    {
        instance = this;
        scrolls = new Scrolls();
        turn = 0;
        step = 0;
        gold = 0;
        turnOfParty = eParty.player;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(StartYielded());

    IEnumerator StartYielded()
    {
        yield return new WaitForFrames(testFrames);
        SendToNodes("TestLogic");
        turnsWithNoEnemy = 0;
    }

    /// <summary>A turn begins: the counter advances, the player's side plays, the logic nodes step.</summary>
    public static void StartTurn()
    {
        turn++;
        var match = MultiplayerGame.instance;
        if (!match) SetTurnOfPlayerParty();
        if (!instance)
        {
            Debug.LogError("Mission: a turn starts without a mission in the scene");
            return;
        }
        instance!.Work();
        if (Tutorial.tutorial || match) return;
        if (UnitManager.CountUnits(eParty.enemy) <= 0) instance.turnsWithNoEnemy++;
        if (instance.turnsWithNoEnemy < 2) return;
        StopLogic();
        UI_Victory.Victory();
    }

    public static void SetTurnOfPlayerParty() => SetTurnOf(Party.GetLocalPlayerParty());

    /// <summary>A computer side's part of the turn begins.</summary>
    public static void SetTurnOfAIParty(eParty party) => SetTurnOf(party);

    static void SetTurnOf(eParty party)
    {
        turnOfParty = party;
        Gate.StartTurn(party);
        UnitManager.StepScrollsTurn();
    }

    /// <summary>Steps every logic node in child order.</summary>
    public void Work() => SendToNodes("StepLogic");

    /// <summary>Switches every logic node off.</summary>
    public static void StopLogic()
    {
        if (instance) instance!.SendToNodes("DeactiveNode");
    }

    void SendToNodes(string message)
    {
        foreach (Transform child in transform) child.gameObject.SendMessage(message);
    }

    /// <summary>turn@step@gold@stock@ then 1@ or 0@ per logic node in child order; the stock is id;amount; pairs or "0".</summary>
    public static string GetSaveString()
    {
        var t = new StringBuilder();
        t.Append(turn.ToString(CultureInfo.InvariantCulture)).Append('@')
            .Append(step.ToString(CultureInfo.InvariantCulture)).Append('@')
            .Append(gold.ToString(CultureInfo.InvariantCulture)).Append('@');
        if (scrolls.aSD.Count == 0) t.Append('0');
        foreach (var s in scrolls.aSD)
            t.Append(s.id.ToString(CultureInfo.InvariantCulture)).Append(';').Append(s.amount.ToString(CultureInfo.InvariantCulture)).Append(';');
        t.Append('@');
        if (instance)
            foreach (Transform child in instance!.transform)
                if (child.GetComponent<MissionLogic>() is { } node) t.Append(node.isActive ? "1@" : "0@");
        return t.ToString();
    }

    /// <summary>Restores turn, step, gold, stock and node flags; nodes the record lacks keep the scene's state.</summary>
    public static void LoadFromString(string str)
    {
        var f = str.Split('@');
        if (f.Length < 4 || !Int(f[0], out var t) || !Int(f[1], out var st) || !Int(f[2], out var g))
        {
            Debug.LogError("Mission: ignored a mission record without turn, step and gold: " + str);
            return;
        }
        turn = t;
        step = st;
        gold = g;
        scrolls = new Scrolls();
        var stock = f[3].Split(';');
        for (int i = 0; i + 1 < stock.Length; i += 2)
            if (Int(stock[i], out var id) && Int(stock[i + 1], out var amount)) scrolls.AddScroll((eScroll)id, amount, true);
        if (instance)
        {
            int index = 4;
            foreach (Transform child in instance!.transform)
            {
                if (child.GetComponent<MissionLogic>() is not { } node) continue;
                if (index >= f.Length || f[index].Length == 0) break;
                if (Int(f[index], out var active)) node.isActive = active > 0;
                index++;
            }
        }
    }

    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    internal static void ResetForTests()
    {
        instance = null;
        scrolls = new Scrolls();
        turn = 1;
        step = 0;
        gold = 0;
        turnOfParty = eParty.player;
    }
}
