/*
 * Takes the executable from its arguments to its exit code. Main first settles what can be refused
 * without a window: options, edition, output paths, and the data folder with its claim. It then
 * opens a backend, initializes the engine, registers the scenes, loads the first one and hands
 * control to EngineHost.Run. A refused start exits with 2; a run that returned 0 but could not
 * write a requested output exits with 1; otherwise the run's own code is passed on.
 */
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using Tessarune.Game;

namespace Tessarune.App;

internal static class Program
{
    static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"tessarune: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Reached only when the whole line parsed, so "--help --bogus" is still an error. It comes
        // before the checks on how options combine, so help is printed even for a combination they
        // would refuse.
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.headless && options.screenshot is not null)
        {
            Console.Error.WriteLine("tessarune: --screenshot needs the window and cannot be used with --headless");
            return 2;
        }

        var edition = options.edition is null ? Edition.LinuxDesktop : Edition.Find(options.edition);
        if (edition is null)
        {
            Console.Error.WriteLine($"tessarune: there is no edition named '{options.edition}' (known: {string.Join(", ", Edition.known.Select(e => e.name))})");
            return 2;
        }
        if (options.screenshot is not null && !PrepareOutput(options.screenshot, "screenshot")) return 2;
        if (options.audioCapture is not null && !PrepareOutput(options.audioCapture, "sound capture")) return 2;
        var dataDir = DataFolder.Prepare(options.dataDir, Environment.GetEnvironmentVariable, out var dataProblem);
        if (dataDir is null)
        {
            Console.Error.WriteLine(options.dataDir is null ? $"tessarune: {dataProblem}; give one with --data-dir DIR" : $"tessarune: {dataProblem}");
            return 2;
        }
        // held for the whole run, before the log file opens: a second copy would tear it and the saves
        using var claim = DataFolder.Claim(dataDir, out var claimProblem);
        // The claim is disposed when Main returns, which is after the finally block has closed the
        // window, so it covers the shutdown as well.
        if (claim is null)
        {
            Console.Error.WriteLine($"tessarune: {claimProblem}; close it, or give this copy a folder of its own with --data-dir DIR");
            return 2;
        }

        // Stays null in a headless run; further down, that null turns pacing off and skips both
        // the screenshot check and the window's disposal.
        RaylibBackend? window = null;
        IEngineBackend backend;
        if (options.headless) backend = new HeadlessBackend();
        else
        {
            // The window needs the frame limit too, because its EndFrame must recognise the last
            // frame to take the final screenshot: with --frames 3 that is when its own count
            // reaches 3. An absent limit of -1 becomes 0, which EndFrame ignores.
            window = RaylibBackend.Open(new RaylibWindowOptions { finalScreenshot = options.screenshot, frameLimit = Math.Max(0, options.frames) }, out var problem);
            if (window is null)
            {
                Console.Error.WriteLine($"tessarune: {problem}");
                return 2;
            }
            backend = window;
        }
        try
        {
            // Engine.Engine is needed because inside Tessarune a plain Engine means the namespace,
            // not the class. The scenes must be registered before CanLoad and KnownNames are asked
            // about them below.
            Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir }, backend);
            Platform.SelectEdition(edition);
            GameScenes.RegisterAll();
            string first = options.scene ?? GameScenes.FirstScene;
            if (!SceneManager.CanLoad(first))
            {
                // The engine is already initialized at this point, so this refusal shuts it down
                // before the finally block closes the window.
                Console.Error.WriteLine($"tessarune: there is no scene named '{first}' (known: {string.Join(", ", SceneManager.KnownNames())})");
                Engine.Engine.Shutdown();
                return 2;
            }
            SceneManager.LoadSceneImmediate(first);
            if (options.audioCapture is not null) AudioCapture.Start(CaptureRate);
            // the window keeps to the frame-rate cap; headless runs go as fast as they can
            int code = EngineHost.Run(backend, options.frames, pace: window is not null);
            // SaveCapture stands before the test of code, so the sound is written even when the
            // run itself failed. A failed save only turns 0 into 1 and does not hide the run's own
            // code.
            if (options.audioCapture is not null && !SaveCapture(options.audioCapture) && code == 0) code = 1;
            // a run asked for its picture has not done its job without it
            return code == 0 && window is { finalScreenshotFailed: true } ? 1 : code;
        }
        finally
        {
            window?.Dispose();
        }
    }

    const int CaptureRate = 22050;

    static bool SaveCapture(string file)
    {
        try
        {
            AudioCapture.Save(file);
            // The samples are interleaved stereo, two entries to a sample frame, so 44100 entries
            // are reported as 22050 frames, one second at CaptureRate.
            Console.WriteLine($"tessarune: {AudioCapture.samples.Length / 2} sample frames of sound written to {file}, {AudioCapture.clippedSamples} samples clipped");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"tessarune: cannot write the sound capture '{file}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The output's folder is made and a file written there up front, so a path that cannot be written is
    /// reported before the run rather than after it.
    /// </summary>
    static bool PrepareOutput(string file, string what)
    {
        bool Fail(string reason)
        {
            Console.Error.WriteLine($"tessarune: cannot write the {what} '{file}': {reason}");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(file);
            // This has to be tested separately: the trial file below has a different name and
            // could be created beside a folder called like the output.
            if (Directory.Exists(full)) return Fail("it is a folder");
            var folder = Path.GetDirectoryName(full);
            // The trial goes to the output's name plus ".tmp" and is deleted on closing, so
            // "shot.png" from an earlier run is not touched by testing "shot.png.tmp".
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // the capture writes beside the file first, under this name
            using (new FileStream(full + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(e.Message);
        }
    }
}
