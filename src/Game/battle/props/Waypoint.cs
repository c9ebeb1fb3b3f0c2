namespace Tessarune.Game;

/// <summary>A point of a lane that computer squads walk: friends towards its next point, hostile sides towards its previous one.</summary>
public class Waypoint : Behaviour
{
    public GameObject? prev;
    public GameObject? next;
}
