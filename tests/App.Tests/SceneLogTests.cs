namespace Tessarune.App.Tests;

/// <summary>A player's log shows where the game was: every scene is named as it loads.</summary>
public class SceneLogTests : AppProcess
{
    [Fact]
    public void TheLogNamesTheScenesFromTheFirstToTheMainMenu()
    {
        var (code, output) = Run("--headless", "--frames", "60", "--data-dir", Path.Combine(scratch, "data"));

        Assert.True(code == 0, $"ended with {code}:\n{output}");
        var loaded = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Scene loaded: start", "Scene loaded: CloudSave", "Scene loaded: mainmenu" }, loaded);
    }
}
