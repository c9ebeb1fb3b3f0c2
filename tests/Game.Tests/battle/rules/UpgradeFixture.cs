using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Battle;

/// <summary>A small upgrade catalogue, written as the content file the game loads.</summary>
public sealed class UpgradeFixture
{
    public const string path = "_PARAMETERS/UpgradesParam.json";

    readonly JsonObject root = Entry("UpgradesParam", new JsonObject { ["type"] = "Upgrades" });

    static JsonObject Entry(string name, JsonObject component) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(component),
        ["children"] = new JsonArray(),
    };

    /// <summary>Adds an entry below the root or below another entry; extra fields go to its UParam.</summary>
    public JsonObject Add(eUpgrade id, int startVal = 0, int maxVal = 5, JsonObject? parent = null, string? name = null,
        params (string field, JsonNode value)[] fields)
    {
        var param = new JsonObject { ["type"] = "UParam", ["id"] = id.ToString(), ["startVal"] = startVal, ["maxVal"] = maxVal };
        foreach (var (field, value) in fields) param[field] = value;
        var entry = Entry(name ?? id.ToString(), param);
        ((JsonArray)(parent ?? root)["children"]!).Add(entry);
        return entry;
    }

    public (string path, string text) File => (path, root.ToJsonString());

    /// <summary>The game's scroll catalogue beside a catalogue of just these upgrades: the content to use.</summary>
    public static (string path, string text)[] FilesWith(params (eUpgrade id, int level)[] levels)
    {
        var scrolls = System.IO.File.ReadAllText(Path.Combine(Application.contentPath, "Resources", ScrollsParam.templatePath + ".json"));
        var upgrades = new UpgradeFixture();
        foreach (var (id, _) in levels) upgrades.Add(id, 0, 9);
        return new[] { upgrades.File, (ScrollsParam.templatePath + ".json", scrolls) };
    }

    /// <summary>Sets the levels once the content is in use.</summary>
    public static void SetLevels(params (eUpgrade id, int level)[] levels)
    {
        // the profile resets every level when it first loads
        Player.Init();
        foreach (var (id, level) in levels) Upgrades.GetParam(id)!.SetVal(level);
    }
}
