namespace Tessarune.Game;

/// <summary>
/// On a difficulty or enemy-race button of the skirmish screen: while it names the choice made, the selection
/// frame stands behind it and the button pulses.
/// </summary>
public class PulseWhenSkirmisz : Behaviour
{
    public const int allRaces = 100;

    public int difficulty = -1;
    public int race = allRaces;
    public Transform? select;
    public Vector3 scale = Vector3.One;

    protected override void Start() => scale = transform.localScale;

    public bool IsChosen() => difficulty == Skirmish.difficulty || race == Skirmish.race;

    protected override void Update()
    {
        if (!IsChosen())
        {
            transform.localScale = scale;
            return;
        }
        if (select)
        {
            var p = transform.position;
            select!.position = new Vector3(p.X, p.Y, p.Z + 0.1f);
        }
        transform.localScale = scale * (0.95f + 0.05f * MathF.Sin(4f * Time.time));
    }
}
