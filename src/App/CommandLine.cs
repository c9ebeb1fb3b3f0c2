/*
 * Turns the argument array into an options object in one left-to-right pass that stops at the
 * first argument it cannot accept. An option that was not given leaves its field at the default,
 * and Program.Main decides what that default means. Only the form of a value is checked here;
 * whether a scene or edition exists, or a path can be written, is settled later in Main.
 */
using System.Globalization;
using Tessarune.Game;

namespace Tessarune.App;

/// <summary>The options of the executable; anything unknown or malformed is an error.</summary>
internal sealed class CommandLine
{
    public bool headless;
    /// <summary>
    /// Stays -1 when --frames is absent; a successful parse leaves it at 1 or more.
    /// </summary>
    public int frames = -1;
    public string? screenshot;
    public string? audioCapture;
    public string? scene;
    public string? dataDir;
    public string? edition;
    public bool help;

    /// <summary>
    /// The edition list is read from Edition.known, so a new entry there shows up in the help
    /// without a change here.
    /// </summary>
    public static readonly string Usage = string.Join('\n',
        "usage: tessarune [--headless] [--frames N] [--screenshot FILE] [--audio-capture FILE] [--scene NAME] [--data-dir DIR] [--edition NAME] [--help]",
        "  --headless          run without a window",
        "  --frames N          quit after N frames",
        "  --screenshot FILE   save the last frame drawn as a PNG file (needs the window)",
        "  --audio-capture FILE  record what the mixer plays as a stereo WAV file, sound card or not",
        $"  --scene NAME        start in this scene instead of '{GameScenes.FirstScene}'",
        "  --data-dir DIR      preferences, saves and the log file (default: $XDG_DATA_HOME/tessarune, else ~/.local/share/tessarune)",
        $"  --edition NAME      one of {string.Join(", ", Edition.known.Select(e => e.name))} (default: {Edition.LinuxDesktop.name})",
        "  --help, -h          print this and quit");

    /// <summary>Parses the arguments; answers null with a message when they are wrong.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the enclosing loop's i, so the loop does not meet the value again as an
            // option. A following argument that starts with "--" counts as a missing value:
            // "--scene --headless" is an error, while "--scene -h" asks for a scene named "-h".
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": cl.headless = true; break;
                case "--help" or "-h": cl.help = true; break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as does a
                    // number too large for int. "0" parses and is caught by the last test.
                    if (n is null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out cl.frames) || cl.frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    break;
                case "--screenshot":
                    if ((cl.screenshot = Value()) is null) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--audio-capture":
                    if ((cl.audioCapture = Value()) is null) { error = "--audio-capture needs a file name"; return null; }
                    break;
                case "--scene":
                    if ((cl.scene = Value()) is null) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--data-dir":
                    if ((cl.dataDir = Value()) is null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--edition":
                    if ((cl.edition = Value()) is null) { error = "--edition needs an edition name"; return null; }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return cl;
    }
}
