using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessarune.Tools.UnitGen;

// dotnet run --project tools/UnitGen -- [content folder]   (default: content)
// Writes every squad template (Units/<race>/Unit_<Name>_<level>.json), one figure template per unit type
// (Units/<race>/Figure_<Name>.json), and the table of squads in the content README.
var content = args.Length > 0 ? args[0] : "content";
var units = Path.Combine(content, "Resources", "Units");
int files = 0;
foreach (var t in UnitTypes.all)
{
    var dir = Path.Combine(units, t.race);
    Directory.CreateDirectory(dir);
    Write(Path.Combine(dir, "Figure_" + t.namePart + ".json"), Templates.Figure(t));
    for (int level = 1; level <= t.maxLevel; level++)
        Write(Path.Combine(dir, "Unit_" + t.namePart + "_" + level.ToString(CultureInfo.InvariantCulture) + ".json"), Templates.Squad(t, level));
}
ReadmeTable.Update(Path.Combine(content, "README.md"));
Console.WriteLine($"wrote {files} templates under {units} and the table in {Path.Combine(content, "README.md")}");

void Write(string file, JsonObject json)
{
    File.WriteAllText(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n", new UTF8Encoding(false));
    files++;
}
