namespace Tessarune.Game;

/// <summary>Reports every time its object is switched off, to find what switches it off.</summary>
public class Track_Disable : Behaviour
{
    protected override void OnDisable() => Debug.LogError("Tracked Disable on :" + name);
}
