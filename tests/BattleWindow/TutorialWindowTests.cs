namespace Tessarune.BattleWindow;

/// <summary>
/// A new player's first start in the window (under xvfb-run in CI): the tutorial's first lessons played with the
/// mouse by <see cref="TutorialPlayer"/> through its dialogue box and pointers, and a cutscene over the field. The
/// screenshots stay in "tutorial-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed class TutorialWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(3);
    const int playLimitSeconds = 150;
    static readonly string[] shotNames = { "dialogue", "pointer", "cutscene" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tutorial-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "tutorial-shots");

    [SkippableFact]
    public void ANewPlayersFirstStartPlaysTheTutorialsFirstLessonsWithTheDialogueBoxAndPointers()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds);

        Assert.Contains("the battle 'Tutorial' is loaded", output);
        Assert.Contains("the pointer over the hero shows", output);
        Assert.Contains("a tap on the hero selected it", output);
        Assert.Contains("the End turn button came with its lesson", output);
        Assert.Contains("Captain Aldric says", output);
        Assert.Contains("Warlord Grask says", output);
        Assert.Contains("the dialogue of the lone greenskin's coming was read in 2 pages and closed", output);
        Assert.Contains("the cutscene is over", output);
        Assert.Contains("the camera is the player's again: True", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
