using System.Text.Json.Nodes;

namespace Tessarune.Tools.UnitGen;

/// <summary>The JSON of a squad template and of a figure template.</summary>
internal static class Templates
{
    static JsonArray Vec(params float[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(x);
        return a;
    }

    public static JsonObject Squad(UnitType t, int level)
    {
        int price = Levels.Price(t.price, level);
        var unit = new JsonObject
        {
            ["$type"] = "Unit",
            ["race"] = t.race,
            ["upgrade"] = t.upgrade,
            ["upgradeVal"] = level,
            ["uName"] = "",
            ["type"] = t.type,
            ["HP"] = Levels.Scaled(t.hp, level),
            ["attack"] = Levels.Scaled(t.attack, level),
            ["count"] = t.count,
            ["moveRange"] = t.move,
            ["attackRange"] = t.range,
            ["attackRangeMin"] = t.rangeMin,
            ["armor"] = Levels.Protection(t.armor, level),
            ["shield"] = Levels.Protection(t.shield, level),
            ["recruitPrice"] = price,
            ["teleportCost"] = Levels.TeleportCost(price),
            ["template"] = new JsonObject { ["res"] = "Units/" + t.race + "/Figure_" + t.namePart },
        };
        if (t.hero) unit["hero"] = true;
        foreach (var flag in t.flags) unit[flag] = true;
        if (t.ignoreArmorPercent != 100) unit["ignoreArmorPercent"] = t.ignoreArmorPercent;
        if (t.attackScroll.Length > 0)
        {
            unit["attackScroll"] = t.attackScroll;
            unit["scrollDuration"] = t.scrollDuration;
            unit["scrollParam1"] = t.scrollParam1;
        }
        var components = new JsonArray
        {
            unit,
            new JsonObject { ["type"] = "BoxCollider", ["center"] = Vec(0f, 1f, 0f), ["size"] = Vec(5f, 3f, 5f) },
        };
        if (t.startScroll.Length > 0)
            components.Add(new JsonObject { ["type"] = "AddScrollOnStart", ["scroll"] = t.startScroll, ["duration"] = 1000, ["param1"] = 0 });
        return new JsonObject { ["name"] = "Unit_" + t.namePart + "_" + level, ["layer"] = "unit", ["components"] = components };
    }

    public static JsonObject Figure(UnitType t)
    {
        var look = t.look;
        var figure = new JsonObject
        {
            ["type"] = "AnimatedCharacter",
            ["runSpeed"] = look.body switch { "rider" or "beast" => 5f, "engine" => 2f, "flyer" => 4f, _ => 3f },
            ["attackHitDelay"] = t.range > 1 ? 0.4f : 0.2f,
            ["moveSound"] = MoveSound(t),
            ["leaveBody"] = look.body != "engine",
        };
        var model = new JsonObject
        {
            ["type"] = "FigureModel",
            ["body"] = look.body,
            ["size"] = Vec(look.size),
            ["colour"] = Vec(look.colour),
            ["trim"] = Vec(look.trim),
            ["weapon"] = look.weapon,
            ["shield"] = look.shield,
        };
        return new JsonObject { ["name"] = "Figure_" + t.namePart, ["components"] = new JsonArray { figure, model } };
    }

    static string MoveSound(UnitType t) => t.look.body switch
    {
        "rider" or "beast" => "move_horse_ground",
        "engine" => "move_vechicle_ground",
        _ => t.race == "greenskin" ? "move_orc_ground" : "move_human_ground",
    };
}
