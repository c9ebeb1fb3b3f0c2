namespace Tessarune.Game;

/// <summary>A building's or shortcut's button that opens one of the base's windows, while no other window has the screen.</summary>
public class ClickOpenBaseUIWindow : Behaviour
{
    public eBaseUIWindow windowType;

    public void Click()
    {
        if (UI_Ingame.IsVisible()) UI_Base.ShowUIWindow(windowType, eScroll.none);
    }
}
