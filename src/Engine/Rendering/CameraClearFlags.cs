namespace Tessarune.Engine;

/// <summary>What a camera's target shows before the camera draws.</summary>
public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
