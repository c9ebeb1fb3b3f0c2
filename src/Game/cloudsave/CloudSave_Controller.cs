namespace Tessarune.Game;

/// <summary>
/// The cloud-save flow of the "CloudSave" scene. Without a stored account there is nothing to log in with,
/// so the first start goes straight back to the game's main menu.
/// </summary>
public sealed class CloudSave_Controller : Behaviour
{
    protected override void Start()
    {
        var game = CloudSave_GameInterface.instance;
        if (game == null)
        {
            Debug.LogError("CloudSave_Controller: the game's interface is missing; cannot leave the cloud screens");
            return;
        }
        game!.BackToMainMenuScene();
    }
}
