namespace Tessarune.Game;

/// <summary>Gives the squads placed below its object a side and colours their hex bases in the side's colour.</summary>
public class SetupUnits : Behaviour
{
    public eParty setParty = eParty.enemy;

    /// <summary>Hex-base materials by side; slot 5 stays empty.</summary>
    public static Material?[]? mat;

    static readonly string?[] matPaths =
    {
        "Party/hexPlayer", "Party/hexEnemy", "Party/hexNeutral", "Party/hexFriend", "Party/hexRage", null,
        "Party/hexCreatureUnprovoked", "Party/hexCreatureAggressive", "Party/hexDelayed",
    };

    protected override void Awake() => SetParty();

    public static void Init()
    {
        if (mat is not null) return;
        mat = new Material?[matPaths.Length];
        for (int i = 0; i < matPaths.Length; i++)
            if (matPaths[i] is { } path) mat[i] = Resources.Load<Material>(path);
    }

    /// <summary>The squads among its children, or one level deeper below a grouping child, take the side.</summary>
    public void SetParty()
    {
        Init();
        foreach (Transform child in transform)
        {
            if (child.GetComponent<Unit>() is { } u) Give(u);
            else
                foreach (Transform grandchild in child)
                    if (grandchild.GetComponent<Unit>() is { } v) Give(v);
        }
    }

    void Give(Unit u)
    {
        u.party = setParty;
        int slot = (int)setParty;
        // the network sides have no hex material
        if (slot < 0 || slot >= mat!.Length || !mat[slot])
        {
            Debug.LogError("SetupUnits: no hex material for side " + setParty.ToString());
            return;
        }
        if (u.GetComponent<Renderer>() is { } r) r.sharedMaterial = mat[slot];
    }

    internal static void ResetForTests() => mat = null;
}
