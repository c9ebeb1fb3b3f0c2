using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// One texture of the glyph atlas: white pixels whose alpha is the glyph's coverage, so the mesh shader draws
/// text in the tint colour. The CPU copy is kept and changed rows go up before the next draw.
/// </summary>
internal sealed unsafe class AtlasPage
{
    public const int Size = 1024;

    readonly byte[] pixels = new byte[Size * Size * 2];
    public readonly ShelfPacker packer = new(Size, Size);
    uint texture;
    int dirtyTop = int.MaxValue, dirtyBottom = -1;

    /// <summary>Copies a glyph's coverage (rows top-down) to (x, y).</summary>
    public void Write(int x, int y, GlyphBitmap glyph)
    {
        for (int row = 0; row < glyph.height; row++)
        {
            int o = ((y + row) * Size + x) * 2;
            for (int col = 0; col < glyph.width; col++, o += 2)
            {
                pixels[o] = 255;
                pixels[o + 1] = glyph[col, row];
            }
        }
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + glyph.height);
    }

    /// <summary>The texture with every written glyph on it.</summary>
    public uint Texture()
    {
        if (texture == 0)
        {
            fixed (byte* p = pixels) texture = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedGrayAlpha, 1);
            var t = new Raylib_cs.Texture2D { Id = texture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        else if (dirtyBottom > dirtyTop)
        {
            fixed (byte* p = &pixels[dirtyTop * Size * 2])
                Rlgl.UpdateTexture(texture, 0, dirtyTop, Size, dirtyBottom - dirtyTop, PixelFormat.UncompressedGrayAlpha, p);
        }
        dirtyTop = int.MaxValue;
        dirtyBottom = -1;
        return texture;
    }

    public void Clear()
    {
        Array.Clear(pixels);
        packer.Clear();
        dirtyTop = 0;
        dirtyBottom = Size;
    }

    public void Unload()
    {
        if (texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
    }
}
