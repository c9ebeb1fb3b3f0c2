namespace Tessarune.Game;

/// <summary>A squad's button in the list of squads: the same badge, count and bar as its icon; a click selects it.</summary>
public class UnitIcon : Behaviour
{
    public GameObject? bkg;
    public Renderer? progress;
    public Renderer? counter;

    /// <summary>In the army column: the squad's portrait and its soldier count.</summary>
    public Renderer? portrait;
    public TextMesh? countText;

    /// <summary>The soldier counts' materials, entry k for k + 2 soldiers.</summary>
    public Material[] mat = Array.Empty<Material>();

    public Unit? unit;
    public float time;
    public Color color = Color.white;

    const float checkInterval = 1f;

    public void SetUnit(Unit u)
    {
        unit = u;
        if (bkg) bkg!.SetActive(true);
        if (portrait && u.portrait) portrait!.sharedMaterial = u.portrait;
        Draw();
        time = Time.time + checkInterval;
    }

    protected override void Update()
    {
        if (Time.time <= time) return;
        time = Time.time + checkInterval;
        if (!unit || unit!.HP <= 0f)
        {
            Destroy(gameObject);
            return;
        }
        Draw();
    }

    void Draw()
    {
        var back = bkg ? bkg!.GetComponent<Renderer>() : null;
        UnitIcon_Floating.Redraw(unit!, back ? back!.material : null, color, counter, mat, progress);
        if (countText) countText!.text = unit!.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Looks at the squad and selects it as a tap on it would.</summary>
    public void Click()
    {
        if (!unit) return;
        CameraMove.LookAt(unit!.transform.position);
        if (FightManager.instance) FightManager.instance!.ProcessClickUnit(unit);
    }
}
