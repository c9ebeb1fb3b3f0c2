using BenchmarkDotNet.Running;

namespace Tessarune.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Tessarune.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tessarune.Bench -- net-reliable   (a Stopwatch run of its own)
    // dotnet run -c Release --project bench/Tessarune.Bench -- net-sessions   (join and host-migration times, the same way)
    // xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --scenery-frame [FOLDER]
    // dotnet run -c Release --project bench/Tessarune.Bench -- --battle-cycles N [--window [FILE]]   (the window one under xvfb-run)
    // dotnet run -c Release --project bench/Tessarune.Bench -- --first-decision   (a Stopwatch run of its own)
    // xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --battle-frame [FOLDER]
    static int Main(string[] args)
    {
        if (args is ["net-reliable"])
        {
            Net.ReliableMessagesBench.Run();
            return 0;
        }
        if (args.Length is >= 2 and <= 4 && args[0] == Battle.BattleCyclesBench.Switch && int.TryParse(args[1], out var cycles))
            return Battle.BattleCyclesBench.Run(cycles, args is [_, _, "--window", ..], args is [_, _, _, var picture] ? picture : null);
        if (args is ["net-sessions"])
        {
            Net.SessionLifecycleBench.Run();
            return 0;
        }
        if (args is [Battle.FirstDecisionBench.Switch]) return Battle.FirstDecisionBench.Run();
        if (args.Length is 1 or 2 && args[0] == Window.BattleFrameBench.Switch) return Window.BattleFrameBench.Run(args.Length == 2 ? args[1] : null);
        if (args.Length is 1 or 2 && args[0] == Window.SceneryFrameBench.Switch) return Window.SceneryFrameBench.Run(args.Length == 2 ? args[1] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
