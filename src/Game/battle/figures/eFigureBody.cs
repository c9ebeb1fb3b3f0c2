namespace Tessarune.Game;

/// <summary>The build of a soldier figure: what stands on the field for one soldier of the squad.</summary>
public enum eFigureBody
{
    foot = 0,
    rider = 1,
    beast = 2,
    engine = 3,
    flyer = 4,
    giant = 5,
}
