using BenchmarkDotNet.Running;

namespace Tessarune.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Tessarune.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tessarune.Bench -- net-reliable   (a Stopwatch run of its own)
    static void Main(string[] args)
    {
        if (args is ["net-reliable"])
            Net.ReliableMessagesBench.Run();
        else
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
