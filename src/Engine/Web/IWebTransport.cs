namespace Tessarune.Engine;

/// <summary>Carries a request to a server; tests swap in an in-process one.</summary>
public interface IWebTransport
{
    Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel);
}
