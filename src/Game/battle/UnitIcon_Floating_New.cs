namespace Tessarune.Game;

/// <summary>
/// The icon that floats above a squad and faces the camera. So far it is a badge in the side's colour whose width
/// follows the squad's condition; the race badge, counters and pictures come with the icons' own work.
/// </summary>
public class UnitIcon_Floating_New : Behaviour
{
    public Unit? unit;

    /// <summary>Height of the badge above the squad's object.</summary>
    public float y = 4f;

    public eParty party;
    public bool hero;
    public float hp = 1f;

    const float badgeWidth = 2.4f;
    const float badgeHeight = 0.5f;

    MeshRenderer? badge;

    protected override void Awake()
    {
        var go = new GameObject("Badge");
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        badge = go.AddComponent<MeshRenderer>();
        badge.sharedMaterial = new Material("Unlit");
        gameObject.AddComponent<Billboard>();
    }

    public void InitUnit(Unit u) => unit = u;

    public void SetUnit(Unit u)
    {
        unit = u;
        if (badge) badge!.enabled = u.uIdentifier != eUnitIdentifier.Dummy;
        BuildMesh();
    }

    /// <summary>Takes the squad's side and condition again.</summary>
    public void BuildMesh()
    {
        if (!unit || !badge) return;
        party = unit!.party;
        hero = unit.hero;
        hp = Math.Clamp(unit.GetCondition(), 0f, 1f);
        var c = Party.GetIconColor(party, hero);
        badge!.material!.color = new Color(c.r, c.g, c.b, 1f);
        badge.transform.localScale = new Vector3(badgeWidth * MathF.Max(hp, 0.1f), badgeHeight, 1f);
    }

    protected override void LateUpdate()
    {
        if (unit) transform.position = unit!.transform.position + new Vector3(0f, y, 0f);
    }
}
