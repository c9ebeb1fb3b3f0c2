namespace Tessarune.Game;

/// <summary>Marks the colour team of everything below it; the side-colour renderers look it up.</summary>
public class Team : Behaviour
{
    public eTeam team;
}
