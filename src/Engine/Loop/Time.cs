namespace Tessarune.Engine;

/// <summary>The frame clocks. Only the engine's frame step advances them; nothing reads the wall clock.</summary>
public static class Time
{
    static float scale = 1f;
    // accumulated in double so long sessions keep sub-millisecond steps
    static double timeAcc, unscaledAcc;

    /// <summary>Game time in seconds, scaled by <see cref="timeScale"/>.</summary>
    public static float time { get; private set; }
    public static float deltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => scale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            scale = value;
        }
    }

    internal static void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        unscaledAcc += dt;
        timeAcc += deltaTime;
        unscaledTime = (float)unscaledAcc;
        realtimeSinceStartup = (float)unscaledAcc;
        time = (float)timeAcc;
    }

    internal static void Reset()
    {
        scale = 1f;
        timeAcc = unscaledAcc = 0;
        time = deltaTime = unscaledTime = unscaledDeltaTime = realtimeSinceStartup = 0f;
        frameCount = 0;
    }
}
