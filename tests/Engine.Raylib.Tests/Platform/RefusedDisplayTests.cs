namespace Tessarune.Engine.Raylib.Tests.Platform;

/// <summary>
/// A display that answers the display check and then refuses the window's connection, as a busy X server
/// now and then does: the window tries again, and when the server keeps refusing it ends with a reason instead
/// of a crash.
/// </summary>
public class RefusedDisplayTests : HeadlessTest
{
    static RefusingDisplay Start(Func<int, bool> refuses)
    {
        var proxy = RefusingDisplay.Start(refuses, out var problem);
        if (proxy is not null) return proxy;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(problem);
        Skip.If(true, problem);
        throw new InvalidOperationException(problem);
    }

    (int code, string output) RunSceneOn(RefusingDisplay proxy, string screenshot) =>
        Tessarune.Tests.Shared.SceneProcess.RunWithEnvironment(typeof(TestScene).Assembly.Location,
            new Dictionary<string, string?> { ["DISPLAY"] = proxy.display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "3", "--screenshot", screenshot, "--size", "320x200");

    [SkippableFact]
    public void ASecondConnectionRefusedOnceIsTriedAgain()
    {
        using var proxy = Start(n => n == 2);
        var file = Path.Combine(dataDir, "refused-once.png");
        var (code, output) = RunSceneOn(proxy, file);
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        Assert.True(File.Exists(file), output);
        Assert.True(proxy.connectionCount >= 3, $"{proxy.connectionCount} connections");
    }

    [SkippableFact]
    public void ADisplayThatKeepsRefusingEndsWithAReason()
    {
        using var proxy = Start(_ => true);
        var (code, output) = RunSceneOn(proxy, Path.Combine(dataDir, "refused.png"));
        Assert.True(code == 2, $"the scene program ended with {code}:\n{output}");
        Assert.Contains($"the window could not be opened on the display '{proxy.display}'", output);
        // the check, then every attempt
        Assert.True(proxy.connectionCount >= 4, $"{proxy.connectionCount} connections");
    }
}
