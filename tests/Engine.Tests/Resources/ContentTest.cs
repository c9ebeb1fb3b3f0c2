namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>An engine test that reads its content from the fixture folder instead of the game's content.</summary>
public abstract class ContentTest : EngineTest
{
    readonly string previousContent;

    protected ContentTest()
    {
        previousContent = Application.contentPath;
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");
        FixtureRecorder.events.Clear();
    }

    /// <summary>Asserts that an error line mentions every one of the given pieces.</summary>
    protected void AssertError(params string[] pieces)
    {
        Assert.True(Errors.Any(e => pieces.All(e.Contains)),
            $"no error line with [{string.Join(", ", pieces)}]; errors:\n{string.Join("\n", Errors)}");
    }

    public override void Dispose()
    {
        Application.contentPath = previousContent;
        base.Dispose();
    }
}
