namespace Tessarune.Game;

/// <summary>Settings of the cloud-save library.</summary>
public static class CloudSave_Config
{
    /// <summary>The scene of the library's screens.</summary>
    public const string cloudSaveSceneName = "CloudSave";
}
