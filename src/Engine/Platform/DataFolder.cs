namespace Tessarune.Engine;

/// <summary>
/// Where preferences, saves and the log file live: a folder given by the caller, or the user's data folder by
/// the XDG rules ($XDG_DATA_HOME/tessarune, else $HOME/.local/share/tessarune). Never the current directory.
/// </summary>
public static class DataFolder
{
    public const string Name = "tessarune";

    /// <summary>The file a running copy holds, so that two copies never share one folder.</summary>
    public const string LockFileName = "tessarune.lock";

    const int readOnlyFileSystem = 30; // EROFS

    /// <summary>The user's data folder; null with the reason when neither variable names a usable folder.</summary>
    public static string? Default(Func<string, string?> environment, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        problem = null;
        // a relative value is not valid and is ignored, as the rules say
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, Name);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && Directory.Exists(home))
            return Path.Combine(home, ".local", "share", Name);
        problem = string.IsNullOrEmpty(home)
            ? "there is no data folder: neither XDG_DATA_HOME nor HOME is set"
            : $"there is no data folder: XDG_DATA_HOME is not set and the home folder '{home}' does not exist";
        return null;
    }

    /// <summary>Makes the folder (<paramref name="requested"/>, or the user's one when null); its full path, or null with a one-line reason.</summary>
    public static string? Prepare(string? requested, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var path = requested ?? Default(environment, out problem);
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the data folder cannot be made: its name is empty";
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder '{path}' cannot be made: {Reason(path, e)}";
            return null;
        }
        // a folder that is there may still refuse files (a read-only mount), and nothing of the run would be kept
        var unwritable = WriteProblem(full);
        if (unwritable is null) return full;
        problem = $"the data folder '{path}' cannot be written: {unwritable}";
        return null;
    }

    /// <summary>Writes and removes a probe file; null when that worked, else why not.</summary>
    static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $"write-probe-{Environment.ProcessId}.tmp");
        try
        {
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                f.WriteByte(0);
                f.Flush(true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the runtime hands the system's error number on in HResult
            return e.HResult == readOnlyFileSystem ? "the file system is read-only"
                : e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
    }

    /// <summary>
    /// Takes the folder for this run: a lock file held open until the answer is disposed, and dropped by the
    /// system when the process ends in any way. Null with the reason when another copy of the game holds it.
    /// </summary>
    public static IDisposable? Claim(string folder, out string? problem)
    {
        problem = null;
        var file = Path.Combine(folder, LockFileName);
        try
        {
            // on Linux an unshared stream is an exclusive lock (flock) on the file, which a second copy cannot take
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(file))
        {
            problem = $"the data folder '{folder}' is in use by another copy of the game";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder '{folder}' cannot be taken: {e.Message}";
        }
        return null;
    }

    static string Reason(string path, Exception e)
    {
        if (e is ArgumentException) return "the name is not a valid path";
        try
        {
            for (var p = Path.GetFullPath(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
                if (File.Exists(p)) return $"'{p}' is a file, not a folder";
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // the plain reason below stands
        }
        return e is UnauthorizedAccessException ? "permission denied, or the file system is read-only" : e.Message;
    }
}
