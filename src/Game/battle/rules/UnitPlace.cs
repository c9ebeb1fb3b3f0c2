namespace Tessarune.Game;

/// <summary>Marks a place in a scene; it holds nothing and does nothing.</summary>
public class UnitPlace : Behaviour
{
}
