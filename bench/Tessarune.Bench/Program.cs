using BenchmarkDotNet.Running;

namespace Tessarune.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Tessarune.Bench -- --filter '*'
    static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
