using System.Diagnostics;
using Tessarune.Tools.NetPeer;

namespace Tessarune.Net.Tests;

/// <summary>
/// An internet game on 127.0.0.1 in three processes: the servers, a host that registers its session, and a player
/// who lists the master server's sessions and joins the first; each on the library's own threads and clock.
/// </summary>
public sealed class TwoProcessesTests
{
    static Process Run(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(NetPeerProgram).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    static (int code, string output) Finish(Process p)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            return (-1, output.Result + errors.Result);
        }
        return (p.ExitCode, output.Result + errors.Result);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHostRegistersAndAnotherProcessListsAndJoinsIt(bool throughRelay)
    {
        using var servers = Run("servers");
        try
        {
            var ports = servers.StandardOutput.ReadLine()!.Split(' ').Select(p => p.Split('=')[1]).ToArray();
            string[] relay = throughRelay ? [ports[2]] : [];
            using var host = Run(["host", ports[0], ports[1], .. relay]);
            // the host registers before the other looks
            string? registered;
            do registered = host.StandardOutput.ReadLine();
            while (registered != null && !registered.Contains("registered"));
            Assert.NotNull(registered);
            using var joiner = Run(["join", ports[0], ports[1], MasterTest.FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture), .. relay]);
            var (joinCode, joinOutput) = Finish(joiner);
            var (hostCode, hostOutput) = Finish(host);
            Assert.True(joinCode == 0, joinOutput);
            Assert.True(hostCode == 0, hostOutput);
            Assert.Contains("listed 1 session(s), first masterSessionID=1", joinOutput);
            Assert.Contains("host said welcome", joinOutput);
            Assert.Contains("player answered thanks", hostOutput);
            Assert.Contains("unregistered and closed", hostOutput);
            // listed at the relay's address when the relay carries the game
            Assert.Equal(throughRelay, joinOutput.Contains("127.0.0.1:" + ports[2]));
        }
        finally
        {
            servers.StandardInput.Close();
            if (!servers.WaitForExit(5000)) servers.Kill(true);
        }
    }
}
