/*
 * Runs the test program twice, as a host and as a guest, and judges the join by their exit codes
 * and printed lines. The host is started first and left running while the guest runs to its end;
 * only then is the host waited for and its output collected.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests.Lan;

/// <summary>Two peers as processes of their own on 127.0.0.1: one hosts, the other finds it by LAN discovery and joins.</summary>
public class LanProcessesTests
{
    /// <summary>
    /// Binds to port 0 so that the system picks a free port, and closes the socket on return so
    /// that the started process can bind it.
    /// </summary>
    static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public async Task A_guest_process_finds_the_host_process_on_the_loopback_network_and_joins_it()
    {
        var program = typeof(Program).Assembly.Location;
        int gamePort = FreeUdpPort(), discoveryPort = FreeUdpPort();
        using var host = SceneProcess.Start(program, "lan-host", gamePort.ToString(), discoveryPort.ToString(), "20000");
        // Both streams are read from the start, since a process blocks once a redirected pipe is
        // full and nobody empties it.
        var hostOut = host.StandardOutput.ReadToEndAsync();
        var hostErr = host.StandardError.ReadToEndAsync();
        var (code, guestOut) = SceneProcess.RunWithin(TimeSpan.FromSeconds(30), program, new Dictionary<string, string?>(),
            "lan-join", discoveryPort.ToString(), "15000");
        // A host that hangs is killed with its child processes; its streams then end, so the
        // awaits below can finish and its text can be shown.
        if (!host.WaitForExit(TimeSpan.FromSeconds(30)))
            host.Kill(true);
        var hostText = await hostOut + await hostErr;
        // Checked first, with both outputs as the message, so a failed join shows what each side
        // printed.
        Assert.True(code == 0, guestOut + "\n--- host ---\n" + hostText);
        Assert.Contains("guest: found session ", guestOut);
        Assert.Contains("at 127.0.0.1:" + gamePort, guestOut);
        Assert.Contains("guest: joined as player 2", guestOut);
        Assert.Contains("host: player 2 joined", hostText);
        Assert.Equal(0, host.ExitCode);
    }
}
