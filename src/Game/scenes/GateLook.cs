namespace Tessarune.Game;

/// <summary>
/// A gate as the battle maps show it: stone posts under a lintel across its hex with a portcullis of wooden bars,
/// and the squad that carries its side and hit points. The gate's object answers the logic nodes that name it: it
/// holds the gate's unit id and the player's side, so "isUnitIdInParty" on it asks whether the player holds it.
/// </summary>
internal static class GateLook
{
    const int barCount = 5;
    const float barSpacing = 0.55f;
    const float barHeight = 0.75f;

    public static GameObject Build(BattleGate entry, string mapPicture, eTeam colours, Transform parent)
    {
        var (x, y) = (entry.x, entry.y);
        var go = new GameObject("Gate " + entry.name);
        go.transform.SetParent(parent, false);
        go.transform.position = BattleScenery.OnGround(x, y, mapPicture);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, entry.facing * Mathf.Deg2Rad);
        var frame = new GameObject("Frame");
        frame.transform.SetParent(go.transform, false);
        frame.AddComponent<MeshRenderer>().sharedMaterial = Resources.Load<Material>("Props/Stone");
        frame.AddComponent<SceneryMesh>().shape = "portalGate";
        var bars = new GameObject("Bars");
        bars.transform.SetParent(go.transform, false);
        var wood = Resources.Load<Material>("Props/Wood");
        for (int i = 0; i < barCount; i++)
        {
            var bar = new GameObject("Bar" + i);
            bar.transform.SetParent(bars.transform, false);
            bar.transform.localPosition = new Vector3((i - (barCount - 1) / 2f) * barSpacing, 0f, 0f);
            bar.transform.localScale = new Vector3(1.6f, barHeight, 1.6f);
            bar.AddComponent<MeshRenderer>().sharedMaterial = wood;
            bar.AddComponent<SceneryMesh>().shape = "pole";
        }

        var carrier = new GameObject("GateSquad");
        carrier.transform.SetParent(go.transform, false);
        var u = carrier.AddComponent<Unit>();
        u.uName = "Gate";
        u.party = entry.side;
        u.missionID = entry.id;
        u.simple = true;
        u.inanimate = true;
        u.count = 1;
        u.HP = u.maxHP = entry.hp;
        u.attack = 0f;
        u.moveRange = 0;
        u.AIsetting = eAIType.neverMove;
        u.killable = entry.killable;
        carrier.AddComponent<Team>().team = colours;

        var gate = go.AddComponent<Gate>();
        gate.unit = u;
        gate.bars = bars;
        var data = go.AddComponent<LogicComplexData>();
        data.integers = new List<int> { entry.id };
        data.parties = new List<eParty> { eParty.player };
        return go;
    }
}
