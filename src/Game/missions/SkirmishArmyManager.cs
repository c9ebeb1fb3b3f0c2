namespace Tessarune.Game;

/// <summary>The skirmish armies: a <see cref="SkirmishArmy"/> on each direct child of "_PARAMETERS/SkirmishArmyManager".</summary>
public class SkirmishArmyManager : Behaviour
{
    public const string templatePath = "_PARAMETERS/SkirmishArmyManager";
    const int maxCandidates = 32;

    public static SkirmishArmyManager? instance;

    /// <summary>Made once from its template and kept for the whole run.</summary>
    public static void Init()
    {
        if (instance) return;
        var template = Resources.Exists<GameObject>(templatePath) ? Resources.Load<GameObject>(templatePath) : null;
        var go = template ? Instantiate(template!) : new GameObject("SkirmishArmyManager");
        DontDestroyOnLoad(go);
        instance = go.GetComponent<SkirmishArmyManager>() ?? go.AddComponent<SkirmishArmyManager>();
        if (!template) Debug.LogError("SkirmishArmyManager: no template " + templatePath + "; skirmishes have no enemy army");
    }

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    /// <summary>One of the armies of that race and difficulty, drawn at random; the first human army of difficulty 0 when none matches.</summary>
    public static SkirmishArmy? GetArmy(eRace race, int difficulty, GameRandom random)
    {
        Init();
        var found = new List<SkirmishArmy>();
        var t = instance!.transform;
        for (int i = 0; i < t.childCount && found.Count < maxCandidates; i++)
            if (t.GetChild(i).GetComponent<SkirmishArmy>() is { } a && a && a.race == race && a.difficulty == difficulty) found.Add(a);
        if (found.Count > 0) return found[random.Range(0, found.Count)];
        if (race == eRace.human && difficulty == 0)
        {
            Debug.LogError("SkirmishArmyManager: no human army of difficulty 0");
            return null;
        }
        return GetArmy(eRace.human, 0, random);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForTests()
    {
        if (instance) DestroyImmediate(instance!.gameObject);
        instance = null;
    }
}
