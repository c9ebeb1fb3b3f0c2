using Tessarune.Engine;
using Tessarune.HouseGen;

// dotnet run --project tools/HouseGen -- [content folder]   (default: content)
// Writes the house part templates with their materials, then builds each house of HouseTemplates from its seed.
var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "content");
var content = new Tessarune.SceneryGen.Content(folder);
HouseMaterials.Write(content);
int parts = PartTemplates.Write(content);
var data = Path.Combine(Path.GetTempPath(), "tessarune-housegen-" + Environment.ProcessId);
Debug.consoleEnabled = true;
Engine.Initialize(new EngineOptions { dataDir = data, contentDir = folder, logToFile = false });
try
{
    HouseTemplates.Write(content);
}
finally
{
    Engine.Shutdown();
    Directory.Delete(data, true);
}
Console.WriteLine($"wrote {content.written} files, {parts} parts");
