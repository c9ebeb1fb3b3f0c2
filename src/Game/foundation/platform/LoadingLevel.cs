namespace Tessarune.Game;

/// <summary>
/// The scene names and the one way the game changes scenes (<see cref="LoadLevel"/>); also the component of
/// the "loading" scene, which loads the requested scene and shows its progress.
/// </summary>
public sealed class LoadingLevel : Behaviour
{
    public const string levelStart = "start";
    public const string levelChooseRace = "chooseRace";
    public const string levelMainMenu = "mainmenu";
    public const string levelLoading = "loading";
    public const string levelMultiplayer = "MultiStart";
    public const string levelSkirmish = "map_skirmish";
    public const string levelBasePrefix = "base_";
    public const string levelMapPrefix = "map_";
    public const string levelMissionsPrefix = "missions_";
    public const string progressProperty = "_ProgressPos";

    public static string levelToLoad { get; private set; } = "";
    public static bool loadAsync { get; private set; }

    public GameObject? progressGroup;
    public GameObject? progressBar;
    public bool loading;
    public AsyncOperation? asyncOp;

    /// <summary>Loads the scene now, or through the "loading" scene when <paramref name="async"/> is set.</summary>
    public static void LoadLevel(string level, bool async)
    {
        levelToLoad = level;
        loadAsync = async;
        SceneManager.LoadScene(async ? levelLoading : level);
    }

    /// <summary>From now on every scene load is named in the log, so a player's log shows where the game was.</summary>
    public static void LogSceneLoads()
    {
        SceneManager.sceneLoaded -= LogSceneLoaded;
        SceneManager.sceneLoaded += LogSceneLoaded;
    }

    static void LogSceneLoaded(Scene scene) => Debug.Log("Scene loaded: " + scene.name);

    /// <summary>Whether the open scene is one of the races' bases.</summary>
    public static bool IsCurrentLoadedLevelBase() =>
        SceneManager.activeScene.name.StartsWith(levelBasePrefix, StringComparison.OrdinalIgnoreCase);

    protected override void Start()
    {
        if (!loadAsync && progressGroup) progressGroup!.SetActive(false);
    }

    protected override void Update()
    {
        if (!loading)
        {
            loading = true;
            if (loadAsync) asyncOp = SceneManager.LoadSceneAsync(levelToLoad);
            else SceneManager.LoadScene(levelToLoad);
        }
        if (asyncOp is null || !progressBar) return;
        var material = progressBar!.GetComponent<Renderer>()?.material;
        material?.SetFloat(progressProperty, asyncOp.progress);
    }

    internal static void ResetForTests()
    {
        levelToLoad = "";
        loadAsync = false;
    }
}
