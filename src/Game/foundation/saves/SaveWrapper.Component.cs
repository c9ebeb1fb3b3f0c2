namespace Tessarune.Game;

public sealed partial class SaveWrapper
{
    protected override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        if (useDocument) DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (useDocument) StepDelayedWrite(Time.time);
    }

    void OnSceneLoaded(Scene scene) => SaveIfChanged();

    // also runs at the end of the run, when every object is torn down
    protected override void OnDisable() => SaveIfChanged();
}
