namespace Tessarune.Engine;

/// <summary>One queued overlay drawing: a tinted texture or a label, in screen pixels from the bottom-left corner.</summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind kind,
    Rect pixelRect,
    Texture? texture,
    Color color,
    string? text,
    int pixelSize,
    TextAnchor alignment);
