using System.Diagnostics;
using Tessarune.Net;
using Tessarune.Tests.Shared;

namespace Tessarune.Bench.Net;

// dotnet run -c Release --project bench/Tessarune.Bench -- net-sessions
//
// Sessions on their own socket threads and the wall clock, every datagram through a lossy relay on a thread of
// its own, at 0 % and 10 % loss; the facade's frame runs on the calling thread as a game's would. The join time
// runs from JoinSession to the client's joinSessionCompleted; the host migration in a session of four, from the
// host's last datagram (destroyed without a goodbye, or its goodbye) to the three others agreeing on the same
// members and the new host.
internal static class SessionLifecycleBench
{
    const int joins = 40;
    const int migrations = 3;

    public static void Run()
    {
        LoopbackNet.Initialize();
        var lines = new List<string>();
        foreach (int loss in new[] { 0, 10 })
        {
            var join = MeasureJoins(loss);
            lines.Add($"{"join",-28} {loss,4}% {Median(join),10:F1}ms {Percentile(join, 90),9:F1}ms {join.Max(),9:F1}ms   ({join.Count} joins)");
        }
        foreach (int loss in new[] { 0, 10 })
            foreach (bool graceful in new[] { false, true })
            {
                var times = new List<double>();
                for (int i = 0; i < migrations; i++)
                    times.Add(MeasureMigration(loss, graceful, 77 + i));
                string what = graceful ? "migration after a goodbye" : "migration after silence";
                lines.Add($"{what,-28} {loss,4}% {Median(times),10:F1}ms {Percentile(times, 90),9:F1}ms {times.Max(),9:F1}ms   ({times.Count} runs)");
            }
        Console.WriteLine();
        Console.WriteLine($"{"measure",-28} {"loss",5} {"median",12} {"p90",11} {"max",11}");
        foreach (var line in lines)
            Console.WriteLine(line);
    }

    static double Median(List<double> values) => Percentile(values, 50);

    static double Percentile(List<double> values, int percent)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, sorted.Count * percent / 100)];
    }

    /// <summary>A facade, a host and the relay in front of it; torn down whole afterwards.</summary>
    sealed class Setup : IDisposable
    {
        public readonly QTZNet facade;
        public readonly NetSession host;
        public readonly LossyRelay relay;

        public Setup(int lossPercent, int seed)
        {
            QTZNet.CreateInstance(true);
            facade = QTZNet.Instance!;
            host = facade.CreateSession(new NetCreateSessionParams
            {
                gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
                sessionInfo = new NetSessionInfo { maxPlayersCount = 8 },
            })!;
            relay = new LossyRelay(((NetUdpSocket_Generic)host.socket!).GetLocalPort(),
                new LossyRelay.Conditions { lossPercent = lossPercent, duplicatePercent = lossPercent > 0 ? 2 : 0 }, seed);
            relay.Start();
        }

        /// <summary>A client asking the host through the relay, announcing its own proxy there before its request goes out.</summary>
        public NetSession Join(int hostProxyPort)
        {
            var info = new NetSessionInfo { sessionKey = host.GetSessionKey(), hostAddress = new NetAddress("127.0.0.1", hostProxyPort, "", 0) };
            var client = new NetSession { steppedByCaller = true };
            facade.Start(client, s => s.JoinSession(new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false }));
            int port = ((NetUdpSocket_Generic)client.socket!).GetLocalPort();
            client.GetLocalPlayer()!.InitLocalAddress(new NetAddress("127.0.0.1", relay.ProxyFor(port), "", 0));
            client.steppedByCaller = false;
            client.StartSocketThread();
            return client;
        }

        /// <summary>Runs the facade's frame until <paramref name="done"/> holds.</summary>
        public void Frames(Func<bool> done, string what, int timeoutMs = 60_000)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                if (clock.ElapsedMilliseconds > timeoutMs) throw new TimeoutException(what);
                facade.Update();
                Thread.Sleep(1);
            }
        }

        public void Dispose()
        {
            facade.Destroy();
            relay.Dispose();
        }
    }

    static List<double> MeasureJoins(int lossPercent)
    {
        Console.WriteLine("measuring joins at " + lossPercent + " % loss");
        using var setup = new Setup(lossPercent, 500 + lossPercent);
        var times = new List<double>();
        NetSession? joining = null;
        long started = 0;
        setup.facade.joinSessionCompleted += s =>
        {
            if (s == joining) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        };
        for (int i = 0; i < joins; i++)
        {
            started = Stopwatch.GetTimestamp();
            joining = setup.Join(setup.relay.FrontPort);
            var client = joining;
            setup.Frames(() => times.Count > i, "join " + i);
            client.GracefulDestroy();
            setup.Frames(() => client.IsDestroyed() && setup.host.GetPlayersCount() == 1, "leave " + i);
        }
        return times;
    }

    static double MeasureMigration(int lossPercent, bool graceful, int seed)
    {
        Console.WriteLine("measuring a migration " + (graceful ? "after a goodbye" : "after silence") + " at " + lossPercent + " % loss");
        using var setup = new Setup(lossPercent, seed);
        setup.host.EnableHostMigration();
        var clients = new List<NetSession>();
        for (int i = 0; i < 3; i++)
        {
            var client = setup.Join(setup.relay.FrontPort);
            setup.Frames(client.IsConnected, "join");
            clients.Add(client);
        }
        setup.Frames(() => clients.All(c => c.GetPlayersCount() == 4 && c.nextMigratingHostID == 2)
            && setup.host.players.All(p => p.isLocal || p.connectedDirectlyWithAll), "the four linking up");
        long lastDatagram = Stopwatch.GetTimestamp();
        if (graceful)
            setup.host.GracefulDestroy();
        else
            setup.host.Destroy();
        static string Members(NetSession s) => string.Join(",", s.GetPlayersIDs()) + "/" + s.GetServerPlayer()?.playerID;
        // the successor is whichever the host named last; the three must agree on it
        setup.Frames(() => clients.Select(Members).Distinct().Count() == 1 && Members(clients[0]) is "2,3,4/2" or "2,3,4/3" or "2,3,4/4",
            "the three agreeing");
        return Stopwatch.GetElapsedTime(lastDatagram).TotalMilliseconds;
    }
}
