using System.Reflection;

namespace Tessarune.Game.Tests;

/// <summary>References between our assemblies go one way: App → Game → Net → Engine, and the window backend → Engine.</summary>
public class ArchitectureTests
{
    static readonly Dictionary<string, string[]> allowed = new()
    {
        ["Tessarune.Engine"] = Array.Empty<string>(),
        ["Tessarune.Net"] = new[] { "Tessarune.Engine" },
        ["Tessarune.Engine.Raylib"] = new[] { "Tessarune.Engine" },
        ["Tessarune.Game"] = new[] { "Tessarune.Engine", "Tessarune.Net" },
    };

    /// <summary>The assemblies the game's tests run with; the window backend is not among them.</summary>
    static readonly string[] present = { "Tessarune.Engine", "Tessarune.Net", "Tessarune.Game" };

    [Fact]
    public void AssembliesOnlyReferenceDownwards()
    {
        var dir = AppContext.BaseDirectory;
        var checkedAny = false;
        foreach (var (name, mayUse) in allowed)
        {
            var path = Path.Combine(dir, name + ".dll");
            if (!File.Exists(path))
            {
                Assert.DoesNotContain(name, present);
                continue;
            }
            checkedAny = true;
            var refs = AssemblyName.GetAssemblyName(path) is { } _
                ? Assembly.LoadFrom(path).GetReferencedAssemblies().Select(r => r.Name!).Where(n => n.StartsWith("Tessarune", StringComparison.Ordinal))
                : Enumerable.Empty<string>();
            foreach (var r in refs)
                Assert.True(mayUse.Contains(r), $"{name} must not reference {r}");
        }
        Assert.True(checkedAny);
    }
}
