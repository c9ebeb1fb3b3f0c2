namespace Tessarune.Game;

/// <summary>One soldier figure of a squad; scenery reads the squad to dress the figure in its side's colours.</summary>
public class AnimatedCharacter : Behaviour
{
    public Unit? unit;
}
