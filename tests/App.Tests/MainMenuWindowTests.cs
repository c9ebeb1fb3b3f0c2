using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.App.Tests;

/// <summary>
/// The main menu in a window, clicked as a player clicks (with xdotool, on an Xvfb display of the test's own): Start leads
/// into the first battle; a battle left and started again continues where it was suspended; Exit ends the
/// game with status 0 and the interface settings written.
/// </summary>
public sealed class MainMenuWindowTests : AppProcess
{
    static readonly TimeSpan wait = TimeSpan.FromSeconds(60);

    // where the buttons stand, as the same scenes built headless place them
    static readonly Lazy<(Vector2 start, Vector2 exit, Vector2 beginTurn)> places = new(Places);

    static void SkipWithoutWindow()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && !WindowGame.Available(), "Xvfb or xdotool is not installed; .ci/run installs them");
    }

    static (Vector2, Vector2, Vector2) Places()
    {
        var data = Path.Combine(Path.GetTempPath(), "tessarune-app-tests", Guid.NewGuid().ToString("N"));
        Engine.Engine.Initialize(new EngineOptions { dataDir = data, logToFile = false });
        try
        {
            GameScenes.RegisterAll();
            SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
            Engine.Engine.StepFrames(2);
            var start = Fraction("MainScreen/StartButton");
            var exit = Fraction("MainScreen/ExitButton");
            SceneManager.LoadSceneImmediate(tutorial);
            for (int i = 0; i < 1200 && GameObject.Find("StartTurnButton") is null; i++) Engine.Engine.Step(1f / 60f);
            return (start, exit, Fraction("StartTurnButton"));
        }
        finally
        {
            Engine.Engine.Shutdown();
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    const string tutorial = "Tutorial";

    static Vector2 Fraction(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException("no " + path + " in the scene");
        var camera = go.GetComponentInParent<Camera>()!;
        var p = camera.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X / Screen.width, 1f - p.Y / Screen.height);
    }

    static void AtTheMenu(WindowGame game)
    {
        Assert.True(game.WaitForScene(LoadingLevel.levelMainMenu, wait), "the main menu never opened:\n" + game.Output);
        // the menu's first frames have run and the window takes clicks
        Thread.Sleep(1500);
    }

    [SkippableFact]
    public void StartLeadsIntoTheTutorialAndATutorialLeftStartsAfreshAfterwards()
    {
        SkipWithoutWindow();
        var data = Path.Combine(scratch, "data");
        var (start, _, beginTurn) = places.Value;
        using (var game = new WindowGame(data))
        {
            AtTheMenu(game);
            Assert.True(game.ClickUntil(start, () => game.Scenes.Contains(tutorial), wait), "Start did not lead into the first battle:\n" + game.Output);
            Assert.Equal(new[] { LoadingLevel.levelLoading, tutorial }, game.Scenes.SkipWhile(s => s != LoadingLevel.levelMainMenu).Skip(1));
            // the first turn begins with the first lesson; lessons cannot be taken up halfway, so no suspend record is written
            Assert.True(game.ClickUntil(beginTurn, () => game.Lines.Contains("Tutorial: phase 3"), wait), "the first lesson did not begin:\n" + game.Output);
            Thread.Sleep(1500);
            var prefs = Path.Combine(data, "prefs.json");
            Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("MSv1_" + tutorial, StringComparison.Ordinal), "the tutorial wrote a suspend record");
        }
        using (var again = new WindowGame(data))
        {
            AtTheMenu(again);
            Assert.True(again.ClickUntil(start, () => again.Scenes.Contains(tutorial), wait), "Start did not lead into the tutorial again:\n" + again.Output);
            // through the loading scene, from its beginning
            Assert.Equal(new[] { LoadingLevel.levelLoading, tutorial }, again.Scenes.SkipWhile(s => s != LoadingLevel.levelMainMenu).Skip(1));
            Assert.True(again.WaitFor(() => again.Lines.Contains("Tutorial: phase 2"), wait), "the tutorial did not start afresh:\n" + again.Output);
            Assert.DoesNotContain(again.Lines, l => l.StartsWith("Mission length: ", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void ExitEndsTheGameWithStatusZeroAndTheInterfaceSettingsWritten()
    {
        SkipWithoutWindow();
        var data = Path.Combine(scratch, "data");
        using var game = new WindowGame(data);
        AtTheMenu(game);

        game.ClickUntil(places.Value.exit, () => game.HasExited, wait);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end:\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"ended with {game.ExitCode}:\n{game.Output}");
        Assert.Contains("\"MUI_data2\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
