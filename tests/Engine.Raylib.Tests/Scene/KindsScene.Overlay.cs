namespace Tessarune.Engine.Raylib.Tests;

// The overlay queue: a quad of it stays whole under an opaque lid and under a later-sorted see-through sheet, both
// nearer the camera, where the same quad in the ordinary queue is hidden or covered.
public sealed partial class KindsScene
{
    static readonly Color badge = new(0.1f, 0.8f, 0.3f, 1f);
    static readonly Color lid = new(0.6f, 0.3f, 0.1f, 1f);
    static readonly Color sheet = new(0.9f, 0.9f, 0.2f, 0.5f);

    void AddOverlayQueue(int row)
    {
        var left = new Vector3(-0.3f, 0f, 0f);
        var over = Tile("overlay under a lid", Slot(8, row) + left, Badge(Material.OverlayQueue), size: 0.4f);
        var plain = Tile("plain under a lid", Slot(8, row) - left, Badge(0), size: 0.4f);
        Tile("lid", Slot(8, row, TileHeight + 1f), new Material("Unlit") { color = lid });
        Expect("an overlay-queue quad shows through an opaque lid nearer the camera", On(over, 0f, 0f), badge);
        Expect("an ordinary quad stays hidden under the lid", On(plain, 0f, 0f), lid);

        var under = Tile("overlay under a sheet", Slot(9, row), Badge(Material.OverlayQueue), size: 0.6f);
        Tile("sheet over the overlay", Slot(9, row, TileHeight + 1f), new Material("Transparent") { color = sheet });
        Expect("an overlay-queue quad draws after a see-through sheet nearer the camera", On(under, 0f, 0f), badge);
    }

    static Material Badge(int queue)
    {
        var m = new Material("Transparent") { color = badge, renderQueue = queue };
        // the row's global tint would halve it
        m.SetColor("_TintColor", Color.white);
        return m;
    }
}
