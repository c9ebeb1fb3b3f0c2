namespace Tessarune.Game;

/// <summary>Placed on a map's "LookHere" marker: the zoom the battle camera starts with on that map.</summary>
public class SetupCamera : Behaviour
{
    public float initialZoom = 0.3f;
}
