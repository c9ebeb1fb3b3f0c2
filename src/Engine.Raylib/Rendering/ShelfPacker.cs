namespace Tessarune.Engine.Raylib;

/// <summary>
/// Places rectangles on a page in rows ("shelves"): a rectangle goes on the first shelf it fits on, else on a new
/// shelf below the last one. Glyphs of one size are about equally tall, which is what makes shelves work well.
/// </summary>
internal sealed class ShelfPacker
{
    readonly int width, height, padding;
    readonly List<(int y, int height, int x)> shelves = new();
    int bottom;

    public ShelfPacker(int width, int height, int padding = 1)
    {
        this.width = width;
        this.height = height;
        this.padding = padding;
    }

    /// <summary>The top-left corner for a <paramref name="w"/> × <paramref name="h"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int pw = w + padding, ph = h + padding;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // a shelf much taller than the rectangle would waste its height; keep it for taller ones
            if (ph > s.height || ph * 2 < s.height || s.x + pw > width) continue;
            x = s.x;
            y = s.y;
            shelves[i] = (s.y, s.height, s.x + pw);
            return true;
        }
        if (pw > width || bottom + ph > height)
        {
            x = y = 0;
            return false;
        }
        x = 0;
        y = bottom;
        shelves.Add((bottom, ph, pw));
        bottom += ph;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        bottom = 0;
    }
}
