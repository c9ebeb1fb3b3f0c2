/*
 * Turns a UnitType into the JSON object trees of its templates. Squad builds one tree per level,
 * with the numbers passed through Levels, while Figure, Wreck and Portrait depend on the type
 * alone. The trees refer to one another by resource path: Squad points to Figure_ and Portrait_
 * names, and Figure points to a Wreck_ name for war machines. Those paths are put together from
 * race and namePart in several methods, so a change to the naming must be made in all of them.
 * Nothing is written to disk here; the caller gets the objects.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Tools.UnitGen;

/// <summary>The JSON of a squad template and of a figure template.</summary>
internal static class Templates
{
    /// <summary>
    /// Builds a new array on each call. A JsonNode can have only one parent, so a shared array
    /// would throw when it was added to a second object.
    /// </summary>
    internal static JsonArray Vec(params float[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(x);
        return a;
    }

    public static JsonObject Squad(UnitType t, int level)
    {
        // Kept in a variable because the teleport cost is worked out from the price at this level,
        // not from the level 1 price.
        int price = Levels.Price(t.price, level);
        var unit = new JsonObject
        {
            ["$type"] = "Unit",
            ["race"] = t.race,
            ["upgrade"] = t.upgrade,
            ["upgradeVal"] = level,
            ["iconIndex"] = TypePictures.For(t),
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
            ["portrait"] = new JsonObject { ["res"] = "Units/" + t.race + "/Portrait_" + t.namePart },
            ["voiceProfileNum"] = VoiceProfile(t),
        };
        if (t.hero) unit["hero"] = true;
        // Each flag string becomes a key of the unit itself, so its spelling is the property name
        // in the JSON. A flag spelled like a key set above would replace that value.
        foreach (var flag in t.flags) unit[flag] = true;
        // 100 is the default of UnitType, and the key is left out for it.
        if (t.ignoreArmorPercent != 100) unit["ignoreArmorPercent"] = t.ignoreArmorPercent;
        // The three keys go in together or not at all. elf_Mage sets no scrollParam1, so its
        // template carries an explicit 0. Duration and parameter are the same at each level,
        // unlike HP and attack.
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
        // The upgrade's name is built from the type's own, so human_Hero1 gives
        // human_Hero1Regeneration.
        if (t.regenerates)
            components.Add(new JsonObject { ["type"] = "Regeneration", ["upgrade"] = t.upgrade + "Regeneration", ["points"] = 0 });
        // Parsing again for each squad gives nodes without a parent, so one ability string can
        // serve all levels of a type. Malformed JSON throws here, when the template is built.
        foreach (var ability in t.abilities) components.Add(JsonNode.Parse(ability));
        return new JsonObject { ["name"] = "Unit_" + t.namePart + "_" + level, ["layer"] = "unit", ["components"] = components };
    }

    /// <summary>The squad window's portrait material: its picture drawn as it is.</summary>
    public static JsonObject Portrait(UnitType t) => new()
    {
        ["shader"] = "Unlit",
        ["textures"] = new JsonObject { ["_MainTex"] = new JsonObject { ["res"] = "Units/" + t.race + "/Portrait_" + t.namePart } },
    };

    public static JsonObject Figure(UnitType t)
    {
        var look = t.look;
        // Whether a figure counts as ranged depends on its having a missile, not on its attack
        // range.
        bool ranged = Missiles.For(t) is not null;
        // In the two attack animations "or" belongs to the pattern, so the test means ranged and
        // (foot or giant). Such a figure gets shoot_01 and no second clip; a ranged rider or flyer
        // keeps attack_01 and attack_02, and an engine has attack_01 alone.
        var figure = new JsonObject
        {
            ["type"] = "AnimatedCharacter",
            ["runSpeed"] = look.body switch { "rider" or "beast" => 5f, "engine" => 2f, "flyer" => 4f, _ => 3f },
            ["attackHitDelay"] = HitDelay(t, ranged),
            ["fireSound"] = FireSound(t),
            ["moveSound"] = MoveSound(t),
            ["leaveBody"] = look.body != "engine",
            ["shadowScale"] = Vec(Shadow(t)),
            ["animAttack"] = ranged && look.body is "foot" or "giant" ? "shoot_01" : "attack_01",
            ["animAttack2"] = ranged && look.body is "foot" or "giant" ? "" : look.body == "engine" ? "" : "attack_02",
            ["animDeath2"] = "death_02",
        };
        if (Missiles.For(t) is { } missile) figure["missileTemplate"] = new JsonObject { ["res"] = "Missiles/" + missile };
        if (Missiles.HealingFor(t) is { } heal) figure["missileHealingTemplate"] = new JsonObject { ["res"] = "Missiles/" + heal };
        // Goes with leaveBody above, which is false for engines alone: they leave a wreck in place
        // of a body.
        if (look.body == "engine")
        {
            figure["wreck"] = new JsonObject { ["res"] = "Units/" + t.race + "/Wreck_" + t.namePart };
            figure["useBlood"] = false;
        }
        return new JsonObject { ["name"] = "Figure_" + t.namePart, ["components"] = new JsonArray { figure, Model(t, false) } };
    }

    /// <summary>What a war machine leaves when it is destroyed: the same machine, broken and smoking.</summary>
    public static JsonObject Wreck(UnitType t) =>
        new() { ["name"] = "Wreck_" + t.namePart, ["components"] = new JsonArray { Model(t, true) } };

    /// <summary>
    /// Shared by Figure and Wreck, so that a wreck keeps the build, colours and weapon of the
    /// machine it came from. The optional keys are written only when they apply, and a negative
    /// attack is what makes a healer.
    /// </summary>
    static JsonObject Model(UnitType t, bool wrecked)
    {
        var look = t.look;
        var model = new JsonObject
        {
            ["type"] = "FigureModel",
            ["body"] = look.body,
            ["race"] = t.race,
            ["size"] = Vec(look.size),
            ["colour"] = Vec(look.colour),
            ["trim"] = Vec(look.trim),
            ["weapon"] = look.weapon,
            ["shield"] = look.shield,
        };
        if (look.mount.Length > 0) model["mount"] = look.mount;
        if (t.hero) model["hero"] = true;
        if (t.attack < 0f) model["healer"] = true;
        if (wrecked) model["wrecked"] = true;
        return model;
    }

    /// <summary>Seconds from the start of the attack clip to the blow: a swing, a draw, the throw of a machine's arm.</summary>
    static float HitDelay(UnitType t, bool ranged) => t.look.weapon switch
    {
        "catapult" => 0.5f,
        _ when t.look.body == "engine" => 0.3f,
        _ => ranged ? 0.45f : 0.3f,
    };

    /// <summary>The shadow's size on the ground: across, along.</summary>
    static float[] Shadow(UnitType t)
    {
        var s = t.look.size;
        // Sizes are width, height, depth. Mounted, machine and flying bodies use width and depth,
        // so a rider of 1 × 2.6 × 2.2 gets 1.5 by 2.97. The others get a square shadow from height
        // alone: 1.8 gives 1.404, rounded to 1.4.
        float[] across = t.look.body switch
        {
            "rider" or "beast" => new[] { s[0] * 1.5f, s[2] * 1.35f, 1f },
            "engine" => new[] { s[0] * 1.3f, s[2] * 1.2f, 1f },
            "flyer" => new[] { s[0] * 1.1f, s[2] * 1.2f, 1f },
            _ => new[] { s[1] * 0.78f, s[1] * 0.78f, 1f },
        };
        return Array.ConvertAll(across, v => MathF.Round(v, 2));
    }

    /// <summary>
    /// The order of the cases matters. Body comes first, so a cavalry spearman sounds like a horse
    /// and not like a pikeman. The goblin case must precede the greenskin one, which would also
    /// match. It compares array references, not numbers: only a type that uses the UnitTypes.goblin
    /// array itself matches, and an equal copy would sound like an orc.
    /// </summary>
    static string MoveSound(UnitType t) => t.look.body switch
    {
        "rider" => "move_horse_ground",
        "beast" => "move_wolf_ground",
        "engine" => "move_vechicle_ground",
        "flyer" => "move_dragon_fly_ground",
        "giant" => "move_golem_ground",
        _ when t.look.size == UnitTypes.goblin => "move_goblin_ground",
        _ when t.race == "greenskin" => "move_orc_ground",
        _ when t.look.weapon == "spear" => "move_pikeman_ground",
        _ when t.look.weapon == "crossbow" => "move_crossbow_ground",
        _ => "move_human_ground",
    };

    /// <summary>The sound of the figure's blow or shot, by its weapon.</summary>
    static string FireSound(UnitType t) => t.look.weapon switch
    {
        "sword" => "attack_sword",
        "axe" or "throwing" => "attack_axe",
        "hammer" => "attack_club",
        "spear" => "attack_pike",
        "bow" => "shot_bow",
        "crossbow" => t.look.body == "engine" ? "fire_ballista" : "shot_crossbow",
        "gun" => "fire_rifle",
        "catapult" => "fire_catapult",
        "mortar" => "fire_mortar",
        "cannon" => "fire_cannon",
        "multicannon" => "fire_multicannon",
        "tesla" => "spell_lighting",
        "staff" => "cast_fireball",
        "claws" when t.look.body == "beast" => "attack_wolf",
        "claws" => t.upgrade == "greenskin_DragonHero" ? "attack_dragon" : "attack_wyvern",
        _ => "attack_sword",
    };

    /// <summary>Each race speaks with a voice of its own.</summary>
    static int VoiceProfile(UnitType t) => t.race switch { "greenskin" => 2, "elf" => 3, "dwarf" => 4, _ => 1 };
}
