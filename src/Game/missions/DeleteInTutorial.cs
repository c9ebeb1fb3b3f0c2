namespace Tessarune.Game;

/// <summary>Removes its object from a tutorial battle.</summary>
public class DeleteInTutorial : Behaviour
{
    protected override void Start()
    {
        if (Tutorial.tutorial) Destroy(gameObject);
    }
}
