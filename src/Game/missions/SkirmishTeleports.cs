namespace Tessarune.Game;

/// <summary>On an enemy start area: the portals where the player's hero may arrive when the enemy starts there.</summary>
public class SkirmishTeleports : Behaviour
{
    public List<Teleport?> teleports = new();
}
