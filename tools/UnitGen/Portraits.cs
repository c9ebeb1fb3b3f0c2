/*
 * Turns a unit type into a square picture, painted from back to front: backdrop, figure, then
 * frame. Paint is the way in and makes a new canvas per call, so no state passes between
 * portraits; the squad window's portraits and the dialogue heads both come from it. It chooses the
 * painter by the look's body, and soldiers on foot and riders end up in Person, which stacks
 * weapon, body, head, headgear and shield in a fixed order. Positions are fractions of the canvas
 * with y rising from the bottom, and the helpers for the head measure in head radii, so a figure
 * scales as a whole.
 */
using Tessarune.SceneryGen;
using static Tessarune.Tools.UnitGen.Canvas;

namespace Tessarune.Tools.UnitGen;

/// <summary>
/// One portrait per unit type for the squad window: the figure's head and shoulders (or a beast's head, a
/// machine's front) against a glow in its race's colour, painted from the look the figure is built from.
/// </summary>
internal static partial class Portraits
{
    /// <summary>
    /// Width and height in pixels. Shapes are given in fractions of it, so a thickness of 0.01 is
    /// 1.28 pixels.
    /// </summary>
    public const int size = 128;

    static readonly Rgba wood = new(0.5f, 0.35f, 0.2f);
    static readonly Rgba steel = new(0.72f, 0.74f, 0.78f);
    static readonly Rgba iron = new(0.26f, 0.26f, 0.28f);
    static readonly Rgba gold = new(0.95f, 0.78f, 0.25f);
    static readonly Rgba eye = new(0.08f, 0.06f, 0.05f);

    /// <summary>
    /// Works for any body: a name without a case is painted as a soldier on foot.
    /// </summary>
    public static Picture Paint(UnitType t)
    {
        var c = new Canvas(size);
        Backdrop(c, t);
        var look = t.look;
        switch (look.body)
        {
            case "engine": Engine(c, t); break;
            // the wolf's head fills the picture, its goblin rider beside it
            case "beast":
            // Has to stand above the plain rider case, which would otherwise take the greenskins
            // too and put them on a horse.
            case "rider" when t.race == "greenskin":
                Beast(c, t);
                break;
            case "flyer": Flyer(c, t); break;
            case "giant": Giant(c, t); break;
            case "rider":
                Mount(c, t);
                // Comes after Mount so that the rider overlaps the animal's neck. At 0.82 scale
                // and normal build the shoulders reach from about x = 0.32 to 0.92.
                Person(c, t, 0.62f, 0.82f);
                break;
            default: Person(c, t, 0.5f, 1f); break;
        }
        // Comes last because figures run past the edge, and the rim has to lie over them.
        Frame(c);
        return c.picture;
    }

    /// <summary>
    /// Needs at least three entries, red, green and blue; a shorter array throws, and further
    /// entries are ignored.
    /// </summary>
    static Rgba Colour(float[] c) => new(c[0], c[1], c[2]);

    /// <summary>
    /// The last line serves dwarfs and also a race not named here. Skin falls back differently, to
    /// the human tone, so a new race needs a line in both.
    /// </summary>
    static Rgba RaceGlow(string race) => race switch
    {
        "human" => new(0.25f, 0.36f, 0.62f),
        "greenskin" => new(0.5f, 0.24f, 0.12f),
        "elf" => new(0.16f, 0.44f, 0.32f),
        _ => new(0.55f, 0.36f, 0.15f),
    };

    static Rgba Skin(string race) => race switch
    {
        "greenskin" => new(0.44f, 0.64f, 0.28f),
        "elf" => new(0.96f, 0.84f, 0.72f),
        "dwarf" => new(0.88f, 0.66f, 0.5f),
        _ => new(0.93f, 0.76f, 0.62f),
    };

    /// <summary>A glow behind the head, brighter and warmer for a hero, falling off to dark corners.</summary>
    static void Backdrop(Canvas c, UnitType t)
    {
        var glow = RaceGlow(t.race);
        // A hero's glow is mixed 45% towards gold. The dark outer colour below still comes from
        // the plain race glow, so the race stays readable at the edges.
        var centre = t.hero ? Rgba.Lerp(glow, gold, 0.45f).Shade(1.25f) : glow.Shade(1.3f);
        c.Background((x, y) =>
        {
            // The glow is centred at y = 0.62, a little above the middle, where the heads are.
            float dx = x - 0.5f, dy = y - 0.62f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // The blend reaches the dark colour at d = 0.625, which is about the distance straight
            // down to the bottom edge (0.62).
            var col = Rgba.Lerp(centre, glow.Shade(0.35f), d * 1.6f);
            // a faint pattern of rays so the backdrop is not a flat disc
            float rays = 0.04f * MathF.Sin(MathF.Atan2(dy, dx) * 9f);
            // The sine makes nine lighter and nine darker rays, at most 4% off the base. The
            // factor 9 has to stay a whole number, or a seam would show on the left where Atan2
            // jumps from pi to minus pi.
            return col.Shade(1f + rays);
        });
    }

    /// <summary>A thin dark rim with a light inner line, the edge of a framed picture.</summary>
    static void Frame(Canvas c)
    {
        // Cutting the inner box out of the full square leaves a band 0.03 wide, nearly 4 pixels.
        // The light line below starts at the same 0.47 box, so the two bands meet without a gap.
        c.Fill(Cut(Box(0.5f, 0.5f, 0.5f, 0.5f), Box(0.5f, 0.5f, 0.47f, 0.47f, 0.03f)), new Rgba(0.12f, 0.1f, 0.08f), 0f, 0f);
        c.Fill(Cut(Box(0.5f, 0.5f, 0.47f, 0.47f, 0.03f), Box(0.5f, 0.5f, 0.46f, 0.46f, 0.03f)), new Rgba(0.8f, 0.72f, 0.5f), 0f, 0f);
    }

    /// <summary>Head and shoulders of a soldier standing at x = cx, scaled by k from the bottom edge.</summary>
    static void Person(Canvas c, UnitType t, float cx, float k)
    {
        // Two scales are used below: k for heights and w for widths across the shoulders. A
        // size[0] of 0.8 gives w = k, 0.6 gives 0.75 and is raised to 0.9 k, and anything from
        // 1.04 up stays at 1.3 k.
        var look = t.look;
        var cloth = Colour(look.colour);
        var trim = Colour(look.trim);
        var skin = Skin(t.race);
        // broad builds have broad shoulders
        float w = Math.Clamp(look.size[0] / 0.8f, 0.9f, 1.3f) * k;
        // Height tells goblins from the larger greenskins, and a goblin gets a lower, bigger head
        // and longer ears.
        bool goblin = t.race == "greenskin" && look.size[1] < 1.6f;
        float headY = (goblin ? 0.5f : t.race == "dwarf" ? 0.5f : 0.56f) * k + (1f - k) * 0.0f;
        float hr = (goblin ? 0.16f : 0.145f) * k;

        // Weapon, cape and elf hair come before the body, so that shoulders and head cover their
        // inner parts and just the edges show.
        Weapon(c, look.weapon, cx, k, trim);
        if (t.hero) c.Fill(Polygon(cx - 0.36f * w, 0f, cx - 0.3f * w, 0.3f * k, cx + 0.3f * w, 0.3f * k, cx + 0.36f * w, 0f), new Rgba(0.62f, 0.1f, 0.1f));
        if (t.race == "elf") c.Fill(Ellipse(cx, headY - 0.05f * k, hr * 1.15f, hr * 1.5f), t.hero ? new Rgba(0.95f, 0.85f, 0.55f) : new Rgba(0.62f, 0.45f, 0.25f));
        // shoulders and chest
        c.Fill(Union(Ellipse(cx, 0.02f * k, 0.36f * w, 0.3f * k), Box(cx, 0.05f * k, 0.3f * w, 0.12f * k, 0.05f)), cloth);
        c.Fill(Box(cx, 0.21f * k, 0.11f * w, 0.035f * k, 0.02f), trim);
        if (look.shield || t.hero) Pauldrons(c, cx, w, k, t.hero ? gold : trim);
        // The neck reaches up into the head's ellipse, which is painted after it and hides the
        // join; the ears are hidden at their roots in the same way.
        c.Fill(Box(cx, headY - hr - 0.02f * k, 0.055f * k, 0.06f * k, 0.02f), skin.Shade(0.8f));
        Ears(c, t.race, goblin, cx, headY, hr, skin);
        c.Fill(Ellipse(cx, headY, hr, hr * 1.15f), skin);
        Face(c, t.race, cx, headY, hr, k);
        // Follows Face, so hood and helmets are shaped with an opening that leaves the features
        // visible.
        Headgear(c, t, cx, headY, hr, k, cloth, trim);
        // Has to follow Face and Headgear: the beard lies over the mouth line and over the lower
        // edge of a hood.
        if (t.race == "dwarf") Beard(c, cx, headY, hr, k, t.hero ? new Rgba(0.85f, 0.45f, 0.15f) : new Rgba(0.45f, 0.28f, 0.15f));
        // Painted last, in front of the body and on the picture's left, away from most weapons on
        // the right. Its colours are swapped against the clothes: the face takes the trim, the rim
        // the cloth.
        if (look.shield) Shield(c, cx - 0.26f * w, 0.13f * k, 0.15f * k, trim, cloth);
    }

    static void Pauldrons(Canvas c, float cx, float w, float k, Rgba colour)
    {
        c.Fill(Ellipse(cx - 0.27f * w, 0.2f * k, 0.11f * w, 0.08f * k), colour);
        c.Fill(Ellipse(cx + 0.27f * w, 0.2f * k, 0.11f * w, 0.08f * k), colour);
    }

    static void Ears(Canvas c, string race, bool goblin, float cx, float y, float r, Rgba skin)
    {
        if (race == "elf")
        {
            c.Fill(Polygon(cx - r * 0.8f, y + r * 0.1f, cx - r * 1.7f, y + r * 0.9f, cx - r * 0.85f, y - r * 0.35f), skin);
            c.Fill(Polygon(cx + r * 0.8f, y + r * 0.1f, cx + r * 1.7f, y + r * 0.9f, cx + r * 0.85f, y - r * 0.35f), skin);
        }
        else if (race == "greenskin")
        {
            // The ear tips lie 2.1 head radii from the middle for a goblin and 1.5 for other
            // greenskins.
            float reach = goblin ? 2.1f : 1.5f;
            c.Fill(Polygon(cx - r * 0.8f, y + r * 0.3f, cx - r * reach, y + r * 0.5f, cx - r * 0.8f, y - r * 0.4f), skin);
            c.Fill(Polygon(cx + r * 0.8f, y + r * 0.3f, cx + r * reach, y + r * 0.5f, cx + r * 0.8f, y - r * 0.4f), skin);
        }
        else
        {
            c.Fill(Ellipse(cx - r * 0.95f, y, r * 0.22f, r * 0.3f), skin);
            c.Fill(Ellipse(cx + r * 0.95f, y, r * 0.22f, r * 0.3f), skin);
        }
    }

    static void Face(Canvas c, string race, float cx, float y, float r, float k)
    {
        var eyes = race == "greenskin" ? new Rgba(0.95f, 0.8f, 0.1f) : eye;
        float ey = y + r * 0.1f, ex = r * 0.38f;
        c.Fill(Ellipse(cx - ex, ey, r * 0.13f, r * 0.1f), eyes, 0.006f, 0f);
        c.Fill(Ellipse(cx + ex, ey, r * 0.13f, r * 0.1f), eyes, 0.006f, 0f);
        // The brows fall from 0.25 r above the eye line at the outer end to 0.2 r at the inner
        // end, which gives a slight frown.
        c.Fill(Stick(cx - ex - r * 0.18f, ey + r * 0.25f, cx - ex + r * 0.15f, ey + r * 0.2f, 0.006f * k), eye, 0f, 0f);
        c.Fill(Stick(cx + ex - r * 0.15f, ey + r * 0.2f, cx + ex + r * 0.18f, ey + r * 0.25f, 0.006f * k), eye, 0f, 0f);
        if (race == "greenskin")
        {
            // tusks over the lower lip
            c.Fill(Polygon(cx - r * 0.35f, y - r * 0.55f, cx - r * 0.22f, y - r * 0.55f, cx - r * 0.3f, y - r * 0.3f), new Rgba(0.95f, 0.92f, 0.8f), 0.005f, 0f);
            c.Fill(Polygon(cx + r * 0.22f, y - r * 0.55f, cx + r * 0.35f, y - r * 0.55f, cx + r * 0.3f, y - r * 0.3f), new Rgba(0.95f, 0.92f, 0.8f), 0.005f, 0f);
        }
        c.Fill(Stick(cx - r * 0.25f, y - r * 0.5f, cx + r * 0.25f, y - r * 0.5f, 0.006f * k), eye.Shade(2f), 0f, 0f);
    }

    /// <summary>
    /// The first matching branch wins, so a staff bearer of any race wears a hood and no helmet. A
    /// greenskin with neither staff nor shield matches none and stays bareheaded.
    /// </summary>
    static void Headgear(Canvas c, UnitType t, float cx, float y, float r, float k, Rgba cloth, Rgba trim)
    {
        bool caster = t.look.weapon == "staff";
        if (caster)
        {
            // a hood that frames the face
            c.Fill(Cut(Ellipse(cx, y + r * 0.15f, r * 1.25f, r * 1.4f), Ellipse(cx, y - r * 0.1f, r * 0.85f, r * 1.0f)), cloth.Shade(0.85f));
        }
        else if (t.race == "human" || (t.race == "greenskin" && t.look.shield))
        {
            var metal = t.hero ? steel.Shade(1.1f) : steel;
            // The box cuts away what lies below y + 0.15 r, leaving a dome down to just above the
            // eyes' centres at y + 0.1 r. The bar painted next runs down over the nose.
            c.Fill(Cut(Ellipse(cx, y + r * 0.25f, r * 1.08f, r * 1.05f), Box(cx, y - r * 0.6f, r * 2f, r * 0.75f)), metal);
            c.Fill(Box(cx, y + r * 0.2f, r * 0.09f, r * 0.45f, 0.004f), metal.Shade(0.9f), 0.006f);
        }
        else if (t.race == "dwarf")
        {
            c.Fill(Cut(Ellipse(cx, y + r * 0.35f, r * 1.1f, r * 1.0f), Box(cx, y - r * 0.45f, r * 2f, r * 0.75f)), steel.Shade(0.9f));
            // The band lies over the helmet's cut edge at y + 0.3 r.
            c.Fill(Box(cx, y + r * 0.32f, r * 1.12f, r * 0.12f, 0.005f), trim);
            // The horns are mirror images: the right one's angles are pi minus the left one's, so
            // -0.2 and 1.9 become about 3.35 and 1.25. Change them together.
            c.Fill(Arc(cx - r * 1.6f, y + r * 0.55f, r * 0.65f, -0.2f, 1.9f, 0.02f * k), new Rgba(0.92f, 0.88f, 0.75f));
            c.Fill(Arc(cx + r * 1.6f, y + r * 0.55f, r * 0.65f, 1.25f, 3.35f, 0.02f * k), new Rgba(0.92f, 0.88f, 0.75f));
        }
        else if (t.race == "elf")
        {
            c.Fill(Box(cx, y + r * 0.55f, r * 0.95f, r * 0.07f, 0.01f), t.hero ? gold : trim, 0.005f);
        }
        // A hood tops out at 1.55 r and a human helmet at 1.3 r, so the crown sits higher on a
        // caster. Its lower edge lies 0.2 r below the given y and overlaps the headgear.
        if (t.hero) Crown(c, cx, y + r * (caster ? 1.45f : 1.2f), r);
    }

    static void Crown(Canvas c, float cx, float y, float r) =>
        c.Fill(Polygon(cx - r * 0.7f, y - r * 0.2f, cx - r * 0.7f, y + r * 0.35f, cx - r * 0.35f, y + r * 0.1f, cx, y + r * 0.5f,
            cx + r * 0.35f, y + r * 0.1f, cx + r * 0.7f, y + r * 0.35f, cx + r * 0.7f, y - r * 0.2f), gold, 0.008f);

    static void Beard(Canvas c, float cx, float y, float r, float k, Rgba hair)
    {
        // The tip hangs 2.1 r below the face's centre: for a dwarf on foot, 0.5 - 2.1 * 0.145 is
        // about 0.2, down on the collar.
        c.Fill(Polygon(cx - r * 0.95f, y - r * 0.05f, cx + r * 0.95f, y - r * 0.05f, cx + r * 0.7f, y - r * 1.6f, cx, y - r * 2.1f,
            cx - r * 0.7f, y - r * 1.6f), hair);
        c.Fill(Ellipse(cx, y - r * 0.35f, r * 0.45f, r * 0.14f), hair.Shade(0.8f), 0.005f);
        // Face draws no nose, so the dwarf gets one here, on top of beard and moustache.
        c.Fill(Ellipse(cx, y - r * 0.05f, r * 0.16f, r * 0.14f), Skin("dwarf").Shade(0.9f), 0.005f);
    }

    static void Shield(Canvas c, float x, float y, float r, Rgba face, Rgba rim)
    {
        c.Fill(Ellipse(x, y, r, r * 1.15f), rim.Shade(0.8f));
        c.Fill(Ellipse(x, y, r * 0.82f, r * 0.95f), face);
        c.Fill(Ellipse(x, y, r * 0.22f, r * 0.24f), steel, 0.006f);
    }

    /// <summary>What the soldier carries, standing up behind the right shoulder (or a bow across the left).</summary>
    static void Weapon(Canvas c, string weapon, float cx, float k, Rgba trim)
    {
        float x = cx + 0.3f * k;
        // A weapon without a case leaves the hands empty and raises no error. Person and Giant
        // both rely on this switch, so a new weapon for soldiers needs a case here.
        switch (weapon)
        {
            case "spear":
                c.Fill(Stick(x, 0f, x + 0.06f * k, 0.86f * k, 0.016f * k), wood);
                c.Fill(Polygon(x + 0.035f * k, 0.83f * k, x + 0.095f * k, 0.83f * k, x + 0.072f * k, 0.99f * k), steel);
                break;
            case "sword":
                c.Fill(Stick(x + 0.02f * k, 0.3f * k, x + 0.06f * k, 0.8f * k, 0.026f * k), steel);
                c.Fill(Stick(x - 0.04f * k, 0.32f * k, x + 0.09f * k, 0.3f * k, 0.016f * k), gold);
                break;
            case "axe" or "throwing":
                c.Fill(Stick(x, 0.1f * k, x + 0.05f * k, 0.76f * k, 0.017f * k), wood);
                c.Fill(Polygon(x + 0.04f * k, 0.6f * k, x + 0.19f * k, 0.55f * k, x + 0.2f * k, 0.8f * k, x + 0.05f * k, 0.74f * k), steel);
                break;
            case "hammer":
                c.Fill(Stick(x, 0.1f * k, x + 0.04f * k, 0.72f * k, 0.018f * k), wood);
                c.Fill(Box(x + 0.04f * k, 0.74f * k, 0.1f * k, 0.06f * k, 0.01f), iron.Shade(1.6f));
                break;
            case "staff":
                c.Fill(Stick(x, 0f, x + 0.04f * k, 0.8f * k, 0.016f * k), wood);
                // The orb takes the trim colour mixed 40% towards white.
                c.Fill(Ellipse(x + 0.045f * k, 0.84f * k, 0.055f * k, 0.055f * k), Rgba.Lerp(trim, new Rgba(1f, 1f, 1f), 0.4f), 0.008f, 0.6f);
                break;
            case "bow":
                c.Fill(Arc(cx - 0.1f * k, 0.45f * k, 0.4f * k, 1.9f, 4.35f, 0.016f * k), wood);
                // The string joins the two ends of the arc, so centre, radius and the angles 1.9
                // and 4.35 have to match the line above. For cx = 0.5 and k = 1 it runs from about
                // (0.27, 0.83) to (0.26, 0.08).
                c.Fill(Stick(cx - 0.1f * k + 0.4f * k * MathF.Cos(1.9f), 0.45f * k + 0.4f * k * MathF.Sin(1.9f),
                    cx - 0.1f * k + 0.4f * k * MathF.Cos(4.35f), 0.45f * k + 0.4f * k * MathF.Sin(4.35f), 0.003f), new Rgba(0.9f, 0.9f, 0.85f), 0f, 0f);
                break;
            case "crossbow":
                // held upright beside the head: the stock, and the bow across its top
                c.Fill(Stick(x - 0.06f * k, 0.25f * k, x - 0.04f * k, 0.74f * k, 0.022f * k), wood);
                // The arc spans 0.37 radians to either side of straight up, so the bow lies level,
                // its top at 0.7 k, just under the stock's end at 0.74 k.
                c.Fill(Arc(x - 0.05f * k, 0.4f * k, 0.3f * k, 1.2f, 1.94f, 0.016f * k), iron.Shade(1.8f));
                break;
            case "gun":
                c.Fill(Stick(x, 0.2f * k, x + 0.05f * k, 0.85f * k, 0.017f * k), iron.Shade(1.4f));
                c.Fill(Stick(x - 0.01f * k, 0.1f * k, x + 0.01f * k, 0.35f * k, 0.03f * k), wood);
                break;
        }
    }
}
