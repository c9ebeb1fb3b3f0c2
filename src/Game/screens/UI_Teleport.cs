namespace Tessarune.Game;

/// <summary>The portal window: the army's squad types that may come through the open portal.</summary>
public class UI_Teleport : Behaviour
{
    public static UI_Teleport? instance;

    /// <summary>The window's panel, hidden until a portal opens it.</summary>
    public GameObject? window;

    protected override void Awake()
    {
        instance = this;
        if (window) window!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsShown() => instance && instance!.window && instance.window!.activeSelf;

    /// <summary>Nothing while a squad stands on the portal: the copy would have no hex to arrive on.</summary>
    public static void Show()
    {
        if (!instance || !instance!.window || !Teleport.currentTeleport) return;
        if (UnitManager.GetUnitAt(Map.World2Cube(Teleport.currentTeleport!.transform.position))) return;
        instance.window!.SetActive(true);
    }

    public static void Hide()
    {
        if (!IsShown()) return;
        instance!.window!.SetActive(false);
        UI_Ingame.Show();
    }

    /// <summary>The squads of that type in the army not yet brought in; -1 for a type without parameters.</summary>
    public static int GetUnitCount(Unit u)
    {
        var p = Upgrades.GetParam(u.upgrade);
        return p is null ? -1 : p.GetUnitsCount() - Teleport.GetTeleportedUnitsCount(u.upgrade);
    }
}
