namespace Tessarune.Game;

/// <summary>Adds a scene layer to the pointer's scene ray when enabled; the message "Disable" removes it.</summary>
public sealed class AddRemoveLayer : Behaviour
{
    public string layerName = "house";

    protected override void OnEnable() => MUI_Input.AddLayer(layerName);

    public void Disable() => MUI_Input.RemoveLayer(layerName);
}
