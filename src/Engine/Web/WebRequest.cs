using System.Net.Sockets;
using System.Text;

namespace Tessarune.Engine;

/// <summary>
/// An HTTP request that completes on the main thread, at the start of a frame. Yield it from a routine
/// to wait for it. <see cref="error"/> is null on success; an HTTP failure reads "HTTP/1.1 404 Not Found".
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    // a timer cannot run longer than this; longer time-outs wait as long as the transport does
    static readonly float longestTimeout = (float)TimeSpan.FromMilliseconds(int.MaxValue).TotalSeconds;

    /// <summary>The transport every request uses; tests point it at a local fake.</summary>
    public static IWebTransport transport { get; set; } = new HttpTransport();

    /// <summary>The largest text answer taken (configuration, translations, server replies); a longer one is an error.</summary>
    public static long maxTextBytes { get; set; } = 8L << 20;

    /// <summary>The largest image download taken; a longer one is an error.</summary>
    public static long maxImageBytes { get; set; } = 16L << 20;

    /// <summary>The most pixels a downloaded image may announce; a larger one is refused before it is decoded.</summary>
    public static long maxImagePixels { get; set; } = 4096L * 4096L;

    /// <summary>
    /// Decodes downloaded bytes on the worker and answers the step that makes the texture on the main thread;
    /// throws when the bytes are no image. The texture code registers it.
    /// </summary>
    internal static Func<byte[], Func<Texture?>>? textureDecoder;

    readonly WebRequestData data;
    readonly bool wantsTexture;
    CancellationTokenSource? cancel;
    bool sent;
    volatile bool aborted;

    WebRequest(WebRequestData data, bool wantsTexture)
    {
        this.data = data;
        this.wantsTexture = wantsTexture;
    }

    public static WebRequest Get(string url) => new(new WebRequestData("GET", url, null, maxTextBytes), false);

    /// <summary>A form POST (application/x-www-form-urlencoded, UTF-8), fields in the order given.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form) =>
        new(new WebRequestData("POST", url, form.ToList(), maxTextBytes), false);

    public static WebRequest GetTexture(string url) => new(new WebRequestData("GET", url, null, maxImageBytes), true);

    public string url => data.url;
    public string method => data.method;

    /// <summary>Seconds before the request gives up; 0 waits as long as the transport does.</summary>
    public float timeout { get; set; } = 30f;

    public bool isDone { get; private set; }
    public string? error { get; private set; }
    public int responseCode { get; private set; }
    public byte[] bytes { get; private set; } = Array.Empty<byte>();
    public string text => Encoding.UTF8.GetString(bytes);
    public Texture? texture { get; private set; }

    /// <summary>Raised on the main thread once the request is done, whatever the outcome.</summary>
    public event Action<WebRequest>? completed;

    public override bool keepWaiting => !isDone;

    /// <summary>Starts the request (once); answers itself so it can be yielded directly.</summary>
    public WebRequest Send()
    {
        if (sent) return this;
        sent = true;
        if (!Uri.TryCreate(data.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(0, $"Malformed URL: '{data.url}'", Array.Empty<byte>());
            return this;
        }
        cancel = timeout > 0 && timeout < longestTimeout
            ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout))
            : new CancellationTokenSource();
        var token = cancel.Token;
        var t = transport;
        Task.Run(async () =>
        {
            try
            {
                var r = await t.SendAsync(data, token).ConfigureAwait(false);
                // a transport of its own may not keep to the limit; the answer is refused here then
                if (r.body.LongLength > data.maxBodyBytes) throw new WebBodyTooLargeException(data.maxBodyBytes);
                string? err = r.status is >= 200 and < 300 ? null : $"HTTP/1.1 {r.status} {r.reason}".TrimEnd();
                // a large image takes long to decode: never inside a frame
                var (makeTexture, damage) = err is null && wantsTexture ? Decode(r.body) : (null, null);
                MainThread.Post(() => Finish(r.status, err, r.body, makeTexture, damage));
            }
            catch (OperationCanceledException)
            {
                MainThread.Post(() => Finish(0, aborted ? "Request aborted" : "Request timeout", Array.Empty<byte>()));
            }
            catch (Exception e)
            {
                MainThread.Post(() => Finish(0, Describe(e), Array.Empty<byte>()));
            }
        });
        return this;
    }

    /// <summary>Gives up on a request that is under way; it completes with "Request aborted".</summary>
    public void Abort()
    {
        if (isDone || cancel is null) return;
        aborted = true;
        cancel.Cancel();
    }

    static string Describe(Exception e)
    {
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        return inner is SocketException se
            ? se.SocketErrorCode switch
            {
                SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => "Cannot resolve destination host",
                SocketError.ConnectionRefused => "Cannot connect to destination host",
                _ => se.Message,
            }
            : inner.Message;
    }

    static (Func<Texture?>? make, string? damage) Decode(byte[] body)
    {
        if (textureDecoder is null) return (null, "no image decoder is registered");
        try
        {
            return (textureDecoder(body), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, e.Message);
        }
    }

    void Finish(int status, string? err, byte[] body, Func<Texture?>? makeTexture = null, string? damage = null)
    {
        if (isDone) return;
        responseCode = status;
        error = err;
        bytes = body;
        if (err is null && wantsTexture)
        {
            if (damage is not null) Debug.LogError($"WebRequest: the image from {data.url} is damaged: {damage}");
            texture = makeTexture?.Invoke();
            if (texture is null) error = "Cannot decode the downloaded image";
        }
        isDone = true;
        cancel?.Dispose();
        completed?.Invoke(this);
    }
}
