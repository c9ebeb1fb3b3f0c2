using System.Diagnostics;
using System.Globalization;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// The computer's decisions in a fresh process, headless: the first battle opened, then each greenskin squad's
/// decision (its turn up to its first step) timed once, in order. The first pays for the code it runs first;
/// published ReadyToRun, that code comes compiled. A Stopwatch run of its own:
/// dotnet run -c Release --project bench/Tessarune.Bench -- --first-decision
/// </summary>
internal static class FirstDecisionBench
{
    public const string Switch = "--first-decision";

    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        BenchEngine.Start();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(TutorialScene.name);
        Tessarune.Engine.Engine.StepSeconds(0.5f, 1f / 60f);
        double opened = clock.Elapsed.TotalMilliseconds;
        var fm = FightManager.instance!;
        var squads = UnitManager.GetUnits(eParty.enemy, false, true) ?? Array.Empty<Unit>();
        var times = new List<double>();
        foreach (var u in squads)
        {
            long t0 = Stopwatch.GetTimestamp();
            var turn = fm.UnitTurn(u);
            bool acts = turn.MoveNext();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (!acts) times[^1] = -times[^1];
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"first battle opened headless in {opened:F0} ms (start of the process's engine to half a second of battle)"));
        Console.WriteLine(string.Create(inv, $"decisions, in order (ms, negative when the squad had nothing to do): {string.Join(" ", times.Select(t => t.ToString("F2", inv)))}"));
        if (times.Count > 1)
            Console.WriteLine(string.Create(inv, $"first decision {Math.Abs(times[0]):F2} ms; the rest at most {times.Skip(1).Max(Math.Abs):F2} ms"));
        BenchEngine.Stop();
        return 0;
    }
}
