/*
 * Runs each content writer once against one shared Content, so the count printed at the end covers
 * all their files.
 */
using Tessarune.SceneryGen;

// dotnet run --project tools/SceneryGen -- [content folder]   (default: content)
var content = new Content(args.Length > 0 ? args[0] : "content");
TerrainLooks.Write(content);
DecalAtlas.Write(content);
FlagPictures.Write(content);
ColorStyles.Write(content);
SceneryTemplates.Write(content);
BattlePropsContent.Write(content);
WeatherContent.Write(content);
TeamColorsContent.Write(content);
Console.WriteLine($"wrote {content.written} files");
