using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The running mission: its turn counter, script counter, gold and scroll stock, and the turn start that steps
/// its logic nodes (the direct children of its object) and, outside tutorials and matches, ends the mission in
/// a victory once no enemy squad is left at two turn starts.
/// </summary>
public partial class Mission : Behaviour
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

    /// <summary>Dialogue boxes of this mission wait for each other instead of replacing one another.</summary>
    public bool queueDialogue;

    /// <summary>Turn starts counted with no enemy squad left; never lowered during the mission.</summary>
    public int turnsWithNoEnemy;

    const int testFrames = 4;

    protected override void Awake()
    {
        instance = this;
        scrolls = new Scrolls();
        Chest.ResetRecord();
        turn = 0;
        step = 0;
        gold = 0;
        turnOfParty = eParty.player;
        // the squads brought in belong to one mission
        Teleport.ResetTeleportedUnits();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(StartYielded());

    IEnumerator StartYielded()
    {
        yield return new WaitForFrames(testFrames);
        Test();
        turnsWithNoEnemy = 0;
    }

    public static void AddGold(int i) => gold += i;

    /// <summary>Found in the mission: the profile is not marked as changed, the victory merges the stock.</summary>
    public static void AddScroll(eScroll s, int i) => scrolls.AddScroll(s, i, true);

    public static ScrollData[]? GetScrollsArray(bool includeNotAvailable) => scrolls.GetScrollsArray(includeNotAvailable);

    public static Scrolls GetScrolls() => scrolls;

    public static bool ShouldQueueDialogue() => instance && instance!.queueDialogue;

    /// <summary>A turn begins: the counter advances, the player's side plays, the logic nodes step.</summary>
    public static void StartTurn()
    {
        if (!instance)
        {
            Debug.LogError("Mission: a turn starts without a mission in the scene");
            return;
        }
        turn++;
        var match = MultiplayerGame.instance;
        if (!match) SetTurnOfPlayerParty();
        else if (turn == 2) MultiplayerMission.UpdateUnitsHidden();
        instance!.Work();
        if (SaveLoadManager.IsCurrentMissionTutorial() || match) return;
        if (UnitManager.CountUnits(eParty.enemy) <= 0) instance.turnsWithNoEnemy++;
        if (instance.turnsWithNoEnemy < 2) return;
        StopLogic();
        UI_Victory.Victory();
    }

    public static void SetTurnOfPlayerParty() => SetTurnOf(Party.GetLocalPlayerParty());

    /// <summary>A computer side's part of the turn begins.</summary>
    public static void SetTurnOfAIParty(eParty party) => SetTurnOf(party);

    /// <summary>A match player's part of the turn begins.</summary>
    public static void SetTurnOfNetParty(eParty party) => SetTurnOf(party);

    static void SetTurnOf(eParty party)
    {
        turnOfParty = party;
        Gate.StartTurn(party);
        UnitManager.StepScrollsTurn();
    }

    /// <summary>Steps every logic node in child order, then plays the cutscene a node chose.</summary>
    public void Work()
    {
        SendToNodes("StepLogic");
        if (CutsceneManager.HasInstance()) StartCoroutine(CutsceneManager.instance!.Play());
    }

    /// <summary>Switches every logic node off.</summary>
    public static void StopLogic()
    {
        if (instance) instance!.SendToNodes("DeactiveNode");
    }

    /// <summary>The argument checks of every node, for the log.</summary>
    public void Test() => SendToNodes("TestLogic");

    void SendToNodes(string message)
    {
        // a node may add or remove nodes while it fires; the pass walks the children it started with
        var children = new List<GameObject>();
        foreach (Transform child in transform) children.Add(child.gameObject);
        foreach (var c in children)
            if (c) c.SendMessage(message);
    }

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
