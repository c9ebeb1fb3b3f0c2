namespace Tessarune.Game;

/// <summary>"CloudSave": the cloud-save library's screens.</summary>
internal static class CloudSaveScene
{
    public static void Build(Scene scene) => new GameObject("CloudSave_Controller").AddComponent<CloudSave_Controller>();
}
