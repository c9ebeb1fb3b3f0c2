/*
 * Stands in for the web transport in download tests: Serve fills a table from full address to
 * text, and SendAsync answers from it without a network.
 */
using System.Text;

namespace Tessarune.Game.Tests;

/// <summary>An in-process download server: files by address, 404 for anything else; it records what was asked.</summary>
public sealed class FakeDownloadServer : IWebTransport
{
    public const string address = "http://downloads.test";
    public const string folder = "https://downloads.test/Tessarune/Android/";

    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    public readonly List<string> requested = new();
    public string? failure;

    public FakeDownloadServer Serve(string fileName, string text)
    {
        files[folder + fileName] = text;
        return this;
    }

    /// <summary>
    /// The request is recorded before the failure check, so one that throws still counts as asked.
    /// The exception leaves the call itself, not a faulted task.
    /// </summary>
    public Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel)
    {
        lock (requested) requested.Add(request.url);
        if (failure is not null) throw new HttpRequestException(failure);
        return Task.FromResult(files.TryGetValue(request.url, out var text)
            ? new WebResponse(200, "OK", Encoding.UTF8.GetBytes(text))
            : new WebResponse(404, "Not Found", Array.Empty<byte>()));
    }
}
