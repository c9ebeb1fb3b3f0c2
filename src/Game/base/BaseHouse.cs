namespace Tessarune.Game;

/// <summary>
/// A recruiting building: a tap opens its house window, and the squads of its type the army holds stand in
/// front of it, one more each frame until all are there.
/// </summary>
public class BaseHouse : Behaviour
{
    const float turn = 150f;

    public eUpgrade upgrade;
    public Transform? spawnUnitPos;
    public readonly List<Unit> units = new();
    public int uCount;
    public Unit? unitTemplate;
    public UParam? uParam;

    /// <summary>Where the squads stand, from <see cref="spawnUnitPos"/>; its children, when it has any, give all but the first.</summary>
    public Vector3[] posU =
    {
        new(0f, 0f, 0f), new(-5f, 0f, 0f), new(-2.5f, 0f, -5f), new(2.5f, 0f, -5f), new(5f, 0f, 0f), new(0f, 0f, -10f),
    };

    // the upgrade is set by the base after the component is added, so the template is found at the start
    protected override void Start()
    {
        unitTemplate = UnitLoader.FindUnitByUpgrade(upgrade, 1);
        uParam = Upgrades.GetParam(upgrade);
        gameObject.layer = Layers.NameToLayer("house");
        if (!spawnUnitPos) return;
        int n = Math.Min(spawnUnitPos!.childCount, posU.Length - 1);
        for (int i = 0; i < n; i++) posU[i + 1] = spawnUnitPos.GetChild(i).localPosition;
    }

    protected override void Update()
    {
        if (uParam is null || !uParam.unit || !spawnUnitPos || unitTemplate is null) return;
        if (uCount >= Math.Min(uParam.GetUnitsCount(), posU.Length)) return;
        var at = spawnUnitPos!.position + posU[uCount];
        var squad = Instantiate(unitTemplate, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathf.Deg2Rad));
        if (squad.GetComponent<Team>() is { } team) team.team += 1;
        squad.SendMessage("SetParty", Party.GetLocalPlayerParty());
        units.Add(squad);
        uCount++;
        CameraMove.UpdateBoundaries();
    }

    /// <summary>Bound to the building's tap; nothing while another window has the screen.</summary>
    public void Click()
    {
        if (UI_Ingame.IsVisible()) UI_House.Open(upgrade);
    }
}
