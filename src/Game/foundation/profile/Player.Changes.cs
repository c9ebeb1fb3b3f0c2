namespace Tessarune.Game;

// Change tracking: every change raises the counter; the autosave and the important operations write.
public static partial class Player
{
    public static void RaiseChangesCounter()
    {
        Init();
        changesCounter++;
    }

    public static bool IsChangesCounterRaisedSinceSave() => changesCounter != savedChangesCounter;

    /// <summary>Writes now and asks the cloud library to upload the changed save at once (a store purchase).</summary>
    public static void SaveImmediatelyAfterImportantChange()
    {
        SaveToDisk();
        CloudSave_Controller.ResetLastSendTime();
        CloudSave_Controller.TrySendChangedLocalSave();
    }
}
