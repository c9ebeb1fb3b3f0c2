namespace Tessarune.Game;

/// <summary>Switches its own renderer off before the first frame: a marker seen only in the scene's making.</summary>
public class HideOnStart : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }
}
