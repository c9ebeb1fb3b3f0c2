using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The battle manager of a battle scene: turns the player's taps into selections, previews and commands, shows
/// the markers of what the selected squad can do, and runs the end of a turn and the computer's turn. Its scene
/// objects (markers, arrows, windows and buttons) are set by the scene; it only moves and switches them.
/// </summary>
public partial class FightManager : Behaviour
{
    public static FightManager? instance;

    /// <summary>The selected squad, or none.</summary>
    public static Unit? selected;

    /// <summary>The path arrows of a move preview are shown.</summary>
    public static bool arrowsVisible;

    /// <summary>The next move offers no undo.</summary>
    public static bool disableNextUndo;

    public GameObject? endTurnButton;
    public GameObject? newTurnWindow;
    public GameObject? undoMoveButton;
    public GameObject? ingameUI;
    public TextMesh? enemyTurnText;
    public GameObject? endTurnConfirmMsg;
    public GameObject? helpWindow;

    /// <summary>Templates of the move, attack, heal and range markers, and the ring under the selected squad.</summary>
    public GameObject? hex, hexAttack, hexHeal, hexSelect, hexRange;

    public GameObject?[]? arrowMove;
    public GameObject? arrowAttack, arrowHeal, arrowMoveEnd;

    public GameObject?[]? hexes, hexesAM, hexesH, hexesR, hexesJ;

    /// <summary>A command, the end of a turn or the computer's turn runs: no tap is taken.</summary>
    public bool busy;

    /// <summary>A timed-out end of turn waits for <see cref="busy"/> to clear.</summary>
    public bool busy2;

    /// <summary>Frames since the end-turn confirmation was shown; 0 while it is not.</summary>
    public int showEndTurnCounter;

    public GameObject? downGO;
    public Unit? downU;

    /// <summary>The pending choice of the two taps: the marker tapped once, its path and its target.</summary>
    public GameObject? selectedHex;
    public Cube[]? path;
    public Unit? target;

    /// <summary>The squad the camera was last centred on by <see cref="CenterOnNext"/>.</summary>
    public Unit? current;

    const int helpFirstFrames = 6;
    const int startupFramesAtMost = 60;

    /// <summary>The turn's reinforcements are still setting up: the player's taps wait.</summary>
    public bool squadsSettingUp;

    static readonly Vector3[] turnDirections =
    {
        new(1f, 0f, 0f), new(1f, 0f, -2f), new(-1f, 0f, -2f), new(-1f, 0f, 0f), new(-1f, 0f, 2f), new(1f, 0f, 2f),
    };

    protected override void Awake() => instance = this;

    protected override void Start() => StartCoroutine(StartYielded());

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        selected = null;
        arrowsVisible = false;
        ForgetDecisionSquads();
    }

    public static bool Busy() => instance && instance!.busy;

    /// <summary>Each turn of this battle opens with the new-turn window, which names the turn.</summary>
    public static bool ShowsNewTurnWindow() => instance && instance!.newTurnWindow && !MultiplayerGame.instance;

    public static void Cancel()
    {
        if (instance) instance!.CancelNow();
    }

    /// <summary>Drops the pending choice and its markers and arrows.</summary>
    public void CancelNow()
    {
        target = null;
        path = null;
        selectedHex = null;
        ClearHexes();
        HideArrows();
    }

    public static void Unselect()
    {
        if (instance) instance!.CommandUnselect();
    }

    public void CommandUnselect()
    {
        HideArrows();
        ClearHexes();
        SetActive(undoMoveButton, false);
        if (hexSelect)
        {
            hexSelect!.SetActive(false);
            hexSelect.transform.SetParent(null);
        }
        selected = null;
        target = null;
        InfoWindow.Hide();
        UnitWindow.Hide();
    }

    IEnumerator StartYielded()
    {
        SetActive(undoMoveButton, false);
        if (enemyTurnText) enemyTurnText!.gameObject.SetActive(false);
        SetActive(endTurnConfirmMsg, false);
        InfoWindow.Hide();
        UnitWindow.Hide();
        HideArrows();
        if (hex)
        {
            hex!.SetActive(false);
            hex.GetComponent<Renderer>()?.material?.SetColor(tintColor, Map.GetMoveHexColor());
        }
        SetActive(hexSelect, false);
        SetActive(hexAttack, false);
        SetActive(arrowMoveEnd, false);
        MakePools();

        yield return null;
        MUI_Input.AddLayer("unit");
        MUI_Input.AddLayer("hex");
        MUI_Input.AddLayer("ground");
        yield return null;
        yield return new WaitForFrames(helpFirstFrames);
        // the squads make their figures a few a frame: the first turn waits for the last of them
        yield return WaitForStartingSquads();

        Gate.StartTurn(MultiplayerGame.instance ? MultiplayerMission.GetCurrentTurnPlayerParty() : Party.GetLocalPlayerParty());
        // a match hands out its turns itself, from its start and the players' ends of turn
        if (MultiplayerGame.instance) yield break;
        SetActive(ingameUI, false);
        UI_Ingame.HideWindowsOnShowAutoDialog();
        if (ShowsHelp())
        {
            helpWindow!.SetActive(true);
            while (helpWindow && helpWindow!.activeSelf) yield return null;
        }
        SetActive(newTurnWindow, true);
    }

    /// <summary>
    /// Until the squads still setting up have counted their soldiers, though not for one whose start-up failed: a
    /// squad struck before that would keep no soldier.
    /// </summary>
    internal IEnumerator WaitForStartingSquads()
    {
        for (int i = 0; i < startupFramesAtMost && UnitManager.AnyStarting(); i++) yield return null;
    }

    /// <summary>The help window before the first turn of the humans' and elves' first missions, until they have a star.</summary>
    bool ShowsHelp()
    {
        if (!helpWindow || Mission.turn != 0 || !MissionManager.instance) return false;
        var m = Player.currentMission;
        var catalogue = MissionManager.instance!;
        bool first = string.Equals(m, catalogue.humanFirstMission, StringComparison.OrdinalIgnoreCase)
            || string.Equals(m, catalogue.elfFirstMission, StringComparison.OrdinalIgnoreCase);
        return first && MissionManager.GetStars(m) == 0;
    }

    /// <summary>The frame step: taps select, act on markers or unselect; a drag or a press and release apart do nothing.</summary>
    protected override void Update()
    {
        var match = MultiplayerGame.instance;
        if (match && (!match!.gameStarted || MUI_Fade.IsFading())) return;
        StepDelayedRemoteFinish(false);
        if (MUI_Input.bUp && showEndTurnCounter > 2 && endTurnConfirmMsg && endTurnConfirmMsg!.activeSelf)
            StartCoroutine(HideEndTurnConfirmWithYield());
        if (showEndTurnCounter > 0) showEndTurnCounter++;
        if (busy || squadsSettingUp || ScrollManager.Busy()) return;
        if (MUI_Input.drag)
        {
            downU = null;
            downGO = null;
        }
        if (MUI_Input.bUp) Release(MUI_Input.hitObjectUp);
        else if (MUI_Input.hitObject) Press(MUI_Input.hitObject!);
    }

    void Release(GameObject? up)
    {
        if (downU && up == downGO)
        {
            ProcessClickUnit(downU!);
            return;
        }
        if (up != downGO || !up) return;
        if (IsMarkerTag(up!.tag)) TapMarker(up);
        else TapOnGround(MUI_Input.hitPoint);
    }

    void Press(GameObject pressed)
    {
        if (pressed.CompareTag(tagScroll))
        {
            // a scroll being aimed takes its own taps
            downGO = null;
            return;
        }
        ScrollManager.Cancel();
        downGO = pressed;
        var u = pressed.GetComponent<Unit>();
        downU = u && !u!.hidden ? u : null;
    }

    /// <summary>Selects the squad, or rebuilds the markers of the squad already selected.</summary>
    public void ProcessClickUnit(Unit u)
    {
        if (u.hidden) return;
        target = null;
        path = null;
        selectedHex = null;
        ScrollManager.Cancel();
        if (u == selected)
        {
            ClearHexes();
            UnitWindow.Show(u);
            InfoWindow.Hide();
            HideArrows();
            BuildHexes();
            if (Party.IsLocalPlayerParty(u.party)) BuildHexesMoveAttack();
        }
        else
        {
            if (!u.IsAlive() || !u.IsReady()) return;
            selected = u;
            u.Select();
            SetActive(undoMoveButton, false);
            PutSelectionRing(u);
            HideArrows();
            ClearHexes();
            InfoWindow.Hide();
            UnitWindow.Show(u);
            if (u.party == eParty.neutral) return;
            BuildHexes();
            BuildHexesMoveAttack();
        }
        BuildHexesRange(selected!.pos);
    }

    /// <summary>The ring goes under the squad and turns with it.</summary>
    void PutSelectionRing(Unit u)
    {
        if (!hexSelect) return;
        hexSelect!.SetActive(true);
        hexSelect.transform.SetParent(u.transform, false);
        hexSelect.transform.localPosition = Vector3.Zero;
        var e = hexSelect.transform.localEulerAngles;
        hexSelect.transform.localEulerAngles = new Vector3(e.X, 0f, e.Z);
    }

    public void CenterOnSelected()
    {
        if (selected) CameraMove.LookAt(selected!.transform.position);
    }

    /// <summary>The camera goes through the local player's squads that can still act, one per call.</summary>
    public void CenterOnNext()
    {
        var list = UnitManager.GetActiveUnits(Party.GetLocalPlayerParty());
        if (list is null || list.Length == 0) return;
        int i = current && current!.IsAlive() ? Array.IndexOf(list, current) : -1;
        current = list[i < 0 ? 0 : (i + 1) % list.Length];
        CameraMove.LookAt(current!.transform.position);
    }

    /// <summary>Turns the selected squad to one of the six directions; an index that comes out negative does nothing.</summary>
    public void TurnSelected(int dir)
    {
        int index = dir < 0 ? (dir + 6) % 6 : dir % 6;
        if (index < 0 || !selected) return;
        selected!.TurnTo(selected.transform.position + 5f * turnDirections[index]);
    }

    /// <summary>The local player's squads and those of its enemy trade sides.</summary>
    public void SwapSides()
    {
        CommandUnselect();
        var local = Party.GetLocalPlayerParty();
        var enemy = Party.GetEnemyOfLocalPlayerParty();
        var mine = UnitManager.GetUnits(local);
        var theirs = UnitManager.GetUnits(enemy);
        if (mine is not null)
            foreach (var u in mine) u.SetParty(enemy);
        if (theirs is not null)
            foreach (var u in theirs) u.SetParty(local);
    }

    public static bool IsFastMovesMode() => Unit.FastMoves();

    public static bool IsFastAttackMode() => Unit.FastAttacks();

    public static bool IsHeroSelected() =>
        instance && selected && selected!.hero && Party.IsLocalPlayerParty(selected.party);

    public void GameCondition_IsInappsForGold(GameConditionResult result) => result.result = Platform.inappsForGold;

    public void GameCondition_IsInappsForMoney(GameConditionResult result) => result.result = !Platform.inappsForGold;

    static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    internal static void ResetForTests()
    {
        instance = null;
        selected = null;
        arrowsVisible = false;
        disableNextUndo = false;
    }
}
