namespace Tessarune.Game;

public abstract partial class CloudSave_GameInterface
{
    /// <summary>Which of two saves is better, seen from the first.</summary>
    public enum CompareSaveResult
    {
        Equal = 0,
        Better = 1,
        Worse = 2,
        Conflict = 3,
    }
}
