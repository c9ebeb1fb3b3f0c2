/*
 * Turns a WebRequestData into an HTTP exchange and returns status, reason and body whatever the
 * status code, leaving WebRequest to judge it. SendAsync waits only for the headers, then ReadBody
 * collects the body under the request's byte limit. Time-outs and aborts arrive through the cancel
 * token; failures leave as exceptions.
 */
using System.Net.Http;

namespace Tessarune.Engine;

/// <summary>The real network through one shared HttpClient.</summary>
public sealed class HttpTransport : IWebTransport
{
    /// <summary>
    /// Retiring pooled connections after five minutes lets a long-running process pick up DNS
    /// changes.
    /// </summary>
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
        // By default the client would buffer the body before ReadBody could apply the limit.
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var body = await ReadBody(response.Content, request.maxBodyBytes, cancel).ConfigureAwait(false);
        return new WebResponse((int)response.StatusCode, response.ReasonPhrase ?? "", body);
    }

    // An answer past the limit is refused as a whole, whether its length is announced or it just goes on.
    static async Task<byte[]> ReadBody(HttpContent content, long limit, CancellationToken cancel)
    {
        // The length is null when the server announces none; the loop's count then decides alone.
        if (content.Headers.ContentLength is long announced && announced > limit) throw new WebBodyTooLargeException(limit);
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing: with a limit of 100000, reads of 81920 and 18080 bytes fit,
            // and one more byte throws.
            if (body.Length + n > limit) throw new WebBodyTooLargeException(limit);
            body.Write(chunk, 0, n);
        }
        return body.ToArray();
    }
}
