namespace Tessarune.Tests.Shared;

/// <summary>The programs of the machine the test drives the window with.</summary>
internal static class Programs
{
    /// <summary>Whether an executable of this name lies in a folder of PATH.</summary>
    public static bool Installed(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, name)));
}
