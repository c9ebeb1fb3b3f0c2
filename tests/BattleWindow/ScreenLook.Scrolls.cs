namespace Tessarune.BattleWindow;

// The chest, the scroll picker and the scroll caster's markers as the player sees them.
internal static partial class ScreenLook
{
    /// <summary>The player's hero, where a tap reaches it.</summary>
    public static SquadView? Hero()
    {
        var hero = (UnitManager.GetUnits(eParty.player) ?? Array.Empty<Unit>()).FirstOrDefault(u => u && u.IsAlive() && u.hero);
        return hero ? new SquadView(hero!.GetInstanceID(), hero.uName, Tap(hero.gameObject, hero.transform.position), hero.CanDoSomething()) : null;
    }

    /// <summary>The cell of the first chest still on the field.</summary>
    public static (int x, int y)? ChestCell()
    {
        var c = EngineObject.FindObjectsOfType<Chest>().FirstOrDefault(c => c);
        if (!c) return null;
        var cell = Map.World2Cube(c!.transform.position);
        return ((int)cell.x, (int)cell.y);
    }

    public static bool ChestOnField() => EngineObject.FindObjectsOfType<Chest>().Any(c => c);

    /// <summary>The move marker over that cell, where a tap reaches it.</summary>
    public static ScreenPoint? MoveMarkerAt(int x, int y)
    {
        var fm = FightManager.instance;
        if (!fm || fm!.hexes is null) return null;
        var m = fm.hexes.FirstOrDefault(h => h && h!.activeInHierarchy && Map.World2Cube(h.transform.position) == new Cube(x, y, -x - y));
        return m ? Tap(m!, m!.transform.position) : null;
    }

    /// <summary>The chest window's title and its close button, while it is open.</summary>
    public static (string title, string[] items, ScreenPoint close)? ChestWindow()
    {
        var w = UI_Chest.instance;
        if (!UI_Chest.IsVisible() || Button(w!.window!.transform.Find("CloseChest")?.gameObject) is not { } close) return null;
        var items = w.text.Where(t => t && t!.gameObject.activeInHierarchy).Select(t => t!.text).ToArray();
        return (w.title!.text, items, close);
    }

    public static ScreenPoint? ScrollsButton() => UI_ScrollsWindow.instance ? Button(UI_ScrollsWindow.instance!.button) : null;

    /// <summary>The picker's icon of that scroll with its count, while the picker is open.</summary>
    public static (ScreenPoint tap, string count)? ScrollIcon(eScroll id)
    {
        var w = UI_ScrollsWindow.instance;
        if (!UI_ScrollsWindow.IsVisible()) return null;
        var icon = w!.buttons.FirstOrDefault(b => b && b.id == id);
        return icon && Button(icon!.gameObject) is { } p ? (p, icon.text!.text) : null;
    }

    /// <summary>The caster's phase and the squads under its tappable markers: enemies first, nearest the first marker.</summary>
    public static (int phase, int marked) ScrollCaster()
    {
        var sm = ScrollManager.instance;
        return sm ? (sm!.phase, Markers().Length) : (0, 0);
    }

    static GameObject[] Markers()
    {
        var sm = ScrollManager.instance;
        int tappable = Layers.NameToLayer(FightManager.tappableLayer);
        return sm ? sm!.hexes.Where(h => h && h.activeInHierarchy && h.layer == tappable).ToArray() : Array.Empty<GameObject>();
    }

    /// <summary>A tappable scroll marker with an enemy squad on it: the marker's tap, the squad and its hit points.</summary>
    public static MarkerView? EnemyUnderScrollMarker()
    {
        foreach (var m in Markers())
        {
            var u = UnitManager.GetUnitAt(Map.World2Cube(m.transform.position));
            if (!u || u!.party != eParty.enemy) continue;
            if (Tap(m, m.transform.position) is { } p) return new MarkerView(0, p, u.GetInstanceID(), u.uName, u.HP, true);
        }
        return null;
    }

    /// <summary>The marker on the centre of the area shown.</summary>
    public static ScreenPoint? AreaCentre()
    {
        var m = Markers().FirstOrDefault();
        return m ? Tap(m!, m!.transform.position) : null;
    }

    public static int MissionStock(eScroll id) => Mission.scrolls.GetScrollAmount(id);
}
