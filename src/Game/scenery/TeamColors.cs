using System.Collections;
using System.Runtime.CompilerServices;

namespace Tessarune.Game;

/// <summary>
/// Dresses its renderer in the colours of the nearest <see cref="Team"/> at or above its object, as a squad's side
/// or a match flag's side sees them. Registered, so the colour window can apply a change to every one at once.
/// The colours are the renderer's own (<see cref="Renderer.SetInstanceColor"/>) and its material stays shared,
/// so every figure of a look still draws in one call whatever its side.
/// </summary>
public class TeamColors : Behaviour
{
    /// <summary>0 colours and flag picture, 1 colours rotated, 2 horse.</summary>
    public int type;
    public Team? team;
    public eParty party = eParty.player;

    /// <summary>Every live one; a destroyed one leaves at once.</summary>
    public static readonly List<TeamColors> ar = new();

    // a material with a flag picture, one per material and picture, alive while its plain material is
    static readonly ConditionalWeakTable<Material, Dictionary<Texture, Material>> pictured = new();
    // and the plain material each came from, so a renderer dressed again with another picture joins the others
    static readonly ConditionalWeakTable<Material, Material> plainOf = new();

    bool registered;

    protected override void Start() => StartCoroutine(FindTeam());

    IEnumerator FindTeam()
    {
        team = GetComponentInParent<Team>(true);
        if (team is null)
        {
            Debug.LogError("TeamColors: Team not found " + name);
            Destroy(this);
            yield break;
        }
        var figure = team.GetComponent<AnimatedCharacter>();
        var flag = team.GetComponent<MultiplayerFlag>();
        if (figure is not null && figure.unit) party = figure.unit!.party;
        else if (flag is not null) party = flag.party;
        Register();
        yield return null;
        Apply();
    }

    void Register()
    {
        if (registered) return;
        registered = true;
        ar.Add(this);
    }

    protected override void OnDestroy()
    {
        if (registered) ar.Remove(this);
        registered = false;
    }

    void Apply()
    {
        if (!team) return;
        var r = GetComponent<Renderer>();
        if (r?.sharedMaterial is not { } material) return;
        if (TeamColorManager.GetSetup(team!.team, party) is not { } s) return;
        switch (type)
        {
            case 2:
                r.SetInstanceColor("_Color1", s.color1);
                r.SetInstanceColor("_Color2", s.color3);
                break;
            case 1:
                r.SetInstanceColor("_Color1", s.color2);
                r.SetInstanceColor("_Color2", s.color3);
                r.SetInstanceColor("_Color3", s.color1);
                break;
            default:
                r.SetInstanceColor("_Color1", s.color1);
                r.SetInstanceColor("_Color2", s.color2);
                r.SetInstanceColor("_Color3", s.color3);
                if (TeamColorManager.GetTexture(s.textureNum) is { } picture) Wear(r, Pictured(material, picture));
                break;
        }
    }

    /// <summary>The renderer's first material swapped, its others kept.</summary>
    static void Wear(Renderer r, Material m)
    {
        if (ReferenceEquals(r.sharedMaterial, m)) return;
        var list = r.sharedMaterials;
        list[0] = m;
        r.sharedMaterials = list;
    }

    /// <summary>The shared copy of <paramref name="plain"/> that shows <paramref name="picture"/>; a pictured one is kept as it is.</summary>
    static Material Pictured(Material plain, Texture picture)
    {
        if (ReferenceEquals(plain.mainTexture, picture)) return plain;
        if (plainOf.TryGetValue(plain, out var origin)) plain = origin;
        var byPicture = pictured.GetOrCreateValue(plain);
        if (!byPicture.TryGetValue(picture, out var m) || !m.IsAlive)
        {
            m = new Material(plain) { name = plain.name + " " + picture.name };
            m.SetTexture("_MainTex", picture);
            byPicture[picture] = m;
            plainOf.AddOrUpdate(m, plain);
        }
        return m;
    }

    /// <summary>Applies the current colours to every registered renderer that still exists.</summary>
    public static void UpdateColors()
    {
        foreach (var c in ar)
            if (c) c.Apply();
    }

    internal static void ResetForTests() => ar.Clear();
}
