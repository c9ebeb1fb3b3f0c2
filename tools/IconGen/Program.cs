using Tessarune.IconGen;
using Tessarune.SceneryGen;
using static Tessarune.SceneryGen.Content;

// dotnet run --project tools/IconGen -- [content folder]   (default: content)
// Writes the squad icons' two sheets and material, the floating icon every squad carries (Units/Unit_Icon), and the
// older icons' pictures, materials and template, the world map's field icons and the campaign map's mission markers.
var content = new Content(args.Length > 0 ? args[0] : "content");
var badges = BadgeSheet.Make();
content.Png("Units/Icons/UnitIconBadges", badges);
content.Png("Units/Icons/UnitIconSymbols", SymbolSheet.Make());
// the icons draw after the field, over its ground, decals and woods: the engine's overlay queue
content.Material("Units/Icons/UnitIcon", "UnitIcon",
    new() { ["_MainTex"] = "Units/Icons/UnitIconBadges", ["_SymbolTex"] = "Units/Icons/UnitIconSymbols" }, renderQueue: 4000);
content.Template("Units/Unit_Icon", Obj("Unit_Icon", Array(
    Comp("MeshFilter"),
    Comp("MeshRenderer", ("sharedMaterial", Res("Units/Icons/UnitIcon"))),
    Comp("UnitIcon_Floating_New"))));
OldIconContent.Write(content, badges);
content.Png("Worldmap/FieldIcons", FieldSheet.Make());
MarkerSheet.Write(content);
Console.WriteLine($"wrote {content.written} files");
