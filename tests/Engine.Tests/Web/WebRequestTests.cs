/*
 * Checks WebRequest against a real server on the loopback address and against FakeTransport, which
 * answers "pong" without a network. The answer is fetched in the background but handed over only
 * during a frame, so a test sends the request and then calls StepUntilDone, which runs frames
 * until isDone is set. Transport, decoder and size limits are static members of WebRequest; the
 * fixture notes their values when it is created and Dispose puts them back, so that a test's
 * changes don't reach the next one.
 */
using System.Collections;
using System.Net;
using System.Text;

namespace Tessarune.Engine.Tests.Web;

public class WebRequestTests : EngineTest
{
    readonly IWebTransport realTransport = WebRequest.transport;
    readonly Func<byte[], Func<Texture?>>? realDecoder = WebRequest.textureDecoder;
    /// <summary>
    /// The thread that creates the fixture counts as the main thread; it is compared with the one
    /// on which the completed event is raised.
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;

    readonly long textLimit = WebRequest.maxTextBytes;
    readonly long imageLimit = WebRequest.maxImageBytes;

    public override void Dispose()
    {
        WebRequest.transport = realTransport;
        WebRequest.textureDecoder = realDecoder;
        WebRequest.maxTextBytes = textLimit;
        WebRequest.maxImageBytes = imageLimit;
        base.Dispose();
    }

    /// <summary>Steps frames until the request is done, as the game would while it waits.</summary>
    static WebRequest StepUntilDone(WebRequest r, double seconds = 10)
    {
        // The limit is wall-clock time, not a number of frames, because the network runs on real
        // time. The short sleep leaves the background work room to proceed, and a request that
        // never ends fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!r.isDone && DateTime.UtcNow < deadline)
        {
            Engine.Step(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.True(r.isDone, "the request did not complete in time");
        return r;
    }

    /// <summary>
    /// The response is not closed here; LocalHttpServer does that once the handler returns.
    /// </summary>
    static async Task Reply(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await c.Response.OutputStream.WriteAsync(bytes);
    }

    [Fact]
    public void AGetCompletesOnTheMainThreadDuringAFrame()
    {
        using var server = new LocalHttpServer(c => Reply(c, 200, "serverUrl=http://example.org/ü"));
        var r = WebRequest.Get(server.Url("config.txt"));
        int? completedOn = null;
        int? frameAtCompletion = null;
        r.completed += _ =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            frameAtCompletion = Time.frameCount;
        };
        r.Send();
        // Without the pause, isDone could be false merely because the answer was still on its way.
        Thread.Sleep(300); // the answer has long arrived, but only a frame hands it over
        Assert.False(r.isDone);
        StepUntilDone(r);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("serverUrl=http://example.org/ü", r.text);
        Assert.Equal(mainThread, completedOn);
        // StepUntilDone runs no further frame once the request is done, so the current frame must
        // still be the one in which the event came.
        Assert.Equal(Time.frameCount, frameAtCompletion);
    }

    [Fact]
    public void AFormPostSendsItsFieldsInOrderUrlEncoded()
    {
        string? contentType = null, body = null, method = null;
        using var server = new LocalHttpServer(async c =>
        {
            method = c.Request.HttpMethod;
            contentType = c.Request.ContentType;
            using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
            body = await reader.ReadToEndAsync();
            await Reply(c, 200, "ok");
        });
        var form = new[]
        {
            new KeyValuePair<string, string>("name", "Jürgen Ork"),
            new KeyValuePair<string, string>("score", "10"),
            new KeyValuePair<string, string>("note", "a&b=c"),
        };
        var r = StepUntilDone(WebRequest.Post(server.Url("submit"), form).Send());
        Assert.Null(r.error);
        Assert.Equal("ok", r.text);
        Assert.Equal("POST", method);
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
        // The ü becomes its two UTF-8 bytes, C3 BC, each escaped; a space becomes a plus sign, and
        // the & and = inside a value are escaped so that they don't read as separators.
        Assert.Equal("name=J%C3%BCrgen+Ork&score=10&note=a%26b%3Dc", body);
    }

    [Fact]
    public void ANotFoundNamesTheStatus()
    {
        using var server = new LocalHttpServer(c => Reply(c, 404, "missing"));
        var r = StepUntilDone(WebRequest.Get(server.Url("nothing")).Send());
        // An error status fills in the error, but the status code and the body stay readable
        // beside it.
        Assert.Contains("404", r.error);
        Assert.Equal("HTTP/1.1 404 Not Found", r.error);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("missing", r.text);
    }

    [Fact]
    public void ASlowServerRunsIntoTheTimeout()
    {
        // The handler waits on this event, so the server can't answer before the test lets it. It
        // is declared before the server and therefore disposed after it. The ten-second wait ends
        // the handler even when the test fails before setting the event.
        using var release = new ManualResetEventSlim();
        using var server = new LocalHttpServer(async c =>
        {
            await Task.Run(() => release.Wait(TimeSpan.FromSeconds(10)));
            await Reply(c, 200, "too late");
        });
        var r = WebRequest.Get(server.Url("slow"));
        r.timeout = 0.3f;
        r.Send();
        var started = DateTime.UtcNow;
        StepUntilDone(r, 5);
        release.Set();
        Assert.Equal("Request timeout", r.error);
        // No status line was received, so the code stays 0.
        Assert.Equal(0, r.responseCode);
        // Four seconds is well below the ten the handler would wait, so only the request's own
        // timeout of 0.3 seconds can have ended it.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(4));
    }

    [Fact]
    public void AnAbortedRequestSaysSo()
    {
        using var release = new ManualResetEventSlim();
        using var server = new LocalHttpServer(async c =>
        {
            await Task.Run(() => release.Wait(TimeSpan.FromSeconds(10)));
            await Reply(c, 200, "never read");
        });
        var r = WebRequest.Get(server.Url("slow")).Send();
        // One frame passes first, so that a request already under way is aborted.
        Engine.Step(1f / 60f);
        r.Abort();
        StepUntilDone(r);
        release.Set();
        Assert.Equal("Request aborted", r.error);
    }

    [Fact]
    public void NobodyListeningIsAConnectionError()
    {
        // FreePort has closed its probe by the time it returns, so the connection is refused.
        var r = StepUntilDone(WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/").Send());
        Assert.Equal("Cannot connect to destination host", r.error);
    }

    [Fact]
    public void AnUnknownHostCannotBeResolved()
    {
        // .invalid never resolves, with or without a name server
        var r = StepUntilDone(WebRequest.Get("http://tessarune.invalid/").Send(), 30);
        Assert.Equal("Cannot resolve destination host", r.error);
    }

    [Theory]
    [InlineData("ftp://example.org/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void OnlyHttpAddressesAreSent(string url)
    {
        var fake = new FakeTransport();
        WebRequest.transport = fake;
        var r = WebRequest.Get(url).Send();
        // The refusal comes within Send itself: the request is done before any frame runs, and the
        // transport is never asked.
        Assert.True(r.isDone);
        Assert.Equal($"Malformed URL: '{url}'", r.error);
        Assert.Empty(fake.sent);
    }

    /// <summary>
    /// None of these values can be given to a timer as a time limit: 1e9 seconds are 1e12
    /// milliseconds, while a .NET timer takes just under 2^32. The request must still go out and
    /// finish when the transport answers, rather than throw or time out at once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e9f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    public void TimeoutsBeyondATimerWaitForTheTransport(float timeout)
    {
        var fake = new FakeTransport();
        WebRequest.transport = fake;
        var r = WebRequest.Get("http://game.test/ping");
        r.timeout = timeout;
        StepUntilDone(r.Send());
        Assert.Null(r.error);
        Assert.Equal("pong", r.text);
    }

    [Fact]
    public void AFakeTransportSeesWhatWouldBeSent()
    {
        var fake = new FakeTransport();
        WebRequest.transport = fake;
        var r = StepUntilDone(WebRequest.Post("https://game.test/save", new[] { new KeyValuePair<string, string>("slot", "2") }).Send());
        var sent = Assert.Single(fake.sent);
        Assert.Equal("POST", sent.method);
        Assert.Equal("https://game.test/save", sent.url);
        Assert.Equal(new[] { new KeyValuePair<string, string>("slot", "2") }, sent.form);
        Assert.Equal("pong", r.text);
    }

    [Fact]
    public void ATransportFailureBecomesTheErrorText()
    {
        // The exception's message becomes the error text unchanged. The caller gets it that way
        // only, since nothing is logged.
        WebRequest.transport = new FakeTransport { failWith = new HttpRequestException("The SSL connection could not be established") };
        var r = StepUntilDone(WebRequest.Get("https://game.test/").Send());
        Assert.Equal("The SSL connection could not be established", r.error);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARoutineWaitsForTheRequest()
    {
        // The delay keeps the answer back for a while, so the routine really has to wait over
        // several frames.
        WebRequest.transport = new FakeTransport { delay = TimeSpan.FromMilliseconds(100) };
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Fetch("http://game.test/config"));
        Assert.Null(waiter.result);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (waiter.result is null && DateTime.UtcNow < deadline)
        {
            Engine.Step(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.Equal("pong", waiter.result);
    }

    [Fact]
    public void AnImageThatCannotBeDecodedIsAnError()
    {
        WebRequest.transport = new FakeTransport();
        // The caller sees a general message, while the log line names the address of the damaged
        // image. The decoder's exception must not escape from the frame.
        WebRequest.textureDecoder = _ => throw new InvalidDataException("not a PNG");
        var r = StepUntilDone(WebRequest.GetTexture("http://game.test/banner.png").Send());
        Assert.Equal("Cannot decode the downloaded image", r.error);
        Assert.Null(r.texture);
        Assert.Contains(Errors, e => e.StartsWith("WebRequest: the image from http://game.test/banner.png is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void BodiesAreCappedByDefaultAtEightMegabytesForTextsAndSixteenForImages()
    {
        Assert.Equal(8L << 20, WebRequest.maxTextBytes);
        Assert.Equal(16L << 20, WebRequest.maxImageBytes);
    }

    /// <summary>
    /// With announce, the length stands in the header and can be refused before the body is read.
    /// Without it the body is chunked, and the excess shows only while reading.
    /// </summary>
    static async Task Stream(HttpListenerContext c, long length, bool announce)
    {
        if (announce) c.Response.ContentLength64 = length;
        else c.Response.SendChunked = true;
        var chunk = new byte[4096];
        // The last chunk is cut to fit: 10,001 bytes go out as 4096, 4096 and 1809.
        for (long sent = 0; sent < length; sent += chunk.Length)
            await c.Response.OutputStream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnswerPastTheLimitIsAnErrorAndNoPartialBody(bool announce)
    {
        // The limit is inclusive: 10,000 bytes pass and 10,001 are refused, with an empty body and
        // not the part already read.
        WebRequest.maxTextBytes = 10_000;
        using var server = new LocalHttpServer(c => Stream(c, 10_001, announce));
        var r = StepUntilDone(WebRequest.Get(server.Url("big.txt")).Send());
        Assert.Equal("The answer is larger than 10000 bytes", r.error);
        Assert.Empty(r.bytes);

        using var fits = new LocalHttpServer(c => Stream(c, 10_000, announce));
        r = StepUntilDone(WebRequest.Get(fits.Url("fits.txt")).Send());
        Assert.Null(r.error);
        Assert.Equal(10_000, r.bytes.Length);
    }

    [Fact]
    public void AnEndlessAnswerStopsAtTheLimit()
    {
        WebRequest.maxImageBytes = 1 << 20;
        // This body never ends by itself; it stops when the client drops the connection and the
        // handler's write fails, which LocalHttpServer expects.
        using var server = new LocalHttpServer(c => Stream(c, long.MaxValue, false));
        long before = GC.GetTotalMemory(false);
        var r = StepUntilDone(WebRequest.GetTexture(server.Url("endless.png")).Send());
        Assert.Equal("The answer is larger than 1048576 bytes", r.error);
        Assert.Null(r.texture);
        // Growth has to stay under 64 MiB for a limit of 1 MiB. The margin is wide because
        // uncollected garbage counts too, and there is no lower bound because a collection may
        // shrink the heap meanwhile.
        Assert.InRange(GC.GetTotalMemory(false) - before, long.MinValue, 64L << 20);
    }

    [Fact]
    public void ATransportThatIgnoresTheLimitIsRefusedToo()
    {
        WebRequest.transport = new FakeTransport();
        // The fake's "pong" is 4 bytes and it ignores the limit, so WebRequest has to check the
        // finished answer's size itself.
        WebRequest.maxTextBytes = 3;
        var r = StepUntilDone(WebRequest.Get("http://game.test/ping").Send());
        Assert.Equal("The answer is larger than 3 bytes", r.error);
        Assert.Empty(r.bytes);
    }

    sealed class Waiter : Behaviour
    {
        public string? result;

        public IEnumerator Fetch(string url)
        {
            var r = WebRequest.Get(url).Send();
            // Yielding the request suspends the routine until it is done; only then is text worth
            // reading, and a result that is not null tells the test that the routine went on.
            yield return r;
            result = r.text;
        }
    }

    sealed class FakeTransport : IWebTransport
    {
        public readonly List<WebRequestData> sent = new();
        public Exception? failWith;
        public TimeSpan delay;

        public async Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel)
        {
            // The request is recorded before the delay and the failure, so it is listed even when
            // it is cancelled or fails. The lock keeps the list whole if several sends overlap.
            lock (sent) sent.Add(request);
            // Passing the token on lets a cancelled request end the delay early.
            if (delay > TimeSpan.Zero) await Task.Delay(delay, cancel);
            if (failWith is not null) throw failWith;
            return new WebResponse(200, "OK", Encoding.UTF8.GetBytes("pong"));
        }
    }
}
