using BenchmarkDotNet.Running;

namespace Tessarune.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Tessarune.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tessarune.Bench -- net-reliable   (a Stopwatch run of its own)
    // dotnet run -c Release --project bench/Tessarune.Bench -- --first-decision   (a Stopwatch run of its own)
    // xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --scenery-frame [FOLDER]
    // xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --battle-frame [FOLDER]
    static int Main(string[] args)
    {
        if (args is ["net-reliable"])
        {
            Net.ReliableMessagesBench.Run();
            return 0;
        }
        if (args is [Battle.FirstDecisionBench.Switch]) return Battle.FirstDecisionBench.Run();
        if (args.Length is 1 or 2 && args[0] == Window.BattleFrameBench.Switch) return Window.BattleFrameBench.Run(args.Length == 2 ? args[1] : null);
        if (args.Length is 1 or 2 && args[0] == Window.SceneryFrameBench.Switch) return Window.SceneryFrameBench.Run(args.Length == 2 ? args[1] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
