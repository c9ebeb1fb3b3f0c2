namespace Tessarune.Game;

/// <summary>What the cloud-save library asks of the game.</summary>
public abstract partial class CloudSave_GameInterface : Behaviour
{
}
