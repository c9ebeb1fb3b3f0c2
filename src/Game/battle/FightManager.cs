namespace Tessarune.Game;

/// <summary>
/// The battle manager of a battle scene. Selection is what exists of it so far: the squads ask it to select,
/// refresh or forget them as they appear, change and leave.
/// </summary>
public partial class FightManager : Behaviour
{
    public static FightManager? instance;

    /// <summary>The selected squad, or none.</summary>
    public static Unit? selected;

    /// <summary>The attack markers' pool; the markers themselves are laid out with the selection's markers.</summary>
    public static GameObject?[]? hexesAM;

    /// <summary>The next move offers no undo.</summary>
    public static bool disableNextUndo;

    /// <summary>Scene objects: the undo button and the HUD root, hidden while the computer plays, and its caption.</summary>
    public GameObject? undoMoveButton;
    public GameObject? ingameUI;
    public TextMesh? enemyTurnText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        selected = null;
    }

    /// <summary>A tap on a squad: selects it (it speaks), or refreshes it when it is selected already.</summary>
    public void ProcessClickUnit(Unit u)
    {
        if (u == selected) return;
        if (!u.IsAlive() || !u.IsReady()) return;
        selected = u;
        u.Select();
    }

    public void Unselect() => selected = null;

    /// <summary>A squad leaves the battle: it is no longer selected.</summary>
    public static void OnDestroyingUnit(Unit u)
    {
        if (instance && selected == u) instance!.Unselect();
    }

    /// <summary>A squad of the local player that came through a portal is selected once it has appeared.</summary>
    public static void OnTeleportedUnit(Unit u)
    {
        if (instance && Party.IsLocalPlayerParty(u.party)) instance!.ProcessClickUnit(u);
    }

    /// <summary>Refreshes the selected squad when the condition holds for it and the squad that changed.</summary>
    public static void ConditionalRefreshClickedUnit(Func<Unit, Unit, bool>? condition, Unit? summonedUnit)
    {
        if (condition is null || !selected || !summonedUnit) return;
        if (condition(selected!, summonedUnit!) && instance) instance!.ProcessClickUnit(selected!);
    }

    /// <summary>Moves skip their walks and pauses: the match's rule in a match, the player's option otherwise.</summary>
    public static bool IsFastMovesMode()
    {
        var match = MultiplayerGame.instance;
        return match ? match!.gameConfig.fastMoves : MUI_data.Get(eCheck.fastMoves);
    }

    public static bool IsFastAttackMode() => IsFastMovesMode();

    /// <summary>A squad died: the attack marker on it goes off.</summary>
    public static void ClearHexAttackNearUnit(Unit unit)
    {
        if (hexesAM is null) return;
        var p = unit.transform.position;
        foreach (var marker in hexesAM)
            if (marker && Vector3.DistanceSquared(marker!.transform.position, p) < 5f)
            {
                marker.SetActive(false);
                return;
            }
    }

    public static void DisableNextUndo() => disableNextUndo = true;

    internal static void ResetForTests()
    {
        instance = null;
        selected = null;
        hexesAM = null;
        disableNextUndo = false;
    }
}
