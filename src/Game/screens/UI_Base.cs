namespace Tessarune.Game;

/// <summary>The base's screens; until the base exists only the window request is kept.</summary>
public class UI_Base : Behaviour
{
    public static UI_Base? instance;

    /// <summary>The building window asked for last, and the scroll it is scrolled to.</summary>
    public eBaseUIWindow openWindow;
    public eScroll scrolledTo;

    protected override void Awake()
    {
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
        instance!.openWindow = type;
        instance.scrolledTo = scrollToScroll;
    }

    internal static void ResetForTests() => instance = null;
}
