/*
 * Writes the older icons' pictures and materials through Content, then a template that refers to
 * them by the same paths. Program calls Write with the finished badge sheet, from which one badge
 * is cut; the bar and counts are drawn by SymbolSheet, each on a canvas that covers its whole
 * picture. Quad and Plane build the template's repeated mesh parts.
 */
using System.Text.Json.Nodes;
using Tessarune.Game;
using Tessarune.SceneryGen;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.IconGen;

/// <summary>
/// What the older icons are made of: a badge, a bar and one count picture with its material per soldier count from
/// 2 to 9, and the older floating icon's template put together from them.
/// </summary>
public static class OldIconContent
{
    const string folder = "Units/Icons/";
    public const int lowestCount = 2, highestCount = 9;

    public static void Write(Content content, Picture badges)
    {
        const int cell = 128;
        var badge = new Picture(cell, cell);
        // Copies the first 128 columns of the sheet's last 128 rows, so the sheet must be at least
        // 128 each way.
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++) badge.Set(x, y, badges.Get(x, BadgeSheet.height - cell + y));
        content.Png(folder + "OldBadge", badge);
        var bar = new Picture(256, 32);
        SymbolSheet.Bar(new Canvas(bar, new SheetCell(0f, 0f, 1f, 1f)));
        content.Png(folder + "OldBar", bar);
        content.Material(folder + "OldBadge", "UnitIcon", new() { ["_MainTex"] = folder + "OldBadge" });
        content.Material(folder + "OldBar", "UnitIcon", new() { ["_MainTex"] = folder + "OldBar" }, colors: new() { ["_Color1"] = new Rgba(90f / 255f, 221f / 255f, 0f) });
        var counts = new JsonArray();
        for (int n = lowestCount; n <= highestCount; n++)
        {
            var picture = new Picture(64, 64);
            SymbolSheet.Count(new Canvas(picture, new SheetCell(0f, 0f, 1f, 1f)), n);
            content.Png(folder + "Count_" + n, picture);
            content.Material(folder + "Count_" + n, "UnitIcon", new() { ["_MainTex"] = folder + "Count_" + n });
            // The order carries the meaning: index 0 holds the material for 2 soldiers and index 7
            // the one for 9.
            counts.Add(Res(folder + "Count_" + n));
        }
        // The names given to Ref match the children Bar and Count, so rename them together.
        content.Template("Units/Unit_Icon_Old", Obj("Unit_Icon_Old",
            Array(Comp("MeshFilter"), Comp("SceneryMesh", ("shape", "quad")), Quad(folder + "OldBadge"), Comp("UnitIcon_Floating", ("progress", Ref("Bar")), ("counter", Ref("Count")), ("mat", counts))),
            Array(
                Obj("Bar", Plane(folder + "OldBar"), position: new[] { 0f, 0.42f, -0.01f }, scale: new[] { 0.7f, 0.09f, 1f }),
                Obj("Count", Plane(folder + "Count_" + lowestCount), position: new[] { -0.36f, 0.22f, -0.01f }, scale: new[] { 0.2f, 0.2f, 1f })),
            scale: new[] { 1f, 1f, 1f }));
    }

    static JsonObject Quad(string material) => Comp("MeshRenderer", ("sharedMaterial", Res(material)));

    /// <summary>
    /// Called anew for each child, because a JsonNode can have only one parent.
    /// </summary>
    static JsonArray Plane(string material) => Array(Comp("MeshFilter"), Comp("SceneryMesh", ("shape", "quad")), Quad(material));
}
