/*
 * Checks how SceneManager turns a scene name into live objects, either from a JSON scene file or
 * from a builder registered in code. LoadScene only requests a load, which a later Engine.Step
 * carries out, while LoadSceneImmediate acts within the call. A name that cannot be loaded, or a
 * file that cannot be read, is logged and leaves the active scene alone. The tests that register
 * builders clear them again at their end.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

public class SceneFileTests : ContentTest
{
    /// <summary>
    /// Awake goes parent before child and first root before second (map, cell, manager), and the
    /// first Start waits for the last Awake. A Start can therefore count on the whole scene having
    /// woken.
    /// </summary>
    [Fact]
    public void SceneFileBuildsLiveObjectsThatAllWakeBeforeAnyStart()
    {
        Assert.True(SceneManager.CanLoad("Battle"));
        SceneManager.LoadScene("Battle");
        Engine.Step(0.016f);

        Assert.Equal("Battle", SceneManager.activeScene.name);
        Assert.Equal(new[] { "Map", "Manager" }, SceneManager.activeScene.GetRootGameObjects().Select(g => g.name));
        var map = GameObject.Find("Map")!;
        Assert.Equal(new Vector3(10, 0, 0), map.transform.position);
        Assert.Equal(Layers.NameToLayer("hex"), GameObject.Find("Map/Cell")!.layer);
        Assert.False(map.transform.Find("Hidden")!.gameObject.activeSelf);

        Engine.Step(0.016f);
        Assert.Empty(Errors);
        // refs across trees ("/Manager") and to the tree's own root ("") were in place when each woke
        Assert.Equal(new[]
        {
            "Awake map peer=manager", "Awake cell peer=map", "Awake manager peer=cell",
            "Start map", "Start cell", "Start manager",
        }, FixtureRecorder.events);
    }

    [Fact]
    public void RegisteredBuilderComesBeforeTheFile()
    {
        SceneManager.Register("Battle", _ => new GameObject("Built"));
        SceneManager.LoadSceneImmediate("Battle");

        Assert.NotNull(GameObject.Find("Built"));
        Assert.Null(GameObject.Find("Map"));
        SceneManager.ClearBuilders();
    }

    /// <summary>
    /// Battle has both a builder and a file but is listed once, Menu has a builder alone, and the
    /// broken files count too, since a name is known before its file proves readable. The result is
    /// in alphabetical order.
    /// </summary>
    [Fact]
    public void KnownNamesAreTheBuildersAndTheSceneFilesOnceEach()
    {
        SceneManager.Register("Battle", _ => { });
        SceneManager.Register("Menu", _ => { });
        Assert.Equal(new[] { "BadText", "Battle", "Malformed", "Menu", "UnknownType" }, SceneManager.KnownNames());
        SceneManager.ClearBuilders();
    }

    [Theory]
    [InlineData("Malformed", "Scenes/Malformed.json", "line 4, position")]
    [InlineData("UnknownType", "Scenes/UnknownType.json", "'NoSuchComponent'")]
    [InlineData("BadText", "Scenes/BadText.json", "a string is not valid text")]
    public void BrokenSceneFileLeavesTheSceneAsItIs(string name, string file, string reason)
    {
        // Battle has to be in place first, so that its name and its Map object can show that the
        // failed load replaced nothing.
        SceneManager.LoadSceneImmediate("Battle");
        SceneManager.LoadScene(name);
        Engine.Step(0.016f);

        Assert.Equal("Battle", SceneManager.activeScene.name);
        Assert.NotNull(GameObject.Find("Map"));
        AssertError("SceneManager:", file, reason);
    }

    /// <summary>
    /// The name battle differs from the existing scene only in case and must be refused even on a
    /// file system that ignores case.
    /// </summary>
    [Theory]
    [InlineData("../Resources/Units/Knight")]
    [InlineData("/etc/hostname")]
    [InlineData("Sub/Battle")]
    [InlineData("battle")]
    [InlineData("")]
    public void NamesThatAreNotSceneFilesLoadNothing(string name)
    {
        Assert.False(SceneManager.CanLoad(name));
        SceneManager.LoadScene(name);
        // No step runs before this check, so the refusal has to be logged by the LoadScene call
        // itself.
        AssertError("SceneManager:", "cannot be loaded");
    }
}
