namespace Tessarune.Game;

/// <summary>Settings a mission scene keeps for trying it out in the editor; the game reads none of them.</summary>
public class ForceMission : Behaviour
{
    public bool maxUnitUpgradesInEditor;
    public int difficulty;
    public int overwriteRace;
}
