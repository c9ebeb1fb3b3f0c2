using static Tessarune.MapGen.CellImage;

namespace Tessarune.MapGen;

/// <summary>
/// The meadow battle map, 24 × 24 cells: a lake in the south-west, a road across the middle that climbs a
/// rounded hill in the east, two woods, a rocky outcrop, and a plateau in the north-east whose southern edge is a
/// cliff on three sides, too steep to walk, with a ramp up from the west. Heights are meant for a terrain scale
/// of 10: a ground step of 0.25 in red is the most a squad can walk.
/// </summary>
public static class MeadowMap
{
    public const int size = 24;
    const float ground = 0.2f;

    public static CellImage Build()
    {
        var img = new CellImage(size, size, ground);
        Lake(img);
        // heights fall off by at most 0.12 a cell
        MapBuilder.Hill(img, ground, 15, 10, 4.5f, 0.5f);
        Plateau(img);
        Woods(img);
        Road(img);
        Rocks(img);
        return img;
    }

    static void Lake(CellImage img)
    {
        for (int y = 2; y <= 7; y++)
            for (int x = 2; x <= 7; x++)
                if ((x - 4.5f) * (x - 4.5f) + (y - 4.5f) * (y - 4.5f) <= 7f) img.SetHeight(x, y, lakeBed);
    }

    static void Plateau(CellImage img)
    {
        for (int y = 17; y <= 21; y++)
            for (int x = 16; x <= 21; x++)
                img.SetHeight(x, y, 0.75f);
        float[] ramp = { 0.34f, 0.48f, 0.62f };
        for (int y = 18; y <= 20; y++)
            for (int i = 0; i < ramp.Length; i++)
                img.SetHeight(13 + i, y, ramp[i]);
    }

    static void Woods(CellImage img)
    {
        for (int y = 15; y <= 19; y++)
            for (int x = 4; x <= 8; x++)
                if ((x + y) % 5 != 0) img.SetGreen(x, y, forest);
        for (int y = 3; y <= 6; y++)
            for (int x = 17; x <= 20; x++)
                img.SetGreen(x, y, forest);
    }

    static void Road(CellImage img)
    {
        for (int x = 1; x <= 22; x++) img.SetGreen(x, 11, road);
        for (int y = 12; y <= 15; y++) img.SetGreen(11, y, road);
    }

    static void Rocks(CellImage img)
    {
        foreach (var (x, y) in new[] { (11, 5), (12, 5), (12, 6) }) img.SetBlue(x, y, rock);
        foreach (var (x, y) in new[] { (2, 13), (3, 13) }) img.SetBlue(x, y, noMove);
    }
}
