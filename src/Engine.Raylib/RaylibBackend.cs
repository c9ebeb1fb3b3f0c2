using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// The window: a resizable Raylib window that draws the engine's rendering model, feeds its input, mixes its
/// audio and takes screenshots. Closing the window ends the run after the frame in progress, which the engine
/// follows with OnApplicationQuit. One window per process, on the thread that opened it.
/// </summary>
public sealed class RaylibBackend : InputQueue, IEngineBackend, IClipboard, IScreenCapture, IDisposable
{
    // a frame longer than this (a breakpoint, a stall) counts as this long, so the game does not leap
    const float MaxFrameTime = 1f / 3f;

    readonly RaylibWindowOptions options;
    readonly SceneRenderer renderer;
    readonly RaylibInput input;
    readonly WindowState window;
    RaylibAudio? audio;
    bool audioTried;
    readonly FrameCapture capture = new();
    readonly Stopwatch clock = new();
    long lastTick = -1;
    int frames;
    bool closeSeen;
    bool disposed;

    RaylibBackend(RaylibWindowOptions options, SceneRenderer renderer)
    {
        this.options = options;
        this.renderer = renderer;
        input = new RaylibInput(this);
        window = new WindowState(input, options.vsync);
        clock.Start();
    }

    /// <summary>Opens the window; null with the reason, in plain words, when there is no display or the window fails.</summary>
    public static RaylibBackend? Open(RaylibWindowOptions options, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        problem = DisplayCheck.ProblemHere();
        if (problem is not null) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string failed = $"the window could not be opened on the display '{display}'";
        if (!StartWindowSystem(out var reason))
        {
            problem = $"{failed}: {reason} (tried 3 times)";
            return null;
        }
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RaylibLog.EndOnPlatformFailure(
            () => RL.InitWindow(Math.Max(1, options.width), Math.Max(1, options.height), options.title),
            failed);
        if (!RL.IsWindowReady())
        {
            problem = failed;
            return null;
        }
        // Escape belongs to the game, not to Raylib's quit shortcut
        RL.SetExitKey(KeyboardKey.Null);
        var renderer = SceneRenderer.Create(options.instancing, out problem);
        if (renderer is null)
        {
            RL.CloseWindow();
            return null;
        }
        return new RaylibBackend(options, renderer);
    }

    /// <summary>Starts the window system, trying again a few times: a busy X server now and then refuses a connection it accepts a moment later.</summary>
    static bool StartWindowSystem(out string? reason)
    {
        reason = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0) Thread.Sleep(500);
            // null: this Raylib cannot be started ahead, and its own start stands guarded
            if (GlfwStart.TryStart(out reason) != false) return true;
        }
        return false;
    }

    public bool closeRequested => closeSeen;

    /// <summary>Draws that share a mesh and a material go out as one; off (to compare), each object is drawn alone.</summary>
    public bool instancing
    {
        get => renderer.instancing;
        set => renderer.instancing = value;
    }

    /// <summary>What the last frame drew: how many draws, how many of them instanced.</summary>
    public DrawStats drawStats => renderer.stats;

    /// <summary>Whether the run's final screenshot was due and could not be written.</summary>
    public bool finalScreenshotFailed { get; private set; }

    public float MeasureFrameTime()
    {
        long now = clock.ElapsedTicks;
        float dt = lastTick < 0
            ? 1f / (Application.targetFrameRate > 0 ? Application.targetFrameRate : 60)
            : (float)((now - lastTick) / (double)Stopwatch.Frequency);
        lastTick = now;
        return Math.Clamp(dt, 0f, MaxFrameTime);
    }

    public void BeginFrame()
    {
        // opened with the first frame, once the engine's log (and its file) is there to hear about it
        if (!audioTried)
        {
            audioTried = true;
            audio = RaylibAudio.Open();
        }
        // the frame that sees the close request is still drawn (and captured when it is the last one)
        if (RL.WindowShouldClose()) closeSeen = true;
        window.Update();
        input.Poll(RL.GetScreenHeight());
    }

    public void Render()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        renderer.DrawScene(RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    public void EndFrame()
    {
        renderer.DrawOverlay(Overlay.commands, RL.GetRenderWidth(), RL.GetRenderHeight());
        frames++;
        bool last = closeSeen || Application.quitRequested || (options.frameLimit > 0 && frames >= options.frameLimit);
        string? final = last && options.finalScreenshot is { } file ? Path.GetFullPath(file) : null;
        if (final is not null) capture.Request(final);
        capture.WritePending();
        if (final is not null) finalScreenshotFailed = capture.HasFailed(final);
        audio?.Update();
        RL.EndDrawing();
    }

    public void CaptureScreenshot(string path) => capture.Request(path);

    /// <summary>The clipboard's text; an empty clipboard makes the window system warn, which is no news.</summary>
    public string GetText() => RaylibLog.Quietly(() => RL.GetClipboardText_()) ?? "";

    public void SetText(string text) => RL.SetClipboardText(text ?? "");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        audio?.Dispose();
        RL.CloseWindow();
    }
}
