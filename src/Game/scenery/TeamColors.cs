using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Dresses its renderer in the colours of the nearest <see cref="Team"/> at or above its object, as a squad's side
/// or a match flag's side sees them. Registered, so the colour window can apply a change to every one at once.
/// </summary>
public class TeamColors : Behaviour
{
    public const int slots = 1024;

    /// <summary>0 colours and flag picture, 1 colours rotated, 2 horse.</summary>
    public int type;
    public Team? team;
    public eParty party = eParty.player;

    public static TeamColors?[]? ar;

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
        ar ??= new TeamColors?[slots];
        for (int i = 0; i < ar.Length; i++)
        {
            if (ar[i]) continue;
            ar[i] = this;
            return;
        }
    }

    // a slot left holding a destroyed renderer would keep its whole figure alive after the battle
    protected override void OnDestroy()
    {
        if (ar is null) return;
        int i = Array.IndexOf(ar, this);
        if (i >= 0) ar[i] = null;
    }

    void Apply()
    {
        if (!team) return;
        var material = GetComponent<Renderer>()?.material;
        if (material is null) return;
        switch (type)
        {
            case 2: TeamColorManager.SetupMaterialHorse(team!.team, party, material); break;
            case 1: TeamColorManager.SetupMaterialColors(team!.team, party, material); break;
            default: TeamColorManager.SetupMaterial(team!.team, party, material); break;
        }
    }

    /// <summary>Applies the current colours to every registered renderer that still exists.</summary>
    public static void UpdateColors()
    {
        if (ar is null) return;
        foreach (var c in ar)
            if (c) c!.Apply();
    }

    internal static void ResetForTests() => ar = null;
}
