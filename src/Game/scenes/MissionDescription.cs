/*
 * Turns a mission's JSON text into a BattleSetup and rejects the text as a whole at the first
 * thing wrong with it. Load fetches the text and hands it to Read, which runs Parse; the helpers
 * below Parse throw a FormatException with the reason, and Read is where that becomes a log line
 * and null. Parse loads the map picture first because cells are checked against it, then reads
 * sides, logic, places, waves, portals and gates, and compares cells and names across them before
 * it builds the result. Reward goes its own way and reads just one number from the same file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// A mission told in a short file under "Missions/": its map picture and look, each side's team and squads (kind,
/// level, cell, how the computer plays it, unit id, the difficulty it stands from), named places, waves of
/// reinforcements, chests, the portals the army comes in through, gates, the reward, the goal's text key and the logic
/// nodes, read into a battle set-up. A file
/// that cannot be read says why in one log line and gives no set-up.
/// </summary>
internal static class MissionDescription
{
    public const string folder = "Missions/";

    const string maps = "Maps/";
    const int maxLevel = 5;

    /// <summary>
    /// Nodes a file can ask for by name alone; Node hands out these shared instances instead of
    /// building new ones.
    /// </summary>
    static readonly Dictionary<string, BattleNode> standardNodes = new() { ["defeat"] = BattleNode.defeat, ["victory"] = BattleNode.victory };

    public static bool Exists(string mission) => Resources.Exists<TextAsset>(folder + mission);

    /// <summary>
    /// Gives null both for a missing file and for one Read rejects, each with an error in the log,
    /// so a caller has to test the result.
    /// </summary>
    public static BattleSetup? Load(string mission)
    {
        var text = Resources.Load<TextAsset>(folder + mission)?.text;
        if (text is null)
        {
            Debug.LogError("MissionDescription: no file " + folder + mission);
            return null;
        }
        return Read(mission, text);
    }

    /// <summary>The gold a victory in the mission pays on top of the stars' gold: 0 without a file or with one that cannot be read.</summary>
    public static int Reward(string mission)
    {
        // Tested first so that a mission without a file gives 0 without an error in the log.
        if (!Exists(mission)) return 0;
        try
        {
            // Just the JSON syntax and "reward" matter here, so a file that Read rejects for a bad
            // squad still gives its reward. A missing reward counts as 0 and a negative one is
            // raised to 0: -50 gives 0.
            return JsonNode.Parse(Resources.Load<TextAsset>(folder + mission)!.text) is JsonObject file ? Math.Max(0, Number(file, "reward", 0)) : 0;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Works on text alone, with the mission's name used just for the log line.
    /// </summary>
    public static BattleSetup? Read(string mission, string text)
    {
        try
        {
            // Valid JSON that is a list, a bare value or null fails the cast and is refused like
            // any other bad file.
            return Parse(JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not one object"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Debug.LogError("MissionDescription: " + mission + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Throws on the first fault instead of returning a partial set-up, so it has to be called
    /// under Read's catch.
    /// </summary>
    static BattleSetup Parse(JsonObject file)
    {
        var lookName = Text(file, "look", "clear");
        if (!SceneryLook.named.TryGetValue(lookName, out var look)) throw new FormatException("unknown look '" + lookName + "'");
        var mapName = Text(file, "map", "Meadow");
        // The picture is the map's grid, one pixel to a cell: its width and height bound the cells
        // and its colours tell the ground.
        var cells = (Resources.Exists<Texture2D>(maps + mapName) ? Resources.Load<Texture2D>(maps + mapName) : null)
            ?? throw new FormatException("no map picture " + maps + mapName);
        var player = Side(file, "player", true, cells);
        var enemy = Side(file, "enemy", true, cells);
        var neutral = Side(file, "neutral", false, cells);
        var logic = new List<BattleNode>();
        // The goal becomes a banner node named "Goal" ahead of the file's own nodes, so a file
        // with a goal cannot use that name again for a place, wave, gate or node.
        if (file["goal"] is not null)
            logic.Add(BattleNode.Banner("Goal", 1, Text(file, "goal", "")));
        foreach (var node in Array(file, "logic", true)) logic.Add(Node(node));
        // Holds the squads that stand on the map from the start. Wave squads are not among them,
        // so a wave may use a cell that a starting squad, portal or gate takes.
        var all = player.squads.Concat(enemy.squads).Concat(neutral.squads).ToArray();
        // Unit ids, computer behaviour and difficulties are passed on by cell, so two squads on
        // one cell could not be told apart there.
        var taken = all.GroupBy(s => (s.x, s.y)).FirstOrDefault(g => g.Count() > 1);
        if (taken is not null) throw new FormatException("two squads on (" + taken.Key.x + ", " + taken.Key.y + ")");
        var places = Array(file, "places", false).Select(p => (name: Text(p, "name", ""), at: Cell(p, "place " + Text(p, "name", ""), cells),
            flag: p["flag"] is { } f && f.GetValue<bool>())).ToArray();
        // Wave squads pass the same checks of level, template and ground as the sides' squads, and
        // a wave without a "squads" list is refused.
        var waves = Array(file, "waves", false).Select(w => (Text(w, "name", ""),
            Array(w, "squads", true).Select(s => SquadOf(s, "wave " + Text(w, "name", ""), cells)).ToArray())).ToArray();
        // Portals come before gates because a gate is also checked against the portals' cells.
        var portals = Portals(file, cells, all);
        var gates = Gates(file, cells, all, portals);
        // Places, waves, gates and nodes share one set of names, since a node's target is a bare
        // name that does not say which kind it means. A place and a wave both called "ford" are
        // therefore refused.
        var names = places.Select(p => p.name).Concat(waves.Select(w => w.Item1)).Concat(gates.Select(g => g.name)).Concat(logic.Select(n => n.name)).ToList();
        if (names.FirstOrDefault(n => n.Length == 0 || names.Count(m => m == n) > 1) is { } twice)
            throw new FormatException("the name '" + twice + "' is empty or given twice among places, waves, gates and nodes");
        // Runs once all names are known, so a node may point to one that stands later in the file.
        // A null target means that the condition or action names nothing and is passed over.
        foreach (var node in logic)
            foreach (var target in node.when.Select(c => c.target).Concat(node.then.Select(a => a.target)))
                if (target is not null && !names.Contains(target)) throw new FormatException("node '" + node.name + "' names '" + target + "', which is no place, wave, gate or node");
        // The meadow keeps the look's own houses and reeds unless its file lists houses; an empty
        // "houses" list there clears them.
        bool meadow = maps + mapName == BattleScenery.meadow;
        return new BattleSetup
        {
            // the battle seen from just ahead of the player's squads, towards the enemy, near enough for the
            // soldiers to show; each side's banner behind its lines; a map of its own has the houses its file names
            // and reeds along its shores
            look = look with
            {
                lookHere = Ahead(Middle(player.squads), Middle(enemy.squads)), zoom = MeadowScene.look.zoom,
                // a place the player is sent to shows the player's banner
                banners = new[] { Banner(player.squads, enemy.squads, player.team, cells), Banner(enemy.squads, player.squads, enemy.team, cells) }
                    .Concat(places.Where(p => p.flag).Select(p => (p.at.x, p.at.y, 0f, player.team))).ToArray(),
                houses = meadow && file["houses"] is null ? look.houses : Houses(file, cells),
                reedCells = meadow ? look.reedCells : BattleScenery.Shore(cells),
            },
            map = maps + mapName,
            playerFacing = Number(file, "facing", 0),
            playerTeam = player.team,
            enemyTeam = enemy.team,
            player = Places(player.squads),
            enemy = Places(enemy.squads),
            neutral = Places(neutral.squads),
            neutralTeam = neutral.squads.Length > 0 ? neutral.team : null,
            ids = all.Where(s => s.id != 0).Select(s => (s.x, s.y, s.id)).ToArray(),
            ais = all.Where(s => s.ai is not null).Select(s => (s.x, s.y, s.ai!.Value)).ToArray(),
            difficulties = all.Where(s => s.from is not null).Select(s => (s.x, s.y, s.from!.Value)).ToArray(),
            places = places.Select(p => (p.name, p.at.x, p.at.y)).ToArray(),
            waves = waves.Select(w => (w.Item1, Places(w.Item2))).ToArray(),
            chests = Array(file, "chests", false).Select(c => Chest(c, cells)).ToArray(),
            portals = portals,
            gates = gates,
            reward = Number(file, "reward", 0),
            logic = logic.ToArray(),
        };
    }

    /// <summary>The portals on open cells of their own, each gate facing its "facing" or the player's squads' way.</summary>
    static (int x, int y, float facing)[] Portals(JsonObject file, Texture2D cells, Squad[] squads)
    {
        // The closing ToArray runs the checks here, before the cells are compared with each other.
        var portals = Array(file, "portals", false).Select(p =>
        {
            var (x, y) = Cell(p, "portal", cells);
            Open(cells, x, y, "portal");
            if (squads.Any(s => (s.x, s.y) == (x, y))) throw new FormatException("the portal at (" + x + ", " + y + ") stands on a squad");
            // The file's "facing" is also what playerFacing gets, so a portal without its own
            // turns the way the squads do; with neither given it is 0.
            return (x, y, facing: (float)Number(p, "facing", Number(file, "facing", 0)));
        }).ToArray();
        var twice = portals.GroupBy(p => (p.x, p.y)).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null) throw new FormatException("two portals on (" + twice.Key.x + ", " + twice.Key.y + ")");
        return portals;
    }

    /// <summary>The gates, each on open ground no squad or portal takes, its front facing "facing".</summary>
    static BattleGate[] Gates(JsonObject file, Texture2D cells, Squad[] squads, (int x, int y, float facing)[] portals) =>
        Array(file, "gates", false).Select(g =>
        {
            var name = Text(g, "name", "");
            var (x, y) = Cell(g, "gate " + name, cells);
            Open(cells, x, y, "gate " + name);
            if (squads.Any(s => (s.x, s.y) == (x, y)) || portals.Any(p => (p.x, p.y) == (x, y)))
                throw new FormatException("the gate " + name + " at (" + x + ", " + y + ") stands on a squad or a portal");
            // Optional values fall back to 100 hit points, facing 0, the enemy's side, id 0 and
            // killable. A missing name becomes empty here and is refused later by Parse's check of
            // names.
            int hp = Number(g, "hp", 100);
            if (hp < 1) throw new FormatException("the gate " + name + " has no hit points");
            return new BattleGate(name, x, y, Number(g, "facing", 0), Named<eParty>(Text(g, "side", "enemy"), "gate side"),
                Number(g, "id", 0), hp, g["killable"] is not { } k || k.GetValue<bool>());
        }).ToArray();

    /// <summary>
    /// A squad after its checks. An id of 0, or null for ai or from, means the file set none, and
    /// Parse then leaves the squad out of that list.
    /// </summary>
    record struct Squad(string template, int x, int y, int id, eAIType? ai, eDifficulty? from);

    static BattleChest Chest(JsonObject c, Texture2D cells)
    {
        var (x, y) = Cell(c, "chest", cells);
        var scroll = c["scroll"] is null ? eScroll.none : Named<eScroll>(Text(c, "scroll", ""), "scroll");
        var potion = c["potion"] is null ? eScroll.none : Named<eScroll>(Text(c, "potion", ""), "potion");
        int gold = Number(c, "gold", 0);
        // The name "none" counts the same as leaving the key out, so a chest needs a real scroll,
        // a real potion or gold above 0.
        if (scroll == eScroll.none && potion == eScroll.none && gold <= 0) throw new FormatException("the chest at (" + x + ", " + y + ") holds nothing");
        // A scroll comes once, a potion as often as "potions" says, or once without it. With
        // "gold": 50 alone, both kinds are none with a count of 0.
        return new BattleChest(x, y, scroll, scroll == eScroll.none ? 0 : 1, potion, potion == eScroll.none ? 0 : Number(c, "potions", 1), gold);
    }

    /// <summary>How far ahead of its squads' middle the player's view starts: their front rows and the ground before them.</summary>
    const float viewAhead = 8f;

    /// <summary>
    /// The point viewAhead along the line from own to other: with the middles 20 apart it lies 8
    /// from own. At 8 or less it stays at own, which also keeps Normalize from getting a zero
    /// vector.
    /// </summary>
    static Vector3 Ahead(Vector3 own, Vector3 other)
    {
        var way = other - own;
        return way.LengthSquared() > viewAhead * viewAhead ? own + Vector3.Normalize(way) * viewAhead : own;
    }

    static Vector3 Middle(Squad[] squads) => BattleScenery.Amid(squads.Select(s => (s.x, s.y)));

    /// <summary>
    /// A side's banner a cell behind its rearmost row, on the side away from the other side, or beside its line
    /// where that row would be the map's outer ring.
    /// </summary>
    static (int x, int y, float yaw, eTeam team) Banner(Squad[] own, Squad[] other, eTeam team, Texture2D cells)
    {
        // Average and Max need at least one squad, which Side ensures for the player and the
        // enemy.
        int x = (int)Math.Round(own.Average(s => s.x));
        bool north = own.Average(s => s.y) >= other.Average(s => s.y);
        // With own rows 8 and 10 against rows 13 and 15, north is false and the banner goes to row
        // 7 with yaw 0; the other side's goes to row 16 with yaw 180.
        int y = north ? own.Max(s => s.y) + 1 : own.Min(s => s.y) - 1;
        // A rearmost row of 1 would put the banner on row 0, in the outer ring, so it moves two
        // columns left of the leftmost squad, at the side's average row.
        if (y < 1 || y > cells.height - 2) (x, y) = (own.Min(s => s.x) - 2, (int)Math.Round(own.Average(s => s.y)));
        // The step to the left can itself leave the map: a leftmost squad in column 2 gives column
        // 0, which is brought back to 1.
        return (Math.Clamp(x, 1, cells.width - 2), Math.Clamp(y, 1, cells.height - 2), north ? 180f : 0f, team);
    }

    static (string house, int x, int y, float yaw)[] Houses(JsonObject file, Texture2D cells) =>
        Array(file, "houses", false).Select(h =>
        {
            var (x, y) = Cell(h, "house " + Text(h, "house", ""), cells);
            return (Text(h, "house", ""), x, y, (float)Number(h, "yaw", 0));
        }).ToArray();

    /// <summary>The entry's "at" cell, inside the map's impassable outer ring.</summary>
    static (int x, int y) Cell(JsonObject o, string what, Texture2D cells)
    {
        if (o["at"] is not JsonArray { Count: 2 } at) throw new FormatException(what + ": 'at' must be [x, y]");
        int x = at[0]!.GetValue<int>(), y = at[1]!.GetValue<int>();
        // On a map 20 cells wide, columns 1 to 18 pass.
        if (x < 1 || y < 1 || x > cells.width - 2 || y > cells.height - 2)
            throw new FormatException(what + ": (" + x + ", " + y + ") is off the map");
        return (x, y);
    }

    /// <summary>
    /// Callers run Cell first, so the pixel read here lies inside the picture.
    /// </summary>
    static void Open(Texture2D cells, int x, int y, string what)
    {
        // read as the battle's map will read the cell
        if (Map.Classify(cells.GetPixel(x, y), Map.standardWaterLevel) is eMapObject.water or eMapObject.noMove or eMapObject.noMoveNoShoot)
            throw new FormatException(what + ": (" + x + ", " + y + ") is water or blocked ground");
    }

    /// <summary>
    /// Drops all but template and cell; what else a starting squad carries reaches the set-up in
    /// lists keyed by cell.
    /// </summary>
    static (string template, int x, int y)[] Places(Squad[] squads) => squads.Select(s => (s.template, s.x, s.y)).ToArray();

    static (eTeam team, Squad[] squads) Side(JsonObject file, string name, bool needed, Texture2D cells)
    {
        // A side left out is allowed when it is not needed, but one of the wrong type is refused
        // even then. The team returned with the empty list has no effect, as Parse sets
        // neutralTeam to null when there are no squads.
        if (file[name] is not JsonObject side)
        {
            if (needed || file[name] is not null) throw new FormatException("'" + name + "' must be an object with a team and squads");
            return (eTeam.goblinEmpire, System.Array.Empty<Squad>());
        }
        var team = Named<eTeam>(Text(side, "team", ""), name + " team");
        var squads = Array(side, "squads", true).Select(s => SquadOf(s, name, cells)).ToArray();
        if (needed && squads.Length == 0) throw new FormatException("'" + name + "' has no squads");
        return (team, squads);
    }

    static Squad SquadOf(JsonObject s, string side, Texture2D cells)
    {
        var unit = Text(s, "unit", "");
        int level = Number(s, "level", 1);
        if (level < 1 || level > maxLevel) throw new FormatException(side + " squad " + unit + ": level " + level + " is not 1 to " + maxLevel);
        var parts = unit.Split('/');
        if (parts.Length != 2) throw new FormatException(side + " squad '" + unit + "' is not race/kind");
        // The level is part of the template's name: "human/Militia" at level 1 gives
        // "Units/human/Unit_Militia_1". Each level a mission uses thus needs a template of its
        // own.
        var template = "Units/" + parts[0] + "/Unit_" + parts[1] + "_" + level;
        if (!Resources.Exists<GameObject>(template)) throw new FormatException(side + " squad " + unit + " at level " + level + " has no template");
        var (x, y) = Cell(s, side + " squad " + unit, cells);
        Open(cells, x, y, side + " squad " + unit);
        eAIType? ai = s["ai"] is null ? null : Named<eAIType>(Text(s, "ai", ""), "ai");
        eDifficulty? from = s["from"] is null ? null : Named<eDifficulty>(Text(s, "from", ""), "difficulty");
        return new Squad(template, x, y, Number(s, "id", 0), ai, from);
    }

    static BattleNode Node(JsonObject node)
    {
        var name = Text(node, "name", "");
        // The short form counts only when the name is the entry's sole key; {"name": "defeat"}
        // gives the standard node, while any further key makes the entry read as a full node with
        // its own "if" and "then".
        if (node.Count == 1 && standardNodes.TryGetValue(name, out var standard)) return standard;
        var require = node["require"] is null ? eLogicRequire.allTrue : Named<eLogicRequire>(Text(node, "require", ""), "require");
        // Left-out numbers become 0, and a left-out "object" becomes null, which Parse skips when
        // it checks targets.
        var when = Array(node, "if", true).Select(c => new BattleNode.If(Named<eCondition>(Text(c, "when", ""), "condition"),
            Number(c, "param", 0), Number(c, "range", 0), Target(c))).ToArray();
        var then = Array(node, "then", true).Select(a => new BattleNode.Then(Named<eAction>(Text(a, "do", ""), "action"),
            Number(a, "id", 0), Text(a, "str", ""), Template(a), Target(a))).ToArray();
        if (when.Length == 0 || then.Length == 0) throw new FormatException("node '" + name + "' needs an 'if' and a 'then'");
        return new BattleNode(name, when, then, require);
    }

    static string? Target(JsonObject o) => o["object"] is null ? null : Text(o, "object", "");

    /// <summary>
    /// Gives null for an action without a unit. Otherwise the path is built as in SquadOf, and the
    /// template's existence is checked now, so a wrong name fails on reading and not when the
    /// action runs.
    /// </summary>
    static string? Template(JsonObject action)
    {
        if (action["unit"] is null) return null;
        var unit = Text(action, "unit", "").Split('/');
        if (unit.Length != 2) throw new FormatException("action unit '" + Text(action, "unit", "") + "' is not race/kind");
        var template = "Units/" + unit[0] + "/Unit_" + unit[1] + "_" + Number(action, "level", 1);
        if (!Resources.Exists<GameObject>(template)) throw new FormatException("action unit " + template + " has no template");
        return template;
    }

    /// <summary>An enum value by its name only: a number would name whatever happens to have it.</summary>
    static T Named<T>(string name, string what) where T : struct, Enum
    {
        // Enum.TryParse also takes numbers such as "3" or "-1", so those are turned away before
        // it. Upper and lower case must match, and IsDefined refuses a parsed value that is no
        // member.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse<T>(name, false, out var v) || !Enum.IsDefined(v))
            throw new FormatException("unknown " + what + " '" + name + "'");
        return v;
    }

    /// <summary>
    /// The fallback stands in for a missing key or a JSON null. A value of another type makes
    /// GetValue throw, which Read reports as an unreadable file.
    /// </summary>
    static string Text(JsonObject o, string key, string fallback) => o[key] is { } v ? v.GetValue<string>() : fallback;

    /// <summary>
    /// Takes whole numbers only: 1.5 or "3" in quotes throws and does not fall back.
    /// </summary>
    static int Number(JsonObject o, string key, int fallback) => o[key] is { } v ? v.GetValue<int>() : fallback;

    /// <summary>
    /// Its name hides System.Array within this class, which is why that type is written out in full
    /// here.
    /// </summary>
    static IEnumerable<JsonObject> Array(JsonObject o, string key, bool needed)
    {
        if (o[key] is not JsonArray a)
        {
            if (needed) throw new FormatException("'" + key + "' must be a list");
            return System.Array.Empty<JsonObject>();
        }
        // ToList checks the entries at once, so a bad one throws here and not later in a caller's
        // loop.
        return a.Select(e => e as JsonObject ?? throw new FormatException("an entry of '" + key + "' is not an object")).ToList();
    }
}
