namespace Tessarune.Game;

/// <summary>An instant strike where the object stands: the squad on that cell is hit on the object's first frame.</summary>
public class MissileDirect : Behaviour
{
    public GameObject? explTemplate;
    public GameObject? sfxTemplate;
    public float damage;
    public bool remote;
    public Unit? shooter;

    const float explLife = 5f;
    const float sfxLife = 4f;

    bool struck;

    public void SetData(Unit? s, float d, bool r)
    {
        shooter = s;
        damage = d;
        remote = r;
    }

    protected override void Update()
    {
        if (struck) return;
        struck = true;
        var p = transform.position;
        UnitManager.GetUnitAt(Map.World2Cube(p))?.Hit(damage, null, shooter, remote);
        if (explTemplate) Destroy(Instantiate(explTemplate!, p, transform.rotation), explLife);
        if (sfxTemplate) Destroy(Instantiate(sfxTemplate!, p, transform.rotation), sfxLife);
        Destroy(gameObject);
    }
}
