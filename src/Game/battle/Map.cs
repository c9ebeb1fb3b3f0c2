namespace Tessarune.Game;

/// <summary>The battle map of the running scene: the hex grid and the state of its cells.</summary>
public partial class Map : Behaviour
{
}
