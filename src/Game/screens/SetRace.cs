namespace Tessarune.Game;

/// <summary>A button that makes its race the current one.</summary>
public class SetRace : Behaviour
{
    public eRace race;

    public void Click() => Player.SetCurrentRace(race);
}
