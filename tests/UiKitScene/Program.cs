using Tessarune.Tests.Shared;

namespace Tessarune.UiKitScene;

/// <summary>The UI kit's scene as a program (see <see cref="SceneProgram"/>).</summary>
public static class Program
{
    public static int Main(string[] args) =>
        SceneProgram.Run(args, "Tessarune.UiKitScene", "Tessarune UI kit", input => UiKitDemo.Load().Play(input));
}
