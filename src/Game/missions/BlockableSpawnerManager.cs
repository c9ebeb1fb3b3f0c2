namespace Tessarune.Game;

/// <summary>
/// The mission's enemy reinforcements: each live spawner below it places its squad on a free hex when the script
/// says "Work"; whether anything appeared is kept for the script's conditions until the next time.
/// </summary>
public class BlockableSpawnerManager : Behaviour
{
    public static BlockableSpawnerManager? instance;

    /// <summary>A reserve of spawners, inactive until a scripted death releases it.</summary>
    public GameObject? specialWaveGO;

    /// <summary>A spawner placed a squad in the last <see cref="Work"/>.</summary>
    public bool spawnedThisTurn;

    /// <summary>Every spawner below the manager, active or not, in scene order.</summary>
    public BlockableSpawner[] blockableSpawners = Array.Empty<BlockableSpawner>();

    protected override void Awake()
    {
        instance = this;
        blockableSpawners = GetComponentsInChildren<BlockableSpawner>(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Work()
    {
        spawnedThisTurn = false;
        foreach (var s in blockableSpawners)
            if (s && s.gameObject.activeInHierarchy && s.Spawn()) spawnedThisTurn = true;
    }

    public static void ActivateSpecialWave()
    {
        if (instance && instance!.specialWaveGO) instance.specialWaveGO!.SetActive(true);
    }

    public static bool DidUnitSpawnThisTurn() => instance && instance!.spawnedThisTurn;

    internal static void ResetForTests() => instance = null;
}
