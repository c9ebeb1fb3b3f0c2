namespace Tessarune.Game;

/// <summary>Centres its object on the cell under it, keeping its height.</summary>
public class Snap2Map : Behaviour
{
    protected override void Start()
    {
        var p = transform.position;
        var c = Map.CellCentre(Map.World2Cube(p));
        transform.position = new Vector3(c.X, p.Y, c.Z);
        Destroy(this);
    }
}
