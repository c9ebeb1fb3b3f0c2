using Tessarune.Engine;
using Tessarune.HouseGen;

// dotnet run --project tools/HouseGen -- [content folder]   (default: content)
//   writes the house part templates with their materials, then builds each house of HouseTemplates from its seed
// dotnet run --project tools/HouseGen -- --list FIRST COUNT [content folder]
//   builds the houses of COUNT seeds from FIRST on (storeys 0 to 3, all sides) and lists their parts, to pick seeds
bool list = args is ["--list", _, _, ..];
var rest = list ? args[3..] : args;
var folder = Path.GetFullPath(rest.Length > 0 ? rest[0] : "content");
var content = new Tessarune.SceneryGen.Content(folder);
int parts = 0;
if (!list)
{
    HouseMaterials.Write(content);
    RaceMaterials.Write(content);
    parts = PartTemplates.Write(content);
}
var data = Path.Combine(Path.GetTempPath(), "tessarune-housegen-" + Environment.ProcessId);
Debug.consoleEnabled = true;
Engine.Initialize(new EngineOptions { dataDir = data, contentDir = folder, logToFile = false });
try
{
    if (list)
    {
        if (!int.TryParse(args[1], out int first) || !int.TryParse(args[2], out int count) || count < 1)
        {
            Console.Error.WriteLine("HouseGen: --list takes a first seed and a count above 0");
            return 2;
        }
        HouseTemplates.List(first, count);
    }
    else HouseTemplates.Write(content);
}
finally
{
    Engine.Shutdown();
    Directory.Delete(data, true);
}
if (!list) Console.WriteLine($"wrote {content.written} files, {parts} parts");
return 0;
