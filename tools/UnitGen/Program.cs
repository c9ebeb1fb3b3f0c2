using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessarune.Tools.UnitGen;

// dotnet run --project tools/UnitGen -- [content folder]   (default: content)
// Writes every squad template (Units/<race>/Unit_<Name>_<level>.json), one figure template per unit type
// (Units/<race>/Figure_<Name>.json), the wrecks of war machines (Units/<race>/Wreck_<Name>.json), the missiles
// (Missiles/<Name>.json) and the effects they burst into (FX/), the squad window's portraits
// (Units/<race>/Portrait_<Name>.png and .mat) and its background (UI/UnitWindowFrame.png), the dialogue box's
// speaker heads (Heads/<speaker>.png), and the table of squads
// in the content README.
var content = args.Length > 0 ? args[0] : "content";
var units = Path.Combine(content, "Resources", "Units");
int files = 0;
foreach (var t in UnitTypes.all)
{
    var dir = Path.Combine(units, t.race);
    Directory.CreateDirectory(dir);
    Write(Path.Combine(dir, "Figure_" + t.namePart + ".json"), Templates.Figure(t));
    if (t.look.body == "engine") Write(Path.Combine(dir, "Wreck_" + t.namePart + ".json"), Templates.Wreck(t));
    Portraits.Paint(t).Write(Path.Combine(dir, "Portrait_" + t.namePart + ".png"));
    Write(Path.Combine(dir, "Portrait_" + t.namePart + ".mat"), Templates.Portrait(t));
    for (int level = 1; level <= t.maxLevel; level++)
        Write(Path.Combine(dir, "Unit_" + t.namePart + "_" + level.ToString(CultureInfo.InvariantCulture) + ".json"), Templates.Squad(t, level));
}
var missiles = Path.Combine(content, "Resources", "Missiles");
Directory.CreateDirectory(missiles);
foreach (var k in Missiles.kinds) Write(Path.Combine(missiles, k.name + ".json"), Missiles.Template(k));
var fx = Path.Combine(content, "Resources", "FX");
Directory.CreateDirectory(fx);
foreach (var e in Missiles.effects) Write(Path.Combine(fx, e.name + ".json"), Missiles.Effect(e));
Write(Path.Combine(fx, "FX_shadow_person.json"), Missiles.Shadow());
WindowFrame.Paint().Write(Path.Combine(content, "Resources", "UI", "UnitWindowFrame.png"));
files += Heads.Write(content);
ReadmeTable.Update(Path.Combine(content, "README.md"));
Console.WriteLine($"wrote {files} templates under {units} and the table in {Path.Combine(content, "README.md")}");

void Write(string file, JsonObject json)
{
    File.WriteAllText(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n", new UTF8Encoding(false));
    files++;
}
