namespace Tessarune.BattleWindow;

/// <summary>
/// The screen settings over three starts of the game on one data folder, one stage a start: a smaller
/// resolution and no v-sync applied from the main menu's settings; then, after the restart, the largest size in
/// full screen; then a look at how the third start opens. Each stage writes what the window is.
/// </summary>
internal sealed class SettingsPlayer : WindowScript
{
    public enum Stage { resolution, fullScreen, check }

    readonly Stage stage;

    public SettingsPlayer(string shots, TimeSpan playLimit, Stage stage) : base(shots, playLimit) => this.stage = stage;

    protected override void PlayThrough()
    {
        MainMenu();
        // the stored size is asked for at start and carried out by the window a frame or two later
        WaitFrames(5);
        Say($"the window opened at {Size()}");
        if (stage == Stage.check) return;

        Tap(Until("the main menu's Settings button", () => ScreenLook.ButtonAt("MainScreen/SettingsButton"), stepLimit));
        Tap(Until("the settings' Screen button", () => ScreenLook.ButtonAt("SettingsScreen/ScreenButton"), stepLimit));
        var shown = UntilShown(null);
        Say($"the screen settings show {shown}; full screen ticked: {Ask(() => ScreenLook.Ticked("FullScreen"))}, v-sync ticked: {Ask(() => ScreenLook.Ticked("VSync"))}");
        if (stage == Stage.resolution)
        {
            Shot("screen-window");
            Tap(Until("the resolution's < arrow", () => ScreenLook.ButtonAt("ResolutionScreen/ResolutionPrev"), stepLimit));
            shown = UntilShown(shown);
            Tap(Until("the v-sync box", () => ScreenLook.ButtonAt("ResolutionScreen/VSync"), stepLimit));
        }
        else
        {
            Shot("screen-window-small");
            // to the last size, the monitor's own, where full screen changes no video mode
            while (Ask(() => ScreenLook.ButtonAt("ResolutionScreen/ResolutionNext")) is { } next)
            {
                Tap(next);
                shown = UntilShown(shown);
            }
            Tap(Until("the full screen box", () => ScreenLook.ButtonAt("ResolutionScreen/FullScreen"), stepLimit));
        }
        Say($"chose {shown}; full screen ticked: {Ask(() => ScreenLook.Ticked("FullScreen"))}, v-sync ticked: {Ask(() => ScreenLook.Ticked("VSync"))}");
        Tap(Until("the Apply button", () => ScreenLook.ButtonAt("ResolutionScreen/ApplyButton"), stepLimit));
        bool full = stage == Stage.fullScreen;
        if (!Within(stepLimit, () => Ask(ScreenLook.WindowSize) is var s && $"{s.width} x {s.height}" == shown && s.fullScreen == full))
            throw new PlayFailed($"the window did not become {shown} (full screen {full}); it is {Size()}");
        // the window refills from the real screen once the change is through
        if (!Within(stepLimit, () => Ask(() => ScreenLook.ButtonAt("ResolutionScreen/ApplyButton")) is null))
            throw new PlayFailed("the Apply button still shows after the change");
        Say($"applied: the window is {Size()}");
        if (full) Shot("screen-window-full");
    }

    string Size()
    {
        var s = Ask(ScreenLook.WindowSize);
        return $"{s.width} x {s.height}, full screen {s.fullScreen}";
    }

    /// <summary>The resolution the screen settings show, once it is there and differs from <paramref name="before"/>.</summary>
    string UntilShown(string? before)
    {
        string? shown = null;
        if (!Within(stepLimit, () => (shown = Ask(ScreenLook.ResolutionShown)) is { Length: > 0 } s && s != before))
            throw new PlayFailed($"the screen settings' resolution did not change from {before}");
        return shown!;
    }
}
