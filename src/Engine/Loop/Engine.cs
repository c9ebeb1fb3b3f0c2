namespace Tessarune.Engine;

/// <summary>
/// The frame: input → pending Starts → Update → routines → animations → LateUpdate → end of frame (end-of-frame
/// waits, scene change, destroys) → render → overlay.
/// </summary>
public static class Engine
{
    static IEngineBackend backendValue = new HeadlessBackend();

    public static IEngineBackend backend => backendValue;

    public static bool initialized { get; private set; }

    /// <summary>Set-up hooks of the engine's own subsystems that keep state of their own (physics, input …).</summary>
    internal static event Action? resetting;


    /// <summary>Starts (or restarts) the engine with empty scenes, fresh clocks and the store of the data folder.</summary>
    public static void Initialize(EngineOptions? options = null, IEngineBackend? backend = null)
    {
        options ??= new EngineOptions();
        if (initialized) TearDown(false);
        ResetState();
        Application.contentPath = options.contentDir is not null ? Path.GetFullPath(options.contentDir) : Application.DefaultContentPath;
        Application.SetDataPath(options.dataDir ?? Application.DefaultDataPath());
        if (options.logToFile) Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "tessarune.log"));
        Prefs.Open(Application.persistentDataPath);
        backendValue = backend ?? new HeadlessBackend();
        Input.Reset(backendValue as IInputSource);
        Application.clipboardSource = backendValue as IClipboard ?? new MemoryClipboard();
        initialized = true;
    }

    static void ResetState()
    {
        CoroutineScheduler.Clear();
        DestroyQueue.Clear();
        Lifecycle.Clear();
        ObjectRegistry.Clear();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Screen.Reset();
        QualitySettings.Reset();
        Analytics.Reset();
        Resources.Reset();
        LocalClock.Reset();
        MainThread.Clear();
        AudioOutput.Reset();
        AnimationSystem.Clear();
        resetting?.Invoke();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of real time.</summary>
    public static void Step(float dt)
    {
        Time.Advance(dt);
        backendValue.BeginFrame();
        Input.Sample();
        AudioCapture.Step(Time.unscaledDeltaTime);
        AudioOutput.Advance(Time.unscaledDeltaTime);
        MainThread.Drain();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        CoroutineScheduler.Step();
        AnimationSystem.Step(Time.deltaTime);
        Lifecycle.RunLateUpdate();
        CoroutineScheduler.EndOfFrame();
        SceneManager.ProcessPending();
        DestroyQueue.Process();
        backendValue.Render();
        Overlay.BeginPass();
        Lifecycle.RunOverlay();
        Overlay.EndPass();
        backendValue.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each (tests).</summary>
    public static void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public static void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        float end = Time.time + seconds;
        int guard = 0;
        while (Time.time < end - 1e-6f && guard++ < 10_000_000) Step(dt);
    }

    public static void SetFocus(bool focused) => Application.RaiseFocus(focused);

    public static void SetPaused(bool paused) => Application.RaisePause(paused);

    /// <summary>
    /// Ends the run: OnApplicationQuit for everyone, then every object is destroyed (OnDisable, OnDestroy)
    /// and the preferences are saved.
    /// </summary>
    public static void Shutdown() => TearDown(true);

    static void TearDown(bool quitting)
    {
        if (!initialized) return;
        if (quitting) Application.RaiseQuitting();
        foreach (var scene in SceneManager.LoadedScenes().ToArray())
            SceneManager.Unload(scene);
        DestroyQueue.Process();
        Prefs.Save();
        Prefs.Close();
        Debug.CloseLogFile();
        initialized = false;
    }
}
