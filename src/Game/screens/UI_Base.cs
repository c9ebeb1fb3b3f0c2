namespace Tessarune.Game;

/// <summary>The base's window switcher: opens a window by kind, one at a time.</summary>
public partial class UI_Base : Behaviour
{
    public static UI_Base? instance;

    /// <summary>The building window asked for last, and the scroll it is scrolled to.</summary>
    public eBaseUIWindow openWindow;
    public eScroll scrolledTo;

    public readonly List<BaseUIWindow> uiWindows = new();

    protected override void Awake()
    {
        SaveLoadManager.StoreLastRaceBase();
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens a building window scrolled to a scroll (<see cref="eScroll.none"/> for no scrolling); nothing outside a base.</summary>
    public static void ShowUIWindow(eBaseUIWindow type, eScroll scrollToScroll)
    {
        if (!instance) return;
        if (!HeroGateOpen(type)) return;
        type = ShowHeroWindow(type);
        instance!.openWindow = type;
        instance.scrolledTo = scrollToScroll;
        var window = instance.GetUIWindow(type);
        if (window is null) return;
        UI_Ingame.Hide();
        foreach (var w in instance.uiWindows)
            if (!IsHeroWindow(w.type)) w.window.SetActive(w == window);
    }

    public BaseUIWindow? GetUIWindow(eBaseUIWindow type) => uiWindows.Find(w => w.type == type);

    /// <summary>Bound to buttons inside a window, such as a hero's in the upgrades screen, which open a window by its number.</summary>
    public void OpenWindow(int type) => ShowUIWindow((eBaseUIWindow)type, eScroll.none);

    /// <summary>Bound to a window's close button: the base's main interface comes back.</summary>
    public void CloseWindows()
    {
        openWindow = eBaseUIWindow.none;
        foreach (var w in uiWindows)
            if (!IsHeroWindow(w.type)) w.window.SetActive(false);
        UI_Ingame.Show();
    }

    internal static void ResetForTests() => instance = null;
}
