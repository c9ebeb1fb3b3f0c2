namespace Tessarune.BattleWindow;

// The portals on the field, the portal window's cards and its confirmation.
internal static partial class ScreenLook
{
    /// <summary>A move marker of the selected squad that a tap reaches, the farthest from where it stands first.</summary>
    public static ScreenPoint? MoveMarker()
    {
        var fm = FightManager.instance;
        if (!fm || fm!.hexes is null || !FightManager.selected) return null;
        var from = Map.Cube2World(FightManager.selected!.pos);
        return fm.hexes.Where(m => m && m!.activeInHierarchy)
            .OrderByDescending(m => Vector3.DistanceSquared(m!.transform.position, from))
            .Select(m => Tap(m!, m!.transform.position)).FirstOrDefault(p => p is not null);
    }

    /// <summary>A portal with nobody on its hex whose gate a tap reaches.</summary>
    public static ScreenPoint? FreePortal()
    {
        foreach (var t in Teleport.allTeleports)
        {
            if (!t || UnitManager.GetUnitAt(Map.World2Cube(t!.transform.position))) continue;
            if (Tap(t.gameObject, t.transform.position) is { } p) return p;
        }
        return null;
    }

    public static bool PortalWindowShown() => UI_Teleport.IsShown();

    /// <summary>The first card of the portal window that still has squads at home, of one squad type when given.</summary>
    public static ScreenPoint? PortalCard() => PortalCard(eUpgrade.none);

    public static ScreenPoint? PortalCard(eUpgrade of) =>
        UI_Teleport.instance is { } w && w && UI_Teleport.IsShown()
            ? w.buttons.Where(b => b && b.count > 0 && (of == eUpgrade.none || (b.unit && b.unit!.upgrade == of)))
                .Select(b => Button(b.gameObject)).FirstOrDefault(p => p is not null)
            : null;

    public static ScreenPoint? PortalConfirmYes() =>
        UI_Teleport.instance is { } w && w && w.confirmDialog && w.confirmDialog!.activeInHierarchy
            ? Button(w.confirmDialog.transform.Find("YesButton")?.gameObject)
            : null;
}
