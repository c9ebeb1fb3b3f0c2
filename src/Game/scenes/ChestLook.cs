/*
 * Builds a chest as two sibling models under one place object at the cell: the closed one carries
 * the Chest component with its contents, the open one the ChestDisabled component. Build creates
 * the paints, then has Body and Lid assemble each model through Box, so both share materials, mesh
 * and measurements. Positions are local to the model, with the base at height 0 and the front
 * towards negative z.
 */
namespace Tessarune.Game;

/// <summary>
/// A chest on its cell, made of boxes: a wooden body banded with brass and a domed lid. Its replacement, the same
/// chest open, waits under the ground and rises into its place when the chest goes.
/// </summary>
internal static class ChestLook
{
    /// <summary>
    /// Must exceed the open chest's height, or parts of it would show above the ground: at 2.5 the
    /// bands' top edge, 1.02 above the base, starts at -1.48.
    /// </summary>
    const float sunk = 2.5f;

    /// <summary>The chest's colours, one material each, and one box mesh, so its boxes of a colour draw together.</summary>
    sealed class Paints
    {
        public readonly Mesh box = PrimitiveMesh.Cube();
        public readonly Material wood = Paint("Wood", new(0.45f, 0.27f, 0.12f, 1f));
        public readonly Material brass = Paint("Brass", new(0.9f, 0.72f, 0.25f, 1f));
        public readonly Material inside = Paint("Inside", new(0.16f, 0.1f, 0.05f, 1f));
        public readonly Material gold = Paint("Gold", new(1f, 0.85f, 0.2f, 1f));

        static Material Paint(string name, Color colour) => new("Lit") { name = "Chest" + name, color = colour };
    }

    /// <summary>
    /// Returns the closed chest's component, whose parent is the place. Gold of 50 becomes a
    /// goldMin of 50 and a goldMax of 51, while 0 leaves both 0.
    /// </summary>
    public static Chest Build(BattleChest at)
    {
        var paints = new Paints();
        var cell = Map.Cube2World(new Cube(at.x, at.y, -at.x - at.y));
        var place = new GameObject("Chest " + at.x + "," + at.y);
        place.transform.position = cell;
        var go = new GameObject("Chest");
        go.transform.SetParent(place.transform, false);
        var c = go.AddComponent<Chest>();
        (c.scroll, c.scrollCount, c.scroll2, c.scroll2Count) = (at.scroll, at.scrollCount, at.scroll2, at.scroll2Count);
        (c.goldMin, c.goldMax) = (at.gold, at.gold > 0 ? at.gold + 1 : 0);
        Body(go.transform, paints);
        Lid(go.transform, false, paints);

        // A sibling of the closed chest, not its child, so removing that one leaves this in the
        // scene.
        var open = new GameObject("ChestOpen");
        open.transform.SetParent(place.transform, false);
        open.transform.localPosition = new Vector3(0f, -sunk, 0f);
        Body(open.transform, paints);
        Lid(open.transform, true, paints);
        // Spans heights 0.89 to 1.01, so its top just clears the body's wooden top at 1.
        Box("Gold", new Vector3(0f, 0.95f, 0f), new Vector3(1.5f, 0.12f, 0.9f), paints.gold, paints.box, open.transform);
        var target = new GameObject("ChestOpenPlace");
        target.transform.SetParent(place.transform, false);
        var d = open.AddComponent<ChestDisabled>();
        d.disabledPos = target.transform;
        return c;
    }

    static void Body(Transform parent, Paints paints)
    {
        Box("Body", new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 1.1f), paints.wood, paints.box, parent);
        // The bands are 0.04 taller and deeper than the wood, so they stand out 0.02 on each side;
        // equal sizes would put both surfaces in one plane and make them flicker.
        Box("BandLeft", new Vector3(-0.6f, 0.5f, 0f), new Vector3(0.14f, 1.04f, 1.14f), paints.brass, paints.box, parent);
        Box("BandRight", new Vector3(0.6f, 0.5f, 0f), new Vector3(0.14f, 1.04f, 1.14f), paints.brass, paints.box, parent);
        Box("Lock", new Vector3(0f, 0.8f, -0.58f), new Vector3(0.25f, 0.3f, 0.06f), paints.brass, paints.box, parent);
    }

    static void Lid(Transform parent, bool open, Paints paints)
    {
        var lid = new GameObject("Lid");
        lid.transform.SetParent(parent, false);
        // hinged at the back edge
        lid.transform.localPosition = new Vector3(0f, 1f, 0.55f);
        if (open) lid.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.9f);
        // The offset of -0.55 cancels the hinge's 0.55, which centres the closed lid over the
        // body, from height 1 to 1.4.
        Box("Top", new Vector3(0f, 0.2f, -0.55f), new Vector3(1.8f, 0.4f, 1.1f), open ? paints.inside : paints.wood, paints.box, lid.transform);
        Box("Band", new Vector3(0f, 0.2f, -0.55f), new Vector3(1.84f, 0.44f, 0.14f), paints.brass, paints.box, lid.transform);
    }

    static void Box(string name, Vector3 at, Vector3 size, Material paint, Mesh box, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = box;
        go.AddComponent<MeshRenderer>().sharedMaterial = paint;
    }
}
