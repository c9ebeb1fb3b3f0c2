using Stopwatch = System.Diagnostics.Stopwatch;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Keeps <see cref="Screen"/> in step with the window and the monitor, carries out the game's full-screen and
/// resolution requests and the wait for the monitor's refresh, and reports focus and minimising as the application's focus and pause.
/// </summary>
internal sealed class WindowState
{
    readonly RaylibInput input;
    // off for frame-rate measurements, whatever the player chose
    readonly bool vSyncAllowed;
    readonly MonitorSchedule monitorCheck = new();
    bool focused = true;
    bool minimized;
    int monitor = -1;
    bool onStoredMonitor;

    public WindowState(RaylibInput input, bool vSyncAllowed)
    {
        this.input = input;
        this.vSyncAllowed = vSyncAllowed;
    }

    /// <summary>The monitor's facts; read again when the window has moved to another monitor.</summary>
    void ReadMonitor()
    {
        int m = RL.GetCurrentMonitor();
        if (m == monitor) return;
        monitor = m;
        int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m), hz = RL.GetMonitorRefreshRate(m);
        int mm = RL.GetMonitorPhysicalWidth(m);
        if (mm > 0 && w > 0) Screen.dpi = w / (mm / 25.4f);
        Screen.resolutions = ResolutionList.For(w, h, hz);
        Screen.displays = Enumerable.Range(0, Math.Max(1, RL.GetMonitorCount()))
            .Select(i => new DisplayInfo(RL.GetMonitorWidth(i), RL.GetMonitorHeight(i))).ToArray();
        Screen.currentResolution = new Resolution(RL.GetScreenWidth(), RL.GetScreenHeight(), hz);
    }

    /// <summary>Called at the start of every frame.</summary>
    public void Update()
    {
        if (!onStoredMonitor) MoveToStoredMonitor();
        if (monitorCheck.Due(Stopwatch.GetTimestamp(), RL.IsWindowResized())) ReadMonitor();
        ApplyRequests();
        ApplyVSync();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused) input.ReleaseAll();
            Engine.SetFocus(focused);
        }
        bool nowMinimized = RL.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            Engine.SetPaused(minimized);
        }
    }

    /// <summary>Once, when the preferences are open: the player's monitor, when it is still there.</summary>
    void MoveToStoredMonitor()
    {
        onStoredMonitor = true;
        int m = ScreenPrefs.monitor;
        if (m <= 0 || m >= RL.GetMonitorCount() || m == RL.GetCurrentMonitor()) return;
        RL.SetWindowMonitor(m);
        monitorCheck.Soon();
    }

    void ApplyVSync()
    {
        bool wanted = vSyncAllowed && QualitySettings.vSyncCount > 0;
        if (wanted == RL.IsWindowState(ConfigFlags.VSyncHint)) return;
        if (wanted) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        Debug.Log("Window: frames " + (wanted ? "wait" : "no longer wait") + " for the monitor's refresh");
    }

    void ApplyRequests()
    {
        if (Screen.requestedResolution is { } r)
        {
            Screen.requestedResolution = null;
            if (RL.IsWindowFullscreen() && !r.fullScreen) RL.ToggleFullscreen();
            RL.SetWindowSize(r.width, r.height);
            if (r.fullScreen && !RL.IsWindowFullscreen()) RL.ToggleFullscreen();
            monitorCheck.Soon();
        }
        else if (Screen.fullScreen != RL.IsWindowFullscreen())
        {
            if (Screen.fullScreen)
            {
                // full screen takes the monitor's own size unless a resolution was asked for
                RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            }
            RL.ToggleFullscreen();
            monitorCheck.Soon();
        }
        Screen.fullScreen = RL.IsWindowFullscreen();
    }
}
