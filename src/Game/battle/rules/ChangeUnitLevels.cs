namespace Tessarune.Game;

/// <summary>A scene-editing aid that changes the levels of placed squads; it has no place in a running game.</summary>
public class ChangeUnitLevels : Behaviour
{
    protected override void Start()
    {
        Debug.LogError("This component should not exist in play mode.");
        Destroy(this);
    }
}
