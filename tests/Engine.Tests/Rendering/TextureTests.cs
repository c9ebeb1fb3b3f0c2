/*
 * Checks textures from pixel access to image files and downloads. Pixel (0, 0) is the bottom-left
 * one while image files store the top row first, so loading and encoding both flip the rows.
 * Damaged or oversized images must be refused with a logged error, before much memory is spent and
 * without hanging. The download tests swap the static WebRequest transport for one that answers
 * from memory, step the engine until the request is done, and put the old transport back.
 */
using StbImageSharp;

namespace Tessarune.Engine.Tests.Rendering;

public class TextureTests : EngineTest
{
    /// <summary>
    /// Fixtures are read from the folder the tests run in, not from the source tree.
    /// </summary>
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Fact]
    public void PngRowsWrittenTopDownLoadWithTheOriginBottomLeft()
    {
        // The starting size does not matter, since LoadImage takes the size of the image.
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(File.ReadAllBytes(Fixture("rows-2x3.png"))));

        Assert.Equal((2, 3), (t.width, t.height));
        // Row 0 is the last row of the file, and y = 2 is its first.
        Assert.Equal(Color.black, t.GetPixel(0, 0));
        Assert.Equal(new Color32(10, 20, 30, 40), (Color32)t.GetPixel(1, 0));
        Assert.Equal(Color.blue, t.GetPixel(0, 1));
        Assert.Equal(Color.red, t.GetPixel(0, 2));
        Assert.Equal(Color.green, t.GetPixel(1, 2));
    }

    [Fact]
    public void EncodedPngStoresTheTopRowFirst()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.red);   // bottom-left
        t.SetPixel(2, 1, Color.blue);  // top-right
        var png = t.EncodeToPNG();

        // Decoded by the library directly and not by LoadImage, because a missing flip in both
        // encoder and loader would cancel out.
        var raw = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (raw.Width, raw.Height));
        // A row is 3 pixels of 4 bytes, so the pixel at x = 2 starts at byte 8 and the second row
        // at byte 12.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, raw.Data[8..12]);        // file row 0 is the top
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raw.Data[12..16]);       // file row 1 starts bottom-left

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void GetPixelClampsAndSetPixelOutsideIsIgnored()
    {
        var t = new Texture2D(2, 2);
        // The array runs along the bottom row first: red (0, 0), green (1, 0), blue (0, 1), white
        // (1, 1).
        t.SetPixels(new[] { Color.red, Color.green, Color.blue, Color.white });
        Assert.Equal(Color.red, t.GetPixel(-5, -1));
        Assert.Equal(Color.white, t.GetPixel(9, 9));
        // Each axis is clamped by itself, so (-1, 3) becomes (0, 1).
        Assert.Equal(Color.blue, t.GetPixel(-1, 3));

        // Both positions would still give an index inside the array: y * 2 + x is 2 for (2, 0) and
        // 1 for (-1, 1). Checking only the index would paint over blue and green.
        t.SetPixel(2, 0, Color.black);
        t.SetPixel(-1, 1, Color.black);
        Assert.Equal(new[] { Color.red, Color.green, Color.blue, Color.white }, t.GetPixels());
    }

    /// <summary>
    /// A coordinate maps to u * 2 - 0.5 in pixels. For u = 0.5 that is 0.5, halfway between red 0
    /// and red 0.5, hence 0.25. For u = 0 it is -0.5: Clamp uses column 0 twice and gives 0, while
    /// Repeat takes column 1 as the left neighbour and gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, TextureWrapMode.Clamp, 0f)]     // the centre of pixel (0, 0)
    [InlineData(0.5f, 0.25f, TextureWrapMode.Clamp, 0.25f)]   // halfway between (0, 0) and (1, 0)
    [InlineData(0.5f, 0.5f, TextureWrapMode.Clamp, 0.5f)]
    [InlineData(0.75f, 0.75f, TextureWrapMode.Clamp, 1f)]
    [InlineData(0f, 0.25f, TextureWrapMode.Clamp, 0f)]        // the left edge stretches
    [InlineData(0f, 0.25f, TextureWrapMode.Repeat, 0.25f)]    // the left edge blends with the right column
    [InlineData(1.25f, 0.25f, TextureWrapMode.Repeat, 0f)]
    public void BilinearBlendsThePixelCentres(float u, float v, TextureWrapMode wrap, float red)
    {
        var t = new Texture2D(2, 2) { wrapMode = wrap };
        // red rises to the right and upwards: 0 at (0, 0), 1 at (1, 1)
        t.SetPixels(new[] { new Color(0, 0, 0), new Color(0.5f, 0, 0), new Color(0.5f, 0, 0), new Color(1, 0, 0) });
        // Compared to two decimals, which leaves room for rounding in the blend.
        Assert.Equal(red, t.GetPixelBilinear(u, v).r, 2);
    }

    [Fact]
    public void ApplyBumpsTheVersion()
    {
        var t = new Texture2D(1, 1);
        int v = t.version;
        t.Apply();
        Assert.True(t.version > v);
    }

    [Fact]
    public void DamagedOrOversizedImagesAreRefusedAndThePixelsKept()
    {
        var t = new Texture2D(2, 1);
        // A mark that must survive the three failed loads below.
        t.SetPixel(1, 0, Color.green);

        Assert.False(t.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));
        Assert.False(t.LoadImage(Array.Empty<byte>()));
        Assert.False(t.LoadImage(File.ReadAllBytes(Fixture("huge-header.png"))));
        // One error for each refused load, no more.
        Assert.Equal(3, Errors.Count(e => e.StartsWith("Texture2D: cannot load")));
        // 17000 × 1000 is 17 million pixels, well under the total budget of 67108864, so it is the
        // long side that gets this image refused.
        Assert.Contains(Errors, e => e.Contains("17000 × 1000 pixels"));
        Assert.Equal((2, 1), (t.width, t.height));
        Assert.Equal(Color.green, t.GetPixel(1, 0));
        // A bad size given in code throws, unlike bad image data, which only makes LoadImage
        // return false.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void PngResourcesLoadAsTextures()
    {
        var content = Path.Combine(dataDir, "content");
        // The resource name is the path below Resources without its extension, so this file
        // answers to "Heads/knight" and the texture is named "knight".
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Heads"));
        File.Copy(Fixture("rows-2x3.png"), Path.Combine(content, "Resources", "Heads", "knight.png"));
        Engine.Initialize(new EngineOptions { dataDir = dataDir, contentDir = content, logToFile = false });

        var t = Resources.Load<Texture2D>("Heads/knight");
        Assert.NotNull(t);
        Assert.Equal("knight", t!.name);
        Assert.Equal(Color.red, t.GetPixel(0, 2));
        // A second load returns the same instance, and asking for the base type Texture still
        // finds the PNG.
        Assert.Same(t, Resources.Load<Texture2D>("Heads/knight"));
        Assert.IsType<Texture2D>(Resources.Load<Texture>("Heads/knight"));
    }

    /// <summary>
    /// Stands in for the network. An address ending in "bad" gets status 200 with bytes that are no
    /// image, so the request fails in decoding and not in transport.
    /// </summary>
    sealed class PngServer : IWebTransport
    {
        public Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel) =>
            Task.FromResult(request.url.EndsWith("bad")
                ? new WebResponse(200, "OK", new byte[] { 0, 1, 2 })
                : new WebResponse(200, "OK", File.ReadAllBytes(Fixture("rows-2x3.png"))));
    }

    [Fact]
    public void DownloadedTexturesAreDecoded()
    {
        // The transport is static, so it is restored in the finally block even when an assertion
        // fails.
        var before = WebRequest.transport;
        WebRequest.transport = new PngServer();
        try
        {
            var good = WebRequest.GetTexture("http://127.0.0.1/promo.png").Send();
            var bad = WebRequest.GetTexture("http://127.0.0.1/bad").Send();
            // Requests finish while the engine is stepped, and the sleep gives background work
            // time. The bound of 500 rounds turns a request that never ends into a failed
            // assertion.
            for (int i = 0; i < 500 && !(good.isDone && bad.isDone); i++)
            {
                Thread.Sleep(2);
                Engine.Step(1f / 60f);
            }

            Assert.Null(good.error);
            var t = Assert.IsType<Texture2D>(good.texture);
            Assert.Equal(Color.red, t.GetPixel(0, 2));
            Assert.Equal("Cannot decode the downloaded image", bad.error);
            Assert.Null(bad.texture);
        }
        finally
        {
            WebRequest.transport = before;
        }
    }

    // the small fixture with another size written into its header (the checksum no longer fits, which no
    // header check looks at)
    static byte[] PngAnnouncing(uint width, uint height)
    {
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of the
        // header chunk, so width is at byte 16 and height at 20, both big-endian.
        var png = File.ReadAllBytes(Fixture("rows-2x3.png"));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// Encodes a plain image in which all channels are 200, at quality 90; the tests care about its
    /// size and structure, not its colours.
    /// </summary>
    static byte[] Jpeg(int width, int height)
    {
        using var stream = new MemoryStream();
        var raw = new byte[width * height * 4];
        Array.Fill(raw, (byte)200);
        new StbImageWriteSharp.ImageWriter().WriteJpg(raw, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }

    /// <summary>
    /// Pairs a description, shown when a case fails, with the start of a JPEG. The cuts fall in the
    /// first 40 bytes and at the middle of the file.
    /// </summary>
    public static TheoryData<string, byte[]> HeadersThatNeverReturned
    {
        get
        {
            var jpeg = Jpeg(8, 8);
            var data = new TheoryData<string, byte[]> { { "six bytes of a JPEG header", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 } } };
            foreach (int cut in new[] { 7, 12, 19, 40, jpeg.Length / 2 }) data.Add($"a JPEG cut after {cut} bytes", jpeg[..cut]);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(HeadersThatNeverReturned))]
    public void ACutOffJpegIsRefusedAndDecodingReturns(string what, byte[] data)
    {
        var t = new Texture2D(1, 1);
        // Stays null if the worker never finishes, and Assert.False rejects null as well as true.
        bool? loaded = null;
        // a worker of its own, so a decoder that never returns fails the test instead of stopping the run
        var load = new Thread(() => loaded = t.LoadImage(data)) { IsBackground = true };
        load.Start();
        // Must come before loaded is read: the join waits for the worker, for at most five
        // seconds, and makes its result visible here.
        Assert.True(load.Join(TimeSpan.FromSeconds(5)), what);
        Assert.False(loaded, what);
    }

    [Fact]
    public void AWholeJpegStillLoads()
    {
        // Counterpart of the cut-off cases: refusing JPEGs altogether would pass those but not
        // this.
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(Jpeg(8, 6)));
        Assert.Equal((8, 6), (t.width, t.height));
    }

    [Fact]
    public void AHeaderBeyondThePixelBudgetIsRefusedBeforeDecoding()
    {
        var t = new Texture2D(1, 1);
        // The counter covers only the current thread, so LoadImage has to run here and not on a
        // worker. Decoding 16384 × 16384 pixels at 4 bytes each would take 1 GiB, so staying
        // within 1 MiB shows that the header alone led to the refusal.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(t.LoadImage(PngAnnouncing(16384, 16384)));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.Contains(Errors, e => e.Contains("16384 × 16384 pixels is more than the 67108864 pixels", StringComparison.Ordinal));
    }

    sealed class OneImageServer(byte[] image) : IWebTransport
    {
        public Task<WebResponse> SendAsync(WebRequestData request, CancellationToken cancel) =>
            Task.FromResult(new WebResponse(200, "OK", image));
    }

    /// <summary>
    /// Runs one download to its end and returns the finished request, failed or not, for the caller
    /// to examine. The transport is replaced only for that time.
    /// </summary>
    static WebRequest Download(byte[] image)
    {
        var before = WebRequest.transport;
        WebRequest.transport = new OneImageServer(image);
        try
        {
            var r = WebRequest.GetTexture("http://127.0.0.1/promo.png").Send();
            for (int i = 0; i < 1000 && !r.isDone; i++)
            {
                Thread.Sleep(2);
                Engine.Step(1f / 60f);
            }
            Assert.True(r.isDone);
            return r;
        }
        finally
        {
            WebRequest.transport = before;
        }
    }

    [Fact]
    public void ADownloadedImageAnnouncingMoreThanFourThousandSquaredIsRefused()
    {
        // The limit is 16777216 pixels. One extra column, 4097 × 4096, makes 16781312, which is
        // over it yet far below the budget of LoadImage.
        Assert.Equal(4096L * 4096L, WebRequest.maxImagePixels);
        var r = Download(PngAnnouncing(4097, 4096));
        Assert.Equal("Cannot decode the downloaded image", r.error);
        Assert.Contains(Errors, e => e.StartsWith("WebRequest: the image from http://127.0.0.1/promo.png is damaged: 4097 × 4096 pixels is more than", StringComparison.Ordinal));
    }

    [Fact]
    public void DownloadedImagesAreDecodedOffTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? decodedOn = null;
        // The decoder in use is wrapped, not replaced, so the image is still really decoded; being
        // static, it is put back at the end.
        var real = WebRequest.textureDecoder!;
        WebRequest.textureDecoder = bytes =>
        {
            decodedOn = Environment.CurrentManagedThreadId;
            return real(bytes);
        };
        try
        {
            var r = Download(File.ReadAllBytes(Fixture("rows-2x3.png")));
            Assert.Null(r.error);
            Assert.Equal(Color.red, Assert.IsType<Texture2D>(r.texture).GetPixel(0, 2));
            // Needed before the next check, since null also differs from the main thread's id and
            // would pass if the decoder had never been called.
            Assert.NotNull(decodedOn);
            Assert.NotEqual(mainThread, decodedOn);
        }
        finally
        {
            WebRequest.textureDecoder = real;
        }
    }
}
