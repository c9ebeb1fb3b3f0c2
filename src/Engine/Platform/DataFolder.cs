namespace Tessarune.Engine;

/// <summary>
/// Where preferences, saves and the log file live: a folder given by the caller, or the user's data folder by
/// the XDG rules ($XDG_DATA_HOME/tessarune, else $HOME/.local/share/tessarune). Never the current directory.
/// </summary>
public static class DataFolder
{
    public const string Name = "tessarune";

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
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder '{path}' cannot be made: {Reason(path, e)}";
            return null;
        }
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
