namespace Tessarune.Game;

/// <summary>A building's or shortcut's button that opens one of the base's windows.</summary>
public class ClickOpenBaseUIWindow : Behaviour
{
    public eBaseUIWindow windowType;

    public void Click() => UI_Base.ShowUIWindow(windowType, eScroll.none);
}
