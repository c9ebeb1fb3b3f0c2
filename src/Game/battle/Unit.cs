namespace Tessarune.Game;

/// <summary>A squad on the battle map.</summary>
public class Unit : Behaviour
{
    /// <summary>Side of the squad.</summary>
    public eParty party = eParty.player;

    /// <summary>Movement class: the row of the map's cost table.</summary>
    public eUnitType type = eUnitType.infantry;
}
