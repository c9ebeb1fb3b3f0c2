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

    /// <summary>The first move of a turn leaves the spirit where the turn began; that move cannot be taken back.</summary>
    public void OnMove()
    {
        if (!summonTemplate || summoned || !Squad) return;
        FightManager.DisableNextUndo();
        var copy = Instantiate(summonTemplate!, Map.Cube2World(startTurnPos), unit!.transform.rotation);
        copy.SendMessage("SetParty", unit.party);
        spiritRef = copy;
        summoned = true;
    }

    /// <summary>The spirit placed this turn still stands.</summary>
    public bool SpiritExists() => spiritRef;
}
