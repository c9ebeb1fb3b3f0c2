using System.Net.Http;

namespace Tessarune.Engine;

/// <summary>The real network through one shared HttpClient.</summary>
public sealed class HttpTransport : IWebTransport
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own time-out
    };

    public async Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.method), request.url);
        if (request.form is not null) message.Content = new FormUrlEncodedContent(request.form);
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return new WebResponse((int)response.StatusCode, response.ReasonPhrase ?? "", body);
    }
}
