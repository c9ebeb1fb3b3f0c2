namespace Tessarune.Game;

/// <summary>Shows its children while an upgrade is owned with at least <see cref="unitsCount"/> squads, looked at once a second.</summary>
public class ShowIfUpgrade : Behaviour
{
    const float every = 1f;

    public eUpgrade upgrade;
    public int unitsCount;
    public UParam? par;
    public float time;

    protected override void Awake()
    {
        if (upgrade == eUpgrade.none)
        {
            enabled = false;
            Destroy(this);
            return;
        }
        SetChildren(false);
    }

    protected override void Update()
    {
        if (Time.time < time) return;
        time = Time.time + every;
        par ??= Upgrades.GetParam(upgrade);
        if (!par) return;
        SetChildren(par!.GetVal() > 0 && par.GetUnitsCount() >= unitsCount);
    }

    void SetChildren(bool shown)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(shown);
    }
}
