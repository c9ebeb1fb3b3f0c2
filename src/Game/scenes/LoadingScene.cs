/*
 * Builds the loading screen under the interface camera and hands its caption group and progress
 * bar to the LoadingLevel component.
 */
namespace Tessarune.Game;

/// <summary>"loading": loads the requested scene and shows its progress.</summary>
internal static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var camera = SceneLayout.InterfaceCamera();
        var loader = SceneLayout.Group("Loading", camera.transform).AddComponent<LoadingLevel>();
        var group = new GameObject("ProgressGroup");
        group.transform.SetParent(loader.transform, false);
        SceneLayout.TranslatedText("LoadingText", "tLoading", new Vector3(0f, 0.5f, 0f), 40, group.transform);

        var bar = new GameObject("ProgressBar") { layer = MUI_CameraSetup.layer };
        bar.transform.SetParent(group.transform, false);
        bar.transform.localScale = new Vector3(6f, 0.3f, 1f);
        var material = new Material("Unlit");
        material.SetFloat(LoadingLevel.progressProperty, 0f);
        bar.AddComponent<MeshRenderer>().sharedMaterial = material;

        // Set last because the loader has to exist first, as the group's parent; code of it that
        // runs on being attached cannot count on either field.
        loader.progressGroup = group;
        loader.progressBar = bar;
    }
}
