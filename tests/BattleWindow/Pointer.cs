using Tessarune.Tests.Shared;
using System.Diagnostics;

namespace Tessarune.BattleWindow;

/// <summary>
/// The mouse of the X display, moved and pressed through xdotool as a hand would: move, rest, press, hold,
/// release. The window reads its buttons once a frame, so every step lasts at least a frame or two.
/// </summary>
internal sealed class Pointer
{
    const int rest = 200;
    const int hold = 120;

    readonly string window;

    Pointer(string window) => this.window = window;

    public static bool Available() => Programs.Installed("xdotool");

    /// <summary>The pointer over the game's window, once the window is there.</summary>
    public static Pointer? Find(string title, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Xdotool(out var found, "search", "--onlyvisible", "--name", "^" + title + "$") == 0)
            {
                var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
                if (id is not null) return new Pointer(id);
            }
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>
    /// A tap: move, rest, press, hold, release. <paramref name="frames"/> waits until the window has drawn a couple
    /// of frames, so a slow frame cannot swallow the press and the release together.
    /// </summary>
    public void Tap(ScreenPoint p, Action frames)
    {
        Run("mousemove", "--window", window, Text(p.x), Text(p.y));
        Thread.Sleep(rest);
        frames();
        Run("mousedown", "1");
        Thread.Sleep(hold);
        frames();
        Run("mouseup", "1");
        frames();
    }

    /// <summary>
    /// Two clicks in quick succession, in one run of xdotool so that starting it does not part them: each press
    /// and release lasts <paramref name="hold"/>, a little longer than a frame, so the window sees all four and
    /// they still make a double click.
    /// </summary>
    public void DoubleTap(ScreenPoint p, TimeSpan hold)
    {
        Run("mousemove", "--window", window, Text(p.x), Text(p.y));
        Thread.Sleep(rest);
        var s = hold.TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        Run("mousedown", "1", "sleep", s, "mouseup", "1", "sleep", s, "mousedown", "1", "sleep", s, "mouseup", "1", "sleep", s);
    }

    /// <summary>
    /// A key pressed and held for a frame or two, then let go, while the pointer rests over the window (without a
    /// window manager the keyboard goes where the pointer is). Names are xdotool's: "e", "space", "Escape".
    /// </summary>
    public void Key(string name, Action frames)
    {
        Run("keydown", name);
        Thread.Sleep(hold);
        frames();
        Run("keyup", name);
        frames();
    }

    /// <summary>A press at one point, the pointer drawn to another in a few moves, and the release there.</summary>
    public void Drag(ScreenPoint from, ScreenPoint to, Action frames)
    {
        const int moves = 8;
        Run("mousemove", "--window", window, Text(from.x), Text(from.y));
        Thread.Sleep(rest);
        frames();
        Run("mousedown", "1");
        Thread.Sleep(hold);
        frames();
        for (int i = 1; i <= moves; i++)
        {
            Run("mousemove", "--window", window, Text(from.x + (to.x - from.x) * i / moves), Text(from.y + (to.y - from.y) * i / moves));
            frames();
        }
        Thread.Sleep(rest);
        frames();
        Run("mouseup", "1");
        frames();
    }

    /// <summary>One notch of the wheel towards the player (button 5), which draws the camera back.</summary>
    public void WheelBack(ScreenPoint over, Action frames)
    {
        Run("mousemove", "--window", window, Text(over.x), Text(over.y));
        Thread.Sleep(rest);
        Run("click", "5");
        frames();
    }

    static string Text(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void Run(params string[] args)
    {
        if (Xdotool(out var output, args) != 0)
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + output);
    }

    /// <summary>
    /// The size of the X display <paramref name="display"/> once it takes clients, asked again for a while: a
    /// freshly started server on a busy machine can report itself before a client gets through.
    /// </summary>
    public static (int width, int height)? DisplaySize(string display, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (XdotoolOn(display, out var found, "getdisplaygeometry") == 0
                && found.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is [var w, var h]
                && int.TryParse(w, out int width) && int.TryParse(h, out int height))
                return (width, height);
            if (clock.Elapsed >= limit) return null;
            Thread.Sleep(250);
        }
    }

    static int Xdotool(out string output, params string[] args) => XdotoolOn(null, out output, args);

    static int XdotoolOn(string? display, out string output, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("XAUTHORITY");
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill(true);
            output = "xdotool did not answer within ten seconds";
            return -1;
        }
        output = stdout.Result + stderr.Result;
        return process.ExitCode;
    }
}
