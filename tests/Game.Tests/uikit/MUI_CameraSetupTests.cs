/*
 * Checks the interface camera that MUI_CameraSetup creates, alone beside a scene camera and as
 * part of the registered menu scenes.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_CameraSetupTests : GameTest
{
    [Fact]
    public void TheInterfaceCameraDrawsOnlyTheInterfaceOverTheSceneAndTakesThePointer()
    {
        var sceneCamera = new GameObject("Main Camera").AddComponent<Camera>();

        var camera = MUI_CameraSetup.Create();

        Assert.Equal("MUI_Camera", camera.gameObject.name);
        Assert.True(camera.orthographic);
        Assert.Equal(1 << 8, camera.cullingMask);
        // The greater depth makes it draw after the scene camera, and clearing only depth keeps
        // the scene's picture underneath.
        Assert.True(camera.depth > sceneCamera.depth);
        Assert.Equal(CameraClearFlags.Depth, camera.clearFlags);
        Assert.NotNull(camera.GetComponent<MUI_Input>());
        Assert.Same(camera, MUI_Input.pCamera);
        Assert.Equal(new[] { sceneCamera, camera }, Camera.allCameras);
    }

    [Theory]
    [InlineData("mainmenu")]
    [InlineData("loading")]
    public void TheMenuScenesStandInFrontOfAnInterfaceCamera(string scene)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(scene);

        var camera = GameObject.Find("MUI_Camera")!.GetComponent<Camera>()!;
        Assert.Same(camera, MUI_Input.pCamera);
        int mui = Layers.NameToLayer("MUI");
        // Passing true includes inactive children, which would otherwise go unchecked until shown;
        // on another layer this camera would not draw them.
        Assert.All(camera.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(mui, r.gameObject.layer));
    }
}
