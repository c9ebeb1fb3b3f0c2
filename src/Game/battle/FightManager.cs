namespace Tessarune.Game;

/// <summary>
/// The battle manager of a battle scene. Selection is what exists of it so far: the squads ask it to select,
/// refresh or forget them as they appear, change and leave.
/// </summary>
public class FightManager : Behaviour
{
    public static FightManager? instance;

    /// <summary>The selected squad, or none.</summary>
    public static Unit? selected;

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

    internal static void ResetForTests()
    {
        instance = null;
        selected = null;
    }
}
