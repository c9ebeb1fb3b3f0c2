using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// The conquest game as it is kept between visits: the world's seed and size, every field's kind and owner, the
/// player's nation, the actions left this turn and the alliances. A stored game that does not fit the map is
/// refused whole.
/// </summary>
public sealed class WorldmapSave
{
    public const string keyPrefix = "worldmap_";
    const int version = 1;

    public int seed;
    public int width;
    public int height;
    public eNation ourNation;
    public int actionsLeft;
    public eField[] fields = Array.Empty<eField>();
    public eNation[] nations = Array.Empty<eNation>();
    public bool[] alliances = new bool[(int)eNation.num];

    /// <summary>The state of the running game.</summary>
    public static WorldmapSave Capture(WorldManager manager)
    {
        int n = Map.sizeX * Map.sizeY;
        var save = new WorldmapSave
        {
            seed = manager.seed,
            width = Map.sizeX,
            height = Map.sizeY,
            ourNation = manager.ourNation,
            actionsLeft = WorldManager.actionsLeft,
            fields = new eField[n],
            nations = new eNation[n],
        };
        for (int y = 0; y < save.height; y++)
            for (int x = 0; x < save.width; x++)
            {
                var c = Worldmap.At(x, y);
                save.fields[x + y * save.width] = Worldmap.GetField(c);
                save.nations[x + y * save.width] = Worldmap.GetNation(c);
            }
        for (int i = 0; i < save.alliances.Length; i++) save.alliances[i] = manager.IsAlliance((eNation)i);
        return save;
    }

    /// <summary>Puts the stored game on the map, and the turn where it stood.</summary>
    public void Apply(WorldManager manager)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = Worldmap.At(x, y);
                Worldmap.SetField(c, fields[x + y * width]);
                if (Worldmap.GetNation(c) != nations[x + y * width]) Worldmap.SetNation(c, nations[x + y * width]);
            }
        manager.InitAlliance();
        for (int i = 0; i < alliances.Length; i++)
            if (alliances[i]) manager.DoAlliance((eNation)i);
        WorldManager.actionsLeft = actionsLeft;
        WorldmapHex.UpdateNow();
    }

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["version"] = version,
            ["seed"] = seed,
            ["width"] = width,
            ["height"] = height,
            ["ourNation"] = (int)ourNation,
            ["actionsLeft"] = actionsLeft,
            ["fields"] = new JsonArray(fields.Select(f => (JsonNode)(int)f).ToArray()),
            ["nations"] = new JsonArray(nations.Select(f => (JsonNode)(int)f).ToArray()),
            ["alliances"] = new JsonArray(Enumerable.Range(0, alliances.Length).Where(i => alliances[i]).Select(i => (JsonNode)i).ToArray()),
        };
        return o.ToJsonString();
    }

    public void Store(string key) => SaveWrapper.SetString(key, ToJson());

    /// <summary>
    /// The game kept under the key for a map of the given size; none when there is none, and none (with a log
    /// line, the text kept aside) when it names fields or nations the map does not have.
    /// </summary>
    public static WorldmapSave? Load(string key, int width, int height)
    {
        if (!SaveWrapper.HasKey(key)) return null;
        var text = SaveWrapper.GetString(key);
        var save = Parse(text, width, height, out var why);
        if (save is not null) return save;
        Debug.LogError("WorldmapSave: the stored conquest under \"" + key + "\" is refused (" + why + "); a new map is started");
        SaveWrapper.SetString(SaveWrapper.FreeKey(key + ".damaged", SaveWrapper.HasKey), text);
        SaveWrapper.DeleteKey(key);
        return null;
    }

    /// <summary>The stored game, or none with the reason when any part of it does not fit a map of that size.</summary>
    public static WorldmapSave? Parse(string text, int width, int height, out string why)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return Fail("not an object", out why);
            var save = new WorldmapSave
            {
                seed = Int(o, "seed"),
                width = Int(o, "width"),
                height = Int(o, "height"),
                ourNation = (eNation)Int(o, "ourNation"),
                actionsLeft = Int(o, "actionsLeft"),
            };
            if (save.width != width || save.height != height) return Fail($"a map of {save.width} × {save.height}, not {width} × {height}", out why);
            if (!WorldManager.IsNation(save.ourNation)) return Fail("the player's nation " + (int)save.ourNation, out why);
            var fields = Ints(o, "fields");
            var nations = Ints(o, "nations");
            if (fields.Length != width * height || nations.Length != width * height) return Fail("not one field and owner per cell", out why);
            foreach (var f in fields)
                if (f < 0 || f > (int)eField.forestSmall) return Fail("a field of kind " + f, out why);
            foreach (var n in nations)
                if (n < 0 || n >= (int)eNation.num) return Fail("a field of nation " + n, out why);
            foreach (var a in Ints(o, "alliances"))
            {
                if (!WorldManager.IsNation((eNation)a)) return Fail("an alliance with nation " + a, out why);
                save.alliances[a] = true;
            }
            save.fields = fields.Select(f => (eField)f).ToArray();
            save.nations = nations.Select(n => (eNation)n).ToArray();
            why = "";
            return save;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Fail(e.Message, out why);
        }
    }

    static WorldmapSave? Fail(string reason, out string why)
    {
        why = reason;
        return null;
    }

    static int Int(JsonObject o, string name) =>
        o[name] is JsonValue v ? v.GetValue<int>() : throw new FormatException("no " + name);

    static int[] Ints(JsonObject o, string name) =>
        o[name] is JsonArray a ? a.Select(n => n is JsonValue v ? v.GetValue<int>() : throw new FormatException("a " + name + " entry is no number")).ToArray() : throw new FormatException("no " + name);
}
