namespace Tessarune.Engine;

/// <summary>Which lifecycle hooks a behaviour type overrides, so the frame skips the ones it does not.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Overlay = 4,
    Pause = 8,
    Focus = 16,
    Quit = 32,
}
