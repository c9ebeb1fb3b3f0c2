/*
 * Builds the spot on first use and hands the same texture to later callers, building it anew if it
 * has been destroyed.
 */
namespace Tessarune.Game;

/// <summary>The soft round spot that particles, glows and shadows are drawn with, made once in code.</summary>
internal static class FxTextures
{
    const int size = 32;
    static Texture2D? soft;

    public static Texture2D Soft
    {
        get
        {
            if (soft && soft!.IsAlive) return soft;
            soft = new Texture2D(size, size) { name = "FxSoft" };
            float c = (size - 1) * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                    float a = Math.Clamp(1f - d, 0f, 1f);
                    // Smooths the linear falloff so centre and rim blend without a crease: a of
                    // 0.25 gives about 0.16, 0.5 stays 0.5, and corners clamp to 0.
                    soft.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
                }
            soft.Apply();
            return soft;
        }
    }

    internal static void ResetForTests() => soft = null;
}
