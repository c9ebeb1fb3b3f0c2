namespace Tessarune.App.Tests;

/// <summary>Runs the executable in a process of its own, with a fresh data folder unless the test gives one.</summary>
public abstract class AppProcess : IDisposable
{
    protected readonly string scratch = Path.Combine(Path.GetTempPath(), "tessarune-app-tests", Guid.NewGuid().ToString("N"));

    protected AppProcess() => Directory.CreateDirectory(scratch);

    protected static (int code, string output) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    protected static (int code, string output) Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Tessarune.Tests.Shared.SceneProcess.RunWithEnvironment(typeof(CommandLine).Assembly.Location, environment, args);

    public void Dispose()
    {
        try { Directory.Delete(scratch, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
