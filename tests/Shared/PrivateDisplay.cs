using System.Diagnostics;
using System.Globalization;

namespace Tessarune.Tests.Shared;

/// <summary>
/// An X display of the test's own (Xvfb, 1280 × 720 unless asked otherwise): the scripted mouse must reach the game's window and no
/// other, and the window tests of other projects draw on the shared display at the same time.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    const string server = "Xvfb";
    static readonly TimeSpan startLimit = TimeSpan.FromSeconds(20);

    readonly Process process;

    /// <summary>The display's name for DISPLAY, like ":3".</summary>
    public string name { get; }

    PrivateDisplay(Process process, string name)
    {
        this.process = process;
        this.name = name;
    }

    public static bool Available() => Programs.Installed(server);

    /// <summary>
    /// Starts the server on the first free display number, which it reports once it takes connections. It does not
    /// reset when its last client leaves: a client that looks at the display and goes (the game's display check,
    /// xdotool) would otherwise leave the next one to knock during the reset and be turned away.
    /// </summary>
    public static PrivateDisplay Start(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo(server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(startLimit) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            process.Kill(true);
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display within " + startLimit.TotalSeconds + " s");
        }
        return new PrivateDisplay(process, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
