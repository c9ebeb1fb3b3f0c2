namespace Tessarune.Engine;

/// <summary>Checks for paths that come from game code or files and must stay inside the content folder.</summary>
internal static class ContentPath
{
    /// <summary>A relative path of plain segments: nothing rooted, no "..", no backslashes.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    /// <summary>The file exists with exactly this spelling; case-insensitive file systems would otherwise accept what Linux refuses.</summary>
    public static bool ExistsExact(string file)
    {
        if (!File.Exists(file)) return false;
        var dir = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        return Directory.EnumerateFiles(dir, name).Any(f => Path.GetFileName(f) == name);
    }

    /// <summary>The file's path relative to the content folder, as log lines name it.</summary>
    public static string Label(string file) => Path.GetRelativePath(Application.contentPath, file).Replace('\\', '/');
}
