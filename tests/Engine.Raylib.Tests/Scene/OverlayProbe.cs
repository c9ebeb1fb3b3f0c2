namespace Tessarune.Engine.Raylib.Tests;

/// <summary>Draws the test scene's overlay: a label near the bottom-right corner and a small texture near the top-left one.</summary>
public sealed class OverlayProbe : Behaviour
{
    public Texture2D? texture;

    public static Rect LabelRect => new(Screen.width - 200, 10, 190, 40);

    public static Rect TextureRect => new(10, Screen.height - 60, 50, 50);

    public static readonly Color labelColor = new(1f, 0.9f, 0f, 1f);

    protected override void OnOverlay()
    {
        Overlay.DrawLabel(LabelRect, TestScene.Blocks, 30, labelColor, TextAnchor.LowerRight);
        if (texture is not null) Overlay.DrawTexture(TextureRect, texture, Color.white);
    }
}
