namespace Tessarune.Engine;

/// <summary>Turns its object to the main camera's rotation after every frame's updates, so it faces the view.</summary>
public sealed class Billboard : Behaviour
{
    protected internal override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is not null) transform.rotation = cam.transform.rotation;
    }
}
