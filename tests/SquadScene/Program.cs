using Tessarune.Tests.Shared;

namespace Tessarune.SquadScene;

/// <summary>The squads' scene as a program (see <see cref="SceneProgram"/>).</summary>
public static class Program
{
    public static int Main(string[] args) =>
        SceneProgram.Run(args, "Tessarune.SquadScene", "Tessarune squads", _ => SquadDemo.Load());
}
