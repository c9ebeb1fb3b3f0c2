namespace Tessarune.Game;

/// <summary>
/// Builds the interface camera every screen stands in front of: orthographic, drawing only the layer "MUI"
/// over the scene camera, and carrying the pointer input.
/// </summary>
public static class MUI_CameraSetup
{
    public const string objectName = "MUI_Camera";
    public const string layerName = "MUI";

    /// <summary>Half the height of the view in world units; layouts are authored for 4:3 at this size.</summary>
    public const float orthographicSize = 5f;

    /// <summary>Draw order above the scene camera (depth 0).</summary>
    public const float depth = 10f;

    public static int layer => Layers.NameToLayer(layerName);

    /// <summary>The camera object "MUI_Camera" at the origin, looking along +z.</summary>
    public static Camera Create()
    {
        var go = new GameObject(objectName) { layer = layer };
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = orthographicSize;
        camera.cullingMask = Layers.GetMask(layerName);
        camera.depth = depth;
        // the scene camera's picture stays; the interface draws over it
        camera.clearFlags = CameraClearFlags.Depth;
        go.AddComponent<MUI_Input>();
        return camera;
    }
}
