using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.App;

internal static class Program
{
    static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"tessarune: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!options.headless)
        {
            Console.Error.WriteLine("tessarune: no window backend is built yet; run with --headless");
            return 2;
        }

        var edition = options.edition is null ? Edition.LinuxDesktop : Edition.Find(options.edition);
        if (edition is null)
        {
            Console.Error.WriteLine($"tessarune: there is no edition named '{options.edition}' (known: {string.Join(", ", Edition.known.Select(e => e.name))})");
            return 2;
        }

        var backend = new HeadlessBackend();
        Engine.Engine.Initialize(new EngineOptions { dataDir = options.dataDir }, backend);
        Platform.SelectEdition(edition);
        GameScenes.RegisterAll();
        string first = options.scene ?? GameScenes.FirstScene;
        if (!SceneManager.CanLoad(first))
        {
            Console.Error.WriteLine($"tessarune: there is no scene named '{first}'");
            Engine.Engine.Shutdown();
            return 2;
        }
        SceneManager.LoadSceneImmediate(first);
        return EngineHost.Run(backend, options.frames, pace: false);
    }
}
