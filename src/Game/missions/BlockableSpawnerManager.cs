namespace Tessarune.Game;

/// <summary>The mission's spawners; a scripted death can release their special wave.</summary>
public class BlockableSpawnerManager : Behaviour
{
    public static BlockableSpawnerManager? instance;

    /// <summary>Switched on to start the special wave.</summary>
    public GameObject? specialWave;

    /// <summary>A spawner brought a squad in this turn.</summary>
    public bool unitSpawnedThisTurn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ActivateSpecialWave()
    {
        if (instance && instance!.specialWave) instance.specialWave!.SetActive(true);
    }

    public static bool DidUnitSpawnThisTurn() => instance && instance!.unitSpawnedThisTurn;

    internal static void ResetForTests() => instance = null;
}
