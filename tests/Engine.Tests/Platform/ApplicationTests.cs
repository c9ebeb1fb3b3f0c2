/*
 * Checks what Application.OpenURL hands to the program starter and how Application.clipboard
 * behaves. The constructor points the static UrlLauncher.start at a list, so a call is recorded in
 * started instead of launching anything, and Dispose puts the saved delegate back. One test
 * restores the real delegate early to reach a failing launch. The clipboard is tried without a
 * desktop backend and with ClipboardBackend, passed in through Engine.Initialize.
 */
using System.Diagnostics;

namespace Tessarune.Engine.Tests.Platform;

public class ApplicationTests : EngineTest
{
    readonly List<ProcessStartInfo> started = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate from before
    /// the replacement.
    /// </summary>
    readonly Action<ProcessStartInfo> realStart = UrlLauncher.start;

    public ApplicationTests() => UrlLauncher.start = started.Add;

    public override void Dispose()
    {
        UrlLauncher.start = realStart;
        base.Dispose();
    }

    /// <summary>
    /// Surrounding blanks are trimmed, an inner space becomes %20 and a backtick %60, while $,
    /// brackets and semicolons stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/news?id=3&lang=de", "https://example.org/news?id=3&lang=de")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    [InlineData("https://example.org/$(reboot);`id`", "https://example.org/$(reboot);%60id%60")]
    public void WebAddressesGoToTheOpenerAsOneArgument(string url, string handedOver)
    {
        Application.OpenURL(url);
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        // With no shell and a single ArgumentList entry, nothing splits or expands the address on
        // its way to the opener.
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { handedOver }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/home/user/.bashrc")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherAddressesAreLoggedAndIgnored(string? url)
    {
        Application.OpenURL(url!);
        Assert.Empty(started);
        Assert.Contains(Errors, e => e.StartsWith("Application: not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingOpenerIsReportedNotThrown()
    {
        // The launch must really be tried here, with PATH naming a folder this test never creates,
        // so xdg-open is not found there.
        UrlLauncher.start = realStart;
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", Path.Combine(dataDir, "empty"));
        try
        {
            Application.OpenURL("https://example.org/");
        }
        finally
        {
            // PATH belongs to the whole process, so it is restored even when the call throws.
            Environment.SetEnvironmentVariable("PATH", path);
        }
        Assert.Contains(Errors, e => e.StartsWith("Application: cannot open https://example.org/", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAWindowTheClipboardLivesInMemory()
    {
        Assert.Equal("", Application.clipboard);
        Application.clipboard = "invite code 42";
        Assert.Equal("invite code 42", Application.clipboard);
        Application.clipboard = null!;
        Assert.Equal("", Application.clipboard);
    }

    sealed class ClipboardBackend : HeadlessBackend, IClipboard
    {
        public string text = "from the desktop";

        public string GetText() => text;

        public void SetText(string value) => text = value;
    }

    [Fact]
    public void ABackendWithAClipboardProvidesIt()
    {
        var backend = new ClipboardBackend();
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, backend);
        Assert.Equal("from the desktop", Application.clipboard);
        Application.clipboard = "copied";
        Assert.Equal("copied", backend.text);
        // Starting again without the backend drops its clipboard, and "copied" does not carry
        // over.
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.Equal("", Application.clipboard);
    }
}
