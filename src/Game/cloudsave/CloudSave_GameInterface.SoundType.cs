namespace Tessarune.Game;

public abstract partial class CloudSave_GameInterface
{
    /// <summary>The sounds the library's screens ask the game to play.</summary>
    public enum SoundType
    {
        ClickButton = 0,
    }
}
