/*
 * Builds a content folder with a sibling folder beside it, points Application.contentPath at the
 * first, and lets each test add symbolic links before loading through them. Where a link finally
 * leads decides the outcome: targets inside are read as usual, while targets outside give no asset
 * or scene and log an error.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>Links inside the content folder may point elsewhere inside it, never out of it.</summary>
public class ContentLinkTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so this is the path from before any
    /// setup of this test.
    /// </summary>
    readonly string previousContent = Application.contentPath;
    readonly string content;
    readonly string outside;

    public ContentLinkTests()
    {
        content = Path.Combine(dataDir, "content");
        outside = Path.Combine(dataDir, "elsewhere");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Text"));
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(content, "Resources", "Text", "real.txt"), "inside");
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(outside, "Stolen.json"), "{\"objects\": []}");
        Application.contentPath = content;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// The content path is static and would otherwise go on pointing into this test's folder.
    /// </summary>
    public override void Dispose()
    {
        Application.contentPath = previousContent;
        base.Dispose();
    }

    /// <summary>
    /// The target is stored as given, so a relative one counts from the folder that holds the link,
    /// not from content.
    /// </summary>
    void Link(string relative, string target) => File.CreateSymbolicLink(Path.Combine(content, relative), target);

    /// <summary>
    /// The data is static and built without a test instance, so "{outside}" is filled in later by
    /// the test. The relative case climbs three levels from content/Resources/Text to dataDir and
    /// then enters elsewhere. In the Away case the folder is the link and the file in it is an
    /// ordinary one.
    /// </summary>
    public static TheoryData<string, string, string> LinksOut => new()
    {
        // path loaded, link made (under content/), where it points
        { "Text/secret", "Resources/Text/secret.txt", "{outside}/secret.txt" },
        { "Text/relative", "Resources/Text/relative.txt", "../../../elsewhere/secret.txt" },
        { "Away/secret", "Resources/Away", "{outside}" },
        { "Text/system", "Resources/Text/system.txt", "/etc/hostname" },
    };

    [Theory]
    [MemberData(nameof(LinksOut))]
    public void ALinkThatLeadsOutOfTheFolderIsRefused(string path, string link, string target)
    {
        Link(link, target.Replace("{outside}", outside));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists<TextAsset>(path));
        // Load and Exists both refuse the path, yet only one line may be logged for it.
        Assert.Single(Errors, e => e == $"Resources: '{path}' leads outside the content folder and is not read");
    }

    [Fact]
    public void ALinkThatStaysInsideIsFollowed()
    {
        Link("Resources/Text/alias.txt", "real.txt");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Sub"));
        // From Resources/Sub this leads to Resources/Text, so a linked folder in the middle of a
        // path is followed too.
        Link("Resources/Sub/Text", "../Text");
        Assert.Equal("inside", Resources.Load<TextAsset>("Text/alias")?.text);
        Assert.Equal("inside", Resources.Load<TextAsset>("Sub/Text/real")?.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALinkThatLeadsToItselfIsRefused()
    {
        // The link names itself and has no final target; the load must come back with null and an
        // error.
        Link("Resources/Text/loop.txt", "loop.txt");
        Assert.Null(Resources.Load<TextAsset>("Text/loop"));
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void ASceneFileLinkedFromOutsideIsNotLoaded()
    {
        Link("Scenes/Stolen.json", Path.Combine(outside, "Stolen.json"));
        SceneManager.LoadScene("Stolen");
        // Gives the requested scene change a frame to happen before the active scene is checked.
        Engine.Step(0.016f);
        Assert.NotEqual("Stolen", SceneManager.activeScene.name);
        Assert.Contains(Errors, e => e.Contains("'Stolen' leads outside the content folder", StringComparison.Ordinal));
    }
}
