/*
 * Builds the door, window and balcony parts of a house by adding boxes, slabs, beams and tile
 * triangles to the ShapeBuilder the caller passes in. Door, Window and Balcony do not call each
 * other; each lays down what its variants share and then branches on v. They use the same axes: x
 * runs along the wall, y up from the part's foot, and z out of the wall. Backs start at z = -0.05
 * so they sink into the wall, and each detail reaches further out than what it covers, so the z
 * values decide what is visible.
 */
namespace Tessarune.Game;

internal static partial class HouseShape
{
    static readonly Color[] shutterColours = { new(0.35f, 0.55f, 0.35f, 1f), new(0.7f, 0.3f, 0.25f, 1f), new(0.35f, 0.45f, 0.65f, 1f) };

    /// <summary>A door on the ground: frame, planks, and by variant an arched head or a little porch roof over a step.</summary>
    static void Door(ShapeBuilder b, int v)
    {
        const float hw = 0.65f, height = 2.3f;
        Slab(b, timber, hw + 0.15f, 0f, height + 0.15f, -0.05f, 0.1f, Wood(0.5f));
        // Four planks share the 1.3 width, 0.325 each. Trimming 0.02 from both sides leaves 0.04
        // gaps where the darker frame slab behind shows as joints; the first plank runs from x =
        // -0.63 to -0.345.
        for (int p = 0; p < 4; p++)
        {
            float x0 = -hw + p * (2f * hw / 4f);
            b.Box(timber, new Vector3(x0 + 0.02f, 0.05f, 0.1f), new Vector3(x0 + 2f * hw / 4f - 0.02f, height, 0.14f), Wood(p % 2 == 0 ? 0.75f : 0.68f));
        }
        b.Box(timber, new Vector3(-hw, 0.5f, 0.14f), new Vector3(hw, 0.65f, 0.18f), Wood(0.5f));
        b.Box(timber, new Vector3(-hw, 1.7f, 0.14f), new Vector3(hw, 1.85f, 0.18f), Wood(0.5f));
        b.Box(stone, new Vector3(0.35f, 1.1f, 0.18f), new Vector3(0.45f, 1.2f, 0.24f), Grey(0.5f));
        // Any other variant leaves the plain door built above.
        switch (v)
        {
            case 1:
                // a stone arch over the door
                for (int s = 0; s < 6; s++)
                {
                    // Six steps of 30 degrees follow a half ellipse, 0.85 to each side and 0.5
                    // high, from the right end of the door's head to the left.
                    float a0 = MathF.PI * s / 6f, a1 = MathF.PI * (s + 1) / 6f;
                    var p0 = new Vector3(MathF.Cos(a0) * (hw + 0.2f), height + MathF.Sin(a0) * 0.5f, 0.12f);
                    var p1 = new Vector3(MathF.Cos(a1) * (hw + 0.2f), height + MathF.Sin(a1) * 0.5f, 0.12f);
                    // Boxes are axis-aligned, so the arch is stepped. Min and Max are needed
                    // because x falls along the arc while y rises and then falls. The first box
                    // spans about x 0.64 to 0.95 and y 2.2 to 2.65.
                    b.Box(stone, Vector3.Min(p0, p1) - new Vector3(0.1f, 0.1f, 0.1f), Vector3.Max(p0, p1) + new Vector3(0.1f, 0.1f, 0.05f), Grey(0.85f));
                }
                break;
            case 2:
                // The porch roof is one sloping rectangle cut into two triangles along a shared
                // diagonal, falling from 2.9 at the wall to 2.5 at z = 1.2.
                b.TwoSided(roofTiles, new Vector3(-hw - 0.5f, height + 0.6f, 0f), new Vector3(hw + 0.5f, height + 0.6f, 0f), new Vector3(hw + 0.5f, height + 0.2f, 1.2f), Grey(0.9f));
                b.TwoSided(roofTiles, new Vector3(-hw - 0.5f, height + 0.6f, 0f), new Vector3(hw + 0.5f, height + 0.2f, 1.2f), new Vector3(-hw - 0.5f, height + 0.2f, 1.2f), Grey(0.9f));
                // At z = 1.05 the porch roof is 2.9 - 0.4 * 1.05 / 1.2 = 2.55 high, exactly the
                // post's top, height + 0.25. Change the roof's fall and the posts must follow.
                Beam(b, new Vector3(hw + 0.35f, 0f, 1.05f), new Vector3(hw + 0.35f, height + 0.25f, 1.05f), 0.07f, Wood(0.55f));
                Beam(b, new Vector3(-hw - 0.35f, 0f, 1.05f), new Vector3(-hw - 0.35f, height + 0.25f, 1.05f), 0.07f, Wood(0.55f));
                b.Box(stone, new Vector3(-hw - 0.1f, -0.3f, 0f), new Vector3(hw + 0.1f, 0.12f, 0.7f), Grey(0.75f));
                break;
        }
    }

    /// <summary>A window whose sill is at the part's foot: frame, panes and a cross, with shutters or a flower box by variant.</summary>
    static void Window(ShapeBuilder b, int v)
    {
        const float hw = 0.5f, height = 1.2f;
        Slab(b, glass, hw, 0f, height, -0.05f, 0.04f, new Color(0.55f, 0.65f, 0.8f, 1f));
        Slab(b, timber, hw + 0.1f, -0.1f, 0f, -0.05f, 0.14f, Wood(0.6f));
        Slab(b, timber, hw + 0.1f, height, height + 0.12f, -0.05f, 0.1f, Wood(0.55f));
        // The last argument moves the slab's centre along x. Each jamb covers 0.46 to 0.60 from
        // the middle, overlapping the pane's edge and ending flush with the sill.
        Slab(b, timber, 0.07f, 0f, height, -0.05f, 0.1f, Wood(0.55f), -hw - 0.03f);
        Slab(b, timber, 0.07f, 0f, height, -0.05f, 0.1f, Wood(0.55f), hw + 0.03f);
        // The cross ends at z = 0.08, in front of the glass at 0.04 but set back from the frame at
        // 0.1.
        Slab(b, timber, 0.035f, 0f, height, 0f, 0.08f, Wood(0.5f));
        Slab(b, timber, hw, height * 0.55f - 0.035f, height * 0.55f + 0.035f, 0f, 0.08f, Wood(0.5f));
        switch (v)
        {
            case 1:
                var c = shutterColours[1];
                foreach (int sx in new[] { -1, 1 })
                {
                    // Shutters start 0.02 outside the frame and are half the opening wide, as if
                    // folded back. On the left x0 is -0.62 and x1 is -1.12, hence the Min and Max
                    // below.
                    float x0 = sx * (hw + 0.12f), x1 = sx * (hw + 0.12f + hw);
                    b.Box(timber, new Vector3(MathF.Min(x0, x1), 0f, 0.02f), new Vector3(MathF.Max(x0, x1), height, 0.09f), c);
                }
                break;
            case 2:
                Slab(b, timber, hw + 0.15f, -0.4f, -0.1f, 0.05f, 0.35f, Wood(0.5f));
                for (int f = 0; f < 5; f++)
                {
                    // Five blooms at x = -0.4 to 0.4, each 0.16 wide with gaps of 0.04, stand on
                    // the box's top at y = -0.1.
                    float x = -hw + 0.1f + f * 0.2f;
                    var bloom = f % 2 == 0 ? new Color(0.85f, 0.25f, 0.3f, 1f) : new Color(0.95f, 0.8f, 0.3f, 1f);
                    b.Box(plaster, new Vector3(x - 0.08f, -0.1f, 0.12f), new Vector3(x + 0.08f, 0.08f, 0.3f), bloom);
                }
                break;
        }
    }

    /// <summary>
    /// A balcony at a storey's floor: a plank deck on brackets, a railing, and a door onto it, with flower boxes or
    /// a solid parapet by variant. <paramref name="hw"/> is its half width along the side.
    /// </summary>
    static void Balcony(ShapeBuilder b, int v, float hw)
    {
        const float depth = 1.3f, rail = 1f;
        var wood = Wood(0.65f);
        Slab(b, timber, hw, 0.05f, 0.2f, 0f, depth, Wood(0.7f));
        // Spreads brackets evenly between the ends, four when hw is above 3 and otherwise three;
        // hw = 2 gives -1.8, 0 and 1.8. The limit lies 0.1 past the last one so float rounding
        // cannot drop it. The step is positive only while hw is above 0.2, which the loop needs to
        // end.
        for (float x = -hw + 0.2f; x <= hw - 0.1f; x += (2f * hw - 0.4f) / (hw > 3f ? 3f : 2f))
            Beam(b, new Vector3(x, -0.9f, 0.05f), new Vector3(x, 0.05f, depth - 0.1f), 0.07f, Wood(0.5f));
        if (v == 0)
        {
            for (float x = -hw + 0.05f; x <= hw; x += 0.3f)
                b.Box(timber, new Vector3(x - 0.03f, 0.2f, depth - 0.1f), new Vector3(x + 0.03f, rail, depth - 0.04f), wood);
            foreach (int sx in new[] { -1, 1 })
                for (float z = 0.15f; z < depth - 0.1f; z += 0.3f)
                    b.Box(timber, new Vector3(sx * hw - 0.03f, 0.2f, z - 0.03f), new Vector3(sx * hw + 0.03f, rail, z + 0.03f), wood);
        }
        else
        {
            b.Box(timber, new Vector3(-hw, 0.2f, depth - 0.12f), new Vector3(hw, rail, depth - 0.04f), Wood(0.75f));
            b.Box(timber, new Vector3(-hw, 0.2f, 0f), new Vector3(-hw + 0.08f, rail, depth - 0.04f), Wood(0.75f));
            b.Box(timber, new Vector3(hw - 0.08f, 0.2f, 0f), new Vector3(hw, rail, depth - 0.04f), Wood(0.75f));
            for (float x = -hw + 0.3f; x < hw - 0.3f; x += 0.35f)
            {
                // x + hw is 0.3 plus whole steps of 0.35, so the quotient is about 0.86, 1.86,
                // 2.86 and truncates to 0, 1, 2, cycling the colours. Keep the start offset away
                // from a multiple of the step, or rounding could repeat a colour.
                var bloom = ((int)((x + hw) / 0.35f) % 3) switch { 0 => new Color(0.85f, 0.25f, 0.3f, 1f), 1 => new Color(0.95f, 0.85f, 0.35f, 1f), _ => new Color(0.9f, 0.5f, 0.7f, 1f) };
                b.Box(plaster, new Vector3(x, rail, depth - 0.3f), new Vector3(x + 0.25f, rail + 0.22f, depth - 0.02f), bloom);
            }
        }
        // The handrail caps the balusters and the parapet alike, so both variants must end at
        // rail.
        Slab(b, timber, hw, rail, rail + 0.08f, depth - 0.14f, depth, Wood(0.55f));
        // the door onto the balcony, one for a short side, two for a long one
        foreach (float x in hw > 3f ? new[] { -1.8f, 1.8f } : new[] { 0f })
        {
            // The frame is a full slab standing on the deck's top at 0.2; pane and lower panel
            // show only because they reach past its front at 0.08.
            Slab(b, timber, 0.6f, 0.2f, 2.5f, -0.05f, 0.08f, Wood(0.5f), x);
            Slab(b, glass, 0.45f, 1.2f, 2.3f, 0.05f, 0.1f, new Color(0.55f, 0.65f, 0.8f, 1f), x);
            Slab(b, timber, 0.45f, 0.25f, 1.15f, 0.05f, 0.11f, Wood(0.7f), x);
        }
    }
}
