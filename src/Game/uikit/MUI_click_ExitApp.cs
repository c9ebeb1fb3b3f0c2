namespace Tessarune.Game;

/// <summary>A button that quits the game.</summary>
public sealed class MUI_click_ExitApp : Behaviour
{
    public void Click() => Application.Quit();
}
