namespace Tessarune.Engine;

/// <summary>How the device is held; a desktop reports <see cref="Unknown"/>.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
