/*
 * Paints the portraits that need more than a soldier's head and shoulders, on a canvas whose x and
 * y run from 0 to 1 with y = 0 at the bottom edge. Paint picks Mount, Beast, Flyer, Giant or
 * Engine by the look's body, after the backdrop and before the frame. Within a method the fills go
 * from back to front, since a later one covers what lies under it, so moving a line changes what
 * is hidden. Riders are added by Person: Paint calls it after Mount, while Beast calls it itself.
 */
using Tessarune.SceneryGen;
using static Tessarune.Tools.UnitGen.Canvas;

namespace Tessarune.Tools.UnitGen;

// Portraits of what is not a soldier on foot: mounts, beasts, flyers, giants and war machines.
internal static partial class Portraits
{
    /// <summary>
    /// Hides go by race and not by the look's colour, which Person uses for the rider's cloth.
    /// Greenskin riders do not come here, as Paint sends them to Beast.
    /// </summary>
    static Rgba MountColour(UnitType t) => t.race switch
    {
        "elf" => new(0.95f, 0.95f, 0.97f),
        "dwarf" => new(0.42f, 0.3f, 0.24f),
        _ => new(0.45f, 0.3f, 0.18f),
    };

    /// <summary>The mount's head low on the left, its rider beside it.</summary>
    static void Mount(Canvas c, UnitType t)
    {
        var hide = MountColour(t);
        bool boar = t.race == "dwarf";
        if (boar)
        {
            c.Fill(Ellipse(0.28f, 0.24f, 0.22f, 0.2f), hide);
            c.Fill(Ellipse(0.16f, 0.16f, 0.1f, 0.08f), hide.Shade(1.2f));
            c.Fill(Arc(0.16f, 0.2f, 0.08f, 3.3f, 4.6f, 0.014f), new Rgba(0.95f, 0.92f, 0.8f));
            c.Fill(Polygon(0.3f, 0.38f, 0.38f, 0.5f, 0.42f, 0.36f), hide.Shade(0.8f));
            c.Fill(Ellipse(0.24f, 0.3f, 0.02f, 0.02f), eye, 0.004f, 0f);
            // The boar is complete here; going on would paint the horse's head over it.
            return;
        }
        // a horse's head: long face towards the lower left, neck behind
        c.Fill(Polygon(0.28f, 0f, 0.5f, 0f, 0.42f, 0.42f, 0.3f, 0.5f), hide.Shade(0.9f));
        c.Fill(Polygon(0.3f, 0.5f, 0.42f, 0.44f, 0.2f, 0.12f, 0.1f, 0.16f), hide);
        c.Fill(Ellipse(0.14f, 0.14f, 0.065f, 0.06f), hide.Shade(0.85f));
        c.Fill(Polygon(0.33f, 0.48f, 0.36f, 0.6f, 0.39f, 0.46f), hide.Shade(0.9f));
        c.Fill(Ellipse(0.3f, 0.4f, 0.018f, 0.018f), eye, 0.004f, 0f);
        // A strip in the unit's trim colour down the back of the neck ties the mount to its rider,
        // who wears the same trim.
        c.Fill(Polygon(0.33f, 0.5f, 0.44f, 0.44f, 0.47f, 0.2f, 0.42f, 0.42f), Colour(t.look.trim).Shade(0.9f), 0.006f);
        // The elf's mount gets a gold horn, rising from the brow near y = 0.5 to a tip at 0.72.
        if (t.race == "elf") c.Fill(Polygon(0.31f, 0.48f, 0.35f, 0.5f, 0.24f, 0.72f), gold, 0.006f);
    }

    /// <summary>
    /// Two animals share one pose: a bear for elves, with round ears and dark eyes, and a wolf for
    /// other races, with pointed ears and yellow eyes.
    /// </summary>
    static void Beast(Canvas c, UnitType t)
    {
        var fur = Colour(t.look.colour);
        bool bear = t.race == "elf";
        float earTip = bear ? 0.76f : 0.86f;
        c.Fill(Ellipse(0.5f, 0.05f, 0.4f, 0.25f), fur.Shade(0.8f));
        if (bear)
        {
            c.Fill(Ellipse(0.3f, 0.7f, 0.08f, 0.08f), fur);
            c.Fill(Ellipse(0.7f, 0.7f, 0.08f, 0.08f), fur);
        }
        else
        {
            c.Fill(Polygon(0.26f, 0.58f, 0.3f, earTip, 0.42f, 0.64f), fur);
            c.Fill(Polygon(0.58f, 0.64f, 0.7f, earTip, 0.74f, 0.58f), fur);
        }
        c.Fill(Ellipse(0.5f, 0.5f, 0.26f, 0.22f), fur);
        c.Fill(Ellipse(0.5f, 0.32f, bear ? 0.13f : 0.11f, 0.13f), fur.Shade(1.25f));
        c.Fill(Ellipse(0.5f, 0.38f, 0.05f, 0.035f), eye, 0.004f);
        c.Fill(Polygon(0.4f, 0.22f, 0.6f, 0.22f, 0.5f, 0.17f), new Rgba(0.5f, 0.12f, 0.1f), 0.004f, 0f);
        var eyes = bear ? eye : new Rgba(0.95f, 0.75f, 0.15f);
        c.Fill(Ellipse(0.4f, 0.53f, 0.03f, 0.022f), eyes, 0.005f, 0f);
        c.Fill(Ellipse(0.6f, 0.53f, 0.03f, 0.022f), eyes, 0.005f, 0f);
        // The wolf's rider is painted from a changed copy, so the shared unit type keeps its own
        // look. The width of 0.6 gives 0.75, which Person raises to 0.9, and the height of 1.3 is
        // under its 1.6 limit, so a greenskin comes out as a goblin. The spear replaces whatever
        // weapon the type has, while race, hero, shield and colours carry over.
        if (!bear) Person(c, t with { look = t.look with { body = "foot", size = new[] { 0.6f, 1.3f, 0.5f }, weapon = "spear" } }, 0.8f, 0.55f);
    }

    static void Flyer(Canvas c, UnitType t)
    {
        var scale = Colour(t.look.colour);
        var wing = scale.Shade(0.65f);
        // The wings mirror each other about x = 0.5 (0.05 against 0.95, 0.12 against 0.88), so a
        // change to one needs its mirror in the other. They come first so that body and neck cover
        // their roots.
        c.Fill(Polygon(0.48f, 0.4f, 0.05f, 0.92f, 0.12f, 0.55f, 0.02f, 0.45f, 0.2f, 0.25f), wing);
        c.Fill(Polygon(0.52f, 0.4f, 0.95f, 0.92f, 0.88f, 0.55f, 0.98f, 0.45f, 0.8f, 0.25f), wing);
        c.Fill(Ellipse(0.5f, 0.05f, 0.3f, 0.22f), scale.Shade(0.9f));
        c.Fill(Stick(0.5f, 0.1f, 0.52f, 0.5f, 0.09f), scale);
        // a long head turned to the left, jaw open
        c.Fill(Polygon(0.64f, 0.66f, 0.62f, 0.5f, 0.3f, 0.5f, 0.2f, 0.56f, 0.32f, 0.64f), scale);
        c.Fill(Polygon(0.56f, 0.52f, 0.3f, 0.48f, 0.24f, 0.44f, 0.34f, 0.44f), scale.Shade(0.8f));
        c.Fill(Polygon(0.56f, 0.64f, 0.72f, 0.86f, 0.62f, 0.62f), t.hero ? gold : new Rgba(0.9f, 0.86f, 0.7f));
        c.Fill(Polygon(0.48f, 0.64f, 0.58f, 0.84f, 0.54f, 0.63f), t.hero ? gold : new Rgba(0.9f, 0.86f, 0.7f));
        c.Fill(Ellipse(0.42f, 0.6f, 0.028f, 0.02f), new Rgba(1f, 0.75f, 0.1f), 0.005f, 0f);
        // Fire at the mouth: its centre at y = 0.5 lies between the tips of the upper jaw (0.56)
        // and the lower jaw (0.44).
        if (t.attackScroll == "burn") c.Fill(Ellipse(0.17f, 0.5f, 0.07f, 0.04f), new Rgba(1f, 0.55f, 0.1f), 0f, 0.8f);
    }

    static void Giant(Canvas c, UnitType t)
    {
        var hide = Colour(t.look.colour);
        // Painted first so that the body hides the lower part of the weapon. With cx = 0.5 and k =
        // 1 it stands at about x = 0.8, inside shoulders that span the full width.
        Weapon(c, t.look.weapon, 0.5f, 1f, Colour(t.look.trim));
        c.Fill(Ellipse(0.5f, 0.02f, 0.5f, 0.36f), hide.Shade(0.9f));
        c.Fill(Ellipse(0.5f, 0.48f, 0.2f, 0.19f), hide);
        c.Fill(Ellipse(0.5f, 0.56f, 0.17f, 0.05f), hide.Shade(0.75f), 0.006f);
        c.Fill(Ellipse(0.5f, 0.45f, 0.06f, 0.06f), hide.Shade(1.15f), 0.006f);
        c.Fill(Ellipse(0.43f, 0.52f, 0.022f, 0.016f), new Rgba(0.95f, 0.4f, 0.1f), 0.004f, 0f);
        c.Fill(Ellipse(0.57f, 0.52f, 0.022f, 0.016f), new Rgba(0.95f, 0.4f, 0.1f), 0.004f, 0f);
        c.Fill(Polygon(0.4f, 0.34f, 0.44f, 0.34f, 0.41f, 0.42f), new Rgba(0.95f, 0.92f, 0.8f), 0.004f, 0f);
        c.Fill(Polygon(0.56f, 0.34f, 0.6f, 0.34f, 0.59f, 0.42f), new Rgba(0.95f, 0.92f, 0.8f), 0.004f, 0f);
    }

    /// <summary>A war machine seen from the front and a little above: its frame, a wheel and what it shoots with.</summary>
    static void Engine(Canvas c, UnitType t)
    {
        var frame = Colour(t.look.colour);
        var trim = Colour(t.look.trim);
        // A tank is known by its mount, which overrides the weapon, so a tank listed with a cannon
        // still gets hull and turret. Names without a case of their own, cannon among them, end at
        // the single barrel in default.
        string weapon = t.look.mount == "tank" ? "tank" : t.look.weapon;
        switch (weapon)
        {
            case "catapult":
                c.Fill(Stick(0.3f, 0.35f, 0.74f, 0.82f, 0.025f), wood.Shade(1.1f));
                c.Fill(Ellipse(0.76f, 0.84f, 0.08f, 0.05f), wood.Shade(0.8f));
                c.Fill(Ellipse(0.76f, 0.87f, 0.05f, 0.04f), new Rgba(0.55f, 0.55f, 0.52f));
                break;
            case "crossbow":
                c.Fill(Arc(0.5f, 0.3f, 0.4f, 0.45f, 2.7f, 0.025f), wood.Shade(1.1f));
                c.Fill(Stick(0.5f, 0.3f, 0.5f, 0.86f, 0.018f), wood.Shade(0.9f));
                c.Fill(Polygon(0.47f, 0.84f, 0.53f, 0.84f, 0.5f, 0.93f), steel);
                break;
            case "mortar":
                c.Fill(Box(0.5f, 0.55f, 0.14f, 0.16f, 0.03f), iron);
                c.Fill(Ellipse(0.5f, 0.71f, 0.14f, 0.05f), iron.Shade(0.4f), 0.006f);
                break;
            case "multicannon":
                // The three barrels fan out: their feet stand at x = 0.41, 0.5 and 0.59, their
                // muzzles at 0.36, 0.52 and 0.68.
                for (int i = -1; i <= 1; i++) c.Fill(Stick(0.5f + 0.09f * i, 0.45f, 0.52f + 0.16f * i, 0.82f, 0.04f), iron.Shade(1.3f));
                break;
            case "tesla":
                c.Fill(Box(0.5f, 0.58f, 0.05f, 0.22f, 0.01f), new Rgba(0.75f, 0.5f, 0.25f));
                // Four rings at y = 0.42, 0.52, 0.62 and 0.72, all on the column, which runs from
                // 0.36 to 0.8.
                for (int i = 0; i < 4; i++) c.Fill(Box(0.5f, 0.42f + 0.1f * i, 0.09f, 0.015f, 0.01f), new Rgba(0.85f, 0.6f, 0.3f), 0.004f);
                c.Fill(Ellipse(0.5f, 0.84f, 0.08f, 0.08f), new Rgba(0.6f, 0.85f, 1f), 0.006f, 0.7f);
                break;
            case "tank":
                c.Fill(Box(0.5f, 0.52f, 0.3f, 0.12f, 0.04f), frame.Shade(1.1f));
                c.Fill(Box(0.5f, 0.66f, 0.14f, 0.07f, 0.04f), frame.Shade(1.2f));
                c.Fill(Stick(0.56f, 0.66f, 0.9f, 0.74f, 0.028f), iron.Shade(1.3f));
                c.Fill(Polygon(0.38f, 0.73f, 0.5f, 0.88f, 0.62f, 0.73f), gold, 0.008f);
                break;
            default:
                c.Fill(Stick(0.5f, 0.45f, 0.55f, 0.8f, 0.07f), iron.Shade(1.3f));
                c.Fill(Ellipse(0.55f, 0.8f, 0.07f, 0.035f), iron.Shade(0.3f), 0.006f);
                break;
        }
        // The frame covers y = 0.2 to 0.4 and comes after the weapon to hide the foot of those
        // that reach into it, such as the catapult's arm starting at 0.35. The wheels follow, as
        // they overlap its lower edge.
        c.Fill(Box(0.5f, 0.3f, 0.38f, 0.1f, 0.02f), frame);
        c.Fill(Box(0.5f, 0.37f, 0.38f, 0.025f, 0.01f), trim, 0.006f);
        Wheel(c, 0.2f, 0.18f, 0.15f);
        Wheel(c, 0.8f, 0.18f, 0.15f);
    }

    static void Wheel(Canvas c, float x, float y, float r)
    {
        c.Fill(Ellipse(x, y, r, r), wood.Shade(0.9f));
        c.Fill(Ellipse(x, y, r * 0.72f, r * 0.72f), wood.Shade(0.6f), 0.006f, 0f);
        // Four full diameters, 45 degrees apart, make eight spokes; a fifth would fall on the
        // first again. They end at 0.72 r, where the rim begins.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4f;
            c.Fill(Stick(x - MathF.Cos(a) * r * 0.72f, y - MathF.Sin(a) * r * 0.72f, x + MathF.Cos(a) * r * 0.72f, y + MathF.Sin(a) * r * 0.72f, 0.01f), wood, 0f, 0.2f);
        }
        // The hub comes last to cover the point where the spokes cross.
        c.Fill(Ellipse(x, y, r * 0.2f, r * 0.2f), iron.Shade(1.5f), 0.005f);
    }
}
