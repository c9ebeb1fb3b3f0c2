using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// A display that refuses chosen connections: a private Xvfb with a Unix-socket proxy in front of it, listening
/// as X display :n. Connection 1 (the display check) always passes; <c>refuses</c> decides for the later ones,
/// by their number. A refused connection is accepted and closed at once, which the X client library reports
/// as a display that cannot be opened, just as a busy server's refusal.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    readonly Process server;
    readonly Socket listener;

    // the display's name in the abstract socket space, held so that an X server started meanwhile (which binds
    // that name first and takes over the file socket) passes this number by; clients try this name first too
    readonly Socket abstractListener;
    readonly Func<int, bool> refuses;
    readonly string socketPath;
    readonly string lockPath;
    readonly string upstreamPath;
    readonly List<Socket> open = [];
    readonly Task accepting;
    readonly Task acceptingAbstract;
    int connections;

    /// <summary>The DISPLAY value that reaches the proxy.</summary>
    public string display { get; }

    /// <summary>How many connections the proxy has seen so far.</summary>
    public int connectionCount => Volatile.Read(ref connections);

    RefusingDisplay(Process server, int serverNumber, int number, string lockPath, Socket abstractListener, Func<int, bool> refuses)
    {
        this.server = server;
        this.abstractListener = abstractListener;
        this.refuses = refuses;
        this.lockPath = lockPath;
        upstreamPath = $"/tmp/.X11-unix/X{serverNumber}";
        socketPath = $"/tmp/.X11-unix/X{number}";
        display = $":{number}";
        File.Delete(socketPath);
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(16);
        accepting = Task.Run(() => Accept(listener));
        acceptingAbstract = Task.Run(() => Accept(abstractListener));
    }

    /// <summary>A listener on the display's abstract socket name; null when another server holds it.</summary>
    static Socket? HoldAbstractName(int number)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
            socket.Listen(16);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Starts the server and the proxy; null (with the reason) when Xvfb is not on this machine.</summary>
    public static RefusingDisplay? Start(Func<int, bool> refuses, out string? problem)
    {
        problem = null;
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd picks a free display number and writes it to our end of stdout once the server listens
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24" }) start.ArgumentList.Add(a);
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = $"Xvfb cannot be started: {e.Message}";
            return null;
        }
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int serverNumber))
        {
            Stop(server);
            problem = "Xvfb did not report its display number";
            return null;
        }
        // the proxy's number is reserved the way X servers reserve theirs, by a lock file made exclusively
        for (int n = serverNumber + 1; n < serverNumber + 200; n++)
        {
            var lockPath = $"/tmp/.X{n}-lock";
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            if (HoldAbstractName(n) is not { } held) continue;
            try
            {
                using (var f = new FileStream(lockPath, FileMode.CreateNew, FileAccess.Write))
                using (var w = new StreamWriter(f)) w.Write($"{Environment.ProcessId,10}\n");
                return new RefusingDisplay(server, serverNumber, n, lockPath, held, refuses);
            }
            catch (IOException)
            {
                // taken by another server; try the next number
                held.Dispose();
            }
        }
        Stop(server);
        problem = "no free display number for the proxy";
        return null;
    }

    async Task Accept(Socket on)
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await on.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            int number = Interlocked.Increment(ref connections);
            if (number > 1 && refuses(number))
            {
                client.Dispose();
                continue;
            }
            var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                await upstream.ConnectAsync(new UnixDomainSocketEndPoint(upstreamPath));
            }
            catch (SocketException)
            {
                client.Dispose();
                upstream.Dispose();
                continue;
            }
            lock (open) open.AddRange([client, upstream]);
            _ = Pump(client, upstream);
            _ = Pump(upstream, client);
        }
    }

    static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None)) > 0)
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // one side went away; the other one follows when the proxy closes
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        abstractListener.Dispose();
        accepting.Wait(TimeSpan.FromSeconds(5));
        acceptingAbstract.Wait(TimeSpan.FromSeconds(5));
        lock (open) foreach (var s in open) s.Dispose();
        File.Delete(socketPath);
        File.Delete(lockPath);
        Stop(server);
    }

    /// <summary>Ends the server politely first, so that it removes its socket and lock file itself.</summary>
    static void Stop(Process server)
    {
        if (!server.HasExited) _ = Terminate(server.Id, 15);
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int Terminate(int pid, int signal);
}
