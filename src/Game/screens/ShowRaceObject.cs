namespace Tessarune.Game;

/// <summary>An object that exists only while its race is the current one.</summary>
public class ShowRaceObject : Behaviour
{
    public eRace race;

    protected override void Start()
    {
        if (race != Player.currentRace) Destroy(gameObject);
    }
}
