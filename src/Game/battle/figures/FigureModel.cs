namespace Tessarune.Game;

/// <summary>
/// What a soldier figure looks like: its build, race and mount, its size in world units, its colours, its weapon
/// and shield. When the figure is made the model puts it together from simple solids with its clips
/// (<see cref="FigureBuilder"/>); the cloth wears the side's colours: the colour team's when a <see cref="Team"/>
/// stands above the figure, else the colour of the squad's side.
/// </summary>
public class FigureModel : Behaviour
{
    public eFigureBody body;
    public eRace race;
    public eFigureMount mount;
    public Vector3 size = new(0.8f, 1.8f, 0.6f);
    public Color colour = new(0.6f, 0.6f, 0.6f);
    public Color trim = new(0.3f, 0.3f, 0.3f);
    public eFigureWeapon weapon = eFigureWeapon.sword;
    public bool shield;
    public bool hero;

    /// <summary>The figure's strike heals: a healer's hood and a bright staff.</summary>
    public bool healer;

    /// <summary>A war machine's wreck: the machine broken and smoking, without clips.</summary>
    public bool wrecked;

    /// <summary>The renderers whose first material is the cloth; each holds the cloth's colours itself.</summary>
    internal readonly List<Renderer> clothParts = new();

    /// <summary>The mount, beast, flyer or chassis, or the usual one of the build and race.</summary>
    public eFigureMount Mount()
    {
        if (mount != eFigureMount.none) return mount;
        return body switch
        {
            eFigureBody.rider => race switch
            {
                eRace.elf => eFigureMount.unicorn,
                eRace.dwarf => eFigureMount.boar,
                eRace.greenskin => eFigureMount.wolf,
                _ => eFigureMount.horse,
            },
            eFigureBody.beast => race == eRace.elf ? eFigureMount.bear : eFigureMount.wolf,
            eFigureBody.flyer => hero ? eFigureMount.dragon : eFigureMount.wyvern,
            eFigureBody.engine => eFigureMount.cart,
            _ => eFigureMount.none,
        };
    }

    protected override void Awake()
    {
        if (IsPutTogether()) TakeOverCloth();
        else FigureBuilder.Build(this, FigureParts.Cloth, clothParts);
        SetClothColours(trim, colour);
    }

    bool IsPutTogether() => transform.Find("Body") || transform.Find("Horse") || transform.Find("Trunk");

    /// <summary>A copy of a figure that is already put together keeps its parts and finds its cloth among them.</summary>
    void TakeOverCloth()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var materials = r.sharedMaterials;
            if (materials.Length == 0 || materials[0] is not { } m || m.shader.kind != RenderKind.TeamColor) continue;
            clothParts.Add(r);
        }
    }

    protected override void Start()
    {
        if (clothParts.Count == 0) return;
        if (GetComponentInParent<Team>() is not null)
        {
            foreach (var r in clothParts)
                if (r) r.gameObject.AddComponent<TeamColors>();
            return;
        }
        var figure = GetComponent<AnimatedCharacter>();
        if (figure is null || !figure.unit) return;
        var side = Color.Lerp(Party.GetIconColor(figure.unit!.party, figure.unit.hero), Color.white, 0.15f);
        SetClothColours(new Color(side.r, side.g, side.b, 1f), trim);
    }

    /// <summary>The cloth's three colours without a colour team: the side's, the trim, the figure's own.</summary>
    void SetClothColours(Color first, Color second)
    {
        foreach (var r in clothParts)
        {
            if (!r) continue;
            r.SetInstanceColor("_Color1", first);
            r.SetInstanceColor("_Color2", second);
            r.SetInstanceColor("_Color3", colour);
        }
    }
}
