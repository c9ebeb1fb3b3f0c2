namespace Tessarune.Game;

/// <summary>A button that saves the interface settings.</summary>
public sealed class MUI_click_SaveData : Behaviour
{
    public void Click() => MUI_data.Save();
}
