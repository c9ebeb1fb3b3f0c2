using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// The overlay queued by the overlay pass, drawn last over every camera in queue order: textures stretched over
/// their rectangle, labels in the default font from the glyph atlas. Rectangles count from the bottom-left
/// corner; Raylib's 2D drawing counts from the top-left, so y is turned over here.
/// </summary>
internal sealed class OverlayDrawer
{
    const int MaxLabelPixels = 512;

    readonly TextureStore textures;
    readonly GlyphAtlas atlas;
    readonly List<LabelLayout.PlacedGlyph> placed = new();

    public OverlayDrawer(TextureStore textures, GlyphAtlas atlas)
    {
        this.textures = textures;
        this.atlas = atlas;
    }

    public void Draw(IReadOnlyList<OverlayCommand> commands, int width, int height, int frame)
    {
        if (commands.Count == 0) return;
        ScreenState.Restore(width, height);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.kind == OverlayCommandKind.Texture) DrawTexture(c, height, frame);
            else DrawLabel(c, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    void DrawTexture(in OverlayCommand c, int height, int frame)
    {
        var r = c.pixelRect;
        Quad(textures.Get(c.texture, frame), r.xMin, height - r.yMax, r.xMax, height - r.yMin, 0f, 1f, 1f, 0f, c.color);
    }

    void DrawLabel(in OverlayCommand c, int height)
    {
        var font = Font.Default;
        if (font is null || string.IsNullOrEmpty(c.text)) return;
        int size = Math.Min(c.pixelSize, MaxLabelPixels);
        int generation = atlas.generation;
        LabelLayout.Place(font, c.text, size, c.pixelRect, c.alignment, placed);
        foreach (var g in placed)
        {
            var s = atlas.Get(font, size, g.glyphIndex);
            // a full atlas that started over has dropped the pages this label drew on so far
            if (atlas.generation != generation) return;
            if (s.width == 0) continue;
            const float texel = 1f / AtlasPage.Size;
            float left = g.penX + s.left, top = height - (g.penY + s.top);
            Quad(atlas.Texture(s.page), left, top, left + s.width, top + s.height,
                s.x * texel, s.y * texel, (s.x + s.width) * texel, (s.y + s.height) * texel, c.color);
        }
    }

    /// <summary>One textured quad in Raylib's screen pixels (y down), (u0, v0) at the top-left corner.</summary>
    static void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color tint)
    {
        Color32 c = tint;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }
}
