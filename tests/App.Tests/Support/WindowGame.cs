using System.Diagnostics;
using Tessarune.Tests.Shared;

namespace Tessarune.App.Tests;

/// <summary>
/// The executable in a window on an X display of its own, driven like a player with xdotool: the pointer is
/// moved onto a point of the window, pressed, held a moment and released, since the window sees buttons once per
/// frame. The display is the test's alone, so no other test's window takes a click and no click reaches one.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    readonly PrivateDisplay display;
    readonly Process process;
    readonly List<string> lines = new();
    string? window;

    public WindowGame(string dataDir)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        display = PrivateDisplay.Start();
        OnDisplay(start);
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Add(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line.Trim());
    }

    public string[] Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public string Output => string.Join('\n', Lines);

    /// <summary>Scenes in the order they loaded.</summary>
    public string[] Scenes => Lines.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Select(l => l["Scene loaded: ".Length..]).ToArray();

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until the condition holds; false when the time ran out or the game ended first.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
            Thread.Sleep(100);
        }
        return false;
    }

    public bool WaitForScene(string scene, TimeSpan timeout) => WaitFor(() => Scenes.Contains(scene), timeout);

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>Presses and releases the left button at a point of the window given as fractions of its width and height from the top left.</summary>
    public void Click(Vector2 fraction)
    {
        var id = Window();
        var (w, h) = Size(id);
        int x = (int)(fraction.X * w), y = (int)(fraction.Y * h);
        Xdotool("windowraise", id);
        Xdotool("mousemove", "--window", id, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Clicks until the condition holds: a click inside one slow frame is not seen by the window, so it is given
    /// again. A second press of a menu button changes nothing, so clicking again is safe.
    /// </summary>
    public bool ClickUntil(Vector2 fraction, Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
        {
            Click(fraction);
            if (WaitFor(condition, TimeSpan.FromSeconds(5))) return true;
        }
        return condition();
    }

    /// <summary>The game's own window, found by its process.</summary>
    string Window()
    {
        if (window is not null) return window;
        var found = Xdotool("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("no window of the game's process");
        return window;
    }

    (int w, int h) Size(string id)
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", id).Split('\n');
        int Value(string name) => int.Parse(geometry.First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    public static bool Available() => Programs.Installed("xdotool") && PrivateDisplay.Available();

    void OnDisplay(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = display.name;
        start.Environment["XAUTHORITY"] = null;
    }

    string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        OnDisplay(start);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) p.Kill();
        return output;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
            process.WaitForExit(10000);
        }
        process.Dispose();
        display.Dispose();
    }
}
