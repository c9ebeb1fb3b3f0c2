namespace Tessarune.Game;

/// <summary>
/// The battle manager's marker templates and arrows. Markers lie just above the ground under their object
/// (which the manager lifts one unit over the cell); the colliders of the attack and heal markers wrap the squad
/// standing in them, so a tap reaches the marker before the squad.
/// </summary>
internal static class BattleMarkers
{
    const float hexRadius = 2.6f;
    const float lying = -0.6f;
    const int pathArrows = 16;

    /// <summary>A squad's collider is 5 wide and reaches 3.5 above the ground: the target markers' reach a little wider and higher.</summary>
    const float overSquad = 3.8f;
    const float squadWidth = 5.2f;

    static readonly Color move = Color.white;
    static readonly Color attack = new(0.95f, 0.2f, 0.15f, 0.55f);
    static readonly Color heal = new(0.3f, 0.95f, 0.35f, 0.55f);
    static readonly Color range = new(1f, 0.8f, 0.3f, 0.5f);
    static readonly Color selection = new(1f, 0.92f, 0.35f, 0.95f);
    static readonly Color arrow = new(1f, 0.97f, 0.85f, 0.85f);

    public static void Build(FightManager fm)
    {
        var parent = new GameObject("Markers").transform;
        fm.hex = Marker("HexMove", FightManager.tagMove, MarkerShape.Hexagon(hexRadius, lying), move, parent, 0.6f);
        fm.hexAttack = Marker("HexAttack", FightManager.tagAttack, MarkerShape.Hexagon(hexRadius, lying), attack, parent, overSquad);
        fm.hexHeal = Marker("HexHeal", FightManager.tagHeal, MarkerShape.Hexagon(hexRadius, lying), heal, parent, overSquad);
        // range markers only show; a tap goes through them to the marker or the ground below
        fm.hexRange = Marker("HexRange", "Untagged", MarkerShape.Ring(hexRadius, hexRadius - 0.35f, lying + 0.05f), range, parent, 0f);
        fm.hexSelect = Marker("HexSelect", "Untagged", MarkerShape.Ring(hexRadius + 0.1f, hexRadius - 0.45f, lying + 0.02f), selection, parent, 0f);
        var arrows = new GameObject?[pathArrows];
        var arrowMesh = MarkerShape.Arrow(Map.cellSizeX, 0.9f, -0.5f);
        for (int i = 0; i < arrows.Length; i++) arrows[i] = Marker("ArrowMove", "Untagged", arrowMesh, arrow, parent, 0f);
        fm.arrowMove = arrows;
        fm.arrowMoveEnd = Marker("ArrowMoveEnd", "Untagged", MarkerShape.Ring(1.3f, 0.8f, lying), arrow, parent, 0f);
        fm.arrowAttack = Marker("ArrowAttack", "Untagged", MarkerShape.Pointer(3.4f, 1.6f, 0.7f), attack with { a = 0.95f }, parent, 0f);
        fm.arrowHeal = Marker("ArrowHeal", "Untagged", MarkerShape.Pointer(3.4f, 1.6f, 0.7f), heal with { a = 0.95f }, parent, 0f);
    }

    static readonly Color scroll = new(0.55f, 0.75f, 1f, 0.5f);
    static readonly Color scrollCentre = new(1f, 0.25f, 0.2f, 0.65f);

    /// <summary>The scroll caster's target marker and the centre of an area; a tap reaches them before the squad on the hex.</summary>
    public static void Build(ScrollManager sm)
    {
        var parent = new GameObject("ScrollMarkers").transform;
        sm.hexScroll = Marker("HexScroll", FightManager.tagScroll, MarkerShape.Hexagon(hexRadius - 0.2f, lying + 0.03f), scroll, parent, overSquad);
        sm.hex2red = Marker("HexScrollCentre", FightManager.tagScroll, MarkerShape.Hexagon(hexRadius, lying + 0.04f), scrollCentre, parent, overSquad);
    }

    /// <summary>A marker object, off; with a collider of that height from the ground up when it can be tapped.</summary>
    static GameObject Marker(string name, string tag, Mesh mesh, Color color, Transform parent, float tapHeight)
    {
        var go = new GameObject(name) { tag = tag, layer = Layers.NameToLayer(tapHeight > 0f ? FightManager.tappableLayer : FightManager.shownLayer) };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Transparent") { name = name, color = color };
        if (tapHeight > 0f)
        {
            var box = go.AddComponent<BoxCollider>();
            float width = tapHeight >= overSquad ? squadWidth : hexRadius * 1.7f;
            box.size = new Vector3(width, tapHeight, width);
            box.center = new Vector3(0f, -1f + tapHeight / 2f, 0f);
        }
        go.SetActive(false);
        return go;
    }
}
