namespace Tessarune.Game;

/// <summary>A spawn point of enemy reinforcements; it runs once, and a blocked hex spends it all the same.</summary>
public class BlockableSpawner : Behaviour
{
    public GameObject? unitToSpawn;

    /// <summary>The unit id the squad gets for the script; -1 for none.</summary>
    public int setMissionId = -1;

    /// <summary>Answers whether a squad was placed.</summary>
    public bool Spawn()
    {
        bool placed = false;
        if (unitToSpawn && Map.NoUnitHere(Map.World2Cube(transform.position)))
        {
            var copy = Instantiate(unitToSpawn!, transform.position, Quaternion.Identity);
            copy.SendMessage("SetParty", eParty.enemy);
            copy.SendMessage("SetMissionId", setMissionId);
            placed = true;
        }
        gameObject.SetActive(false);
        return placed;
    }
}
