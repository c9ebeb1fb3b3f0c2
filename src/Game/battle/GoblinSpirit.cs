namespace Tessarune.Game;

/// <summary>A spirit left behind, on the hex where the turn began, at the squad's first move of a turn.</summary>
public class GoblinSpirit : Behaviour
{
    public GameObject? summonTemplate;
    public Cube startTurnPos;
    public Unit? unit;
    public bool summoned;
    public GameObject? spiritRef;

    Unit? Squad => unit ? unit : unit = GetComponent<Unit>();

    protected override void Start() => startTurnPos = Map.World2Cube(transform.position);

    public void NewTurnActivities()
    {
        if (Squad) startTurnPos = unit!.pos;
        spiritRef = null;
        summoned = false;
    }

    /// <summary>The spirit placed this turn still stands.</summary>
    public bool SpiritExists() => spiritRef;
}
