namespace Tessarune.Game;

// The buildings of a base: recruiting houses with their squads before them, the two guilds, the jeweller and
// the market, each with its label, and a construction marker where one is not built yet.
internal static partial class BaseScene
{
    // labels float this high over a building's foot, markers lie just above the ground
    const float labelHeight = 17f;
    const float labelScale = 0.9f;
    const float markerLift = 0.15f;
    // the squads of a house stand this far in front of it, towards the camera
    const float squadsAhead = 7f;

    /// <summary>A building: its house template, what it stands for, the window it opens, the cell of its back end and its heading.</summary>
    internal sealed record Building(string house, eUpgrade upgrade, eBaseUIWindow window, int x, int y, float yaw, string key = "");

    static void Buildings(BaseLook look, Transform props)
    {
        var root = new GameObject("Buildings").transform;
        var labels = new GameObject("Labels");
        labels.AddComponent<ShowBaseLabels>();
        foreach (var b in look.buildings) Place(b, root, props, labels.transform);
        MUI_Input.AddLayer("house");
    }

    static void Place(Building b, Transform root, Transform props, Transform labels)
    {
        var upgrade = ShopBuilding.ForRace(b.upgrade, Player.currentRace);
        var site = new GameObject("Building_" + (upgrade != eUpgrade.none ? upgrade.ToString() : b.window.ToString()));
        site.transform.SetParent(root, false);
        var house = BattleScenery.House(b.house, b.x, b.y, b.yaw, props);
        if (house is null) return;
        house.name = b.house[(b.house.LastIndexOf('/') + 1)..];
        // the ground is raised from the map picture only later: the site stands at the height it will have
        var foot = house.transform.position with { Y = BattleScenery.GroundHeight(b.x, b.y) };
        site.transform.position = foot;
        site.transform.rotation = house.transform.rotation;
        // the tap area stands on the house's two cells
        var box = site.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 3f, 0f);
        box.size = new Vector3(4.5f, 6f, 8.5f);
        site.AddComponent<ClickableObject>();
        if (b.window == eBaseUIWindow.none)
        {
            var recruit = site.AddComponent<BaseHouse>();
            recruit.upgrade = upgrade;
            recruit.spawnUnitPos = SquadsPlace(site.transform, foot);
        }
        else site.AddComponent<ClickOpenBaseUIWindow>().windowType = b.window;
        Label(labels, site.name, foot, upgrade, b.key);
        if (upgrade != eUpgrade.none && Upgrades.GetParam(upgrade) is { } p && p.GetVal() <= 0) Marker(site.transform, foot, upgrade, house);
    }

    static Transform SquadsPlace(Transform site, Vector3 foot)
    {
        var place = new GameObject("SpawnUnitPos").transform;
        place.SetParent(site, true);
        place.position = foot - Vector3.UnitZ * squadsAhead;
        return place;
    }

    /// <summary>The label of a site, named after it, among the base's labels.</summary>
    static void Label(Transform labels, string site, Vector3 foot, eUpgrade upgrade, string key)
    {
        var label = new GameObject(site);
        label.transform.SetParent(labels, true);
        label.transform.position = foot + Vector3.UnitY * labelHeight;
        label.transform.localScale = new Vector3(labelScale);
        var icon = label.AddComponent<HouseIcon_Floating>();
        icon.upgrade = upgrade;
        icon.key = key;
        icon.text = World(SceneLayout.Text("Text", "", new Vector3(0f, 0.45f, 0f), 100, label.transform));
        icon.bkg = World(SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.3f), new Vector2(7f, 2.4f), labelBack, label.transform));
        icon.progressL = Bar(label.transform, "LevelBar", -0.5f, levelFill);
        if (Upgrades.GetParam(upgrade) is { unit: true }) icon.progressU = Bar(label.transform, "SquadBar", -0.9f, squadFill);
    }

    static readonly Color labelBack = new(0.08f, 0.09f, 0.12f, 0.78f);
    static readonly Color barBack = new(0.2f, 0.2f, 0.22f, 1f);
    static readonly Color levelFill = new(1f, 0.78f, 0.3f, 1f);
    static readonly Color squadFill = new(0.45f, 0.8f, 0.4f, 1f);

    /// <summary>A bar under the label's text; the fill is the child the label scales.</summary>
    static Transform Bar(Transform label, string name, float y, Color fill)
    {
        var filled = WindowBar(label, name, new Vector3(0f, y, 0.1f), fill);
        World(filled.parent!.gameObject);
        return filled;
    }

    /// <summary>A hex plate before an unbuilt building, standing in for it until it is built.</summary>
    static void Marker(Transform site, Vector3 foot, eUpgrade upgrade, GameObject house)
    {
        var marker = new GameObject("ConstructMarker");
        marker.transform.SetParent(site, true);
        marker.transform.position = foot + Vector3.UnitY * markerLift;
        marker.transform.rotation = site.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);
        marker.transform.localScale = new Vector3(4.2f, 8.2f, 1f);
        marker.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        marker.AddComponent<MeshRenderer>().sharedMaterial = new Material("Transparent") { name = "ConstructMarker", color = ConstructHouseButton.cannotBuild };
        var button = marker.AddComponent<ConstructHouseButton>();
        button.upgrade = upgrade;
        button.building = house;
        house.SetActive(false);
    }

    // the label is part of the scene, drawn by the scene camera and not by the interface's
    static T World<T>(T c) where T : Component
    {
        World(c.gameObject);
        return c;
    }

    static GameObject World(GameObject go)
    {
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = 0;
        return go;
    }
}
