/*
 * Renders the meadow map and each campaign and skirmish plan to a PNG under Resources/Maps,
 * replacing a file of the same name, so of two plans sharing a name only the later picture stays.
 */
using Tessarune.MapGen;

// dotnet run --project tools/MapGen -- [content folder]   (default: content)
var content = args.Length > 0 ? args[0] : "content";
var folder = Path.Combine(content, "Resources", "Maps");
Directory.CreateDirectory(folder);
Write("Meadow", MeadowMap.Build());
foreach (var plan in CampaignMaps.all) Write(plan.name, MapBuilder.Build(plan));
foreach (var plan in SkirmishMapPlans.all) Write(plan.name, MapBuilder.Build(plan));

void Write(string name, CellImage map)
{
    var file = Path.Combine(folder, name + ".png");
    using (var stream = File.Create(file))
        map.WritePng(stream);
    Console.WriteLine("wrote " + file);
}
