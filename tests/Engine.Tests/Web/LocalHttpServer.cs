/*
 * Answers real HTTP requests on the loopback address with a handler the test passes in. The
 * constructor starts the listener before the accept loop, because the loop ends as soon as it
 * finds the listener stopped. Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessarune.Engine.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 and a free port; each request goes to the handler.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly Func<HttpListenerContext, Task> handler;
    readonly Task loop;

    public LocalHttpServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int port { get; }

    public string Url(string path) => $"http://127.0.0.1:{port}/{path}";

    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe is stopped again so that the caller can bind
        // the number, or use it as a port where nobody listens.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int p = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return p;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, which is the loop's normal way
            // out.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // The handler's task is not awaited, so one slow answer doesn't hold up the next
            // request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                    // the client gave up first (time-out and abort tests)
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(2));
    }
}
