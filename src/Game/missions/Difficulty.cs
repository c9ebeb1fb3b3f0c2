namespace Tessarune.Game;

/// <summary>Marks a part of the mission scene that belongs to a higher difficulty, or to one difficulty only.</summary>
public class Difficulty : Behaviour
{
    public bool requireExactDif;
    public eDifficulty dif = eDifficulty.medium;

    protected override void Awake() => RemoveUnits();

    // the difficulty may be forced after the scene was made, so the test runs again before the first frame
    protected override void Start() => RemoveUnits();

    public void RemoveUnits()
    {
        int d = Player.GetDifficulty();
        if (d < (int)dif || (requireExactDif && d != (int)dif)) Destroy(gameObject);
    }
}
