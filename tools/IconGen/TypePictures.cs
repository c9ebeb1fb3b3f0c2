/*
 * Turns a TypePicture into a small stack of coloured shapes and paints it into one cell of the
 * symbol sheet. SymbolSheet.Make calls Draw for each enum value; Draw asks Layers for the stack,
 * shrinks it, fills a dark silhouette and then paints the layers over it in array order. Layers
 * describes simple pictures in place and takes the shared ones from helpers such as Sword,
 * Crossbow and Cannon, whose results it may scale, move or extend. Coordinates run from -1 to 1
 * with y upwards, and no state is kept between calls.
 */
using static Tessarune.IconGen.Shapes;
using static Tessarune.IconGen.Palette;

namespace Tessarune.IconGen;

/// <summary>Each unit-type picture as layers (shape, colour), drawn inside one shared dark outline.</summary>
public static class TypePictures
{
    /// <summary>
    /// A type without layers leaves its cell untouched: the union of no shapes is float.MaxValue
    /// everywhere, so even the grown outline covers nothing.
    /// </summary>
    public static void Draw(Canvas c, TypePicture t)
    {
        // a margin inside the cell, so neighbours never bleed into each other
        var layers = Layers(t).Select(l => (shape: l.shape.Scaled(0.84f), l.colour)).ToArray();
        // Filled first, so the layers hide all but its rim. Growing the union rather than each
        // layer keeps ink out of the seams between parts, and growing after the scaling keeps the
        // rim 0.08 wide in every picture. A point at 0.9 lands at 0.756, its rim at about 0.836.
        c.Fill(Union(layers.Select(l => l.shape).ToArray()).Grow(0.08f), ink);
        // With Lit's default of 0.25 the brightness is 0.875 + 0.125 * y, from 0.75 at the cell's
        // bottom to 1 at its top. It follows the height in the cell, so layers at the same height
        // are shaded alike.
        foreach (var (shape, colour) in layers) c.Fill(shape, Lit(colour));
    }

    /// <summary>
    /// Later entries cover earlier ones, so details such as the wolf's eyes must follow the shape
    /// they lie on. Intersect and Cut trim a part before it is coloured: the shield's gold stripe
    /// is clipped to a heater of size 0.6 inside the steel one of 0.62, so it ends at 0.53 while
    /// the steel goes on to about 0.546. The leaf is the overlap of two discs, 0.85 - 0.45 = 0.4 to
    /// each side of its middle. Types that match no arm get an empty array.
    /// </summary>
    static (Shape shape, Rgba colour)[] Layers(TypePicture t) => t switch
    {
        TypePicture.sword => Sword(0f),
        TypePicture.shield => new[] { (Heater(0f, 0.05f, 0.62f), steel), (Line(0f, 0.5f, 0f, -0.5f, 0.07f).Intersect(Heater(0f, 0.05f, 0.6f)), gold) },
        TypePicture.pike => new[] { (Line(-0.6f, -0.75f, 0.5f, 0.55f, 0.07f), wood), (Polygon(0.42f, 0.45f, 0.78f, 0.8f, 0.6f, 0.3f), steel) },
        TypePicture.horse => Horse(false),
        TypePicture.unicorn => Horse(true),
        TypePicture.crossbow => Crossbow(),
        TypePicture.staff => new[] { (Line(-0.5f, -0.8f, 0.3f, 0.4f, 0.08f), wood), (Star(0.42f, 0.56f, 4, 0.36f, 0.12f), gold) },
        TypePicture.catapult => new[]
        {
            (Box(0f, -0.62f, 0.7f, 0.1f, 0.04f), wood), (Circle(-0.5f, -0.72f, 0.16f), wood), (Circle(0.5f, -0.72f, 0.16f), wood),
            (Line(-0.4f, -0.5f, 0.55f, 0.5f, 0.08f), wood), (Circle(0.6f, 0.62f, 0.2f), steel),
        },
        TypePicture.crown => new[] { (Polygon(-0.7f, -0.45f, 0.7f, -0.45f, 0.8f, 0.45f, 0.35f, 0.05f, 0f, 0.6f, -0.35f, 0.05f, -0.8f, 0.45f), gold) },
        TypePicture.bow => Bow(),
        TypePicture.axe => Axe(0f),
        TypePicture.hammer => new[] { (Line(0f, -0.8f, 0f, 0.3f, 0.08f), wood), (Box(0f, 0.45f, 0.45f, 0.25f, 0.06f), steel) },
        TypePicture.wolf => new[]
        {
            (Polygon(-0.55f, 0.6f, -0.3f, 0.05f, 0.3f, 0.05f, 0.55f, 0.6f, 0.45f, -0.25f, 0f, -0.75f, -0.45f, -0.25f), steel),
            (Circle(-0.2f, -0.1f, 0.07f), ink), (Circle(0.2f, -0.1f, 0.07f), ink),
        },
        TypePicture.wing => new[] { (Polygon(-0.8f, -0.3f, -0.2f, 0.75f, 0.8f, 0.6f, 0.4f, 0.2f, 0.5f, -0.1f, 0.1f, -0.15f, 0.15f, -0.5f), steel) },
        TypePicture.heal => new[] { (Union(Box(0f, 0f, 0.22f, 0.7f, 0.06f), Box(0f, 0f, 0.7f, 0.22f, 0.06f)), white) },
        TypePicture.paw => new[]
        {
            (Circle(0f, -0.3f, 0.38f), steel), (Circle(-0.55f, 0.2f, 0.16f), steel), (Circle(-0.2f, 0.5f, 0.16f), steel),
            (Circle(0.2f, 0.5f, 0.16f), steel), (Circle(0.55f, 0.2f, 0.16f), steel),
        },
        TypePicture.ballista => Crossbow().Select(l => (l.Item1.Scaled(1.15f), l.Item2)).Append((Line(0f, -0.9f, 0f, 0.9f, 0.06f), steel)).ToArray(),
        TypePicture.cannon => Cannon(0f),
        TypePicture.mortar => new[] { (Box(0f, -0.15f, 0.3f, 0.5f, 0.1f).Rotated(-25f), steel), (Circle(0f, -0.6f, 0.3f), wood) },
        TypePicture.rifle => new[] { (Line(-0.75f, -0.35f, 0.8f, 0.35f, 0.07f), steel), (Polygon(-0.8f, -0.55f, -0.25f, -0.3f, -0.3f, -0.1f, -0.85f, -0.3f), wood) },
        TypePicture.stanceMelee => new[] { (Heater(-0.25f, -0.05f, 0.5f), steel), (Line(0.45f, -0.75f, 0.45f, 0.3f, 0.07f), wood), (Box(0.45f, 0.45f, 0.3f, 0.18f, 0.05f), gold) },
        TypePicture.pickaxe => new[]
        {
            (Line(-0.5f, -0.75f, 0.3f, 0.45f, 0.07f), wood),
            (Path(0.09f, -0.45f, 0.45f, 0.1f, 0.62f, 0.45f, 0.55f, 0.7f, 0.15f), steel),
        },
        TypePicture.twoAxes => Axe(-35f).Concat(Axe(35f).Select(l => (l.Item1.Mirrored(), l.Item2))).ToArray(),
        TypePicture.tusks => new[]
        {
            (Path(0.1f, -0.55f, -0.6f, -0.6f, 0f, -0.3f, 0.55f), white), (Path(0.1f, 0.55f, -0.6f, 0.6f, 0f, 0.3f, 0.55f), white),
        },
        TypePicture.multicannon => Cannon(0.42f).Concat(Cannon(0f)).Concat(Cannon(-0.42f)).ToArray(),
        TypePicture.lightning => new[] { (Polygon(0.15f, 0.85f, -0.5f, -0.05f, -0.05f, -0.05f, -0.2f, -0.85f, 0.5f, 0.1f, 0.05f, 0.1f), gold) },
        TypePicture.club => new[] { (Polygon(-0.12f, -0.8f, 0.12f, -0.8f, 0.4f, 0.5f, 0f, 0.8f, -0.4f, 0.5f), wood) },
        TypePicture.stinger => new[] { (Path(0.12f, -0.5f, -0.7f, 0.3f, -0.55f, 0.6f, 0f, 0.4f, 0.5f), steel), (Polygon(0.2f, 0.4f, 0.5f, 0.45f, 0.1f, 0.8f), white) },
        TypePicture.arrow => new[]
        {
            (Line(-0.6f, -0.6f, 0.45f, 0.45f, 0.06f), wood), (Polygon(0.7f, 0.7f, 0.25f, 0.55f, 0.55f, 0.25f), steel),
            (Polygon(-0.55f, -0.75f, -0.8f, -0.5f, -0.45f, -0.35f), white),
        },
        TypePicture.flame or TypePicture.fire => new[]
        {
            (Union(Circle(0f, -0.3f, 0.45f), Polygon(-0.43f, -0.2f, 0f, 0.9f, 0.43f, -0.2f)), gold), (Circle(0f, -0.4f, 0.2f), white),
        },
        TypePicture.dagger => Sword(0f).Select(l => (l.Item1.Scaled(0.75f).Moved(0f, -0.15f), l.Item2)).ToArray(),
        TypePicture.gear => new[] { (Star(0f, 0f, 8, 0.8f, 0.62f).Cut(Circle(0f, 0f, 0.25f)), steel) },
        TypePicture.crosshair => new[]
        {
            (Circle(0f, 0f, 0.55f).Ring(0.07f), white), (Line(0f, -0.85f, 0f, 0.85f, 0.06f), white), (Line(-0.85f, 0f, 0.85f, 0f, 0.06f), white),
        },
        TypePicture.moon => new[] { (Circle(0f, 0f, 0.7f).Cut(Circle(0.35f, 0.2f, 0.6f)), gold), (Star(0.35f, 0.1f, 5, 0.25f, 0.1f), white) },
        TypePicture.helmet => new[] { (Union(Circle(0f, 0f, 0.6f).Intersect(Box(0f, 0.3f, 0.7f, 0.7f)), Box(0f, -0.2f, 0.62f, 0.15f, 0.05f)), steel), (Polygon(-0.35f, -0.35f, -0.2f, -0.75f, -0.1f, -0.35f), white), (Polygon(0.35f, -0.35f, 0.2f, -0.75f, 0.1f, -0.35f), white) },
        TypePicture.spikedHelmet => new[] { (Union(Circle(0f, -0.1f, 0.6f).Intersect(Box(0f, 0.2f, 0.7f, 0.7f)), Box(0f, -0.3f, 0.62f, 0.15f, 0.05f)), steel), (Polygon(-0.45f, 0.2f, -0.2f, 0.45f, -0.55f, 0.75f), white), (Polygon(0.45f, 0.2f, 0.2f, 0.45f, 0.55f, 0.75f), white), (Polygon(-0.15f, 0.45f, 0f, 0.9f, 0.15f, 0.45f), white) },
        TypePicture.leaf => new[] { (Circle(-0.45f, 0f, 0.85f).Intersect(Circle(0.45f, 0f, 0.85f)).Rotated(-35f), steel), (Line(-0.45f, -0.6f, 0.4f, 0.5f, 0.04f), ink) },
        TypePicture.stanceRanged => Crossbow().Select(l => (l.Item1.Scaled(0.8f).Moved(-0.1f, -0.1f), l.Item2)).Append((Star(0.55f, 0.55f, 5, 0.3f, 0.12f), gold)).ToArray(),
        TypePicture.root => new[] { (Path(0.1f, 0f, 0.8f, 0f, 0f, -0.5f, -0.6f), wood), (Path(0.08f, 0f, 0f, 0.5f, -0.65f), wood), (Path(0.08f, 0f, -0.1f, 0f, -0.8f), wood) },
        _ => Array.Empty<(Shape, Rgba)>(),
    };

    /// <summary>
    /// A rounded box above a triangle; they overlap from y = -0.1 to 0.1, so no gap shows at the
    /// join. Scaling comes first, so x and y are in cell units: size 0.62 at y = 0.05 reaches from
    /// about -0.54 up to 0.546.
    /// </summary>
    static Shape Heater(float x, float y, float size) =>
        Union(Box(0f, 0.35f, 0.8f, 0.45f, 0.1f), Polygon(-0.8f, 0.1f, 0.8f, 0.1f, 0f, -0.95f)).Scaled(size).Moved(x, y);

    /// <summary>
    /// Each part turns by the same angle in degrees, counter-clockwise, about the cell's centre, so
    /// the sword stays in one piece. The guard follows the blade to hide its base at -0.3, and the
    /// grip and pommel overlap what comes before them.
    /// </summary>
    static (Shape, Rgba)[] Sword(float angle) => new[]
    {
        (Polygon(-0.1f, -0.3f, 0.1f, -0.3f, 0.1f, 0.7f, 0f, 0.88f, -0.1f, 0.7f).Rotated(angle), steel),
        (Box(0f, -0.35f, 0.38f, 0.07f, 0.04f).Rotated(angle), gold),
        (Line(0f, -0.45f, 0f, -0.72f, 0.07f).Rotated(angle), wood),
        (Circle(0f, -0.8f, 0.09f).Rotated(angle), gold),
    };

    /// <summary>
    /// The blade starts at x = 0.05, inside the haft's half-width of 0.07, so the two stay joined
    /// at any angle.
    /// </summary>
    static (Shape, Rgba)[] Axe(float angle) => new[]
    {
        (Line(0f, -0.85f, 0f, 0.65f, 0.07f).Rotated(angle), wood),
        (Polygon(0.05f, 0.55f, 0.6f, 0.8f, 0.7f, 0.3f, 0.6f, -0.1f, 0.05f, 0.15f).Rotated(angle), steel),
    };

    /// <summary>
    /// The box keeps only the right-hand part of a ring centred left of the cell's middle. At the
    /// string's x of 0.05 the ring's centre line is at y = ±0.74, so the string's ends at ±0.72 lie
    /// on the wood. The arrow comes last, to pass over both.
    /// </summary>
    static (Shape, Rgba)[] Bow() => new[]
    {
        (Circle(-0.55f, 0f, 0.95f).Ring(0.07f).Intersect(Box(0.2f, 0f, 0.4f, 0.9f)), wood),
        (Line(0.05f, -0.72f, 0.05f, 0.72f, 0.025f), white),
        (Line(-0.3f, 0f, 0.75f, 0f, 0.045f), wood), (Polygon(0.9f, 0f, 0.68f, 0.12f, 0.68f, -0.12f), steel),
    };

    /// <summary>
    /// The box keeps the ring's upper arc, from y = 0 to its top near 0.4, as the bow across the
    /// stock. The string dips to -0.15 at the stock, as if drawn. The ballista and stanceRanged
    /// pictures rescale these layers and add one on top.
    /// </summary>
    static (Shape, Rgba)[] Crossbow() => new[]
    {
        (Line(0f, -0.85f, 0f, 0.5f, 0.09f), wood),
        (Circle(0f, -0.55f, 0.95f).Ring(0.06f).Intersect(Box(0f, 0.3f, 0.85f, 0.3f)), steel),
        (Path(0.025f, -0.8f, 0.12f, 0f, -0.15f, 0.8f, 0.12f), white),
    };

    /// <summary>
    /// Every part is placed relative to y, so the gun moves as a whole. The multicannon stacks
    /// three, 0.42 apart, just over the breech circle's height of 0.4, and lists the top one first
    /// so that each lower barrel covers part of the wheel above it.
    /// </summary>
    static (Shape, Rgba)[] Cannon(float y) => new[]
    {
        (Polygon(-0.75f, y - 0.18f, 0.7f, y - 0.1f, 0.7f, y + 0.1f, -0.75f, y + 0.18f), steel),
        (Circle(-0.75f, y, 0.2f), steel),
        (Circle(-0.15f, y - 0.3f, 0.22f).Intersect(Box(0f, y - 0.6f, 1f, 0.4f).Grow(0.2f)), wood),
    };

    static (Shape, Rgba)[] Horse(bool horn)
    {
        var head = Polygon(-0.35f, -0.85f, 0.3f, -0.85f, 0.25f, -0.1f, 0.75f, -0.3f, 0.85f, 0.0f, 0.3f, 0.55f, 0.05f, 0.75f, -0.1f, 0.55f, -0.45f, 0.2f);
        // The mane shares two corners with the head's outline and is painted over it, so if the
        // head's points at (-0.45, 0.2) and (-0.1, 0.55) move, move the mane's too.
        var layers = new List<(Shape, Rgba)> { (head, steel), (Polygon(-0.45f, 0.2f, -0.1f, 0.55f, -0.2f, -0.6f, -0.5f, -0.4f), wood), (Circle(0.28f, 0.18f, 0.07f), ink) };
        // The horn's two base corners lie inside the head, which leaves no gap between them.
        if (horn) layers.Add((Polygon(0.2f, 0.5f, 0.38f, 0.42f, 0.55f, 0.95f), gold));
        return layers.ToArray();
    }
}
