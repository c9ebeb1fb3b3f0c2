/*
 * Supplies a material for each scroll or potion, painting one only when the definition has no
 * icon. IconOf makes that choice, and Material looks in the cache, then has Flask or Parchment
 * fill a 64 by 64 texture pixel by pixel. Both painters work in layers: each pixel starts
 * transparent and a later test overwrites an earlier one, so the order of the tests decides what
 * lies on top. Materials from the cache are shared by their users, so a caller that wants another
 * tint must copy one first.
 */
namespace Tessarune.Game;

/// <summary>
/// The pictures of scrolls and potions a definition brings none of, drawn in code once each: a parchment with
/// its school's rune disc and a pip per strength for a scroll, a round flask of its colour for a potion.
/// </summary>
internal static class ScrollIconArt
{
    const int size = 64;
    static readonly Dictionary<eScroll, Material> made = new();

    static readonly Color parchment = new(0.93f, 0.84f, 0.62f, 1f);
    static readonly Color roll = new(0.72f, 0.56f, 0.34f, 1f);
    static readonly Color ink = new(0.25f, 0.16f, 0.08f, 1f);
    static readonly Color glass = new(0.85f, 0.93f, 1f, 0.55f);

    /// <summary>The definition's own icon, else the drawn one.</summary>
    public static Material IconOf(ScrollParam p) => p.icon ?? Material(p.id);

    public static Material Material(eScroll id)
    {
        // A destroyed material can still sit in the cache; the alive test makes it be drawn again
        // and its entry replaced.
        if (made.TryGetValue(id, out var m) && m.IsAlive) return m;
        var t = new Texture2D(size, size) { name = "ScrollIcon_" + id };
        if ((int)id > 100) Flask(t, SchoolColour(id));
        else Parchment(t, SchoolColour(id), Pips(id));
        // SetPixel changes only the texture's copy in memory; Apply sends the pixels to the
        // graphics card.
        t.Apply();
        m = new Material("Transparent") { name = "ScrollIcon_" + id, mainTexture = t, color = Color.white };
        made[id] = m;
        return m;
    }

    /// <summary>
    /// Strengths of one effect share a colour, and ids not listed get the blue at the end.
    /// </summary>
    static Color SchoolColour(eScroll id) => id switch
    {
        eScroll.spawn_Skeletons or eScroll.spawn_SkeletonsArchers => new Color(0.55f, 0.3f, 0.75f, 1f),
        eScroll.golem_stone => new Color(0.55f, 0.52f, 0.48f, 1f),
        eScroll.golem_lava => new Color(0.95f, 0.42f, 0.1f, 1f),
        eScroll.rage => new Color(0.85f, 0.15f, 0.1f, 1f),
        eScroll.weaponDamage50 or eScroll.weaponDamage75 or eScroll.weaponDamage100 => new Color(0.95f, 0.7f, 0.2f, 1f),
        eScroll.fireRain => new Color(1f, 0.35f, 0.05f, 1f),
        eScroll.storm => new Color(0.35f, 0.6f, 1f, 1f),
        eScroll.freeze => new Color(0.55f, 0.9f, 1f, 1f),
        eScroll.petrify => new Color(0.5f, 0.5f, 0.5f, 1f),
        eScroll.poison_cloud => new Color(0.45f, 0.8f, 0.2f, 1f),
        eScroll.weakening_50 => new Color(0.4f, 0.2f, 0.45f, 1f),
        eScroll.shield_50 or eScroll.shield_75 or eScroll.shield_100 => new Color(0.25f, 0.45f, 0.85f, 1f),
        eScroll.mindControl => new Color(0.9f, 0.25f, 0.75f, 1f),
        eScroll.healing_50 or eScroll.healing_100 or eScroll.healing_200 => new Color(0.9f, 0.12f, 0.15f, 1f),
        eScroll.poison_30 or eScroll.poison_60 or eScroll.poison_90 => new Color(0.3f, 0.8f, 0.15f, 1f),
        eScroll.haste_3 or eScroll.haste_5 or eScroll.haste_x => new Color(1f, 0.85f, 0.15f, 1f),
        _ => new Color(0.2f, 0.55f, 0.95f, 1f),
    };

    /// <summary>
    /// Asked only for parchments; flasks carry no pips, so potion ids need no case here.
    /// </summary>
    static int Pips(eScroll id) => id switch
    {
        eScroll.weaponDamage75 or eScroll.shield_75 or eScroll.spawn_SkeletonsArchers => 2,
        eScroll.weaponDamage100 or eScroll.shield_100 => 3,
        _ => 1,
    };

    static void Parchment(Texture2D t, Color school, int pips)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = new Color(0f, 0f, 0f, 0f);
                bool sheet = x >= 10 && x < 54 && y >= 8 && y < 56;
                // The rolls reach four pixels past the sheet on either side and cover its rows 8
                // to 10 and 53 to 55.
                bool rolled = x >= 6 && x < 58 && (y is >= 4 and < 11 || y is >= 53 and < 60);
                if (sheet) c = Shade(parchment, 0.9f + 0.1f * MathF.Sin(x * 0.7f + y * 0.3f));
                // Both rolls are seven rows high and begin at a remainder of 4, so they shade
                // alike: darkest at 0.8 in the middle rows 7 and 56, about 1.04 at the edges.
                if (rolled) c = Shade(roll, 0.8f + 0.25f * MathF.Sin((y % 7) / 7f * MathF.PI));
                if (sheet && !rolled)
                {
                    float d = Distance(x, y, 32f, 32f);
                    // The disc darkens from 1.15 at its centre to 0.65 at radius 15, where the ink
                    // ring begins; the bright core is painted over it.
                    if (d < 15f) c = Shade(school, 1.15f - d / 30f);
                    if (d is >= 15f and < 17f) c = ink;
                    if (d < 5f) c = Shade(school, 1.6f);
                    // Pips stand 9 pixels apart, centred on column 32: two fall at 27.5 and 36.5,
                    // three at 23, 32 and 41.
                    for (int i = 0; i < pips; i++)
                        if (Distance(x, y, 32f + (i - (pips - 1) * 0.5f) * 9f, 49f) < 2.6f) c = ink;
                }
                t.SetPixel(x, y, c);
            }
    }

    static void Flask(Texture2D t, Color liquid)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = new Color(0f, 0f, 0f, 0f);
                float d = Distance(x, y, 32f, 26f);
                bool neck = x >= 27 && x < 37 && y >= 40 && y < 54;
                bool cork = x >= 25 && x < 39 && y >= 52 && y < 59;
                // Liquid fills the round body below row 34 and clear glass shows above it.
                if (d < 20f) c = y < 34 ? Shade(liquid, 1.2f - d / 30f) : glass;
                if (d is >= 18.5f and < 20f) c = Shade(ink, 1.5f);
                // Painted after the rim, so the neck opens the outline where it meets the body;
                // the cork then covers the neck's top two rows.
                if (neck) c = glass;
                if (cork) c = roll;
                // the shine on the glass
                if (Distance(x, y, 24f, 32f) < 3.5f) c = new Color(1f, 1f, 1f, 0.85f);
                t.SetPixel(x, y, c);
            }
    }

    static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// Clamping lets factors above 1 brighten without overflow: 0.95 at 1.6 would be 1.52 and
    /// becomes 1. Alpha is left as it is.
    /// </summary>
    static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);

    internal static void ResetForTests() => made.Clear();
}
