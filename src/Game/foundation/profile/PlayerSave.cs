namespace Tessarune.Game;

/// <summary>
/// The profile autosave: the record is written on the first frame more than 2 s after the last frame that had
/// nothing to save, so a burst of changes is written once and a change while one is pending does not delay it.
/// </summary>
public class PlayerSave : Behaviour
{
    public const float saveDelay = 2f;

    /// <summary>Frame time of the last frame with nothing to save, or of the last write.</summary>
    public float lastSaveTime;

    protected override void Update()
    {
        if (!Player.IsChangesCounterRaisedSinceSave())
        {
            lastSaveTime = Time.time;
            return;
        }
        if (Time.time - lastSaveTime > saveDelay)
        {
            Player.SaveToDisk();
            lastSaveTime = Time.time;
        }
    }

    /// <summary>Bound to the control that leaves the base.</summary>
    public void OnExitFromBase() => Player.SaveToDisk();
}
