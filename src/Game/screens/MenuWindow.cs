namespace Tessarune.Game;

/// <summary>The window that saves the profile or deletes it (here and on the cloud), and says so.</summary>
public sealed class MenuWindow : Behaviour
{
    /// <summary>Where the window says what it did.</summary>
    public TextMesh? textMessage;

    public void Save()
    {
        Player.SaveToDisk();
        Say("tGameSavedInfo");
    }

    public void ClearSave()
    {
        Player.ClearSave(true);
        Say("tSaveDeletedInfo");
    }

    void Say(string key)
    {
        if (!textMessage) return;
        textMessage!.text = Trl.Get(key);
        textMessage.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }
}
