/*
 * Checks how LoadingLevel takes the game from one scene to another, either directly or through the
 * "loading" scene with its progress bar. LoadLevel notes the target in levelToLoad and the way in
 * loadAsync, so the tests make a request, step the engine and then look. The constructor registers
 * empty target scenes and records the names that sceneLoaded reports, which shows the path taken
 * and not just the scene reached.
 */
namespace Tessarune.Game.Tests.foundation;

public class LoadingLevelTests : GameTest
{
    readonly List<string> loaded = new();

    public LoadingLevelTests()
    {
        GameScenes.RegisterAll();
        SceneManager.Register("base_human", _ => { });
        SceneManager.Register("map_human", _ => { });
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
    }

    [Fact]
    public void ADirectLoadNeverPassesThroughTheLoadingScene()
    {
        LoadingLevel.LoadLevel("base_human", false);
        Engine.Engine.StepFrames(3);

        Assert.Equal(new[] { "base_human" }, loaded);
        Assert.Equal("base_human", LoadingLevel.levelToLoad);
        Assert.False(LoadingLevel.loadAsync);
    }

    [Fact]
    public void AnAsyncLoadShowsItsProgressInTheLoadingScene()
    {
        LoadingLevel.LoadLevel("map_human", true);
        Engine.Engine.Step(1f / 60f);
        Assert.Equal(new[] { "loading" }, loaded);
        var progress = GameObject.Find("Loading/ProgressGroup/ProgressBar")!.GetComponent<Renderer>()!.material!;

        var seen = new List<float>();
        // Ends when the loading scene is left, or after ten frames, so a load that hangs fails the
        // assertions below instead of looping forever.
        for (int i = 0; i < 10 && SceneManager.activeScene.name == "loading"; i++)
        {
            Engine.Engine.Step(1f / 60f);
            seen.Add(progress.GetFloat(LoadingLevel.progressProperty));
        }

        Assert.Equal(new[] { "loading", "map_human" }, loaded);
        Assert.Contains(seen, p => p > 0f && p < 1f);
        Assert.True(LoadingLevel.loadAsync);
    }

    [Fact]
    public void TheProgressIsHiddenWhenTheLoadingSceneLoadsDirectly()
    {
        // With loadAsync false the loading scene can still be opened by hand: the first step hides
        // the progress group, and the target is active after the second.
        LoadingLevel.LoadLevel("map_human", false);
        SceneManager.LoadSceneImmediate("loading");
        var group = GameObject.Find("Loading/ProgressGroup")!;

        Engine.Engine.Step(1f / 60f);

        Assert.False(group.activeSelf);
        Engine.Engine.Step(1f / 60f);
        Assert.Equal("map_human", SceneManager.activeScene.name);
    }

    [Fact]
    public void TheLoadingSceneShowsItsTranslatedText()
    {
        LoadingLevel.LoadLevel("map_human", true);
        Engine.Engine.Step(1f / 60f);
        Engine.Engine.Step(1f / 60f);

        Assert.Equal(Trl.Get("tLoading"), GameObject.Find("Loading/ProgressGroup/LoadingText")!.GetComponent<TextMesh>()!.text);
        // Rules out that the match above compared two untranslated keys.
        Assert.NotEqual("tLoading", Trl.Get("tLoading"));
    }

    [Fact]
    public void ALoaderWithoutProgressDisplayStillLoads()
    {
        LoadingLevel.LoadLevel("map_human", true);
        SceneManager.Register("bare loading", _ => new GameObject("Loader").AddComponent<LoadingLevel>());
        SceneManager.LoadSceneImmediate("bare loading");

        Engine.Engine.StepFrames(5);

        Assert.Equal("map_human", SceneManager.activeScene.name);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The underscore belongs to the prefix and case is ignored, so "Base_" counts, while "base"
    /// and "map_base_human" do not.
    /// </summary>
    [Theory]
    [InlineData("base_human", true)]
    [InlineData("BASE_elf", true)]
    [InlineData("Base_", true)]
    [InlineData("mainmenu", false)]
    [InlineData("base", false)]
    [InlineData("map_base_human", false)]
    public void BasesAreScenesWhoseNameBeginsWithTheBasePrefix(string scene, bool isBase)
    {
        LoadScene(scene, _ => { });
        Assert.Equal(isBase, LoadingLevel.IsCurrentLoadedLevelBase());
    }
}
