namespace Tessarune.Game;

/// <summary>
/// The marker where a building can be raised: green while it can be built now, grey while its prerequisite is
/// missing. Once built the marker goes and the building it stood for appears.
/// </summary>
public class ConstructHouseButton : Behaviour
{
    const float every = 1f;
    public static readonly Color canBuild = new(0f, 1f, 0.1f, 0.5f);
    public static readonly Color cannotBuild = new(0.7f, 0.7f, 0.7f, 0.5f);

    public eUpgrade upgrade;
    public UParam? par;
    /// <summary>The building, hidden until it is built.</summary>
    public GameObject? building;
    float time;

    protected override void Start()
    {
        if (upgrade == eUpgrade.none) Destroy(this);
        else Refresh();
    }

    protected override void Update()
    {
        if (Time.time >= time) Refresh();
    }

    void Refresh()
    {
        time = Time.time + every;
        par ??= Upgrades.GetParam(upgrade);
        if (par is null) return;
        bool built = par.GetVal() > 0;
        if (building) building!.SetActive(built);
        if (built)
        {
            Destroy(gameObject);
            return;
        }
        if (GetComponent<Renderer>()?.material is { } m)
        {
            var c = par.CanUpgrade() ? canBuild : cannotBuild;
            m.SetColor("_TintColor", c);
            m.color = c;
        }
    }
}
