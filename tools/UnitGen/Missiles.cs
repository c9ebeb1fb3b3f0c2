/*
 * Holds the missiles and explosions as tables and turns a row of either into a JSON template made
 * of components. A unit type is tied to its missile by name alone: For and HealingFor return a
 * string that has to equal the name of an entry in kinds, because the program saves that entry
 * under its name in Missiles/. A kind points to its explosion in the same way, by a path that has
 * to match an entry in effects, saved in FX/. These links are plain strings, so a rename has to be
 * made on both sides.
 */
using System.Text.Json.Nodes;
using static Tessarune.Tools.UnitGen.Templates;

namespace Tessarune.Tools.UnitGen;

/// <summary>
/// The missiles figures shoot and the effects they burst into: one template each under Missiles/ and FX/, and
/// which missile a unit type's figure carries.
/// </summary>
internal static class Missiles
{
    /// <summary>A missile's look and flight: speed in units per second, arc height factor, its explosion.</summary>
    internal sealed record Kind(string name, string look, float[] colour, float size, float speed, float arc, string explosion = "", bool atGround = false)
    {
        /// <summary>The sound where it lands.</summary>
        public string hitSound { get; init; } = "none";
    }

    static float[] C(float r, float g, float b) => new[] { r, g, b };

    /// <summary>
    /// The explosion is a path without its extension: FX/Explosion_Dust leads to the file written
    /// for the effect Explosion_Dust. Arrow, Bolt, Bullet and Axe leave it empty and burst into
    /// nothing.
    /// </summary>
    public static readonly Kind[] kinds =
    {
        new("Arrow", "arrow", C(0.95f, 0.95f, 0.9f), 1.6f, 32f, 1f) { hitSound = "hit_bow" },
        new("Bolt", "bolt", C(0.4f, 0.3f, 0.2f), 1.5f, 40f, 0.6f) { hitSound = "hit_crossbow" },
        new("BallistaBolt", "bolt", C(0.4f, 0.3f, 0.2f), 2.6f, 36f, 0.5f, "FX/Explosion_Dust", true) { hitSound = "hit_ballista" },
        new("Stone", "stone", C(0.55f, 0.52f, 0.47f), 1.5f, 18f, 2.5f, "FX/Explosion_Dust", true) { hitSound = "hit_catapult" },
        new("CannonBall", "cannonball", C(0.1f, 0.1f, 0.1f), 1.2f, 34f, 0.7f, "FX/Explosion_Fire", true) { hitSound = "hit_cannon" },
        new("MortarShell", "cannonball", C(0.1f, 0.1f, 0.1f), 1.5f, 16f, 3f, "FX/Explosion_Fire", true) { hitSound = "hit_mortar" },
        new("Bullet", "bullet", C(1f, 0.85f, 0.4f), 1.5f, 70f, 0.2f) { hitSound = "hit_crossbow" },
        new("Axe", "axe", C(0.7f, 0.7f, 0.75f), 1.6f, 20f, 0.8f) { hitSound = "hit_bow" },
        new("Fireball", "fireball", C(1f, 0.5f, 0.12f), 1.2f, 20f, 0.6f, "FX/Explosion_Fire") { hitSound = "hit_fireball" },
        new("MagicBolt", "magic", C(0.45f, 0.65f, 1f), 1f, 22f, 0.3f, "FX/Explosion_Magic") { hitSound = "hit_water" },
        new("NatureBolt", "magic", C(0.45f, 1f, 0.4f), 1f, 22f, 0.3f, "FX/Explosion_Nature") { hitSound = "hit_acid" },
        new("Lightning", "magic", C(0.75f, 0.9f, 1f), 0.8f, 60f, 0.1f, "FX/Explosion_Magic") { hitSound = "hit_fireball" },
        new("Heal", "heal", C(1f, 0.9f, 0.45f), 1f, 15f, 0.5f, "FX/Explosion_Heal") { hitSound = "potion_heal" },
    };

    /// <summary>The missile a figure of this type shoots, or none for melee.</summary>
    public static string? For(UnitType t)
    {
        var look = t.look;
        // A negative attack marks a healer: it gets no shooting missile here, and HealingFor
        // answers Heal for it instead.
        if (t.attack < 0f) return null;
        // Tested before range and weapon, so this type gets a Fireball even with a range of 1 or a
        // weapon the switch does not know.
        if (t.upgrade == "greenskin_DragonHero") return "Fireball";
        if (t.range <= 1) return null;
        // The weapon does not settle it alone: a crossbow on an engine shoots a BallistaBolt and
        // elsewhere a Bolt, and a staff goes by race, with MagicBolt for races other than
        // greenskin and elf. A weapon not listed, say a spear with range 2, gives null.
        return look.weapon switch
        {
            "bow" => "Arrow",
            "crossbow" => look.body == "engine" ? "BallistaBolt" : "Bolt",
            "gun" => "Bullet",
            "throwing" => "Axe",
            "catapult" => "Stone",
            "mortar" => "MortarShell",
            "cannon" or "multicannon" => "CannonBall",
            "tesla" => "Lightning",
            "staff" => t.race switch { "greenskin" => "Fireball", "elf" => "NatureBolt", _ => "MagicBolt" },
            _ => null,
        };
    }

    /// <summary>The heal's missile of a figure whose strike can heal.</summary>
    public static string? HealingFor(UnitType t) =>
        t.attack < 0f || t.flags.Contains("canHealAndAttack") && t.look.weapon == "staff" ? "Heal" : null;

    public static JsonObject Template(Kind k)
    {
        // hitSound is written even when it is the default none, while the explosion keys below are
        // added just for kinds that have one.
        var flight = new JsonObject { ["type"] = "Missile", ["speed"] = k.speed, ["H"] = k.arc, ["hitSound"] = k.hitSound };
        if (k.explosion.Length > 0)
        {
            flight["explTemplate"] = new JsonObject { ["res"] = k.explosion };
            flight["explosionDuration"] = 3f;
            // Left out when false, and not reached for a kind without an explosion, where atGround
            // has no effect.
            if (k.atGround) flight["explAtGround"] = true;
        }
        // The template's own name carries a prefix that the file name lacks: Arrow.json holds
        // Missile_Arrow.
        return new JsonObject
        {
            ["name"] = "Missile_" + k.name,
            ["components"] = new JsonArray
            {
                flight,
                new JsonObject { ["type"] = "MissileModel", ["look"] = k.look, ["colour"] = Vec(k.colour), ["size"] = k.size },
            },
        };
    }

    /// <summary>The explosions: (file, effect kind, tint, size).</summary>
    public static readonly (string name, string kind, float[] colour, float scale)[] effects =
    {
        ("Explosion_Fire", "fire", C(1f, 0.6f, 0.2f), 1f),
        ("Explosion_Dust", "dust", C(0.62f, 0.54f, 0.42f), 1f),
        ("Explosion_Magic", "magic", C(0.45f, 0.65f, 1f), 1f),
        ("Explosion_Nature", "magic", C(0.45f, 1f, 0.4f), 1f),
        ("Explosion_Heal", "heal", C(1f, 0.9f, 0.45f), 1f),
        ("FX_BloodHit", "blood", C(0.5f, 0.02f, 0.02f), 1f),
    };

    public static JsonObject Effect((string name, string kind, float[] colour, float scale) e) => new()
    {
        ["name"] = e.name,
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "FxModel", ["kind"] = e.kind, ["colour"] = Vec(e.colour), ["scale"] = e.scale },
        },
    };

    /// <summary>
    /// The name has to stay equal to the file name the program spells out for it, as no table row
    /// links the two.
    /// </summary>
    public static JsonObject Shadow() => new()
    {
        ["name"] = "FX_shadow_person",
        ["components"] = new JsonArray { new JsonObject { ["type"] = "BlobShadow" } },
    };
}
