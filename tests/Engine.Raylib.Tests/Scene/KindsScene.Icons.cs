namespace Tessarune.Engine.Raylib.Tests;

// The icon kind: a symbol at the second coordinates over a picture at the first, the tints' alphas ignored, a bar
// cut at its fill.
public sealed partial class KindsScene
{
    void AddUnitIcons(int row)
    {
        // the side tables keep alpha in a 255th: tints this faint must still colour the icon fully
        const float faint = 1f / 255f;
        var vertex = new Color(0.8f, 0.9f, 0.5f, faint);
        var tint = new Color(0.9f, 0.8f, 1f, faint);
        var picture = new Color(0.2f, 0.4f, 0.9f, 1f);
        var symbol = new Color(1f, 0.2f, 0.1f, 0.5f);
        var clear = new Color(0f, 0f, 0f, 0f);
        var cases = new (string what, Material material, Mesh mesh, Color expected)[]
        {
            ("icon symbol over its picture, both tints' colours without their alphas", Icon(Solid(picture), Solid(symbol), tint), Icon(vertex),
                KindReference.UnitIcon(picture, symbol, KindReference.Byte(vertex), tint, background)),
            ("icon picture alone without a symbol sheet", Icon(Solid(picture), null, Color.white), Icon(vertex),
                KindReference.UnitIcon(picture, clear, KindReference.Byte(vertex), Color.white, background)),
            ("icon with a half-clear picture shows the ground through it", Icon(Solid(new Color(1f, 1f, 1f, 0.5f)), null, tint), Icon(Color.white),
                KindReference.UnitIcon(new Color(1f, 1f, 1f, 0.5f), clear, Color.white, tint, background)),
            ("icon clear where both pictures are", Icon(Solid(clear), Solid(clear), Color.white), Icon(Color.white), background),
        };
        for (int i = 0; i < cases.Length; i++)
        {
            var (what, material, mesh, expected) = cases[i];
            Expect(what, On(Tile(what, Slot(3 + i, row), material, mesh), 0f, 0f), expected);
        }

        var bar = Icon(Solid(picture), null, Color.white);
        bar.SetFloat("_progress", 0.5f);
        var filled = Tile("icon bar half filled", Slot(3 + cases.Length, row), bar, Icon(Color.white));
        Expect("icon bar drawn up to its fill", On(filled, -0.3f, 0f), picture);
        Expect("icon bar clear past its fill", On(filled, 0.3f, 0f), background);
    }

    static Material Icon(Texture2D main, Texture2D? symbols, Color tint)
    {
        var m = new Material("UnitIcon") { mainTexture = main };
        m.SetTexture("_SymbolTex", symbols);
        m.SetColor("_Color1", tint);
        return m;
    }

    /// <summary>A quad whose second coordinates match its first, in one colour.</summary>
    static Mesh Icon(Color c)
    {
        var m = Coloured(c);
        m.uv2 = m.uv;
        return m;
    }
}
